/*
 * Brings a level to its out-of-moves or out-of-time offer, taps one of the answers and checks
 * coins, lives, pages and the level's outcome. Coins are set before the offer opens, since the
 * balance decides whether an answer is paid for or leads to the purchase page. Keeping on costs 25
 * coins and returns the level to play, a skip costs 300 and ends it as won, and giving up or
 * refusing the skip ends it as lost for one life.
 */
namespace Cascade.Tests.Goals;

/// <summary>Running out of moves or time opens an offer: keep playing, skip or give up.</summary>
public class OfferTests : GoalTest
{
    [Fact]
    public void OutOfMovesOpensTheOfferAndDoesNotEndTheLevel()
    {
        Coins = 80;
        RunOutOfMoves(312);
        Assert.True(WinningConditions.isoutofMovesAndTime);
        Assert.True(wc.isGameOver);
        Assert.False(wc.CanMakeMove());
        Assert.Equal("80", PopUpNavigator.obj!.totalcoins!.text);

        // Ten idle seconds show that the offer waits for an answer: the outcome stays "playing",
        // no life is spent and the failed page does not come by itself.
        Seconds(10);
        Assert.Equal(GameState.GameActive, gm.gameState);
        Assert.Equal("playing", wc.Outcome);
        Assert.True(Shown("NoMovesPopup"));
        Assert.False(Shown("LevelFailNew"));
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES, Lives);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(60, true)]
    [InlineData(24, false)]
    public void KeepPlayingGivesFiveMovesForTwentyFiveCoins(int coins, bool pays)
    {
        Coins = coins;
        RunOutOfMoves(312);
        Tap("keepmoving");

        Assert.Equal(pays ? coins - 25 : coins, Coins);
        // allowedMoves counts the moves granted, including the one already made: 1 + 5 = 6 when
        // paid, while the label checked further down shows the 5 still to play. With 24 coins it
        // stays at 1 and the balance is untouched.
        Assert.Equal(pays ? 6 : 1, wc.allowedMoves);
        Assert.Equal(pays, wc.CanMakeMove());
        Assert.Equal(!pays, Shown("PurchasePage"));
        // Unpaid, the offer waits under the purchase page and comes back when that closes.
        Assert.Equal(!pays, Shown("NoMovesPopup"));
        Assert.Equal(!pays, WinningConditions.isoutofMovesAndTime);
        if (pays)
        {
            Seconds(1.5); // the restarted check writes what is left
            Assert.Equal("5", wc.movesText!.text);
            // The coin event refreshed the offer's coin text as the price was taken.
            Assert.Equal((coins - 25).ToString(), PopUpNavigator.obj!.totalcoins!.text);
        }
    }

    [Fact]
    public void ClosingThePurchasePageReopensTheOffer()
    {
        Coins = 10;
        RunOutOfMoves(312);
        Tap("keepmoving");
        Assert.True(Shown("PurchasePage"));
        // The second of waiting gives play a chance to resume by mistake; the pause has to hold
        // for as long as the purchase page is open.
        Seconds(1);
        Assert.True(GameManager.gamePaused, "play runs behind the purchase page");

        Tap("PUR_Close");
        Assert.False(Shown("PurchasePage"));
        Assert.True(Shown("NoMovesPopup"));
        Assert.False(PopUpNavigator.isContinuedGame);
        Assert.Equal(10, Coins);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(24, false)]
    public void KeepPlayingATimeLevelGivesFifteenSecondsForTwentyFiveCoins(int coins, bool pays)
    {
        Coins = coins;
        Start(313); // 4 s
        Assert.True(RunUntil(() => Shown("NoTimePopup"), 10), "the out-of-time offer did not open");
        Tap("Time_keepmoving");

        Assert.Equal(pays ? coins - 25 : coins, Coins);
        Assert.Equal(!pays, Shown("PurchasePage"));
        if (!pays)
        {
            // Without payment the clock stays at its end, so the level still has no time left
            // behind the purchase page.
            Assert.Equal(wc.TimeGiven, wc.timeKeeper);
            return;
        }
        Assert.False(Shown("NoTimePopup"));
        Assert.True(wc.CanMakeMove());
        // 15 s left, and the restarted clock counts its first second at once.
        Assert.InRange(wc.TimeGiven - wc.timeKeeper, 13, 14);
        // Ten more seconds take the 13 to 14 left down to 3 to 4, which shows that the clock runs
        // on at its normal pace after the purchase.
        Seconds(10);
        Assert.InRange(wc.TimeGiven - wc.timeKeeper, 3, 4);
    }

    [Fact]
    public void GivingUpEndsTheLevelAsLostAndSpendsOneLife()
    {
        RunOutOfMoves(312);
        // A filled bar makes the later check for 0 meaningful: losing has to empty it.
        ScoreBar.barDisplay = 20;
        Tap("endgame");
        Assert.True(RunUntil(() => Shown("LevelFailNew"), 5), "the level-failed page did not open");

        Assert.Equal("lost", wc.Outcome);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES - 1, Lives);
        Assert.False(TapCommand.EndCLick);
        Assert.Equal(0, ScoreBar.barDisplay);
        Assert.Equal(GameState.GameOver, gm.gameState);
        // A lost level gets no bonus, unlike a skipped one, which logs ten of these lines.
        Assert.Equal(0, LogCount("leftover special"));
        Assert.False(Shown("NoMovesPopup"));
        Assert.False(Shown("LevelCom"));
    }

    [Fact]
    public void RefusingTheSkipGivesTheLevelUp()
    {
        // With 500 coins the skip could be paid for, so an unchanged balance shows that refusing
        // is free and that the loss comes from the answer, not from the wallet.
        Coins = 500;
        RunOutOfMoves(312);
        Tap("SkipMoveLevel");
        Assert.True(Shown("SkipLevelBoard"));
        Assert.False(Shown("NoMovesPopup"));
        Tap("Skip_Level_No");
        Assert.True(RunUntil(() => Shown("LevelFailNew"), 5));
        Assert.Equal("lost", wc.Outcome);
        Assert.Equal(500, Coins);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES - 1, Lives);
    }

    [Fact]
    public void ASkipTheWalletCannotPayOpensThePurchasePage()
    {
        // One coin short of the price: nothing is deducted, and the skip board stays open with the
        // purchase page so that the player can still answer it.
        Coins = 299;
        RunOutOfMoves(312);
        Tap("SkipMoveLevel");
        Tap("Skip_Level_Yes");
        Assert.Equal(299, Coins);
        Assert.True(Shown("PurchasePage"));
        Assert.True(Shown("SkipLevelBoard"));
        Assert.Equal("playing", wc.Outcome);
    }

    [Fact]
    public void ASkipCostsThreeHundredAndEndsAMovesLevelAsWonWithTenMovesOfBonus()
    {
        Coins = 300;
        RunOutOfMoves(312);
        wc.bonusShowSeconds = 120; // every batch played on the board, however long its cascades take
        Tap("SkipMoveLevel");
        Tap("Skip_Level_Yes");
        Assert.Equal(0, Coins);
        Assert.False(Shown("SkipLevelBoard"));
        Assert.Equal("won", wc.Outcome);

        Assert.True(RunUntil(() => Shown("LevelCom"), 60), "the level-complete page did not open");
        // The skip's ten moves become ten leftover specials. The page opens only after these have
        // been played, so none may remain on the board and allowedMoves has to be back at 0.
        Assert.Equal(10, LogCount("leftover special"));
        Assert.False(wc.hasRemainingSpecials());
        Assert.Equal(0, wc.allowedMoves);
        // Winning level 312 by a skip unlocks 313, as the stored progress shows, and costs no
        // life.
        Assert.Equal(313, Prefs.GetInt(StoreManager.levelsUnlockedStr, 1));
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES, Lives);
        Assert.False(Shown("LevelFailNew"));
    }

    [Fact]
    public void ASkipOnATimeLevelTurnsFiftySecondsIntoTenSpecials()
    {
        Coins = 300;
        Start(313);
        Assert.True(RunUntil(() => Shown("NoTimePopup"), 10));
        Tap("SkipTimeLevel");
        Tap("Skip_Level_Yes");
        Assert.Equal("won", wc.Outcome);
        // The popped specials fire their powers and the refills cascade, so the bonus takes a while; a power may
        // also clear a chosen piece before its conversion comes, so the seconds used up count the conversions.
        Assert.True(RunUntil(() => Shown("LevelCom"), 120), "the level-complete page did not open");
        Assert.Equal(0f, wc.remainingTime);
        Assert.Equal("0", wc.timeText!.text);
    }
}
