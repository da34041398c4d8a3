namespace Cascade.Tests.Goals;

/// <summary>Goals count down and the level is won only once every goal is met on a settled board.</summary>
public class GoalCheckTests : GoalTest
{
    [Fact]
    public void ACollectGoalCountsDownPerColour()
    {
        Start(303); // 6 of each colour; the move clears three 0s and three 2s, the cascade three 1s
        MakeTheRun();
        Assert.True(RunUntilSettled());
        Seconds(2.5); // one full check cycle: 1 s wait for colour goals, 1 s between cycles

        for (int slot = 0; slot < 3; slot++)
        {
            int collected = gm.matchCount[slot];
            Assert.True(collected >= 3, $"colour {slot}: only {collected} cleared");
            int left = Math.Max(0, wc.numToGet[slot] - collected);
            Assert.Equal(left, wc.desc2[slot]);
            Assert.Equal(left + " ", wc.desc[slot]!.text);
        }
        Assert.Equal("playing", wc.Outcome);
        Assert.False(WinningConditions.islevelfinish);
    }

    [Fact]
    public void ACollectGoalWinsOnTheSettledBoardNotMidCascade()
    {
        Start(302); // 3 of each colour: the 1s come only from the cascade
        MakeTheRun();
        bool metWhileUnsettled = false;
        for (int frame = 0; frame < 60 * 12 && !WinningConditions.islevelfinish; frame++)
        {
            if (Enumerable.Range(0, 3).All(c => gm.matchCount[c] >= 3) && !Settled) metWhileUnsettled = true;
            Frame();
        }
        Assert.True(WinningConditions.islevelfinish, "the level was not won");
        Assert.True(metWhileUnsettled, "the goals were never met while pieces still fell");
        // The frame that declared the win saw a settled board; the end routine has not touched it yet.
        Assert.True(Settled, "the win was declared on a board still moving");
        Assert.Equal("won", wc.Outcome);
    }

    [Fact]
    public void AColourBombStillWorkingHoldsTheWin()
    {
        Start(300);
        SpecialFive.HoldSettle();
        MakeTheRun();
        Seconds(6);
        Assert.True(gm.score >= wc.scoreToReach);
        Assert.False(WinningConditions.islevelfinish, "won while a colour-bomb routine held the board");

        SpecialFive.ReleaseSettle(gm);
        Assert.True(RunUntil(() => WinningConditions.islevelfinish, 3));
    }

    [Theory]
    [InlineData(300, true)]   // score 100: the 150 points of the run reach it
    [InlineData(301, false)]  // score 1000
    public void AScoreGoalWinsOnceTheScoreIsReached(int level, bool wins)
    {
        Start(level);
        MakeTheRun();
        Assert.True(RunUntilSettled());
        Seconds(3);
        Assert.Equal(wins, WinningConditions.islevelfinish);
        Assert.Equal(wins ? "won" : "playing", wc.Outcome);
    }

    [Theory]
    [InlineData(304, true)]   // every pane lies under the run
    [InlineData(305, false)]  // a pane the move does not reach
    public void AGlassGoalWinsOnceEveryPaneIsBroken(int level, bool wins)
    {
        Start(level);
        Assert.True(wc.isClearShadedGame);
        MakeTheRun();
        Assert.True(RunUntilSettled());
        Seconds(3);
        Assert.Equal(wins, OrrinLevelParserXML.currentLevelVo.ShaddedpanelCount <= 0);
        Assert.Equal(wins, WinningConditions.islevelfinish);
    }

    [Theory]
    [InlineData(306, false)]  // a rock out of reach
    [InlineData(307, true)]   // a rock the clearing splashes
    [InlineData(308, false)]  // a lock out of reach
    public void ABlockerLeftStandingPreventsTheWin(int level, bool wins)
    {
        Start(level);
        MakeTheRun();
        Assert.True(RunUntilSettled());
        Seconds(3);
        Assert.True(gm.score >= wc.scoreToReach, "the score goal should be met");
        Assert.Equal(wins, WinningConditions.islevelfinish);
        Assert.Equal(wins ? "won" : "playing", wc.Outcome);
    }

    [Fact]
    public void TheLastMoveMeetingTheGoalWinsWithoutTheOffer()
    {
        Start(314); // one move, and it reaches the score
        MakeTheRun();
        Assert.True(RunUntil(() => Shown("LevelCom"), 15), "the level-complete page did not open");
        Assert.False(WinningConditions.isoutofMovesAndTime);
        Assert.Equal(0, LogCount("showNoMovesPop"));
    }
}
