namespace Cascade.Tests.Services;

/// <summary>
/// A fresh start of the configuration services on a virtual clock: empty in-memory preferences, no
/// addresses, run-wide values as a new process has them, a clipboard and a browser that only remember,
/// and a title scene of the tests' own that counts how often it was loaded.
/// </summary>
public abstract class ServiceTest : RuntimeTest
{
    protected const string TitleScene = "ServicesTest.Title";

    protected readonly NativeSide.RememberingLauncher browser = new();
    protected readonly NativeSide.RememberingClipboard clipboard = new();
    protected readonly List<string> loadedScenes = new();

    protected ServiceTest()
    {
        Prefs.Close();
        ResetRun();
        NativeSide.Launcher = browser;
        NativeSide.Clipboard = clipboard;
        SceneManager.Register(TitleScene, () => new GameObject("TitleMarker"));
        gameConfigs.StartupLoader = new StartupLoaderStandIn { menuLevelName = TitleScene };
        rt.Scenes.sceneLoaded += loadedScenes.Add;
    }

    static void ResetRun()
    {
        gameConfigs.ResetRunState();
        GameConfigs2015.ResetRunState();
        GSConfig.ResetRunState();
        gameConfigs.ForMobile = true;
        gameConfigs.gamePackageID = "";
        ServiceSettings.Current = new ServiceSettings();
        Screen.fullScreen = false;
    }

    public override void Dispose()
    {
        ResetRun();
        NativeSide.Launcher = new NativeSide.RememberingLauncher();
        NativeSide.Clipboard = new NativeSide.RememberingClipboard();
        Prefs.Close();
        base.Dispose();
    }

    protected int TitleLoads => loadedScenes.Count(s => s == TitleScene);

    /// <summary>The configuration object as the "Loading" scene makes it, started by one frame.</summary>
    protected gameConfigs StartGame(string config = "", string backup = "", string report = "")
    {
        ServiceSettings.Current = new ServiceSettings { ConfigUrl = config, BackupUrl = backup, ReportUrl = report };
        var configs = ConfigurationObject.Ensure();
        Frame();
        return configs;
    }

    /// <summary>Ends the run's configuration object, as quitting would, and clears the run-wide values.</summary>
    protected void EndRun()
    {
        if (gameConfigs.mee != null) GameObject.DestroyImmediate(gameConfigs.mee.gameObject);
        foreach (var o in rt.AllObjects.ToArray()) GameObject.DestroyImmediate(o);
        ResetRun();
        gameConfigs.StartupLoader = new StartupLoaderStandIn { menuLevelName = TitleScene };
    }

    /// <summary>
    /// Runs frames without moving the virtual clock until <paramref name="done"/> holds: waiting on the
    /// loopback server takes real time, but the game's own timers must not move meanwhile.
    /// </summary>
    protected void Pump(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            rt.Tick(0);
            Thread.Sleep(1);
        }
        rt.Tick(0);
    }

    /// <summary>Virtual seconds in frames of 1/60 s.</summary>
    protected void Seconds(double s) => rt.Advance(s);

    protected static string Doc(string body) => "<?xml version=\"1.0\"?><gameconfigs>" + body + "</gameconfigs>";
}
