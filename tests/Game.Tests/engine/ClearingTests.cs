namespace Cascade.Tests.Engine;

/// <summary>The three ways powers clear a cell (delayed, marked, forced) and how panels change them.</summary>
public class ClearingTests : BoardPlayTest
{
    /// <summary>A settled board whose piece at (x, y) is of the probe type, so its power is counted.</summary>
    (ProbePiece probe, Board cell, GamePiece piece) ProbeAt(int level, int x, int y)
    {
        var probe = PlayWithProbe(level);
        AssertSettles();
        var cell = Cell(x, y);
        cell.piece!.pd = probe;
        return (probe, cell, cell.piece);
    }

    [Fact]
    public void ADelayedDestructionFiresThePowerAndScoresWhenItsTimeComes()
    {
        var (probe, cell, piece) = ProbeAt(3, 2, 2);
        long score = gm.score;

        gm.destroyInTime(cell, 0.5f, 5);
        Frame(29);
        Assert.Same(piece, cell.piece);
        Assert.True(cell.isFilled);
        Assert.Equal(0, probe.powers);
        Frame(2);

        Assert.False(cell.isFilled);
        Assert.Equal(1, probe.powers);
        Assert.Equal(score + 50, gm.score);
    }

    [Fact]
    public void AMarkedDestructionHoldsThePieceAtOnceAndRemovesItWithoutItsPower()
    {
        var (probe, cell, piece) = ProbeAt(3, 2, 2);
        long score = gm.score;

        gm.destroyInTimeMarked(cell, 0.5f, 5);
        Assert.True(piece.markedForDestroy);
        Assert.False(piece.thisPiece!.GetComponent<PieceTracker>()!.enabled);
        // No other clearing takes a marked piece meanwhile.
        cell.destroyBox();
        cell.forceDestroyBox();
        Frame(29);
        Assert.Same(piece, cell.piece);
        Assert.True(cell.isFilled);

        Frame(2);
        Assert.False(cell.isFilled);
        Assert.False(piece.markedForDestroy);
        Assert.Equal(0, probe.powers);
        Assert.Equal(score + 50, gm.score);
    }

    [Fact]
    public void AForcedDestructionFiresThePowerAndRemovesThePieceAtOnceWithoutPointsOrFlight()
    {
        var (probe, cell, _) = ProbeAt(3, 2, 2);
        long score = gm.score;
        int flights = gm._DummyCount;

        cell.forceDestroyBox();

        Assert.False(cell.isFilled);
        Assert.Equal(1, probe.powers);
        Assert.Equal(score, gm.score);
        Assert.Equal(flights, gm._DummyCount);
    }

    [Fact]
    public void ADelayedDestructionOfACellEmptiedMeanwhileScoresNothingButStillSplashes()
    {
        // lv5: a rock of strength 3 at (3, 4), below the plain cell (3, 5).
        Play(Boards, 5);
        AssertSettles();
        var rock = Cell(3, 4).panel!;
        int durability = rock.durability;
        long score = gm.score;

        gm.destroyInTime(3, 5, 0.1f, 5);
        Cell(3, 5).forceDestroyBox();
        Frame(8);

        Assert.Equal(score, gm.score);
        Assert.Equal(durability - 1, rock.durability);
    }

    // how the cell is cleared, then what is left: the piece, the panel type, points scored
    [Theory]
    [InlineData("lock", "timed", true, "BasicPanel", 50)]   // the lock takes the hit and shields its piece
    [InlineData("lock", "forced", false, "BasicPanel", 0)]  // a forced clearing breaks the lock and takes the piece
    [InlineData("lock", "normal", false, "BasicPanel", 0)]
    [InlineData("frost", "normal", true, "FrostPanel", 0)]   // frost forbids destruction: not even a hit
    [InlineData("frost", "timed", false, "BasicPanel", 50)]  // the timed hit breaks the frost, then the piece goes
    public void PanelsChangeWhatAClearingDoes(string panel, string clearing, bool pieceStays, string panelAfter, int points)
    {
        // lv5: a lock of strength 1 at (3, 3), frost of strength 1 at (2, 4).
        Play(Boards, 5);
        AssertSettles();
        var cell = panel == "lock" ? Cell(3, 3) : Cell(2, 4);
        var piece = cell.piece;
        Assert.True(cell.isFilled);
        long score = gm.score;

        switch (clearing)
        {
            case "timed": gm.destroyInTime(cell, 0.1f, 5); break;
            case "forced": cell.forceDestroyBox(); break;
            default: cell.destroyBox(); break;
        }
        Frame(8);

        Assert.Equal(pieceStays, cell.isFilled && cell.piece == piece);
        Assert.Equal(panelAfter, cell.panel!.pnd!.GetType().Name);
        Assert.Equal(score + points, gm.score);
        Assert.Equal(panel == "lock" && clearing == "timed", Log.Contains("locked panel to destroy"));
    }
}
