namespace Cascade.Services;

/// <summary>
/// The configuration object of the "Loading" scene, assembled with this game's scene values: the two
/// configuration components, the statistics holder and the loading overlay, all kept across scene loads.
/// </summary>
public static class ConfigurationObject
{
    /// <summary>The game's own id in reports and store links, until the start-up loader names one.</summary>
    public const string PackageId = "com.cascade.game";
    public const string GameName = "Cascade";
    /// <summary>The game's number in the configuration document (element "g1").</summary>
    public const int GameNumber = 1;
    /// <summary>This build has no first advertisement network; the value only has to differ from the placeholder.</summary>
    public const string AdNetwork = "none";

    /// <summary>Creates the object unless one is already alive (a second "Loading" scene never makes a second).</summary>
    public static gameConfigs Ensure(ServiceSettings? settings = null)
    {
        if (gameConfigs.mee is { destroyed: false } alive) return alive;
        settings ??= ServiceSettings.Current;
        if (gameConfigs.gamePackageID.Length == 0) gameConfigs.gamePackageID = PackageId;

        var go = new GameObject(gameConfigs.ObjectName);
        // Scene values go in before the components wake, as a scene file would have them.
        var runtime = Runtime.Current!;
        runtime.BeginBuild();
        gameConfigs configs;
        try
        {
            configs = go.AddComponent<gameConfigs>();
            configs.xmlPaths3 = settings.ConfigUrl;
            configs.backupLink = settings.BackupUrl;
            configs.gameName = GameName;
            configs.gameXML_ID = GameNumber;
            configs.adNetID = AdNetwork;
            configs.testingBuild = false;
            configs.AsyncLoaderObj = AsyncLevelLoadingAnim.Create();
            go.AddComponent<GameConfigs2015>();
            go.AddComponent<GSConfig>();
        }
        finally { runtime.EndBuild(); }
        return configs;
    }
}
