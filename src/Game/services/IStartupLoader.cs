namespace Cascade.Services;

/// <summary>
/// What the configuration needs of the start-up loader of the "Loading" scene: which title scene to load,
/// how long to wait for it, which menu picture to choose, and the hand-off of a wanted menu advertisement.
/// The loader registers itself in <see cref="gameConfigs.StartupLoader"/>; until one does, a stand-in that
/// shows no picture and loads the title after the usual delay keeps the start-up moving.
/// </summary>
public interface IStartupLoader
{
    bool isPortraitGame { get; }
    string menuLevelName { get; }
    float menuLevelLoadTime { get; }
    SceneLoad? AsyncOperationObj { get; set; }
    void loadImageForMenuAd(string menuAdVal, string imageToLoad);
}

/// <summary>The loader used while the "Loading" scene has none of its own.</summary>
public sealed class StartupLoaderStandIn : IStartupLoader
{
    bool pictureLogged;

    public bool isPortraitGame => true;
    public string menuLevelName { get; set; } = SceneManager.Menu;
    public float menuLevelLoadTime { get; set; } = 1f;
    public SceneLoad? AsyncOperationObj { get; set; }

    public void loadImageForMenuAd(string menuAdVal, string imageToLoad)
    {
        var configs = gameConfigs.mee;
        if (configs == null) return;
        int.TryParse(menuAdVal, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int flag);
        if (flag == 1)
        {
            // A wanted picture with no address: the forced load brings the title, as on the phone.
            if ((imageToLoad ?? "").Length < 3) return;
            if (!pictureLogged)
            {
                pictureLogged = true;
                Log.Info("Menu advertisement: no start-up loader here to show its picture; the title loads instead");
            }
        }
        else Log.Info("no menu advertisement required");
        if (menuLevelLoadTime > 0f) configs.Invoke(nameof(gameConfigs.loadmenusomedelay), menuLevelLoadTime);
        else configs.loadmenusomedelay();
    }
}
