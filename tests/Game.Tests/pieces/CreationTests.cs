/*
 * Checks how the match pass turns a run of equal pieces into a special piece, and what the player
 * sees meanwhile. Most tests take the cells of a named shape from Shape, give them one colour and
 * flag the deciding cells with PaintAndFlag, then let frames run and inspect the pieces. Opening a
 * level leaves the match pass switched off, so each of these tests switches it on again before
 * painting. Nothing is matched until frames advance, which leaves time to finish the setup. One
 * test instead drags a piece on a normally running board.
 */
namespace Cascade.Tests.Pieces;

/// <summary>Which runs make which special, on which cell, with which colour, and what the making looks like.</summary>
public class CreationTests : PieceTest
{
    /// <summary>Cells of a named shape on the 6 x 6 boards, and the cells a change has flagged for the pass.</summary>
    (Board[] cells, Board[] active) Shape(string shape)
    {
        Board[] C(params (int x, int y)[] at) => at.Select(a => Cell(a.x, a.y)).ToArray();
        // Follows the board's own links because a hexagon diagonal has no constant (x, y) step:
        // odd columns sit lower. The walk must fit on the board, since a missing neighbour ends up
        // as null in the list.
        Board[] Walk(Board from, BoardDirection d, int n)
        {
            var list = new List<Board> { from };
            while (list.Count < n) list.Add(list[^1].boardEnumToReference(d)!);
            return list.ToArray();
        }
        // Five cells with the corner at (1, 1), shared by the three L entries, which differ only
        // in the flagged cell.
        var l = C((1, 1), (1, 2), (1, 3), (2, 1), (3, 1));
        // The first flagged cell matters: tests read active[0] as the place where the special is
        // due. In the hexagon entries "is var" matches whatever Walk returns and only names the
        // array for reuse, so their default branch is not taken.
        return shape switch
        {
            "column of three" => (C((2, 1), (2, 2), (2, 3)), C((2, 2))),
            "column of four" => (C((2, 1), (2, 2), (2, 3), (2, 4)), C((2, 3))),
            "row of four" => (C((1, 2), (2, 2), (3, 2), (4, 2)), C((2, 2))),
            "row of six" => (C((0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3)), C((3, 3))),
            "column of six" => (C((4, 0), (4, 1), (4, 2), (4, 3), (4, 4), (4, 5)), C((4, 2))),
            "L at its corner" => (l, C((1, 1))),
            "L at an arm's end" => (l, C((3, 1))),
            "L at its other arm's end" => (l, C((1, 3))),
            "T" => (C((1, 4), (2, 4), (3, 4), (2, 3), (2, 2)), C((2, 4))),
            "column of four crossed by a row of three" => (C((3, 1), (3, 2), (3, 3), (3, 4), (2, 2), (4, 2)), C((3, 2))),
            // A cascade flags every cell: the pass meets the lowest cell of the leftmost column first.
            "column of four, all flagged" => (C((2, 1), (2, 2), (2, 3), (2, 4)), C((2, 1), (2, 2), (2, 3), (2, 4))),
            "hex column of four" => (C((2, 1), (2, 2), (2, 3), (2, 4)), C((2, 2))),
            "hex diagonal of four" => Walk(Cell(1, 1), BoardDirection.TopRight, 4) is var d ? (d, new[] { d[1] }) : default,
            "hex column crossed by a diagonal" => Walk(Cell(1, 2), BoardDirection.TopRight, 3) is var e
                ? (e.Concat(new[] { e[1].top!, e[1].bottom! }).ToArray(), new[] { e[1] }) : default,
            _ => throw new ArgumentException(shape),
        };
    }

    static bool NotPlain(Board c) => c.isFilled && c.pd is not NormalPiece;

    /// <summary>
    /// Needs a piece on each cell. Only the colour number changes, so the pieces keep their type,
    /// and no neighbour can lengthen the run because the levels do not play with this colour.
    /// </summary>
    static void PaintAndFlag(Board[] cells, Board[] active)
    {
        foreach (var c in cells) c.piece!.slotNum = Paint;
        foreach (var c in active) c.isActive = true;
    }

    // level, shape, the type expected on the first flagged cell ("none": the run is cleared plainly), its
    // statistics counter (-1: none), whether the cell's panel takes a hit
    public static TheoryData<int, string, string, int, bool> Table => new()
    {
        { 3, "column of four", nameof(HorizontalPiece), 0, true },
        { 3, "row of four", nameof(VerticalPiece), 1, false },
        { 3, "L at its corner", nameof(BombPiece), 2, false },
        { 3, "T", nameof(BombPiece), 2, false },
        { 3, "column of four crossed by a row of three", nameof(BombPiece), 2, false },
        { 3, "row of six", nameof(SpecialFive), -1, true },
        { 3, "column of six", nameof(SpecialFive), -1, true },
        { 3, "column of three", "none", -1, true },
        { 3, "L at an arm's end", "none", -1, true },
        { 3, "L at its other arm's end", "none", -1, true },
        { 3, "column of four, all flagged", nameof(HorizontalPiece), 0, true },
        { 4, "hex column of four", nameof(HorizontalPiece), 0, true },
        { 4, "hex diagonal of four", nameof(VerticalPiece), 1, false },
        { 4, "hex column crossed by a diagonal", nameof(BombPiece), 2, false },
    };

    [Theory, MemberData(nameof(Table))]
    public void RunShapesMakeTheirSpecialOnTheCellThePassMet(int level, string shape, string made, int counter, bool panelHit)
    {
        Open(level);
        BraskRelay.CanCheckPossibleMatches = true;
        var (cells, active) = Shape(shape);
        var at = active[0];
        // Glass that one hit breaks shows whether the new special's cell took a hit.
        at.panel!.setType(gm.panelTypes[5], 0);
        // Copied so that counts added in place cannot shift the baseline.
        var stats = (int[])GSConfig.objCollectList.Clone();
        // Keeps the piece objects themselves, because a destroyed piece is recognised by its lost
        // type and not by what its cell holds later.
        var before = cells.ToDictionary(c => c, c => c.piece!);
        PaintAndFlag(cells, active);

        // Outlasts the 0.25 s slide that precedes a line piece, yet stays far below the 60 s
        // refill delay set by Open, so no new pieces blur the result.
        Seconds(0.6);

        if (made == "none")
        {
            Assert.DoesNotContain(AllCells(), NotPlain);
            Assert.True(Gone(before[at]));
        }
        else
        {
            Assert.Equal(made, at.pd?.GetType().Name);
            // Line pieces and bombs keep the run's colour; the colour bomb takes the first colour.
            Assert.Equal(made == nameof(SpecialFive) ? 0 : Paint, at.piece!.slotNum);
            // The deciding piece is converted in place: same object, new type. The rest of the run
            // is destroyed.
            Assert.Same(before[at], at.piece);
            foreach (var c in cells.Where(c => c != at))
                Assert.True(Gone(before[c]), $"{c} of the {shape} is still on the board");
            // Exactly one special on the whole board, so a crossed run must not leave a second
            // one.
            Assert.Single(AllCells(), NotPlain);
        }
        // A counter of -1 equals no index, so all five statistics must stay put; with 2, only the
        // third may rise, by one.
        for (int i = 0; i < 5; i++)
            Assert.Equal(stats[i] + (i == counter ? 1 : 0), GSConfig.objCollectList[i]);
        // Checked both ways: the glass must be broken where a hit is expected and still be there
        // where it is not.
        Assert.Equal(panelHit, at.panel!.pnd is BasicPanel);
    }

    [Fact]
    public void ASwapThatLinesUpFourInAColumnMakesAHorizontalPieceWhereThePieceMovedTo()
    {
        // lv40: moving the 0 at (3, 1) left lines up 0s in column 2 from row 0 to row 3.
        Play(Boards, 40);
        AssertSettles();
        // Held before the drag to prove that the moved piece itself becomes the special.
        var moved = Cell(3, 1).piece!;

        Drag(3, 1, 2, 1);
        Assert.True(FramesUntil(() => Cell(2, 1).pd is HorizontalPiece, 1), "no line piece was made");

        Assert.Same(moved, Cell(2, 1).piece);
        Assert.Equal(0, moved.slotNum);
        Assert.Equal(1, gm.moves);
        // Four cells at the horizontal type's 6 points.
        Assert.True(FramesUntil(() => gm.score == 4 * 60, 0.2), $"score {gm.score}");
        AssertSettles();
        AssertNoErrorLogged();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALineSpecialAppearsOnceItsRunHasSlidInAndIsLockedBriefly(bool finalizing)
    {
        Open(3);
        BraskRelay.CanCheckPossibleMatches = true;
        if (finalizing) gm.gameState = GameState.GameFinalizing;
        var (cells, active) = Shape("row of four");
        var at = active[0];
        var root = at.piece!.thisPiece!.transform.localPosition;
        PaintAndFlag(cells, active);
        // The score leaves zero when the run is taken, so this stops on that frame and the frame
        // counts below start from it.
        Assert.True(FramesUntil(() => gm.score > 0, 0.3), "the run was never taken");

        if (finalizing)
        {
            // While the level ends the special comes on the next frame and nothing slides.
            Assert.Same(Type<NormalPiece>(), at.pd);
            Frame();
            Assert.Same(Type<VerticalPiece>(), at.pd);
            Assert.True(at.piece!.justCreated);
            return;
        }
        var sliding = cells.Where(c => c != at).Select(c => c.piece!.thisPiece!).ToArray();
        // Distances at the start of the slide, used as divisors below; the target cell is left out
        // because its distance would be zero.
        var start = sliding.Select(v => Vector3.Distance(v.transform.localPosition, root)).ToArray();
        // Eight frames of 1/60 s are 0.133 s, or 53% of the slide, which leaves about 0.47 of the
        // way.
        Frame(8);
        Assert.Same(Type<NormalPiece>(), at.pd);
        for (int i = 0; i < sliding.Length; i++)
        {
            // A linear slide of 0.25 s: about half way after 8 frames.
            float left = Vector3.Distance(sliding[i].transform.localPosition, root) / start[i];
            Assert.InRange(left, 0.35f, 0.6f);
        }
        // Sixteen frames make 0.267 s, just past the end of the slide.
        Frame(8);
        Assert.Same(Type<VerticalPiece>(), at.pd);
        Assert.True(at.piece!.justCreated);
        Assert.False(at.isActive);
        // Brackets the end of the lock: still on after 0.26 s, off by 0.31 s, when the cell is
        // also flagged for the pass again.
        Seconds(0.26);
        Assert.True(at.piece.justCreated);
        Seconds(0.05);
        Assert.False(at.piece.justCreated);
        Assert.True(at.isActive);
    }

    [Fact]
    public void ARunOfSixBecomesAColourBombAtOnceWithoutSliding()
    {
        Open(3);
        BraskRelay.CanCheckPossibleMatches = true;
        var (cells, active) = Shape("row of six");
        PaintAndFlag(cells, active);
        Assert.True(FramesUntil(() => gm.score > 0, 0.3), "the run was never taken");

        // No frame runs after the score rises, so the conversion must belong to the same step.
        Assert.Same(Type<SpecialFive>(), active[0].pd);
        Assert.True(active[0].piece!.justCreated);
        foreach (var c in cells.Where(c => c != active[0]))
            Assert.Equal(0, Tween.Count(c.piece!.thisPiece, "moveto"));
    }

    [Fact]
    public void PiecesOfTheRunUnderALockStayWhereTheyAre()
    {
        Open(3);
        BraskRelay.CanCheckPossibleMatches = true;
        var (cells, active) = Shape("row of four");
        var locked = Cell(4, 2);
        // The lock sits on an unflagged end of the run and gives way to one hit, as the last
        // assertion expects.
        locked.panel!.setType(gm.panelTypes[3], 0);
        var lockedPiece = locked.piece!;
        var home = lockedPiece.thisPiece!.transform.localPosition;
        PaintAndFlag(cells, active);
        Assert.True(FramesUntil(() => gm.score > 0, 0.3), "the run was never taken");

        Assert.Equal(0, Tween.Count(lockedPiece.thisPiece, "moveto"));
        // Without this check the zero above would also pass if nothing slid at all.
        Assert.True(Tween.Count(Cell(3, 2).piece!.thisPiece, "moveto") > 0, "the free pieces do not slide");
        Seconds(0.4);
        // The lock took the hit and kept its piece.
        Assert.Same(lockedPiece, locked.piece);
        // Needed beside the identity check, since a cell could still refer to a piece that has
        // lost its type.
        Assert.False(Gone(lockedPiece));
        Assert.Equal(home, lockedPiece.thisPiece!.transform.localPosition);
        Assert.IsType<BasicPanel>(locked.panel!.pnd);
    }

    [Fact]
    public void ADiagonalRunOnAHexagonBoardDoesNotSlide()
    {
        Open(4);
        BraskRelay.CanCheckPossibleMatches = true;
        var (cells, active) = Shape("hex diagonal of four");
        PaintAndFlag(cells, active);
        Assert.True(FramesUntil(() => gm.score > 0, 0.3), "the run was never taken");

        // This shape still makes a line piece, as the table shows; only the slide is missing.
        foreach (var c in cells.Where(c => c != active[0]))
            Assert.Equal(0, Tween.Count(c.piece!.thisPiece, "moveto"));
    }

    // what the run's deciding piece is
    [Theory]
    [InlineData("banana")]
    [InlineData("banana2")]
    [InlineData("Pel_char")]
    public void FruitAndCharactersInALongRunAreNeverTurnedIntoSpecials(string tag)
    {
        Open(3);
        BraskRelay.CanCheckPossibleMatches = true;
        var wc = WinningConditions.obj!;
        wc.ismergeGame = tag.StartsWith("banana");
        // With an ordinary deciding piece this shape would give a horizontal piece.
        var (cells, active) = Shape("column of four");
        var at = active[0];
        var piece = at.piece!;
        PaintAndFlag(cells, active);
        // Tagged before any frame runs, so the pass already meets the piece as fruit or character.
        piece.thisPiece!.tag = tag;
        int merges = wc.MergesCollected, chars = wc.charsCollected;

        Assert.True(FramesUntil(() => gm.score > 0, 0.3), "the run was never taken");
        // Past the special's conversion time, and past the merge count's wait.
        Seconds(0.6);

        Assert.DoesNotContain(AllCells(), NotPlain);
        // The piece is followed by object, not by cell, because a surviving fruit may fall.
        switch (tag)
        {
            case "banana":
                // The fruit grows one stage and stays on the board (falling into the cleared cells below).
                Assert.Equal((Type<NormalPiece>(), 10), (piece.pd, piece.slotNum));
                break;
            case "banana2":
                Assert.True(Gone(piece));
                Assert.Equal(merges + 1, wc.MergesCollected);
                break;
            default:
                Assert.True(Gone(piece));
                Assert.Equal(chars + 1, wc.charsCollected);
                break;
        }
    }
}
