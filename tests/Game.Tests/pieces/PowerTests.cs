namespace Cascade.Tests.Pieces;

/// <summary>The line, bomb and wave powers: which cells they clear, when, for how many points, and how they set off other specials.</summary>
public class PowerTests : PieceTest
{
    GamePiece PutNamed(string type, int x, int y) => type switch
    {
        "H" => Put<HorizontalPiece>(x, y),
        "V" => Put<VerticalPiece>(x, y),
        "Bomb" => Put<BombPiece>(x, y),
        "Six" => Put<SpecialSix>(x, y),
        "Five" => Put<SpecialFive>(x, y),
        _ => throw new ArgumentException(type),
    };

    // level, type, cell, seconds until its targets go
    [Theory]
    [InlineData(3, "H", 2, 3, 0.2)]
    [InlineData(3, "V", 2, 3, 0.2)]
    [InlineData(3, "Bomb", 2, 3, 0.1)]
    [InlineData(3, "Bomb", 0, 3, 0.1)]  // an edge: five neighbours
    [InlineData(3, "Bomb", 5, 0, 0.1)]  // a corner: three
    [InlineData(4, "H", 2, 2, 0.2)]     // hexagon: the four diagonals instead of the row
    [InlineData(4, "V", 2, 2, 0.2)]
    [InlineData(4, "Bomb", 2, 2, 0.1)]  // hexagon: the six linked neighbours
    public void EachPowerClearsItsCellsTogetherAfterItsDelay(int level, string type, int x, int y, double delay)
    {
        Open(level);
        var own = PutNamed(type, x, y);
        int points = own.pd!.scorePerCube * 10;
        var expected = (level, type) switch
        {
            (3, "H") => Row(y).ToHashSet(),
            (3, "V") or (4, "V") => Column(x).ToHashSet(),
            (3, "Bomb") => Square(x, y, 1).ToHashSet(),
            (4, "H") => HexDiagonalsOf22.ToHashSet(),
            _ => Cell(x, y).allNeighbourBoards.Select(c => (c.x, c.y)).ToHashSet(),
        };
        expected.Remove((x, y));
        var board = Snapshot();
        board.Remove((x, y));
        long score = gm.score;

        Cell(x, y).forceDestroyBox();
        Assert.True(Gone(own));
        Seconds(delay - 0.03);
        Assert.Empty(GoneCells(board));
        Seconds(0.05);

        Assert.Equal(expected.OrderBy(c => c), GoneCells(board).OrderBy(c => c));
        Assert.Equal(score + expected.Count * points, gm.score);
        AssertNoErrorLogged();
    }

    // the firing special on (2, 2), the colour bomb's cell, the cells left for the power
    [Theory]
    [InlineData("H", 4, 2, 4)]
    [InlineData("V", 2, 4, 4)]
    [InlineData("Bomb", 3, 3, 7)]
    public void LinesAndBlastsPassOverColourBombs(string type, int fx, int fy, int cellsCleared)
    {
        Open(3);
        int points = PutNamed(type, 2, 2).pd!.scorePerCube * 10;
        var five = Put<SpecialFive>(fx, fy);
        var fiveCell = Cell(fx, fy);
        fiveCell.panel!.setType(gm.panelTypes[5], 0);
        long score = gm.score;

        Cell(2, 2).forceDestroyBox();
        Seconds(0.4);

        // Nothing was scheduled on the colour bomb's cell: no points for it, no hit on its glass.
        Assert.Same(five, fiveCell.piece);
        Assert.False(Gone(five));
        Assert.IsType<ShadedPanel>(fiveCell.panel!.pnd);
        Assert.Equal(score + cellsCleared * points, gm.score);
    }

    [Fact]
    public void TheSixWaveReachesEveryCellNearerCellsFirst()
    {
        // lv7: 9 x 9; from a corner the far corner is 16 steps of 0.05 s away.
        Open(7);
        var six = Put<SpecialSix>(0, 0);
        var board = Snapshot();
        board.Remove((0, 0));
        long score = gm.score;

        // Frames of 1/60 s: a step of the wave is three frames.
        Cell(0, 0).forceDestroyBox();
        Assert.True(Gone(six));
        Frame(2);
        Assert.Empty(GoneCells(board));
        Frame(1);
        Assert.Equal(new[] { (0, 1), (1, 0) }, GoneCells(board).OrderBy(c => c));
        Frame(44);
        Assert.False(Gone(board[(8, 8)]));
        Assert.True(Gone(board[(8, 7)]) && Gone(board[(7, 8)]));
        Frame(2);
        Assert.Equal(80, GoneCells(board).Count);
        // Every cell scores the wave's 50 points once; the repeated destructions of a cell find it empty.
        Assert.Equal(score + 80 * 500, gm.score);
    }

    // the firing special and its cell, the special its power meets and that one's cell, seconds until the met
    // special's power starts, whether it is forced (its power then runs twice on the spot)
    public static TheoryData<int, string, (int, int), string, (int, int), double, bool> Meetings => new()
    {
        { 3, "H", (1, 2), "V", (4, 2), 0, true },
        { 3, "H", (1, 2), "Bomb", (4, 2), 0, true },
        { 3, "H", (1, 2), "H", (4, 2), 0.2, false },
        { 3, "V", (2, 1), "Bomb", (2, 4), 0, true },
        { 3, "V", (2, 3), "H", (2, 1), 0, true },      // below: forced
        { 3, "V", (2, 1), "H", (2, 3), 0.2, false },   // above: left to its own destruction
        { 3, "V", (2, 1), "V", (2, 4), 0.2, false },
        { 3, "Bomb", (2, 2), "H", (3, 3), 0.1, false },
        { 3, "Bomb", (2, 2), "Bomb", (2, 3), 0.1, false },
        { 7, "Six", (0, 0), "H", (2, 1), 0.15, false },
        { 7, "Six", (0, 0), "Bomb", (3, 3), 0.3, false },
        { 4, "H", (2, 2), "V", (3, 3), 0.2, false },   // a hexagon diagonal forces nothing
    };

    [Theory, MemberData(nameof(Meetings))]
    public void APowerFiresTheSpecialsItMeetsAtOnceOrWhenTheirCellGoes(int level, string firing, (int x, int y) at, string met, (int x, int y) metAt, double delay, bool forced)
    {
        Open(level);
        RecordEffects();
        PutNamed(firing, at.x, at.y);
        PutNamed(met, metAt.x, metAt.y);
        double start = rt.time;

        Cell(at.x, at.y).forceDestroyBox();
        Seconds(delay + 0.1);

        // The met special's own effect, where it draws it; when both draw the same line, the first is the firing one's.
        string kind = met switch { "H" => gm.boardType == BoardType.Hexagon ? "ARROWTLBR" : "ARROWH", "V" => "ARROWV", _ => "BOMB" };
        (int, int) Place((int x, int y) c) => kind switch { "ARROWH" => (-1, c.y), "ARROWV" => (c.x, -1), _ => c };
        var times = EffectRecorder.seen.Where(e => e.kind == kind).Zip(Effects(kind))
            .Where(p => p.Second == Place(metAt)).Select(p => p.First.time - start).ToList();
        if (firing == met && Place(at) == Place(metAt)) times.RemoveAt(0);

        Assert.Equal(forced ? 2 : 1, times.Count);
        Assert.All(times, t => Assert.InRange(t, delay - 0.001, delay + 0.02));
    }

    [Fact]
    public void AForcedSpecialAlreadyMarkedStaysButItsPowerStillRunsOnce()
    {
        Open(3);
        RecordEffects();
        Put<HorizontalPiece>(1, 2);
        var marked = Put<VerticalPiece>(4, 2);
        gm.destroyInTimeMarked(4, 2, 5f, 6);
        var column = Column(4).Where(c => c != (4, 2)).Select(c => Cell(c.x, c.y).piece!).ToArray();

        Cell(1, 2).forceDestroyBox();
        Assert.Single(Effects("ARROWV"));
        Seconds(0.25);

        Assert.False(Gone(marked));
        Assert.All(column, p => Assert.True(Gone(p)));
    }
}
