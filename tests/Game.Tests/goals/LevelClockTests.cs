/*
 * Runs time levels through simulated seconds and compares timeKeeper, the seconds counted so far,
 * with the label and the pause flag. One test samples the clock before, during and after a pause,
 * one lets a four-second level run out, and one makes a move on a time level and checks that the
 * clock goes on. Ranges are used where a clock step may fall on either side of the sampled moment.
 */
namespace Cascade.Tests.Goals;

/// <summary>The one-second level clock of time levels.</summary>
public class LevelClockTests : GoalTest
{
    [Fact]
    public void TheClockStartsAfterTheGoalDisplayAndStopsWhilePaused()
    {
        Play(Levels, 310); // 20 s
        Assert.True(wc.isTimerGame);
        Seconds(2.9);
        Assert.True(GameManager.gamePaused, "the goal display should hold play");
        Assert.Equal(0, wc.timeKeeper);
        Assert.Equal("20", wc.timeText!.text);

        Seconds(2.2); // display gone at 3 s; the clock's next step counts
        Assert.False(GameManager.gamePaused);
        float running = wc.timeKeeper;
        Assert.InRange(running, 1, 2);

        GameManager.gamePaused = true; // a popup or a help lesson
        Seconds(5);
        Assert.Equal(running, wc.timeKeeper);
        // The label shows what is left, not what was counted: with 1 second counted it still reads
        // 19 after the pause.
        Assert.Equal((20 - running).ToString(), wc.timeText.text);

        GameManager.gamePaused = false;
        Seconds(3);
        Assert.InRange(wc.timeKeeper, running + 2, running + 3);
    }

    [Fact]
    public void TheClockStopsAtTheTimeGiven()
    {
        Start(313); // 4 s
        Seconds(8);
        // Eight seconds are twice the time given, so an exact 4 shows that counting ends there.
        Assert.Equal(4, wc.timeKeeper);
        Assert.False(wc.CanMakeMove());
    }

    [Fact]
    public void ATimeLevelDoesNotFreezeWhenItsMoveCountReachesTheMovesValue()
    {
        Start(311); // 30 s, and a moves value of 1
        MakeTheRun();
        Assert.True(RunUntilSettled());
        float before = wc.timeKeeper;
        Seconds(4);
        Assert.False(GameManager.gamePaused, "the moves check paused a time level");
        Assert.False(wc.bmovesdone);
        Assert.True(wc.timeKeeper >= before + 3, "the clock stopped");
        Assert.True(wc.CanMakeMove(), "a time level with time left refused moves");
    }
}
