namespace Cascade.Services;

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
