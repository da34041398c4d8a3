/*
 * Drives the gate that game code calls to show ads and checks which calls get through to the ad
 * controller. The result is mostly read from the log: Mark notes a position, the call is made, and
 * LinesSince returns what was written after it. Calls that get through are queued for a later
 * frame, so the tests run Frame before looking at the fake ad service. The later tests cover the
 * start after consent, the first-install event and the fake loading page, which combines a
 * rectangle ad with an interstitial.
 */
namespace Cascade.Tests.Services;

public class AdGateTests : AdsTest
{
    /// <summary>
    /// The matrix runs through every value of this enum, so a new one needs a row in the table
    /// below, or the lookup throws, and a case in Show, or nothing is called.
    /// </summary>
    public enum Call { Interstitial, AppOpen, Banner, Mrec, Rewarded, RewardedInterstitial }

    /// <summary>Per show call: the remote key that switches it, whether "RemoveAds" stops it, and the controller's line when it gets through with nothing loaded.</summary>
    static readonly Dictionary<Call, (string key, bool removable, string reached)> calls = new()
    {
        [Call.Interstitial] = ("InterstitialAd", true, "Load Interstitial"),
        [Call.AppOpen] = ("AppOpenAd", true, "Requesting Banner ad."),
        [Call.Banner] = ("BannerAd", true, "Requesting Banner ad."),
        [Call.Mrec] = ("MrecAd", false, "Requesting MREC ad."),
        [Call.Rewarded] = ("RewardedAd", false, "Rewarded ad is not ready yet."),
        [Call.RewardedInterstitial] = ("RewardedInterstitialAd", false, "Rewarded interstitial ad is not ready yet."),
    };

    /// <summary>Every show call against reachable x its remote switch x "RemoveAds".</summary>
    public static TheoryData<Call, bool, bool, int> Matrix
    {
        get
        {
            // Six calls times two values for each of three conditions gives 48 rows.
            var data = new TheoryData<Call, bool, bool, int>();
            foreach (var c in Enum.GetValues<Call>())
                foreach (var reachable in new[] { true, false })
                    foreach (var on in new[] { true, false })
                        foreach (var removed in new[] { 0, 1 })
                            data.Add(c, reachable, on, removed);
            return data;
        }
    }

    /// <summary>
    /// The reward callbacks are null because no ad is loaded in the tests that use this, so there
    /// is nothing to pay out.
    /// </summary>
    static void Show(Call c)
    {
        var g = Gate;
        switch (c)
        {
            case Call.Interstitial: g.ShowInterstitial(); break;
            case Call.AppOpen: g.ShowAppOpen(); break;
            case Call.Banner: g.ShowBanner(AdPosition.Top, AdSize.Banner); break;
            case Call.Mrec: g.ShowMREC(AdPosition.Center); break;
            case Call.Rewarded: g.ShowRewarded(null); break;
            case Call.RewardedInterstitial: g.ShowRewardedInterstitial(null); break;
        }
    }

    [Theory, MemberData(nameof(Matrix))]
    public void AShowCallReachesTheControllerOnlyWhenEveryCheckPasses(Call call, bool reachable, bool switchOn, int removeAds)
    {
        var (key, removable, reached) = calls[call];
        Boot();
        Frame();
        // The switch is set the way the game sets it: by a fetched configuration under its remote key.
        Switches.ApplyConfig(RemoteSwitches.Parse($$"""{"{{key}}": {{(switchOn ? "true" : "false")}}}"""));
        net.IsReachable = reachable;
        Prefs.SetInt(AD_Wrapper.RemoveAdsKey, removeAds);
        // Marked after the set-up, so lines written while booting or applying the configuration do
        // not count.
        int mark = Mark();

        Show(call);
        Frame(2);

        // With network, switch on and "RemoveAds" set, a Banner call is stopped because its row is
        // removable, while an Mrec call still goes through.
        bool expected = reachable && switchOn && (!removable || removeAds == 0);
        var said = LinesSince(mark);
        Assert.Equal(expected, said.Contains(reached));
        Assert.Equal(call == Call.Interstitial && expected ? 1 : 0, Gate.interstitialCallCount);
        // A stopped call has to be silent. An interstitial that passes is counted before it is
        // attempted, so the count is its first line.
        if (!expected) Assert.Empty(said);
        if (call == Call.Interstitial && expected) Assert.Equal("Interstitial Call Count: 1", said[0]);
    }

    [Fact]
    public void HidingAndDestroyingReachTheControllerEvenOffline()
    {
        BootStarted();
        Gate.ShowBanner(AdPosition.Bottom, AdSize.Banner);
        Gate.ShowMREC(AdPosition.Center);
        Frame();
        // Views are listed in the order they were asked for: index 0 is the banner and index 1 the
        // rectangle.
        ads.Banners.ForEach(b => b.Loaded());
        Frame();
        net.IsReachable = false;
        Prefs.SetInt(AD_Wrapper.RemoveAdsKey, 1);
        Gate.HideMREC();
        Frame();
        Assert.True(ads.Banners[1].Hidden);
        Gate.DestryMREC();
        // HideBanner on the gate is expected to destroy the view, unlike HideMREC, which leaves it
        // hidden until it is destroyed separately.
        Gate.HideBanner();
        Frame();
        Assert.True(ads.Banners.All(b => b.Destroyed));
    }

    /// <summary>Columns: interstitials counted so far, whether the low-end call then asks for one.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void TheLowEndInterstitialGoesThroughOnEveryThirdCount(int counted, bool asks)
    {
        Boot();
        Gate.interstitialCallCount = counted;
        // It checks nothing else: off switch, no network, ads removed.
        Switches.InterstitialAd = false;
        net.IsReachable = false;
        Prefs.SetInt(AD_Wrapper.RemoveAdsKey, 1);
        int mark = Mark();
        Gate.Interstitial_LowEnd();
        var said = LinesSince(mark);
        // The call asks when the count divides by three: 0, 3 and 6 do, while 4 leaves 1 and is
        // skipped with its own log line.
        Assert.Equal(asks, said.Contains("Load Interstitial"));
        Assert.Equal(!asks, said.Contains("Skipped Interstitial"));
        // The low-end call reads the count without raising it, so repeating it gives the same
        // answer until something else changes the count.
        Assert.Equal(counted, Gate.interstitialCallCount);
    }

    [Fact]
    public void WithoutAGateControllerOrSwitchesEveryCallIsQuiet()
    {
        var manager = Boot();
        // The gate itself stays and is held here; what goes is the controller and the switches it
        // depends on.
        var gate = Gate;
        GameObject.Destroy(manager.GetComponent<AdUnitController>());
        GameObject.Destroy(manager.GetComponent<RemoteConfigHandler>());
        // Destroy takes effect at the end of the frame, so the components are still there until
        // this has run.
        Frame();
        int mark = Mark();
        foreach (var c in Enum.GetValues<Call>()) Show(c);
        gate.HideBanner();
        gate.HideMREC();
        gate.DestryMREC();
        gate.Interstitial_LowEnd();
        gate.InitializeADS();
        Frame(2);
        Assert.Empty(LinesSince(mark));
        Assert.Equal(0, gate.interstitialCallCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceStartedTheGateAsksForAnInterstitialARewardedAndOnlyIfSetAnAppOpenAd(bool showAppOpen)
    {
        // Consent is stored before booting so that the start does not wait for an answer, and
        // showAppOpen is set before the first frame so that the start can see it.
        Prefs.SetInt(GDPRAndATT.ConsentKey, 1);
        Boot().GetComponent<AD_Wrapper>()!.showAppOpen = showAppOpen;
        Frame();
        rt.Advance(1.2);
        Assert.True(Gate.adsInitialized);
        Assert.True(ads.RaiseAdEventsOnMainThread);
        var loads = ads.Loads.Select(l => l.Format).ToList();
        var expected = new List<AdFormat> { AdFormat.Interstitial, AdFormat.Rewarded };
        if (showAppOpen) expected.Add(AdFormat.AppOpen);
        // The order counts: interstitial, then rewarded, and the app-open ad last when it is
        // wanted.
        Assert.Equal(expected, loads);
    }

    [Fact]
    public void AFailedStartIsReportedAndNothingIsRequested()
    {
        ads.InitError = new AdError("network unavailable");
        Prefs.SetInt(GDPRAndATT.ConsentKey, 1);
        Boot();
        Frame();
        // Longer than the 1.2 seconds in which a good start has made its requests, so an empty
        // list means none were made and not that it is too early.
        rt.Advance(2);
        Assert.False(Gate.adsInitialized);
        Assert.True(Log.Contains("failed to initialise: network unavailable", LogLevel.Error));
        Assert.Empty(ads.Loads);
    }

    [Fact]
    public void TheFirstInstallIsLoggedOnTheFirstRunWhateverAdsItShowed()
    {
        Boot();
        Frame();
        Assert.Equal(new[] { AD_Wrapper.FirstInstallEvent }, analytics.Events);
        Assert.Equal(1, Prefs.GetInt(AD_Wrapper.FirstTimeUserKey, 0));

        // A later run, and an app-open ad closed in it, log nothing more.
        GameObject.DestroyImmediate(GameObject.Find(AdsSetup.ObjectName));
        // The stored first-run flag outlives the destroyed manager, so this second boot counts as
        // a later run. Both the event and the analytics check stay at one.
        Boot();
        Frame();
        Gate.LoadAnalytics();
        Assert.Single(analytics.Events);
        Assert.Equal(1, analytics.Checks);
    }

    [Fact]
    public void TheFakeLoadingPageFillsShowsARectangleThenClosesAndAsksForAnInterstitial()
    {
        BootStarted();
        var page = Gate.FakeLoading!;
        var loading = page.GetComponent<FakeLoading>()!;
        var order = new List<string>();
        // Records the state at the very moment the action runs: the page is already inactive and
        // the interstitial counted, but the queued ad work has not been carried out yet.
        loading.Action = () => order.Add($"action: active {page.activeInHierarchy}, interstitials {Gate.interstitialCallCount}, hide queued {rt.Dispatcher.PendingCount > 0}");
        Gate.ShowFakeLoading(true);
        Frame();
        Assert.Contains("Requesting MREC ad.", Lines());
        ads.Banners.Single().Loaded();
        Frame();
        Assert.True(Controller.isMRECShown);

        // Columns of the fill: seconds since shown, fill amount.
        foreach (var (at, fill) in new[] { (1.0, 0.2f), (2.5, 0.5f), (4.0, 0.8f) })
        {
            // Advances to a time measured from the start of the fill, so the frames already spent
            // above are taken off. The bar grows by 0.2 a second, which fills it at 5 seconds.
            rt.Advance(at - (Time.timeAsDouble - loading.fillStartTime));
            Assert.InRange(loading.fillSlider!.fillAmount, fill - 0.02f, fill + 0.02f);
        }
        ads.Journal.Clear();
        // From 4.0 to 5.1 seconds, just past the full bar. The journal was cleared first, so it
        // holds what closing the page caused.
        rt.Advance(1.1);
        Assert.False(page.ActiveSelf);
        Assert.Equal(1f, loading.fillSlider!.fillAmount);
        Assert.Equal(new[] { "action: active False, interstitials 1, hide queued True" }, order);
        // The rectangle went before the interstitial was asked for.
        Assert.Equal(new[] { "mrec hide", "load Interstitial" }, ads.Journal.Where(j => j is "mrec hide" or "load Interstitial").Take(2));
        Assert.False(Controller.isMRECShown);
    }

    [Fact]
    public void AFakeLoadingBarThatStartsAtItsTargetStillCloses()
    {
        BootStarted();
        var loading = Gate.FakeLoading!.GetComponent<FakeLoading>()!;
        // With the target at zero the bar has no distance to cover, so the page must close by time
        // and not by seeing the bar move.
        loading.targetFillValue = 0f;
        Gate.ShowFakeLoading(false);
        rt.Advance(5.1);
        Assert.False(Gate.FakeLoading.ActiveSelf);
        // Shown with false, the page closes without asking for an interstitial, so the count stays
        // at zero.
        Assert.Equal(0, Gate.interstitialCallCount);
    }
}
