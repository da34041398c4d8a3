/*
 * Counts the update and form calls and lets a test choose how each ends. An update completes
 * through Dispatcher; a form does the same when it has an error or isn't required, and otherwise
 * stays open until Answer. Dispatcher must be set before the first update.
 */
namespace Cascade.Tests.Services;

/// <summary>A consent service whose update and form the test scripts; completions come through the dispatcher, as the real one's.</summary>
public sealed class ScriptedConsent : IConsentService
{
    public MainThreadDispatcher Dispatcher = null!;
    public ConsentError? UpdateError, FormError;
    public bool FormRequired = true;
    public ConsentRequestParameters? LastParameters;
    public int Updates, Forms;
    Action<ConsentError?>? openForm;

    public ConsentChoice Choice { get; private set; }
    public bool FormOpen => openForm != null;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
    {
        Updates++;
        LastParameters = parameters;
        // Copied now, so changing UpdateError before the queue runs doesn't alter this completion.
        var error = UpdateError;
        Dispatcher.Enqueue(() => onUpdated(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone)
    {
        Forms++;
        if (FormError != null || !FormRequired)
        {
            var error = FormError;
            Dispatcher.Enqueue(() => onDone(error));
            return;
        }
        openForm = onDone;
    }

    /// <summary>The player answers the open form.</summary>
    public void Answer(ConsentChoice choice)
    {
        var done = openForm ?? throw new InvalidOperationException("no consent form is open");
        // Cleared before the callback, which then sees FormOpen as false and can open another form
        // without losing it.
        openForm = null;
        Choice = choice;
        done(null);
    }
}
