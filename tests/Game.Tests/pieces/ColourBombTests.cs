namespace Cascade.Tests.Pieces;

/// <summary>
/// The colour bomb: made by a run of five, its colour clear when swapped or destroyed, its conversions with
/// line pieces and bombs, the board wipe of two of them, and the guard that keeps the board from being
/// judged while its routines work.
/// </summary>
public class ColourBombTests : PieceTest
{
    /// <summary>Points of a cell the colour bomb's routines destroy: ten times the type's value.</summary>
    int Points => Type<SpecialFive>().scorePerCube * 10;

    /// <summary>Frames one wait of the scheduler may overrun by, summed over a routine's few waits.</summary>
    const double Slack = 0.07;

    /// <summary>Each beam of a sweep waits this long before the next.</summary>
    const double BeamTime = 0.03;

    /// <summary>
    /// Steps frame by frame until <paramref name="until"/> seconds after <paramref name="t0"/> and notes, in seconds
    /// after <paramref name="t0"/>, when each piece of the snapshot not yet in <paramref name="seen"/> lost its type.
    /// </summary>
    Dictionary<(int x, int y), double> GoneAt(Dictionary<(int x, int y), GamePiece> snapshot, double t0, double until,
        Dictionary<(int x, int y), double>? seen = null, Action? eachFrame = null)
    {
        seen ??= new Dictionary<(int x, int y), double>();
        while (rt.time - t0 < until)
        {
            Frame();
            eachFrame?.Invoke();
            foreach (var (at, p) in snapshot)
                if (!seen.ContainsKey(at) && Gone(p)) seen[at] = rt.time - t0;
        }
        return seen;
    }

    static void AssertAbout(double expected, double actual, string what) =>
        Assert.True(actual >= expected - 0.02 && actual <= expected + Slack, $"{what} at {actual:0.000} s, expected about {expected:0.000} s");

    List<(int x, int y)> OfColour(int colour) =>
        AllCells().Where(c => c.isFilled && !c.pd!.isSpecial && c.piece!.slotNum == colour).Select(c => (c.x, c.y)).ToList();

    [Fact]
    public void ASwapThatLinesUpFiveMakesAColourBombWhereThePieceMovedTo()
    {
        // lv50: the 0 at (2, 2) moves down into row 1 between two pairs of 0s.
        Play(Boards, 50);
        AssertSettles();
        var moved = Cell(2, 2).piece!;
        var run = new[] { 0, 1, 3, 4 }.Select(x => Cell(x, 1).piece!).ToArray();

        Drag(2, 2, 2, 1);
        Assert.True(FramesUntil(() => gm.score > 0, 0.5), "the run was never taken");
        // The rest of the run glides into the new bomb's cell.
        Assert.All(run, p => Assert.True(Tween.Count(p.thisPiece, "moveto") > 0));
        Assert.True(FramesUntil(() => Cell(2, 1).pd is SpecialFive, 0.4), "no colour bomb was made");

        Assert.Same(moved, Cell(2, 1).piece);
        Assert.Equal(0, moved.slotNum);
        Assert.All(run, p => Assert.True(Gone(p)));
        Assert.Equal(1, gm.moves);
        AssertSettles();
        AssertNoErrorLogged();
    }

    public static TheoryData<int, (int x, int y)[], (int x, int y)> Runs => new()
    {
        // level, the run, the one cell flagged for the match pass (the middle, an end, and a hexagon column)
        { 3, new[] { (0, 2), (1, 2), (2, 2), (3, 2), (4, 2) }, (2, 2) },
        { 3, new[] { (3, 0), (3, 1), (3, 2), (3, 3), (3, 4) }, (3, 1) },
        { 3, new[] { (1, 4), (2, 4), (3, 4), (4, 4), (5, 4) }, (5, 4) },
        { 4, new[] { (1, 0), (1, 1), (1, 2), (1, 3), (1, 4) }, (1, 2) },
    };

    [Theory, MemberData(nameof(Runs))]
    public void ARunOfFiveBecomesAColourBombOfTheFirstColourWithoutAPanelHitOrACount(int level, (int x, int y)[] run, (int x, int y) at)
    {
        Open(level);
        BraskRelay.CanCheckPossibleMatches = true;
        var cell = Cell(at.x, at.y);
        // Glass that one hit breaks shows whether the new bomb's cell took a hit.
        cell.panel!.setType(gm.panelTypes[5], 0);
        var stats = (int[])GSConfig.objCollectList.Clone();
        var before = run.ToDictionary(c => c, c => Cell(c.x, c.y).piece!);
        foreach (var p in before.Values) p.slotNum = Paint;
        cell.isActive = true;

        Seconds(0.6);

        Assert.IsType<SpecialFive>(cell.pd);
        Assert.Same(before[at], cell.piece);
        Assert.Equal(0, cell.piece!.slotNum);
        foreach (var (c, p) in before.Where(kv => kv.Key != at)) Assert.True(Gone(p), $"{c} of the run is still on the board");
        Assert.Equal(stats, GSConfig.objCollectList);
        Assert.IsType<ShadedPanel>(cell.panel!.pnd);
    }

    // which piece is dragged onto which: the colour bomb is on (2, 2), the plain partner next to it
    [Theory]
    [InlineData(true, 1, 2)]   // the bomb dragged left onto a 0
    [InlineData(true, 3, 2)]   // the bomb dragged right onto a 2
    [InlineData(false, 2, 1)]  // a 0 dragged up onto the bomb
    [InlineData(false, 2, 3)]  // a 2 dragged down onto the bomb
    public void SwappedWithAPlainPieceItBeamsAtEveryPieceOfThatColourAndClearsThemTogether(bool bombDragged, int px, int py)
    {
        Open(51);
        var five = Cell(2, 2).piece!;
        int colour = Colour(px, py);
        var targets = OfColour(colour);
        Assert.Equal(8, targets.Count);
        var targetVisuals = targets.Select(t => Cell(t.x, t.y).piece!.thisPiece!).ToHashSet();
        var board = Snapshot();
        long score = gm.score;

        if (bombDragged) Drag(2, 2, px, py);
        else Drag(px, py, 2, 2);
        double t0 = rt.time;
        Assert.Equal(1, gm.moves);

        // The swap's slide, a beam to each target every 0.03 s, then the beams hold for a second.
        double cleared = 0.2 + targets.Count * BeamTime + 1 + 0.01;
        var gone = GoneAt(board, t0, cleared - 0.1);
        Assert.Empty(gone);
        Assert.True(SpecialFive.BoardShouldNotStable);
        var beams = SpecialFive.mee!.effGMList;
        Assert.Equal(targets.Count, beams.Count);
        Assert.Equal(targetVisuals, beams.Select(b => b.GetComponent<LineWave>()!.optionalTarget!).ToHashSet());

        GoneAt(board, t0, cleared + 0.1 + Slack, gone);
        Assert.Empty(SpecialFive.mee.effGMList);
        Assert.All(beams, b => Assert.True(b.isDestroyed));
        Assert.Equal(targets.Append((2, 2)).OrderBy(c => c), gone.Keys.OrderBy(c => c));
        foreach (var t in targets) AssertAbout(cleared, gone[t], $"target {t} went");
        // The bomb itself goes without a power of its own a tenth of a second after its targets.
        AssertAbout(cleared + 0.1, gone[(2, 2)], "the colour bomb went");
        Assert.True(Gone(five));
        Assert.Equal(score + (targets.Count + 1) * Points, gm.score);
        // The guard stays up half a second more.
        Assert.True(SpecialFive.BoardShouldNotStable);
        Seconds(0.5);
        Assert.False(SpecialFive.BoardShouldNotStable);
        AssertNoErrorLogged();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyedItClearsOneColourInPlayAndLeavesItsCellTwoSecondsLaterOrAtOnceWhenForced(bool forced)
    {
        Open(51);
        var five = Cell(2, 2).piece!;
        var board = Snapshot();
        board.Remove((2, 2));
        long score = gm.score;

        if (forced) Cell(2, 2).forceDestroyBox();
        else Cell(2, 2).destroyBox();
        // A normal clearing leaves the bomb on its cell while it works; a forced one takes it at once.
        Assert.Equal(forced, Gone(five));

        var gone = GoneAt(board, rt.time, 1.6);
        var colours = gone.Keys.Select(c => board[c].slotNum).Distinct().ToList();
        int colour = Assert.Single(colours);
        Assert.InRange(colour, 0, gm.NumOfActiveType - 1);
        Assert.Equal(board.Where(kv => kv.Value.slotNum == colour).Select(kv => kv.Key).OrderBy(c => c), gone.Keys.OrderBy(c => c));
        Assert.Equal(score + gone.Count * Points, gm.score);
        if (forced) return;

        // Two seconds after its sweep, without a power of its own: no second colour goes.
        Assert.False(Gone(five));
        Seconds(1.5);
        Assert.False(Gone(five));
        Seconds(0.6);
        Assert.True(Gone(five));
        Assert.Equal(gone.Count, GoneCells(board).Count);
        Assert.False(SpecialFive.BoardShouldNotStable);
    }

    [Fact]
    public void OverlappingColourClearsHoldTheBoardUntilTheLastOneEnds()
    {
        Open(51);
        var five = SpecialFive.mee!;
        // A colour nobody plays with: each clear draws no beam, holds a second and lowers the guard half a second later.
        five.StartCoroutine(five.specialFiveColored(null, null, Paint, 0f, false));
        Seconds(1.0);
        five.StartCoroutine(five.specialFiveColored(null, null, Paint, 0f, false));
        Seconds(0.8);
        // The first has ended; the second still works.
        Assert.True(SpecialFive.BoardShouldNotStable);
        Seconds(0.8);
        Assert.False(SpecialFive.BoardShouldNotStable);
    }

    [Fact]
    public void AGuardLeftUpByTheLastLevelDoesNotHoldTheNextOne()
    {
        Open(51);
        var five = SpecialFive.mee!;
        five.StartCoroutine(five.specialFiveColored(null, null, Paint, 0f, false));
        Frame();
        Assert.True(SpecialFive.BoardShouldNotStable);
        Play(Boards, 51);
        Assert.False(SpecialFive.BoardShouldNotStable);
        Seconds(2);
        Assert.False(SpecialFive.BoardShouldNotStable);
        AssertSettles();
    }

    [Fact]
    public void WhileTheLevelEndsAForcedColourBombStillClearsAndItsPieceLeavesLater()
    {
        Open(51);
        gm.gameState = GameState.GameFinalizing;
        var five = Cell(2, 2).piece!;
        var board = Snapshot();
        board.Remove((2, 2));

        Cell(2, 2).forceDestroyBox();
        // Its visual stays a moment longer than during play; meanwhile its colour clear runs.
        Seconds(1.2);
        Assert.False(Gone(five));
        Assert.NotNull(five.thisPiece);
        Assert.True(SpecialFive.BoardShouldNotStable);
        Seconds(0.2);
        Assert.True(Gone(five));
        Assert.Null(five.thisPiece);
        Seconds(0.4);
        Assert.Single(GoneCells(board).Select(c => board[c].slotNum).Distinct());
    }

    // how the bomb is taken while the level ends: by a beam or blast (the normal clearing), or by the marked
    // removal its own sweep schedules
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileTheLevelEndsAColourBombNeverKeepsItsTypeWithoutItsPicture(bool marked)
    {
        Open(51);
        gm.gameState = GameState.GameFinalizing;
        var five = Cell(2, 2).piece!;

        if (marked) gm.destroyInTimeMarked(Cell(2, 2), 0f, 10);
        else Cell(2, 2).destroyBox();
        // Such a bomb could never be cleared: the end routine found it, popped it in vain every ten seconds and
        // never opened the result page.
        for (int f = 0; f < 120 && !Gone(five); f++)
        {
            Assert.NotNull(five.thisPiece);
            Frame();
        }
        Assert.True(Gone(five));
        Assert.Null(five.thisPiece);
        Assert.False(WinningConditions.obj!.hasRemainingSpecials());
    }

    [Fact]
    public void WhileTheLevelEndsOnlyTheColourBombPoppedLastIsWaitedFor()
    {
        Open(51);
        gm.gameState = GameState.GameFinalizing;
        var wc = WinningConditions.obj!;
        // A bomb stands where the last pop was, made there by a cascade since: it used to be held ten seconds.
        WinningConditions.prevX = 2;
        WinningConditions.prevY = 2;
        wc.popASpecialPiece();
        Assert.Equal(0, wc.PCountt);
        Assert.True(SpecialFive.BoardShouldNotStable, "the bomb was not popped");
        // The bomb it has just popped stays a moment on its cell; that one is waited for.
        wc.popASpecialPiece();
        Assert.Equal(1, wc.PCountt);
    }

    // the partner made on (3, 2) in a colour of its own that two more cells share; the bomb is dragged onto it
    // and the partner fires from the bomb's old cell (2, 2); the wait after the beams, between firings, and
    // until a firing's cells go
    [Theory]
    [InlineData("H", 1.0, 0.4, 0.2)]
    [InlineData("V", 1.0, 0.4, 0.2)]
    [InlineData("Bomb", 0.5, 0.2, 0.1)]
    public void WithALinePieceOrABombItTurnsThePartnersColourIntoItsKindAndFiresThemInTurn(string kind, double hold, double step, double reach)
    {
        Open(51);
        var partner = kind switch
        {
            "H" => Put<HorizontalPiece>(3, 2),
            "V" => Put<VerticalPiece>(3, 2),
            _ => Put<BombPiece>(3, 2),
        };
        partner.slotNum = Paint;
        partner.dressMe();
        (int x, int y)[] far = { (0, 0), (4, 4) };
        foreach (var (x, y) in far) Cell(x, y).piece!.slotNum = Paint;
        var converted = far.Select(c => Cell(c.x, c.y).piece!).ToArray();
        var board = Snapshot();
        long score = gm.score;

        HashSet<(int x, int y)> Area((int x, int y) c) => (kind switch
        {
            "H" => Row(c.y),
            "V" => Column(c.x),
            _ => Square(c.x, c.y, 1),
        }).ToHashSet();
        var areas = new[] { Area((2, 2)), Area(far[0]), Area(far[1]) };

        gm.draggedFromHere(Cell(2, 2).arrayRef, Cell(3, 2).arrayRef);
        double t0 = rt.time;
        Assert.Equal(1, gm.moves);
        Assert.True(SpecialFive.BoardShouldNotStable);
        // The slide, two beams, the hold: the two 6s are now of the partner's kind and nothing has fired but
        // the colour bomb's quiet end (it started on (2, 2)).
        double fire = 0.2 + far.Length * BeamTime + hold;
        var gone = GoneAt(board, t0, fire - 0.1);
        Assert.Equal(new[] { (2, 2) }, gone.Keys);
        Assert.All(converted, p => Assert.Same(partner.pd, p.pd));
        Assert.All(converted, p => Assert.Equal(Paint, p.slotNum));
        Assert.Equal(far.Length, SpecialFive.mee!.effGMList.Count);

        GoneAt(board, t0, fire + 2 * step + reach + 0.2, gone);
        // The partner (from (3, 2), now on (2, 2)) first, then the converted pieces in board order, each
        // firing's cells a little later.
        var pair = new[] { (2, 2), (3, 2) };
        AssertAbout(fire, gone[(3, 2)], "the partner fired");
        for (int i = 0; i < areas.Length; i++)
        {
            if (i > 0) AssertAbout(fire + i * step, gone[far[i - 1]], $"converted piece {far[i - 1]} fired");
            foreach (var c in areas[i].Where(c => !areas.Take(i).Any(a => a.Contains(c)) && !pair.Contains(c) && (i == 0 || c != far[i - 1])))
                AssertAbout(fire + i * step + reach, gone[c], $"cell {c} of firing {i}");
        }
        var expected = areas.SelectMany(a => a).Concat(pair).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), gone.Keys.OrderBy(c => c));
        Assert.Empty(SpecialFive.mee.effGMList);
        Assert.True(score < gm.score);

        // The guard falls half a second after the pause that follows the last firing.
        double guardDown = fire + 3 * step + 0.5;
        Assert.True(SpecialFive.BoardShouldNotStable);
        Seconds(guardDown - (rt.time - t0) - 0.05);
        Assert.True(SpecialFive.BoardShouldNotStable);
        Seconds(0.05 + Slack);
        Assert.False(SpecialFive.BoardShouldNotStable);
        AssertNoErrorLogged();
    }

    [Theory]
    [InlineData(2, 2, 3, 2)]
    [InlineData(0, 1, 0, 0)]
    public void TwoColourBombsWipeTheBoardOutwardsFromThePartnersCellWithoutAColourClear(int ax, int ay, int bx, int by)
    {
        Open(51);
        // Only the pair: a third colour bomb met by the wipe would clear a colour of its own.
        foreach (var c in AllCells().Where(c => c.pd is SpecialFive)) { c.piece!.pd = Type<NormalPiece>(); c.piece.dressMe(); }
        Put<SpecialFive>(ax, ay);
        Put<SpecialFive>(bx, by);
        var board = Snapshot();
        bool guardSeen = false;

        gm.draggedFromHere(Cell(ax, ay).arrayRef, Cell(bx, by).arrayRef);
        var gone = GoneAt(board, rt.time, 0.2 + 8 * 0.05 + 0.2, eachFrame: () => guardSeen |= SpecialFive.BoardShouldNotStable);

        Assert.Equal(AllCells().Count(), gone.Count);
        Assert.False(guardSeen, "the wipe raised the guard");
        Assert.Empty(SpecialFive.mee!.effGMList);
        foreach (var (c, t) in gone)
        {
            // Each step of row-plus-column distance from the partner's cell takes 0.05 s; the two bombs go first.
            int steps = c == (ax, ay) ? 0 : Math.Abs(c.x - bx) + Math.Abs(c.y - by);
            AssertAbout(0.2 + steps * 0.05, t, $"cell {c}");
        }
    }

    // the partner's type, whether the colour bomb takes the pairing, without and with the free switch
    [Theory]
    [InlineData(nameof(NormalPiece), true)]
    [InlineData(nameof(TimerBombPiece), true)]
    [InlineData(nameof(HorizontalPiece), true)]
    [InlineData(nameof(VerticalPiece), true)]
    [InlineData(nameof(BombPiece), true)]
    [InlineData(nameof(SpecialFive), true)]
    [InlineData(nameof(SpecialSix), false)]
    [InlineData(nameof(ClimberPiece), false)]
    [InlineData(nameof(TreasurePiece), false)]
    public void WhichPartnersTheColourBombCombinesWith(string partnerType, bool combines)
    {
        Open(51);
        var five = Cell(2, 2).piece!;
        var partner = Cell(3, 2).piece!;
        partner.pd = gm.pieceTypes.First(t => t.GetType().Name == partnerType);
        var mee = SpecialFive.mee!;

        Assert.Equal(combines, mee.powerMatched(Cell(2, 2).arrayRef, Cell(3, 2).arrayRef, false, five, partner));
        BoosterButtons.selectedPowerIs = StoreManager.FREESWITCH;
        Assert.False(mee.powerMatched(Cell(2, 2).arrayRef, Cell(3, 2).arrayRef, false, five, partner));
        partner.pd = null;
        BoosterButtons.selectedPowerIs = "None";
        Assert.False(mee.powerMatched(Cell(2, 2).arrayRef, Cell(3, 2).arrayRef, false, five, partner));
        // Asking starts nothing.
        Seconds(0.5);
        Assert.False(SpecialFive.BoardShouldNotStable);
        Assert.Same(five, Cell(2, 2).piece);
        Assert.False(five.markedForDestroy);
    }

    [Fact]
    public void TheGuardHoldsTheOutOfMovesCheckWhileTheColourClearWorksOnAQuietBoard()
    {
        // lv52: one move; the colour clear is it, and the board lies still while the beams are up.
        Play(Boards, 52);
        AssertSettles();
        var wc = BraskUtils.wc!;
        bool quietWhileHeld = false;

        Drag(2, 2, 1, 2);
        double t0 = rt.time;
        Assert.Equal(1, gm.moves);
        // The guard goes up once the swap's slide is over, as the clear begins.
        Assert.True(FramesUntil(() => SpecialFive.BoardShouldNotStable, 0.3), "the clear never raised the guard");
        while (SpecialFive.BoardShouldNotStable)
        {
            Assert.False(wc.bmovesdone, "out of moves while a colour bomb still worked");
            quietWhileHeld |= BraskRelay.isStabled;
            Frame();
            Assert.True(rt.time - t0 < 5, "the guard never fell");
        }
        Assert.True(quietWhileHeld, "the board never lay still while the guard was up");
        Assert.True(FramesUntil(() => wc.bmovesdone, 5), "the level never ran out of moves");
    }
}
