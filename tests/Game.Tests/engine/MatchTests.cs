namespace Cascade.Tests.Engine;

/// <summary>The match pass: which lines are runs, who takes them, what they score and when their cells go.</summary>
public class MatchTests : BoardPlayTest
{
    /// <summary>A colour no level here plays with, so painting it makes exactly the line painted.</summary>
    const int Paint = 9;

    Board[] Shape(string shape)
    {
        bool hex = gm.boardType == BoardType.Hexagon;
        Board[] Walk(Board from, BoardDirection d, int n)
        {
            var list = new List<Board> { from };
            while (list.Count < n) list.Add(list[^1].boardEnumToReference(d)!);
            return list.ToArray();
        }
        return shape switch
        {
            "row" => new[] { Cell(1, 2), Cell(2, 2), Cell(3, 2) },
            "column" => new[] { Cell(2, 1), Cell(2, 2), Cell(2, 3) },
            "rising" => hex ? Walk(Cell(1, 1), BoardDirection.TopRight, 3) : new[] { Cell(1, 1), Cell(2, 2), Cell(3, 3) },
            "falling" => hex ? Walk(Cell(1, 3), BoardDirection.BottomRight, 3) : new[] { Cell(1, 3), Cell(2, 2), Cell(3, 1) },
            "row of four" => new[] { Cell(1, 2), Cell(2, 2), Cell(3, 2), Cell(4, 2) },
            "L" => new[] { Cell(1, 1), Cell(1, 2), Cell(1, 3), Cell(2, 1), Cell(3, 1) },
            _ => throw new ArgumentException(shape),
        };
    }

    /// <summary>Paints the cells one colour and flags them changed, as a landing or a swap would.</summary>
    static void PaintLine(IEnumerable<Board> cells)
    {
        foreach (var c in cells)
        {
            c.piece!.slotNum = Paint;
            c.isActive = true;
        }
    }

    [Fact]
    public void ASwapIntoARowOfThreeClearsItAtOnceAndScoresEachCell()
    {
        Play(Boards, 2);
        AssertSettles();
        var beside = Cell(3, 1).piece;

        Drag(2, 1, 2, 2);
        Assert.True(FramesUntil(() => gm.score > 0, 2), "the run was never taken");

        // 3 cells x 5 points x 10, one run in the combo, and the bar rises 98 / star score per point scored.
        Assert.Equal(150, gm.score);
        Assert.Equal(1, gm.currentCombo);
        Assert.Equal(1, gm.moves);
        Assert.Equal(2000, Lv.starsScoreNumber);
        float expectedBar = 0;
        for (int i = 0; i < 3; i++) expectedBar += 50 * 98f / 2000;
        Assert.Equal(expectedBar, ScoreBar.barDisplay);
        for (int x = 0; x < 3; x++) Assert.False(Cell(x, 1).isFilled, $"({x}, 1) was not cleared");
        Assert.Same(beside, Cell(3, 1).piece);
        Assert.Equal(1, Colour(3, 1));
    }

    // bar before, star score, points of one cell, bar after, stars still to award (one, two, three)
    public static TheoryData<float, int, int, float, bool[]> StarSteps => new()
    {
        { 0f, 2000, 5, 2.45f, new[] { true, true, true } },
        { 10f, 490, 15, 40f, new[] { false, false, true } },   // one score awards two stars
        { 55f, 490, 15, 62f, new[] { false, false, false } },  // capped at 62, the fill drawn at the cap
        { 0f, 0, 5, 62f, new[] { false, false, false } },      // no star score: full bar at the first score
    };

    [Theory, MemberData(nameof(StarSteps))]
    public void AScoreDrivesTheStarBarAndAwardsEveryStarItPasses(float before, int starScore, int points, float after, bool[] stillToAward)
    {
        Play(Boards, 3);
        Lv.starsScoreNumber = starScore;
        ScoreBar.barDisplay = before;
        var fill = new GameObject("BarFill");
        ScoreBar.bars = fill;
        long score = gm.score;
        try
        {
            gm.increaseScore(points, 0, 0);
        }
        finally { ScoreBar.bars = null; }

        Assert.Equal(after, ScoreBar.barDisplay, 3);
        Assert.Equal(new Vector3(ScoreBar.barDisplay, 3.3f, 0), fill.transform.localScale);
        Assert.Equal(stillToAward, new[] { gm.starOne, gm.starTwo, gm.starThree });
        Assert.Equal(score + points * 10, gm.score);
    }

    [Theory]
    [InlineData(true, 30)]   // the probe's 1 point x 3 cells x 10: the plain type never saw the run
    [InlineData(false, 150)] // declined: the plain type below takes it with its 5 points
    public void TheLastTypeHasTheFirstSayOverARun(bool probeTakes, long expectedScore)
    {
        var probe = PlayWithProbe(2);
        AssertSettles();
        probe.takes = probeTakes;
        probe.offers = 0;
        probe.firstOffer = null;

        Drag(2, 1, 2, 2);
        Assert.True(FramesUntil(() => gm.score > 0, 2), "the run was never taken");

        Assert.Equal(expectedScore, gm.score);
        Assert.Equal(1, probe.offers);
        var offer = probe.firstOffer!.Value;
        // Found at the moved cell, with its row partners nearest first and no column partners.
        Assert.Equal((2, 1), (offer.x, offer.y));
        Assert.Equal(new[] { 1, 0 }, offer.row);
        Assert.Empty(offer.column);
        for (int x = 0; x < 3; x++) Assert.False(Cell(x, 1).isFilled);
    }

    [Fact]
    public void ARunMadeWhileATypeDeclinesIsSeenByTheTypesAskedAfterIt()
    {
        var probe = PlayWithProbe(2);
        AssertSettles();
        // Row 1 of the "three" board reads 0 0 1 1 2: painting (2, 1) with colour 0 makes a run through (0, 1).
        // The probe is asked at (0, 1) first, then paints the cell when asked at (3, 0), later in the pass.
        probe.whenAsked = (x, y) => { if ((x, y) == (3, 0)) Cell(2, 1).piece!.slotNum = 0; };
        foreach (var c in AllCells()) c.isActive = false;
        Cell(0, 1).isActive = Cell(3, 0).isActive = true;
        BraskRelay.CanCheckPossibleMatches = true;
        long before = gm.score;

        gm.boardChecker();

        Assert.Equal(before + 3 * 5 * 10, gm.score);
        Assert.False(Cell(0, 1).isFilled);
    }

    [Fact]
    public void ACellADecliningTypeMakesDueIsCheckedLaterInTheSamePass()
    {
        var probe = PlayWithProbe(2);
        AssertSettles();
        // Only (3, 0) is due when the pass starts. Asked there, the probe makes a run through (0, 1), which the
        // pass has already gone by, and flags that cell: the plain type, asked after the probe, must still see it.
        probe.whenAsked = (x, y) =>
        {
            if ((x, y) != (3, 0)) return;
            Cell(2, 1).piece!.slotNum = 0;
            Cell(0, 1).isActive = true;
        };
        foreach (var c in AllCells()) c.isActive = false;
        Cell(3, 0).isActive = true;
        BraskRelay.CanCheckPossibleMatches = true;
        long before = gm.score;

        gm.boardChecker();

        Assert.Equal(before + 3 * 5 * 10, gm.score);
        Assert.False(Cell(0, 1).isFilled);
    }

    // level, shape of three cells painted one colour, whether that is a run
    public static TheoryData<int, string, bool> Lines => new()
    {
        { 3, "row", true }, { 3, "column", true }, { 3, "rising", false }, { 3, "falling", false },
        { 4, "row", false }, { 4, "column", true }, { 4, "rising", true }, { 4, "falling", true },
    };

    [Theory, MemberData(nameof(Lines))]
    public void RunsFollowTheLinesOfTheGrid(int level, string shape, bool isRun)
    {
        Play(Boards, level);
        var cells = Shape(shape);
        PaintLine(cells);

        Seconds(0.35);

        foreach (var c in cells)
            if (isRun) Assert.False(c.isFilled && c.piece!.slotNum == Paint, $"{c} of the {shape} was not cleared");
            else Assert.True(c.isFilled && c.piece!.slotNum == Paint, $"{c} of the {shape} was cleared");
        Assert.Equal(isRun ? 150 : 0, gm.score);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("special")]
    [InlineData("just created")]
    [InlineData("marked")]
    [InlineData("frost")]
    public void ACellThatCannotBeMatchedBreaksTheLine(string exclusion)
    {
        var probe = PlayWithProbe(3);
        var cells = Shape("row");
        PaintLine(cells);
        var middle = cells[1].piece!;
        switch (exclusion)
        {
            case "special": probe.isSpecial = true; middle.pd = probe; break;
            case "just created": middle.justCreated = true; break;
            case "marked": middle.markedForDestroy = true; break;
            case "frost": cells[1].panel!.pnd = gm.panelTypes[2]; break;
        }

        Seconds(0.35);

        bool cleared = exclusion == "none";
        Assert.Equal(cleared ? 150 : 0, gm.score);
        foreach (var c in new[] { cells[0], cells[2] })
            Assert.Equal(!cleared, c.isFilled && c.piece!.slotNum == Paint);
        Assert.Equal(!cleared, cells[1].piece == middle && middle.pd != null);
    }

    // shape (its first cell is the one the pass meets first), whether the level is ending
    [Theory]
    [InlineData("row of four", false)]
    [InlineData("L", false)]
    [InlineData("row of four", true)]
    [InlineData("L", true)]
    public void LongAndCrossingRunsWaitBeforeTheirCellsGo(string shape, bool finalizing)
    {
        Play(Boards, 3);
        if (finalizing) gm.gameState = GameState.GameFinalizing;
        var cells = Shape(shape);
        PaintLine(cells);
        var first = cells[0];
        var others = cells.Skip(1).ToArray();
        // Such runs make a special on the cell the pass met (a row of four a vertical line piece, the L a bomb),
        // and every cell scores that type's points.
        var made = gm.pieceTypes[shape == "L" ? 3 : 2];
        int points = made.scorePerCube * 10;

        Assert.True(FramesUntil(() => gm.score > 0, 1), "the run was never taken");

        if (finalizing)
        {
            // While the level ends nothing waits: every cell goes in the pass that found the run.
            foreach (var c in others) Assert.False(c.isFilled, $"{c} waited");
            Assert.Equal(points * cells.Length, gm.score);
            Frame();
            Assert.Same(made, first.pd);
            return;
        }
        // The cell the pass met scores at once; the rest wait 0.25 s, flagged so gravity leaves them alone.
        Assert.Equal(points, gm.score);
        foreach (var c in others)
        {
            Assert.True(c.isFilled && c.isBeingDelayed && !c.isActive, $"{c} is not waiting");
        }
        Frame(14);
        foreach (var c in others) Assert.True(c.isFilled, $"{c} went before 0.25 s");
        Frame(2);
        foreach (var c in others) Assert.False(c.isFilled || c.isBeingDelayed, $"{c} is still there after 0.25 s");
        Assert.Equal(points * cells.Length, gm.score);
        Assert.Same(made, first.pd);
    }

    // The engine's own swap test against the legal moves worked out from the grid: on square and hexagon
    // boards, with and without holes and blockers, every neighbour pair is kept exactly when it lines up three.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(8, 1)]
    public void ASwapIsKeptExactlyWhenItLinesUpThree(int level, int seed)
    {
        Play(Boards, level, seed);
        AssertSettles();
        var legal = LegalMoves().ToHashSet();
        Assert.NotEmpty(legal);
        var hex = gm.boardType == BoardType.Hexagon;
        var links = hex ? new[] { BoardDirection.Top, BoardDirection.TopLeft, BoardDirection.TopRight } : new[] { BoardDirection.Top, BoardDirection.Right };
        int pairs = 0;
        foreach (var a in AllCells())
            foreach (var d in links)
            {
                var b = a.boardEnumToReference(d);
                if (b == null || !a.isFilled || !b.isFilled || a.piece!.slotNum == b.piece!.slotNum) continue;
                if (a.panel?.isSwitchable() == false || b.panel?.isSwitchable() == false) continue;
                var m = new Move(a.x, a.y, b.x, b.y);
                Assert.True(legal.Contains(m) == gm.WouldKeepSwap(a, b), $"{m}: the engine and the grid disagree");
                pairs++;
            }
        Assert.True(pairs > legal.Count, "every pair compared was a legal move");
    }
}
