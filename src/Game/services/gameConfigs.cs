namespace Cascade.Services;

/// <summary>The configuration object kept across scenes: remote configuration and the pages' ad actions.</summary>
public partial class gameConfigs : Component
{
    public static gameConfigs? mee;
    public static readonly string INGAME_page = "ingamepage";
    public static float LcAdDelay = 1.3f;
    public static float LfAdDelay = 0.7f;
    public static bool ismoreGamesShowing;

    int lastLevel;

    protected internal override void Awake() => mee = this;

    /// <summary>Remembers the level; the page's configured actions run on a phone build only.</summary>
    public void runActions(string page, int levelNumber) => lastLevel = levelNumber;

    public int LastLevel => lastLevel;
}
