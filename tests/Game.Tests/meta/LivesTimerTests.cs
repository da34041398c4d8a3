/*
 * Moves the clock, by running frames or by jumping with Away, and checks how CountTimer turns
 * elapsed time into lives. The state lies in two stored values, the life count and the start of
 * the running period; SetLives writes both and StoredStart reads the second back. SetDefaults
 * catches up on time spent away and starts a check that repeats about twice a second and stops
 * once five lives are reached. DecreaseLive and AddLives change the count, and static events carry
 * the new values to the displays, so a test that subscribes must also unsubscribe.
 */
namespace Cascade.Tests.Meta;

/// <summary>Five lives, one back every 900 s, also while the game is closed; the labels of a lives display.</summary>
public class LivesTimerTests : MetaTest
{
    CountTimer Timer => CountTimer.Instance;

    /// <summary>
    /// Fails the test when the stored start is missing or unreadable, so no caller goes on with a
    /// default date.
    /// </summary>
    static DateTime StoredStart
    {
        get
        {
            Assert.True(Clock.TryParse(Prefs.GetString(CountTimer.CounterTimeKey, ""), out var t));
            return t;
        }
    }

    /// <summary>
    /// Puts the start of the period in the past: with 500 s already served, the next life is due in
    /// 400 s.
    /// </summary>
    void SetLives(int lives, double secondsIntoPeriod)
    {
        Prefs.SetInt(CountTimer.LivesKey, lives);
        Prefs.SetString(CountTimer.CounterTimeKey, Clock.Format(Clock.Now.AddSeconds(-secondsIntoPeriod)));
    }

    [Fact]
    public void AFirstRunStoresFiveAndTheCheckStopsItself()
    {
        Timer.SetDefaults();
        Frame();
        Assert.Equal(5, Lives);
        Assert.False(Timer.IsInvoking(nameof(CountTimer.GetTimeDifference)));
    }

    [Fact]
    public void ALifeSpentAtFiveComesBackAfterNineHundredSeconds()
    {
        Timer.SetDefaults();
        Frame();
        Timer.DecreaseLive();
        Assert.Equal(4, Lives);
        // Spending a life at five starts a new period at this moment. Whole seconds are compared,
        // so fractions do not count.
        Assert.Equal(Clock.Now.Ticks / TimeSpan.TicksPerSecond, StoredStart.Ticks / TimeSpan.TicksPerSecond);
        Seconds(899);
        Assert.Equal(4, Lives);
        Seconds(1.5);
        Assert.Equal(5, Lives);
        // Forty frames are about two thirds of a second, enough for one more check to run and stop
        // itself.
        Frame(40);
        Assert.False(Timer.IsInvoking(nameof(CountTimer.GetTimeDifference)));
    }

    [Fact]
    public void ALifeSpentBelowFiveKeepsTheRunningPeriod()
    {
        SetLives(3, 500);
        Timer.SetDefaults();
        // Read after SetDefaults, so a change to the start can come only from the loss that
        // follows.
        var start = StoredStart;
        Timer.DecreaseLive();
        Assert.Equal(2, Lives);
        Assert.Equal(start, StoredStart);
        // The 500 s served plus 399 make 899, one short of a life; the next 1.5 s cross the 900.
        Seconds(399);
        Assert.Equal(2, Lives);
        Seconds(1.5);
        Assert.Equal(3, Lives);
    }

    // lives, seconds away, lives after, seconds already served of the running period
    [Theory]
    [InlineData(2, 2000, 4, 200)]
    [InlineData(1, 5 * 3600, 5, 0)]
    [InlineData(4, 899, 4, 899)]
    [InlineData(4, 900, 5, 0)]
    public void CatchUpCountsWholePeriodsAndCarriesTheRest(int lives, int away, int after, int served)
    {
        // The cases divide the absence by 900: 2000 s give two lives and leave 200 s served, so
        // the start moves on by 1800 s. 899 s give nothing and move nothing. Five hours would give
        // twenty lives, but the count stops at five and the start becomes now.
        SetLives(lives, 0);
        var start = StoredStart;
        Away(away);
        Timer.SetDefaults();
        Assert.Equal(after, Lives);
        // The copy in StoreManager has to follow the stored count.
        Assert.Equal(after, StoreManager.NoOfLives);
        Assert.Equal(away - served, (StoredStart - start).TotalSeconds, 3);
    }

    [Fact]
    public void AClockSetBackNeverTakesLives()
    {
        SetLives(3, 0);
        // Goes back one and a half periods. Counted as elapsed time this would be minus one life,
        // so a negative span must count as none.
        Away(-1350);
        Timer.SetDefaults();
        Assert.Equal(3, Lives);
        // The period starts again at the new "now" instead of in the future.
        Assert.Equal(0, (Clock.Now - StoredStart).TotalSeconds, 0);
        Seconds(900.5);
        Assert.Equal(4, Lives);
    }

    [Fact]
    public void AClockSetBackWhileRunningRestartsThePeriodAtNow()
    {
        SetLives(3, 100);
        Timer.SetDefaults();
        Away(-3000);
        // Gives the running check time to notice the jump. TimeDifference is the time left, so a
        // period restarted at now shows just under 900 s.
        Frame(40);
        Assert.Equal(3, Lives);
        Assert.InRange(Timer.TimeDifference.TotalSeconds, 898, 900);
    }

    [Fact]
    public void ALevelLostBeforeAnyLivesDisplayRanSpendsFromTheStoredCount()
    {
        Prefs.SetInt(CountTimer.LivesKey, 3);
        var timer = Timer;
        StoreManager.NoOfLives = 0;   // the mirror as the class starts, before any display caught up
        timer.DecreaseLive();
        Assert.Equal(2, Lives);
    }

    [Fact]
    public void SchedulingTheCheckAgainReplacesTheRunningOne()
    {
        SetLives(3, 0);
        int checks = 0;
        // Kept in a variable, so the very same delegate can be taken off the static event at the
        // end and does not go on counting in other tests.
        CountTimer.UpdateTimerTexts count = _ => checks++;
        CountTimer.UpdateTimerTextsEvent += count;
        try
        {
            Timer.SetDefaults();
            Timer.SetDefaults();
            Frame();
            // Drops the checks made while starting, so only those of the next five seconds count.
            // One check every half second makes about 10; two running side by side would make
            // about 20.
            checks = 0;
            Seconds(5);
            Assert.InRange(checks, 9, 11);
        }
        finally { CountTimer.UpdateTimerTextsEvent -= count; }
    }

    // stamp age in hours (null: no stamp), given lives present, lives after a loss at 3, stamp kept
    [Theory]
    [InlineData(3.0, false, 5, true)]
    [InlineData(-2.0, false, 5, true)]
    [InlineData(48.0, false, 2, false)]
    [InlineData(null, true, 3, false)]
    [InlineData(null, false, 2, false)]
    public void FreeLivesPeriodsDecideWhatALossCosts(double? stampHours, bool given, int after, bool stampKept)
    {
        SetLives(3, 0);
        // The age is subtracted, so -2 puts the stamp two hours ahead, and that still counts as in
        // force. A stamp in force fills the lives to 5; one 48 h old is deleted and the loss costs
        // a life.
        if (stampHours is double h) Prefs.SetString(StoreManager.PURCHASE_UNLIMITEDLIVES, Clock.Format(Clock.Now.AddHours(-h)));
        // Given lives spare the player the loss but do not fill up: 3 stays 3.
        if (given) Prefs.SetString(CountTimer.GivenLivesKey, Clock.Format(Clock.Now));
        Timer.DecreaseLive();
        Assert.Equal(after, Lives);
        Assert.Equal(stampKept, Prefs.HasKey(StoreManager.PURCHASE_UNLIMITEDLIVES));
    }

    [Fact]
    public void AnUnreadableUnlimitedStampCountsAsExpired()
    {
        SetLives(3, 0);
        Prefs.SetString(StoreManager.PURCHASE_UNLIMITEDLIVES, "yesterday-ish");
        Timer.DecreaseLive();
        Assert.Equal(2, Lives);
        Assert.False(Prefs.HasKey(StoreManager.PURCHASE_UNLIMITEDLIVES));
    }

    [Fact]
    public void AddedLivesAreCappedAndAnnounced()
    {
        SetLives(4, 0);
        int announced = -1;
        CountTimer.UpdateLivesText seen = n => announced = n;
        CountTimer.UpdateLivesTextEvent += seen;
        try
        {
            Timer.AddLives(5);
            Assert.Equal(5, Lives);
            Assert.Equal(5, announced);
            // Back to 4 in the store, so the call without a number has room to show that it adds a
            // life.
            Prefs.SetInt(CountTimer.LivesKey, 4);
            Timer.AddLives();
            Assert.Equal(5, Lives);
        }
        finally { CountTimer.UpdateLivesTextEvent -= seen; }
    }

    [Fact]
    public void LossesAtZeroStayAtZero()
    {
        SetLives(0, 0);
        Timer.DecreaseLive();
        Assert.Equal(0, Lives);
    }

    /// <summary>
    /// Builds a lives display by hand. Its label arrays are filled between BeginBuild and EndBuild,
    /// so the component has them when its first frame runs.
    /// </summary>
    UpdateLives Display(out TextMesh time, out TextMesh count)
    {
        var root = new GameObject("Lives");
        time = new GameObject("LivesTime").AddComponent<TextMesh>();
        count = new GameObject("LivesCount").AddComponent<TextMesh>();
        rt.BeginBuild();
        var d = root.AddComponent<UpdateLives>();
        d.TimerTexts = new[] { time.gameObject };
        d.LivesTexts = new[] { count.gameObject };
        rt.EndBuild();
        Frame();
        return d;
    }

    [Fact]
    public void TheDisplayShowsMinutesAndSecondsOrFull()
    {
        // Leaves 754.5 s to go, and 754 s are 12 minutes and 34 seconds. The spare half second
        // keeps the label from changing during the first frame.
        SetLives(3, 900 - 754.5);
        var d = Display(out var time, out var count);
        Assert.Equal("12 : 34", time.text);
        Assert.Equal("3", count.text);
        d.UpdateTimerTextsEventHandler(65);
        Assert.Equal("01 : 05", time.text);
        // Zero seconds leave the old text in place; "Full" is not written here but by the check
        // that finds five lives.
        d.UpdateTimerTextsEventHandler(0);
        Assert.Equal("01 : 05", time.text);

        // The count label follows the event of AddLives at once, while the time label waits for
        // the next check.
        Timer.AddLives(5);
        Assert.Equal("Full", count.text);
        Seconds(0.6);   // the next check
        Assert.Equal("Full", time.text);
        Assert.Equal("5", count.text);
    }
}
