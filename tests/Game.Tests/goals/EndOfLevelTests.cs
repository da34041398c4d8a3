namespace Cascade.Tests.Goals;

/// <summary>What a won level stores, and that a level ends exactly once.</summary>
public class EndOfLevelTests : GoalTest
{
    /// <summary>Plays level 314 (or its challenge twin) to the moment its win is declared.</summary>
    void WinByTheLastMove(int level = 314)
    {
        Start(level);
        MakeTheRun();
        Assert.True(RunUntil(() => wc.Outcome == "won", 10), "the level was not won");
    }

    [Theory]
    [InlineData(35f, '0', '2')]
    [InlineData(59.9f, '0', '2')]
    [InlineData(60f, '0', '3')]
    [InlineData(62f, '1', '3')]
    [InlineData(10f, '0', '1')]
    [InlineData(10f, '3', '3')]   // a stored digit never goes down
    [InlineData(40f, '2', '2')]
    public void TheStoredStarsFollowTheBarValue(float barValue, char storedBefore, char storedAfter)
    {
        Prefs.SetString(StoreManager.levelstarsStr, new string('0', 313) + storedBefore + "00");
        WinByTheLastMove();
        ScoreBar.barDisplay = barValue; // the end routine reads the bar when the page opens
        Assert.True(RunUntil(() => Shown("LevelCom"), 10));
        string stars = Prefs.GetString(StoreManager.levelstarsStr, "");
        Assert.Equal(316, stars.Length);
        Assert.Equal(storedAfter, stars[313]);
        Assert.Equal(new string('0', 313), stars[..313]);
    }

    [Fact]
    public void AStarsStringShorterThanTheLevelIsPaddedToReachIt()
    {
        Prefs.SetString(StoreManager.levelstarsStr, "3");
        WinByTheLastMove();
        ScoreBar.barDisplay = 36;
        Assert.True(RunUntil(() => Shown("LevelCom"), 10));
        Assert.Equal("3" + new string('0', 312) + "2", Prefs.GetString(StoreManager.levelstarsStr, ""));
    }

    [Theory]
    [InlineData(false, 314, 315, true)]   // the furthest level: the next one opens
    [InlineData(true, 314, 315, true)]    // no mark stored yet counts as level 1
    [InlineData(false, 400, 400, false)]  // a replay below the mark unlocks nothing and lowers nothing
    public void WinningStoresTheUnlockOnlyPastTheMarkAndNeverLowersIt(bool firstRun, int storedBefore, int storedAfter, bool newLevel)
    {
        if (!firstRun) Prefs.SetInt(StoreManager.levelsUnlockedStr, storedBefore);
        WinByTheLastMove();
        Assert.True(RunUntil(() => Shown("LevelCom"), 10));
        Assert.Equal(storedAfter, Prefs.GetInt(StoreManager.levelsUnlockedStr, 1));
        Assert.Equal(newLevel, WinningConditions.Maxlevelplayed);
    }

    [Theory]
    [InlineData(18, 19)]
    [InlineData(20, 20)]
    public void AChallengeWinRaisesItsOwnCounter(int storedBefore, int storedAfter)
    {
        Prefs.SetInt(StoreManager.levelsUnlockedStr, 7);
        Prefs.SetInt(StoreManager.levelsUnlockedDaillyChallenge, storedBefore);
        Prefs.SetString(StoreManager.levelstarsStr, "0000000");
        WinByTheLastMove(1017); // challenge level 18
        Assert.True(LController.ChallengeMode);
        Assert.True(RunUntil(() => Shown("LevelCom"), 10));
        Assert.Equal(storedAfter, Prefs.GetInt(StoreManager.levelsUnlockedDaillyChallenge, 1));
        Assert.Equal(7, Prefs.GetInt(StoreManager.levelsUnlockedStr, 1));
        Assert.False(WinningConditions.Maxlevelplayed);
        Assert.Equal("0000000", Prefs.GetString(StoreManager.levelstarsStr, ""));
    }

    // ----- one end per level -----

    [Fact]
    public void ATimerBombAtZeroEndsTheLevelOnce()
    {
        Start(301);
        Assert.True(RunUntilSettled());
        TimerBombReachesZero();
        Frame();
        TimerBombReachesZero(); // a second zero while the first end runs
        Assert.True(RunUntil(() => Shown("LevelFailNew"), 5));
        Seconds(5);

        Assert.Equal("lost", wc.Outcome);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES - 1, Lives);
        Assert.Equal(1, LogCount(">>>>DecreaseLive>>>>"));
        Assert.False(TapCommand.EndCLick);
        Assert.False(wc.CanMakeMove());
    }

    [Fact]
    public void ACharacterEscapingWhileAWonLevelFinalizesChangesNothing()
    {
        WinByTheLastMove();
        Seconds(1);
        Assert.Equal(GameState.GameFinalizing, gm.gameState);
        CharacterEscapes();
        Assert.True(RunUntil(() => Shown("LevelCom"), 10));
        Seconds(5);

        Assert.Equal("won", wc.Outcome);
        Assert.True(Shown("LevelCom"));
        Assert.False(Shown("LevelFailNew"));
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES, Lives);
        Assert.Equal(315, Prefs.GetInt(StoreManager.levelsUnlockedStr, 1));
    }

    [Fact]
    public void AnEscapeRacingTheOutOfMovesOfferKeepsTheOfferClosed()
    {
        Coins = 100;
        Start(312);
        MakeTheRun();
        // The offer routine has claimed the level and waits its second before showing the offer.
        Assert.True(RunUntil(() => WinningConditions.isoutofMovesAndTime, 10));
        CharacterEscapes();

        bool offerSeen = false;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            offerSeen |= Shown("NoMovesPopup") || Shown("NoTimePopup");
            Frame();
        }
        Assert.False(offerSeen, "an offer opened over a level that had already ended");
        Assert.True(Shown("LevelFailNew"));
        Assert.Equal("lost", wc.Outcome);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES - 1, Lives);

        wc.GAMECONTINUE(); // a continue tapped just before the offer closed
        Seconds(1);
        Assert.Equal(100, Coins);
        Assert.Equal(GameState.GameOver, gm.gameState);
    }

    [Fact]
    public void ABoardNoReRollCanHelpEndsTheLevelLostWithoutTakingALife()
    {
        Start(317);
        // It used to re-roll for good, without a word.
        Assert.True(RunUntil(() => Shown("LevelFailNew"), 60), "the level never ended");
        Assert.Equal("lost", wc.Outcome);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES, Lives);
        Assert.Equal(3, LogCount("On Board reset.."));
        Assert.True(Log.Contains("No move is possible on this board after 3 re-rolls", LogLevel.Warning));
    }

    [Fact]
    public void TheEndPopsNoMoreSpecialsThanItsLimit()
    {
        // On a board of few colours each pop's cascade made new specials faster than the end popped them,
        // and the end went on for minutes without a result page.
        Coins = 300;
        RunOutOfMoves(312);
        wc.maxEndPops = 4;
        wc.bonusShowSeconds = 60; // the limit, not the show's time, ends this one
        Tap("SkipMoveLevel");
        Tap("Skip_Level_Yes");
        Assert.True(RunUntil(() => Shown("LevelCom"), 60), "the level-complete page did not open");
        Assert.Equal(1, LogCount("the end has popped 4 specials; the rest stay on the board"));
        Assert.Equal(5, LogCount("leftover special")); // one batch, and no more once the limit is reached
    }

    [Theory]
    [InlineData(300)] // 19 moves left
    [InlineData(318)] // about 115 seconds left
    public void AWinWithMuchLeftOverReachesItsPageInSecondsAndKeepsTheBonus(int level)
    {
        // Each pop's cascades on a board of three colours take seconds to settle and make new specials: the
        // end played on for minutes before its page while the score climbed.
        Start(level);
        MakeTheRun();
        Assert.True(RunUntil(() => wc.Outcome == "won", 10), "the level was not won");
        double wonAt = rt.time;
        long scoreAtWin = gm.score;
        int units = wc.isTimerGame ? (int)Math.Ceiling((wc.TimeGiven - wc.timeKeeper - 1) / wc.secondsPerSpecial)
                                   : wc.allowedMoves - gm.moves;
        Assert.True(units > 10, "too little left over for the test: " + units);

        // The fixed pauses of a won end, the bonus's show and the page's own start.
        double bound = 1 + 4 + wc.bonusShowSeconds + 1;
        Assert.True(RunUntil(() => Shown("LevelCom"), bound), $"no level-complete page {bound} s after the win");
        Assert.True(rt.time - wonAt <= bound);

        // Every leftover unit was spent and its worth reached the score, played on the board or counted.
        Assert.True(wc.isTimerGame ? wc.remainingTime < 1 : wc.allowedMoves - gm.moves <= 0);
        Assert.Equal("0", (wc.isTimerGame ? wc.timeText : wc.movesText)!.text);
        long rowWorth = 10L * gm.boardWidth * gm.pieceManager!.GetComponent<HorizontalPiece>()!.scorePerCube;
        Assert.True(gm.score - scoreAtWin >= units * rowWorth,
            $"the end added {gm.score - scoreAtWin} points for {units} leftover units");
    }

    [Fact]
    public void TheLeftoverBonusStopsOnABoardWithoutPlainPieces()
    {
        Coins = 300;
        Start(315); // every cell a rock, no moves
        Assert.True(RunUntil(() => Shown("NoMovesPopup"), 10), "the out-of-moves offer did not open");
        Tap("SkipMoveLevel");
        Tap("Skip_Level_Yes");
        Assert.Null(wc.getRandomBoard());
        Assert.True(RunUntil(() => Shown("LevelCom"), 30), "the end routine did not finish");
        Assert.Equal("won", wc.Outcome);
        Assert.Equal(0, LogCount("leftover special"));
    }
}
