using static Cascade.Platform.SceneKit;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Scenes;

// The pause button with its fan (music, sound, quit), the quit board and the back key.
public static partial class InGameScene
{
    /// <summary>Where the pause button sits: bottom right, under the board and the booster bar.</summary>
    public static readonly Vector3 PauseButtonAt = ViewCentre + new Vector3(16.5f, -34f, 0);

    /// <summary>Adds the pause button, its fan, the quit board and the back key to the play scene's popups.</summary>
    static void BuildPauseAndQuit()
    {
        var nav = GameObject.Find("PopUps")?.GetComponent<PopUpNavigator>() ?? PopUpNavigator.obj;
        if (nav == null) return;

        var pause = Button<TapCommand>("Ingame_Exit", null, new Vector3(PauseButtonAt.X, PauseButtonAt.Y, PopUpNavigator.PauseButtonClosedZ),
            Art("art_PauseButton", 3.4f, 3.4f, new PictureSpec(Shape.Circle, Color.FromBytes(240, 170, 60), new Color(0, 0, 0, 0.5f))), 250);
        var arrow = Node("ExitArrow", pause.transform, new Vector3(0, 0, -0.1f));
        Picture(arrow, Art("art_PauseArrow", 1.6f, 1.6f, new PictureSpec(Shape.Arrow, Color.White)), 251);
        nav.pauseButton = pause;
        nav.exitArrow = arrow;

        // The fan's local layout is in small units; the container's scale spreads it over the screen. Its
        // buttons sit well in front of it, so an open fan (container at depth -33) is in front of the backdrop.
        const float spread = 2.2f, buttonZ = -15f, fanButton = 1.7f;
        var fan = Node("PauseFan", null, PauseButtonAt + new Vector3(0, 3.94f * spread, -1));
        PageMark.Mark(fan, () => PopUpNavigator.obj is { OnExit: true });
        fan.transform.localScale = new Vector3(spread, spread, 1);
        GameObject FanButton(string name)
        {
            var b = Node(name, fan.transform, new Vector3(0, -3.94f, buttonZ));
            b.transform.localScale = Vector3.Zero;
            Picture(b, Art("art_FanButton", fanButton, fanButton, new PictureSpec(Shape.Circle, Color.FromBytes(90, 120, 220), new Color(0, 0, 0, 0.5f))), 252);
            return b;
        }
        // Each switch image carries the command of the state it shows.
        GameObject Switch(GameObject button, string command, string caption)
        {
            var s = Node(command, button.transform, new Vector3(0, 0, -0.1f));
            Tappable<TapCommand>(s, fanButton, fanButton);
            Caption(s, caption, 0.45f, 254);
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
        Tappable<TapCommand>(nav.Exit, fanButton, fanButton);
        Caption(nav.Exit, "Quit", 0.5f, 254);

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
