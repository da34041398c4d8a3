using System.Diagnostics;
using System.Text.Json;

namespace Cascade.Tests.Desktop;

/// <summary>
/// Opens the real desktop window as a child process (never inside this process: GLFW wants the main
/// thread and a native crash would take the whole run down), lets it draw a few frames and checks what it
/// saved. Without a display these are reported as skipped (see <see cref="WindowFactAttribute"/>).
/// </summary>
public class WindowSmokeTests
{
    [WindowFact]
    public async Task MenuOpensDrawsAndSavesAScreenshot()
    {
        using var ws = new WindowRun.Workspace("cascade-window-");
        var shot = Path.Combine(ws.Dir, "shots", "menu.png");
        // A landscape window: the picture is letterboxed in it, but the screenshot is the design picture.
        var (stdout, _) = await WindowRun.Script(WindowRun.Game("--scene", "Menu", "--fixed-step", "--frames", "240", "--screenshot", shot,
            "--seed", "1", "--size", "780x600", "--frame-stats"), ws.Dir, ws.Data, timeoutSeconds: 60);
        Assert.True(File.Exists(shot), "no screenshot written");
        Assert.Matches(@"(?m)^frame-stats: frames=240 update_ms=[0-9.]+ draw_ms=[0-9.]+ present_ms=[0-9.]+ frame_ms=[0-9.]+ \(medians\) quads=[1-9][0-9]* glyphs=[1-9][0-9]* first_frame_ms=[1-9][0-9]*$", stdout);
        Assert.True(File.Exists(Path.Combine(ws.Data, "cascade", "prefs.db")), "preferences were not opened in XDG_DATA_HOME");

        var png = Png.Read(shot);
        Assert.Equal(720, png.Width);
        Assert.Equal(1280, png.Height);
        // Once the title's tint has faded: a backdrop, the title, the character and floating pieces.
        int colours = png.DistinctColours();
        Assert.True(colours > 200, $"the screenshot has only {colours} distinct colours");
    }

    /// <summary>
    /// A player's drag in the real window: the level comes from a fixture document placed where the game
    /// looks for a replacement level file; xdotool drags one piece onto its neighbour once the state the game
    /// keeps writing says the board takes touches, and the state then shows the move.
    /// </summary>
    [WindowFact(drivesInput: true)]
    public async Task ARealMouseDragMakesAMoveInTheWindow()
    {
        WindowRun.Require(drivesInput: true);
        using var ws = new WindowRun.Workspace("cascade-drag-");
        ws.UseLevels(WindowRun.Fixture("boards.xml"));
        await using var game = await WindowDriver.Start(ws.Dir, ws.Data,
            "--scene", "InGame", "--level", "2", "--seed", "1", "--fixed-step", "--size", "540x960", "--frames", "30000");
        // The level shows its goals for its first 3 s of game time and takes no touches meanwhile; every wait
        // is on the state, so a loaded machine's slow frames only make it longer.
        await game.WaitFor("the goal display holding play", s => s.GetProperty("paused").GetBoolean());
        var start = await game.WaitFor("the board taking touches", s => !s.GetProperty("paused").GetBoolean() && s.GetProperty("settled").GetBoolean());
        int[] coloursBefore = Ints(start, "colours");

        await game.Drag(WindowDriver.Cell(start, 2, 1), WindowDriver.Cell(start, 2, 2));
        var root = await game.WaitFor("the move and its run of three on a settled board",
            s => s.GetProperty("moves").GetInt32() == 1 && s.GetProperty("score").GetInt64() >= 150 && s.GetProperty("settled").GetBoolean());
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.NotEqual(coloursBefore, Ints(root, "colours"));
        Assert.Equal("playing", root.GetProperty("result").GetString());
    }

    /// <summary>
    /// A start whose configuration address never answers and whose backup refuses: the game keeps drawing
    /// frames past the forced title load and reports its install to the report address it was given.
    /// </summary>
    [WindowFact]
    public async Task AnUnansweredConfigurationAddressNeverStopsTheGame()
    {
        using var server = new Services.ScriptedServer();
        server.Hold("/c.xml", 200, "<gameconfigs />");
        server.Script("/gamedownload/installcount.php", 200, "ok");
        using var ws = new WindowRun.Workspace("cascade-offline-");
        string refused = $"http://127.0.0.1:{Platform.LocalServer.FreePort()}/b.xml";
        await WindowRun.Script(WindowRun.Game("--fixed-step", "--frames", "700", "--config-url", server.Url("/c.xml"),
            "--backup-url", refused, "--report-url", server.Root, "--native-message", "OnRateClicked=yes"), ws.Dir, ws.Data);
        Assert.Contains("/c.xml", server.Requests);
        Assert.Contains("/gamedownload/installcount.php?gamesid=com.cascade.game", server.Requests);
    }

    /// <summary>
    /// The presentation showroom drawn twice, a second and a half apart: both pictures are full of colour,
    /// and they differ, since its characters, words, bursts and decorations move.
    /// </summary>
    [WindowFact]
    public async Task TheSamplesSceneIsDrawnAndMoves()
    {
        using var ws = new WindowRun.Workspace("cascade-samples-");
        string game = WindowRun.Game("--scene", "Samples", "--seed", "1", "--fixed-step");
        var early = ws.File("early.png");
        var late = ws.File("late.png");
        await WindowRun.Script($"{game} --frames 60 --screenshot '{early}' && {game} --frames 150 --screenshot '{late}'", ws.Dir, ws.Data);
        var a = Png.Read(early);
        var b = Png.Read(late);
        Assert.Equal((720, 1280), (a.Width, a.Height));
        Assert.True(a.DistinctColours() > 500, "the early picture is nearly blank");
        Assert.True(b.DistinctColours() > 500, "the late picture is nearly blank");
        int changed = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
            if (a.Pixels[i] != b.Pixels[i] || a.Pixels[i + 1] != b.Pixels[i + 1] || a.Pixels[i + 2] != b.Pixels[i + 2]) changed++;
        int total = a.Width * a.Height;
        Assert.True(changed > total / 20, $"only {changed} of {total} pixels changed in 1.5 s");
    }

    /// <summary>
    /// The title's character and the level-complete page's character and celebration, each drawn twice a
    /// moment apart: full pictures, and the character's part of them changes, since its rig runs.
    /// </summary>
    [WindowFact]
    public async Task TheTitleAndTheLevelCompletePageAreDrawnAndTheirCharactersMove()
    {
        using var ws = new WindowRun.Workspace("cascade-rigs-");
        // Uncapped with a fixed step: the same frames as at 60 a second, sooner.
        string title = WindowRun.Game("--scene", "Menu", "--seed", "1", "--fixed-step", "--uncapped");
        var titleEarly = ws.File("title-early.png");
        var titleLate = ws.File("title-late.png");
        await WindowRun.Script($"{title} --frames 200 --screenshot '{titleEarly}' && {title} --frames 230 --screenshot '{titleLate}'", ws.Dir, ws.Data);
        // The title character stands in the middle, between the subtitle and the play button.
        AssertDrawnAndMoving(Png.Read(titleEarly), Png.Read(titleLate), (220, 580, 520, 860), "the title character");

        ws.UseLevels(WindowRun.Fixture("instant-win.xml"));
        string level = WindowRun.Game("--level", "1", "--seed", "1", "--fixed-step", "--uncapped");
        var pageEarly = ws.File("page-early.png");
        var pageLate = ws.File("page-late.png");
        await WindowRun.Script($"{level} --frames 720 --screenshot '{pageEarly}' && {level} --frames 770 --screenshot '{pageLate}'", ws.Dir, ws.Data);
        var early = Png.Read(pageEarly);
        var late = Png.Read(pageLate);
        // The character stands at the bottom left; the celebration bursts over the stars.
        AssertDrawnAndMoving(early, late, (30, 1020, 200, 1200), "the level-complete character");
        AssertDrawnAndMoving(early, late, (200, 330, 520, 560), "the celebration over the stars");
    }

    /// <summary>
    /// A level in front of a background, drawn twice a moment apart: full pictures, the mascot's part of them
    /// changes as it idles, and the strip beside the board shows the scene's shades and things where a level
    /// without a background shows the plain fill.
    /// </summary>
    [WindowFact]
    public async Task ThePlaySceneIsDrawnWithItsBackgroundPetsAndMascotAndMoves()
    {
        using var ws = new WindowRun.Workspace("cascade-scenery-");
        ws.UseLevels(WindowRun.Fixture("boards.xml"));
        string scenic = WindowRun.Game("--scene", "InGame", "--level", "80", "--seed", "1", "--fixed-step", "--uncapped");
        string plain = WindowRun.Game("--scene", "InGame", "--level", "81", "--seed", "1", "--fixed-step", "--uncapped");
        var early = ws.File("scenic-early.png");
        var late = ws.File("scenic-late.png");
        var bare = ws.File("plain.png");
        await WindowRun.Script($"{scenic} --frames 400 --screenshot '{early}' && {scenic} --frames 440 --screenshot '{late}' && {plain} --frames 400 --screenshot '{bare}'",
            ws.Dir, ws.Data);
        var a = Png.Read(early);
        var b = Png.Read(late);
        // The mascot stands on the board's frame at the left of the band over the board.
        AssertDrawnAndMoving(a, b, (60, 320, 200, 480), "the mascot");
        var side = (X0: 0, Y0: 480, X1: 130, Y1: 1000);
        int scenery = a.DistinctColours(side), none = Png.Read(bare).DistinctColours(side);
        Assert.True(scenery > 300, $"the strip beside the board shows {scenery} colours: no background drawn");
        Assert.True(none < scenery / 3, $"without a background the strip beside the board shows {none} colours, with one {scenery}");
    }

    static void AssertDrawnAndMoving(Png a, Png b, (int X0, int Y0, int X1, int Y1) part, string what)
    {
        Assert.Equal((720, 1280), (a.Width, a.Height));
        Assert.True(a.DistinctColours() > 200, $"the picture with {what} is nearly blank");
        Assert.True(b.DistinctColours() > 200, $"the later picture with {what} is nearly blank");
        int changed = 0, total = 0;
        for (int y = part.Y0; y < part.Y1; y++)
            for (int x = part.X0; x < part.X1; x++)
            {
                int i = (y * a.Width + x) * 4;
                total++;
                if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 24) changed++;
            }
        Assert.True(changed > total / 50, $"{what}: only {changed} of {total} pixels changed between the two pictures");
    }

    static int[] Ints(JsonElement root, string name) => root.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    [Fact]
    public async Task WithoutADisplayTheGameSaysSoAndExitsWithCode2()
    {
        // Raylib would crash the process outright here; the host must notice first.
        var psi = new ProcessStartInfo(WindowRun.Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(WindowRun.DesktopBuild());
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display: set DISPLAY or run under xvfb-run", await stderr);
    }
}
