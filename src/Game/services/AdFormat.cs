namespace Cascade.Services;

/// <summary>The full-screen kinds; banners and medium rectangles are banner views instead.</summary>
public enum AdFormat { AppOpen, Interstitial, Rewarded, RewardedInterstitial }
