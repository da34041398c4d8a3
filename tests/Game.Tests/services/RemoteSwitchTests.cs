/*
 * Checks how six ad switches take their values from a fetched JSON object, keep their scene values
 * when the fetch yields none, and ignore fetched values in test mode. The fetch tests script a
 * reply and set its address in ServiceSettings.Current before Boot, then run frames until the
 * handler reports. xUnit shares one server between the cases of this class, so scripted replies
 * carry over and each case that fetches scripts its own path first.
 */
namespace Cascade.Tests.Services;

public class RemoteSwitchTests : AdsTest, IClassFixture<ScriptedServer>
{
    readonly ScriptedServer server;

    public RemoteSwitchTests(ScriptedServer server) { this.server = server; }

    /// <summary>
    /// The order must match the expected arrays in Replies: index 0 is the banner and index 5 the
    /// rectangle, so a fetched "MrecAd" of false shows only at index 5.
    /// </summary>
    static bool[] Values(RemoteConfigHandler h) =>
        new[] { h.BannerAd, h.InterstitialAd, h.RewardedAd, h.RewardedInterstitialAd, h.AppOpenAd, h.MRECAd };

    /// <summary>Columns: the fetched JSON, then the six switches after it (banner, interstitial, rewarded, rewarded interstitial, app-open, rectangle).</summary>
    public static TheoryData<string, bool[]> Replies => new()
    {
        { """{"BannerAd": false}""", new[] { false, true, true, true, true, true } },
        { """{"InterstitialAd": false}""", new[] { true, false, true, true, true, true } },
        { """{"RewardedAd": false}""", new[] { true, true, false, true, true, true } },
        { """{"RewardedInterstitialAd": false}""", new[] { true, true, true, false, true, true } },
        { """{"AppOpenAd": false}""", new[] { true, true, true, true, false, true } },
        { """{"MrecAd": false}""", new[] { true, true, true, true, true, false } },
        // The rectangle's key is "MrecAd"; its field's spelling means nothing to the fetch.
        { """{"MRECAd": false, "mrecad": false}""", new[] { true, true, true, true, true, true } },
        // Only booleans count; the rest of the object still applies.
        { """{"BannerAd": "false", "AppOpenAd": 0, "InterstitialAd": false}""", new[] { true, false, true, true, true, true } },
        { """{}""", new[] { true, true, true, true, true, true } },
    };

    [Theory, MemberData(nameof(Replies))]
    public void AFetchedObjectOverwritesTheSwitchesWhoseKeysItHolds(string json, bool[] expected)
    {
        // Each row scripts the same path again, which replaces the reply left by the row before
        // it.
        server.Script("/switches", 200, json);
        ServiceSettings.Current.SwitchesUrl = server.Url("/switches");
        Boot();
        // Still false right after Boot, so the wait below shows that the fetched reply set it and
        // not start-up itself.
        Assert.False(Switches.isInitialized);
        FramesUntil(() => Switches.isInitialized);
        Assert.Equal(expected, Values(Switches));
    }

    /// <summary>Columns: path to fetch (null for no address) and what it answers; the scene values stay and the switches are not marked fetched.</summary>
    [Theory]
    [InlineData(null, 0, "")]
    [InlineData("/gone", 404, """{"BannerAd": false}""")]
    [InlineData("/html", 200, "<html><body>Service unavailable</body></html>")]
    [InlineData("/array", 200, """[{"BannerAd": false}]""")]
    public void AFailedFetchKeepsTheSceneValues(string? path, int status, string body)
    {
        if (path != null)
        {
            server.Script(path, status, body);
            ServiceSettings.Current.SwitchesUrl = server.Url(path);
        }
        bool completed = false;
        // The wait uses this event because isInitialized stays false after a failed fetch.
        // Subscribing before Boot catches a completion that comes early, and the finally block is
        // needed because the event is static and would keep this handler for later tests.
        RemoteConfigHandler.FetchCompleted += Done;
        try
        {
            Boot();
            FramesUntil(() => completed);
            // One more frame, so that a change made just after the completion would still be seen
            // by the assertions.
            Frame();
        }
        finally { RemoteConfigHandler.FetchCompleted -= Done; }
        Assert.Equal(new[] { true, true, true, true, true, true }, Values(Switches));
        Assert.False(Switches.isInitialized);

        void Done(RemoteSwitches r) => completed = true;
    }

    [Fact]
    public void TheSwitchesAddressIsASettingLikeTheOtherAddresses()
    {
        var s = new ServiceSettings();
        Assert.True(ServiceSettings.IsServiceFlag("--switches-url"));
        // Null is the answer for an accepted value; the address is stored without the spaces
        // around it.
        Assert.Null(s.Take("--switches-url", " http://127.0.0.1:9/s.json "));
        Assert.Equal("http://127.0.0.1:9/s.json", s.SwitchesUrl);
        // The lookup answers a single name, so the address can only have come from
        // CASCADE_SWITCHES_URL.
        var fromEnvironment = new ServiceSettings().WithEnvironment(k => k == "CASCADE_SWITCHES_URL" ? "http://127.0.0.1/e.json" : null);
        Assert.Equal("http://127.0.0.1/e.json", fromEnvironment.SwitchesUrl);
        Assert.Contains("http://127.0.0.1/e.json", fromEnvironment.Addresses);
    }

    [Fact]
    public void InTestModeFetchedValuesAreIgnoredButTheFetchCounts()
    {
        var h = Boot().GetComponent<RemoteConfigHandler>()!;
        h.isTestMode = true;
        // The object does hold false for the banner, so the switch staying true shows that test
        // mode left it out.
        h.ApplyConfig(RemoteSwitches.Parse("""{"BannerAd": false}"""));
        Assert.True(h.BannerAd);
        Assert.True(h.isInitialized);
    }

    [Fact]
    public void ASecondSwitchHolderRemovesItselfAndTheFirstStays()
    {
        var first = Boot().GetComponent<RemoteConfigHandler>()!;
        var second = new GameObject("second").AddComponent<RemoteConfigHandler>();
        Frame();
        Assert.Same(first, RemoteConfigHandler.Instance);
        // The whole game object goes, not only the second component.
        Assert.True(second.gameObject.isDestroyed);
    }

    /// <summary>
    /// The limit is ten seconds of real time, since the reply comes over a real socket. The
    /// condition is asked once more after the loop, so running out of time fails here with a clear
    /// message instead of in a later assertion.
    /// </summary>
    void FramesUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline) Frame();
        Assert.True(done(), "the fetch never completed");
    }
}
