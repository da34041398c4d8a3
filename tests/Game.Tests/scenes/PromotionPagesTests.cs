/*
 * Checks the two places on the map that advertise other games, from the configuration text to the
 * link handed to the browser. Configure feeds XML to a real configuration object, the scripted
 * server supplies the pictures that XML names, and the tests then open the map and look at the
 * objects the page built. Tests that need a promotion call Configure before OpenMap. Downloads
 * finish in real time while pages animate in game time, so Seconds drives the animations and
 * PumpUntil waits for the network. Downloaded pictures sit in static fields of GameConfigs2015,
 * which the base class resets around each test.
 */
using Cascade.Tests.Meta;
using Cascade.Tests.Platform;
using Cascade.Tests.Services;

namespace Cascade.Tests.Scenes;

/// <summary>The map's more-games page and free-game offer holding the promotion the configuration names.</summary>
public class PromotionPagesTests : PromotionMapTest
{
    /// <summary>A configuration read by hand, kept across scenes as the real one is, with no fetch or title load of its own.</summary>
    static void Configure(string body)
    {
        // The body is pasted in unescaped, so it has to be well-formed XML elements with their own
        // quotes and escapes.
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.gameXML_ID = 1;
        configs.testingBuild = false;
        configs.enabled = false;
        configs.xmlparseNSetData("<?xml version=\"1.0\"?><gameconfigs>" + body + "</gameconfigs>");
        // These two calls come after the parse, so whatever the parse scheduled on this component
        // is dropped too. The GameConfigs2015 component beside it is left running, and the tests
        // wait for the pictures it keeps.
        configs.CancelInvoke();
        configs.StopAllCoroutines();
        GameObject.DontDestroyOnLoad(go);
    }

    void PumpUntil(Func<bool> done, string what)
    {
        // The limit is wall-clock time, because the server answers on its own time. Each pass
        // ticks the game by zero seconds, so arrived data is handled without moving the animations
        // on, and the short sleep leaves the other threads room to work. A wait that never
        // succeeds fails with the given text after ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            rt.Tick(0);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void TheMoreGamesPageShowsATileForEachGameAndATileOpensItsStorePage()
    {
        // No pictures are scripted for this folder, so the tiles have to appear and work without
        // them.
        Configure($"<moregamepngs FolderLocation=\"{server.Url("/mg/")}\" />"
            + "<moregame packageID=\"jewel-garden/id10\" /><moregame packageID=\"sky-tiles/id11\" /><moregame packageID=\"word-orchard/id12\" />");
        OpenMap();
        SettingPageAnim.obj!.ShowMgPage();
        Seconds(1.5);
        var tiles = GameObject.FindObjectsOfType<TryitButton>();
        Assert.Equal(new[] { 0, 1, 2 }, tiles.Select(t => t.no).OrderBy(n => n));
        Assert.Contains("MoreGamePage", PlayStateDump.ShownPages());

        // Tiles are numbered from 0 in configuration order, so number 1 is the second entry. Its
        // packageID "sky-tiles/id11" ends up as the tail of the store address.
        Tap(tiles.Single(t => t.no == 1).gameObject);
        Assert.Equal("https://apps.apple.com/app/sky-tiles/id11", browser.Opened.Single().AbsoluteUri);
    }

    [Fact]
    public void WithoutPromotedGamesTheMoreGamesPageSaysSo()
    {
        // Configure is not called here, so the page opens with no promoted games at all.
        OpenMap();
        SettingPageAnim.obj!.ShowMgPage();
        Seconds(1.5);
        Assert.Empty(GameObject.FindObjectsOfType<TryitButton>());
        Assert.NotNull(GameObject.Find("MoreGamesNone"));
    }

    [Fact]
    public void TheFreeGameOfferShowsItsPictureOnceItHasArrivedAndATapOpensItsLink()
    {
        // The body is plain text rather than an image: this test is about arrival and the link,
        // and the theory below covers what can be drawn.
        server.Script("/free.jpg", 200, "picture");
        Configure($"<DownLoadFreegame FreegameImg=\"{server.Url("/free.jpg")}\" FreegameLink=\"https://maker.example/free\" />");
        OpenMap();
        Board.ShowFreeDownloadGames();
        Seconds(1);
        var offer = GameObject.Find("DownlaodFreeGame")!;
        // Two downloads of it: the configuration's, kept for the run, and the page's own.
        PumpUntil(() => offer.transform.Find("Picture")!.gameObject.ActiveSelf && GameConfigs2015.FreeDownloaadGamePic != null, "the offer's picture");
        Tap(offer);
        Assert.Equal("https://maker.example/free", browser.Opened.Single().AbsoluteUri);
    }

    // what the server answers with, whether it is drawn over the card
    public static TheoryData<string, byte[], bool> OfferAnswers => new()
    {
        { "a PNG", TestPictures.Png(56, 40), true },
        { "a JPEG", TestPictures.Jpeg(560, 400), true },
        { "text", "picture"u8.ToArray(), false },
        { "a PNG larger than allowed", TestPictures.Png(2100, 8), false },
    };

    [Theory]
    [MemberData(nameof(OfferAnswers))]
    public void TheFreeGameOfferDrawsAPictureThatArrivedOverItsCardAndKeepsOnlyTheCardForAnythingElse(string what, byte[] answer, bool drawn)
    {
        server.Script("/free.png", answer);
        Configure($"<DownLoadFreegame FreegameImg=\"{server.Url("/free.png")}\" FreegameLink=\"https://maker.example/free\" />");
        OpenMap();
        Board.ShowFreeDownloadGames();
        Seconds(1);
        var offer = GameObject.Find("DownlaodFreeGame")!;
        // Waiting for both requests as well as the picture keeps the check from running while one
        // download has yet to reach the server.
        PumpUntil(() => offer.GetComponent<DownloadFreeGame>()!.picture != null && server.Requests.Length == 2, "the offer's picture");
        rt.Tick(0);
        var card = offer.transform.Find(PromoPicture.Card)!.gameObject;
        Assert.True(card.ActiveSelf, what + ": the card is not shown");
        var image = offer.transform.Find(PromoPicture.Image);
        if (!drawn)
        {
            // A rejected answer leaves no image object at all, not a hidden one, so the checks
            // below would have nothing to read.
            Assert.Null(image);
            Assert.True(Log.Contains("Free-download picture is not shown", LogLevel.Warning), what);
            return;
        }
        var look = image!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(answer, look.sprite!.encoded);
        // The 56x40 and the 560x400 picture both end up 5.6 by 4, so the size comes from fitting
        // the card and not from the pixel count.
        Assert.Equal(new Vector2(5.6f, 4f), look.sprite.size);
        Assert.All(card.GetComponentsInChildren<Renderer>(), r => Assert.True(DrawnAfter(look, r), what + " is behind " + r.name));
        Assert.Single(offer.GetComponentsInChildren<SpriteRenderer>(), r => r.sprite?.encoded != null);
    }

    /// <summary>The host draws far to near (higher world z first), then by sorting order.</summary>
    internal static bool DrawnAfter(Renderer a, Renderer b)
    {
        // Two renderers level in both depth and sorting order give false either way round, so a
        // tie counts as a failure in the tests.
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        return za < zb || (za == zb && a.sortingOrder > b.sortingOrder);
    }

    [Fact]
    public void AMoreGamesTileDrawsItsPictureOverItsCardAndFadesItWithTheTileWhenItArrivesLate()
    {
        server.Script("/mg/0.jpg", TestPictures.Png(40, 30));
        // Tile n asks for n.jpg. Tile 0 is answered at once, tile 4 is held back until
        // ReleaseHeld, and tiles 1 to 3 have nothing scripted and stay without a picture.
        server.Script("/mg/4.jpg", TestPictures.Jpeg(400, 300), hold: true);
        Configure($"<moregamepngs FolderLocation=\"{server.Url("/mg/")}\" />"
            + string.Concat(Enumerable.Range(0, 5).Select(i => $"<moregame packageID=\"game-{i}/{i}\" />")));
        PumpUntil(() => GameConfigs2015.MoreGameImages.Count == 1 && server.HeldCount == 1, "the first picture");
        OpenMap();
        SettingPageAnim.obj!.ShowMgPage();
        Seconds(1.5);
        var tiles = GameObject.FindObjectsOfType<TryitButton>().ToDictionary(t => t.no);
        // Both helpers search again on each call, so Image returns null now and the sprite once
        // the late picture has been added.
        SpriteRenderer? Image(int no) => tiles[no].transform.Find(PromoPicture.Image)?.gameObject.GetComponent<SpriteRenderer>();
        SpriteRenderer Face(int no) => tiles[no].transform.Find(PromoPicture.Card + "/CardFace")!.gameObject.GetComponent<SpriteRenderer>()!;

        var first = Image(0)!;
        Assert.True(DrawnAfter(first, tiles[0].transform.Find(PromoPicture.Card + "/CardTitle")!.gameObject.GetComponent<TextMesh>()!));
        Assert.Equal(Face(0).sprite!.size, first.sprite!.size);
        Assert.True(first.enabled && first.isVisible);
        Assert.All(new[] { 1, 2, 3, 4 }, no => Assert.Null(Image(no)));
        // Tile 4 stands in the third row, below the list's window: faded out.
        Assert.False(Face(4).enabled);

        server.ReleaseHeld();
        PumpUntil(() => Image(4) != null, "the late picture");
        // The picture joins a tile that has already faded out, so it must take over that state
        // instead of starting out visible. The card object stays active meanwhile: fading switches
        // renderers off, not objects.
        Assert.False(Image(4)!.enabled, "a picture of a tile outside the window is drawn");
        Assert.True(Face(4).transform.Parent!.gameObject.ActiveSelf);
    }
}
