/*
 * Starts levels through the inherited Play and checks what set-up left in the board, the stored
 * booster counts, the log and the static settle flags. Booster counts and ticks take effect while
 * a level starts, so a test must write them before calling Play. Afterwards it inspects gm and
 * Cell directly.
 */
namespace Cascade.Tests.Engine;

/// <summary>Level set-up: pre-level boosters written into the piece list, goals handed over, and state
/// that must not leak from one level into the next.</summary>
public class SetupTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    /// <summary>
    /// The stored count and the tick are separate, and both are set here; a number outside 1 to 3
    /// would set only the count.
    /// </summary>
    static void Own(int booster, int count)
    {
        Prefs.SetInt("myBoosterKey" + booster, count);
        if (booster == 1) StoreManager.isBooster1_selected = 1;
        if (booster == 2) StoreManager.isBooster2_selected = 1;
        if (booster == 3) StoreManager.isBooster3_selected = 1;
    }

    [Fact]
    public void TickedBoostersArePlacedOnDifferentPlainCellsAndDeducted()
    {
        Own(1, 2);
        Own(3, 1);
        Play(Levels, 3, seed: 7);
        var placed = new List<(int i, PieceDefinition pd)>();
        // i numbers the cells from the top row down and left to right, so 0 is the cell at (0,
        // boardHeight - 1).
        for (int y = gm.boardHeight - 1, i = 0; y >= 0; y--)
            for (int x = 0; x < gm.boardWidth; x++, i++)
                if (Cell(x, y).pd is SpecialFive or HorizontalPiece) placed.Add((i, Cell(x, y).pd!));
        Assert.Equal(2, placed.Count);
        Assert.All(placed, p => Assert.True(p.i >= 10, $"booster at flat index {p.i}"));
        Assert.Single(placed, p => p.pd is SpecialFive);
        Assert.Single(placed, p => p.pd is HorizontalPiece);
        Assert.Equal(1, Prefs.GetInt("myBoosterKey1"));
        Assert.Equal(0, Prefs.GetInt("myBoosterKey3"));
        Assert.Equal(0, OrrinLevelParserXML.currentLevelVo.showhelp);
    }

    [Fact]
    public void ABoosterOnABoardTooSmallForTheUsualRangeDoesNotBreakTheLevel()
    {
        Own(2, 1);
        Play(Levels, 30);
        Assert.Equal(4, gm.boardWidth);
        Assert.True(RunUntilSettled());
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void CollectTargetsAreSpreadOverRandomColoursPaddedToNine()
    {
        Play(Levels, 3);
        var spread = gm.pushToAry(new List<int> { 5, 7 });
        Assert.Equal(9, spread.Count);
        // The two targets may land in any order among the first four slots, so these are sorted
        // before comparing; the other five must be 0.
        Assert.Equal(new[] { 0, 0, 5, 7 }, spread.Take(4).OrderBy(v => v));
        Assert.All(spread.Skip(4), v => Assert.Equal(0, v));
    }

    [Fact]
    public void ANewLevelStartsWithTheSettleFlagsOfAFreshBoard()
    {
        Play(Levels, 2);
        Assert.True(RunUntilSettled());
        Assert.True(BraskRelay.isStabled);
        BraskRelay.CanCheckPossibleMatches = false; // as a level left mid-cascade would
        rt.Scenes.LoadSceneImmediate(InGameScene.Name);
        gm = GameManager.mee!;
        // Both flags held the opposite values before the load, so each assertion fails unless
        // set-up reset that flag.
        Assert.False(BraskRelay.isStabled);
        Assert.True(BraskRelay.CanCheckPossibleMatches);
    }

    [Fact]
    public void APieceWhoseColourSlotIsBeyondTheCountersIsDestroyedWithoutCounting()
    {
        Play(Levels, 3);
        var cell = Cell(0, 0);
        cell.piece!.slotNum = 11; // the last merge stage
        // A copy is needed: comparing the live array with itself would pass whatever was counted.
        var before = (int[])gm.matchCount.Clone();
        cell.piece.destroy(false);
        Assert.Equal(before, gm.matchCount);
        Assert.False(cell.isFilled);
    }
}
