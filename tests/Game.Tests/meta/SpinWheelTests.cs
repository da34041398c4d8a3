/*
 * These tests drive the spin wheel through a real map page: OpenWheel sets the wallet, opens the
 * map and taps the wheel's button, and the test then presses the page's own spin button and steps
 * frames until the wheel rests. EverySegmentPays fixes the prize beforehand, so the expected
 * totals can be worked out exactly. Money and spin count are checked in the store, while the bet
 * also lives in the static Spinit.betAmount. Tests about the period's reset must call
 * PeriodStampedAgo before OpenWheel, so that the page finds the old stamp when it opens.
 */
using System.Globalization;

namespace Cascade.Tests.Meta;

/// <summary>The spin wheel of the map: the free spin of a period, paid spins, the prize, the bet's limits and the period's reset.</summary>
public class SpinWheelTests : MapTest
{
    SpinWheelAnim Page => SpinWheelAnim.obj!;
    Spinit Wheel => Page.SpinBtn!.GetComponent<Spinit>()!;
    Calc Geometry => Wheel.SpinWheel!.GetComponent<Calc>()!;
    /// <summary>
    /// Reads the stored count, not the static Spinit.spincount, because the two can differ when a
    /// period ends between visits.
    /// </summary>
    static int SpinCount => Prefs.GetInt(Spinit.SpinCountKey, 0);

    void OpenWheel(int coins = 50)
    {
        // The wallet and the progress are set before the map opens, so the page starts from these
        // values.
        Coins = coins;
        Progress(3);
        OpenMap();
        Tap("SpinWheelBtn", wait: 1.6);
        Assert.True(Page.isOpen);
    }

    /// <summary>Every segment pays the same multiplier, so a spin's prize does not hang on where it stops.</summary>
    void EverySegmentPays(float multiplier) => Array.Fill(Geometry.refValues, multiplier);

    /// <summary>Presses the spin button and lets the wheel turn until it rests.</summary>
    void Spin()
    {
        Press(Page.SpinBtn!);
        // At most 600 frames are allowed. The loop also ends at once if no spin began, so Spin
        // alone does not prove that a press was accepted; tests of a refusal press the button
        // themselves.
        for (int i = 0; i < 60 * 10 && Wheel.Moving; i++) Frame();
        Assert.False(Wheel.Moving, "the wheel never stopped");
        Seconds(0.6);
    }

    [Fact]
    public void TheFirstSpinIsFreeStartsAPeriodAndPlaysAsABetOfFive()
    {
        // The free spin leaves 50 coins untouched when pressed, then pays 2 times a bet of 5,
        // which makes 60. The stamp and the count are checked right after the press because both
        // are written at the start of the spin, not when the wheel rests.
        OpenWheel(coins: 50);
        EverySegmentPays(2);
        Assert.Equal("Free", Wheel.BetAmount!.text);
        Press(Page.SpinBtn!);
        Assert.Equal(50, Coins);
        Assert.Equal(1, SpinCount);
        Assert.Equal("false", Prefs.GetString(Dailynew.TestKey, ""));
        Assert.Equal(Clock.Now.Hour, Prefs.GetInt(Dailynew.HourKey, -1));
        Assert.Equal(Clock.Now.Day, Prefs.GetInt(Dailynew.DateKey, -1));
        Frame();
        Assert.Equal("5", Wheel.BetAmount!.text);
        for (int i = 0; i < 600 && Wheel.Moving; i++) Frame();
        Assert.Equal(60, Coins);
        Assert.Equal(" 10", Wheel.GetCoins!.text);
        Assert.Equal("2", Wheel.GetNo!.text);
    }

    [Fact]
    public void LaterSpinsPayTheirBetAndTheCountStopsAtTen()
    {
        // With a multiplier of 0 only the bets move the wallet. Twelve spins are made, the first
        // is free and eleven cost 5 each, so 500 falls to 445. The stored count stands at 10 by
        // then, yet the later spins are still charged.
        OpenWheel(coins: 500);
        EverySegmentPays(0);
        Spin();
        Assert.Equal(500, Coins);
        Press(Page.SpinBtn!);
        Assert.Equal(495, Coins);
        Assert.Equal(2, SpinCount);
        for (int i = 0; i < 600 && Wheel.Moving; i++) Frame();
        Seconds(0.6);
        for (int i = 3; i <= 12; i++) Spin();
        Assert.Equal(10, SpinCount);
        Assert.Equal(500 - 11 * 5, Coins);
    }

    // multiplier, bet, coins added, prize text, multiplier text
    [Theory]
    [InlineData(2.5f, 15, 37, " 37.5", "2.5")]
    [InlineData(0f, 5, 0, "000", "0")]
    [InlineData(3f, 20, 60, " 60", "3")]
    public void ThePrizeIsTheMultiplierTimesTheBet(float multiplier, int bet, int added, string prize, string shown)
    {
        // For 2.5 and a bet of 15, 100 falls to 85 at the press and ends at 122: the wallet gains
        // the whole 37 coins while the text keeps 37.5. A prize of nothing is written as three
        // zeros, and other prizes have a leading space.
        OpenWheel(coins: 100);
        EverySegmentPays(0);
        Spin();
        // Set only after the free spin has paid nothing, so the wallet still holds exactly 100
        // when the tested bet is taken.
        EverySegmentPays(multiplier);
        while (Spinit.betAmount < bet) Button("Spin_Plus").AfterClick();
        Press(Page.SpinBtn!);
        Assert.Equal(100 - bet, Coins);
        for (int i = 0; i < 600 && Wheel.Moving; i++) Frame();
        Assert.Equal(100 - bet + added, Coins);
        Assert.Equal(prize, Wheel.GetCoins!.text);
        Assert.Equal(shown, Wheel.GetNo!.text);
    }

    // presses of the plus (+) and minus (-) commands from a bet of 5, the bets after each
    [Theory]
    [InlineData("++++", new[] { 10, 15, 20, 20 })]
    [InlineData("-", new[] { 5 })]
    [InlineData("++-+++", new[] { 10, 15, 10, 15, 20, 20 })]
    public void TheBetStaysWithinFiveAndTwenty(string presses, int[] bets)
    {
        OpenWheel();
        EverySegmentPays(0);
        // The free spin must come first, since the bet stays at 0 and the buttons have no effect
        // until the period has begun.
        Spin();
        Frame();
        Assert.Equal(5, Spinit.betAmount);
        for (int i = 0; i < presses.Length; i++)
        {
            // The command itself keeps the limit: not even one frame shows a bet of 25.
            Button(presses[i] == '+' ? "Spin_Plus" : "Spin_Minus").AfterClick();
            Assert.Equal(bets[i], Spinit.betAmount);
            // The label follows the bet on the next frame, so the static value is checked before
            // this step and the text after it.
            Frame();
            Assert.Equal(bets[i].ToString(CultureInfo.InvariantCulture), Wheel.BetAmount!.text);
        }
    }

    [Fact]
    public void BeforeThePeriodsFirstSpinTheBetButtonsDoNothing()
    {
        OpenWheel();
        Button("Spin_Plus").AfterClick();
        Assert.Equal(0, Spinit.betAmount);
        Assert.Equal("Free", Wheel.BetAmount!.text);
    }

    [Fact]
    public void TooFewCoinsForTheBetStartNothing()
    {
        // Three coins do not cover a bet of 5, but the free spin still runs. The second press is
        // then refused whole: the wheel stays still, nothing is deducted and the count remains 1.
        OpenWheel(coins: 3);
        EverySegmentPays(0);
        Spin();
        Press(Page.SpinBtn!);
        Assert.False(Wheel.Moving);
        Assert.Equal(3, Coins);
        Assert.Equal(1, SpinCount);
    }

    [Fact]
    public void APaymentTakesTheWalletAsItIsNotAsItWasWhenThePageOpened()
    {
        OpenWheel(coins: 50);
        EverySegmentPays(1);
        Spin();
        Assert.Equal(55, Coins);
        // Coins arrive from outside while the page is open: 55 plus 200 is 255, the bet makes it
        // 250 and the prize of 5 brings it back to 255. A total remembered from the page's opening
        // would lose the 200.
        StoreManager.AddCoins(200);
        Press(Page.SpinBtn!);
        Assert.Equal(250, Coins);
        for (int i = 0; i < 600 && Wheel.Moving; i++) Frame();
        Assert.Equal(255, Coins);
        Assert.Equal("255", Wheel.TotalMoney!.text);
    }

    [Fact]
    public void ClosingThePageWhileTheWheelTurnsStillPaysThePrize()
    {
        OpenWheel(coins: 50);
        EverySegmentPays(0);
        Spin();
        EverySegmentPays(3);
        Press(Page.SpinBtn!);
        Assert.Equal(45, Coins);
        // Half a second in, the wheel must still be turning, or closing would test nothing. The
        // prize of 3 times 5 then lifts 45 to 60 although the page is gone, and the map must be
        // released with no page or dark backdrop left.
        Seconds(0.5);
        Assert.True(Wheel.Moving);
        Tap("Spin_Close", wait: 2.6);
        Assert.False(Page.gameObject.ActiveSelf);
        Assert.Equal(60, Coins);
        Assert.False(LController.lcpause);
        Assert.Empty(PlayStateDump.ShownPages());
        Assert.False(Board.BlackImage!.ActiveSelf);
    }

    /// <summary>A free spin a while ago, and some paid ones after it, as the store keeps them.</summary>
    void PeriodStampedAgo(TimeSpan ago, int spins)
    {
        // The stamp is stored as separate date and time parts, with the milliseconds dropped, so
        // it can lie up to a second further back than asked. Spin tests near the 24 hour limit
        // need a margin for that.
        var stamp = Clock.Now - ago;
        Prefs.SetString(LevelSelectionScene.SpinFirstRunKey, "ok");
        Prefs.SetInt(Dailynew.HourKey, stamp.Hour);
        Prefs.SetInt(Dailynew.MinuteKey, stamp.Minute);
        Prefs.SetInt(Dailynew.SecondKey, stamp.Second);
        Prefs.SetInt(Dailynew.MillisecondKey, 0);
        Prefs.SetInt(Dailynew.DateKey, stamp.Day);
        Prefs.SetInt(Dailynew.MonthKey, stamp.Month);
        Prefs.SetInt(Dailynew.YearKey, stamp.Year);
        Prefs.SetString(Dailynew.TestKey, "false");
        Prefs.SetInt(Spinit.SpinCountKey, spins);
    }

    [Fact]
    public void APeriodNotOverKeepsItsCount()
    {
        // Twenty-three hours is short of the 24 hour period, so the four stored spins survive, and
        // the second of waiting gives a wrong reset time to show.
        PeriodStampedAgo(TimeSpan.FromHours(23), spins: 4);
        OpenWheel();
        Seconds(1);
        Assert.Equal(4, SpinCount);
        Assert.NotEqual("Free", Wheel.BetAmount!.text);
    }

    [Fact]
    public void AfterThePeriodTheFirstSpinIsFreeAndStartsTheNextPeriodOnce()
    {
        // Five seconds past 24 hours, the stored count must fall to 0 even though the static count
        // still says 4. The free press then stamps the present time and stores 1, which is what
        // the second visit has to find.
        PeriodStampedAgo(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(5), spins: 4);
        // The count as an earlier visit of this run left it.
        Spinit.spincount = 4;
        OpenWheel(coins: 50);
        Frame();
        Assert.Equal(0, SpinCount);
        Assert.Equal("Free", Wheel.BetAmount!.text);
        EverySegmentPays(0);
        Press(Page.SpinBtn!);
        Assert.Equal(50, Coins);
        Assert.Equal(1, SpinCount);
        Assert.Equal(Clock.Now.Hour, Prefs.GetInt(Dailynew.HourKey, -1));
        Assert.Equal(Clock.Now.Day, Prefs.GetInt(Dailynew.DateKey, -1));
        for (int i = 0; i < 600 && Wheel.Moving; i++) Frame();

        // The next visit of the map finds the new period running: no second free spin.
        Seconds(1);
        OpenMap();
        Tap("SpinWheelBtn", wait: 1.6);
        Seconds(1);
        Assert.Equal(1, SpinCount);
        Assert.Equal("5", Wheel.BetAmount!.text);
        // The second visit charges the normal bet, 50 to 45, which shows that opening the map
        // again did not grant another free spin.
        Press(Page.SpinBtn!);
        Assert.Equal(45, Coins);
    }

    [Fact]
    public void TheKeyboardDoesNotRestartThePeriod()
    {
        PeriodStampedAgo(TimeSpan.FromHours(2), spins: 3);
        OpenWheel();
        // The stamp is two hours old, so a restart of the period would change the stored hour and
        // be noticed here.
        int hour = Prefs.GetInt(Dailynew.HourKey, -1);
        rt.Input.SetKey(Key.A, true);
        Frame();
        rt.Input.SetKey(Key.A, false);
        Seconds(0.5);
        Assert.Equal(hour, Prefs.GetInt(Dailynew.HourKey, -1));
        Assert.Equal(3, SpinCount);
    }

    public static TheoryData<int, float> Stops()
    {
        var data = new TheoryData<int, float>();
        // Each multiplier is tried at the segment's centre and 18 degrees to either side. A
        // segment spans 45 degrees, so its edge is 22.5 from the centre and both offsets stay
        // inside it.
        for (int k = 0; k < LevelSelectionScene.WheelMultipliers.Length; k++)
            foreach (float off in new[] { 0f, -18f, 18f })
                data.Add(k, off);
        return data;
    }

    /// <summary>Turned clockwise by k segments (give or take most of half a segment), segment k stands under the pointer.</summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void TheSegmentUnderThePointerNamesTheMultiplier(int segment, float offset)
    {
        OpenWheel();
        // Clockwise is negative here. Segment 2 with an offset of 18 is set to -72 degrees and
        // must still read as 2, not 1. Segment 0 is tried on both sides of zero, where the angle
        // wraps round.
        Wheel.SpinWheel!.transform.localEulerAngles = new Vector3(0, 0, -segment * 45f + offset);
        Assert.Equal(segment, Geometry.getLeftIndex());
        Assert.Equal(LevelSelectionScene.WheelMultipliers[segment], Geometry.getvalues());
    }
}
