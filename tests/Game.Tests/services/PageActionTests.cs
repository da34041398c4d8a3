namespace Cascade.Tests.Services;

/// <summary>Running pages: their actions, the page events sent by name, and the request that nothing answers.</summary>
public class PageActionTests : ServiceTest
{
    /// <summary>Sits on the configuration object and notes every page event and advertisement request it hears.</summary>
    sealed class Ear : Component
    {
        public readonly List<string> heard = new();
        public void onMenuPageAdEvent() => heard.Add("menu");
        public void onIngamePageEvent() => heard.Add("ingame");
        public void onLevelCompletePageAdEvent() => heard.Add("complete");
        public void onLevelFailPageAdEvent() => heard.Add("fail");
        public void onOthersPageAdEvent() => heard.Add("others");
        public void showInterstitial() => heard.Add("ad");
    }

    static (gameConfigs configs, Ear? ear) Configured(string st, bool testing = false, bool withEar = true)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        var ear = withEar ? go.AddComponent<Ear>() : null;
        configs.testingBuild = testing;
        configs.gameXML_ID = 1;
        if (st.Length > 0) configs.xmlparseNSetData(Doc($"<g1 st=\"{st}\" />"));
        return (configs, ear);
    }

    [Theory]
    // page name, what the ear hears (the second network is on the title and other pages)
    [InlineData("menupage", "ad menu")]
    [InlineData("ingamepage", "ingame")]
    [InlineData("levelcompletpage", "complete")]
    [InlineData("levelfailpage", "fail")]
    [InlineData("otherspage", "ad others")]
    [InlineData("MenuPage", "")]
    [InlineData("levelcompletepage", "")]
    [InlineData("", "")]
    public void EachPageRunsItsActionsThenSendsItsEvent(string page, string heard)
    {
        var (configs, ear) = Configured("1_15_2r");
        configs.runActions(page, 7);
        Assert.Equal(heard, string.Join(" ", ear!.heard));
        Assert.Equal(7, gameConfigs.currentLevelNumberU5);
    }

    [Fact]
    public void ThePageRunBeforeAnyDocumentRunsNoActionButStillSendsItsEvent()
    {
        var (configs, ear) = Configured("");
        configs.runActions(gameConfigs.MENU_page, 1);
        Assert.Equal(new[] { "menu" }, ear!.heard);
    }

    [Fact]
    public void OffAPhoneBuildOnlyTheLevelNumberIsKept()
    {
        var (configs, ear) = Configured("1_15_2r");
        gameConfigs.ForMobile = false;
        configs.runActions(gameConfigs.MENU_page, 12);
        Assert.Empty(ear!.heard);
        Assert.Equal(12, gameConfigs.currentLevelNumberU5);
    }

    [Theory]
    // removed-ads mark, test build, requests on one title page run
    [InlineData("false", false, 1)]
    [InlineData("true", false, 0)]
    [InlineData("true", true, 1)]
    public void RemovedAdsStopTheRequestOutsideATestBuild(string mark, bool testing, int requests)
    {
        Prefs.SetString(gameConfigs.NoAdsDone, mark);
        var (configs, ear) = Configured("1_1_0", testing);
        configs.runActions(gameConfigs.MENU_page, 1);
        Assert.Equal(requests, ear!.heard.Count(h => h == "ad"));
    }

    [Fact]
    public void TheFirstNetworkOnlyLogsAndRotationNeverSendsItsRequest()
    {
        var (configs, ear) = Configured("1_0_22r");
        Seconds(200); // well past the advertisement timer
        configs.runActions(gameConfigs.INGAME_page, 3);
        configs.runActions(gameConfigs.INGAME_page, 3);
        Assert.Equal(new[] { "ingame", "ingame" }, ear!.heard);
        Assert.Equal(1, configs.nextRotAdIs);
        Assert.True(configs.firstTimeImpression);
        Assert.Single(Log.Captured, e => e.Message == "new advertisement requested");
    }

    [Fact]
    public void ARequestNobodyAnswersIsLoggedAndPlayGoesOn()
    {
        var (configs, _) = Configured("1_1_0", withEar: false);
        configs.runActions(gameConfigs.MENU_page, 1);
        // Reaching this line with the runtime set to rethrow is the proof that nothing was thrown.
        Assert.True(Log.Contains("SendMessage showInterstitial has no receiver!"));
    }

    [Fact]
    public void TheTitlePageBuildsTheNewGameOfferThroughItsEvent()
    {
        var (configs, _) = Configured("", withEar: false);
        configs.xmlparseNSetData(Doc("<newgame packageID=\"store/com.a\" /><newgame packageID=\"store/com.b\" />"));
        configs.runActions(gameConfigs.MENU_page, 1);
        Assert.Equal(new[] { "store/com.a", "store/com.b" }, GameConfigs2015.allgamesData);
        Assert.Equal("store/com.a", GameConfigs2015.currenGame);
    }

    [Fact]
    public void TheTargetBoardsFirstCallClearsTheFirstNetworkFlagOnce()
    {
        var (configs, _) = Configured("");
        configs.loadAdnetForMenu();
        configs.loadAdnetForMenu();
        Assert.False(gameConfigs.firstTimeAdnet);
        Assert.Single(Log.Captured, e => e.Message == "first advertisement of the first network");
    }
}
