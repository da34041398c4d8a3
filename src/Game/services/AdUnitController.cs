/*
 * Loads, shows and replaces ads through a chain of queued steps. A request queues a load, the
 * service's answer is queued back, and a successful answer stores the ad in the field of its kind
 * before its events are wired to log lines and follow-up work. A show checks that field, queues
 * the real show and records the ad as the one on screen until its closed or failed event clears
 * it. Banner views follow a similar path but appear by themselves once loaded, with a flag each
 * for being shown. Awake must have run to supply the dispatcher, and InitializeAds to supply the
 * unit ids, before requests are useful.
 */
using System.Globalization;

using Cascade.Engine;

namespace Cascade.Services;

public enum AppState { Foreground, Background }

/// <summary>
/// The one component that talks to the advertising service: it starts it, loads, shows, hides and destroys
/// the six ad kinds and logs what happens. It decides nothing (the gate does). The service may answer on any
/// thread, so every answer and event is handed to the main-thread dispatcher, and so is every request the
/// controller makes, shows included: nothing here touches an ad inside the caller's frame.
/// </summary>
public class AdUnitController : Component
{
    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>
    /// Checks liveness as well as type, so a destroyed controller still recorded in the run state
    /// reads as null.
    /// </summary>
    public static AdUnitController? instance => RunState.Current.adController is AdUnitController live && Singletons.IsLive(live) ? live : null;

    /// <summary>On the monotonic clock, so a changed wall clock can neither revive nor kill the ad early.</summary>
    public TimeSpan appOpenExpireTime;
    /// <summary>
    /// Each field keeps the last ad loaded for its kind, even after it has been shown, so a
    /// non-null field does not mean a usable ad; ask CanShowAd as well.
    /// </summary>
    public IFullScreenAd? appOpenAd, interstitialAd, rewardedAd, rewardedInterstitialAd;
    public IBannerView? bannerView, mrecView;

    /// <summary>
    /// The loaded and failed-to-load events are raised for banner views only, as full-screen loads
    /// just write to the log. Opening and closed are raised for both groups, without saying which
    /// ad they concern.
    /// </summary>
    public event Action? OnAdLoadedEvent, OnAdFailedToLoadEvent, OnAdOpeningEvent, OnAdClosedEvent;
#pragma warning disable CS0067 // scenes may bind them; the controller never raises these two
    public event Action? OnAdFailedToShowEvent, OnUserEarnedRewardEvent;
#pragma warning restore CS0067

    public string appId_Android = "", interstitialAd_ID_Android = "", _rewarded_interstitialAd_ID_Android = "", _rewarded_VideoAd_ID_Android = "",
        bannerAd_ID_Android = "", mrecAd_ID_Android = "", appOpenAd_ID_Android = "";
    public string appId_IOS = "", interstitialAd_ID_IOS = "", _rewarded_interstitialAd_ID_IOS = "", _rewarded_VideoAd_ID_IOS = "",
        bannerAd_ID_IOS = "", mrecAd_ID_IOS = "", appOpenAd_ID_IOS = "";
    /// <summary>
    /// The load and banner calls read these unsuffixed ids, which InitializeAds fills from the
    /// Android set. They are read when the queued request runs, not when it is made.
    /// </summary>
    public string appId = "", interstitialAd_ID = "", _rewarded_interstitialAd_ID = "", _rewarded_VideoAd_ID = "",
        bannerAd_ID = "", mrecAd_ID = "", appOpenAd_ID = "";

    public AdSize sizeVarBanner;
    public AdPosition posVarBanner;
    /// <summary>
    /// True from the loaded answer until the view is hidden, destroyed or replaced, so a banner
    /// that is still loading counts as not shown.
    /// </summary>
    public bool isBannerShown;
    public AdPosition posVarMrec;
    public bool isMRECShown;

    /// <summary>
    /// Set in Awake. While it is null, ExecuteOnMainThread drops its action.
    /// </summary>
    MainThreadDispatcher? dispatcher;
    /// <summary>
    /// A single slot, overwritten by each app-open request: when an app-open ad closes, the
    /// callback of the latest request that has run is the one invoked.
    /// </summary>
    Action? appOpenClosed;
    // The full-screen ad in front of the player. The desktop keeps running under it, so requests can come
    // while it is up: it is never destroyed from under the player, only once it has closed.
    IFullScreenAd? onScreen;

    /// <summary>
    /// Turns true when the queued show runs, not when a Show method is called, so it can still be
    /// false just after a successful call.
    /// </summary>
    public bool IsFullScreenAdShowing => onScreen != null;

    /// <summary>The log lines of one kind, in the order requesting, loaded, failed with error, failed, opening, closed, failed to show, impression, click, paid.</summary>
    public sealed record Lines(string Requesting, string Loaded, string FailedWithError, string? Failed, string Opening, string Closed,
        string? FailedToShow, string Impression, string Click, string Paid);

    public static readonly Lines InterstitialLines = new("Requesting Interstitial ad.", "Interstitial ad loaded.", "Interstitial ad failed to load with error: ",
        "Interstitial ad failed to load.", "Interstitial ad opening.", "Interstitial ad closed.", "Interstitial ad failed to show with error: ",
        "Interstitial ad recorded an impression.", "Interstitial ad recorded a click.", "Interstitial ad received a paid event.");
    public static readonly Lines RewardedLines = new("Requesting Rewarded ad.", "Rewarded ad loaded.", "Rewarded ad failed to load with error: ",
        "Rewarded ad failed to load.", "Rewarded ad opening.", "Rewarded ad closed.", "Rewarded ad failed to show with error: ",
        "Rewarded ad recorded an impression.", "Rewarded ad recorded a click.", "Rewarded ad received a paid event.");
    public static readonly Lines RewardedInterstitialLines = new("Requesting Rewarded Interstitial ad.", "Rewarded interstitial ad loaded.",
        "Rewarded interstitial ad failed to load with error: ", "Rewarded interstitial ad failed to load.", "Rewarded interstitial ad opening.",
        "Rewarded interstitial ad closed.", "Rewarded interstitial ad failed to show with error: ", "Rewarded interstitial ad recorded an impression.",
        "Rewarded interstitial ad recorded a click.", "Rewarded interstitial ad received a paid event.");
    public static readonly Lines AppOpenLines = new("Requesting App Open ad.", "App Open ad loaded. Please background the app and return.",
        "App open ad failed to load with error: ", "App open ad failed to load.", "App open ad opened.", "App open ad closed.",
        "App open ad failed to show with error: ", "App open ad recorded an impression.", "App open ad recorded a click.", "App open ad received a paid event.");
    /// <summary>
    /// The two nulls match what a banner view can report: its load failure always carries an error,
    /// and it has no event for failing to show.
    /// </summary>
    public static readonly Lines BannerLines = new("Requesting Banner ad.", "Banner ad loaded.", "Banner ad failed to load with error: ", null,
        "Banner ad opening.", "Banner ad closed.", null, "Banner ad recorded an impression.", "Banner ad recorded a click.", "Banner ad received a paid event.");
    public static readonly Lines MrecLines = new("Requesting MREC ad.", "MREC ad loaded.", "MREC ad failed to load with error: ", null,
        "MREC ad opening.", "MREC ad closed.", null, "MREC ad recorded an impression.", "MREC ad recorded a click.", "MREC ad received a paid event.");

    /// <summary>
    /// The default arm serves RewardedInterstitial, so a format added later would log under that
    /// kind's lines until it gets its own arm.
    /// </summary>
    public static Lines LinesOf(AdFormat format) => format switch
    {
        AdFormat.AppOpen => AppOpenLines,
        AdFormat.Interstitial => InterstitialLines,
        AdFormat.Rewarded => RewardedLines,
        _ => RewardedInterstitialLines,
    };

    /// <summary>The paid line: "{kind line} (currency: {code}, value: {micros})".</summary>
    public static string PaidLine(Lines kind, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2})", kind.Paid, value.CurrencyCode, value.ValueMicros);

    /// <summary>
    /// Looked up on each use rather than cached, so a service set chosen after this controller was
    /// created still takes effect.
    /// </summary>
    static IAdService Service => AdServices.Ads;
    static AD_Wrapper? Gate => AD_Wrapper.instance;

    protected internal override void Awake()
    {
        // The newest controller wins: the one it replaces stops answering.
        var old = instance;
        if (old != null && old != this) GameObject.Destroy(old);
        // Recorded after the old controller is told to go, so the new one stays registered whether
        // or not the old one's OnDestroy has already run.
        RunState.Current.adController = this;
        dispatcher = gameObject.runtime?.Dispatcher;
    }

    protected internal override void OnDestroy()
    {
        // Clears the slot only if it is still its own; a replaced controller destroyed later must
        // not unregister its successor.
        if (RunState.Current.adController == this) RunState.Current.adController = null;
    }

    // ----- start -----

    public void InitializeAds(Action onInit)
    {
        appId = appId_Android;
        interstitialAd_ID = interstitialAd_ID_Android;
        _rewarded_interstitialAd_ID = _rewarded_interstitialAd_ID_Android;
        _rewarded_VideoAd_ID = _rewarded_VideoAd_ID_Android;
        bannerAd_ID = bannerAd_ID_Android;
        mrecAd_ID = mrecAd_ID_Android;
        appOpenAd_ID = appOpenAd_ID_Android;
        // Two hops: the first starts the service from the dispatcher, the second brings its answer
        // back. onInit runs only on success; on an error the reason is logged and the caller hears
        // nothing.
        ExecuteOnMainThread(() => Service.Initialize(error => ExecuteOnMainThread(() =>
        {
            if (error != null)
            {
                Log.Error("Advertising service failed to initialise: " + error.Message);
                return;
            }
            onInit();
        })));
    }

    // ----- requests -----

    public void Request_Interstitials()
    {
        // A usable ad is kept and no load is made, which lets callers ask freely, as
        // ShowInterstitial and Closed do. Call RequestAndLoadInterstitialAd to load regardless.
        if (interstitialAd != null && interstitialAd.CanShowAd()) return;
        PrintStatus("Request Interstitial");
        RequestAndLoadInterstitialAd();
    }

    public void Request_RewardedAds()
    {
        if (rewardedAd != null && rewardedAd.CanShowAd()) return;
        PrintStatus("Request_rewardedAd");
        RequestAndLoadRewardedAd();
    }

    public void RequestAndLoadInterstitialAd()
    {
        PrintStatus(InterstitialLines.Requesting);
        ExecuteOnMainThread(() =>
        {
            // Forget the old ad with it: should this load fail, nothing points at a destroyed ad.
            Discard(interstitialAd);
            // Clearing the field also makes Held false for an ad that is still on screen, which
            // Discard spared; its closed handler then destroys it.
            interstitialAd = null;
            LoadFullScreen(AdFormat.Interstitial, interstitialAd_ID);
        });
    }

    /// <summary>
    /// The current ad stays in its field while the new one loads, and only a successful load
    /// replaces it.
    /// </summary>
    public void RequestAndLoadRewardedAd()
    {
        PrintStatus(RewardedLines.Requesting);
        ExecuteOnMainThread(() => LoadFullScreen(AdFormat.Rewarded, _rewarded_VideoAd_ID));
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        PrintStatus(RewardedInterstitialLines.Requesting);
        ExecuteOnMainThread(() => LoadFullScreen(AdFormat.RewardedInterstitial, _rewarded_interstitialAd_ID));
    }

    public void RequestAndLoadAppOpen(Action? onAdClosed)
    {
        PrintStatus(AppOpenLines.Requesting);
        ExecuteOnMainThread(() =>
        {
            // Runs inside the queued action so that dropping the old ad, swapping the callback and
            // starting the load happen together, in request order.
            DestroyAppOpenAd();
            appOpenClosed = onAdClosed;
            LoadFullScreen(AdFormat.AppOpen, appOpenAd_ID);
        });
    }

    /// <summary>
    /// The format travels with the answer, so loads of different kinds can finish in any order and
    /// still reach the right field.
    /// </summary>
    void LoadFullScreen(AdFormat format, string unitId) =>
        Service.Load(format, unitId, CreateAdRequest(), (ad, error) => ExecuteOnMainThread(() => FullScreenLoaded(format, ad, error)));

    void FullScreenLoaded(AdFormat format, IFullScreenAd? ad, AdError? error)
    {
        var lines = LinesOf(format);
        if (error != null)
        {
            // An answer with an error is a failure even if an ad came with it; that ad is
            // destroyed because no field will hold it.
            ad?.Destroy();
            PrintStatus(lines.FailedWithError + error.Message);
            return;
        }
        if (ad == null)
        {
            // With no app-open ad to show, the gate is asked for a bottom banner in its place. A
            // missing gate skips this.
            if (format == AdFormat.AppOpen) Gate?.ShowBanner(AdPosition.Bottom, AdSize.Banner);
            PrintStatus(lines.Failed!);
            return;
        }
        PrintStatus(lines.Loaded);
        switch (format)
        {
            case AdFormat.Interstitial:
                // A second request can finish after the first: the ad it replaces is not left alive.
                if (interstitialAd != ad) Discard(interstitialAd);
                interstitialAd = ad;
                break;
            case AdFormat.Rewarded: rewardedAd = ad; break;
            case AdFormat.RewardedInterstitial: rewardedInterstitialAd = ad; break;
            case AdFormat.AppOpen:
                if (appOpenAd != ad) Discard(appOpenAd);
                appOpenAd = ad;
                // Counted from the moment the answer is handled, not from the request. An ad
                // stored at 0:10 on the monotonic clock is available until just before 4:10.
                appOpenExpireTime = MonotonicClock.Now + APPOPEN_TIMEOUT;
                break;
        }
        // Runs once per stored ad, after the field is set, so the closed handler's Held test sees
        // the ad as held unless something has replaced it.
        Attach(format, ad);
    }

    /// <summary>Destroys an ad no field will hold any more, unless it is on screen (it goes when it closes).</summary>
    void Discard(IFullScreenAd? ad)
    {
        // Needs onScreen to be current, so it belongs on the main thread, where onScreen is
        // written.
        if (ad != null && ad != onScreen) ad.Destroy();
    }

    /// <summary>
    /// Compared with all four fields, since an ad replaced while on screen is in none of them and
    /// must then be destroyed by its closed handler.
    /// </summary>
    bool Held(IFullScreenAd ad) => ad == interstitialAd || ad == rewardedAd || ad == rewardedInterstitialAd || ad == appOpenAd;

    void Attach(AdFormat format, IFullScreenAd ad)
    {
        var lines = LinesOf(format);
        ad.OnAdFullScreenContentOpened += () => ExecuteOnMainThread(() =>
        {
            PrintStatus(lines.Opening);
            OnAdOpeningEvent?.Invoke();
        });
        ad.OnAdFullScreenContentClosed += () => ExecuteOnMainThread(() =>
        {
            // Cleared before Closed raises its events, so a listener may ask for another
            // full-screen ad straight away without being refused as already showing. The
            // comparison protects a different ad that has since taken the screen.
            if (onScreen == ad) onScreen = null;
            if (!Held(ad)) ad.Destroy();
            Closed(format);
        });
        ad.OnAdFullScreenContentFailed += error => ExecuteOnMainThread(() =>
        {
            // A failed show must free the slot too, or AlreadyShowing would refuse every later ad.
            if (onScreen == ad) onScreen = null;
            PrintStatus(lines.FailedToShow + error.Message);
        });
        ad.OnAdImpressionRecorded += () => ExecuteOnMainThread(() => PrintStatus(lines.Impression));
        ad.OnAdClicked += () => ExecuteOnMainThread(() => PrintStatus(lines.Click));
        ad.OnAdPaid += value => ExecuteOnMainThread(() => PrintStatus(PaidLine(lines, value)));
    }

    void Closed(AdFormat format)
    {
        var lines = LinesOf(format);
        if (format == AdFormat.AppOpen) Gate?.ShowBanner(AdPosition.Bottom, AdSize.Banner);
        PrintStatus(lines.Closed);
        OnAdClosedEvent?.Invoke();
        // Interstitial and rewarded ads are reloaded here for the next show. A rewarded
        // interstitial has no case because ShowRewardedInterstitial already asked for its
        // successor.
        switch (format)
        {
            case AdFormat.Interstitial: Request_Interstitials(); break;
            case AdFormat.Rewarded: Request_RewardedAds(); break;
            case AdFormat.AppOpen: appOpenClosed?.Invoke(); break;
        }
    }

    // ----- shows -----

    /// <summary>Puts a loaded ad on screen on the next frame, unless another is up by then or it can no longer show.</summary>
    void ShowOnMainThread(IFullScreenAd ad, Action<Reward>? onReward = null) => ExecuteOnMainThread(() =>
    {
        // Checked again because things can change while the action waits. Two shows asked for in
        // the same frame both pass AlreadyShowing; the first to run sets onScreen and the second
        // stops here. An ad replaced in the meantime fails Held.
        if (onScreen != null || !Held(ad) || !ad.CanShowAd()) return;
        // Set before Show, so the ad is already protected from Discard when the service starts to
        // present it.
        onScreen = ad;
        ad.Show(onReward);
    });

    /// <summary>One full-screen ad at a time: a request while one is up is dropped.</summary>
    bool AlreadyShowing()
    {
        if (onScreen == null) return false;
        PrintStatus("A full-screen ad is already on screen.");
        return true;
    }

    public void ShowInterstitial()
    {
        if (AlreadyShowing()) return;
        var ad = interstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            ShowOnMainThread(ad);
            return;
        }
        // Nothing is shown later on the strength of this call: it only starts a load, and the
        // player sees an ad at the next call that finds one ready.
        PrintStatus("Load Interstitial");
        Request_Interstitials();
    }

    public void ShowAppOpen()
    {
        if (AlreadyShowing()) return;
        // Also false once the four hours are over, in which case the banner takes the ad's place
        // just as when none was loaded.
        if (IsAppOpenAdAvailable)
        {
            ShowOnMainThread(appOpenAd!);
            return;
        }
        Gate?.ShowBanner(AdPosition.Bottom, AdSize.Banner);
    }

    public void ShowRewarded(Action<Reward>? rewardCallback)
    {
        if (AlreadyShowing()) return;
        var ad = rewardedAd;
        if (ad != null && ad.CanShowAd())
        {
            // The reward may arrive on a service thread, so it is queued before reaching game
            // code. A null callback is allowed, and the reward is then ignored.
            ShowOnMainThread(ad, reward => ExecuteOnMainThread(() => rewardCallback?.Invoke(reward)));
            return;
        }
        Log.Error("Rewarded ad is not ready yet.");
        Request_RewardedAds();
    }

    public void ShowRewardedInterstitial(Action<Reward>? rewardCallback)
    {
        if (AlreadyShowing()) return;
        var ad = rewardedInterstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            ShowOnMainThread(ad, reward => ExecuteOnMainThread(() =>
            {
                PrintStatus("Rewarded interstitial granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
                rewardCallback?.Invoke(reward);
            }));
            // Queued after the show, so the current ad is on its way to the screen before its
            // successor is requested. When the successor arrives it takes the field, and the shown
            // ad is destroyed on closing.
            RequestAndLoadRewardedInterstitialAd();
            return;
        }
        PrintStatus("Rewarded interstitial ad is not ready yet.");
    }

    // ----- banner and rectangle -----

    public void RequestAndShowBannerAd(AdPosition position, AdSize size)
    {
        sizeVarBanner = size;
        posVarBanner = position;
        PrintStatus(BannerLines.Requesting);
        // The lambda uses its own position and size, not the public fields, so two quick requests
        // each build what they asked for and the later one replaces the earlier.
        ExecuteOnMainThread(() =>
        {
            bannerView?.Destroy();
            isBannerShown = false;
            var view = Service.CreateBannerView(bannerAd_ID, size, position);
            // The field is set and the handlers attached before LoadAd, so even an immediate
            // answer is heard and recognised as coming from the current view.
            bannerView = view;
            AttachView(view, BannerLines, rectangle: false);
            view.LoadAd(CreateAdRequest());
        });
    }

    public void RequestAndShowMRECAd(AdPosition position)
    {
        posVarMrec = position;
        PrintStatus(MrecLines.Requesting);
        ExecuteOnMainThread(() =>
        {
            mrecView?.Destroy();
            isMRECShown = false;
            var view = Service.CreateBannerView(mrecAd_ID, AdSize.MediumRectangle, position);
            mrecView = view;
            AttachView(view, MrecLines, rectangle: true);
            view.LoadAd(CreateAdRequest());
        });
    }

    /// <summary>
    /// One routine serves both kinds; rectangle picks the field and the flag. Only the two load
    /// answers are ignored for a replaced view, while its other events are still logged.
    /// </summary>
    void AttachView(IBannerView view, Lines lines, bool rectangle)
    {
        // A view replaced or destroyed before its answer came has nothing more to say about what is on screen.
        bool Current() => rectangle ? mrecView == view : bannerView == view;
        view.OnBannerAdLoaded += () => ExecuteOnMainThread(() =>
        {
            if (!Current()) return;
            PrintStatus(lines.Loaded);
            if (rectangle) isMRECShown = true; else isBannerShown = true;
            OnAdLoadedEvent?.Invoke();
        });
        view.OnBannerAdLoadFailed += error => ExecuteOnMainThread(() =>
        {
            if (!Current()) return;
            PrintStatus(lines.FailedWithError + error.Message);
            OnAdFailedToLoadEvent?.Invoke();
        });
        view.OnAdFullScreenContentOpened += () => ExecuteOnMainThread(() =>
        {
            PrintStatus(lines.Opening);
            OnAdOpeningEvent?.Invoke();
        });
        view.OnAdFullScreenContentClosed += () => ExecuteOnMainThread(() =>
        {
            PrintStatus(lines.Closed);
            OnAdClosedEvent?.Invoke();
        });
        view.OnAdImpressionRecorded += () => ExecuteOnMainThread(() => PrintStatus(lines.Impression));
        view.OnAdClicked += () => ExecuteOnMainThread(() => PrintStatus(lines.Click));
        view.OnAdPaid += value => ExecuteOnMainThread(() => PrintStatus(PaidLine(lines, value)));
    }

    /// <summary>
    /// Hiding keeps the view in its field, unlike DestroyBannerAd, which clears it. Both do nothing
    /// when there is no view, so repeated calls are harmless.
    /// </summary>
    public void HideBanner() => ExecuteOnMainThread(() =>
    {
        if (bannerView == null || !isBannerShown) return;
        bannerView.Hide();
        isBannerShown = false;
    });

    public void DestroyBannerAd() => ExecuteOnMainThread(() =>
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
        isBannerShown = false;
    });

    public void HideMREC() => ExecuteOnMainThread(() =>
    {
        if (mrecView == null || !isMRECShown) return;
        mrecView.Hide();
        isMRECShown = false;
    });

    public void DestroyMRECAd() => ExecuteOnMainThread(() =>
    {
        if (mrecView == null) return;
        mrecView.Destroy();
        mrecView = null;
        isMRECShown = false;
    });

    /// <summary>
    /// Acts at once instead of queueing, as RequestAndLoadAppOpen needs the field cleared before it
    /// loads. An ad on screen is only forgotten here and is destroyed when it closes.
    /// </summary>
    public void DestroyAppOpenAd()
    {
        if (appOpenAd == null) return;
        Discard(appOpenAd);
        appOpenAd = null;
    }

    // ----- questions -----

    public bool IsAppOpenAdAvailable => appOpenAd != null && appOpenAd.CanShowAd() && MonotonicClock.Now < appOpenExpireTime;
    public bool IsRewardedAdAvailable() => rewardedAd != null && rewardedAd.CanShowAd();
    public bool IsRewardedInterstitialAdAvailable() => rewardedInterstitialAd != null && rewardedInterstitialAd.CanShowAd();
    public bool IsBannerOnScreen() => isBannerShown;
    public bool IsMrecOnScreen() => isMRECShown;

    // ----- plumbing -----

    public AdRequest CreateAdRequest() => new();

    /// <summary>
    /// Only queues, even when the caller is already on the main thread, so code after a call cannot
    /// rely on the action having run.
    /// </summary>
    public void ExecuteOnMainThread(Action action) => dispatcher?.Enqueue(action);

    public void PrintStatus(string message) => Log.Info(message);

    public void OpenAdInspector()
    {
        PrintStatus("Opening Ad inspector.");
        // The service is called directly here; only its answer goes through the dispatcher.
        Service.OpenAdInspector(error => ExecuteOnMainThread(() =>
            PrintStatus(error != null ? "Ad inspector failed to open with error: " + error.Message : "Ad inspector opened successfully.")));
    }

    /// <summary>
    /// Only logs the change; returning to the foreground shows no app-open ad from here.
    /// </summary>
    public void OnAppStateChanged(AppState state) => PrintStatus("App State is " + state);
}
