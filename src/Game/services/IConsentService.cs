namespace Cascade.Services;

/// <summary>
/// The user-consent service. Each completion is called exactly once, on the main thread, with null on
/// success or the error.
/// </summary>
public interface IConsentService
{
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated);

    /// <summary>Shows the consent form when the last update found one is needed; else completes at once.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone);

    /// <summary>What the player chose in the form this run; Unknown when no form was shown.</summary>
    ConsentChoice Choice { get; }
}
