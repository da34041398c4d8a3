namespace Cascade.Services;

/// <summary>Where the advertising service places a banner or a medium rectangle on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>A banner size in density-independent points, as ad networks state them.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>The full-screen kinds; banners and medium rectangles are banner views instead.</summary>
public enum AdFormat { AppOpen, Interstitial, Rewarded, RewardedInterstitial }

/// <summary>One load's request. The game sends the default request: no keywords, no extras.</summary>
public sealed class AdRequest
{
}

public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>What an impression earned, in millionths of the currency unit.</summary>
public readonly record struct AdValue(string CurrencyCode, long ValueMicros);

public readonly record struct Reward(string Type, double Amount);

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

/// <summary>A banner or medium rectangle: created, loaded, then shown by itself once loaded.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();

    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action<AdValue>? OnAdPaid;
}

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
