using static Cascade.Platform.SceneKit;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Scenes;

// The pause button with its fan (music, sound, quit), the quit board and the back key.
public static partial class InGameScene
{
    /// <summary>Where the pause button sits: at the right end of the booster bar's row, beside its arrow.</summary>
    public static readonly Vector3 PauseButtonAt = ViewCentre + new Vector3(17.6f, -28.5f, 0);

    /// <summary>Adds the pause button, its fan, the quit board and the back key to the play scene's popups.</summary>
    static void BuildPauseAndQuit()
    {
        var nav = GameObject.Find("PopUps")?.GetComponent<PopUpNavigator>() ?? PopUpNavigator.obj;
        if (nav == null) return;

        var pause = Button<TapCommand>("Ingame_Exit", null, new Vector3(PauseButtonAt.X, PauseButtonAt.Y, PopUpNavigator.PauseButtonClosedZ),
            Art("art_PauseButton", 3.4f, 3.4f, new PictureSpec(Shape.Circle, Color.FromBytes(240, 170, 60), new Color(0, 0, 0, 0.5f))), 250);
        // Two bars for pause; while the fan is open, a cross that closes it.
        var arrow = Node("ExitArrow", pause.transform, new Vector3(0, 0, -0.1f));
        var bars = Node("PauseBars", arrow.transform, Vector3.Zero);
        foreach (var x in new[] { -0.42f, 0.42f })
            Picture(Node("Bar", bars.transform, new Vector3(x, 0, 0)), Art("art_PauseBar", 0.5f, 1.6f, new PictureSpec(Shape.Bar, Color.White)), 251);
        var close = Node("CloseCross", arrow.transform, Vector3.Zero);
        Picture(close, Art("art_PauseClose", 1.5f, 1.5f, new PictureSpec(Shape.Cross, Color.White, default, 0.22f, 45f)), 251);
        close.SetActive(false);
        nav.pauseButton = pause;
        nav.exitArrow = arrow;

        // The fan's local layout is in small units; the container's scale spreads it over the screen.
        const float spread = 2.2f, buttonZ = -1f, fanButton = 1.7f;
        // Folded, its buttons stand behind the pause button they fold into, so a tap there reaches the pause
        // button; open, the fan is brought to the front as a page.
        var fan = Node("PauseFan", null, PauseButtonAt + new Vector3(0, 3.94f * spread, 0));
        // Open, the fan is a page: the board is dimmed and holds still under it.
        PageMark.Mark(fan, () => PopUpNavigator.obj is { OnExit: true });
        fan.transform.localScale = new Vector3(spread, spread, 1);
        GameObject FanButton(string name)
        {
            var b = Node(name, fan.transform, new Vector3(0, -3.94f, buttonZ));
            b.transform.localScale = Vector3.Zero;
            Picture(b, Art("art_FanButton", fanButton, fanButton, new PictureSpec(Shape.Circle, Color.FromBytes(90, 120, 220), new Color(0, 0, 0, 0.5f))), 252);
            return b;
        }
        // Each switch image carries the command of the state it shows: its sign, struck through when off, and
        // a short word under the button (words inside the round buttons did not fit).
        var note = Art("art_FanNote", 0.9f, 0.9f, new PictureSpec(Shape.Drop, Color.White, default, 0f, 180f));
        var speaker = Art("art_FanSpeaker", 0.9f, 0.9f, new PictureSpec(Shape.Triangle, Color.White, default, 0.2f, 90f));
        var strike = Art("art_FanStrike", 0.18f, 1.4f, new PictureSpec(Shape.Bar, Color.FromBytes(255, 90, 90)));
        GameObject Switch(GameObject button, string command, Sprite sign, string word, bool off)
        {
            var s = Node(command, button.transform, new Vector3(0, 0, -0.1f));
            Tappable<TapCommand>(s, fanButton, fanButton);
            Picture(Node("Sign", s.transform, new Vector3(0, 0.05f, -0.01f)), sign, 253);
            if (off)
            {
                var line = Node("Strike", s.transform, new Vector3(0, 0, -0.02f));
                line.transform.localEulerAngles = new Vector3(0, 0, 40f);
                Picture(line, strike, 254);
            }
            Label(command + "Caption", s.transform, new Vector3(0, -1.2f, -0.02f), word, 0.36f, Color.White, 254);
            return s;
        }
        nav.musicBtn = FanButton("musicBtn");
        nav.music_on = Switch(nav.musicBtn, "iMusic_On", note, "Music", off: false);
        nav.music_off = Switch(nav.musicBtn, "iMusic_Off", note, "Music off", off: true);
        nav.music_off.SetActive(false);
        nav.soundBtn = FanButton("soundBtn");
        nav.sound_on = Switch(nav.soundBtn, "iSound_On", speaker, "Sound", off: false);
        nav.sound_off = Switch(nav.soundBtn, "iSound_Off", speaker, "Sound off", off: true);
        nav.sound_off.SetActive(false);
        nav.Exit = FanButton("Exit");
        Tappable<TapCommand>(nav.Exit, fanButton, fanButton);
        Picture(Node("Sign", nav.Exit.transform, new Vector3(0, 0, -0.1f)), Art("art_FanQuit", 1.0f, 1.0f, new PictureSpec(Shape.Arrow, Color.White, default, 0f, 180f)), 253);
        Label("ExitCaption", nav.Exit.transform, new Vector3(0, -1.2f, -0.12f), "Quit", 0.36f, Color.White, 254);

        // The quit board is in front of everything else; its panel swallows taps that miss its buttons.
        var quit = Node("QuitBoard", null, ViewCentre + new Vector3(0, 0, -60));
        PageMark.Mark(quit);
        var panel = Node("QuitBoardPanel", quit.transform, Vector3.Zero);
        Picture(panel, GoalArt.Panel(30, 16), 260);
        panel.AddComponent<BoxCollider>().size = new Vector3(30, 16, 1);
        Label("QuitBoardTitle", quit.transform, new Vector3(0, 5, -0.5f), "Quit this level?", 2.8f, Color.White, 262);
        Label("QuitBoardNote", quit.transform, new Vector3(0, 2, -0.5f), "You will lose a life", 1.8f, Color.White, 262);
        void QuitButton(string command, float y, string caption) =>
            Caption(Button<TapCommand>(command, quit.transform, new Vector3(0, y, -1), GoalArt.Button, 264), caption, 1.7f, 266);
        QuitButton("Quit_Yes", -2, "Quit");
        QuitButton("Quit_No", -5.5f, "Keep playing");
        quit.AddComponent<QuitBoard>();

        ExitPopup.Ensure();

        // The scene's switches were read before the images existed; show them as stored now.
        nav.setSounds();
    }
}
