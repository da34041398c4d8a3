/*
 * Walks the scenes from a bare start to the map and checks the parts that carry the player between
 * them: the fade overlay, the start-up ImageLoader with its menu picture, and the loading bar. The
 * constructor resets static run state, installs a launcher that records links and registers the
 * scenes, and Dispose resets the static state again. Tests of the whole road call GameBoot.Start
 * and then load the first scene, while the narrower ones build a single component through Loader
 * or call its static helpers directly. Time moves only when a test runs frames, so each delay is
 * checked by what has happened after a given number of seconds.
 */
using Cascade.Tests.Platform;
namespace Cascade.Tests.Meta;

/// <summary>The road a bare start takes (logo, start-up, title, map), the fade overlay, the start-up loader and its menu picture.</summary>
public class SceneFlowTests : MetaTest
{
    /// <summary>
    /// Keeps the links it is asked to open, so a test can read them in Opened and no real browser
    /// is started.
    /// </summary>
    readonly NativeSide.RememberingLauncher browser = new();

    public SceneFlowTests()
    {
        gameConfigs.ResetRunState();
        GameConfigs2015.ResetRunState();
        ServiceSettings.Current = new ServiceSettings();
        NativeSide.Launcher = browser;
        AppFiles.PersistentDataPath = Path.GetTempPath();
        GameBoot.RegisterScenes();
    }

    public override void Dispose()
    {
        // These are static and would outlive the test, so they are cleared here as well as in the
        // constructor.
        gameConfigs.ResetRunState();
        GameConfigs2015.ResetRunState();
        NativeSide.Launcher = new NativeSide.RememberingLauncher();
        base.Dispose();
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a state reached on
    /// the final frame still counts. A limit of 4 seconds allows about 240 frames.
    /// </summary>
    bool RunUntil(Func<bool> condition, double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    string Scene => rt.Scenes.activeSceneName;

    /// <summary>The title is loading or already loaded.</summary>
    bool TitleAsked => rt.Scenes.loadingSceneName == SceneManager.Menu || Scene == SceneManager.Menu;

    [Fact]
    public void ABareStartGoesThroughTheLogoAndTheStartUpToTheTitleAndOnToTheMap()
    {
        GameBoot.Start(GameBoot.FirstScene);
        rt.Scenes.LoadSceneImmediate(GameBoot.FirstScene);
        Assert.Equal(LogoScene.Name, Scene);
        Assert.True(RunUntil(() => Scene == SceneManager.Loading, 4), "the logo never led on");
        Assert.True(RunUntil(() => Scene == SceneManager.Menu, 5), "the start-up never brought the title");
        // The button is not there as soon as the title scene is active, so it is waited for before
        // it is pressed.
        Assert.True(RunUntil(() => GameObject.Find("Menu_Play") != null, 3), "the play button never came");
        Seconds(0.6);
        Press(GameObject.Find("Menu_Play")!);
        Assert.True(RunUntil(() => Scene == SceneManager.LevelSelection, 2), "play did not open the map");
        Assert.True(LController.obj!.levels.Count >= LController.totallevels && LController.totallevels > 0);
        // The fade has to be off by the time the map is the active scene, or the player would be
        // looking at a covered map.
        Assert.False(FadeImage.Instance!.IsOn, "the map arrived under the fade");
    }

    [Theory]
    [InlineData(-1, 50)]   // a fresh install: the first-run grant, which only the map used to make
    [InlineData(120, 120)]
    [InlineData(0, 0)]     // a spent wallet is not granted again
    public void TheTitlesStateShowsTheRealWallet(int stored, int shown)
    {
        // A stored value of -1 leaves the store untouched, as on a fresh install, and 50 coins are
        // granted. A stored 0 goes through Coins, which also marks the data as saved, and that is
        // what tells a spent wallet from a new one.
        if (stored >= 0) Coins = stored;
        GameBoot.Start(GameBoot.FirstScene);
        rt.Scenes.LoadSceneImmediate(GameBoot.FirstScene);
        Assert.True(RunUntil(() => Scene == SceneManager.Menu, 9), "the title never came");
        using var stream = new MemoryStream();
        // The written state and the static wallet are compared with the same number, so neither
        // may lag behind the store while the title is up.
        PlayStateDump.Write(stream);
        using var dump = System.Text.Json.JsonDocument.Parse(stream.ToArray());
        Assert.Equal(shown, dump.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(shown, StoreManager.coins);
    }

    [Fact]
    public void LivesThatCameBackWhileTheGameWasClosedAreCountedAtStartEvenStraightIntoALevel()
    {
        Prefs.SetInt(CountTimer.LivesKey, 2);
        // Puts the life counter two full periods and 100 seconds in the past: two lives come back,
        // 2 + 2 = 4, and the spare 100 seconds are too short for a third.
        Prefs.SetString(CountTimer.CounterTimeKey, Clock.Format(Clock.Now.AddSeconds(-(2 * CountTimer.TimeToGetLife + 100))));
        // Starts directly at the level scene, so the count cannot depend on a visit to the title
        // or the map.
        GameBoot.Start(InGameScene.Name);
        Frame();
        Assert.Equal(4, Prefs.GetInt(CountTimer.LivesKey, -1));
        Assert.Equal(4, StoreManager.NoOfLives);
    }

    [Fact]
    public void OneFadeOverlayLivesAndScreensClearIt()
    {
        var first = FadeImage.Ensure();
        // A second overlay added by hand must give way: the frame below lets it remove itself
        // while Instance stays with the first.
        var second = new GameObject("FadeImage").AddComponent<FadeImage>();
        Frame();
        Assert.Same(first, FadeImage.Instance);
        Assert.True(second.destroyed);

        SceneChange.ByButton(SceneManager.LevelSelection);
        // The fade goes on within the button call itself, before any frame runs. Three frames
        // later the map is active and has cleared it.
        Assert.True(first.IsOn);
        Frame(3);
        Assert.Equal(SceneManager.LevelSelection, Scene);
        Assert.False(first.IsOn, "the map's screens did not clear the fade");
    }

    /// <summary>
    /// Builds a loader outside its scene. The fields are set before the build ends and the first
    /// frame runs, so the loader never runs a frame with its default values.
    /// </summary>
    ImageLoader Loader(int delay = 1)
    {
        var go = new GameObject("ImageLoader");
        rt.BeginBuild();
        var loader = go.AddComponent<ImageLoader>();
        loader.menuLevelName = SceneManager.Menu;
        loader.menuLevelLoadTime = delay;
        loader.gamePackageName = "com.cascade.test";
        rt.EndBuild();
        Frame();
        return loader;
    }

    // flag, picture address, load time, seconds until the title is asked for (null: never by the loader)
    [Theory]
    [InlineData("0", "", 1, 1.0)]
    [InlineData("", "", 1, 1.0)]
    [InlineData("abc", "", 1, 1.0)]
    [InlineData("0", "", 0, 0.0)]
    [InlineData("1", "ab", 1, null)]
    public void TheTitleComesAfterTheDelayUnlessAPictureIsWanted(string flag, string picture, int delay, double? after)
    {
        var loader = Loader(delay);
        // Only the row with flag 1 and a picture address holds the title back. A zero, an empty
        // flag and text that is no number all go on to the title.
        loader.loadImageForMenuAd(flag, picture);
        if (after is double t)
        {
            if (t > 0)
            {
                // Checks both sides of the delay: for 1 second, not asked at 0.9 and asked by
                // 1.05. A delay of zero skips this, so the title must be asked for within the
                // call, without a frame.
                Seconds(t - 0.1);
                Assert.False(TitleAsked);
                Seconds(0.15);
            }
            Assert.True(TitleAsked);
            Assert.True(gameConfigs.LoadedNextScene);
        }
        else
        {
            // Three times the loader's delay, enough to show that the timer does not lead on by
            // itself while a picture is wanted.
            Seconds(3);
            Assert.False(TitleAsked);
        }
    }

    [Fact]
    public void TheMenuAdvertisementDrawsItsPictureOverItsFaceAndUnderItsCloseButtonWhenTheBytesAreAPicture()
    {
        var loader = Loader();
        loader.ShowMenuPicture(TestPictures.Png(80, 120));
        var face = loader.menuImg!.GetComponent<SpriteRenderer>()!;
        var look = loader.menuImg.transform.Find(PromoPicture.Image)!.gameObject.GetComponent<SpriteRenderer>()!;
        // The sprite takes the loader's own picture size, not the 80 by 120 of the bytes.
        Assert.Equal(loader.pictureSize, look.sprite!.size);
        Assert.True(Scenes.PromotionPagesTests.DrawnAfter(look, face));
        Assert.True(Scenes.PromotionPagesTests.DrawnAfter(look, GameObject.Find("menuImgNote")!.GetComponent<TextMesh>()!));
        Assert.True(Scenes.PromotionPagesTests.DrawnAfter(GameObject.Find("menuImgClose")!.GetComponent<SpriteRenderer>()!, look));
        GameObject.Destroy(loader.menuImg);
        // Lets the first advertisement be destroyed before the second is shown.
        Frame();

        // Not a picture: the drawn face alone, still tappable.
        loader.ShowMenuPicture(new byte[16]);
        Assert.Null(loader.menuImg!.transform.Find(PromoPicture.Image));
        Assert.True(Log.Contains("Menu advertisement picture is not shown", LogLevel.Warning));
    }

    [Fact]
    public void TheMenuAdvertisementStandsInFrontOfTheWholeLoadingScreen()
    {
        rt.Scenes.LoadSceneImmediate(SceneManager.Loading);
        Frame();
        ImageLoader.mee!.ShowMenuPicture(TestPictures.Png(80, 120));
        Frame();
        var ad = ImageLoader.mee.menuImg!;
        var look = ad.transform.Find(PromoPicture.Image)!.gameObject.GetComponent<SpriteRenderer>()!;
        // Leaves out the advertisement's own renderers, since its close button is meant to be
        // drawn over the picture.
        var screen = GameObject.FindObjectsOfType<Renderer>().Where(r => r.isVisible && !r.transform.IsChildOf(ad.transform)).ToArray();
        // Also proves the list is not empty, for the check below would pass on an empty one.
        Assert.Contains(screen, r => r.name == "LoadingTitle");
        Assert.All(screen, r => Assert.True(Scenes.PromotionPagesTests.DrawnAfter(look, r), r.name + " is drawn over the advertisement"));
    }

    [Fact]
    public void APressOnTheCloseButtonClosesThePictureWithoutOpeningItsLink()
    {
        gameConfigs.menuAdClickLink = "https://127.0.0.1/game?id=cascade";
        View();
        var loader = Loader();
        loader.ShowMenuPicture(new byte[16]);
        Frame();
        var close = GameObject.Find("menuImgClose")!;
        Press(close);
        Assert.Null(loader.menuImg);
        Assert.False(loader.LoaderOn);
        // The button lies on the picture, so one press could reach both. Nothing may be opened,
        // yet the title must still be asked for.
        Assert.Empty(browser.Opened);
        Assert.True(TitleAsked);
    }

    [Fact]
    public void OnlyAReleaseOnThePictureThatBeganThereOpensItsLink()
    {
        gameConfigs.menuAdClickLink = "https://127.0.0.1/game?id=cascade";
        View();
        var loader = Loader();
        loader.ShowMenuPicture(new byte[16]);
        Frame();
        // A press beside the picture, released over it: not a tap on it.
        rt.Input.Press(new Vector2(2, 2));
        Frame();
        // Slides the held press from the corner onto the picture, so only the release happens
        // there.
        rt.Input.Move(ScreenOf(loader.menuImg!));
        Frame();
        rt.Input.Release();
        Frame();
        Assert.Empty(browser.Opened);
        Assert.NotNull(loader.menuImg);

        Press(loader.menuImg!);
        Assert.Single(browser.Opened);
        // The tag is the package name given in Loader followed by _menuad, joined to the link as a
        // further query value.
        Assert.Equal("https://127.0.0.1/game?id=cascade&referrer=com.cascade.test_menuad", browser.Opened[0].ToString());
        Assert.True(TitleAsked);
    }

    // link, package, link opened
    [Theory]
    [InlineData("https://127.0.0.1/a?id=x", "pkg", "https://127.0.0.1/a?id=x&referrer=pkg_menuad")]
    [InlineData("https://127.0.0.1/a?id=x&referrer=mine", "pkg", "https://127.0.0.1/a?id=x&referrer=mine")]
    [InlineData("https://127.0.0.1/referrer", "pkg", "https://127.0.0.1/referrer")]
    public void ALinkWithoutAReferrerGetsTheLoadersTag(string link, string package, string opened) =>
        Assert.Equal(opened, ImageLoader.WithReferrer(link, package));

    // link, the report's target (between the first and second "=")
    [Theory]
    [InlineData("market://details?id=com.x.y&referrer=z", "com.x.y&referrer")]
    [InlineData("https://127.0.0.1/?id=game", "game")]
    [InlineData("https://127.0.0.1/", "")]
    public void TheClickReportNamesTheTextAfterTheFirstEquals(string link, string target) =>
        Assert.Equal(target, ImageLoader.ReportTarget(link));

    // load progress, bar fraction, text
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.5f, 0.575f, "57%")]
    [InlineData(0.87f, 1f, "100%")]
    [InlineData(0.9f, 1f, "100%")]
    public void TheBarReadsALoadsProgressAsFullFromSixEighths(float progress, float fraction, string text)
    {
        // The rows fit progress times 1.15, capped at 1: 0.5 gives 0.575, and 0.87 gives just over
        // 1 and reads as full. The text for 0.575 is 57%, so the fraction of a percent is dropped.
        Assert.Equal(fraction, Loading.ProgressFraction(progress), 3);
        Assert.Equal(text, Loading.PercentText(Loading.ProgressFraction(progress)));
    }

    [Fact]
    public void TheLoadingScreensSceneServesOneLoad()
    {
        Loading.LoadScene = SceneManager.Menu;
        new GameObject("Loading").AddComponent<Loading>();
        Frame();
        Assert.Equal(SceneManager.Menu, rt.Scenes.loadingSceneName);
        // The static target is used up by one load and falls back to the map, so a later loading
        // screen with no target set does not repeat the title.
        Assert.Equal(SceneManager.LevelSelection, Loading.LoadScene);
    }
}
