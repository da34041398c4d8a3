using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Cascade.Scenes;

namespace Cascade.Desktop;

/// <summary>
/// The desktop window around the game. The game always draws a 720 x 1280 portrait picture; the window
/// shows it as large as fits, centred with bars, and maps the mouse back through the same letterbox so
/// the game only ever sees design pixels (origin bottom-left, y up).
/// </summary>
internal sealed class Host
{
    const float MaxFrame = 0.1f;
    const float FixedFrame = 1f / 60f;

    static readonly RColor Bars = new(10, 10, 14, 255);

    readonly Options options;
    readonly FrameStats? stats;
    Runtime rt = null!;
    Atlas? atlas;
    SceneRenderer? renderer;
    RaylibAudioBackend? audio;
    bool audioOpen, windowOpen;
    bool screenshotTaken;
    bool running = true, everFocused;
    volatile bool quitRequested;
    bool fullScreenApplied;
    Vector2 lastPointer = new(float.NaN, float.NaN);
    bool lastPressed;

    static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();

    public Host(Options options)
    {
        this.options = options;
        if (options.FrameStats) stats = new FrameStats(options.Frames ?? 4096);
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        LaunchOptions.Level = options.Level;
        LaunchOptions.Seed = options.Seed;
        LaunchOptions.DumpStatePath = options.DumpState;
        LaunchOptions.AdsDemo = options.AdsDemo;
        LaunchOptions.Announce = Console.WriteLine;
        if (options.Seed is int seed) Rand.Seed(seed);
        Cascade.Services.ServiceSettings.Current = options.Services.WithEnvironment();
        Cascade.Services.NativeSide.Clipboard = new WindowClipboard();
        Cascade.Services.NativeSide.Launcher = new BrowserLauncher();

        // The launch overlaps everything that does not wait on something else: the preference file, the
        // font, the sound device and the first scene with its pictures are made on workers while this
        // thread opens the window (GLFW wants the main thread, and opening a window is the longest step).
        Prefs.OpenInBackground(Path.Combine(AppFiles.PersistentDataPath, Prefs.FileName));
        var font = Task.Run(TextRenderer.Rasterize);
        atlas = new Atlas();
        atlas.PaintAsDefined();

        GameBoot.RegisterScenes();
        Gallery.Register();
        var first = FirstScene();
        if (first == null)
        {
            Console.Error.WriteLine($"cascade: no scene named {options.Scene}");
            Shutdown();
            return 2;
        }
        var build = Task.Run(() =>
        {
            rt = new Runtime(OpenAudio());
            GameBoot.Start(first);
            rt.Scenes.LoadSceneImmediate(first);
            // Without the shipped font the renderer waits for the window, which holds raylib's own.
            if (font.GetAwaiter().GetResult() is { } sheet) renderer = new SceneRenderer(atlas, TextRenderer.Create(atlas, sheet));
            // The pictures go on being painted through the first frame's update; its draw waits for them.
            atlas.PrepareAhead();
        });
        OpenWindow();
        build.GetAwaiter().GetResult();
        renderer ??= new SceneRenderer(atlas, TextRenderer.Create(atlas, null));

        QuadBatch.Recorder = QuadRecorder.FromEnvironment();
        int exitCode = Loop();
        if (QuadBatch.Recorder is { } recorder && atlas != null)
        {
            QuadBatch.Recorder = null;
            recorder.Write(atlas.Texture);
        }

        if (options.Screenshot != null && !screenshotTaken && !Screenshot(options.Screenshot)) exitCode = 1;
        DumpState();
        if (stats != null) Console.WriteLine(stats.Line());
        rt.Quit();
        Shutdown();
        return exitCode;
    }

    void OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        var (w, h) = options.Size ?? (405, 720);
        Raylib.InitWindow(w, h, "Cascade");
        windowOpen = true;
        if (options.Size == null)
        {
            // Portrait, as tall as the monitor allows with some room for panels and title bar.
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (mh > 0)
            {
                h = (int)(mh * 0.88f);
                w = h * Screen.width / Screen.height;
                if (mw > 0 && w > mw) { w = (int)(mw * 0.9f); h = w * Screen.height / Screen.width; }
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
            }
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(180, 320);
        // Esc belongs to the game (back / pause); only the close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!options.Uncapped) Raylib.SetTargetFPS(60);
    }

    IAudioBackend OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            audioOpen = true;
            audio = new RaylibAudioBackend();
            return audio;
        }
        Log.Warning("No audio device: the game runs silent");
        return new SilentAudioBackend();
    }

    /// <summary>A named scene; a level alone opens the play scene; a bare start opens the logo.</summary>
    string? FirstScene()
    {
        var name = GameBoot.FirstSceneFor(options.Scene, options.Level);
        return SceneManager.IsRegistered(name) ? name : null;
    }

    int Loop()
    {
        // A polite kill (automation stopping a run, Ctrl+C in the terminal) ends like the close button,
        // so the exit screenshot, the state dump and the game's quit handlers still happen.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        int frame = 0;
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !quitRequested && !Application.quitRequested)
        {
            long start = Stopwatch.GetTimestamp();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
            SyncFullScreen();

            // Pause when the player switches away. A window that never had focus (no window manager, as
            // under Xvfb) keeps running, and fixed-step runs are automation that must not depend on focus.
            bool focused = Raylib.IsWindowFocused();
            if (focused) everFocused = true;
            bool active = options.FixedStep || focused || !everFocused;
            if (active != running)
            {
                running = active;
                if (!active) rt.Input.ReleaseAllKeys();
                rt.Pause(!active);
            }

            if (active)
            {
                FeedInput();
                float dt = options.FixedStep ? FixedFrame : MathF.Min(Raylib.GetFrameTime(), MaxFrame);
                rt.Tick(dt);
            }
            long updated = Stopwatch.GetTimestamp();
            QuadBatch.Count = 0;
            QuadBatch.Recorder?.StartFrame();
            TextRenderer.GlyphCount = 0;

            // Straight into the window: the letterbox is part of the renderer's transform, so no frame
            // pays for drawing into a texture and copying it out again.
            Raylib.BeginDrawing();
            renderer!.Draw(rt, WindowLetterbox(), Bars, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long presented = Stopwatch.GetTimestamp();
            if (stats != null)
            {
                if (frame == 0) stats.FirstFramePresented();
                // A frame runs from the end of the one before, so waits between frames count too.
                stats.Add(Ms(start, updated), Ms(updated, drawn), Ms(drawn, presented), Ms(last, presented), QuadBatch.Count, TextRenderer.GlyphCount);
            }
            last = presented;

            frame++;
            if (options.DumpEvery is int every && options.DumpState != null && frame % every == 0) DumpState();
            if (options.Frames is int k && frame >= k)
            {
                if (options.Screenshot != null && !Screenshot(options.Screenshot)) return 1;
                break;
            }
        }
        return 0;
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    /// <summary>F11 and the game both go through Screen.fullScreen; the window follows when it changes.</summary>
    void SyncFullScreen()
    {
        if (Screen.fullScreen == fullScreenApplied) return;
        fullScreenApplied = Screen.fullScreen;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != fullScreenApplied) Raylib.ToggleBorderlessWindowed();
    }

    static Letterbox WindowLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    static Vector2 ToDesign(Vector2 window) => WindowLetterbox().ToDesign(window);

    void FeedInput()
    {
        Vector2 pos;
        bool pressed;
        if (Raylib.GetTouchPointCount() > 0)
        {
            pos = ToDesign(Raylib.GetTouchPosition(0));
            pressed = true;
        }
        else
        {
            pos = ToDesign(Raylib.GetMousePosition());
            pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        if (!pressed && !Raylib.IsCursorOnScreen()) rt.Input.ClearPointer();
        else rt.Input.SetPointer(pos, pressed);

        if (options.LogPointer && (pos != lastPointer || pressed != lastPressed))
            Console.WriteLine($"pointer {pos.X:0.0} {pos.Y:0.0} {(pressed ? "down" : "up")}");
        lastPointer = pos;
        lastPressed = pressed;

        foreach (var (key, raylib) in keyMap) rt.Input.SetKey(key, Raylib.IsKeyDown(raylib));
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal))
                name = new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[name[5] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, out var rk) && rk != KeyboardKey.Null) list.Add((key, rk));
        }
        return list.ToArray();
    }

    bool Screenshot(string path)
    {
        screenshotTaken = true;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The picture at its design size whatever the window's, drawn again from the same state into a
            // texture made for this one frame.
            var target = Raylib.LoadRenderTexture(Screen.width, Screen.height);
            Raylib.BeginTextureMode(target);
            renderer!.Draw(rt, new Letterbox(1f, 0f, 0f));
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref img);
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (!ok) Console.Error.WriteLine($"cascade: could not write the screenshot {full}");
            return ok;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"cascade: could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    void DumpState()
    {
        var path = options.DumpState;
        if (path == null) return;
        PlayStateDump.Window = WindowLetterbox();
        var dumper = LaunchOptions.StateDumper;
        if (dumper == null) { Log.Warning("--dump-state: the game registered no state dumper"); return; }
        try { dumper.DumpState(Path.GetFullPath(path)); }
        catch (Exception e) { Log.Error($"--dump-state failed: {e}"); }
    }

    void Shutdown()
    {
        audio?.Dispose();
        if (audioOpen) Raylib.CloseAudioDevice();
        Prefs.Close();
        atlas?.Dispose();
        renderer?.Dispose();
        if (windowOpen) Raylib.CloseWindow();
    }
}
