/*
 * Plays the exit popup with key presses, taps and messages on loaded scenes, and reads the result
 * from the scene's objects, static flags, the test server's request list and the links handed to
 * the browser. A promotion test scripts the server, calls Configure and only then opens the map.
 * Pictures arrive in real time, not game time, so those tests wait by the wall clock and tick the
 * runtime by zero to let it take up what has arrived.
 */
using Cascade.Tests.Meta;
using Cascade.Tests.Platform;
using Cascade.Tests.Services;

namespace Cascade.Tests.Scenes;

/// <summary>
/// The exit popup outside a level (the play scene's choice is in the popup tests): Esc, its two answers,
/// the promotion picture and the ask-friends panel, on the real title and map scenes.
/// </summary>
public class ExitPopupTests : PromotionMapTest
{
    /// <summary>
    /// The second frame, with the key up, makes the next call count as a new press; two calls in a
    /// row must open and then close the page.
    /// </summary>
    void PressEscape()
    {
        rt.Input.SetKey(Key.Escape, true);
        Frame();
        rt.Input.SetKey(Key.Escape, false);
        Frame();
    }

    /// <summary>
    /// Find passes over inactive objects, so a hidden page counts as not shown although it stays in
    /// the scene.
    /// </summary>
    static bool ExitPageShown => GameObject.Find("newExitBG") != null;

    /// <summary>A configuration read by hand (so no fetch replaces it and no title load follows), keeping only its document.</summary>
    static void Configure(string body)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.gameXML_ID = 1;
        configs.testingBuild = false;
        configs.enabled = false;
        configs.xmlparseNSetData("<?xml version=\"1.0\"?><gameconfigs>" + body + "</gameconfigs>");
        // This has to follow the parsing, as it can only cancel calls and coroutines already
        // started.
        configs.CancelInvoke();
        configs.StopAllCoroutines();
        // The map is loaded afterwards, and the configuration has to outlive that scene change.
        GameObject.DontDestroyOnLoad(go);
    }

    [Theory]
    [InlineData(SceneManager.Menu)]
    [InlineData(SceneManager.LevelSelection)]
    public void EscOutsideALevelOpensTheExitPageWhichHoldsTheOtherCommandsAndClosesAgain(string scene)
    {
        rt.Scenes.LoadSceneImmediate(scene);
        Seconds(2.5);
        PressEscape();
        Assert.True(ExitPageShown);
        Assert.True(gameConfigs.ismoreGamesShowing);
        Assert.Null(QuitBoard.obj);

        // The second Esc closes it, as "ExitNo" does.
        PressEscape();
        Assert.False(ExitPageShown);
        Assert.False(gameConfigs.ismoreGamesShowing);
        PressEscape();
        Tap("ExitNo");
        Assert.False(ExitPageShown);
        Assert.False(gameConfigs.ismoreGamesShowing);
        // Both ways of closing have been used by now, and neither may ask the game to quit.
        Assert.False(Application.quitRequested);

        PressEscape();
        Tap("ExtiYes");
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void TheExitPictureShowsOnceItHasArrivedAndAPressOpensItsLink()
    {
        server.Script("/exit.jpg", 200, "picture");
        Configure($"<exitpopupimg img=\"{server.Url("/exit.jpg")}\" linkto=\"market://details?id=com.maker.next\" />");
        OpenMap();
        // The path is followed down from the active ExitPage, because a Find by name would not see
        // ExitImg while the page is hidden.
        var picture = GameObject.Find("ExitPage")!.transform.Find("newExitBG/ExitImg")!.gameObject;
        PressEscape();
        Assert.False(picture.transform.Find("Picture")!.gameObject.ActiveSelf, "a card before the picture arrived");
        // The download runs on real time; Tick(0) lets the game take up its result without moving
        // the game clock, and ten seconds bound the wait if it never comes.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!picture.transform.Find("Picture")!.gameObject.ActiveSelf && DateTime.UtcNow < deadline)
        {
            rt.Tick(0);
            Thread.Sleep(1);
        }
        Assert.True(picture.transform.Find("Picture")!.gameObject.ActiveSelf, "the picture never arrived");
        Assert.Equal(new[] { "/exit.jpg" }, server.Requests);

        Press(picture);
        Frame();
        // The store link with its own scheme has to come out as a web address with the same id.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.maker.next", browser.Opened.Single().AbsoluteUri);
    }

    /// <summary>
    /// The 72 x 38 pixel picture has to come out at 7.2 x 3.8 units, ten pixels to a unit, with its
    /// bytes unchanged.
    /// </summary>
    [Fact]
    public void TheExitPictureIsDrawnOverItsCardOnceItArrives()
    {
        var png = TestPictures.Png(72, 38);
        server.Script("/exit.png", png);
        Configure($"<exitpopupimg img=\"{server.Url("/exit.png")}\" linkto=\"https://maker.example/next\" />");
        OpenMap();
        var picture = GameObject.Find("ExitPage")!.transform.Find("newExitBG/ExitImg")!.gameObject;
        PressEscape();
        // Unlike the Picture object in the test above, the image object does not exist until the
        // download is in.
        Assert.Null(picture.transform.Find(PromoPicture.Image));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (picture.transform.Find(PromoPicture.Image) == null && DateTime.UtcNow < deadline)
        {
            rt.Tick(0);
            Thread.Sleep(1);
        }
        var look = picture.transform.Find(PromoPicture.Image)!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(png, look.sprite!.encoded);
        Assert.Equal(new Vector2(7.2f, 3.8f), look.sprite.size);
        Assert.True(look.isVisible);
        var card = picture.transform.Find(PromoPicture.Card)!.gameObject;
        Assert.True(card.ActiveSelf);
        Assert.All(card.GetComponentsInChildren<Renderer>(), r => Assert.True(PromotionPagesTests.DrawnAfter(look, r), "behind " + r.name));
    }

    // the exit promotion's picture path on the server ("" = none in the document), its link
    [Theory]
    [InlineData("/missing.jpg", "https://maker.example/next")]
    [InlineData("", "https://maker.example/next")]
    [InlineData("/exit.jpg", "javascript:alert(1)")]
    public void WithoutItsPictureOrAWebLinkTheExitPictureOpensNothing(string path, string link)
    {
        server.Script("/exit.jpg", 200, "picture");
        string img = path.Length == 0 ? "" : server.Url(path);
        Configure($"<exitpopupimg img=\"{img}\" linkto=\"{link}\" />");
        OpenMap();
        var picture = GameObject.Find("ExitPage")!.transform.Find("newExitBG/ExitImg")!.gameObject;
        PressEscape();
        // With no picture path no request is expected, so 0.2 s of waiting is enough; otherwise
        // the loop ends at the first request.
        var deadline = DateTime.UtcNow.AddSeconds(path.Length == 0 ? 0.2 : 10);
        while (server.Requests.Length == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // A request at the server does not mean its answer is back, so this leaves it time, and
        // the two ticks let the game act on it before the press.
        Thread.Sleep(50);
        rt.Tick(0);
        rt.Tick(0);
        Press(picture);
        Frame();
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void OpeningThePopupClearsALivesRequestListLeftOpen()
    {
        OpenMap();
        new GameObject(ExitPage.RequestsList);
        PressEscape();
        Assert.Null(GameObject.Find(ExitPage.RequestsList));
        Assert.True(ExitPageShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheAskFriendsPanelGivesTheMapBackUnlessALevelsBoardIsUp(bool boardUp)
    {
        OpenMap();
        // These lines set by hand the state of a map covered by a page: dark image up, LController
        // off, and boardUp saying whether a level's board is open too.
        Board.ShowBlackImage();
        LController.isEnabled = false;
        TargetBoard.LevelIconClicked = boardUp;
        GameObject.Find("ExitPage")!.SendMessage("ShowBGAskLives");
        Frame();
        Assert.Contains(ExitPopup.AskPanelName, PlayStateDump.ShownPages());
        Assert.Equal("Send", GameObject.Find(LivesHandler.CaptionName)!.GetComponent<TextMesh>()!.text);

        // The requests tab turns the button into "Accept", and back on the next press.
        Press(GameObject.Find("AppFriends")!);
        Assert.Equal("Accept", GameObject.Find(LivesHandler.CaptionName)!.GetComponent<TextMesh>()!.text);
        Press(GameObject.Find("AppFriends")!);
        Assert.Equal("Send", GameObject.Find(LivesHandler.CaptionName)!.GetComponent<TextMesh>()!.text);

        Tap("InviteClose");
        Assert.DoesNotContain(ExitPopup.AskPanelName, PlayStateDump.ShownPages());
        Assert.True(GameObject.Find("ExitPage")!.transform.Find("newExitBG/ExitImg")!.gameObject.ActiveSelf);
        Assert.Equal(!boardUp, LController.isEnabled);
        // The dark image is judged only after a second, whereas LController has to be back at
        // once.
        Seconds(1);
        Assert.Equal(boardUp, Board.BlackImage!.ActiveSelf);
    }
}
