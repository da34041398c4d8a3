namespace Cascade.Services;

public enum FirstLoadOption { GDPR = 0, ATT = 1 }

/// <summary>
/// The consent step, then the start of the advertising service, at most once per run. A stored answer skips
/// the form: the service starts a second after the first frame. Without flow control the service also
/// starts three seconds in, but never while the consent question is still open.
/// </summary>
public class GDPRAndATT : Component
{
    /// <summary>The stored answer: 0 never asked, 1 agreed, 2 declined (see <see cref="ConsentChoice"/>).</summary>
    public const string ConsentKey = "GDPRConsent";
    public const string TestDeviceId = "TEST-DEVICE-HASHED-ID";
    public const float ConsentStartDelay = 1f, FallbackStartDelay = 3f;

    public bool use_AdsFlowControl;
    public FirstLoadOption firstLoadOption = FirstLoadOption.GDPR;
    public bool isInitializationDone;

    /// <summary>
    /// A test build (the configuration object's own flag) asks the consent service to behave as inside the
    /// EEA on the registered test device; a release never sends those settings.
    /// </summary>
    public static bool IsTestBuild => gameConfigs.mee is { destroyed: false, testingBuild: true };

    /// <summary>The consent question has been answered or has failed; the fallback start waits for it.</summary>
    public bool consentSettled { get; private set; }

    protected internal override void Start()
    {
        if (firstLoadOption == FirstLoadOption.ATT)
        {
            Log.Error("Select GDPR option as you are on android (ATT is for IOS only)");
            // Nothing is asked on this platform, so nothing holds the fallback start back.
            consentSettled = true;
        }
        else
        {
            StartCoroutine(ConsentStep());
        }
        if (!use_AdsFlowControl) StartCoroutine(FallbackStart());
    }

    public ConsentRequestParameters RequestParameters() => new(
        TagForUnderAgeOfConsent: false,
        DebugSettings: IsTestBuild ? new ConsentDebugSettings(DebugGeography.EEA, new[] { TestDeviceId }) : null);

    IEnumerator ConsentStep()
    {
        yield return null;
        if (IsSettledChoice(Prefs.GetInt(ConsentKey, 0)))
        {
            consentSettled = true;
            ConsentGiven();
            yield break;
        }
        var consent = AdServices.Consent;
        consent.RequestConsentInfoUpdate(RequestParameters(), updateError =>
        {
            if (destroyed) return;
            if (updateError != null)
            {
                Log.Error(updateError.Message);
                consentSettled = true;
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (destroyed) return;
                consentSettled = true;
                if (formError != null)
                {
                    Log.Error(formError.Message);
                    return;
                }
                // Only an answer the player gave is stored; with no form shown there is nothing to remember,
                // and a later run with an ad service that shows ads still asks.
                if (consent.Choice != ConsentChoice.Unknown) Prefs.SetInt(ConsentKey, (int)consent.Choice);
                ConsentGiven();
            });
        });
    }

    static bool IsSettledChoice(int stored) => stored == (int)ConsentChoice.Granted || stored == (int)ConsentChoice.Denied;

    void ConsentGiven()
    {
        Log.Info("GDPR Consent Provided");
        if (firstLoadOption == FirstLoadOption.ATT) Log.Info("Done Consent");
        if (gameObject.activeInHierarchy) StartCoroutine(StartAfter(ConsentStartDelay));
    }

    /// <summary>The tracking-prompt path; nothing on this platform reaches it.</summary>
    public void OnATTConsentGiven()
    {
        Log.Info("ATT Consent Provided");
        if (firstLoadOption == FirstLoadOption.ATT) StartCoroutine(ConsentStep());
        else Log.Info("Done Consent");
        StartCoroutine(StartAfter(ConsentStartDelay));
    }

    IEnumerator StartAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        StartAdvertiser();
    }

    IEnumerator FallbackStart()
    {
        yield return new WaitForSeconds(FallbackStartDelay);
        while (!consentSettled) yield return null;
        StartAdvertiser();
    }

    void StartAdvertiser()
    {
        if (isInitializationDone) return;
        isInitializationDone = true;
        Log.Info("Initializing Advertiser...");
        AD_Wrapper.instance?.InitializeADS();
    }
}
