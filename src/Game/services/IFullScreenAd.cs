namespace Cascade.Services;

/// <summary>
/// A loaded full-screen ad. The service may raise its events on any thread; whoever listens moves them
/// to the main thread.
/// </summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    /// <summary>False once shown, expired or destroyed.</summary>
    bool CanShowAd();

    /// <summary>Puts the ad on screen; <paramref name="onUserEarnedReward"/> runs when a rewarded kind pays out.</summary>
    void Show(Action<Reward>? onUserEarnedReward = null);

    void Destroy();

    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action<AdValue>? OnAdPaid;
}
