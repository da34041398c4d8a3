using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The settings side panel: the settings page with its four switches and links, the about page and the
// more-games page. The panel rests off the right edge and slides in with the page it shows.
public static partial class LevelSelectionScene
{
    static readonly (string label, string on, string off)[] Switches =
    {
        ("Sound", "Sound_On", "Sound_Off"), ("Music", "Music_On", "Music_Off"),
        ("Hints", "Hints_On", "Hints_Off"), ("Notifications", "Notific_On", "Notific_Off"),
    };

    /// <summary>The settings side panel with its pages; returns the panel, which the help lessons report back to.</summary>
    static GameObject BuildSettingsPanel(Transform ui, TargetBoard hub)
    {
        var panel = Node("SettingPanel", ui, new Vector3(SettingPageAnim.OutX, SettingPageAnim.PanelY, -10f));
        // The pages stand so that the panel's place in puts them in the middle of the screen.
        var at = new Vector3(-SettingPageAnim.InX, -SettingPageAnim.PanelY, 0);

        var settings = SidePage("SettingPage", panel.transform, at, "Settings", 11.4f);
        var buttons = new GameObject[8];
        for (int i = 0; i < Switches.Length; i++)
        {
            var (label, onName, offName) = Switches[i];
            float y = 3.6f - 1.25f * i;
            Picture(Node(label + "Row", settings.transform, new Vector3(0, y, -0.05f)), Art("map_SwitchRow", 6.6f, 1.05f,
                new PictureSpec(Shape.Bar, new Color(0.12f, 0.08f, 0.26f, 0.8f))), 312);
            var text = Text(label + "Label", settings.transform, new Vector3(-1.2f, y + 0.02f, -0.1f), label, 0.38f, Cream, 314);
            text.anchor = TextAnchor.MiddleLeft;
            text.transform.localPosition = new Vector3(-3f, y + 0.02f, -0.1f);
            buttons[2 * i] = CommandButton<TapCommand>(onName, settings.transform, new Vector3(2.2f, y, -0.2f), 1.7f, 0.8f, GreenButton, "On", 0.36f, 330);
            buttons[2 * i + 1] = CommandButton<TapCommand>(offName, settings.transform, new Vector3(2.2f, y, -0.2f), 1.7f, 0.8f, Color.FromBytes(110, 100, 130), "Off", 0.36f, 330);
        }
        hub.sound_on = buttons[0]; hub.sound_off = buttons[1];
        hub.music_on = buttons[2]; hub.music_off = buttons[3];
        hub.Hints_on = buttons[4]; hub.Hints_off = buttons[5];
        hub.Notific_on = buttons[6]; hub.Notific_off = buttons[7];
        // The on buttons show until the switches are read.
        foreach (var off in new[] { buttons[1], buttons[3], buttons[5], buttons[7] }) off.SetActive(false);

        CommandButton<TapCommand>("LS_Help", settings.transform, new Vector3(-1.65f, -1.75f, -0.2f), 3.1f, 1.05f, OrangeButton, "How to play", 0.34f, 330);
        CommandButton<TapCommand>("About_Btn", settings.transform, new Vector3(1.65f, -1.75f, -0.2f), 3.1f, 1.05f, OrangeButton, "About", 0.34f, 330);
        CommandButton<TapCommand>("Moregames", settings.transform, new Vector3(-1.65f, -3.05f, -0.2f), 3.1f, 1.05f, OrangeButton, "More games", 0.34f, 330);
        CommandButton<TapCommand>("Setting_HomeBT", settings.transform, new Vector3(1.65f, -3.05f, -0.2f), 3.1f, 1.05f, OrangeButton, "Title screen", 0.34f, 330);
        Text("SettingsNote", settings.transform, new Vector3(0, -4.4f, -0.1f), "Every setting is kept at once", 0.27f, Soft, 314);

        var about = SidePage("AboutPage", panel.transform, at, "About", 9f);
        Text("AboutName", about.transform, new Vector3(0, 2.5f, -0.1f), "Cascade", 0.8f, Gold, 314).bold = true;
        Text("AboutText", about.transform, new Vector3(0, 0.3f, -0.1f),
            "A match-3 puzzle game.\nEvery picture is drawn and every\nsound is made by the game itself.\n\nFont: Comfortaa (SIL Open Font License)", 0.3f, Cream, 314);
        var aboutPage = about.AddComponent<AboutPage>();
        aboutPage.CloseBtn = CloseButton("About_Close", about, 9f);

        var more = SidePage("MoreGamePage", panel.transform, at, "More games", 9f);
        PromotionPages.MoreGamesList(more.transform, new Vector3(0, -0.45f, -0.2f), 7f, 6.9f, 314);
        var mgCamera = Node("MgCamera", panel.transform, Vector3.Zero);
        var helpCam = Node("HelpCam", panel.transform, Vector3.Zero);

        CloseButton("Setting_Close", settings, 11.4f);
        CloseButton("Setting_Close", more, 9f);

        // Last, so the about page has registered itself before the panel puts its pages away.
        var side = panel.AddComponent<SettingPageAnim>();
        side.SettingPage = settings;
        side.AboutPage = about;
        side.MoreGamePage = more;
        side.MgCamera = mgCamera;
        side.HelpCam = helpCam;
        return panel;
    }

    static GameObject CloseButton(string command, GameObject page, float height) =>
        RoundButton<TapCommand>(command, page.transform, new Vector3(3.5f, height / 2 - 0.35f, -0.5f), 1.0f, RedButton, Cross(0.55f, Color.White), 334);

    static GameObject SidePage(string name, Transform panel, Vector3 at, string title, float height)
    {
        var page = Node(name, panel, at);
        Picture(Node(name + "Panel", page.transform, Vector3.Zero), Panel(7.8f, height), 310);
        Picture(Node(name + "Ribbon", page.transform, new Vector3(0, height / 2 - 0.2f, -0.2f)), Ribbon(6f, 1.4f), 320);
        Text(name + "Title", page.transform, new Vector3(0, height / 2 - 0.18f, -0.3f), title, 0.58f, Color.White, 322).bold = true;
        PageMark.Mark(page);
        return page;
    }
}
