namespace Cascade.Services;

/// <summary>
/// The advertising network as the game sees it. Completions and events may arrive on any thread.
/// </summary>
public interface IAdService
{
    /// <summary>Whether this service can ever put an ad in front of the player (and so needs consent).</summary>
    bool CanShowAds { get; }

    /// <summary>Asks the service to raise ad events on the main thread from now on.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Starts the service; the completion gets null on success or the reason it failed.</summary>
    void Initialize(Action<AdError?> onInitialized);

    /// <summary>Loads one full-screen ad; the completion gets the ad, or no ad with an error or none ("no fill").</summary>
    void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>The network's own debugging screen; the completion gets null when it opened.</summary>
    void OpenAdInspector(Action<AdError?> onOpened);
}
