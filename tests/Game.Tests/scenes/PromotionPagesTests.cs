using Cascade.Tests.Meta;
using Cascade.Tests.Services;

namespace Cascade.Tests.Scenes;

/// <summary>The map's more-games page and free-game offer holding the promotion the configuration names.</summary>
public class PromotionPagesTests : PromotionMapTest
{
    /// <summary>A configuration read by hand, kept across scenes as the real one is, with no fetch or title load of its own.</summary>
    static void Configure(string body)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.gameXML_ID = 1;
        configs.testingBuild = false;
        configs.enabled = false;
        configs.xmlparseNSetData("<?xml version=\"1.0\"?><gameconfigs>" + body + "</gameconfigs>");
        configs.CancelInvoke();
        configs.StopAllCoroutines();
        GameObject.DontDestroyOnLoad(go);
    }

    void PumpUntil(Func<bool> done, string what)
    {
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
        Configure($"<moregamepngs FolderLocation=\"{server.Url("/mg/")}\" />"
            + "<moregame packageID=\"jewel-garden/id10\" /><moregame packageID=\"sky-tiles/id11\" /><moregame packageID=\"word-orchard/id12\" />");
        OpenMap();
        SettingPageAnim.obj!.ShowMgPage();
        Seconds(1.5);
        var tiles = GameObject.FindObjectsOfType<TryitButton>();
        Assert.Equal(new[] { 0, 1, 2 }, tiles.Select(t => t.no).OrderBy(n => n));
        Assert.Contains("MoreGamePage", PlayStateDump.ShownPages());

        Tap(tiles.Single(t => t.no == 1).gameObject);
        Assert.Equal("https://apps.apple.com/app/sky-tiles/id11", browser.Opened.Single().AbsoluteUri);
    }

    [Fact]
    public void WithoutPromotedGamesTheMoreGamesPageSaysSo()
    {
        OpenMap();
        SettingPageAnim.obj!.ShowMgPage();
        Seconds(1.5);
        Assert.Empty(GameObject.FindObjectsOfType<TryitButton>());
        Assert.NotNull(GameObject.Find("MoreGamesNone"));
    }

    [Fact]
    public void TheFreeGameOfferShowsItsPictureOnceItHasArrivedAndATapOpensItsLink()
    {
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
}
