using Cascade.Engine;
using Cascade.Services;

namespace Cascade.Scenes;

/// <summary>
/// What the host does once before the first scene: register every scene, create the level reader that
/// lives for the whole run, and, for a launch straight into a level, open that level as the level map would.
/// </summary>
public static class GameBoot
{
    public static void RegisterScenes()
    {
        InGameScene.Register();
        SamplesScene.Register();
        PlaceholderScenes.RegisterAll();
    }

    /// <summary>Call after the runtime exists and before the first scene is loaded.</summary>
    public static void Start(string firstScene)
    {
        var reader = new GameObject("LevelReader");
        reader.AddComponent<OrrinLevelParserXML>();
        GameObject.DontDestroyOnLoad(reader);
        // The event listener lives for the whole run, so the wallet's first announcement already has a receiver.
        ListenerClass.EnsureListener();
        LaunchOptions.StateDumper = new PlayStateDump();
        // Before anything can raise a counter: a writer must add to the stored totals, not to zeros.
        GSConfig.EnsureLoaded();
        AdsSetup.Build(Runtime.Current!, LaunchOptions.AdsDemo);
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
}
