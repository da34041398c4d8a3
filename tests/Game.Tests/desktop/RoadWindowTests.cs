using System.Diagnostics;
using System.Text.Json;

namespace Cascade.Tests.Desktop;

/// <summary>
/// The whole road in the real window, played by xdotool and aimed by the buttons of the state dump, which
/// the game rewrites every few frames: a bare start goes from the logo to the title and the map; level 1 is
/// won, "LC_Next" flies the marker to level 2 and opens its board; level 2 is lost, replayed with a life
/// left and lost again, and the game is left through Esc and "ExtiYes". A second start over the same data
/// folder finds coins, lives, the unlock and the stars kept, and a replay without lives goes to the map.
/// It runs with the shipped ad service, so no ad and no consent dialog may come up anywhere on the way.
/// </summary>
public sealed class RoadWindowTests : IDisposable
{
    readonly DirectoryInfo work = Directory.CreateTempSubdirectory("cascade-road-");
    readonly string data, dump;
    Process? xvfb, game;
    IDisposable? turn;
    string display = "", xauthority = "";
    string window = "";
    /// <summary>Every screen over the game that any dump read on the way listed, with the scene it came up in.</summary>
    readonly SortedSet<string> overlaysSeen = new();

    public RoadWindowTests()
    {
        data = Path.Combine(work.FullName, "data");
        dump = Path.Combine(work.FullName, "dump.json");
        Directory.CreateDirectory(Path.Combine(data, "cascade"));
        File.Copy(Fixture("road.xml"), Path.Combine(data, "cascade", "chocodata.xml"));
    }

    public void Dispose()
    {
        foreach (var p in new[] { game, xvfb })
        {
            try { if (p is { HasExited: false }) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p?.Dispose();
        }
        turn?.Dispose();
        try { work.Delete(recursive: true); } catch (IOException) { }
    }

    static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "fixtures", name);

    [WindowFact(drivesInput: true)]
    public async Task TheRoadFromTheTitleThroughAWinAndALossAndBackAgain()
    {
        WindowRun.Require(drivesInput: true);
        await StartDisplay();

        // ----- first start: no flags but the automation's -----
        await StartGame();
        await WaitFor(d => Scene(d) == "Menu" && HasButton(d, "Menu_Play"), 30, "the title with its play button");
        await Click("Menu_Play", d => Scene(d) == "LevelSelection");
        var map = await WaitFor(d => Scene(d) == "LevelSelection" && HasButton(d, "Level1"), 30, "the map");
        Assert.Equal(50, map.GetProperty("coins").GetInt32());
        Assert.Equal(5, map.GetProperty("lives").GetInt32());
        await Click("Level1", d => Pages(d).Contains("LS_TargetBoard"));
        await WaitFor(d => Pages(d).Contains("LS_TargetBoard") && HasButton(d, "TR_Play"), 30, "the target board of level 1");
        await Click("TR_Play", d => Scene(d) == "InGame");
        await Play(1, "LevelCom");
        await WaitFor(d => HasButton(d, "LC_Next"), 30, "the next button");
        var won = await ReadDump();
        Assert.Equal(2, won.GetProperty("unlocked").GetInt32());
        Assert.Equal('3', won.GetProperty("stars").GetString()![0]);
        Assert.Empty(overlaysSeen);
        await Click("LC_Next", d => Scene(d) == "LevelSelection");
        // The marker flies to node 2 and, 2.5 s after the map opens, the new level's board opens by itself.
        await WaitFor(d => Scene(d) == "LevelSelection", 30, "the map after the win");
        await WaitFor(d => Pages(d).Contains("LS_TargetBoard") && d.GetProperty("level").GetInt32() == 2 && HasButton(d, "TR_Play"), 25, "the board of level 2 after the marker's flight");

        // ----- the loss: a replay with a life left plays the level again -----
        await Click("TR_Play", d => Scene(d) == "InGame");
        await Play(2, "NoMovesPopup");
        await Click("endgame", d => Pages(d).Contains("LevelFailNew"));
        var lost = await WaitFor(d => Pages(d).Contains("LevelFailNew") && HasButton(d, "LF_Replay"), 20, "the level-failed page");
        Assert.Equal(4, lost.GetProperty("lives").GetInt32());
        await Task.Delay(2500);
        await Click("LF_Replay", d => !Pages(d).Contains("LevelFailNew"));
        await Play(2, "NoMovesPopup");
        await Click("endgame", d => Pages(d).Contains("LevelFailNew"));
        await WaitFor(d => Pages(d).Contains("LevelFailNew") && HasButton(d, "LF_Close"), 20, "the level-failed page again");
        await Task.Delay(2500);
        await Click("LF_Close", d => Scene(d) == "LevelSelection");
        await WaitFor(d => Scene(d) == "LevelSelection" && HasButton(d, "Level1"), 30, "the map after the loss");

        // ----- leaving: Esc opens the exit page, "ExtiYes" closes the window -----
        await Key("Escape");
        await WaitFor(d => Pages(d).FirstOrDefault() == "newExitBG" && HasButton(d, "ExtiYes"), 30, "the exit page");
        // A press the window missed leaves the page up: press again, as a person would.
        for (int attempt = 0; attempt < 3 && !game!.WaitForExit(attempt == 0 ? 0 : 8000); attempt++)
            if (HasButton(await ReadDump(), "ExtiYes")) await Click("ExtiYes");
        Assert.True(game!.WaitForExit(15000), "the window did not close after ExtiYes");
        Assert.Equal(0, game.ExitCode);
        Assert.Empty(overlaysSeen);

        // ----- second start over the same folder: what was won is kept -----
        // One life left, written while the game is closed (a store of its own: the tests' shared one is untouched).
        using (var store = new PreferenceStore(Path.Combine(data, "cascade", Prefs.FileName))) store.SetInt("GameLifes", 1);
        await StartGame("--level", "2");
        var again = await WaitFor(d => Scene(d) == "InGame" && d.GetProperty("settled").GetBoolean(), 20, "level 2 opened straight from the command line");
        Assert.Equal(2, again.GetProperty("level").GetInt32());
        Assert.Equal(2, again.GetProperty("unlocked").GetInt32());
        Assert.Equal(50, again.GetProperty("coins").GetInt32());
        Assert.Equal('3', again.GetProperty("stars").GetString()![0]);
        await Play(2, "NoMovesPopup");
        await Click("endgame", d => Pages(d).Contains("LevelFailNew"));
        var last = await WaitFor(d => Pages(d).Contains("LevelFailNew") && HasButton(d, "LF_Replay"), 20, "the level-failed page of the last life");
        Assert.Equal(0, last.GetProperty("lives").GetInt32());
        await Task.Delay(2500);
        await Click("LF_Replay", d => !Pages(d).Contains("LevelFailNew"));
        await WaitFor(d => Scene(d) == "LevelSelection", 30, "the map, since no life is left");
        Assert.Empty(overlaysSeen);
        game.Kill(entireProcessTree: true);
    }

    // ----- the display and the game -----

    /// <summary>A fresh Xvfb of the window's size when xvfb-run is installed, else the display this session has.</summary>
    async Task StartDisplay()
    {
        if (WindowRun.FindOnPath("xvfb-run") == null)
        {
            turn = await WindowRun.DisplayTurn();
            display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            xauthority = Environment.GetEnvironmentVariable("XAUTHORITY") ?? "";
            return;
        }
        string marker = Path.Combine(work.FullName, "display");
        var psi = new ProcessStartInfo(WindowRun.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 720x1280x24", "bash", "-c", $"echo \"$XAUTHORITY\" > '{marker}.auth'; echo \"$DISPLAY\" > '{marker}'; sleep 600" })
            psi.ArgumentList.Add(a);
        xvfb = Process.Start(psi)!;
        for (int i = 0; i < 100 && display.Length == 0; i++)
        {
            await Task.Delay(100);
            if (File.Exists(marker)) display = File.ReadAllText(marker).Trim();
        }
        if (File.Exists(marker + ".auth")) xauthority = File.ReadAllText(marker + ".auth").Trim();
        Assert.True(display.Length > 0, "the virtual display did not start");
    }

    async Task StartGame(params string[] extra)
    {
        File.Delete(dump);
        var psi = new ProcessStartInfo(WindowRun.Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = work.FullName };
        foreach (var a in new[] { WindowRun.DesktopBuild(), "--size", "720x1280", "--seed", "1", "--fixed-step", "--dump-state", dump, "--dump-every", "5" })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XAUTHORITY"] = xauthority;
        psi.Environment["XDG_DATA_HOME"] = data;
        game?.Dispose();
        game = Process.Start(psi)!;
        // Drain the output so a chatty run never blocks on a full pipe.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        window = (await XdoTool("search", "--sync", "--pid", game.Id.ToString(), "--name", "^Cascade$")).Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
    }

    async Task<string> XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XAUTHORITY"] = xauthority;
        using var p = Process.Start(psi)!;
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return output;
    }

    // ----- reading the dump -----

    async Task<JsonElement> ReadDump()
    {
        for (int i = 0; i < 100; i++)
        {
            try
            {
                if (File.Exists(dump))
                {
                    var d = JsonDocument.Parse(await File.ReadAllTextAsync(dump)).RootElement.Clone();
                    foreach (var o in d.GetProperty("overlays").EnumerateArray()) overlaysSeen.Add(o.GetString() + " in " + Scene(d));
                    return d;
                }
            }
            catch (Exception e) when (e is IOException or JsonException) { }
            await Task.Delay(50);
        }
        throw new InvalidOperationException("the game wrote no state");
    }

    async Task<JsonElement> WaitFor(Func<JsonElement, bool> condition, double seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        JsonElement d = default;
        while (DateTime.UtcNow < until)
        {
            Assert.False(game!.HasExited, "the game ended while waiting for " + what);
            d = await ReadDump();
            if (condition(d)) return d;
            await Task.Delay(100);
        }
        Assert.Fail($"no {what} within {seconds} s; last state: scene {Scene(d)}, pages [{string.Join(", ", Pages(d))}], buttons [{string.Join(", ", Buttons(d).Select(b => b.name))}]");
        return d;
    }

    static string Scene(JsonElement d) => d.ValueKind == JsonValueKind.Object ? d.GetProperty("scene").GetString() ?? "" : "";
    static List<string> Pages(JsonElement d) => d.ValueKind == JsonValueKind.Object ? d.GetProperty("pages").EnumerateArray().Select(p => p.GetString()!).ToList() : new();
    static IEnumerable<(string name, double x, double y)> Buttons(JsonElement d) => d.ValueKind != JsonValueKind.Object ? Array.Empty<(string, double, double)>() :
        d.GetProperty("buttons").EnumerateArray().Select(b => (b.GetProperty("name").GetString()!, b.GetProperty("px").GetDouble(), b.GetProperty("py").GetDouble()));
    static bool HasButton(JsonElement d, string name) => Buttons(d).Any(b => b.name == name);

    // ----- acting -----

    /// <summary>
    /// Presses and releases where the dump says the button is now; its command runs 0.3 s later. The press is
    /// held a fifth of a second, since the window reads the button once a frame. With <paramref name="until"/>
    /// it presses again while what the press leads to has not come within 8 s and the button is still there:
    /// on a busy machine one frame can outlast a press, and a person would tap again too.
    /// </summary>
    async Task Click(string name, Func<JsonElement, bool>? until = null)
    {
        for (int attempt = 0; ; attempt++)
        {
            var d = await WaitFor(s => HasButton(s, name) || (until != null && until(s)), 10, "a button " + name);
            if (until != null && until(d)) return;
            var b = Buttons(d).First(x => x.name == name);
            await XdoTool("mousemove", "--window", window, ((int)b.x).ToString(), ((int)b.y).ToString());
            await Task.Delay(60);
            await XdoTool("mousedown", "1");
            await Task.Delay(200);
            await XdoTool("mouseup", "1");
            await Task.Delay(500);
            if (until == null || attempt == 2) return;
            var end = DateTime.UtcNow.AddSeconds(8);
            while (DateTime.UtcNow < end && !game!.HasExited)
            {
                if (until(await ReadDump())) return;
                await Task.Delay(100);
            }
            if (game!.HasExited) return;
        }
    }

    async Task Key(string key)
    {
        await XdoTool("keydown", "--window", window, key);
        await Task.Delay(80);
        await XdoTool("keyup", "--window", window, key);
        await Task.Delay(300);
    }

    /// <summary>
    /// In the level, swaps (2,1) with (2,2) once its goals have been shown (the level takes no touches for
    /// its first 3 s of game time, which a busy machine may stretch, so a swap that made no move is tried
    /// again), then waits for the page that follows.
    /// </summary>
    async Task Play(int level, string page)
    {
        await WaitFor(s => Scene(s) == "InGame" && s.GetProperty("level").GetInt32() == level && s.GetProperty("settled").GetBoolean(), 20, "level " + level);
        await Task.Delay(3500);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var d = await ReadDump();
            if (d.GetProperty("moves").GetInt32() > 0) break;
            var cells = d.GetProperty("cells").EnumerateArray().ToDictionary(c => (c.GetProperty("x").GetInt32(), c.GetProperty("y").GetInt32()), c => (c.GetProperty("px").GetDouble(), c.GetProperty("py").GetDouble()));
            var (fx, fy) = cells[(2, 1)];
            var (tx, ty) = cells[(2, 2)];
            await XdoTool("mousemove", "--window", window, ((int)fx).ToString(), ((int)fy).ToString());
            await Task.Delay(80);
            await XdoTool("mousedown", "1");
            await Task.Delay(50);
            for (int i = 1; i <= 6; i++)
            {
                await XdoTool("mousemove", "--window", window, ((int)(fx + (tx - fx) * i / 6)).ToString(), ((int)(fy + (ty - fy) * i / 6)).ToString());
                await Task.Delay(34);
            }
            await XdoTool("mouseup", "1");
            await Task.Delay(1500);
        }
        await WaitFor(s => Pages(s).Contains(page), 40, "the page " + page + " of level " + level);
    }
}
