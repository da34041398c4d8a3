using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Goals;

/// <summary>
/// "Quit this level?" over the play board. While it is up the shared page flag is raised, so the tap
/// dispatcher only runs its own two answers. It never touches the pause: whoever opens or closes it does.
/// </summary>
public class QuitBoard : Component
{
    public static QuitBoard? obj { get => PlayState.Current.quitBoard as QuitBoard; set => PlayState.Current.quitBoard = value; }

    public bool IsShowing => gameObject.ActiveSelf;

    // The board starts switched on so it gets its first frame; it hides itself there.
    protected internal override void Start()
    {
        obj = this;
        HideQuitBoard();
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void ShowQuitBoard()
    {
        gameObject.SetActive(true);
        gameConfigs.ismoreGamesShowing = true;
    }

    public void HideQuitBoard()
    {
        gameObject.SetActive(false);
        gameConfigs.ismoreGamesShowing = false;
    }

    /// <summary>"Quit_No": back to the board.</summary>
    public static void Stay()
    {
        GameManager.gamePaused = false;
        obj?.HideQuitBoard();
    }

    /// <summary>
    /// "Quit_Yes": the level is lost. It ends through the goal keeper's end routine like any other loss, so
    /// a level still shows one result page, takes one life and leaves an empty score bar for the retry.
    /// </summary>
    public static void GiveUp()
    {
        obj?.HideQuitBoard();
        GameManager.gamePaused = true;
        var wc = WinningConditions.obj;
        if (wc == null || wc.destroyed)
        {
            PopUpNavigator.obj?.ShowLevelFail();
            return;
        }
        // A quit is not a finished level: no leftover bonus before the page.
        TapCommand.EndCLick = true;
        wc.StartCoroutine(wc.gameOver(true, 0f));
    }
}
