/*
 * Checks the command-line parser row by row, once for lines it accepts and once for lines it
 * refuses. Each row's text goes through Split to Options.Parse, which hands back either options
 * and no error, or null and a message. For accepted lines Describe turns the options back into one
 * string, so a single comparison covers the setting a row is about and the others that must stay
 * untouched. Refused lines are compared with the exact message, so rewording a message means
 * changing its row.
 */
using Cascade.Desktop;

namespace Cascade.Tests.Desktop;

public class OptionsTests
{
    // Rows: the command line; what it sets, as Describe writes it (fields left at their defaults are not listed).
    [Theory]
    [InlineData("", "")]
    [InlineData("--scene Menu", "scene=Menu")]
    [InlineData("--level 12", "level=12")]
    [InlineData("--seed -7", "seed=-7")]
    [InlineData("--fixed-step", "fixed-step")]
    [InlineData("--frames 300", "frames=300")]
    [InlineData("--screenshot shots/a.png", "screenshot=shots/a.png")]
    [InlineData("--size 540x960", "size=540x960")]
    [InlineData("--size 800X600", "size=800x600")]
    [InlineData("--dump-state out/state.json", "dump-state=out/state.json")]
    [InlineData("--log-pointer", "log-pointer")]
    [InlineData("--uncapped", "uncapped")]
    [InlineData("--frame-stats", "frame-stats")]
    [InlineData("--config-url http://127.0.0.1:9/c.xml", "config-url=http://127.0.0.1:9/c.xml")]
    [InlineData("--backup-url http://127.0.0.1:9/b.xml", "backup-url=http://127.0.0.1:9/b.xml")]
    [InlineData("--report-url http://127.0.0.1:9/", "report-url=http://127.0.0.1:9/")]
    [InlineData("--switches-url http://127.0.0.1:9/s.json", "switches-url=http://127.0.0.1:9/s.json")]
    [InlineData("--native-message OnRateClicked=yes --native-message Ping", "native=OnRateClicked:yes,Ping:")]
    [InlineData("--ads demo", "ads-demo")]
    [InlineData("--ads demo --ads none", "")]
    [InlineData("--help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--scene InGame --level 5 --seed 3 --fixed-step --uncapped --frame-stats --frames 240",
        "scene=InGame level=5 seed=3 fixed-step frames=240 uncapped frame-stats")]
    public void EveryFlagSetsItsOwnSettingAndNoOther(string line, string expected)
    {
        var o = Options.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Comparing the whole description catches side effects too: if --level also set a seed,
        // the text would read "level=12 seed=..." and no longer match.
        Assert.Equal(expected, Describe(o!));
        // A flag the game understands is one the player can read about.
        foreach (var flag in Split(line).Where(a => a.StartsWith("--", StringComparison.Ordinal)))
            Assert.Contains(flag, Options.Usage);
    }

    // Rows: the command line; the message it is refused with.
    [Theory]
    [InlineData("--scene", "--scene needs a name")]
    [InlineData("--level", "--level needs a whole number")]
    [InlineData("--level two", "--level needs a whole number")]
    [InlineData("--level 99999999999", "--level needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--frames 0", "--frames needs a number of frames above 0")]
    [InlineData("--frames -1", "--frames needs a number of frames above 0")]
    [InlineData("--screenshot", "--screenshot needs a path")]
    [InlineData("--size 800", "--size needs WIDTHxHEIGHT, for example 720x1280")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT, for example 720x1280")]
    [InlineData("--size 20000x1000", "--size needs WIDTHxHEIGHT, for example 720x1280")]
    [InlineData("--size axb", "--size needs WIDTHxHEIGHT, for example 720x1280")]
    [InlineData("--dump-state", "--dump-state needs a path")]
    [InlineData("--config-url", "--config-url needs a value")]
    [InlineData("--report-url", "--report-url needs a value")]
    [InlineData("--native-message =yes", "--native-message needs NAME=ARG")]
    [InlineData("--ads", "--ads takes demo or none")]
    [InlineData("--ads real", "--ads takes demo or none")]
    [InlineData("--frames 10 --bogus", "unknown option --bogus")]
    [InlineData("level", "unknown option level")]
    public void ABadLineIsRefusedWithWhatWasWrong(string line, string message)
    {
        // A refusal must give no options at all, even when an earlier flag was good, as in
        // "--frames 10 --bogus".
        Assert.Null(Options.Parse(Split(line), out var error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Dropping empty entries makes the "" row an empty argument array rather than one blank
    /// argument. There is no quoting, so a row cannot carry a value with a space in it.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Parts come in the fixed order below, not in command-line order, and expected strings must
    /// follow it: "--uncapped --frame-stats --frames 240" is described as "frames=240 uncapped
    /// frame-stats". A new option needs its own line here, or these rows cannot notice it being set
    /// by mistake.
    /// </summary>
    static string Describe(Options o)
    {
        var parts = new List<string>();
        if (o.Scene != null) parts.Add($"scene={o.Scene}");
        if (o.Level != null) parts.Add($"level={o.Level}");
        if (o.Seed != null) parts.Add($"seed={o.Seed}");
        if (o.FixedStep) parts.Add("fixed-step");
        if (o.Frames != null) parts.Add($"frames={o.Frames}");
        if (o.Screenshot != null) parts.Add($"screenshot={o.Screenshot}");
        // Built from the parsed numbers, which is why "800X600" comes back with a small x.
        if (o.Size is { } size) parts.Add($"size={size.W}x{size.H}");
        if (o.DumpState != null) parts.Add($"dump-state={o.DumpState}");
        if (o.LogPointer) parts.Add("log-pointer");
        if (o.Uncapped) parts.Add("uncapped");
        if (o.FrameStats) parts.Add("frame-stats");
        if (o.Services.ConfigUrl.Length > 0) parts.Add($"config-url={o.Services.ConfigUrl}");
        if (o.Services.BackupUrl.Length > 0) parts.Add($"backup-url={o.Services.BackupUrl}");
        if (o.Services.ReportUrl.Length > 0) parts.Add($"report-url={o.Services.ReportUrl}");
        if (o.Services.SwitchesUrl.Length > 0) parts.Add($"switches-url={o.Services.SwitchesUrl}");
        // The last --ads wins, so "demo" followed by "none" leaves nothing to list.
        if (o.AdsDemo) parts.Add("ads-demo");
        // Repeated flags add up in the order given. A message without "=" has an empty argument,
        // so Ping is written as "Ping:".
        if (o.Services.NativeMessages.Count > 0) parts.Add("native=" + string.Join(",", o.Services.NativeMessages.Select(m => $"{m.Name}:{m.Arg}")));
        if (o.Help) parts.Add("help");
        return string.Join(" ", parts);
    }
}
