namespace Cascade.Tests.Services;

/// <summary>Messages in from the native side through the router, and the bridge out: toasts, sharing and links.</summary>
public class NativeBridgeTests : ServiceTest
{
    /// <summary>The configuration object with this game's scene values, or with the placeholders it is built with.</summary>
    static void Bookkeeper(bool placeholders = false)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        configs.xmlPaths3 = configs.backupLink = "";
        if (placeholders) return;
        configs.gameName = ConfigurationObject.GameName;
        configs.adNetID = ConfigurationObject.AdNetwork;
        configs.gameXML_ID = ConfigurationObject.GameNumber;
        configs.testingBuild = false;
    }

    [Fact]
    public void PlaceholderSceneValuesAreToastedAtStartAndTheGamesOwnAreNot()
    {
        Bookkeeper(placeholders: true);
        Frame();
        var shown = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            if (ToastOverlay.instance?.ShowingText is string t && (shown.Count == 0 || shown[^1] != t)) shown.Add(t);
            Frame();
        }
        Assert.Equal(new[]
        {
            "Check: Game name Not mentioned..", "Check: Its Only For Testing, Not a Release Build, All Ads are ON",
            "Check: Xml ID not Mentioned.", "Check: Adnet ID not Mentioned.",
        }, shown);
        Assert.Equal(1, gameConfigs.mee!.gameXML_ID);

        EndRun();
        Bookkeeper();
        Frame();
        Assert.Null(ToastOverlay.instance?.ShowingText);
    }

    static string State(string key) => Prefs.HasKey(key) ? Prefs.Store.TryGetString(key, out var s) ? s : Prefs.GetInt(key).ToString() : "-";

    [Theory]
    // message, argument, key it may change, value after ("-" = absent)
    [InlineData("OnRateClicked", "yes", "rated", "true")]
    [InlineData("OnRateClicked", "Yes", "rated", "-")]
    [InlineData("OnRateClicked", "no", "rated", "-")]
    [InlineData("finishedSharingEvent", "", "gplussharedone", "1")]
    [InlineData("finishedSharingEvent", null, "gplussharedone", "1")]
    [InlineData("finishedSharingEvent", "cancelled", "gplussharedone", "-")]
    [InlineData("authenticationSucceededEvent", "player-7", "PGSSignedIn", "player-7")]
    [InlineData("fbdone", null, "rated", "-")]
    [InlineData("OnNoAdsMessageOkay", "x", "noadsdata", "-")]
    public void EachMessageHasItsOwnEffect(string name, string? arg, string key, string after)
    {
        Bookkeeper();
        Assert.True(NativeMessageRouter.Deliver(name, arg));
        Assert.Equal(after, State(key));
    }

    [Fact]
    public void SignInAndOutAndAFailedSignIn()
    {
        Bookkeeper();
        NativeMessageRouter.Deliver("authenticationSucceededEvent", "p");
        Assert.True(GSConfig.isSignG);
        NativeMessageRouter.Deliver("userSignedOutEvent", null);
        Assert.False(Prefs.HasKey("PGSSignedIn"));
        GameConfigs2015.ShowAchievementsOnSignIn = GameConfigs2015.ShowLeaderBoardsOnSignIn = true;
        NativeMessageRouter.Deliver("HandleauthenticationFailedEvent", "no network");
        Assert.False(GameConfigs2015.ShowAchievementsOnSignIn || GameConfigs2015.ShowLeaderBoardsOnSignIn || GSConfig.isSignG);
        Assert.True(Log.Contains("Sign in failed GPG"));
    }

    [Theory]
    [InlineData("OnRateClicked", "yes", "rated")]
    [InlineData("authenticationSucceededEvent", "p", "PGSSignedIn")]
    public void AMessageByNameFromTheSceneCannotChangeStoredState(string name, string arg, string key)
    {
        Bookkeeper();
        var target = GameObject.Find(NativeMessageRouter.ReceiverName)!;
        target.SendMessage(name, arg, SendMessageOptions.RequireReceiver);
        target.BroadcastMessage(name, arg, SendMessageOptions.DontRequireReceiver);
        Assert.False(Prefs.HasKey(key));
        Assert.True(Log.Contains($"SendMessage {name} has no receiver!"));
    }

    [Fact]
    public void UnknownMessagesAndMissingReceiversAreLoggedAndDropped()
    {
        Assert.False(NativeMessageRouter.Deliver("OnRateClicked", "yes"));
        Assert.True(Log.Contains("Native message OnRateClicked has no receiver"));
        Bookkeeper();
        Assert.False(NativeMessageRouter.Deliver("DeleteAll", null));
        Assert.False(NativeMessageRouter.Deliver("onrateclicked", "yes"));
        Assert.False(Prefs.HasKey("rated"));
    }

    [Fact]
    public void PostedMessagesArriveOnTheNextFrameWhateverThreadPostedThem()
    {
        Bookkeeper();
        Frame();
        var poster = new Thread(() => NativeMessageRouter.Post("OnRateClicked", "yes"));
        poster.Start();
        poster.Join();
        Assert.Equal("false", Prefs.GetString("rated"));
        Frame();
        Assert.Equal("true", Prefs.GetString("rated"));
    }

    [Fact]
    public void CommandLineMessagesAreDeliveredOnceAfterStartUp()
    {
        var settings = new ServiceSettings();
        Assert.Null(settings.Take(ServiceSettings.NativeFlag, "OnRateClicked=yes"));
        Assert.Null(settings.Take(ServiceSettings.NativeFlag, "finishedSharingEvent"));
        ServiceSettings.Current = settings;
        ConfigurationObject.Ensure(settings);
        Assert.False(Prefs.HasKey("rated"));
        Frame(2);
        Assert.Equal("true", Prefs.GetString("rated"));
        Assert.Equal(1, Prefs.GetInt("gplussharedone"));
        Assert.Equal(1, Log.Captured.Count(e => e.Message == "Native message OnRateClicked"));
    }

    // ----- out: toasts, sharing, links -----

    [Fact]
    public void ToastsQueueOnTheOverlayAndGoAway()
    {
        Bookkeeper();
        var configs = gameConfigs.mee!;
        configs.jarToast("First");
        configs.jarToast("Second");
        Frame();
        var overlay = ToastOverlay.instance!;
        Assert.Equal("First", overlay.ShowingText);
        Seconds(ToastOverlay.ShowSeconds);
        Assert.Equal("Second", overlay.ShowingText);
        Seconds(ToastOverlay.ShowSeconds + 0.1);
        Assert.Null(overlay.ShowingText);
        Assert.True(Log.Contains("JarClass Method=showToast LogMsg=First"));
    }

    [Fact]
    public void AToastSurvivesASceneChange()
    {
        Toasts.Show("kept");
        rt.Scenes.LoadSceneImmediate(TitleScene);
        Frame();
        Assert.Equal("kept", ToastOverlay.instance?.ShowingText);
    }

    [Theory]
    [InlineData("shareWhatsapp")]
    [InlineData("shareTwitter")]
    [InlineData("shareFBMessenger")]
    public void SharingCopiesTheTextAndSaysSo(string method)
    {
        Bookkeeper();
        typeof(gameConfigs).GetMethod(method)!.Invoke(gameConfigs.mee, new object[] { "I reached level 12!" });
        Frame();
        Assert.Equal("I reached level 12!", clipboard.Text);
        Assert.Equal(NativeSide.SharedToast, ToastOverlay.instance?.ShowingText);
    }

    [Theory]
    // link, what the browser is given (null = refused)
    [InlineData("https://127.0.0.1/page?a=1", "https://127.0.0.1/page?a=1")]
    [InlineData("http://127.0.0.1", "http://127.0.0.1/")]
    [InlineData("market://details?id=com.maker.game&referrer=tallowick_2lives", "https://play.google.com/store/apps/details?id=com.maker.game&referrer=tallowick_2lives")]
    [InlineData("market://details?id=store%2Fcom.a", "https://play.google.com/store/apps/details?id=store%2Fcom.a")]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details?referrer=x", null)]
    [InlineData("market://search?q=x", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("xdg-open; rm -rf ~", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void OnlyWebAddressesAndStorePagesAreOpened(string link, string? opened)
    {
        bool ok = NativeSide.OpenLink(link);
        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, browser.Opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    // flag, value, address read back (config, backup, report) or the error
    [InlineData("--config-url", " http://127.0.0.1:9/c.xml ", "http://127.0.0.1:9/c.xml||")]
    [InlineData("--backup-url", "http://127.0.0.2/b.xml", "|http://127.0.0.2/b.xml|")]
    [InlineData("--report-url", "http://127.0.0.3", "||http://127.0.0.3")]
    [InlineData("--config-url", null, "error")]
    [InlineData("--native-message", "=x", "error")]
    public void ServiceFlags(string flag, string? value, string expected)
    {
        var s = new ServiceSettings();
        Assert.True(ServiceSettings.IsServiceFlag(flag));
        string? error = s.Take(flag, value);
        Assert.Equal(expected, error != null ? "error" : $"{s.ConfigUrl}|{s.BackupUrl}|{s.ReportUrl}");
    }

    [Fact]
    public void FlagsWinOverTheEnvironment()
    {
        var env = new Dictionary<string, string> { ["CASCADE_CONFIG_URL"] = "http://127.0.0.1/env.xml", ["CASCADE_REPORT_URL"] = "http://127.0.0.1/r" };
        var s = new ServiceSettings();
        s.Take(ServiceSettings.ConfigFlag, "http://127.0.0.1/flag.xml");
        s.WithEnvironment(k => env.GetValueOrDefault(k));
        Assert.Equal(("http://127.0.0.1/flag.xml", "", "http://127.0.0.1/r"), (s.ConfigUrl, s.BackupUrl, s.ReportUrl));
        Assert.False(ServiceSettings.IsServiceFlag("--config"));
    }
}
