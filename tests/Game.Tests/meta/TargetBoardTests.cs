/*
 * These tests open the map with chosen progress and look at the target board and the pages that
 * share the map with it. Progress, and any wallet, booster or flag values, are set before OpenMap
 * so that the map starts from them. OpenBoard then shows a level's board and waits for it to
 * settle, and the tests read its labels and active objects. Closing is judged by the map being
 * enabled again and the dark backdrop being gone.
 */
namespace Cascade.Tests.Meta;

/// <summary>The target board: its goal line, stars and booster slots, the unlock note, closing, and the map's other pages.</summary>
public class TargetBoardTests : MapTest
{
    void OpenBoard(int level)
    {
        // The selected level is held in two statics besides the argument to ShowElements, and all
        // three must name the same level.
        LoadThisLevel.lvlnum = level;
        OrrinLevelParserXML.currentLevel = level;
        Board.ShowElements(level);
        Seconds(2);
    }

    // level, goal line
    [Theory]
    [InlineData(3, "Collect All Objects")]
    [InlineData(5, "Reach the score : \n1500 ")]
    public void TheGoalLineNamesTheScoreOrTheObjects(int level, string line)
    {
        Progress(6);
        OpenMap();
        OpenBoard(level);
        // The text must match to the character, including the line break and the trailing space
        // after the score.
        Assert.Equal(line, Board.target_Score!.text);
        Assert.Equal("LEVEL " + level, Board.levelno_text!.text);
    }

    [Fact]
    public void AChallengeLevelShowsItsOwnNumberAndNoStars()
    {
        // Every normal level has three stars here, so a missing star on the challenge board cannot
        // come from an empty record. Level 1002 is shown with its own number, 3.
        Progress(6, "333333");
        OpenMap();
        LController.ChallengeMode = true;
        OpenBoard(1002);
        Assert.Equal("LEVEL 3", Board.levelno_text!.text);
        Assert.False(Board.star1!.ActiveSelf);
    }

    // level, stars shown (the highest unlocked level shows none whatever its digit)
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void StarsComeFromTheLevelsDigitBelowTheHighestUnlocked(int level, int stars)
    {
        // Each digit holds the stars of one level, from level 1 on. Level 1 reads 2 and level 4
        // reads 1, but level 5 has the digit 3 and still shows none because it is the highest
        // unlocked.
        Progress(5, "230133");
        OpenMap();
        OpenBoard(level);
        Assert.Equal(stars, new[] { Board.star1!, Board.star2!, Board.star3! }.Count(s => s.ActiveSelf));
    }

    // highest unlocked level, which slots are open
    [Theory]
    [InlineData(3, false, false, false)]
    [InlineData(4, true, false, false)]
    [InlineData(11, true, true, false)]
    [InlineData(12, true, true, true)]
    public void BoosterSlotsOpenWithProgress(int unlocked, bool first, bool second, bool third)
    {
        // The first slot is shut at 3 and open at 4, and the third is shut at 11 and open at 12.
        // The lock images must be the exact opposite of the open ones, and opening a slot also
        // leaves a mark in the store.
        Progress(unlocked);
        OpenMap();
        Assert.Equal(new[] { first, second, third }, new[] { Board.Booster1_Unlock!, Board.Booster2_Unlock!, Board.Booster3_Unlock! }.Select(o => o.ActiveSelf));
        Assert.Equal(new[] { !first, !second, !third }, new[] { Board.Booster1_Lock!, Board.Booster2_Lock!, Board.Booster3_Lock! }.Select(o => o.ActiveSelf));
        Assert.Equal(first, Prefs.GetString("booster1unlock", "") == "boosterunlocked");
        Assert.Equal(third, Prefs.GetString("booster3unlock", "") == "boosterunlocked");
    }

    [Fact]
    public void SlotsShowTheOwnedCountsInTheirOrder()
    {
        Progress(12);
        // Three different counts make the order visible: booster 2 with 2 appears in the third
        // slot and booster 3 with 3 in the second. A count of 0 shows the plus image in place of a
        // number.
        StoreManager.SET_BOOSTER1(0);
        StoreManager.SET_BOOSTER2(2);
        StoreManager.SET_BOOSTER3(3);
        OpenMap();
        Assert.True(Board.BS_PlusImg1!.ActiveSelf);
        Assert.False(Board.Booster1_plustext!.gameObject.ActiveSelf);
        Assert.Equal("3", Board.Booster2_plustext!.text);   // the horizontal slot holds booster 3
        Assert.Equal("2", Board.Booster3_plustext!.text);
    }

    [Fact]
    public void TheUnlockNoteComesOnceAndThenTheNewLevelsBoardOpens()
    {
        Progress(8);
        // These flags stand for a return from a newly finished level, and level 8 is one that
        // brings a booster. They are set before the map opens, which is when powerupUnlock is
        // decided.
        WinningConditions.Maxlevelplayed = true;
        LController.isnextClicked = true;
        LController.totallevels = 9;
        OpenMap();
        Assert.True(Board.powerupUnlock);
        Assert.Equal("Green Cross", Board.boostername!.text);
        // The note is still hidden at 2.1 seconds and up at 2.4. The level's board must wait until
        // it has gone, and is open 6 seconds after the map appeared.
        Seconds(2.1);
        Assert.False(Board.boosterunlock!.ActiveSelf);
        Seconds(0.3);
        Assert.True(Board.boosterunlock!.ActiveSelf);
        Assert.False(BoardOpen, "the marker's own opening waits for the note");
        Seconds(2.5 + 0.8 + 0.3);
        Assert.True(BoardOpen);
        Assert.Equal(8, Board.LevelNo);
        Assert.False(WinningConditions.Maxlevelplayed);

        // With Maxlevelplayed cleared by the first visit, a second one at the same progress shows
        // no note.
        OpenMap();
        Assert.False(Board.powerupUnlock);
    }

    [Fact]
    public void ClosingTheBoardClearsEveryTick()
    {
        // Progress 12 opens all three booster slots, so boosters can be ticked before the board is
        // closed.
        Progress(12);
        OpenMap();
        OpenBoard(2);
        SelectedBoosterAnim.obj!.ShowColorBooster();
        SelectedBoosterAnim.obj!.ShowVerticlePower();
        Tap("TR_Close", wait: 2);
        Assert.Equal(0, StoreManager.isBooster1_selected + StoreManager.isBooster2_selected + StoreManager.isBooster3_selected);
        Assert.False(SelectedBoosterAnim.obj!.RightMark!.ActiveSelf);
        Assert.False(BoardOpen);
        Assert.True(LController.isEnabled);
        Assert.False(Board.BlackImage!.ActiveSelf);
    }

    [Fact]
    public void OpeningAnotherLevelsBoardReplacesTheFirst()
    {
        Progress(6);
        OpenMap();
        OpenBoard(2);
        // Kept to compare identity: opening level 5 must put a new object in PregameValues, not
        // refill the one made for level 2.
        var first = TargetBoard.PregameValues;
        OpenBoard(5);
        Assert.Equal("LEVEL 5", Board.levelno_text!.text);
        Assert.NotSame(first, TargetBoard.PregameValues);
        Assert.Equal(5, Board.LevelNo);
    }

    [Fact]
    public void ThePurchaseDonePageParksWithoutClosingAPageOpenedMeanwhile()
    {
        Progress(3);
        OpenMap();
        Board.ShowStorepage();
        // After this second the purchase page is hidden, and hiding it must not release the map or
        // fade the backdrop, both of which now belong to the store page.
        Seconds(1);
        Assert.False(Board.Buy_succesPage!.ActiveSelf);
        Assert.False(LController.isEnabled, "the store still holds the map");
        Assert.True(Board.BlackImage!.ActiveSelf);
        Assert.Equal(1f, Board.BlackImage!.GetComponent<SpriteRenderer>()!.color.a, 2);
    }

    [Fact]
    public void TheCoinShopCreditsAPackAndClosesBackToTheMap()
    {
        Progress(3);
        Coins = 40;
        OpenMap();
        Tap("CoinsPlus", wait: 1);
        Assert.True(Board.Storepage!.ActiveSelf);
        // The pack adds 135 to 40, and the label on the map shows 175 while the shop is still
        // open.
        Tap("buy_4.99");
        Assert.Equal(175, Coins);
        Assert.Equal("175", Board.TotalCoins!.text);
        Tap("LS_PUR_Close", wait: 2);
        Assert.True(LController.isEnabled);
        Assert.False(Board.BlackImage!.ActiveSelf);
    }
}
