/*
 * Fills the hooks that screens call with lambdas reaching the ad, config, leaderboard and
 * friends-strip services, so screen code need not name those services. Wire only stores delegates;
 * singletons such as gameConfigs.mee are looked up when a hook runs, so they may appear or vanish
 * after wiring. Plain assignment replaces the previous delegate, which makes a repeated Wire
 * harmless for those hooks, while the static claim event needs its own handling.
 */
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Scenes;

/// <summary>Plugs the services into the screens' hooks; each hook skips what is absent, as the screens would.</summary>
static class ScreenWiring
{
    public static void Wire()
    {
        ScreenServices.ShowLoadingOverlay = () => gameConfigs.mee?.showAsyncLoader();
        ScreenServices.MenuPageActions = level => gameConfigs.mee?.runActions(gameConfigs.MENU_page, level);
        ScreenServices.LevelCompletePageActions = level => gameConfigs.mee?.runActions(gameConfigs.LEVELCOMPLETE_page, level);
        ScreenServices.MapAdPages = () => gameConfigs.mee?.loadAdnetForMenu();
        ScreenServices.TitleUpdatePopup = popup =>
        {
            if (gameConfigs.mee != null) gameConfigs.mee.updatePopup = popup;
        };
        // Reading consumes the news: the flag is cleared before true is returned, so a second call
        // gives false until something sets it again.
        ScreenServices.TakeUnlimitedLivesNews = () =>
        {
            var bookkeeping = GameConfigs2015.mee;
            if (bookkeeping == null || !bookkeeping.GotUnlimitedLives) return false;
            bookkeeping.GotUnlimitedLives = false;
            return true;
        };
        ScreenServices.Toast = text => gameConfigs.mee?.jarToast(text);
        ScreenServices.Interstitial = () => AD_Wrapper.instance?.ShowInterstitial();
        ScreenServices.AppOpen = () => AD_Wrapper.instance?.ShowAppOpen();
        ScreenServices.LevelCompleteAdDelay = () => gameConfigs.LcAdDelay;
        ScreenServices.AchievementsCheck = () => GSConfig.CheckAchievments();
        ScreenServices.LeaderboardTotal = GSConfig.PushLeaderBoardScore;
        ScreenServices.MapVisited = () =>
        {
            if (gameConfigs.mee != null) gameConfigs.mee.isfirttime = false;
        };
        ScreenServices.ScheduleNotification = (text, at) => gameConfigs.mee?.ScheduleNotificationForiOSWithMessage(text, at);
        ScreenServices.ClearNotifications = () => gameConfigs.mee?.ClearNotifications();
        ScreenServices.HideFriendsStrip = () => SliderControlHorizontal.mee?.HideMe();
        // The strip position is stored before the request, so code run by the request already sees
        // the new value. With no loader, neither step happens.
        ScreenServices.AskFriendsScores = (level, stripY) =>
        {
            if (parseScoreLoaderScript.obj is not { } loader) return;
            SliderControlHorizontal.ScoreScrollerY = stripY;
            loader.getAllScoresFromParse(level);
        };
        ScreenServices.FriendsStripCamera = on =>
        {
            if (SliderControlHorizontal.mee is { } strip) strip.IsScrollCameraActive = on;
        };
        // Leaves the win flag and score in static fields and requests nothing itself; the loader
        // serves only as the condition for storing them.
        ScreenServices.FriendsAfterWin = score =>
        {
            if (parseScoreLoaderScript.obj == null) return;
            SliderControlHorizontal.CameFromLevelComplete = true;
            SliderControlHorizontal.CurrentPlayerLevelScore = (int)score;
        };
        // Control is enabled even when there is no board whose black image could be hidden.
        ExitPage.GiveMapBack = () =>
        {
            TargetBoard.obj?.HideBlackImage();
            LController.isEnabled = true;
        };
        TryitButton.CloseFreeLivesPage = () => TargetBoard.obj?.HideFreeLivesPage();
        // Removing first keeps a single subscription: after two Wire calls with only the add, one
        // claim would run FreeLivesClaimed twice. Removing a handler that is not subscribed does
        // nothing.
        GameConfigs2015.ClaimedSuccessEvent -= CountTimer.FreeLivesClaimed;
        GameConfigs2015.ClaimedSuccessEvent += CountTimer.FreeLivesClaimed;
    }
}
