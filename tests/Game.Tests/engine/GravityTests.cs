namespace Cascade.Tests.Engine;

/// <summary>Gravity and refill: pieces fall cell by cell, keep their order, pass holes, and new ones enter at the edge.</summary>
public class GravityTests : BoardPlayTest
{
    /// <summary>Stops the match pass (a scene value read before every wait) so only gravity moves pieces.</summary>
    void ParkMatchPass()
    {
        gm.matchCheckSpeed = 1000f;
        Seconds(0.25);
    }

    List<GamePiece> ColumnBottomUp(int x) =>
        Enumerable.Range(0, gm.boardHeight).Select(y => Cell(x, y)).Where(Playable).Select(c => c.piece!).ToList();

    bool ColumnAtRest(int x) =>
        Enumerable.Range(0, gm.boardHeight).Select(y => Cell(x, y))
            .All(c => !c.isFalling && !c.isBeingDelayed && (!Playable(c) || c.isFilled));

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void FallingPiecesKeepTheirOrderAndPassThroughAHole(int x)
    {
        // lv5: a hole at (x, 5), glass at (x, 2), plain cells elsewhere in the column.
        Play(Boards, 5);
        AssertSettles();
        ParkMatchPass();
        var before = ColumnBottomUp(x);
        var cleared = new[] { Cell(x, 2).piece!, Cell(x, 3).piece!, Cell(x, 4).piece! };
        foreach (var y in new[] { 2, 3, 4 }) Cell(x, y).forceDestroyBox();

        Assert.True(FramesUntil(() => ColumnAtRest(x), 5), "the column did not fill up");

        var after = ColumnBottomUp(x);
        var survivors = before.Where(p => !cleared.Contains(p)).ToList();
        Assert.Equal(survivors.Count + 3, after.Count);
        // The pieces that were left slide down in order, the one above the hole landing on the glass row.
        for (int i = 0; i < survivors.Count; i++) Assert.Same(survivors[i], after[i]);
        Assert.All(after.Skip(survivors.Count), p => Assert.DoesNotContain(p, before));
        Assert.False(Cell(x, 5).isFilled);
        Seconds(1.1); // the landing bounce
        foreach (var c in Enumerable.Range(0, gm.boardHeight).Select(y => Cell(x, y)).Where(Playable))
        {
            var at = c.piece!.thisPiece!.transform.position;
            Assert.Equal(c.position.X, at.X, 3);
            Assert.Equal(c.position.Y, at.Y, 3);
        }
        AssertOnePiecePerPlayableCell();
    }

    [Fact]
    public void ASpawnedPieceEntersOneTileAboveTheEdgeAndSpeedsUpOverEmptyCells()
    {
        Play(Boards, 3);
        AssertSettles();
        ParkMatchPass();
        var top = Cell(0, 5);
        double cleared = rt.time;
        foreach (var y in new[] { 3, 4, 5 }) Cell(0, y).forceDestroyBox();

        Assert.True(FramesUntil(() => top.isFilled, 1), "nothing spawned");
        // Pieces had rested in the cleared cells, so the refill first waited the gravity delay.
        Assert.InRange(rt.time - cleared, gm.gravityDelayTime, gm.gravityDelayTime + gm.gameUpdateSpeed + 1.5 / 60);
        var piece = top.piece!;
        Assert.True(top.isFalling);
        float above = piece.thisPiece!.transform.position.Y - top.position.Y;
        Assert.InRange(above, gm.size * 0.8f, gm.size + 0.001f);

        // Two empty cells below: 0.25 / 2 s for the first cell, then 0.25 s for each of the last two.
        double spawned = rt.time;
        Assert.True(FramesUntil(() => piece.master == Cell(0, 4), 1));
        Assert.Equal(0.125, rt.time - spawned, 1.5 / 60);
        Assert.True(FramesUntil(() => piece.master == Cell(0, 3), 1));
        Assert.Equal(0.375, rt.time - spawned, 1.5 / 60);
        Assert.True(FramesUntil(() => !Cell(0, 3).isFalling, 1));
        Assert.Equal(0.625, rt.time - spawned, 1.5 / 60);
        Assert.True(Cell(0, 3).mustWait, "a landed piece makes the cell wait before its next refill");
    }

    [Fact]
    public void InAppearModeAnEmptiedCellGrowsItsOwnPieceInPlace()
    {
        Play(Boards, 3);
        AssertSettles();
        ParkMatchPass();
        gm.newPieceMode = NewPieceMethod.Appear;
        float rest = Cell(0, 0).piece!.thisPiece!.transform.localScale.X;
        var cell = Cell(2, 2);
        var above = Cell(2, 3).piece;
        cell.forceDestroyBox();

        Assert.True(FramesUntil(() => cell.isFalling, 0.3), "the gravity pass did not start the refill");
        double start = rt.time;
        Frame(35);
        Assert.False(cell.isFilled, "the cell should stay empty for 0.6 s");
        Assert.True(FramesUntil(() => cell.isFilled, 0.1));
        Assert.Equal(0.6, rt.time - start, 1.5 / 60);
        var visual = cell.piece!.thisPiece!;
        Assert.InRange(visual.transform.localScale.X, 0f, rest * 0.05f);

        Seconds(0.4);
        Assert.Equal(rest / 2, visual.transform.localScale.X, rest * 0.05f);
        Assert.Equal(visual.transform.localScale.X, visual.transform.localScale.Y);
        Assert.True(cell.isFalling);
        Seconds(0.41);
        Assert.Equal(rest, visual.transform.localScale.X, 3);
        Assert.False(cell.isFalling || cell.isBeingDelayed, "the cell is released once its piece has grown");
        // Nothing fell: the piece above never moved.
        Assert.Same(above, Cell(2, 3).piece);
    }

    [Theory]
    [InlineData(2, 3)] // below frost
    [InlineData(3, 2)] // below a lock
    public void ACellBelowAPanelThatHoldsItsPieceStaysEmpty(int x, int y)
    {
        Play(Boards, 5);
        AssertSettles();
        ParkMatchPass();
        var holder = Cell(x, y + 1).piece;
        Cell(x, y).forceDestroyBox();

        Seconds(3);

        Assert.False(Cell(x, y).isFilled);
        Assert.False(Fed(Cell(x, y)));
        Assert.Same(holder, Cell(x, y + 1).piece);
    }
}
