namespace Cascade.Tests.Engine;

/// <summary>When the board counts as settled, the settled event, the move hint and the no-more-moves re-roll.</summary>
public class SettleTests : BoardPlayTest
{
    [Fact]
    public void ARunMadeByTheFallWaitsForTheWholeBoardRecheckAndTheBoardSettlesOnce()
    {
        // lv10: the swap clears row 1 at x 0..2; the fall lines up three 1s in row 1 at x 1..3.
        var probe = PlayWithProbe(10);
        AssertSettles();
        var settles = CountSettles(4, 4);

        Drag(2, 1, 2, 2);
        Assert.True(FramesUntil(() => gm.score > 0, 2), "the swap made no run");
        Assert.Equal(150, gm.score);

        // The passes that follow take nothing, even while the run the fall made lies still; the run goes in
        // the pass that checks the whole board once the board has come to rest.
        bool runLayStill = false;
        int askedInThatPass = 0;
        for (int i = 0; i < 600 && gm.score == 150; i++)
        {
            var row = new[] { Cell(1, 1), Cell(2, 1), Cell(3, 1) };
            if (row.All(c => c.isFilled && !c.isFalling && c.piece!.slotNum == 1)) runLayStill = true;
            int asked = probe.asked;
            Frame();
            askedInThatPass = probe.asked - asked;
        }
        Assert.True(gm.score > 150, "the run the fall made was never taken");
        Assert.True(runLayStill, "the fall did not line up the second run");
        Assert.Equal(gm.boardWidth * gm.boardHeight, askedInThatPass);
        Assert.True(gm.currentCombo >= 2, "a cascade belongs to the same combo");
        Assert.Equal(0, settles.calls);

        AssertSettles();
        Assert.Equal(1, settles.calls);
        Assert.Equal(0, gm.currentCombo);
        AssertNoRunLeft();
        AssertOnePiecePerPlayableCell();
    }

    [Fact]
    public void TheSettledEventFiresOncePerRest()
    {
        Play(Boards, 2);
        var settles = CountSettles(4, 4);
        AssertSettles();
        Assert.Equal(1, settles.calls);

        Seconds(10);
        Assert.Equal(1, settles.calls);

        Drag(2, 1, 2, 2);
        Assert.True(FramesUntil(() => !BraskRelay.isStabled, 1), "the move did not count");
        AssertSettles();
        Assert.Equal(2, settles.calls);
        Seconds(10);
        Assert.Equal(2, settles.calls);
    }

    GameObject HintedPiece()
    {
        Assert.Single(gm.suggestedPieces);
        return gm.suggestedPieces[0];
    }

    static bool Pulsing(GameObject v) => Tween.Count(v, "value") > 0;

    /// <summary>A legal move that keeps clear of the hinted piece's column and row.</summary>
    Move MoveAwayFrom(GameObject visual)
    {
        var at = visual.GetComponent<PieceTracker>()!.arrayRef;
        var moves = LegalMoves();
        Assert.NotEmpty(moves);
        return moves.FirstOrDefault(m => Math.Abs(m.x1 - at[0]) > 1 && Math.Abs(m.x2 - at[0]) > 1, moves[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FiveSecondsAfterTheBoardSettlesOneMovablePiecePulses(bool helpShowing)
    {
        Play(Boards, 3);
        AssertSettles();
        TargetBoard.IsHelpShowing = helpShowing;
        var visual = HintedPiece();
        var rest = visual.transform.localScale;

        Seconds(4.9);
        Assert.False(Pulsing(visual));
        Assert.Equal(rest, visual.transform.localScale);

        Seconds(0.2);
        if (helpShowing)
        {
            // A help lesson on screen: no piece pulses over it.
            Assert.False(Pulsing(visual));
            return;
        }
        Assert.True(Pulsing(visual));
        var scales = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Frame();
            var s = visual.transform.localScale;
            Assert.Equal(s.X, s.Y);
            Assert.InRange(s.X, 0.8f * 1.93f - 0.001f, 1.2f * 1.93f + 0.001f);
            scales.Add(s.X);
        }
        Assert.True(scales.Max() - scales.Min() > 0.2f, "the hinted piece does not pulse");
        // The move the hint shows is a real one.
        var at = visual.GetComponent<PieceTracker>()!.arrayRef;
        Assert.Contains(LegalMoves(), m => (m.x1, m.y1) == (at[0], at[1]) || (m.x2, m.y2) == (at[0], at[1]));
    }

    [Fact]
    public void AChangeDuringThePulseStopsItAndRestoresThePiece()
    {
        Play(Boards, 3);
        AssertSettles();
        var visual = HintedPiece();
        var rest = visual.transform.localScale;
        Seconds(5.3);
        Assert.True(Pulsing(visual));

        var m = MoveAwayFrom(visual);
        Drag(m.x1, m.y1, m.x2, m.y2);
        Assert.True(FramesUntil(() => !gm.checkedPossibleMove, 1), "the move did not count");
        Frame();

        Assert.False(Pulsing(visual));
        Assert.Equal(rest.X, visual.transform.localScale.X, 3);
        Assert.Equal(rest.Y, visual.transform.localScale.Y, 3);
    }

    [Fact]
    public void AChangeBeforeTheHintIsDueCancelsIt()
    {
        Play(Boards, 3);
        AssertSettles();
        var visual = HintedPiece();
        double due = rt.time + gm.suggestionTimer;
        Assert.True(FramesUntil(() => !GameManager.gamePaused, 4), "the level never took touches");

        var m = MoveAwayFrom(visual);
        Drag(m.x1, m.y1, m.x2, m.y2);
        Assert.True(rt.time < due - 1, "the move came too late to test the wait");
        Seconds(due + 0.3 - rt.time);

        // The first hint was due by now; the one after the new settle is not yet.
        Assert.DoesNotContain(AllCells(), c => c.piece?.thisPiece is { } v && Pulsing(v));
    }

    [Fact]
    public void ABoardWithoutAMoveIsReRolledAfterTwoSecondsAndPlayResumesAfterTheLastPiece()
    {
        // lv1: coloured (x + y) mod 3, no run and no move.
        Play(Boards, 1);
        var colours = AllCells().Select(c => c.piece!.slotNum).ToArray();
        Assert.True(FramesUntil(() => BraskRelay.isStabled, 2), "the board never settled");
        Assert.True(Board.IsShuffling);
        Assert.True(Log.Contains("suggest it  GameActive"));

        Seconds(2.2);
        Assert.Equal(colours, AllCells().Select(c => c.piece!.slotNum).ToArray());

        // Pieces are re-coloured one by one and fly out; the last cell of the grid goes last.
        var last = Cell(gm.boardWidth - 1, gm.boardHeight - 1);
        Assert.True(FramesUntil(() => last.piece?.thisPiece is { } v && Tween.Count(v, "move") > 0, 2), "the last piece was never re-rolled");
        Assert.NotEqual(colours, AllCells().Select(c => c.piece!.slotNum).ToArray());
        Assert.True(AllCells().All(c => c.isFilled && c.pd == gm.pieceTypes[0]));

        Seconds(3.05);
        Assert.True(Board.IsShuffling);
        Seconds(0.1);
        Assert.False(Board.IsShuffling);

        AssertSettles();
        AssertNoRunLeft();
        AssertOnePiecePerPlayableCell();
        Assert.NotEmpty(LegalMoves());
    }
}
