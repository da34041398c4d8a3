using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Scenes;

/// <summary>
/// What the host does once before the first scene: register every scene, create the level reader that
/// lives for the whole run, and, for a launch straight into a level, open that level as the level map would.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene a bare start opens: the logo intro, which leads on to the start-up scene.</summary>
    public const string FirstScene = LogoScene.Name;

    public static void RegisterScenes()
    {
        ScreenWiring.Wire();
        LogoScene.Register();
        LoadingScene.Register();
        MenuScene.Register();
        LevelSelectionScene.Register();
        InGameScene.Register();
        SamplesScene.Register();
    }

    /// <summary>The first scene for the command line: a named scene, a level alone opens the play scene, else the logo.</summary>
    public static string FirstSceneFor(string? scene, int? level) => scene ?? (level != null ? InGameScene.Name : FirstScene);

    /// <summary>Call after the runtime exists and before the first scene is loaded.</summary>
    public static void Start(string firstScene)
    {
        var reader = new GameObject("LevelReader");
        reader.AddComponent<OrrinLevelParserXML>();
        GameObject.DontDestroyOnLoad(reader);
        // The event listener lives for the whole run, so the wallet's first announcement already has a receiver;
        // the fade and the exit page live for the run as well.
        MetaScene.KeptAcrossScenes();
        LaunchOptions.StateDumper = new PlayStateDump();
        // Before anything can raise a counter: a writer must add to the stored totals, not to zeros.
        GSConfig.EnsureLoaded();
        // Lives that came back while the game was closed are counted now, whatever scene comes first (a
        // level opened straight from the command line shows no lives display that would count them).
        CountTimer.Instance.SetDefaults();
        // The first-run grant and the wallet's mirror before any scene: the title, and a level opened straight
        // from the command line, show the real wallet, not the zero of a grant that only the map used to make.
        StoreManager.SHOWCOINS();
        PausedNotice.Ensure();
        AdsSetup.Build(Runtime.Current!, LaunchOptions.AdsDemo);
        ShowStartNotices();
        if (firstScene == InGameScene.Name)
        {
            int level = LaunchOptions.Level ?? 1;
            if (!InGameScene.PrepareLevel(level))
            {
                Log.Error($"level {level} could not be opened; playing level 1");
                InGameScene.PrepareLevel(1);
            }
        }
    }

    /// <summary>
    /// Once per run, in the window: what the player would otherwise only find in the log, that progress is
    /// not being saved, or that their own level file was not used.
    /// </summary>
    internal static void ShowStartNotices()
    {
        if (Prefs.Store.UnsavedReason is { } why) Toasts.Show("Progress will not be saved: " + why + ".");
        if (OrrinLevelParserXML.FileProblem is { } problem) Toasts.Show(problem);
    }
}
