/*
 * Checks how the ad controller requests, keeps, shows and drops each kind of ad, against a fake
 * service that records requests and answers when told to. A usual test boots, makes a request, has
 * the fake answer with a FakeAd, and then raises events on that ad. The controller puts off its
 * work to the main thread's next frame, so a Frame is needed between an action and its effect;
 * several tests check the state just before that frame as well. Expected log text comes from
 * AdUnitController.LinesOf or is spelled out.
 */
namespace Cascade.Tests.Services;

public class AdUnitControllerTests : AdsTest
{
    /// <summary>
    /// The three ways a load can end: an ad, neither an ad nor an error, or an error.
    /// </summary>
    public enum Outcome { Ad, NoAd, Error }

    /// <summary>
    /// A format without a case here requests nothing, so a new one has to be added for the tests
    /// that run over the whole enum.
    /// </summary>
    static void Request(AdFormat format)
    {
        var c = Controller;
        switch (format)
        {
            case AdFormat.Interstitial: c.RequestAndLoadInterstitialAd(); break;
            case AdFormat.Rewarded: c.RequestAndLoadRewardedAd(); break;
            case AdFormat.RewardedInterstitial: c.RequestAndLoadRewardedInterstitialAd(); break;
            case AdFormat.AppOpen: c.RequestAndLoadAppOpen(null); break;
        }
    }

    /// <summary>
    /// App-open ads are the fallback arm, so a format added later would be read from that field
    /// until it gets an arm of its own.
    /// </summary>
    static IFullScreenAd? Field(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Controller.interstitialAd,
        AdFormat.Rewarded => Controller.rewardedAd,
        AdFormat.RewardedInterstitial => Controller.rewardedInterstitialAd,
        _ => Controller.appOpenAd,
    };

    public static TheoryData<AdFormat, Outcome> LoadOutcomes
    {
        get
        {
            var data = new TheoryData<AdFormat, Outcome>();
            foreach (var f in Enum.GetValues<AdFormat>())
                foreach (var o in Enum.GetValues<Outcome>()) data.Add(f, o);
            return data;
        }
    }

    [Theory, MemberData(nameof(LoadOutcomes))]
    public void EachKindLogsWhatItsLoadBroughtAndKeepsOnlyARealAd(AdFormat format, Outcome outcome)
    {
        BootStarted();
        // Starting up has already requested ads of its own. Clearing them leaves this test's
        // request as the one being answered.
        ads.Loads.Clear();
        var lines = AdUnitController.LinesOf(format);
        int mark = Mark();
        Request(format);
        // The requesting line is written at once, before any frame has run.
        Assert.Equal(lines.Requesting, LinesSince(mark).Last());
        Frame();
        var ad = new FakeAd(format);
        // NoAd passes null for both the ad and the error, which is a different case from Error.
        ads.Answer(format, outcome == Outcome.Ad ? ad : null, outcome == Outcome.Error ? new AdError("timeout") : null);
        Frame();

        var said = LinesSince(mark);
        switch (outcome)
        {
            case Outcome.Ad:
                Assert.Contains(lines.Loaded, said);
                Assert.Same(ad, Field(format));
                break;
            case Outcome.NoAd:
                Assert.Contains(lines.Failed, said);
                Assert.Null(Field(format));
                break;
            case Outcome.Error:
                Assert.Contains(lines.FailedWithError + "timeout", said);
                // An error writes its own line with the message added, in place of the plain
                // failure line.
                Assert.DoesNotContain(lines.Failed, said);
                Assert.Null(Field(format));
                break;
        }
        // With no app-open ad to show, the bottom banner is asked for first.
        bool bannerFallback = format == AdFormat.AppOpen && outcome == Outcome.NoAd;
        // The fallback belongs to an app-open load that brought nothing without an error; the same
        // load ending in an error asks for no banner.
        Assert.Equal(bannerFallback, said.Contains("Requesting Banner ad."));
        if (bannerFallback) Assert.True(said.IndexOf("Requesting Banner ad.") < said.IndexOf(lines.Failed!));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    [InlineData(AdFormat.AppOpen)]
    public void EveryEventOfALoadedAdWritesItsLine(AdFormat format)
    {
        BootStarted();
        ads.Loads.Clear();
        Request(format);
        Frame();
        var ad = new FakeAd(format);
        ads.Answer(format, ad);
        Frame();
        var lines = AdUnitController.LinesOf(format);
        // The lines about loading come before this mark, so the list below must match exactly,
        // with nothing extra.
        int mark = Mark();
        ad.Open();
        ad.Impression();
        ad.Click();
        // Currency and value are logged as given: 1250 stays 1250 and is not converted.
        ad.Paid("EUR", 1250);
        ad.FailToShow("busy");
        Frame();
        // Five events are raised before a single frame, so this also checks that queued events
        // keep their order.
        Assert.Equal(new[] { lines.Opening, lines.Impression, lines.Click, lines.Paid + " (currency: EUR, value: 1250)", lines.FailedToShow + "busy" },
            LinesSince(mark));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Requesting Interstitial ad.")]
    [InlineData(AdFormat.Rewarded, "Requesting Rewarded ad.")]
    [InlineData(AdFormat.RewardedInterstitial, null)]
    public void ClosingAnAdRequestsTheNextOneOfItsKind(AdFormat format, string? next)
    {
        BootStarted();
        ads.Loads.Clear();
        Request(format);
        Frame();
        var ad = new FakeAd(format);
        ads.Answer(format, ad);
        Frame();
        // Shown directly on the fake and not through the gate, so the closing below stands on its
        // own.
        ad.Show();
        var closed = 0;
        Controller.OnAdClosedEvent += () => closed++;
        int mark = Mark();
        ad.Close();
        // Two frames, because the request that follows a close may be queued while the close
        // itself is being handled.
        Frame(2);
        var said = LinesSince(mark);
        Assert.Equal(AdUnitController.LinesOf(format).Closed, said[0]);
        Assert.Equal(1, closed);
        // A rewarded interstitial asks for nothing when it closes, as its replacement is requested
        // when it is shown. Its closing line is then the only one.
        if (next == null) Assert.Single(said);
        else Assert.Contains(next, said);
    }

    [Fact]
    public void AFailedReloadLeavesNoDestroyedAdBehind()
    {
        BootStarted();
        var first = new FakeAd(AdFormat.Interstitial);
        ads.Answer(AdFormat.Interstitial, first);
        Frame();
        // The first ad is loaded but not on screen, so asking again destroys it straight away,
        // before the answer is known.
        Controller.RequestAndLoadInterstitialAd();
        Frame();
        Assert.True(first.Destroyed);
        ads.Answer(AdFormat.Interstitial, null, new AdError("no fill"));
        Frame();

        // The fake throws when a destroyed ad is asked anything: none of these may ask it.
        Assert.Null(Controller.interstitialAd);
        // The show call must still get through the gate and find an empty field instead of the
        // destroyed ad.
        int mark = Mark();
        Gate.ShowInterstitial();
        Frame();
        Assert.Contains("Load Interstitial", LinesSince(mark));
        Assert.Equal(0, first.ShowCalls);
    }

    [Fact]
    public void AShowWaitsForTheNextFrameAndARewardedAdThatCannotShowIsNotShown()
    {
        BootStarted();
        var inter = new FakeAd(AdFormat.Interstitial);
        var rewarded = new FakeAd(AdFormat.Rewarded);
        ads.Answer(AdFormat.Interstitial, inter);
        ads.Answer(AdFormat.Rewarded, rewarded);
        Frame();

        Gate.ShowInterstitial();
        // The show is queued, so the ad has not been touched in the frame of the call.
        Assert.Equal(0, inter.ShowCalls);
        Frame();
        Assert.Equal(1, inter.ShowCalls);
        // This has to close before the rewarded ad is tried, since a second full-screen ad is
        // refused while one is up.
        inter.Close();
        Frame();

        bool paid = false;
        Gate.ShowRewarded(() => paid = true);
        Frame();
        Assert.Equal(1, rewarded.ShowCalls);
        // The player earns the reward first and closes afterwards; the callback is checked once
        // both events have been handled.
        rewarded.Earn(5);
        rewarded.Close();
        Frame(2);
        Assert.True(paid);

        // Already shown: not shown again, and a new one is requested.
        ads.Loads.Clear();
        int mark = Mark();
        Gate.ShowRewarded(() => { });
        Frame();
        Assert.Equal(1, rewarded.ShowCalls);
        Assert.Contains("Rewarded ad is not ready yet.", LinesSince(mark));
        // Assert.Single also rules out a double request: one refused show leads to one load.
        Assert.Equal(AdFormat.Rewarded, Assert.Single(ads.Loads).Format);
    }

    [Fact]
    public void AnAdOnScreenIsNeverDestroyedFromUnderThePlayerAndASecondOneWaits()
    {
        BootStarted();
        var shown = new FakeAd(AdFormat.Interstitial);
        ads.Answer(AdFormat.Interstitial, shown);
        Frame();
        Gate.ShowInterstitial();
        Frame();
        Assert.True(Controller.IsFullScreenAdShowing);

        // The desktop keeps running under the ad: a page may ask for more meanwhile.
        Controller.RequestAndLoadInterstitialAd();
        Frame();
        var next = new FakeAd(AdFormat.Interstitial);
        ads.Answer(AdFormat.Interstitial, next);
        Frame();
        Assert.False(shown.Destroyed);
        // The new ad takes over the field while the old one is still on screen, so the controller
        // has to keep track of the shown ad apart from this field.
        Assert.Same(next, Controller.interstitialAd);
        int mark = Mark();
        Gate.ShowInterstitial();
        Frame();
        // The second show is refused with a log line and the loaded ad is left unused, ready for a
        // later call.
        Assert.Contains("A full-screen ad is already on screen.", LinesSince(mark));
        Assert.Equal(0, next.ShowCalls);

        shown.Close();
        Frame();
        // Destroying the first ad is put off until it closes, and that also frees the way for the
        // next show.
        Assert.True(shown.Destroyed);
        Assert.False(Controller.IsFullScreenAdShowing);
        // The refused call is not replayed by itself here: the gate is asked again, and the ad is
        // shown once in total.
        Gate.ShowInterstitial();
        Frame();
        Assert.Equal(1, next.ShowCalls);
    }

    [Fact]
    public void TheRewardedInterstitialShowsThenReloadsAndSaysWhatItGranted()
    {
        BootStarted();
        int mark = Mark();
        Gate.ShowRewardedInterstitial(() => { });
        // No frame is needed for this line, as a missing ad is reported during the call itself.
        Assert.Equal(new[] { "Rewarded interstitial ad is not ready yet." }, LinesSince(mark));
        Frame();
        // Unlike a rewarded ad, a rewarded interstitial that is not ready does not start a load,
        // so the test has to request one.
        Assert.DoesNotContain(ads.Loads, l => l.Format == AdFormat.RewardedInterstitial);

        Controller.RequestAndLoadRewardedInterstitialAd();
        Frame();
        var ad = new FakeAd(AdFormat.RewardedInterstitial);
        ads.Answer(AdFormat.RewardedInterstitial, ad);
        Frame();
        int granted = 0;
        Gate.ShowRewardedInterstitial(() => granted++);
        Frame();
        Assert.Equal(1, ad.ShowCalls);
        // The replacement is requested at show time, while the first ad is still open and before
        // any reward.
        Assert.Contains(ads.Loads, l => l.Format == AdFormat.RewardedInterstitial);
        ad.Earn(2);
        Frame();
        // The callback runs once although the amount is 2; the amount goes to the log.
        Assert.Equal(1, granted);
        Assert.Contains("Rewarded interstitial granted a reward: 2", Lines());
    }

    /// <summary>Columns: hours since the app-open ad loaded, whether it was shown already, whether it shows now (else the bottom banner is asked for).</summary>
    [Theory]
    [InlineData(0.0, false, true)]
    [InlineData(3.99, false, true)]
    [InlineData(4.01, false, false)]
    [InlineData(1.0, true, false)]
    public void AnAppOpenAdShowsForFourHoursAndOnce(double hours, bool shownBefore, bool shows)
    {
        Prefs.SetInt(GDPRAndATT.ConsentKey, 1);
        Boot().GetComponent<AD_Wrapper>()!.showAppOpen = true;
        Frame();
        rt.Advance(1.2);
        // The Shown flag is set before the ad is handed over, which stands for an ad that was
        // already used.
        var ad = new FakeAd(AdFormat.AppOpen) { Shown = shownBefore };
        ads.Answer(AdFormat.AppOpen, ad);
        Frame();
        // The wall clock may jump anywhere; only the monotonic clock counts.
        Clock.Override = DateTime.Now.AddHours(-30);
        try
        {
            // Moved on after the ad has loaded, so the hours are its age: 3.99 is still shown and
            // 4.01 is too old. An ad shown before is refused even at one hour.
            monotonicNow += TimeSpan.FromHours(hours);
            int mark = Mark();
            Gate.ShowAppOpen();
            Frame(2);
            Assert.Equal(shows ? 1 : 0, ad.ShowCalls);
            Assert.Equal(!shows, LinesSince(mark).Contains("Requesting Banner ad."));
            // The banner that takes its place must be the standard size at the bottom, read from
            // what the controller last stored.
            if (!shows) Assert.Equal((AdPosition.Bottom, AdSize.Banner), (Controller.posVarBanner, Controller.sizeVarBanner));
        }
        finally { Clock.Reset(); }
    }

    [Fact]
    public void ClosingTheAppOpenAdPutsUpTheBannerThenTellsListenersThenRunsAnalytics()
    {
        Prefs.SetInt(GDPRAndATT.ConsentKey, 1);
        Boot().GetComponent<AD_Wrapper>()!.showAppOpen = true;
        Frame();
        rt.Advance(1.2);
        var ad = new FakeAd(AdFormat.AppOpen);
        ads.Answer(AdFormat.AppOpen, ad);
        Frame();
        Gate.ShowAppOpen();
        Frame();
        var order = new List<string>();
        int checksBefore = analytics.Checks;
        int mark = Mark();
        // The text is built while the event runs, so it captures which lines and analytics checks
        // had happened by then, not how things stand at the end.
        Controller.OnAdClosedEvent += () => order.Add($"closed event after {string.Join(" | ", LinesSince(mark))}, analytics checks {analytics.Checks - checksBefore}");
        ad.Close();
        Frame();
        Assert.Equal(new[] { "closed event after Requesting Banner ad. | App open ad closed., analytics checks 0" }, order);
        // The check count rises only after the listeners have been told: zero inside the handler,
        // one more after the frame.
        Assert.Equal(checksBefore + 1, analytics.Checks);
    }

    [Fact]
    public void OneBannerAtATimeAndAHiddenRectangleIsReplacedWhenShownAgain()
    {
        BootStarted();
        Controller.RequestAndShowBannerAd(AdPosition.Top, AdSize.Banner);
        // Both requests fall in the same frame. The first view is still created and loaded, then
        // destroyed before the second is made, so two never stand side by side.
        Controller.RequestAndShowBannerAd(AdPosition.Bottom, AdSize.Banner);
        Frame();
        Assert.Equal(new[] { "banner create", "banner load", "banner destroy", "banner create", "banner load" },
            ads.Journal.Where(j => j.StartsWith("banner", StringComparison.Ordinal)));
        Assert.Single(ads.Banners, b => !b.Destroyed);

        // A late answer from the replaced view says nothing about what is on screen.
        ads.Banners[0].Loaded();
        Frame();
        Assert.False(Controller.isBannerShown);
        ads.Banners[1].Loaded();
        Frame();
        Assert.True(Controller.isBannerShown);
        // On the controller, hiding a banner keeps its view, which is only marked hidden.
        Controller.HideBanner();
        Frame();
        Assert.False(Controller.isBannerShown);
        Assert.True(ads.Banners[1].Hidden);

        ads.Journal.Clear();
        Controller.RequestAndShowMRECAd(AdPosition.Center);
        Frame();
        // The list keeps replaced views, so after two banners the first rectangle is index 2 and
        // its replacement index 3.
        ads.Banners[2].Loaded();
        Frame();
        Assert.True(Controller.isMRECShown);
        Controller.HideMREC();
        Controller.RequestAndShowMRECAd(AdPosition.TopLeft);
        Frame();
        // Showing a hidden rectangle again builds a new view instead of revealing the old one,
        // which is how it gets its new position.
        Assert.Equal(new[] { "mrec create", "mrec load", "mrec hide", "mrec destroy", "mrec create", "mrec load" }, ads.Journal);
        Assert.Equal(AdSize.MediumRectangle, ads.Banners[3].Size);
        Assert.Equal(AdPosition.TopLeft, ads.Banners[3].Position);
    }

    [Fact]
    public void BannerEventsAndFailuresWriteTheirLines()
    {
        BootStarted();
        Controller.RequestAndShowMRECAd(AdPosition.Center);
        Frame();
        // Single also shows that starting up puts no banner of its own on screen.
        var view = ads.Banners.Single();
        int failed = 0;
        Controller.OnAdFailedToLoadEvent += () => failed++;
        int mark = Mark();
        view.LoadFailed("no fill");
        view.Open();
        view.Close();
        view.Impression();
        view.Click();
        view.Paid("USD", 7);
        Frame();
        Assert.Equal(new[] { "MREC ad failed to load with error: no fill", "MREC ad opening.", "MREC ad closed.", "MREC ad recorded an impression.",
            "MREC ad recorded a click.", "MREC ad received a paid event. (currency: USD, value: 7)" }, LinesSince(mark));
        // One failed load tells the listeners once, and the events that follow it do not mark the
        // rectangle as shown.
        Assert.Equal(1, failed);
        Assert.False(Controller.isMRECShown);
    }

    [Fact]
    public void AnswersFromAWorkerThreadAreAppliedOnTheMainThreadOnTheNextFrame()
    {
        BootStarted();
        int main = Environment.CurrentManagedThreadId;
        var ad = new FakeAd(AdFormat.Interstitial);
        ads.AnswerFromWorker(AdFormat.Interstitial, ad);
        // The worker's answer must not be visible yet: it waits in the queue until the main thread
        // runs a frame.
        Assert.Null(Controller.interstitialAd);
        Frame();
        Assert.Same(ad, Controller.interstitialAd);

        Controller.RequestAndShowBannerAd(AdPosition.Bottom, AdSize.Banner);
        Frame();
        // Starts at -1, so a handler that never ran cannot be taken for one that ran on the main
        // thread.
        int loadedOn = -1;
        Controller.OnAdLoadedEvent += () => loadedOn = Environment.CurrentManagedThreadId;
        var worker = new Thread(() => ads.Banners.Single().Loaded());
        worker.Start();
        // Join makes sure the event has been raised before the next check, so false means it is
        // queued and not merely late.
        worker.Join();
        Assert.False(Controller.isBannerShown);
        Frame();
        Assert.True(Controller.isBannerShown);
        Assert.Equal(main, loadedOn);
    }

    [Fact]
    public void TheNewestControllerWins()
    {
        BootStarted();
        var old = Controller;
        // The new controller is on a separate object, so the older one gives way to it wherever it
        // is attached.
        var fresh = new GameObject("second").AddComponent<AdUnitController>();
        Frame();
        Assert.Same(fresh, AdUnitController.instance);
        // The old controller must be destroyed as well as replaced, or two would be handling ads
        // at once.
        Assert.True(old.destroyed);
    }
}
