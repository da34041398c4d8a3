namespace Cascade.Services;

/// <summary>
/// The shipped advertising service: there is no ad network on the desktop, so every load answers "no ad".
/// The ad policy and the ad unit controller still run their whole road, and nothing is ever shown.
/// </summary>
public sealed class NoInventoryAdService : IAdService
{
    public static readonly AdError NoFill = new("No ad to show.");

    public bool CanShowAds => false;
    public bool RaiseAdEventsOnMainThread { get; set; }

    public void Initialize(Action<AdError?> onInitialized) => onInitialized(null);

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        onLoaded(null, null);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new EmptyBanner();

    public void OpenAdInspector(Action<AdError?> onOpened) => onOpened(new AdError("There is no ad inspector on the desktop."));

    sealed class EmptyBanner : IBannerView
    {
        public void LoadAd(AdRequest request) => OnBannerAdLoadFailed?.Invoke(NoFill);
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }

        public event Action? OnBannerAdLoaded { add { } remove { } }
        public event Action<AdError>? OnBannerAdLoadFailed;
        public event Action? OnAdFullScreenContentOpened { add { } remove { } }
        public event Action? OnAdFullScreenContentClosed { add { } remove { } }
        public event Action? OnAdImpressionRecorded { add { } remove { } }
        public event Action? OnAdClicked { add { } remove { } }
        public event Action<AdValue>? OnAdPaid { add { } remove { } }
    }
}
