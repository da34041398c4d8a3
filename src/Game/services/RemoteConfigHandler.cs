using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The six remote ad switches, one per ad kind. They start at their scene values and a successful fetch
/// overwrites each switch whose key it holds. With no address configured the scene values stay.
/// </summary>
public class RemoteConfigHandler : Component
{
    /// <summary>Remote keys in the order they are applied; the rectangle's key is spelled "MrecAd".</summary>
    public static readonly string[] Keys = { "BannerAd", "InterstitialAd", "RewardedAd", "RewardedInterstitialAd", "AppOpenAd", "MrecAd" };

    /// <summary>Time limit of one fetch, as for every configuration request.</summary>
    public const float FetchTimeout = 30f;

    public static RemoteConfigHandler? Instance => RunState.Current.remoteSwitches is RemoteConfigHandler live && Singletons.IsLive(live) ? live : null;

    public bool BannerAd, InterstitialAd, RewardedAd, RewardedInterstitialAd, AppOpenAd, MRECAd;
    public bool isTestMode;
    public bool isInitialized;

    /// <summary>Raised on the main thread whenever a fetch completes, whatever its outcome.</summary>
    public static event Action<RemoteSwitches>? FetchCompleted;

    protected internal override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        RunState.Current.remoteSwitches = this;
    }

    protected internal override void Start()
    {
        if (Instance != this) return;
        FetchCompleted += ApplyConfig;
        // The address is a setting (--switches-url); with none the scene values stay.
        StartCoroutine(Fetch(ServiceSettings.Current.SwitchesUrl));
    }

    protected internal override void OnDestroy()
    {
        FetchCompleted -= ApplyConfig;
        if (RunState.Current.remoteSwitches == this) RunState.Current.remoteSwitches = null;
    }

    /// <summary>Fetches the switches from <paramref name="address"/> and raises <see cref="FetchCompleted"/>.</summary>
    public IEnumerator Fetch(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info("Remote switches: no address set; the scene values stay");
            FetchCompleted?.Invoke(RemoteSwitches.Failed);
            yield break;
        }
        var request = Http.Get(address, FetchTimeout);
        yield return request;
        RemoteSwitches result;
        if (request.error != null)
        {
            Log.Warning("Remote switches: fetch failed: " + request.error);
            result = RemoteSwitches.Failed;
        }
        else result = RemoteSwitches.Parse(request.text);
        FetchCompleted?.Invoke(result);
    }

    public void ApplyConfig(RemoteSwitches fetched)
    {
        if (!isTestMode)
        {
            BannerAd = Pick(fetched, Keys[0], BannerAd);
            InterstitialAd = Pick(fetched, Keys[1], InterstitialAd);
            RewardedAd = Pick(fetched, Keys[2], RewardedAd);
            RewardedInterstitialAd = Pick(fetched, Keys[3], RewardedInterstitialAd);
            AppOpenAd = Pick(fetched, Keys[4], AppOpenAd);
            MRECAd = Pick(fetched, Keys[5], MRECAd);
        }
        // Only a fetch that came back counts: a failed one leaves the switches as they were, not "fetched".
        if (fetched.Succeeded) isInitialized = true;
    }

    static bool Pick(RemoteSwitches fetched, string key, bool current) => fetched.HasKey(key) ? fetched.GetBoolean(key) : current;

    public bool CanShowBannerAd() => BannerAd;
    public bool CanShowInterstitialAd() => InterstitialAd;
    public bool CanShowRewardedAd() => RewardedAd;
    public bool CanShowRewardedInterstitialAd() => RewardedInterstitialAd;
    public bool CanShowMRECAd() => MRECAd;
    public bool CanShowAppOpenAd() => AppOpenAd;
}
