namespace Cascade.Tests.Services;

/// <summary>
/// The fetch chain against a loopback server: which source ends up applied, what was asked of which
/// address, and that the title comes exactly once, at the latest 10 s after start on the virtual clock.
/// </summary>
public class ConfigFetchTests : ServiceTest
{
    readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>A document each source tells apart by its store version and result-page delay.</summary>
    static string Named(string name, string lc) => Doc($"<skip gameversion=\"{name}\" lcaddelay=\"{lc}\" />");

    const string Html = "<!DOCTYPE html><html><body><h1>Service unavailable</h1><p>try later<br></p></body></html>";

    public static TheoryData<string, int, string, int, string, string, float> Chains => new()
    {
        // primary kind, primary status, primary body, backup status, backup body, version applied, LcAdDelay
        { "ok", 200, Named("primary", "2.5"), 200, Named("backup", "3.5"), "primary", 2.5f },
        { "ok", 500, Named("primary", "2.5"), 200, Named("backup", "3.5"), "backup", 3.5f },
        { "ok", 404, "", 200, Named("backup", "3.5"), "backup", 3.5f },
        { "ok", 200, Html, 200, Named("backup", "3.5"), "backup", 3.5f },
        { "ok", 200, "<html><body>well formed but no configuration</body></html>", 200, Named("backup", "3.5"), "backup", 3.5f },
        { "ok", 503, "", 500, "", "1.0", 1.3f },
        { "ok", 200, Html, 200, "not xml at all", "1.0", 1.3f },
        { "refused", 0, "", 200, Named("backup", "3.5"), "backup", 3.5f },
        { "delayed", 200, Named("primary", "2.5"), 200, Named("backup", "3.5"), "primary", 2.5f },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void EachSourceIsTriedInTurnUntilOneGivesAConfiguration(string primaryKind, int primaryStatus, string primaryBody,
        int backupStatus, string backupBody, string version, float lcDelay)
    {
        string primary = primaryKind == "refused" ? $"http://127.0.0.1:{Platform.LocalServer.FreePort()}/c.xml" : server.Url("/c.xml");
        server.Script("/c.xml", primaryStatus, primaryBody, primaryKind == "delayed" ? 150 : 0);
        server.Script("/b.xml", backupStatus, backupBody);

        var configs = StartGame(primary, server.Url("/b.xml"));
        Pump(() => configs.xmlDoc != null, "a configuration to be applied");

        Assert.Equal(version, gameConfigs.playStoreVersion);
        Assert.Equal(lcDelay, gameConfigs.LcAdDelay);
        bool backupAsked = version != "primary";
        Assert.Equal(backupAsked, server.Requests.Contains("/b.xml"));
        // The document asks for no menu advertisement: the title follows after the loader's delay, once.
        Seconds(1.1);
        Assert.Equal(1, TitleLoads);
        Seconds(10);
        Assert.Equal(1, TitleLoads);
    }

    [Fact]
    public void AHeldRequestGivesWayToTheForcedLoadAndItsLateReplyNeverLoadsTheTitleAgain()
    {
        server.Hold("/c.xml", 200, Doc("<mpad need=\"false\" /><skip lfaddelay=\"0.25\" />"));
        var configs = StartGame(server.Url("/c.xml"), server.Url("/b.xml"));
        Pump(() => server.HeldCount == 1, "the request to arrive");

        Seconds(9.9);
        Assert.Equal(0, TitleLoads);
        Seconds(0.2);
        Assert.Equal(1, TitleLoads);
        Assert.True(Log.Contains("-- Loading next scene forcefully"));

        server.ReleaseHeld();
        Pump(() => configs.xmlDoc != null, "the late reply");
        Assert.Equal(0.25f, gameConfigs.LfAdDelay); // still applied, late as it is
        Seconds(3);
        // Nor does the start-up loader's own title load, whenever it comes.
        configs.loadmenusomedelay();
        Seconds(0.1);
        Assert.Equal(1, TitleLoads);
        Assert.DoesNotContain("/b.xml", server.Requests);
    }

    [Fact]
    public void WithoutAnyAddressTheBuiltInCopyIsUsedAndSaidOnce()
    {
        var configs = StartGame();
        Assert.NotNull(configs.xmlDoc);
        Assert.Equal("1.0", gameConfigs.playStoreVersion);
        Assert.Single(Log.Captured, e => e.Message.Contains("No configuration address is set"));
        Assert.Empty(server.Requests);
        Seconds(1.1);
        Assert.Equal(1, TitleLoads);
    }

    [Fact]
    public void TheBuiltInCopyNamesOnlyThisMachine()
    {
        string text = gameConfigs.BuiltInText("allcommon")!;
        Assert.NotNull(Xml.Load(text));
        var addresses = System.Text.RegularExpressions.Regex.Matches(text, @"[a-z]+://[^""/]*").Select(m => m.Value).ToArray();
        Assert.NotEmpty(addresses);
        Assert.All(addresses, a => Assert.Matches(@"^https?://127\.\d+\.\d+\.\d+(:\d+)?$", a));
    }

    [Fact]
    public void AWantedMenuAdvertisementWithNoPictureLeavesTheTitleToTheForcedLoad()
    {
        // Flag 1 and no usable picture: neither the parse nor the loader loads the title.
        server.Script("/c.xml", 200, Doc("<mpad need=\"true\" img1=\"x\" /><g1 st=\"1_0_0\" />"));
        var configs = StartGame(server.Url("/c.xml"));
        Pump(() => configs.xmlDoc != null, "the configuration");
        Assert.True(configs.needMenuAd);
        Seconds(9.5);
        Assert.Equal(0, TitleLoads);
        Seconds(0.6);
        Assert.Equal(1, TitleLoads);
    }
}
