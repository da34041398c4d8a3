namespace Cascade.Tests.Services;

/// <summary>The new-game offer: which game is offered, its store page and picture, and the free-lives claim.</summary>
public class OfferTests : ServiceTest
{
    readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>A parsed document with these offered games and the picture folder on the loopback server.</summary>
    void Offer(params string[] ids)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.gameXML_ID = 1;
        configs.testingBuild = false;
        string games = string.Concat(ids.Select(id => $"<newgame packageID=\"{id}\" />"));
        configs.xmlparseNSetData(Doc($"<gamepngs FolderLocation=\"{server.Url("/pics/")}\" />" + games));
        GameConfigs2015.mee!.onMenuPageAdEvent();
    }

    [Theory]
    // "newgames" before, the offered games, the one on offer ("" = none)
    [InlineData("", "s/a s/b s/c", "s/a")]
    [InlineData("_s/a", "s/a s/b s/c", "s/b")]
    [InlineData("_s/a_s/b_s/c", "s/a s/b s/c", "")]
    [InlineData("_s/ab", "s/a s/b", "s/a")]
    [InlineData("_xs/a", "s/a s/b", "s/a")]
    [InlineData("_s/a_s/b", "s/a s/b", "")]
    public void TheFirstGameWhoseStorePageWasNotOpenedIsOffered(string opened, string games, string offered)
    {
        if (opened.Length > 0) Prefs.SetString("newgames", opened);
        Offer(games.Split(' '));
        Assert.Equal(offered, GameConfigs2015.currenGame);
    }

    [Fact]
    public void OpeningTheOfferRemembersItAndItStaysOnOffer()
    {
        server.Script("/pics/b.jpg", 200, "picture");
        Prefs.SetString("newgames", "_s/a");
        Offer("s/a", "s/b", "s/c");
        Pump(() => GameConfigs2015.newGamePic != null, "the offer picture");
        Assert.Equal(new[] { "/pics/b.jpg" }, server.Requests);

        GameConfigs2015.downLoadNewGame();
        Assert.Equal("s/b", Prefs.GetString("CClaiming"));
        Assert.Equal("_s/a_s/b", Prefs.GetString("newgames"));
        Assert.Equal("https://play.google.com/store/apps/details?id=s%2Fb&referrer=tallowick_2lives", browser.Opened.Single().AbsoluteUri);

        GameConfigs2015.refreshNewGameData();
        Assert.Equal("s/b", GameConfigs2015.currenGame);
    }

    [Fact]
    public void AClaimBeforeAnyStorePageWasOpenedOpensNothing()
    {
        Offer("s/a");
        Assert.False(GameConfigs2015.cliamNow());
        Seconds(1.5);
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void AClaimOfAGameThatIsNotInstalledOpensItsStorePageAgainASecondLater()
    {
        Offer("s/a");
        int granted = 0;
        GameConfigs2015.ClaimedSuccess grant = () => granted++;
        GameConfigs2015.ClaimedSuccessEvent += grant;
        try
        {
            GameConfigs2015.downLoadNewGame();
            Assert.False(GameConfigs2015.cliamNow());
            Seconds(0.9);
            Assert.Single(browser.Opened);
            Seconds(0.2);
            Assert.Equal(2, browser.Opened.Count);
        }
        finally { GameConfigs2015.ClaimedSuccessEvent -= grant; }
        Assert.Equal(0, granted);
        Assert.Equal("s/a", Prefs.GetString("CClaiming"));
    }

    [Theory]
    // game id, folder, picture address (null = none)
    [InlineData("store/com.a", "http://127.0.0.1/p/", "http://127.0.0.1/p/com.a.jpg")]
    [InlineData("store/com.a/extra", "http://127.0.0.1/p/", "http://127.0.0.1/p/com.a.jpg")]
    [InlineData("store/a?b#c", "http://127.0.0.1/p/", "http://127.0.0.1/p/a%3Fb%23c.jpg")]
    [InlineData("com.a", "http://127.0.0.1/p/", null)]
    [InlineData("store/", "http://127.0.0.1/p/", null)]
    [InlineData("store/com.a", "", null)]
    public void PictureAddresses(string id, string folder, string? expected)
    {
        Assert.Equal(expected, GameConfigs2015.getPngUrl(id, folder));
    }

    [Fact]
    public void AGameWithoutAPictureIsOfferedWithoutADownload()
    {
        Offer("nopicture");
        Assert.Equal("nopicture", GameConfigs2015.currenGame);
        Seconds(0.5);
        Assert.Empty(server.Requests);
    }
}
