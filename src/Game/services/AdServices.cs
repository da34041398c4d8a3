namespace Cascade.Services;

/// <summary>
/// The platform services behind the ad policy, chosen once at start-up: the shipped set (no ad inventory,
/// no consent dialog, reachability by name resolution) or the demonstration set of <c>--ads demo</c>.
/// Tests put their own fakes here.
/// </summary>
public static class AdServices
{
    /// <summary>The addresses the game is configured to talk to; the shipped reachability resolves their hosts.</summary>
    public static Func<IEnumerable<string?>> ConfiguredAddresses = () => ServiceSettings.Current.Addresses;

    public static IAdService Ads = new NoInventoryAdService();
    public static IConsentService Consent = new NoFormConsent();
    public static IReachability Reachability = new ResolvingReachability(() => ConfiguredAddresses());
    public static IAnalytics Analytics = new LocalAnalytics();

    /// <summary>The shipped set: nothing is ever shown and nothing is asked.</summary>
    public static void UseShipped(MainThreadDispatcher dispatcher)
    {
        Ads = new NoInventoryAdService();
        Consent = new DialogConsentService(dispatcher, () => Ads.CanShowAds);
        Reachability = new ResolvingReachability(() => ConfiguredAddresses());
        Analytics = new LocalAnalytics();
    }

    /// <summary>The demonstration set: labelled placeholder ads drawn in the window, after a consent dialog.</summary>
    public static void UseDemo(MainThreadDispatcher dispatcher)
    {
        Ads = new DemoAdService(dispatcher, personalised: () => Prefs.GetInt(GDPRAndATT.ConsentKey, 0) == (int)ConsentChoice.Granted);
        Consent = new DialogConsentService(dispatcher, () => Ads.CanShowAds);
        Reachability = new AlwaysReachable();
        Analytics = new LocalAnalytics();
    }

    /// <summary>Before start-up chooses: a consent step that asks nothing and completes at once.</summary>
    sealed class NoFormConsent : IConsentService
    {
        public ConsentChoice Choice => ConsentChoice.Unknown;
        public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated) => onUpdated(null);
        public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone) => onDone(null);
    }
}
