/*
 * Stands in for a full-screen ad whose events happen only when a test raises them. The code under
 * test calls Show and Destroy, which just record the call, and the test then plays the ad
 * network's part through Open, Close, Earn and the other raising methods.
 */
namespace Cascade.Tests.Services;

/// <summary>A loaded full-screen ad. Asking a destroyed one anything throws, as a disposed native ad would.</summary>
public sealed class FakeAd(AdFormat format) : IFullScreenAd
{
    public bool Shown, Destroyed;
    public int ShowCalls;
    Action<Reward>? reward;

    public AdFormat Format { get; } = format;

    /// <summary>
    /// An ad can be shown once: after Show the answer is false until Destroy, and from then on the
    /// question throws.
    /// </summary>
    public bool CanShowAd() => Destroyed ? throw new ObjectDisposedException("ad") : !Shown;

    public void Show(Action<Reward>? onUserEarnedReward = null)
    {
        if (Destroyed) throw new ObjectDisposedException("ad");
        ShowCalls++;
        Shown = true;
        reward = onUserEarnedReward;
    }

    public void Destroy() => Destroyed = true;

    public void Open() => OnAdFullScreenContentOpened?.Invoke();
    public void Close() => OnAdFullScreenContentClosed?.Invoke();
    public void FailToShow(string message) => OnAdFullScreenContentFailed?.Invoke(new AdError(message));
    public void Impression() => OnAdImpressionRecorded?.Invoke();
    public void Click() => OnAdClicked?.Invoke();
    public void Paid(string currency, long micros) => OnAdPaid?.Invoke(new AdValue(currency, micros));
    /// <summary>
    /// Pays out through the callback given to the latest Show, and does nothing when there was
    /// none.
    /// </summary>
    public void Earn(double amount) => reward?.Invoke(new Reward("coins", amount));

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;
}
