using System.Diagnostics;

namespace Cascade.Tests.Desktop;

/// <summary>
/// A test that opens the real game window. It runs under xvfb-run when that is installed, else on the
/// display this session already has, and is otherwise reported as skipped with the reason and the line
/// that installs what is missing. The skip is decided when the tests are discovered, so the runner counts
/// and prints it; the reason joins the test's name too, because the runner's default output lists skipped
/// tests by name only. CI sets CASCADE_REQUIRE_WINDOW_TESTS=1, which turns every such skip into a failure.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool drivesInput = false, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        if (WindowRun.Required || WindowRun.Unavailable(drivesInput) is not { } why) return;
        Skip = why;
        DisplayName = $"{test} (skipped: {why})";
    }
}

/// <summary>How window tests reach a display, and the child-process plumbing they share.</summary>
public static class WindowRun
{
    public const string InstallLine = "sudo apt-get install -y xvfb xauth xdotool";
    public const string RequireVariable = "CASCADE_REQUIRE_WINDOW_TESTS";
    public const string SkipVariable = "CASCADE_SKIP_WINDOW_TESTS";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    static string? Xvfb => FindOnPath("xvfb-run") is { } x && FindOnPath("xauth") != null ? x : null;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable(bool drivesInput)
    {
        if (!Required && Environment.GetEnvironmentVariable(SkipVariable) == "1")
            return $"{SkipVariable}=1 is set";
        if (Xvfb == null && !HasDisplay())
            return $"no display for window tests: xvfb-run (with xauth) is not installed and DISPLAY names no running X server; install with: {InstallLine}";
        if (drivesInput && FindOnPath("xdotool") == null)
            return $"xdotool is not installed, so no input can be driven into the window; install with: {InstallLine}";
        return null;
    }

    /// <summary>Fails the test when the display it needs is missing; only reached when skips are turned into failures.</summary>
    public static void Require(bool drivesInput = false)
    {
        var why = Unavailable(drivesInput);
        Assert.True(why == null, why);
    }

    static bool HasDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        // A TCP display is taken at its word; a local one must have its socket.
        if (colon > 0 && display[..colon] is not ("unix" or "localhost")) return true;
        var number = display[(colon + 1)..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}");
    }

    /// <summary>
    /// Runs a bash script that starts the game (and maybe xdotool) with a display: a fresh Xvfb when it is
    /// installed, else the present one. The player's own preferences are never touched: XDG_DATA_HOME is
    /// <paramref name="dataHome"/>.
    /// </summary>
    public static async Task<(string Stdout, string Stderr)> Script(string script, string workDir, string dataHome, int timeoutSeconds = 90)
    {
        using var turn = await DisplayTurn();
        using var p = Process.Start(Shell(script, workDir, dataHome, script.Contains("xdotool", StringComparison.Ordinal)))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"the window run did not finish within {timeoutSeconds} s");
            }
        }
        string err = await stderr, output = await stdout;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}\n{Tail(err)}");
        Assert.DoesNotContain("[error]", err);
        return (output, err);
    }

    /// <summary>
    /// How to start a bash script on a display: under a fresh Xvfb when xvfb-run is installed, else with the
    /// display this session has. Fails the test when neither is there (only reached when skips are failures).
    /// </summary>
    public static ProcessStartInfo Shell(string script, string workDir, string dataHome, bool drivesInput)
    {
        Require(drivesInput);
        var xvfb = Xvfb;
        var psi = new ProcessStartInfo(xvfb ?? "bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        if (xvfb != null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 800x1400x24", "bash" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        return psi;
    }

    static readonly SemaphoreSlim presentDisplay = new(1, 1);

    /// <summary>
    /// A turn on the display for a window run. Each run under xvfb-run has a display of its own; on the
    /// present display they share one screen and one pointer, and a window opening over another takes the
    /// clicks meant for it, so runs take turns there. Dispose to give the turn back.
    /// </summary>
    public static async Task<IDisposable> DisplayTurn()
    {
        if (Xvfb != null) return new Turn(null);
        await presentDisplay.WaitAsync();
        return new Turn(presentDisplay);
    }

    sealed class Turn(SemaphoreSlim? held) : IDisposable
    {
        SemaphoreSlim? held = held;

        public void Dispose()
        {
            held?.Release();
            held = null;
        }
    }

    /// <summary>The game's command line, quoted for <see cref="Script"/>.</summary>
    public static string Game(params string[] args) =>
        string.Join(" ", new[] { Dotnet(), DesktopBuild() }.Concat(args).Select(Quote));

    public static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    /// <summary>The dotnet that runs the tests, which is the one that built the game.</summary>
    public static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static string Tail(string s) => s.Length > 3000 ? s[^3000..] : s;

    public static string? FindOnPath(string name)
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
    public static string DesktopBuild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var dll = Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", configuration, framework, "cascade.dll");
        Assert.True(File.Exists(dll), $"the desktop build is missing: {dll} (build the solution first)");
        return dll;
    }

    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Cascade.slnx"))) root = root.Parent;
        Assert.True(root != null, "cannot find the repository root above " + AppContext.BaseDirectory);
        return root!.FullName;
    }

    /// <summary>A file of the tests' own fixtures folder.</summary>
    public static string Fixture(string name) => Path.Combine(RepositoryRoot(), "tests", "Game.Tests", "fixtures", name);

    /// <summary>A temporary folder with a data home inside, removed afterwards.</summary>
    public sealed class Workspace : IDisposable
    {
        public readonly string Dir;
        public string Data => Path.Combine(Dir, "data");

        public Workspace(string prefix)
        {
            Dir = Directory.CreateTempSubdirectory(prefix).FullName;
            Directory.CreateDirectory(Path.Combine(Data, "cascade"));
        }

        public string File(string name) => Path.Combine(Dir, name);

        /// <summary>Puts a test level document where the game looks for a replacement of its own.</summary>
        public void UseLevels(string fixture) =>
            System.IO.File.Copy(fixture, Path.Combine(Data, "cascade", "chocodata.xml"), overwrite: true);

        public void Dispose()
        {
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }
}
