/*
 * Stands in for a banner view and writes each command it gets into the service's shared journal,
 * so tests can check the order of calls across several banners. LoadAd gives no answer of its own:
 * the test decides the outcome by calling Loaded or LoadFailed.
 */
namespace Cascade.Tests.Services;

public sealed class FakeBanner(ScriptedAdService service, AdSize size, AdPosition position) : IBannerView
{
    public readonly AdSize Size = size;
    public readonly AdPosition Position = position;
    public int LoadCalls;
    public bool Hidden, Destroyed;
    /// <summary>
    /// The journal's prefix tells the two kinds apart. Any size other than MediumRectangle is
    /// written as "banner".
    /// </summary>
    string Kind => Size == AdSize.MediumRectangle ? "mrec" : "banner";

    public void LoadAd(AdRequest request) { LoadCalls++; service.Journal.Add(Kind + " load"); }
    public void Show() { Hidden = false; service.Journal.Add(Kind + " show"); }
    public void Hide() { Hidden = true; service.Journal.Add(Kind + " hide"); }
    /// <summary>
    /// Commands after this are still recorded and do not throw.
    /// </summary>
    public void Destroy() { Destroyed = true; service.Journal.Add(Kind + " destroy"); }

    public void Loaded() => OnBannerAdLoaded?.Invoke();
    public void LoadFailed(string message) => OnBannerAdLoadFailed?.Invoke(new AdError(message));
    public void Open() => OnAdFullScreenContentOpened?.Invoke();
    public void Close() => OnAdFullScreenContentClosed?.Invoke();
    public void Impression() => OnAdImpressionRecorded?.Invoke();
    public void Click() => OnAdClicked?.Invoke();
    public void Paid(string currency, long micros) => OnAdPaid?.Invoke(new AdValue(currency, micros));

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;
}
