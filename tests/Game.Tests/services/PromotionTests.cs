namespace Cascade.Tests.Services;

/// <summary>The promotion data built from the configuration, its picture downloads and the free-download link.</summary>
public class PromotionTests : ServiceTest
{
    readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    void Parse(string body)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.gameXML_ID = 1;
        configs.testingBuild = false;
        // Parsed by hand: the fetch of a started configuration would replace the document with the built-in one.
        configs.enabled = false;
        configs.xmlparseNSetData(Doc(body));
    }

    string Folder => server.Url("/mg/");

    // packageID, its picture address after the folder ("" = none), its store link ("" = none)
    [Theory]
    [InlineData("jewel-land/id123", "id123.jpg", "https://apps.apple.com/app/jewel-land/id123")]
    [InlineData("store/a b", "a%20b.jpg", "https://apps.apple.com/app/store/a%20b")]
    [InlineData("store/x?y=1&amp;z", "x%3Fy%3D1%26z.jpg", "https://apps.apple.com/app/store/x%3Fy%3D1%26z")]
    [InlineData("noslash", "", "https://apps.apple.com/app/noslash")]
    [InlineData("store/", "", "https://apps.apple.com/app/store/")]
    [InlineData("", "", "")]
    public void EachPromotedGameGetsAPictureAddressAndAStoreLink(string id, string picture, string link)
    {
        Parse($"<moregamepngs FolderLocation=\"{Folder}\" /><moregame packageID=\"first/1\" /><moregame packageID=\"{id}\" />");
        Assert.Equal(2, GameConfigs2015.MoreGamesCount);
        Assert.Equal(Folder + "1.jpg", GameConfigs2015.allMoregamesImgData![0]);
        Assert.Equal(picture.Length == 0 ? "" : Folder + picture, GameConfigs2015.allMoregamesImgData[1]);
        Assert.Equal(link, GameConfigs2015.allMoregamesLinkData![1]);
        Assert.True(Log.Contains("No=1 MoreImg="));
    }

    [Fact]
    public void WithoutAPictureFolderThereIsNoList()
    {
        Parse("<moregame packageID=\"s/1\" />");
        Assert.Equal(0, GameConfigs2015.MoreGamesCount);
        Assert.Null(GameConfigs2015.allMoregamesLinkData);
    }

    // folder or picture address from the document, what the log says (null: nothing dropped)
    [Theory]
    [InlineData("file:///etc/", "More-games pictures folder")]
    [InlineData("javascript:alert(1)//", "More-games pictures folder")]
    [InlineData("ftp://127.0.0.1/mg/", "More-games pictures folder")]
    public void AFolderThatIsNotAWebAddressIsDroppedWithALogLineAndNothingIsFetched(string folder, string what)
    {
        Parse($"<moregamepngs FolderLocation=\"{folder}\" /><moregame packageID=\"s/1\" />");
        Assert.Equal("", GameConfigs2015.allMoregamesImgData![0]);
        Assert.True(Log.Contains(what + ": dropped an address that is not http or https"));
        rt.Tick(0);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void TheFreeDownloadOfferKeepsOnlyWebAddressesAndTurnsStoreLinksIntoTheirPage()
    {
        Parse("<DownLoadFreegame FreegameImg=\"file:///x.png\" FreegameLink=\"market://details?id=com.maker.free\" />");
        Assert.Null(GameConfigs2015.DownLoadFreegameImg);
        Assert.True(Log.Contains("Free-download picture: dropped"));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.maker.free", GameConfigs2015.DownLoadFreegameData);

        Button("DownlaodFreeGame").AfterClick();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.maker.free", browser.Opened.Single().AbsoluteUri);
    }

    [Fact]
    public void AFreeDownloadLinkOfAnotherKindIsNeverOpened()
    {
        Parse("<DownLoadFreegame FreegameImg=\"\" FreegameLink=\"intent://open#Intent;end\" />");
        Assert.Equal("", GameConfigs2015.DownLoadFreegameData);
        Button("DownlaodFreeGame").AfterClick();
        Assert.Empty(browser.Opened);
    }

    TapCommand Button(string name) => new GameObject(name).AddComponent<TapCommand>();

    [Fact]
    public void PicturesArriveOnceEachAndTheSameAddressIsFetchedOnce()
    {
        server.Script("/mg/1.jpg", 200, "one");
        server.Script("/free.jpg", 200, "free");
        string body = $"<DownLoadFreegame FreegameImg=\"{server.Url("/free.jpg")}\" FreegameLink=\"\" />"
            + $"<moregamepngs FolderLocation=\"{Folder}\" /><moregame packageID=\"a/1\" /><moregame packageID=\"b/1\" />";
        Parse(body);
        Pump(() => GameConfigs2015.MoreGameImages.Count == 1 && GameConfigs2015.FreeDownloaadGamePic != null, "the pictures");
        Assert.Equal("one", System.Text.Encoding.UTF8.GetString(GameConfigs2015.MoreGameImages[Folder + "1.jpg"]));
        Assert.Equal("free", System.Text.Encoding.UTF8.GetString(GameConfigs2015.FreeDownloaadGamePic!));

        // A second parse naming the same pictures starts no new downloads.
        gameConfigs.mee!.xmlparseNSetData(Doc(body));
        Seconds(1);
        Thread.Sleep(100);
        rt.Tick(0);
        Assert.Equal(2, server.Requests.Length);
    }

    [Fact]
    public void AFailingPictureIsTriedAgainAfter5SecondsDoublingTo5MinutesAndAtMost20Times()
    {
        // Nothing is scripted for the picture: every try gets a 404.
        Parse($"<moregamepngs FolderLocation=\"{Folder}\" /><moregame packageID=\"a/7\" />");
        Pump(() => server.Requests.Length == 1 && Log.Contains("try 1 failed"), "the first try");

        Seconds(4.9);
        Thread.Sleep(100);
        rt.Tick(0);
        Assert.Single(server.Requests);
        Seconds(0.2);
        Pump(() => Log.Contains("try 2 failed"), "the second try");

        for (int tries = 2; tries < PictureDownloads.MostTries; tries++)
        {
            rt.Advance(PictureDownloads.PauseAfter(tries) + 0.1, 0.25);
            int next = tries + 1;
            Pump(() => Log.Contains($"try {next} failed") || Log.Contains("given up"), "try " + next);
        }
        Assert.True(Log.Contains("given up after 20 tries"));
        rt.Advance(3600, 1);
        Thread.Sleep(100);
        rt.Tick(0);
        Assert.Equal(PictureDownloads.MostTries, server.Requests.Length);
        Assert.All(server.Requests, r => Assert.Equal("/mg/7.jpg", r));
        Assert.Empty(GameConfigs2015.MoreGameImages);

        var pauses = Log.Captured.Select(e => e.Message).Where(m => m.Contains("again in")).Select(m => m[(m.LastIndexOf("again in ", StringComparison.Ordinal) + 9)..]).ToArray();
        Assert.Equal(new[] { "5 s", "10 s", "20 s", "40 s", "80 s", "160 s", "300 s", "300 s" }, pauses.Take(8));
        Assert.Equal(19, pauses.Length);
    }

    [Fact]
    public void AFailedPictureThatLaterAnswersArrivesOnTheNextTry()
    {
        Parse($"<moregamepngs FolderLocation=\"{Folder}\" /><moregame packageID=\"a/3\" />");
        Pump(() => Log.Contains("try 1 failed"), "the first try");
        server.Script("/mg/3.jpg", 200, "late");
        Seconds(5.1);
        Pump(() => GameConfigs2015.MoreGameImages.Count == 1, "the picture on the second try");
        Assert.Equal(2, server.Requests.Length);
    }
}
