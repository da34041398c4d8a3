namespace Cascade.Tests.Pieces;

/// <summary>Two specials dragged together: which pairs combine, what each combination clears, and when.</summary>
public class CombinationTests : PieceTest
{
    void PutNamed(string type, int x, int y)
    {
        switch (type)
        {
            case "H": Put<HorizontalPiece>(x, y); break;
            case "V": Put<VerticalPiece>(x, y); break;
            case "Bomb": Put<BombPiece>(x, y); break;
            case "Six": Put<SpecialSix>(x, y); break;
            case "Five": Put<SpecialFive>(x, y); break;
            case "Plain": break;
            default: throw new ArgumentException(type);
        }
    }

    /// <summary>The cells a combination centred on (x, y) clears on the 9 x 9 board.</summary>
    HashSet<(int x, int y)> Cleared(string effect, int x, int y) => effect switch
    {
        "row and column" => Row(y).Concat(Column(x)).ToHashSet(),
        "three rows and three columns" => Enumerable.Range(-1, 3).SelectMany(d => Row(y + d).Concat(Column(x + d)))
            .Where(c => c.x >= 0 && c.y >= 0 && c.x < gm.boardWidth && c.y < gm.boardHeight).ToHashSet(),
        "everything" => AllCells().Select(c => (c.x, c.y)).ToHashSet(),
        _ => throw new ArgumentException(effect),
    };

    // dragged piece, partner, the direction of the drag (partner's offset), what is cleared around the partner's cell
    [Theory]
    [InlineData("H", "H", 1, 0, "row and column")]
    [InlineData("V", "V", 0, 1, "row and column")]
    [InlineData("H", "V", 1, 0, "row and column")]   // the horizontal type declines: the vertical pairing
    [InlineData("V", "H", 0, -1, "row and column")]
    [InlineData("Bomb", "H", 1, 0, "three rows and three columns")]
    [InlineData("V", "Bomb", 0, 1, "three rows and three columns")]
    [InlineData("Six", "Plain", 1, 0, "everything")]
    [InlineData("Plain", "Six", 0, 1, "everything")]
    [InlineData("Six", "Bomb", -1, 0, "everything")]
    [InlineData("Six", "Six", 1, 0, "everything")]
    public void DraggingASpecialOntoAPartnerCombinesThem(string dragged, string partner, int dx, int dy, string effect)
    {
        Open(7);
        int ax = 4, ay = 4, bx = ax + dx, by = ay + dy;
        PutNamed(dragged, ax, ay);
        PutNamed(partner, bx, by);
        var board = Snapshot();
        var expected = Cleared(effect, bx, by);

        Drag(ax, ay, bx, by);
        // A combination counts its move at once; a plain swap only once it has played.
        Assert.Equal(1, gm.moves);
        Seconds(1.2);

        Assert.Equal(expected.OrderBy(c => c), GoneCells(board).OrderBy(c => c));
        AssertNoErrorLogged();
    }

    [Theory]
    [InlineData("H")]
    [InlineData("V")]
    public void OnAHexagonBoardTwoLinePiecesClearTheColumnAndTheFourDiagonals(string type)
    {
        // lv4: a 6 x 6 hexagon board; the pair meets on (2, 2).
        Open(4);
        PutNamed(type, 2, 1);
        PutNamed(type, 2, 2);
        var board = Snapshot();

        Drag(2, 1, 2, 2);
        Seconds(1);

        var expected = Column(2).Concat(HexDiagonalsOf22).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), GoneCells(board).OrderBy(c => c));
    }

    [Theory]
    [InlineData("Bomb", "Plain")]
    [InlineData("Plain", "H")]
    [InlineData("V", "Plain")]
    public void OtherPairsSwapPlainly(string dragged, string partner)
    {
        Open(7);
        PutNamed(dragged, 4, 4);
        PutNamed(partner, 5, 4);
        var a = Cell(4, 4).piece!;
        var b = Cell(5, 4).piece!;

        Drag(4, 4, 5, 4);

        Assert.Equal(0, gm.moves);
        Assert.False(a.markedForDestroy || b.markedForDestroy);
        Assert.Same(a, Cell(5, 4).piece);
        Assert.Same(b, Cell(4, 4).piece);
    }

    // dragged, partner, whether the free switch is selected, whether the move search sees a combination
    [Theory]
    [InlineData("H", "H", false, true)]
    [InlineData("H", "V", false, true)]
    [InlineData("V", "H", false, true)]
    [InlineData("Bomb", "V", false, true)]
    [InlineData("H", "Bomb", false, true)]
    [InlineData("Bomb", "Bomb", false, true)]
    [InlineData("Bomb", "Five", false, true)]  // the colour bomb decides that pairing
    [InlineData("Bomb", "Five", true, false)]
    [InlineData("Six", "Plain", false, true)]
    [InlineData("Plain", "Six", false, true)]
    [InlineData("Bomb", "Plain", false, false)]
    [InlineData("Plain", "V", false, false)]
    [InlineData("H", "H", true, false)]
    [InlineData("Bomb", "Bomb", true, false)]
    [InlineData("Bomb", "H", true, false)]
    [InlineData("Six", "Plain", true, true)]  // the six ignores the free switch
    public void ThePairsThatCombineAndTheFreeSwitch(string dragged, string partner, bool freeSwitch, bool combines)
    {
        Open(7);
        PutNamed(dragged, 4, 4);
        PutNamed(partner, 4, 5);
        BoosterButtons.selectedPowerIs = freeSwitch ? StoreManager.FREESWITCH : "None";
        var a = Cell(4, 4);
        var b = Cell(4, 5);
        var before = Snapshot();

        Assert.Equal(combines, gm.specialToPosition(b, a));
        Assert.Equal(combines, gm.specialToPosition(a, b));
        // Asking starts nothing.
        Seconds(0.5);
        Assert.Empty(GoneCells(before));
        Assert.All(before.Values, p => Assert.False(p.markedForDestroy));
    }

    // the piece next to a bomb on a board with no move of colours
    [Theory]
    [InlineData("Bomb", true)]
    [InlineData("H", true)]
    [InlineData("Six", true)]
    [InlineData("Plain", false)]
    public void TheMoveSearchCountsASpecialPairAsAMove(string neighbour, bool isMove)
    {
        // lv1: coloured (x + y) mod 3, no move at all; a bomb at (2, 2) and something at (3, 2).
        Play(Boards, 1);
        Put<BombPiece>(2, 2);
        PutNamed(neighbour, 3, 2);
        var pair = new[] { Cell(2, 2).piece!.thisPiece, Cell(3, 2).piece!.thisPiece };

        Seconds(1.5);

        Assert.Equal(!isMove, Board.IsShuffling);
        if (isMove) Assert.Contains(Assert.Single(gm.suggestedPieces), pair);
    }

    [Fact]
    public void TwoLinePiecesFireAfterTheMergeMoveAndTheirOwnPiecesLeaveFirst()
    {
        Open(7);
        var a = Put<HorizontalPiece>(4, 4);
        var b = Put<HorizontalPiece>(5, 4);
        var board = Snapshot();
        board.Remove((4, 4));
        board.Remove((5, 4));

        gm.draggedFromHere(Cell(4, 4).arrayRef, Cell(5, 4).arrayRef);
        Assert.Equal(1, gm.moves);
        // The merge move: the dragged piece glides onto its partner's cell while both cells count as falling.
        Assert.Same(a, Cell(5, 4).piece);
        Assert.True(Cell(4, 4).isFalling && Cell(5, 4).isFalling);
        // In frames of 1/60 s: marked at 0.2 s, removed at 0.3 s, the lines' cells at 0.4 s.
        Frame(11);
        Assert.False(a.markedForDestroy);
        Frame(2);
        Assert.True(a.markedForDestroy && b.markedForDestroy);
        Frame(4);
        Assert.False(Gone(a) || Gone(b));
        Frame(2);
        Assert.True(Gone(a) && Gone(b));
        Frame(4);
        Assert.Empty(GoneCells(board));
        Frame(3);
        Assert.Equal(Cleared("row and column", 5, 4).Count - 2, GoneCells(board).Count);
    }

    [Fact]
    public void ABombAndALinePieceSweepOutwardsOneCellATenthOfASecond()
    {
        Open(7);
        Put<BombPiece>(4, 4);
        Put<VerticalPiece>(4, 5);
        var board = Snapshot();

        gm.draggedFromHere(Cell(4, 4).arrayRef, Cell(4, 5).arrayRef);
        // Both pieces stay on their own cells (each sweep made its own exchange) until their marked end.
        Frame(15);
        Assert.IsType<BombPiece>(Cell(4, 4).pd);
        Assert.IsType<VerticalPiece>(Cell(4, 5).pd);
        // From the partner's cell (4, 5): the next cell along a sweep goes at once, each further one 0.1 s later.
        Assert.True(Gone(board[(4, 6)]) && Gone(board[(3, 5)]) && Gone(board[(5, 4)]));
        Assert.False(Gone(board[(4, 7)]));
        Frame(6);
        Assert.True(Gone(board[(4, 7)]));
        Assert.False(Gone(board[(4, 8)]));
        Assert.False(Gone(board[(0, 5)]));
        Frame(18);
        Assert.True(Gone(board[(0, 5)]));
    }

    [Theory]
    [InlineData(0, 4)]  // the column sweep left of the board does nothing
    [InlineData(8, 8)]  // nor do those right of and above it
    public void ASweepOffTheBoardDoesNothingAndTheOthersStillRun(int bx, int by)
    {
        Open(7);
        int ax = bx == 0 ? 1 : bx - 1;
        Put<HorizontalPiece>(ax, by);
        Put<BombPiece>(bx, by);
        var board = Snapshot();

        gm.draggedFromHere(Cell(ax, by).arrayRef, Cell(bx, by).arrayRef);
        Seconds(1.2);

        Assert.Equal(Cleared("three rows and three columns", bx, by).OrderBy(c => c), GoneCells(board).OrderBy(c => c));
        AssertNoErrorLogged();
    }

    [Fact]
    public void TwoBombsPulseBlastWideAndBlastAgainTwoSecondsLater()
    {
        Open(7);
        var a = Put<BombPiece>(4, 4);
        var b = Put<BombPiece>(5, 4);
        var rest = a.thisPiece!.transform.localScale;
        var board = Snapshot();
        board.Remove((4, 4));
        board.Remove((5, 4));
        var wide = Square(4, 4, 2).Concat(Square(5, 4, 2)).Where(c => c != (4, 4) && c != (5, 4)).ToHashSet();

        gm.draggedFromHere(Cell(4, 4).arrayRef, Cell(5, 4).arrayRef);
        // The bombs trade places.
        Assert.Same(a, Cell(5, 4).piece);
        Assert.Same(b, Cell(4, 4).piece);
        Seconds(0.35);
        Assert.Equal(wide.OrderBy(c => c), GoneCells(board).OrderBy(c => c));
        Assert.False(Gone(a) || Gone(b));
        Assert.False(a.thisPiece!.GetComponent<PieceTracker>()!.enabled);
        Assert.NotEqual(rest, a.thisPiece.transform.localScale);

        // A piece that has come into the blast's reach by then goes with the second blast.
        Seconds(1.8);
        var late = Cell(4, 5);
        late.reset(gm.pieceTypes[0], 0);
        var latePiece = late.piece!;
        Assert.False(Gone(latePiece));
        Seconds(0.12);
        Assert.False(Gone(a) || Gone(b));
        Seconds(0.12);
        Assert.True(Gone(latePiece));
        Assert.True(Gone(a) && Gone(b));
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void TwoBombsSecondBlastTakesEveryCellAroundEachBombOnABoardThatRefills(int seed)
    {
        Play(Boards, 7, seed);
        WaitUntilPlayable();
        AssertSettles();
        var a = Put<BombPiece>(4, 4);
        var b = Put<BombPiece>(5, 4);
        gm.draggedFromHere(Cell(4, 4).arrayRef, Cell(5, 4).arrayRef);
        // Just before the second blasts: the refilled squares around both bombs.
        Seconds(gm.gemSwitchSpeed + BombPiece.SecondBlastWait - 0.05);
        var around = Square(4, 4, 1).Concat(Square(5, 4, 1)).Where(c => c != (4, 4) && c != (5, 4)).ToHashSet();
        var standing = around.Where(c => Cell(c.x, c.y).isFilled && !Cell(c.x, c.y).isFalling)
            .ToDictionary(c => c, c => Cell(c.x, c.y).piece!);
        Assert.NotEmpty(standing);
        Seconds(0.3);
        var left = standing.Where(kv => !Gone(kv.Value) && !kv.Value.pd!.isSpecial).Select(kv => kv.Key).ToList();
        Assert.True(left.Count == 0, "left standing by the second blasts: " + string.Join(" ", left));
        Assert.True(Gone(a) && Gone(b));
    }

    [Fact]
    public void ASixDraggedOntoAPieceStartsOneWaveAndThePartnerFiresWhenReached()
    {
        Open(7);
        RecordEffects();
        Put<SpecialSix>(4, 4);
        Put<HorizontalPiece>(5, 4);
        double start = rt.time;

        gm.draggedFromHere(Cell(4, 4).arrayRef, Cell(5, 4).arrayRef);
        Seconds(0.4);

        // One wave from the partner's cell after the merge move; the partner, now on (4, 4), fires 0.05 s into it.
        var waves = EffectRecorder.seen.Where(e => e.kind == "BOMB").ToList();
        Assert.Equal(new[] { (5, 4) }, Effects("BOMB"));
        Assert.InRange(waves[0].time - start, 0.2, 0.22);
        var line = Assert.Single(EffectRecorder.seen, e => e.kind == "ARROWH");
        Assert.InRange(line.time - start, 0.25, 0.27);
    }

    [Fact]
    public void APieceDraggedOntoASixLeavesWithoutPowerAndTheSixWavesAgainFromItsNewCell()
    {
        Open(7);
        RecordEffects();
        Put<SpecialSix>(5, 4);
        Put<BombPiece>(4, 4);
        double start = rt.time;

        gm.draggedFromHere(Cell(4, 4).arrayRef, Cell(5, 4).arrayRef);
        Seconds(0.4);

        // The dragged bomb is removed without its blast; the six, moved onto (4, 4), waves from there.
        Assert.Equal(new[] { (5, 4), (4, 4) }, Effects("BOMB"));
        var times = EffectRecorder.seen.Where(e => e.kind == "BOMB").Select(e => e.time - start).ToArray();
        Assert.InRange(times[1] - times[0], 0.04, 0.06);
    }
}
