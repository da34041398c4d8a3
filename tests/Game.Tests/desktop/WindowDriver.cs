using System.Diagnostics;
using System.Text.Json;
using static Cascade.Tests.Desktop.WindowRun;

namespace Cascade.Tests.Desktop;

/// <summary>
/// Runs the game in its own window (under Xvfb when it is installed, else on the present display) and
/// plays it as a person would: it reads the state the game rewrites every few frames (<c>--dump-every</c>),
/// finds buttons and cells there by name and position, and taps and drags with xdotool on the same
/// display. Disposing ends the game and fails on any error line.
/// </summary>
internal sealed class WindowDriver : IAsyncDisposable
{
    readonly Process process;
    readonly string statePath;
    readonly string display;
    readonly Task<string> stderr;
    readonly string window;
    readonly IDisposable turn;

    WindowDriver(Process process, string statePath, string display, Task<string> stderr, string window, IDisposable turn)
    {
        this.turn = turn;
        this.process = process;
        this.statePath = statePath;
        this.display = display;
        this.stderr = stderr;
        this.window = window;
    }

    /// <summary>Starts the game with <paramref name="args"/>, its preferences under <paramref name="dataHome"/>.</summary>
    public static async Task<WindowDriver> Start(string workDir, string dataHome, params string[] args)
    {
        string statePath = Path.Combine(workDir, "state.json");
        string displayFile = Path.Combine(workDir, "display");
        // A second start in the same folder must not read the first one's display or state.
        File.Delete(displayFile);
        File.Delete(statePath);
        string pidFile = Path.Combine(workDir, "pid");
        File.Delete(pidFile);
        var turn = await DisplayTurn();
        try
        {
            // The script notes the display it was given, a fresh Xvfb's or this session's, for xdotool to
            // reach, and its process number, which the game keeps: on a shared display other games' windows
            // carry the same title.
            var psi = Shell($"echo $$ > {Quote(pidFile)}; echo \"$DISPLAY $XAUTHORITY\" > {Quote(displayFile)}; " +
                $"exec {Game(args)} --dump-state {Quote(statePath)} --dump-every 6", workDir, dataHome, drivesInput: true);
            var p = Process.Start(psi)!;
            _ = p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            for (int i = 0; i < 200 && !(File.Exists(displayFile) && File.ReadAllText(displayFile).Trim().Length > 0); i++) await Task.Delay(50);
            // xdotool reaches the display with the same cookie the game was given.
            string display = File.ReadAllText(displayFile).Trim();
            string pid = File.ReadAllText(pidFile).Trim();
            var found = (await Xdotool(display, "search", "--sync", "--pid", pid, "--name", "^Cascade$")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(found.Length > 0, "the game's window never appeared on " + display);
            return new WindowDriver(p, statePath, display, err, found[0], turn);
        }
        catch
        {
            turn.Dispose();
            throw;
        }
    }

    static async Task<string> Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Screen(psi, display);
        using var p = Process.Start(psi)!;
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await p.WaitForExitAsync(timeout.Token);
        return output;
    }

    /// <summary>Points a helper at the game's display: "DISPLAY XAUTHORITY" as xvfb-run handed them to the game.</summary>
    static void Screen(ProcessStartInfo psi, string display)
    {
        var parts = display.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        psi.Environment["DISPLAY"] = parts.Length > 0 ? parts[0] : "";
        if (parts.Length > 1) psi.Environment["XAUTHORITY"] = parts[1];
    }

    /// <summary>The game's latest state, or null while none has been written.</summary>
    public JsonElement? State()
    {
        for (int i = 0; i < 5; i++)
        {
            try
            {
                if (!File.Exists(statePath)) return null;
                using var doc = JsonDocument.Parse(File.ReadAllText(statePath));
                return doc.RootElement.Clone();
            }
            catch (Exception e) when (e is IOException or JsonException) { Thread.Sleep(20); }
        }
        return null;
    }

    /// <summary>Waits until the state passes <paramref name="test"/>; fails with <paramref name="what"/> and the last state.</summary>
    public async Task<JsonElement> WaitFor(string what, Func<JsonElement, bool> test, double seconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        JsonElement? last = null;
        while (DateTime.UtcNow < end)
        {
            Assert.False(process.HasExited, "the game quit while waiting for " + what);
            last = State();
            if (last is { } s && test(s)) return s;
            await Task.Delay(100);
        }
        Assert.Fail($"waited {seconds} s for {what}; last state: scene {Text(last, "scene")}, pages [{Names(last, "pages")}], buttons [{Names(last, "buttons")}]");
        return default;
    }

    static string Text(JsonElement? s, string key) => s is { } e && e.TryGetProperty(key, out var v) ? v.ToString() : "?";

    static string Names(JsonElement? s, string key) => s is { } e && e.TryGetProperty(key, out var list)
        ? string.Join(", ", list.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Object ? x.GetProperty("name").GetString() : x.GetString()))
        : "";

    public static (int X, int Y)? Button(JsonElement state, string name)
    {
        foreach (var b in state.GetProperty("buttons").EnumerateArray())
            if (b.GetProperty("name").GetString() == name)
                return ((int)b.GetProperty("px").GetDouble(), (int)b.GetProperty("py").GetDouble());
        return null;
    }

    public static (int X, int Y) Cell(JsonElement state, int x, int y)
    {
        foreach (var c in state.GetProperty("cells").EnumerateArray())
            if (c.GetProperty("x").GetInt32() == x && c.GetProperty("y").GetInt32() == y)
                return ((int)c.GetProperty("px").GetDouble(), (int)c.GetProperty("py").GetDouble());
        throw new InvalidOperationException($"no cell ({x}, {y}) in the state");
    }

    /// <summary>Waits for the button named <paramref name="name"/> to be reachable and still (a sliding page's button moves), then taps it.</summary>
    public async Task<JsonElement> Tap(string name, double seconds = 30)
    {
        (int X, int Y)? before = null;
        DateTime beforeWritten = default;
        var s = await WaitFor("the button " + name + " at rest", st =>
        {
            // Two states the game wrote one after the other must agree; the same state read twice proves nothing.
            var written = File.GetLastWriteTimeUtc(statePath);
            if (written == beforeWritten) return false;
            var now = Button(st, name);
            bool still = now != null && before != null && Math.Abs(now.Value.X - before.Value.X) <= 1 && Math.Abs(now.Value.Y - before.Value.Y) <= 1;
            before = now;
            beforeWritten = written;
            return still;
        }, seconds);
        var (x, y) = Button(s, name)!.Value;
        await Press(x, y);
        return s;
    }

    /// <summary>
    /// Taps until what the tap leads to shows. A window reads its button once a frame, so on a machine busy
    /// enough for one frame to outlast the press, the press is not seen; a person taps again, and so does this.
    /// </summary>
    public async Task<JsonElement> TapUntil(string name, Func<JsonElement, bool> done, string what)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var before = await WaitFor("the button " + name, s => Button(s, name) != null || done(s), 20);
            if (done(before)) return before;
            await Tap(name, 20);
            var end = DateTime.UtcNow.AddSeconds(8);
            while (DateTime.UtcNow < end)
            {
                if (State() is { } s && done(s)) return s;
                await Task.Delay(100);
            }
        }
        return await WaitFor(what, done, 1);
    }

    /// <summary>
    /// A tap. The button is held for a fifth of a second: the window reads the button once a frame, and a
    /// press and release that both fall between two reads (a busy machine's slow frame) would be lost.
    /// </summary>
    public async Task Press(int x, int y)
    {
        await Xdotool(display, "mousemove", "--window", window, x.ToString(), y.ToString());
        await Task.Delay(100);
        await Xdotool(display, "mousedown", "1");
        await Task.Delay(200);
        await Xdotool(display, "mouseup", "1");
    }

    /// <summary>A drag from one point to another in small steps a frame or two apart.</summary>
    public async Task Drag((int X, int Y) from, (int X, int Y) to)
    {
        await Xdotool(display, "mousemove", "--window", window, from.X.ToString(), from.Y.ToString());
        await Task.Delay(100);
        await Xdotool(display, "mousedown", "1");
        await Task.Delay(60);
        for (int i = 1; i <= 6; i++)
        {
            await Xdotool(display, "mousemove", "--window", window, (from.X + (to.X - from.X) * i / 6).ToString(), (from.Y + (to.Y - from.Y) * i / 6).ToString());
            await Task.Delay(34);
        }
        await Xdotool(display, "mouseup", "1");
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        turn.Dispose();
        string err = await stderr;
        process.Dispose();
        Assert.DoesNotContain("[error]", err);
    }
}
