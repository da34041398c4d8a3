/*
 * Drives the booster bar through simulated taps in a running level, then reads the result back
 * from the scene, from static game state and from the preference store. A test normally calls
 * Open, which stores progress and stock before the level starts, and then Tap, which scrolls a
 * slot into reach before pressing it. Slot numbers tie everything together: one index picks the
 * key, the stock entry, the highlight and the count text. Popup tests also watch
 * GameManager.gamePaused, because an open box must hold play and a closed one must release it.
 */
using Cascade.Tests.Engine;

namespace Cascade.Tests.Goals;

/// <summary>The in-level booster bar: counts, selection, unlocks, the lock popup and buying with coins.</summary>
public class BoosterBarTests : GoalTest
{
    /// <summary>
    /// Order matters: the position is the slot index used for the stock array and the object names.
    /// "chocoplus_pwr" at index 4 goes with highlight4 and, counted from one, icon5_no_text.
    /// </summary>
    static readonly string[] Keys =
    {
        "loly_pwr", "magic_pwr", "rocketH_pwr", "rocketV_pwr", "chocoplus_pwr", "freeSwitch_pwr", "chocogrid_pwr", "colorchanger_pwr",
    };

    /// <summary>
    /// Writes the preferences before Start, so the level opens with them in place. A null stock
    /// writes nothing, which lets a test see the default stock.
    /// </summary>
    void Open(int unlocked, int[]? stock = null)
    {
        Prefs.SetInt(StoreManager.levelsUnlockedStr, unlocked);
        if (stock != null) PrefsArray.SetIntArray("BOOSTERSQUINDLE", stock);
        Start(301);
    }

    /// <summary>
    /// Taps the named object the way a player does; a booster slot scrolled out of the bar's window is first
    /// brought in with the arrow on its side.
    /// </summary>
    new void Tap(string name)
    {
        // Popup buttons are not in Keys, so they give -1 and skip the scrolling.
        int slot = Array.IndexOf(Keys, name);
        if (slot >= 0 && GameObject.Find(name)!.GetComponent<BoxCollider>() is { enabled: false })
        {
            // At either end of the strip six slots are reachable, so a disabled one is 0 or 1
            // (strip moved right along) or 6 or 7 (strip at its start). Splitting at 4 therefore
            // picks the correct arrow.
            base.Tap(slot >= 4 ? "Right_Arrow" : "Left_Arrow");
            // Waits for the slide to finish, since the collider is checked next.
            Seconds(0.6);
            Assert.True(GameObject.Find(name)!.GetComponent<BoxCollider>()!.enabled, name + " did not come into the bar's window");
        }
        base.Tap(name);
    }

    // Columns: the arrow pressed, then the slots (1 to 8) a tap reaches afterwards.
    [Theory]
    [InlineData("Right_Arrow", "3 4 5 6 7 8")]
    [InlineData("Left_Arrow", "1 2 3 4 5 6")]
    public void TheArrowsSlideTheStripAndOnlySlotsInTheWindowTakeTaps(string arrow, string reachable)
    {
        Open(13);
        Assert.Equal(5.7f, GameObject.Find("AllBoosterPannel")!.transform.localPosition.X, 3);
        // The strip starts at its left end, so the left arrow is tested as a return trip: -17.4
        // first, then back to 5.7.
        base.Tap("Right_Arrow");
        if (arrow == "Left_Arrow") base.Tap("Left_Arrow");
        Seconds(0.6);
        Assert.Equal(arrow == "Right_Arrow" ? -17.4f : 5.7f, GameObject.Find("AllBoosterPannel")!.transform.localPosition.X, 3);
        var open = Enumerable.Range(0, 8).Where(i => GameObject.Find(Keys[i])!.GetComponent<BoxCollider>()!.enabled).Select(i => (i + 1).ToString());
        Assert.Equal(reachable, string.Join(" ", open));
        // A slot out of the window is cut off the picture as well.
        var hidden = GameObject.Find(arrow == "Right_Arrow" ? Keys[0] : Keys[7])!.GetComponentInChildren<SpriteRenderer>()!;
        // X and Z of the clip rectangle serve as its left and right edges; the hidden sprite's
        // centre must lie beyond one of them.
        Assert.NotNull(hidden.clipRect);
        Assert.True(hidden.transform.position.X < hidden.clipRect!.Value.X || hidden.transform.position.X > hidden.clipRect.Value.Z);
    }

    static string CountText(int i) => GameObject.Find("icon" + (i + 1) + "_no_text")!.GetComponent<TextMesh>()!.text;

    [Theory]
    [InlineData(null, "2 1 + + 2 2 2 +")]
    [InlineData(new[] { 0, 1, 5, 0, 0, 3, 0, 9 }, "+ 1 5 + + 3 + 9")]
    public void CountsComeFromTheStoredStockAndAnEmptyOneShowsPlus(int[]? stored, string shown)
    {
        Open(13, stored);
        Assert.Equal(shown, string.Join(" ", Enumerable.Range(0, 8).Select(CountText)));
        // With nothing stored, opening the level must also write the default stock; a stored stock
        // must come through unchanged.
        Assert.Equal(stored ?? new[] { 2, 1, 0, 0, 2, 2, 2, 0 }, PrefsArray.GetIntArray("BOOSTERSQUINDLE"));
    }

    /// <summary>
    /// The stored number has to pass a booster's level, not just equal it: at 12, slot 1 (after
    /// level 11) is open, while slot 5 (after level 12) still waits for 13.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(6, "0")]
    [InlineData(8, "0 4")]
    [InlineData(10, "0 4 6")]
    [InlineData(12, "0 1 4 6")]
    [InlineData(13, "0 1 4 5 6")]
    public void ProgressUnlocksTheFiveUsableBoostersAndNeverTheOtherThree(int unlocked, string open)
    {
        Open(unlocked);
        var enabled = Enumerable.Range(0, 8).Where(BoosterStrip.IsEnabled);
        Assert.Equal(open, string.Join(" ", enabled));
        Assert.Equal(unlocked > 5 ? 1 : 0, Prefs.GetInt("IsLolipopUnlocked", 0));
        Assert.Equal(unlocked > 12 ? 1 : 0, Prefs.GetInt("IsSwapUnlocked", 0));
    }

    [Fact]
    public void ADailyChallengeOpensTheFiveUsableBoostersWithoutWritingTheUnlockNotes()
    {
        Open(1);
        LController.ChallengeMode = true;
        // The level's own strip started with challenge mode off, so a new one is added to work out
        // the locks with it on.
        new GameObject("ChallengeStrip").AddComponent<BoosterStrip>();
        Assert.Equal("0 1 4 5 6", string.Join(" ", Enumerable.Range(0, 8).Where(BoosterStrip.IsEnabled)));
        Assert.Equal(0, Prefs.GetInt("IsLolipopUnlocked", 0));
    }

    [Fact]
    public void ATapSelectsAnotherMovesTheSelectionAndASecondTapDeselects()
    {
        Open(13);
        Tap("loly_pwr");
        Assert.Equal("loly_pwr", BoosterButtons.selectedPowerIs);
        Assert.True(Shown("highlight0"));

        Tap("chocoplus_pwr");
        Assert.Equal("chocoplus_pwr", BoosterButtons.selectedPowerIs);
        Assert.False(Shown("highlight0"));
        Assert.True(Shown("highlight4"));

        Tap("chocoplus_pwr");
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
        Assert.False(Shown("highlight4"));
        // Slot 0 lost its selection to slot 4 without a second tap, and its click count must be
        // back at zero too.
        Assert.Equal(new int[8], BoosterButtons.clickcount);
    }

    [Fact]
    public void DeselectingTheFreeSwitchDisarmsIt()
    {
        Open(13);
        Tap("freeSwitch_pwr");
        // Set by hand, so the check rests on the deselecting tap alone.
        ExtraPack.Switchfreely = true;
        Tap("freeSwitch_pwr");
        Assert.False(ExtraPack.Switchfreely);
    }

    /// <summary>
    /// The cost covers the whole pack of three: 200 coins less 50 leaves 150. The rows for slots 5
    /// and 6 hold exactly the price, which must be enough.
    /// </summary>
    [Theory]
    [InlineData(0, 200, "Crazy Whisk", "Cost :50")]
    [InlineData(1, 500, "Chef’s Delight", "Cost :125")]
    [InlineData(5, 75, "Oven Mittens", "Cost :75")]
    [InlineData(6, 100, "Merry Blast", "Cost :100")]
    public void AnEmptyBoosterOffersThreeForCoinsAndBuyingThemAddsStock(int booster, int coins, string name, string cost)
    {
        Coins = coins;
        Open(13, new int[8]);
        Tap(Keys[booster]);
        Assert.True(Shown("buyConformBox"));
        Assert.True(GameManager.gamePaused);
        Assert.Equal(name, GameObject.Find("boostername")!.GetComponent<TextMesh>()!.text);
        Assert.Equal(cost, GameObject.Find("boostercost")!.GetComponent<TextMesh>()!.text);
        Assert.Equal("Available :" + coins, GameObject.Find("availablecoins")!.GetComponent<TextMesh>()!.text);
        Assert.Equal(Keys[booster], BoosterButtons.selectedPowerIs);

        Tap("Boo_Conf_Yes");
        // Takes the price from the label, so the coins deducted are compared with what the player
        // was shown.
        int price = int.Parse(cost["Cost :".Length..]);
        Assert.Equal(coins - price, Coins);
        Assert.Equal(3, ExtraPack.powerPacks[booster]);
        Assert.Equal(3, PrefsArray.GetIntArray("BOOSTERSQUINDLE")[booster]);
        Assert.Equal("3", CountText(booster));
        Assert.False(Shown("buyConformBox"));
        Assert.False(GameManager.gamePaused);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
    }

    [Fact]
    public void TooFewCoinsOpenThePurchasePageAndLeaveTheStock()
    {
        // One coin short of the 50 that this booster's pack costs.
        Coins = 49;
        Open(13, new int[8]);
        Tap("loly_pwr");
        Tap("Boo_Conf_Yes");
        Assert.Equal(49, Coins);
        Assert.Equal(0, ExtraPack.powerPacks[0]);
        Assert.False(Shown("buyConformBox"));
        Assert.True(Shown("PurchasePage"));
        Assert.Equal("+", CountText(0));
    }

    [Fact]
    public void RefusingThePurchaseClosesTheBoxAndKeepsTheCoins()
    {
        // Enough for the pack at 100, so an unchanged total comes from the refusal and not from a
        // lack of coins.
        Coins = 300;
        Open(13, new int[8]);
        Tap("chocogrid_pwr");
        Tap("Boo_Conf_No");
        Assert.False(Shown("buyConformBox"));
        Assert.False(GameManager.gamePaused);
        Assert.Equal(300, Coins);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
    }

    /// <summary>
    /// The lock icon has its own numbering: freeSwitch_pwr is slot 5 but icon 4, and magic_pwr is
    /// slot 1 but icon 3.
    /// </summary>
    [Theory]
    [InlineData("loly_pwr", 0, "Crazy Whisk", 5)]
    [InlineData("freeSwitch_pwr", 4, "Chef’s Glove", 12)]
    [InlineData("magic_pwr", 3, "Chef’s Delight", 11)]
    public void ALockedBoosterTellsWhenItUnlocks(string key, int icon, string name, int level)
    {
        Open(1);
        Tap(key);
        Assert.True(Shown("BoosterLockPopup"));
        Assert.True(GameManager.gamePaused);
        for (int i = 0; i < 5; i++) Assert.Equal(i == icon, Shown("LockBooster" + i));
        Assert.Equal(name, GameObject.Find("BoosterName")!.GetComponent<TextMesh>()!.text);
        Assert.Equal("Unlocks After Level " + level, GameObject.Find("UnlockText")!.GetComponent<TextMesh>()!.text);
        Assert.Equal(key, BoosterButtons.selectedPowerIs);

        Tap("DiscriptPopupClose");
        Assert.False(Shown("BoosterLockPopup"));
        Assert.False(GameManager.gamePaused);
    }

    [Fact]
    public void TheLockPopupStaysShutDuringAHelpLessonAndTapsAfterTheLevelAreIgnored()
    {
        Open(1);
        TargetBoard.IsHelpShowing = true;
        Tap("loly_pwr");
        Assert.False(Shown("BoosterLockPopup"));
        TargetBoard.IsHelpShowing = false;

        wc.isGameOver = true;
        // A tap on a locked booster can leave its key selected, so the selection is cleared first;
        // otherwise the last check could not tell an ignored tap from an earlier one.
        BoosterButtons.selectedPowerIs = "None";
        Tap("loly_pwr");
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
    }

    [Fact]
    public void TheColourChangerAlwaysPicksOneOfTheLevelsColours()
    {
        Open(13);
        int colours = OrrinLevelParserXML.currentLevelVo.activeCandyNums;
        var picked = new HashSet<int>();
        // Forty draws make a single repeated colour practically impossible if the choice varies:
        // with three equally likely colours the chance is 1 in 3 to the power 39.
        for (int n = 0; n < 40; n++)
        {
            ExtraPack.mee!.colorbomb();
            picked.Add(ExtraPack.ColorPowerNumber);
        }
        Assert.All(picked, c => Assert.InRange(c, 0, colours - 1));
        Assert.True(picked.Count > 1, "the colour never changed");
    }

    [Fact]
    public void TheLollipopAnimationSwitchesOffHalfASecondAfterItsStrike()
    {
        Open(13);
        var anim = BoosterStrip.obj!.lolipopanim!;
        anim.SetActive(true);
        // Called directly in place of the strike reaching its end. The checks at 0.4 and 0.6
        // seconds then bracket the half-second delay.
        LollipopFinish.obj!.CheckLastFrame();
        Seconds(0.4);
        Assert.True(anim.ActiveSelf);
        Seconds(0.2);
        Assert.False(anim.ActiveSelf);
    }
}
