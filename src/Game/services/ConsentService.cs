namespace Cascade.Services;

/// <summary>What the player answered. The numbers are what "GDPRConsent" stores (0: never asked).</summary>
public enum ConsentChoice { Unknown = 0, Granted = 1, Denied = 2 }

public enum DebugGeography { Disabled, EEA, NotEEA }

/// <summary>Only a test build sends these: they make the consent form appear as if the device were elsewhere.</summary>
public sealed record ConsentDebugSettings(DebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings);

public sealed record ConsentError(string Message)
{
    public override string ToString() => Message;
}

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

/// <summary>
/// The desktop's consent: a small dialog in the window, and only when the ad service in use can show ads.
/// With the shipped service nothing is shown and nothing is asked. Completions run through the main-thread
/// dispatcher, never inside the caller's frame.
/// </summary>
public sealed class DialogConsentService : IConsentService
{
    readonly MainThreadDispatcher dispatcher;
    readonly Func<bool> formNeeded;
    bool required;

    public ConsentChoice Choice { get; private set; }

    /// <param name="formNeeded">Asked at each update: whether a form must be shown (an ad service that can show ads).</param>
    public DialogConsentService(MainThreadDispatcher dispatcher, Func<bool> formNeeded)
    {
        this.dispatcher = dispatcher;
        this.formNeeded = formNeeded;
    }

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
    {
        required = formNeeded();
        dispatcher.Enqueue(() => onUpdated(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone)
    {
        if (!required)
        {
            dispatcher.Enqueue(() => onDone(null));
            return;
        }
        bool answered = false;
        dispatcher.Enqueue(() => ConsentDialog.Show(choice =>
        {
            // Both buttons may be hit in one frame; the caller hears one answer.
            if (answered) return;
            answered = true;
            Choice = choice;
            required = false;
            onDone(null);
        }));
    }
}
