namespace Cascade.Meta;

/// <summary>
/// What the screens ask of the services (the loading overlay, page actions, toasts, advertisements, game
/// services, notifications), plugged in by the boot. An empty hook is a service that is not there: the
/// screen goes on without it, as it does without the configuration object.
/// </summary>
public static class ScreenServices
{
    /// <summary>The loading overlay, shown after a button's scene change has begun.</summary>
    public static Action? ShowLoadingOverlay;
    /// <summary>The configured actions of the title page and of the level-complete page, with the level number.</summary>
    public static Action<int>? MenuPageActions, LevelCompletePageActions;
    /// <summary>The map's advertisement pages, when the target board starts.</summary>
    public static Action? MapAdPages;
    /// <summary>Hands the title's update popup to the configuration.</summary>
    public static Action<GameObject?>? TitleUpdatePopup;
    /// <summary>True once after unlimited lives were granted: the title shows its popup.</summary>
    public static Func<bool>? TakeUnlimitedLivesNews;
    /// <summary>The configuration's toast.</summary>
    public static Action<string>? Toast;
    /// <summary>The interstitial and the app-open advertisement, through the ad gate.</summary>
    public static Action? Interstitial, AppOpen;
    /// <summary>Seconds between the level-complete scores and the interstitial (the configuration may change it).</summary>
    public static Func<float> LevelCompleteAdDelay = () => 1.3f;
    /// <summary>The game services: the achievement check and the leaderboard total.</summary>
    public static Action? AchievementsCheck;
    public static Action<long>? LeaderboardTotal;
    /// <summary>The map has been visited in this run.</summary>
    public static Action? MapVisited;
    /// <summary>The lives-full notification and clearing the scheduled ones; neither does anything on this computer.</summary>
    public static Action<string, DateTime>? ScheduleNotification;
    public static Action? ClearNotifications;
    /// <summary>The friends' score strip: hide it, ask it for a level's scores (with where the screen wants it), switch its camera.</summary>
    public static Action? HideFriendsStrip;
    public static Action<int, float>? AskFriendsScores;
    public static Action<bool>? FriendsStripCamera;
    /// <summary>The level-complete page's cue to the strip, with the level's score.</summary>
    public static Action<long>? FriendsAfterWin;
}
