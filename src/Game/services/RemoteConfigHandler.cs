using System.Text.Json;

namespace Cascade.Services;

/// <summary>What one fetch of the remote switches brought: the booleans it held, and whether it succeeded.</summary>
public sealed class RemoteSwitches
{
    public static readonly RemoteSwitches Failed = new(false, new Dictionary<string, bool>());

    readonly IReadOnlyDictionary<string, bool> values;

    public RemoteSwitches(bool succeeded, IReadOnlyDictionary<string, bool> values)
    {
        Succeeded = succeeded;
        this.values = values;
    }

    public bool Succeeded { get; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public bool GetBoolean(string key, bool fallback = false) => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// A JSON object whose boolean members are switches (keys are case-sensitive). Members of other types are
    /// skipped with a log line; anything but an object is a failed fetch.
    /// </summary>
    public static RemoteSwitches Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Remote switches: the reply is not a JSON object");
                return Failed;
            }
            var map = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) map[p.Name] = p.Value.GetBoolean();
                else Log.Warning($"Remote switches: \"{p.Name}\" is not true or false; skipped");
            }
            return new RemoteSwitches(true, map);
        }
        catch (JsonException e)
        {
            Log.Warning("Remote switches: the reply is not JSON: " + e.Message);
            return Failed;
        }
    }
}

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

    static RemoteConfigHandler? registered;

    public static RemoteConfigHandler? Instance => Singletons.IsLive(registered) ? registered : null;

    /// <summary>Where the switches are fetched from (a JSON object of booleans); null or empty keeps the scene values.</summary>
    public static string? Address;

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
        registered = this;
    }

    protected internal override void Start()
    {
        if (Instance != this) return;
        FetchCompleted += ApplyConfig;
        StartCoroutine(Fetch(Address));
    }

    protected internal override void OnDestroy()
    {
        FetchCompleted -= ApplyConfig;
        if (registered == this) registered = null;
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
