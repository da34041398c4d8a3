/*
 * Checks when the advertising service starts and what is stored about consent, driving the
 * GDPRAndATT step frame by frame on virtual time. Stored answers, consent behaviour and the
 * test-build flag are put in place before Boot, and options of the step itself between Boot and
 * the first frame. Two tests use the scripted consent service of AdsTest; the other two swap in a
 * DialogConsentService to check the desktop page.
 */
namespace Cascade.Tests.Services;

public class ConsentTests : AdsTest
{
    public enum Script { AnswerYes, AnswerNo, UpdateFails, FormFails, NoFormNeeded, LeftOpenThenYes }

    /// <summary>
    /// Columns: stored "GDPRConsent", flow control, first-load option, what the consent service does (answers come
    /// at 0.5 s, or at 6 s for a form left open), then when the advertising service starts (seconds after the
    /// first frame, null for never within 12 s) and what "GDPRConsent" holds afterwards.
    /// </summary>
    public static TheoryData<int, bool, FirstLoadOption, Script, double?, int> Starts => new()
    {
        { 1, false, FirstLoadOption.GDPR, Script.AnswerYes, 1.0, 1 },          // stored: no form, a second after the first frame
        { 2, true, FirstLoadOption.GDPR, Script.AnswerYes, 1.0, 2 },           // a stored "no" is an answer too
        { 0, true, FirstLoadOption.GDPR, Script.AnswerYes, 1.5, 1 },
        { 0, false, FirstLoadOption.GDPR, Script.AnswerNo, 1.5, 2 },           // the choice is stored, not a bare 1
        { 0, false, FirstLoadOption.GDPR, Script.UpdateFails, 3.0, 0 },
        { 0, true, FirstLoadOption.GDPR, Script.UpdateFails, null, 0 },
        { 0, false, FirstLoadOption.GDPR, Script.FormFails, 3.0, 0 },
        { 0, true, FirstLoadOption.GDPR, Script.FormFails, null, 0 },
        { 0, false, FirstLoadOption.GDPR, Script.NoFormNeeded, 1.0, 0 },       // nothing asked, nothing stored
        { 0, false, FirstLoadOption.GDPR, Script.LeftOpenThenYes, 6.0, 1 },    // the 3-s start waits for the answer
        { 0, true, FirstLoadOption.ATT, Script.AnswerYes, null, 0 },
        { 0, false, FirstLoadOption.ATT, Script.AnswerYes, 3.0, 0 },
    };

    /// <summary>
    /// The times follow from a few rules. A settled consent starts the service one second later, so
    /// an answer at 0.5 s gives 1.5. After a failure, or with the ATT option, it starts at 3 s
    /// without flow control and not at all with it. A form still open at 3 s holds the start until
    /// its answer at 6 s, with no further second added.
    /// </summary>
    [Theory, MemberData(nameof(Starts))]
    public void TheAdvertisingServiceStartsOnceAtTheRightTime(int stored, bool flowControl, FirstLoadOption option, Script script, double? startsAt, int storedAfter)
    {
        if (stored != 0) Prefs.SetInt(GDPRAndATT.ConsentKey, stored);
        consent.UpdateError = script == Script.UpdateFails ? new ConsentError("no network for consent") : null;
        consent.FormError = script == Script.FormFails ? new ConsentError("form failed") : null;
        consent.FormRequired = script != Script.NoFormNeeded;
        var manager = Boot();
        var step = manager.GetComponent<GDPRAndATT>()!;
        step.use_AdsFlowControl = flowControl;
        step.firstLoadOption = option;

        double answerAt = script == Script.LeftOpenThenYes ? 6.0 : 0.5;
        Frame();
        double firstFrame = Time.timeAsDouble;
        double? started = null;
        while (Time.timeAsDouble - firstFrame < 12)
        {
            if (consent.FormOpen && Time.timeAsDouble - firstFrame >= answerAt)
                consent.Answer(script == Script.AnswerNo ? ConsentChoice.Denied : ConsentChoice.Granted);
            Frame();
            // Keeps the first sighting only; the loop still runs to 12 s so that a second start
            // would show in the counts below.
            if (started == null && step.isInitializationDone) started = Time.timeAsDouble - firstFrame;
        }

        if (startsAt == null) Assert.Null(started);
        else
        {
            Assert.NotNull(started);
            // The window allows for frame steps: an expected 1.5 accepts 1.48 to 1.6.
            Assert.InRange(started!.Value, startsAt.Value - 0.02, startsAt.Value + 0.1);
        }
        // Never twice, whatever arrives late.
        Assert.Equal(startsAt == null ? 0 : 1, ads.Initializations);
        Assert.Equal(startsAt == null ? 0 : 1, Log.Captured.Count(e => e.Message == "Initializing Advertiser..."));
        Assert.Equal(storedAfter, Prefs.GetInt(GDPRAndATT.ConsentKey, 0));
        // A stored answer, yes or no, must keep the consent service from being asked at all.
        if (stored != 0) Assert.Equal(0, consent.Updates);
        if (option == FirstLoadOption.ATT)
            Assert.True(Log.Contains("Select GDPR option as you are on android (ATT is for IOS only)", LogLevel.Error));
        if (script is Script.UpdateFails or Script.FormFails && option == FirstLoadOption.GDPR)
            Assert.True(Log.Contains(script == Script.UpdateFails ? "no network for consent" : "form failed", LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugGeographyAndTestDeviceGoOnlyWithATestBuild(bool testBuild)
    {
        // The configuration object's flag, set as its scene would; the object itself is never started here.
        var holder = new GameObject(gameConfigs.ObjectName);
        // Deactivated before the component is added so that its start-up code does not run, which
        // is why mee is assigned by hand.
        holder.SetActive(false);
        var configs = holder.AddComponent<gameConfigs>();
        configs.testingBuild = testBuild;
        gameConfigs.mee = configs;
        Boot();
        Frame(2);
        var p = consent.LastParameters!;
        Assert.False(p.TagForUnderAgeOfConsent);
        if (!testBuild) Assert.Null(p.DebugSettings);
        else
        {
            Assert.Equal(DebugGeography.EEA, p.DebugSettings!.Geography);
            Assert.Equal(new[] { "TEST-DEVICE-HASHED-ID" }, p.DebugSettings.TestDeviceHashedIds);
        }
    }

    [Fact]
    public void TheDesktopDialogAsksOnceAndStoresTheAnswerGiven()
    {
        // The second argument decides whether the dialog may appear: true here, false in the next
        // test.
        var dialog = new DialogConsentService(rt.Dispatcher, () => true);
        AdServices.Consent = dialog;
        Boot();
        Frame(3);
        Assert.NotNull(GameObject.Find(ConsentDialog.Page));
        Assert.NotNull(GameObject.Find(ConsentDialog.Yes));
        Tap(ConsentDialog.NoCentre);
        Frame();
        Assert.Null(GameObject.Find(ConsentDialog.Page));
        Assert.Equal(ConsentChoice.Denied, dialog.Choice);
        // A refusal is stored as 2, which keeps it apart from 0, no answer yet.
        Assert.Equal(2, Prefs.GetInt(GDPRAndATT.ConsentKey, 0));
        Assert.True(Log.Contains("GDPR Consent Provided"));
    }

    [Fact]
    public void WithAnAdServiceThatShowsNothingNoDialogAppears()
    {
        AdServices.Consent = new DialogConsentService(rt.Dispatcher, () => false);
        var step = Boot().GetComponent<GDPRAndATT>()!;
        // Looks after each frame, because a check at the end alone would miss a page that opened
        // and closed.
        for (int i = 0; i < 300; i++)
        {
            Frame();
            Assert.Null(GameObject.Find(ConsentDialog.Page));
        }
        // With no page to answer, the service must still start, and nothing is stored because
        // nobody was asked.
        Assert.True(step.isInitializationDone);
        Assert.Equal(0, Prefs.GetInt(GDPRAndATT.ConsentKey, 0));
    }
}
