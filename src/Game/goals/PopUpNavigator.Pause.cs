namespace Cascade;

// The pause button and its fan (music, sound, quit), the in-level sound and music switches, and the quit
// board, assembled into the play scene here.
public partial class PopUpNavigator
{
    /// <summary>The two images of each in-level switch; each carries the command of the state it shows.</summary>
    public GameObject? sound_on, sound_off, music_on, music_off;

    /// <summary>The pause button ("Ingame_Exit") and the arrow on it that points the way the fan will move.</summary>
    public GameObject? pauseButton, exitArrow;

    /// <summary>
    /// Depth of the pause button: open, in front of the backdrop the fan raises; closed, still in front of
    /// the folded fan, whose shrunken buttons sit right on it.
    /// </summary>
    public const float PauseButtonOpenZ = -56f, PauseButtonClosedZ = -20f;

    // ----- switches -----

    public void SoundOff()
    {
        sound_on?.SetActive(false);
        sound_off?.SetActive(true);
        if (ap != null) ap.enableSoundFX = false;
        SETTINGUTILS.sound = false;
        SETTINGUTILS.saveSoundKey();
        RPlayer.obj?.DisableSounds();
    }

    public void SoundOn()
    {
        sound_on?.SetActive(true);
        sound_off?.SetActive(false);
        if (ap != null) ap.enableSoundFX = true;
        SETTINGUTILS.sound = true;
        SETTINGUTILS.saveSoundKey();
        RPlayer.obj?.EnableSounds();
    }

    public void MusicOff()
    {
        music_on?.SetActive(false);
        music_off?.SetActive(true);
        SETTINGUTILS.music = false;
        SETTINGUTILS.saveMusicKey();
        RPlayer.obj?.DisableMusic();
        ap?.bgmPlayer?.Pause();
        if (ap != null) ap.enableMusic = false;
    }

    /// <summary>
    /// Resumes the level's own music where it paused. The shared player's music stays muted until the next
    /// scene's player reads the stored switch.
    /// </summary>
    public void MusicOn()
    {
        if (ap?.bgmPlayer is { } bgm)
        {
            bgm.UnPause();
            if (!bgm.isPlaying && bgm.clip != null) bgm.Play();
        }
        if (ap != null) ap.enableMusic = true;
        music_on?.SetActive(true);
        music_off?.SetActive(false);
        SETTINGUTILS.music = true;
        SETTINGUTILS.saveMusicKey();
    }

    /// <summary>The switches as stored (missing keys count as on and are written as on).</summary>
    public void setSounds()
    {
        SETTINGUTILS.GetSaved_SoundStatus();
        if (!SETTINGUTILS.sound) SoundOff();
        SETTINGUTILS.GetSaved_MusicStatus();
        if (!SETTINGUTILS.music) MusicOff();
    }

    // ----- pause button and fan -----

    /// <summary>No pausing over a help lesson or once the level is ending.</summary>
    static bool PauseRefused => TargetBoard.IsHelpShowing || (WinningConditions.obj?.isGameOver ?? false);

    /// <summary>"Ingame_Exit": opens the fan and holds play, or closes it and lets play run again.</summary>
    public void PauseButtonTapped()
    {
        if (PauseRefused) return;
        PointArrow(!OnExit);
        ShowExitButtons();
        OnExit = !OnExit;
        GameManager.gamePaused = OnExit;
    }

    /// <summary>"Exit" on the fan: the quit board, with play held; the fan folds away under it.</summary>
    public void FanExitTapped()
    {
        if (PauseRefused) return;
        RPlayer.obj?.PlaySource5Clip(0, 1000);
        QuitBoard.obj?.ShowQuitBoard();
        GameManager.gamePaused = true;
        if (GameObject.Find("Ingame_Exit") == null) return;
        PointArrow(false);
        ShowExitButtons();
        OnExit = !OnExit;
    }

    /// <summary>The back key opens the quit board over an open fan: the fan folds as the fan's own exit does.</summary>
    public void CloseFanUnderQuitBoard()
    {
        if (!OnExit) return;
        PointArrow(false);
        ShowExitButtons();
        OnExit = false;
    }

    /// <summary>Open: the arrow turns over and the button comes in front of the backdrop; closed: back again.</summary>
    void PointArrow(bool open)
    {
        var arrow = exitArrow ?? GameObject.Find("ExitArrow");
        if (arrow != null) arrow.transform.localEulerAngles = new Vector3(0, 0, open ? 180f : 0f);
        var button = pauseButton ?? GameObject.Find("Ingame_Exit");
        if (button == null) return;
        var p = button.transform.position;
        button.transform.position = new Vector3(p.X, p.Y, open ? PauseButtonOpenZ : PauseButtonClosedZ);
    }

    // ----- scene -----

    /// <summary>Where the pause button sits: bottom right, under the board and the booster bar.</summary>
    public static readonly Vector3 PauseButtonAt = InGameScene.ViewCentre + new Vector3(16.5f, -34f, 0);

    /// <summary>Adds the pause button, its fan, the quit board and the back key to the play scene's popups.</summary>
    public static void BuildPauseAndQuit()
    {
        var nav = GameObject.Find("PopUps")?.GetComponent<PopUpNavigator>() ?? obj;
        if (nav == null) return;

        var pause = Node("Ingame_Exit", null, new Vector3(PauseButtonAt.X, PauseButtonAt.Y, PauseButtonClosedZ));
        Picture(pause, Art("art_PauseButton", 3.4f, 3.4f, new PictureSpec(Shape.Circle, Color.FromBytes(240, 170, 60), new Color(0, 0, 0, 0.5f))), 250);
        pause.AddComponent<BoxCollider>().size = new Vector3(3.4f, 3.4f, 1);
        pause.AddComponent<onMouseDownFun>();
        var arrow = Node("ExitArrow", pause.transform, new Vector3(0, 0, -0.1f));
        Picture(arrow, Art("art_PauseArrow", 1.6f, 1.6f, new PictureSpec(Shape.Arrow, Color.White)), 251);
        nav.pauseButton = pause;
        nav.exitArrow = arrow;

        // The fan's local layout is in small units; the container's scale spreads it over the screen. Its
        // buttons sit well in front of it, so an open fan (container at depth -33) is in front of the backdrop.
        const float spread = 2.2f, buttonZ = -15f;
        var fan = Node("PauseFan", null, PauseButtonAt + new Vector3(0, 3.94f * spread, -1));
        fan.transform.localScale = new Vector3(spread, spread, 1);
        GameObject FanButton(string name)
        {
            var b = Node(name, fan.transform, new Vector3(0, -3.94f, buttonZ));
            b.transform.localScale = Vector3.Zero;
            Picture(b, Art("art_FanButton", 1.7f, 1.7f, new PictureSpec(Shape.Circle, Color.FromBytes(90, 120, 220), new Color(0, 0, 0, 0.5f))), 252);
            return b;
        }
        GameObject Switch(GameObject button, string command, string caption)
        {
            var s = Node(command, button.transform, new Vector3(0, 0, -0.1f));
            s.AddComponent<BoxCollider>().size = new Vector3(1.7f, 1.7f, 1);
            s.AddComponent<onMouseDownFun>();
            Label(command + "Caption", s.transform, new Vector3(0, 0, -0.1f), caption, 0.45f, 254);
            return s;
        }
        nav.musicBtn = FanButton("musicBtn");
        nav.music_on = Switch(nav.musicBtn, "iMusic_On", "Music");
        nav.music_off = Switch(nav.musicBtn, "iMusic_Off", "No music");
        nav.music_off.SetActive(false);
        nav.soundBtn = FanButton("soundBtn");
        nav.sound_on = Switch(nav.soundBtn, "iSound_On", "Sound");
        nav.sound_off = Switch(nav.soundBtn, "iSound_Off", "No sound");
        nav.sound_off.SetActive(false);
        nav.Exit = FanButton("Exit");
        nav.Exit.AddComponent<BoxCollider>().size = new Vector3(1.7f, 1.7f, 1);
        nav.Exit.AddComponent<onMouseDownFun>();
        Label("ExitCaption", nav.Exit.transform, new Vector3(0, 0, -0.1f), "Quit", 0.5f, 254);

        // The quit board is in front of everything else; its panel swallows taps that miss its buttons.
        var quit = Node("QuitBoard", null, InGameScene.ViewCentre + new Vector3(0, 0, -60));
        var panel = Node("QuitBoardPanel", quit.transform, Vector3.Zero);
        Picture(panel, GoalArt.Panel(30, 16), 260);
        panel.AddComponent<BoxCollider>().size = new Vector3(30, 16, 1);
        Label("QuitBoardTitle", quit.transform, new Vector3(0, 5, -0.5f), "Quit this level?", 2.8f, 262);
        Label("QuitBoardNote", quit.transform, new Vector3(0, 2, -0.5f), "You will lose a life", 1.8f, 262);
        void QuitButton(string command, float y, string caption)
        {
            var b = Node(command, quit.transform, new Vector3(0, y, -1));
            Picture(b, GoalArt.Button, 264);
            b.AddComponent<BoxCollider>().size = new Vector3(GoalArt.ButtonWidth, GoalArt.ButtonHeight, 1);
            b.AddComponent<onMouseDownFun>();
            Label(command + "Caption", b.transform, new Vector3(0, 0, -0.1f), caption, 1.7f, 266);
        }
        QuitButton("Quit_Yes", -2, "Quit");
        QuitButton("Quit_No", -5.5f, "Keep playing");
        quit.AddComponent<QuitBoard>();

        new GameObject("ExitPage").AddComponent<ExitPage>();

        // The scene's switches were read before the images existed; show them as stored now.
        nav.setSounds();
    }

    static Sprite Art(string name, float w, float h, PictureSpec pic) => Sprites.Get(name) ?? Sprites.Define(name, w, h, pic);

    static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    static void Picture(GameObject go, Sprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
    }

    static void Label(string name, Transform parent, Vector3 at, string text, float size, int order)
    {
        var t = Node(name, parent, at).AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = Color.White;
        t.sortingOrder = order;
    }
}
