/*
 * Runs the shipped and the demo ad service through boot, gate and controller, and tests the
 * reachability check by itself. The ad tests pick a service through AdServices before Boot,
 * because the booted objects work with whatever is installed by then. The demo service answers
 * from a worker, so Settle has to run after a request before its result can be read. Requests go
 * in through Gate, a key or a tap, and results are read from the scene's objects, the controller's
 * flags and the log lines. The reachability tests build their own ResolvingReachability and wait
 * for its background resolution.
 */
using System.Net;

namespace Cascade.Tests.Services;

/// <summary>The two desktop ad services through the whole road: the boot's objects, the gate, the controller and what the window shows.</summary>
public class DesktopAdServiceTests : AdsTest
{
    static readonly string[] AdPages = { DemoAdService.BannerPage, DemoAdService.MrecPage, DemoAdService.InterstitialPage, DemoAdService.RewardedPage };

    static bool AnyAdOrConsentPage() =>
        AdPages.Append(ConsentDialog.Page).Any(name => GameObject.Find(name) != null);

    /// <summary>Frames until the demo service's worker answers have been applied.</summary>
    void Settle(DemoAdService demo)
    {
        // WaitIdle waits in real time for the worker, and the frame after it lets the game take
        // the answer in. Several rounds are run because an answer can lead to another request, as
        // a closed interstitial leads to a new load.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(demo.WaitIdle(TimeSpan.FromSeconds(10)), "the demo service's worker never answered");
            Frame();
        }
    }

    [Fact]
    public void TheShippedServiceNeverPutsAnAdOrAConsentDialogOnScreen()
    {
        AdServices.UseShipped(rt.Dispatcher);
        AdServices.Reachability = net; // as if the configured addresses resolved
        Boot().GetComponent<AD_Wrapper>()!.showAppOpen = true;
        for (int frame = 0; frame < 600; frame++)
        {
            // Frames 30, 90 and so on up to 570 ask for each kind of ad, ten rounds in all, while
            // the pages are looked for after each of the 600 frames. A page that appeared for one
            // frame only would be caught too.
            if (frame % 60 == 30)
            {
                Gate.ShowAppOpen();
                Gate.ShowInterstitial();
                Gate.ShowBanner(AdPosition.Bottom, AdSize.Banner);
                Gate.ShowMREC(AdPosition.Center);
                // The reward callbacks fail the test if they run, so no reward may be paid out
                // when there was no ad to watch.
                Gate.ShowRewarded(() => Assert.Fail("a reward from no ad"));
                Gate.ShowRewardedInterstitial(() => Assert.Fail("a reward from no ad"));
                Gate.ShowFakeLoading(true);
            }
            Frame();
            Assert.False(AnyAdOrConsentPage());
        }
        Assert.True(Gate.adsInitialized);
        // These lines show that loads were really attempted and answered with a failure, so the
        // empty screen is not just the result of the gate having stopped the requests.
        Assert.Contains("Interstitial ad failed to load.", Lines());
        Assert.Contains("Banner ad failed to load with error: No ad to show.", Lines());
        Assert.False(Controller.isBannerShown || Controller.isMRECShown);
        // The key still reads as its default 0, so no consent choice was stored on the player's
        // behalf.
        Assert.Equal(0, Prefs.GetInt(GDPRAndATT.ConsentKey, 0));
    }

    [Fact]
    public void TheDemoServiceShowsAnInterstitialCardThatTheCloseButtonTakesAway()
    {
        AdServices.UseDemo(rt.Dispatcher);
        var demo = (DemoAdService)AdServices.Ads;
        demo.Latency = TimeSpan.Zero;
        // The choice is stored before Boot so that the requests already carry it: 1 gives
        // "Personalised: yes" on the card below, and the banner test stores 2 and expects "no".
        Prefs.SetInt(GDPRAndATT.ConsentKey, 1);
        Boot(demoKeys: true);
        Frame();
        rt.Advance(1.2);
        // The interstitial has to be loaded before the key is pressed, since showing takes a ready
        // ad.
        Settle(demo);
        Assert.NotNull(Controller.interstitialAd);

        // F8 is the automation's way in until the result pages ask for interstitials.
        rt.Input.SetKey(DemoAdKeys.InterstitialKey, true);
        Frame();
        // The key is held for one frame and then released, and the count below must be exactly 1.
        rt.Input.SetKey(DemoAdKeys.InterstitialKey, false);
        Frame();
        var card = GameObject.Find(DemoAdService.InterstitialPage);
        Assert.NotNull(card);
        Assert.NotNull(GameObject.Find(DemoAdService.CloseButton));
        Assert.Equal(1, Gate.interstitialCallCount);
        Frame();
        Assert.Contains("Interstitial ad opening.", Lines());
        Assert.Contains("Personalised: yes", card!.GetComponentsInChildren<TextMesh>().Select(t => t.text));

        // A tap anywhere else on the card is a click, not a close.
        Tap(Vector2.Zero);
        Assert.NotNull(GameObject.Find(DemoAdService.InterstitialPage));
        Tap(DemoAdService.CloseButtonCentre);
        Assert.Null(GameObject.Find(DemoAdService.InterstitialPage));
        Settle(demo);
        var said = Lines();
        Assert.Contains("Interstitial ad recorded a click.", said);
        // The first load wrote the same "loaded" line before the card was opened, so the last one
        // is compared: it has to come after the close, which means that a replacement was fetched.
        Assert.True(said.IndexOf("Interstitial ad closed.") < said.LastIndexOf("Interstitial ad loaded."), "no new interstitial after the close");
    }

    [Fact]
    public void TheDemoBannerAndRectangleSitWhereTheyWereAskedAndGoWhenHidden()
    {
        AdServices.UseDemo(rt.Dispatcher);
        var demo = (DemoAdService)AdServices.Ads;
        demo.Latency = TimeSpan.Zero;
        Prefs.SetInt(GDPRAndATT.ConsentKey, 2);
        Boot();
        Frame();
        rt.Advance(1.2);
        Settle(demo);
        Gate.ShowBanner(AdPosition.Bottom, AdSize.Banner);
        Gate.ShowMREC(AdPosition.TopRight);
        Frame();
        // Showing is also answered by the worker, so the shown flags are read only after another
        // settling.
        Settle(demo);
        Assert.True(Controller.isBannerShown && Controller.isMRECShown);

        var banner = GameObject.Find(DemoAdService.BannerPage + "Card")!.GetComponent<SpriteRenderer>()!.bounds;
        var mrec = GameObject.Find(DemoAdService.MrecPage + "Card")!.GetComponent<SpriteRenderer>()!;
        var cam = Camera.main!;
        // The camera's orthographic size is half its visible height, so the window's edges lie
        // that far above and below the camera. Dividing the full height by the screen's pixel
        // height gives world units per pixel, with which the 640 pixel banner and the 600 by 500
        // rectangle are checked.
        float bottom = cam.transform.position.Y - cam.orthographicSize, top = cam.transform.position.Y + cam.orthographicSize;
        float unitsPerPixel = 2 * cam.orthographicSize / Screen.height;
        Assert.Equal(bottom, banner.min.Y, 2);
        Assert.Equal(640 * unitsPerPixel, banner.size.X, 2);
        Assert.Equal(top, mrec.bounds.max.Y, 2);
        // The half width is the half height times the aspect ratio, so this puts the rectangle's
        // right side on the window's right edge.
        Assert.Equal(cam.transform.position.X + cam.orthographicSize * cam.aspect, mrec.bounds.max.X, 2);
        Assert.Equal((600 * unitsPerPixel, 500 * unitsPerPixel), (mrec.bounds.size.X, mrec.bounds.size.Y));
        Assert.Contains("Personalised: no", GameObject.Find(DemoAdService.MrecPage)!.GetComponentsInChildren<TextMesh>().Select(t => t.text));

        Gate.HideMREC();
        Gate.HideBanner();
        Frame(2);
        Assert.Null(GameObject.Find(DemoAdService.MrecPage));
        Assert.Null(GameObject.Find(DemoAdService.BannerPage));
    }

    /// <summary>Columns: configured addresses, whether the internet then counts as reachable.</summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "" }, false)]
    [InlineData(new[] { "ftp://127.0.0.1/x" }, false)]
    [InlineData(new[] { "not an address" }, false)]
    [InlineData(new[] { "http://127.0.0.1:9/config" }, true)]
    [InlineData(new[] { "not an address", "https://127.0.0.2/x" }, true)]
    public void TheShippedReachabilityAsksWhetherAConfiguredHostResolves(string[] addresses, bool reachable)
    {
        // Only an http or https address counts: the ftp row names the same host as a passing one
        // and still gives false. One usable address among bad ones is enough. The hosts are
        // literal IP addresses, so no name server is needed, and the port and path play no part in
        // the answer.
        var r = new ResolvingReachability(() => addresses);
        _ = r.IsReachable; // the first read starts the resolution
        Assert.True(r.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(reachable, r.IsReachable);
    }

    [Fact]
    public void ReachabilityIsAskedAgainOnlyAfterItsAnswerIsOld()
    {
        int asked = 0;
        var r = new ResolvingReachability(() => new[] { "http://cascade.test/" }, host =>
        {
            // The resolver may be called on another thread, hence the interlocked count.
            Interlocked.Increment(ref asked);
            return Task.FromResult(new[] { IPAddress.Loopback });
        });
        // The first read starts the resolution and the four after it must be served from its
        // answer, so the count stays at 1.
        for (int i = 0; i < 5; i++) { _ = r.IsReachable; r.WaitIdle(TimeSpan.FromSeconds(5)); }
        Assert.True(r.IsReachable);
        Assert.Equal(1, asked);
        // The clock moves by exactly RefreshAfter, so an answer of just that age already counts as
        // old. The next read starts the second resolution.
        monotonicNow += ResolvingReachability.RefreshAfter;
        _ = r.IsReachable;
        r.WaitIdle(TimeSpan.FromSeconds(5));
        Assert.Equal(2, asked);
        Net.Offline = true;
        // Being offline overrides an answer that is still fresh. The flag is shared state, so it
        // is reset even when the assertion fails.
        try { Assert.False(r.IsReachable); }
        finally { Net.Offline = false; }
    }
}
