using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Services;

/// <summary>
/// The back key and the exit popup, kept across scenes. In a running level Esc asks whether to quit the
/// level (the quit board); on every other screen it opens the exit page, whose "ExtiYes" closes the game
/// and "ExitNo" goes back. It stays quiet while a level's result page is up or the level is already ending.
/// </summary>
public partial class ExitPage : Component
{
    public static ExitPage? Obj { get => RunState.Current.exitPage as ExitPage; set => RunState.Current.exitPage = value; }

    /// <summary>The exit page with its question and two buttons; active while it is open.</summary>
    public GameObject? newExitBG;
    /// <summary>The camera half height the page is laid out for; other cameras scale it.</summary>
    public float designHalfHeight = 8.32f;
    /// <summary>How far in front of the camera the page sits (in front of every scene object, behind the fade).</summary>
    public float depthBeforeCamera = 3f;

    public bool IsOpen => newExitBG != null && newExitBG.ActiveSelf;

    protected internal override void Awake()
    {
        if (Obj != null && !Obj.destroyed && Obj != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Obj = this;
        GameObject.DontDestroyOnLoad(gameObject);
        newExitBG?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) BackKey();
    }

    /// <summary>Esc: the open exit page closes again; otherwise the popup opens.</summary>
    public void BackKey()
    {
        if (IsOpen) hideNewExitU5();
        else showNewExitU5();
    }

    // Only a key press does anything in Update, and following the camera depends on where it is now.
    protected internal override bool SkipsQuietFrames => true;
    protected internal override void CatchUp(int frames, float deltaTime) => LateUpdate();

    static bool InPlayScene => SceneSwitcher.ActiveSceneName == SceneManager.InGame && WinningConditions.obj is { destroyed: false };

    /// <summary>Also called by name from outside the code.</summary>
    public void showNewExitU5()
    {
        Log.Info("exit popup");
        if (InPlayScene)
        {
            if (GameObject.Find("LevelFailNew") != null || GameObject.Find("LevelCom") != null) return;
            if (WinningConditions.obj!.isGameOver) return;
            var board = QuitBoard.obj;
            if (board == null || board.IsShowing) return;
            RPlayer.obj?.PlaySource5Clip(0, 1000);
            PopUpNavigator.obj?.CloseFanUnderQuitBoard();
            board.ShowQuitBoard();
            GameManager.gamePaused = true;
            return;
        }
        if (SceneSwitcher.ActiveSceneName == SceneManager.InGame || newExitBG == null) return;
        // The page holds the tap commands shut behind it, as the quit board does.
        gameConfigs.ismoreGamesShowing = true;
        newExitBG.SetActive(true);
        Follow();
    }

    /// <summary>"ExitNo".</summary>
    public void hideNewExitU5() => Close();

    public static void Close()
    {
        Obj?.newExitBG?.SetActive(false);
        gameConfigs.ismoreGamesShowing = false;
        if (!InPlayScene) return;
        QuitBoard.obj?.HideQuitBoard();
        GameManager.gamePaused = false;
    }

    protected internal override void LateUpdate()
    {
        if (IsOpen) Follow();
    }

    void Follow()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        float k = cam.orthographicSize / designHalfHeight;
        transform.position = new Vector3(c.X, c.Y, c.Z + depthBeforeCamera);
        transform.localScale = new Vector3(k, k, 1);
    }
}
