using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Services;

/// <summary>
/// The back key and the exit popup, kept across scenes. In a running level Esc asks whether to quit the
/// level (the quit board); everywhere else, and in the play scene once the level is over, it opens the
/// exit page with its promotion picture, whose "ExtiYes" closes the game and "ExitNo" goes back. The same
/// object carries the ask-friends-for-lives panel, which nothing on this build fills.
/// </summary>
public partial class ExitPage : Component
{
    public static ExitPage? Obj { get => RunState.Current.exitPage as ExitPage; set => RunState.Current.exitPage = value; }

    /// <summary>The lives-request list a friends screen may have left open.</summary>
    public const string RequestsList = "RequestsListPopup(Clone)";

    /// <summary>The exit page with its question, its buttons and the promotion picture; active while it is open.</summary>
    public GameObject? newExitBG;
    /// <summary>The exit promotion picture (inside the page).</summary>
    public GameObject? ExitImg;
    /// <summary>The ask-friends-for-lives panel's parts.</summary>
    public GameObject? Close, BG, AllFriends, AppFriends, Send, SelectAll, Tint, InviteBtn, FriendListPopup;
    /// <summary>Cameras of the exit page and of the friends lists; each step that needs one is skipped without it.</summary>
    public Camera? Exitcam, PopupCamera, ScrollCamera;

    /// <summary>
    /// What closing the ask-friends panel gives back to the level map when no level's board is up: its dark
    /// backdrop fades and its input returns. Plugged in by the scenes (the map is a screen above this room).
    /// </summary>
    public static Action? GiveMapBack;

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
        hideAllChildrens();
    }

    protected internal override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) BackKey();
    }

    /// <summary>Esc: an open exit page or quit board closes again (as its "No" would); otherwise the popup opens.</summary>
    public void BackKey()
    {
        if (IsOpen || (InPlayScene && QuitBoard.obj is { IsShowing: true })) hideNewExitU5();
        else showNewExitU5();
    }

    // Only a key press does anything in Update, and following the camera depends on where it is now.
    protected internal override bool SkipsQuietFrames => true;
    protected internal override void CatchUp(int frames, float deltaTime) => LateUpdate();

    static bool InPlayScene => SceneSwitcher.ActiveSceneName == SceneManager.InGame;

    /// <summary>A level is being played: the play scene with its goal keeper, no result page up and the level not over.</summary>
    static bool LevelRunning =>
        InPlayScene
        && WinningConditions.obj is { destroyed: false, isGameOver: false }
        && GameObject.Find("LevelFailNew") == null
        && GameObject.Find("LevelCom") == null;

    /// <summary>Opens the popup: the quit board in a running level, the exit page anywhere else. Also reached by name.</summary>
    public void showNewExitU5()
    {
        Log.Info("exit popup");
        var requests = GameObject.Find(RequestsList);
        if (requests != null) GameObject.Destroy(requests);
        if (ScrollCamera != null)
        {
            HideInviteOnly();
            ScrollCamera.gameObject.SetActive(false);
        }
        if (PopupCamera != null && FriendListPopup != null)
            Tween.MoveTo(FriendListPopup, Tween.Hash("y", 30f, "time", 0.5f));

        if (LevelRunning && QuitBoard.obj is { } board)
        {
            if (board.IsShowing) return;
            RPlayer.obj?.PlaySource5Clip(0, 1000);
            PopUpNavigator.obj?.CloseFanUnderQuitBoard();
            board.ShowQuitBoard();
            GameManager.gamePaused = true;
            return;
        }
        if (newExitBG == null) return;
        // A level without its quit board falls through to here: the exit page is a way out, a pause with nothing shown is not.
        Exitcam?.gameObject.SetActive(true);
        // The page holds the tap commands shut behind it, as the quit board does.
        gameConfigs.ismoreGamesShowing = true;
        newExitBG.SetActive(true);
        Follow();
    }

    /// <summary>"ExitNo": closes whichever half is open; a level whose quit board was up plays on.</summary>
    public void hideNewExitU5()
    {
        Log.Info("exit popup closed");
        hideAllChildrens();
        gameConfigs.ismoreGamesShowing = false;
        if (!InPlayScene) return;
        var board = QuitBoard.obj;
        bool wasAsking = board is { IsShowing: true };
        board?.HideQuitBoard();
        // Only the quit board paused the level; a level that is over (a result page up) stays as it was.
        if (wasAsking) GameManager.gamePaused = false;
    }

    /// <summary>Closes the popup when there is one; for callers that have no reference to it.</summary>
    public static void CloseAny()
    {
        if (Obj != null) Obj.hideNewExitU5();
        else gameConfigs.ismoreGamesShowing = false;
    }

    /// <summary>Every part of the popup hidden (the exit picture, the friends cameras and the friends list stay as they are).</summary>
    public void hideAllChildrens()
    {
        foreach (var part in new[] { newExitBG, Exitcam?.gameObject, Close, BG, AllFriends, Send, SelectAll, Tint, AppFriends, InviteBtn })
            part?.SetActive(false);
    }

    /// <summary>The ask-friends-for-lives panel (reached by name only).</summary>
    public void ShowBGAskLives()
    {
        Log.Info("ask friends for lives");
        foreach (var part in new[] { Close, BG, AllFriends, Send, SelectAll, Tint, AppFriends })
            part?.SetActive(true);
    }

    public void ShowInviteOnly() => hideAllChildrens();

    /// <summary>"InviteClose": the ask-friends panel closes, the exit picture is back, and the map gets its input again.</summary>
    public void HideInviteOnly()
    {
        hideAllChildrens();
        ExitImg?.SetActive(true);
        if (RunState.Current.LevelIconClicked) return;
        GiveMapBack?.Invoke();
        Log.Info("friends panel closed");
    }

    protected internal override void LateUpdate()
    {
        if (IsOpen || (BG != null && BG.ActiveSelf)) Follow();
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
