using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The one door through which the game asks for ads. Each show call first checks that the internet is
/// reachable, that its kind is switched on remotely and, for interstitial, app-open and banner ads, that ads
/// have not been removed; only then does it go to the ad unit controller. A call that fails a check, or that
/// finds no gate, switch holder or controller, does nothing and says nothing.
/// </summary>
public class AD_Wrapper : Component
{
    public const string RemoveAdsKey = "RemoveAds";
    public const string FirstTimeUserKey = "FirstTimeUser";
    public const string FirstInstallEvent = "App_First_Install";

    /// <summary>The gate of this run, or null.</summary>
    public static AD_Wrapper? instance => RunState.Current.adGate is AD_Wrapper live && Singletons.IsLive(live) ? live : null;

    public bool adsInitialized;
    public bool showAppOpen;
    public int interstitialCallCount;
    public bool isTestMode;
    public TextMesh? statusText;
    public GameObject? FakeLoading;

    protected internal override void Awake()
    {
        // The game expects one gate for the whole run: the first one stays, a later one removes itself.
        if (instance != null && instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        RunState.Current.adGate = this;
    }

    protected internal override void Start()
    {
        if (instance != this) return;
        // The first-install event belongs to the first run, whatever ads that run happens to show.
        LogFirstInstall();
    }

    protected internal override void OnDestroy()
    {
        if (RunState.Current.adGate == this) RunState.Current.adGate = null;
    }

    static AdUnitController? Controller => AdUnitController.instance;
    static RemoteConfigHandler? Switches => RemoteConfigHandler.Instance;
    static bool Reachable => AdServices.Reachability.IsReachable;
    static bool NotRemoved => Prefs.GetInt(RemoveAdsKey, 0) != 1;

    public void ShowInterstitial()
    {
        var c = Controller;
        if (c == null || Switches is not { InterstitialAd: true } || !Reachable || !NotRemoved) return;
        interstitialCallCount++;
        Log.Info("Interstitial Call Count: " + interstitialCallCount);
        c.ShowInterstitial();
    }

    public void ShowAppOpen()
    {
        var c = Controller;
        if (c == null || Switches is not { AppOpenAd: true } || !Reachable || !NotRemoved) return;
        c.ShowAppOpen();
    }

    public void ShowBanner(AdPosition position, AdSize size)
    {
        var c = Controller;
        if (c == null || Switches is not { BannerAd: true } || !Reachable || !NotRemoved) return;
        c.RequestAndShowBannerAd(position, size);
    }

    public void HideBanner() => Controller?.DestroyBannerAd();

    public void ShowMREC(AdPosition position)
    {
        var c = Controller;
        if (c == null || Switches is not { MRECAd: true } || !Reachable) return;
        c.RequestAndShowMRECAd(position);
    }

    public void HideMREC() => Controller?.HideMREC();

    public void DestryMREC() => Controller?.DestroyMRECAd();

    public void ShowRewarded(Action? actionOnCompleted)
    {
        var c = Controller;
        if (c == null || Switches is not { RewardedAd: true } || !Reachable) return;
        c.ShowRewarded(_ => actionOnCompleted?.Invoke());
    }

    public void ShowRewardedInterstitial(Action? actionOnCompleted)
    {
        var c = Controller;
        if (c == null || Switches is not { RewardedInterstitialAd: true } || !Reachable) return;
        c.ShowRewardedInterstitial(_ => actionOnCompleted?.Invoke());
    }

    /// <summary>For slow devices: every third interstitial, counted by <see cref="ShowInterstitial"/>; no checks, no counting.</summary>
    public void Interstitial_LowEnd()
    {
        var c = Controller;
        if (c == null) return;
        if (interstitialCallCount % 3 == 0) c.ShowInterstitial();
        else Log.Info("Skipped Interstitial");
    }

    public void InitializeADS() => Controller?.InitializeAds(OnAdsInitialized);

    /// <summary>Called by the ad controller on the main thread once the service is up.</summary>
    public void OnAdsInitialized()
    {
        adsInitialized = true;
        AdServices.Ads.RaiseAdEventsOnMainThread = true;
        var c = Controller;
        if (c == null) return;
        c.Request_Interstitials();
        c.Request_RewardedAds();
        if (showAppOpen) c.RequestAndLoadAppOpen(LoadAnalytics);
    }

    /// <summary>Runs when the app-open ad closes.</summary>
    public void LoadAnalytics()
    {
        AdServices.Analytics.CheckDependencies(status => Log.Info("Analytics dependencies: " + status));
        LogFirstInstall();
    }

    static void LogFirstInstall()
    {
        if (Prefs.GetInt(FirstTimeUserKey, 0) != 0) return;
        AdServices.Analytics.LogEvent(FirstInstallEvent);
        Prefs.SetInt(FirstTimeUserKey, 1);
    }

    public void ShowFakeLoading(bool InterShow)
    {
        if (FakeLoading == null || FakeLoading.isDestroyed) return;
        var f = FakeLoading.GetComponent<FakeLoading>();
        if (f != null) f.ShowInterOnDisable = InterShow;
        FakeLoading.SetActive(true);
    }

    public void ShowStatus(string status)
    {
        if (isTestMode && statusText != null) statusText.text = status;
    }

    public void SetDeviceSettings() { }
}
