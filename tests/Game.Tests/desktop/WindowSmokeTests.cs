using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;

namespace Cascade.Tests.Desktop;

/// <summary>
/// Opens the real desktop window under Xvfb as a child process (never inside this process: GLFW wants the
/// main thread and a native crash would take the whole run down), lets it draw a few frames and checks the
/// picture it saved. Set CASCADE_SKIP_WINDOW_TESTS=1 on a machine without xvfb-run.
/// </summary>
public class WindowSmokeTests
{
    [Fact]
    public async Task MenuOpensDrawsAndSavesAScreenshot()
    {
        if (Environment.GetEnvironmentVariable("CASCADE_SKIP_WINDOW_TESTS") == "1") return;
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed (apt-get install xvfb xauth), or set CASCADE_SKIP_WINDOW_TESTS=1 to skip window tests");

        var dll = FindDesktopBuild();
        var work = Directory.CreateTempSubdirectory("cascade-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "shots", "menu.png");
            var psi = new ProcessStartInfo(xvfb!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = work.FullName,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 800x1400x24", Dotnet(), dll,
                "--scene", "Menu", "--fixed-step", "--frames", "240", "--screenshot", shot, "--seed", "1" })
                psi.ArgumentList.Add(a);
            // The player's own preferences must never be touched by a test.
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(work.FullName, "data");

            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            {
                try { await p.WaitForExitAsync(timeout.Token); }
                catch (OperationCanceledException)
                {
                    p.Kill(entireProcessTree: true);
                    Assert.Fail("the game did not quit within 60 s of --frames 240");
                }
            }
            string output = await stdout;
            string err = await stderr;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}\n{Tail(err)}");
            Assert.DoesNotContain("[error]", err);
            Assert.True(File.Exists(shot), "no screenshot written\n" + Tail(err));
            Assert.True(File.Exists(Path.Combine(work.FullName, "data", "cascade", "prefs.db")), "preferences were not opened in XDG_DATA_HOME");

            var (width, height, colours) = DecodePng(File.ReadAllBytes(shot));
            Assert.Equal(720, width);
            Assert.Equal(1280, height);
            // Once the title's tint has faded: a backdrop, the title, the character and floating pieces.
            Assert.True(colours > 200, $"the screenshot has only {colours} distinct colours");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A player's drag in the real window: the level comes from a fixture document placed where the game
    /// looks for a replacement level file; a first run reports where the cells are, a second run has
    /// xdotool drag one piece onto its neighbour, and the state written at exit shows the move.
    /// </summary>
    [Fact]
    public async Task ARealMouseDragMakesAMoveInTheWindow()
    {
        if (Environment.GetEnvironmentVariable("CASCADE_SKIP_WINDOW_TESTS") == "1") return;
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed (apt-get install xvfb xauth xdotool), or set CASCADE_SKIP_WINDOW_TESTS=1");
        Assert.True(FindOnPath("xdotool") != null, "xdotool is not installed (apt-get install xdotool)");
        var dll = FindDesktopBuild();
        var work = Directory.CreateTempSubdirectory("cascade-drag-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            Directory.CreateDirectory(Path.Combine(data, "cascade"));
            File.Copy(FixturePath("boards.xml"), Path.Combine(data, "cascade", "chocodata.xml"));
            string game = $"'{Dotnet()}' '{dll}' --scene InGame --level 2 --seed 1 --fixed-step --size 540x960";

            var before = Path.Combine(work.FullName, "before.json");
            await RunUnderXvfb(xvfb!, work.FullName, data, $"{game} --frames 5 --dump-state '{before}'");
            using var start = JsonDocument.Parse(File.ReadAllText(before));
            var (fx, fy) = CellPixel(start.RootElement, 2, 1);
            var (tx, ty) = CellPixel(start.RootElement, 2, 2);
            int[] coloursBefore = Ints(start.RootElement, "colours");

            var after = Path.Combine(work.FullName, "after.json");
            var steps = string.Join(" ", Enumerable.Range(1, 6).Select(i =>
                $"xdotool mousemove --window $w {fx + (tx - fx) * i / 6} {fy + (ty - fy) * i / 6}; sleep 0.034;"));
            var script = $$"""
                {{game}} --frames 720 --dump-state '{{after}}' &
                pid=$!
                w=$(xdotool search --sync --name '^Cascade$' | head -n 1)
                # The level shows its goals for its first 3 s and takes no touches meanwhile.
                sleep 5
                xdotool mousemove --window $w {{fx}} {{fy}}; sleep 0.1
                xdotool mousedown 1; sleep 0.05
                {{steps}}
                xdotool mouseup 1
                wait $pid
                """;
            await RunUnderXvfb(xvfb!, work.FullName, data, script);
            using var end = JsonDocument.Parse(File.ReadAllText(after));
            var root = end.RootElement;
            Assert.Equal(2, root.GetProperty("level").GetInt32());
            Assert.Equal(1, root.GetProperty("moves").GetInt32());
            Assert.True(root.GetProperty("score").GetInt64() >= 150, "the run of three did not score");
            Assert.NotEqual(coloursBefore, Ints(root, "colours"));
            Assert.Equal("playing", root.GetProperty("result").GetString());
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A start whose configuration address never answers and whose backup refuses: the game keeps drawing
    /// frames past the forced title load and reports its install to the report address it was given.
    /// </summary>
    [Fact]
    public async Task AnUnansweredConfigurationAddressNeverStopsTheGame()
    {
        if (Environment.GetEnvironmentVariable("CASCADE_SKIP_WINDOW_TESTS") == "1") return;
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed (apt-get install xvfb xauth), or set CASCADE_SKIP_WINDOW_TESTS=1");
        using var server = new Services.ScriptedServer();
        server.Hold("/c.xml", 200, "<gameconfigs />");
        server.Script("/gamedownload/installcount.php", 200, "ok");
        var work = Directory.CreateTempSubdirectory("cascade-offline-");
        try
        {
            string refused = $"http://127.0.0.1:{Platform.LocalServer.FreePort()}/b.xml";
            string game = $"'{Dotnet()}' '{FindDesktopBuild()}' --fixed-step --frames 700 --config-url '{server.Url("/c.xml")}' " +
                $"--backup-url '{refused}' --report-url '{server.Root}' --native-message OnRateClicked=yes";
            await RunUnderXvfb(xvfb!, work.FullName, Path.Combine(work.FullName, "data"), game);
            Assert.Contains("/c.xml", server.Requests);
            Assert.Contains("/gamedownload/installcount.php?gamesid=com.cascade.game", server.Requests);
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    static (int X, int Y) CellPixel(JsonElement root, int x, int y)
    {
        foreach (var c in root.GetProperty("cells").EnumerateArray())
            if (c.GetProperty("x").GetInt32() == x && c.GetProperty("y").GetInt32() == y)
                return ((int)c.GetProperty("px").GetDouble(), (int)c.GetProperty("py").GetDouble());
        throw new InvalidOperationException($"no cell ({x}, {y}) in the state");
    }

    static int[] Ints(JsonElement root, string name) => root.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    static string FixturePath(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "fixtures", name);

    /// <summary>Runs a bash script under xvfb-run; fails on a non-zero exit or an error line; returns its standard output.</summary>
    internal static async Task<string> RunUnderXvfb(string xvfb, string dir, string dataHome, string script)
    {
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dir,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 800x1400x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try { await p.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window run did not finish within 90 s");
        }
        string err = await stderr;
        string output = await stdout;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}\n{Tail(err)}");
        Assert.DoesNotContain("[error]", err);
        return output;
    }

    /// <summary>
    /// The presentation showroom drawn twice, a second and a half apart: both pictures are full of colour,
    /// and they differ, since its characters, words, bursts and decorations move.
    /// </summary>
    [Fact]
    public async Task TheSamplesSceneIsDrawnAndMoves()
    {
        if (Environment.GetEnvironmentVariable("CASCADE_SKIP_WINDOW_TESTS") == "1") return;
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed (apt-get install xvfb xauth), or set CASCADE_SKIP_WINDOW_TESTS=1");
        var dll = FindDesktopBuild();
        var work = Directory.CreateTempSubdirectory("cascade-samples-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            string game = $"'{Dotnet()}' '{dll}' --scene Samples --seed 1 --fixed-step";
            var early = Path.Combine(work.FullName, "early.png");
            var late = Path.Combine(work.FullName, "late.png");
            await RunUnderXvfb(xvfb!, work.FullName, data, $"{game} --frames 60 --screenshot '{early}' && {game} --frames 150 --screenshot '{late}'");
            var (w, h, a) = DecodePixels(File.ReadAllBytes(early));
            var (_, _, b) = DecodePixels(File.ReadAllBytes(late));
            Assert.Equal((720, 1280), (w, h));
            Assert.True(a.Distinct().Count() > 500, "the early picture is nearly blank");
            Assert.True(b.Distinct().Count() > 500, "the late picture is nearly blank");
            int changed = a.Zip(b).Count(p => p.First != p.Second);
            Assert.True(changed > a.Length / 20, $"only {changed} of {a.Length} pixels changed in 1.5 s");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task WithoutADisplayTheGameSaysSoAndExitsWithCode2()
    {
        // Raylib would crash the process outright here; the host must notice first.
        var psi = new ProcessStartInfo(Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(FindDesktopBuild());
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

    /// <summary>The dotnet that runs the tests, which is the one that built the game.</summary>
    internal static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    static string Tail(string s) => s.Length > 3000 ? s[^3000..] : s;

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The Desktop build of the same configuration as this test build (bin/&lt;Configuration&gt;/net10.0).</summary>
    internal static string FindDesktopBuild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Cascade.slnx"))) root = root.Parent;
        Assert.True(root != null, "cannot find the repository root above " + AppContext.BaseDirectory);
        var dll = Path.Combine(root!.FullName, "src", "Desktop", "bin", configuration, framework, "cascade.dll");
        Assert.True(File.Exists(dll), $"the desktop build is missing: {dll} (build the solution first)");
        return dll;
    }

    /// <summary>Width, height and number of distinct pixel values of an 8-bit RGB or RGBA PNG.</summary>
    static (int Width, int Height, int Colours) DecodePng(byte[] png)
    {
        var (width, height, pixels) = DecodePixels(png);
        return (width, height, pixels.Distinct().Count());
    }

    /// <summary>Width, height and the 0xRRGGBB value of every pixel, rows from the top, of an 8-bit RGB or RGBA PNG.</summary>
    static (int Width, int Height, int[] Pixels) DecodePixels(byte[] png)
    {
        Assert.True(png.Length > 8 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', "not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                Assert.True(channels != 0, $"unexpected PNG colour type {data[9]}");
                Assert.Equal(0, data[12]); // not interlaced
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        Assert.Equal((stride + 1) * height, bytes.Length);

        // Undo the per-row filters.
        var prev = new byte[stride];
        var row = new byte[stride];
        var pixels = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
                row[i] = (byte)(row[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = x * channels;
                pixels[y * width + x] = row[o] << 16 | row[o + 1] << 8 | row[o + 2];
            }
            (prev, row) = (row, prev);
        }
        return (width, height, pixels);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
