/*
 * Builds the exit page and the ask-for-lives panel in code and hands out the ExitPage that holds
 * both. Ensure returns the living page when ExitPage.Obj has one; otherwise it opens a build on
 * the current runtime, lays out the page under a new root and wires it into an ExitPage component
 * there. ExitPicture supplies the promotion card, and AskFriendsPanel adds the second panel to the
 * same root and stores its pieces in the same component. A runtime must be current whenever a page
 * has to be built.
 */
using Cascade.Meta;
using Cascade.Services;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>
/// The exit popup kept across scenes: the exit page ("Leave the game?" with "ExtiYes" and "ExitNo", and the
/// promotion picture above it once the configuration names one and it has arrived) over a tint that takes
/// every other tap, and the ask-friends-for-lives panel, whose lists nothing fills on this computer.
/// </summary>
public static class ExitPopup
{
    public const string ObjectName = "ExitPage";
    public const string AskPanelName = "AskLivesPanel";

    public static ExitPage Ensure()
    {
        // A destroyed page fails this pattern just as null does, so either one leads to a fresh
        // build.
        if (ExitPage.Obj is { destroyed: false } alive) return alive;
        var rt = Runtime.Current!;
        rt.BeginBuild();
        // The finally closes the build on the normal return and also when a step below throws, so
        // BeginBuild is not left unmatched.
        try
        {
            var root = new GameObject(ObjectName);
            var page = Node("newExitBG", root.transform, Vector3.Zero);
            var tint = Cover("ExitTint", page.transform, new Vector3(0, 0, 0.5f), new Color(0.02f, 0.01f, 0.06f, 0.78f), 900);
            tint.AddComponent<BoxCollider>();
            Picture(Node("ExitPanel", page.transform, Vector3.Zero), Panel(7.6f, 5.6f), 910);
            Text("ExitTitle", page.transform, new Vector3(0, 1.6f, -0.1f), "Leave the game?", 0.62f, Cream, 912);
            Text("ExitNote", page.transform, new Vector3(0, 0.65f, -0.1f), "Your progress is saved.", 0.36f, Soft, 912);
            CommandButton<TapCommand>("ExtiYes", page.transform, new Vector3(-1.8f, -1.3f, -0.2f), 3.1f, 1.2f, RedButton, "Quit", 0.5f, 914);
            CommandButton<TapCommand>("ExitNo", page.transform, new Vector3(1.8f, -1.3f, -0.2f), 3.1f, 1.2f, GreenButton, "Stay", 0.5f, 914);
            var picture = ExitPicture(page.transform, new Vector3(0, 5f, -0.2f));
            // Only the child page is switched off. The root stays active, so the ExitPage added
            // below sits on an active object while its page is hidden.
            page.SetActive(false);
            PageMark.Mark(page);

            var exit = root.AddComponent<ExitPage>();
            exit.newExitBG = page;
            exit.ExitImg = picture;
            exit.designHalfHeight = ScreenHalfHeight;
            AskFriendsPanel(root.transform, exit);
            return exit;
        }
        finally { rt.EndBuild(); }
    }

    /// <summary>The promotion picture: a card the size of the picture, drawn once it has arrived; a press opens its link.</summary>
    static GameObject ExitPicture(Transform page, Vector3 at)
    {
        // One size serves both the drawn card and the tap area, which keeps them matched.
        const float w = 7.2f, h = 3.8f;
        var img = Node("ExitImg", page, at);
        var card = Node(PromoPicture.Card, img.transform, Vector3.Zero);
        PromoCards.Draw(card.transform, w, h, "Try our new game!", "Tap to see it in the store", 916);
        Tappable<ExitPageImage>(img, w, h);
        return img;
    }

    /// <summary>
    /// The ask-friends-for-lives panel: two tabs over two lists, select all, send and close. It opens only when
    /// something calls <see cref="ExitPage.ShowBGAskLives"/> by name; its lists stay empty.
    /// </summary>
    static void AskFriendsPanel(Transform root, ExitPage exit)
    {
        // The panel's z of -0.5 shifts its children: its tint lands at -0.5 + 0.5 = 0, while the
        // exit page's tint is at 0.5.
        var panel = Node(AskPanelName, root, new Vector3(0, 0, -0.5f));
        var tint = Cover("Tint", panel.transform, new Vector3(0, 0, 0.5f), new Color(0.02f, 0.01f, 0.06f, 0.78f), 900);
        tint.AddComponent<BoxCollider>();
        var bg = Node("BG", panel.transform, Vector3.Zero);
        Picture(bg, Panel(7.6f, 10f), 910);
        Text("AskTitle", bg.transform, new Vector3(0, 4.2f, -0.1f), "Ask friends for lives", 0.55f, Cream, 912);

        var list = Node("FriendListPopup", bg.transform, new Vector3(0, 0.2f, -0.2f));
        var scroll = list.AddComponent<Scroll>();
        var allArea = Node("AllFriendsList", list.transform, Vector3.Zero);
        var appArea = Node("AppFriendsList", list.transform, Vector3.Zero);
        foreach (var area in new[] { allArea, appArea })
            Text(area.name + "Empty", area.transform, new Vector3(0, 0, -0.1f), "No friends to show\non this computer", 0.38f, Soft, 914);
        appArea.SetActive(false);
        // The order matters: each tab's CurrentArea below is an index into this array, 0 for
        // friends and 1 for requests. ScrollArea starts as the area left switched on.
        scroll.ScrollAreas = new GameObject?[] { allArea, appArea };
        scroll.ScrollArea = allArea;

        var allTab = CommandlessButton<TabSelector>("AllFriends", panel.transform, new Vector3(-1.8f, 3.2f, -0.2f), "Friends");
        var appTab = CommandlessButton<TabSelector>("AppFriends", panel.transform, new Vector3(1.8f, 3.2f, -0.2f), "Requests");
        foreach (var (tab, index, requests) in new[] { (allTab, 0, false), (appTab, 1, true) })
        {
            var t = tab.GetComponent<TabSelector>()!;
            t.ScrollAreas = scroll.ScrollAreas;
            t.CurrentArea = index;
            t.IsRequestsPopup = requests;
        }
        var selectAll = CommandlessButton<SelectAllFriends>("SelectAll", panel.transform, new Vector3(-1.8f, -3.6f, -0.2f), "Select All");
        // The caption is looked up among the button's children, so the button must already have
        // been built with it.
        selectAll.GetComponent<SelectAllFriends>()!.SelectText = selectAll.GetComponentInChildren<TextMesh>();
        var send = Button<LivesHandler>("Send", panel.transform, new Vector3(1.8f, -3.6f, -0.2f), Button(3.1f, 1.1f, GreenButton), 914);
        Text(LivesHandler.CaptionName, send.transform, new Vector3(0, 0, -0.1f), "Send", 0.42f, Color.White, 916);
        var close = RoundButton<TapCommand>("InviteClose", panel.transform, new Vector3(3.5f, 4.7f, -0.3f), 0.9f, RedButton, Cross(0.5f, Color.White), 918);
        var invite = CommandButton<TapCommand>("Exit_Invite", panel.transform, new Vector3(0, -4.6f, -0.2f), 3.1f, 0.9f, OrangeButton, "Invite", 0.36f, 914);
        // The panel object itself stays active and only its parts are switched, so the state of
        // bg, not of the panel, is what gets reported.
        PageMark.Mark(panel, () => bg.ActiveSelf);

        exit.Tint = tint;
        exit.BG = bg;
        exit.AllFriends = allTab;
        exit.AppFriends = appTab;
        exit.SelectAll = selectAll;
        exit.Send = send;
        exit.Close = close;
        exit.InviteBtn = invite;
        exit.FriendListPopup = list;
        // The tabs and buttons hang from the panel rather than from bg, so hiding bg alone would
        // leave them showing. The friend list is a child of bg and goes with it, so it is not
        // listed.
        foreach (var part in new[] { tint, bg, allTab, appTab, selectAll, send, close, invite }) part.SetActive(false);
    }

    /// <summary>A captioned button whose own component answers the tap (no tap command).</summary>
    static GameObject CommandlessButton<T>(string name, Transform parent, Vector3 at, string caption) where T : Component, new()
    {
        var b = Button<T>(name, parent, at, Button(3.1f, 1.1f, Plum), 914);
        Caption(b, caption, 0.4f, 916);
        return b;
    }
}
