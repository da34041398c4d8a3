using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Services;

/// <summary>
/// The back key. In the play scene it asks whether to quit the level (the quit board) instead of leaving
/// the game; it stays quiet while a result page is up or the level is already ending.
/// </summary>
public partial class ExitPage : Component
{
    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) showNewExitU5();
    }

    static bool InPlayScene => SceneSwitcher.ActiveSceneName == SceneManager.InGame && WinningConditions.obj is { destroyed: false };

    /// <summary>Also called by name from outside the code.</summary>
    public void showNewExitU5()
    {
        if (!InPlayScene) return;
        if (GameObject.Find("LevelFailNew") != null || GameObject.Find("LevelCom") != null) return;
        if (WinningConditions.obj!.isGameOver) return;
        var board = QuitBoard.obj;
        if (board == null || board.IsShowing) return;
        RPlayer.obj?.PlaySource5Clip(0, 1000);
        PopUpNavigator.obj?.CloseFanUnderQuitBoard();
        board.ShowQuitBoard();
        GameManager.gamePaused = true;
    }

    /// <summary>"ExitNo".</summary>
    public void hideNewExitU5() => Close();

    public static void Close()
    {
        gameConfigs.ismoreGamesShowing = false;
        if (!InPlayScene) return;
        QuitBoard.obj?.HideQuitBoard();
        GameManager.gamePaused = false;
    }
}
