using Cascade.Tests.Pieces;

namespace Cascade.Tests.Engine;

/// <summary>
/// The in-level boosters on the board: what each clears from a pressed cell, the stock it spends and saves,
/// the statistic it counts, what it refuses, and the selection ending half a second after it acted.
/// </summary>
public class BoosterTests : PieceTest
{
    static readonly string[] Keys =
    {
        StoreManager.LOLYPOP, StoreManager.MAGICBALL, StoreManager.ROCKET_H, StoreManager.ROCKET_V,
        StoreManager.CHOCO_PLUS_PWR, StoreManager.FREESWITCH, StoreManager.CHOCOGRID, StoreManager.COLORCHANGER,
    };

    /// <summary>Opens a level and then gives three of every booster, as the strip loads the stock on start.</summary>
    void OpenStocked(int level)
    {
        Open(level);
        Stock();
    }

    /// <summary>Every booster allowed in this level and three of each in stock.</summary>
    static void Stock()
    {
        for (int i = 0; i < 8; i++) BoosterOnBoard.Enabled[i] = true;
        ExtraPack.powerPacks = new[] { 3, 3, 3, 3, 3, 3, 3, 3 };
        GSConfig.objCollectList = new int[18];
    }

    Vector2 ScreenAt(int x, int y)
    {
        var p = Camera.main!.WorldToScreenPoint(gm.board[x, y].position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Selects booster <paramref name="index"/> and taps the piece on (x, y).</summary>
    void Tap(int index, int x, int y)
    {
        BoosterButtons.selectedPowerIs = Keys[index];
        rt.Input.Press(ScreenAt(x, y));
        Frame();
        rt.Input.Release();
        Frame();
    }

    HashSet<(int x, int y)> Cells(string which) => which switch
    {
        "cell" => new() { (2, 2) },
        "row" => Row(2).ToHashSet(),
        "column" => Column(2).ToHashSet(),
        "cross" => Row(2).Concat(Column(2)).ToHashSet(),
        "square" => Square(2, 2, 1).ToHashSet(),
        "colour" => AllCells().Where(c => c.piece?.slotNum == Colour(2, 2)).Select(c => (c.x, c.y)).ToHashSet(),
        _ => throw new ArgumentException(which),
    };

    [Theory]
    [InlineData(0, "cell", 5)]
    [InlineData(1, "colour", 9)]
    [InlineData(2, "row", -1)]
    [InlineData(3, "column", -1)]
    [InlineData(4, "cross", 7)]
    [InlineData(6, "square", 8)]
    public void ABoosterOnAPlainCellClearsItsShapeAndSpendsOne(int index, string shape, int stat)
    {
        OpenStocked(70);
        var expected = Cells(shape);
        var before = Snapshot();

        Tap(index, 2, 2);
        // Nothing happens before the booster's half-second delay.
        Seconds(0.4);
        Assert.Empty(GoneCells(before));
        Assert.Equal(3, ExtraPack.powerPacks[index]);
        Seconds(4);

        Assert.Equal(expected, GoneCells(before));
        Assert.Equal(2, ExtraPack.powerPacks[index]);
        Assert.Equal(2, StoreManager.getBoosterArray()[index]);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
        for (int s = 5; s <= 9; s++) Assert.Equal(s == stat ? 1 : 0, GSConfig.objCollectList[s]);
        Assert.Equal(GSConfig.objCollectList, PrefsArray.GetIntArray(GSConfig.StatsKey));
    }

    [Fact]
    public void TheSelectionEndsHalfASecondAfterTheBoosterActs()
    {
        OpenStocked(70);
        Tap(2, 2, 2);
        Seconds(0.5);
        Assert.Equal(StoreManager.ROCKET_H, BoosterButtons.selectedPowerIs);
        Seconds(0.45);
        Assert.Equal(StoreManager.ROCKET_H, BoosterButtons.selectedPowerIs);
        Seconds(0.1);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
    }

    [Fact]
    public void TheLollipopStrikesWhateverStandsOnTheCellASecondLater()
    {
        OpenStocked(70);
        var first = Cell(2, 2).piece!;
        Tap(0, 2, 2);
        Seconds(0.6);
        Assert.False(Gone(first));
        Seconds(0.8);
        Assert.False(Gone(first));
        Seconds(0.2);
        Assert.True(Gone(first));
        Assert.False(Gone(Cell(1, 2).piece!));
    }

    [Theory]
    // Locks refuse the magic ball and the colour changer, frost the colour changer: the selection stays.
    [InlineData(1, 1, 2, true)]
    [InlineData(7, 1, 2, true)]
    [InlineData(7, 3, 2, true)]
    // A treasure refuses the magic ball, the cross and the area bomb: the selection ends.
    [InlineData(1, 2, 2, false)]
    [InlineData(4, 2, 2, false)]
    [InlineData(6, 2, 2, false)]
    public void RefusedBoostersClearNothingAndSpendNothing(int index, int x, int y, bool selectionKept)
    {
        OpenStocked(71);
        Assert.IsType<TreasurePiece>(Cell(2, 2).pd);
        var before = Snapshot();
        Tap(index, x, y);
        Seconds(4);

        Assert.Empty(GoneCells(before));
        Assert.Equal(3, ExtraPack.powerPacks[index]);
        Assert.Equal(selectionKept ? Keys[index] : "None", BoosterButtons.selectedPowerIs);
        Assert.All(GSConfig.objCollectList, n => Assert.Equal(0, n));
    }

    [Fact]
    public void TheLollipopCountsATreasureBeforeDestroyingIt()
    {
        OpenStocked(71);
        var wc = WinningConditions.obj!;
        var treasure = Cell(2, 2).piece!;
        Tap(0, 2, 2);
        Seconds(0.6);
        Assert.Equal(1, wc.treasuresCollected);
        Assert.DoesNotContain(treasure, wc.treasureList);
        Seconds(1);
        Assert.True(Gone(treasure));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void ADisabledOrExhaustedBoosterDoesNothingButEndsTheSelection(int index, bool exhausted)
    {
        OpenStocked(70);
        if (exhausted) ExtraPack.powerPacks[index] = 0;
        else BoosterOnBoard.Enabled[index] = false;
        int stock = ExtraPack.powerPacks[index];
        var before = Snapshot();

        Tap(index, 2, 2);
        Seconds(0.9);
        Assert.Equal(Keys[index], BoosterButtons.selectedPowerIs);
        Seconds(3);

        Assert.Empty(GoneCells(before));
        Assert.Equal(stock, ExtraPack.powerPacks[index]);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
    }

    [Fact]
    public void TheFreeSwitchLetsASwapWithoutARunStayAndThenSpendsOne()
    {
        Play(Boards, 70);
        AssertSettles();
        Stock();
        var a = Cell(1, 1).piece!;
        var b = Cell(2, 1).piece!;
        BoosterButtons.selectedPowerIs = StoreManager.FREESWITCH;
        Drag(1, 1, 2, 1);
        Seconds(1);
        AssertSettles();

        Assert.Same(a, Cell(2, 1).piece);
        Assert.Same(b, Cell(1, 1).piece);
        Assert.Equal(2, ExtraPack.powerPacks[5]);
        Assert.Equal(2, StoreManager.getBoosterArray()[5]);
        Assert.Equal(1, GSConfig.objCollectList[6]);
        Assert.False(ExtraPack.Switchfreely);
    }

    [Fact]
    public void TheColourChangerPaintsEveryPieceOfThePressedColour()
    {
        OpenStocked(70);
        int from = Colour(2, 2);
        var targets = Cells("colour");
        ExtraPack.ColorPowerNumber = (from + 1) % 3;
        Tap(7, 2, 2);
        Seconds(0.5 + 0.2 + 0.3 * targets.Count + 0.5);

        Assert.All(targets, t => Assert.Equal((from + 1) % 3, Colour(t.x, t.y)));
        // A repainted piece is known by the name of its new colour's skin, which its goal icon carries too.
        string skin = gm.pieceTypes[0].skin[(from + 1) % 3].name;
        Assert.All(targets, t => Assert.Equal(skin, Pools.BaseName(Cell(t.x, t.y).piece!.thisPiece!.name)));
        Assert.Equal(2, ExtraPack.powerPacks[7]);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
    }

    [Theory]
    // Both rockets spare a colour bomb on the pressed cell; their lines leave colour bombs standing.
    [InlineData(2, nameof(SpecialFive), "row", true)]
    [InlineData(3, nameof(SpecialFive), "column", true)]
    // The magic ball on a colour bomb takes the whole board in a wave from its cell.
    [InlineData(1, nameof(SpecialFive), "board", false)]
    // The area bomb on a bomb blasts two cells wide.
    [InlineData(6, nameof(BombPiece), "wide", false)]
    // The area bomb on a line piece sweeps the three rows and three columns through the cell.
    [InlineData(6, nameof(HorizontalPiece), "bands", false)]
    [InlineData(6, nameof(VerticalPiece), "bands", false)]
    public void ABoosterOnASpecialPiece(int index, string type, string shape, bool centreKept)
    {
        OpenStocked(70);
        var p = Cell(2, 2).piece!;
        p.pd = gm.pieceTypes.First(t => t.GetType().Name == type);
        p.dressMe();
        var expected = shape switch
        {
            "board" => AllCells().Select(c => (c.x, c.y)).ToHashSet(),
            "wide" => Square(2, 2, 2).ToHashSet(),
            "bands" => new[] { 1, 2, 3 }.SelectMany(k => Row(k).Concat(Column(k))).ToHashSet(),
            _ => Cells(shape),
        };
        if (centreKept) expected.Remove((2, 2));
        var before = Snapshot();

        Tap(index, 2, 2);
        Seconds(4);

        Assert.Equal(expected, GoneCells(before));
        Assert.Equal(2, ExtraPack.powerPacks[index]);
    }

    [Fact]
    public void ALollipopTappedOnAFrozenPieceSplashesTheFrostOnceAndSparesThePiece()
    {
        OpenStocked(71);
        var frost = Cell(3, 2).panel!;
        Assert.IsType<FrostPanel>(frost.pnd);
        var piece = Cell(3, 2).piece!;

        Tap(0, 3, 2);
        Assert.Equal(2, ExtraPack.powerPacks[0]);
        Assert.Equal(2, StoreManager.getBoosterArray()[0]);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
        // The frost of strength one breaks at the one splash, 0.8 s after the tap.
        Seconds(0.7);
        Assert.IsType<FrostPanel>(frost.pnd);
        Seconds(0.2);
        Assert.IsNotType<FrostPanel>(frost.pnd);
        Seconds(2);
        // The piece branch came after the selection had ended; no statistic either.
        Assert.False(Gone(piece));
        Assert.Equal(0, GSConfig.objCollectList[5]);
    }

    [Fact]
    public void ALollipopOnAPieceOverAPlainPanelOnlyActsThroughThePiece()
    {
        OpenStocked(70);
        var piece = Cell(1, 1).piece!;
        Tap(0, 1, 1);
        Assert.Equal(StoreManager.LOLYPOP, BoosterButtons.selectedPowerIs);
        Assert.Equal(3, ExtraPack.powerPacks[0]);
        Seconds(2);
        Assert.True(Gone(piece));
        Assert.Equal(2, ExtraPack.powerPacks[0]);
    }

    [Theory]
    [InlineData(nameof(HorizontalPiece), 0.06, true)]
    [InlineData(nameof(VerticalPiece), 0.06, true)]
    [InlineData(nameof(BombPiece), 0.1, false)]
    public void TheMagicBallOnASpecialTurnsItsColourIntoThatSpecial(string type, double perPiece, bool guarded)
    {
        OpenStocked(70);
        var tapped = Cell(2, 2).piece!;
        tapped.pd = gm.pieceTypes.First(t => t.GetType().Name == type);
        tapped.dressMe();
        var targets = AllCells().Where(c => c.isFilled && !c.pd!.isSpecial && c.piece!.slotNum == tapped.slotNum)
            .Select(c => c.piece!).ToList();
        Assert.NotEmpty(targets);

        Tap(1, 2, 2);
        // Half a second to act, the swap time, then one beam per piece of the colour.
        Seconds(0.5 + gm.gemSwitchSpeed + perPiece * targets.Count + 0.1);
        Assert.True(Gone(tapped));
        Assert.All(targets, p => Assert.Equal(type, p.pd?.GetType().Name));
        Assert.Equal(guarded, SpecialFive.BoardShouldNotStable);
        Seconds(20);
        Assert.All(targets, p => Assert.True(Gone(p)));
        Assert.False(SpecialFive.BoardShouldNotStable);
    }

    [Fact]
    public void ALollipopHeldOnAFrozenPieceIsOneLollipop()
    {
        OpenStocked(71);
        var frost = Cell(3, 2).panel!;
        var piece = Cell(3, 2).piece!;
        BoosterButtons.selectedPowerIs = StoreManager.LOLYPOP;
        rt.Input.Press(ScreenAt(3, 2));
        Frame();
        Seconds(0.6);
        // The piece branch has spent one; lifting the finger while the selection is still up spends nothing more.
        Assert.Equal(2, ExtraPack.powerPacks[0]);
        rt.Input.Release();
        Frame();
        Assert.Equal(2, ExtraPack.powerPacks[0]);
        Seconds(1.5);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
        Assert.Equal(2, ExtraPack.powerPacks[0]);
        Assert.Equal(2, StoreManager.getBoosterArray()[0]);
        // The strike takes the piece and, through the panel hit of its clearing, the frost of strength one.
        Assert.True(Gone(piece));
        Assert.IsNotType<FrostPanel>(frost.pnd);
        Assert.Equal(1, GSConfig.objCollectList[5]);
    }

    [Fact]
    public void TwoQuickLollipopsOnTwoFrostPanelsSplashEachOnce()
    {
        OpenStocked(72);
        WaitUntilPlayable();
        var left = Cell(1, 2).panel!;
        var right = Cell(3, 2).panel!;
        int leftBefore = left.durability, rightBefore = right.durability;
        // The second tap comes after the first press's piece branch found no selection, within the first splash's delay.
        Tap(0, 1, 2);
        Seconds(0.6);
        Tap(0, 3, 2);
        Seconds(1.5);

        Assert.Equal(1, ExtraPack.powerPacks[0]);
        Assert.Equal(leftBefore - 1, left.durability);
        Assert.Equal(rightBefore - 1, right.durability);
        Assert.IsType<FrostPanel>(left.pnd);
        Assert.IsType<FrostPanel>(right.pnd);
    }

    [Fact]
    public void AKeyOfNoBoosterOnlyEndsTheSelection()
    {
        OpenStocked(70);
        var before = Snapshot();
        BoosterButtons.selectedPowerIs = "nothing_pwr";
        rt.Input.Press(ScreenAt(2, 2));
        Frame();
        rt.Input.Release();
        Frame();
        Seconds(0.9);
        Assert.Equal("nothing_pwr", BoosterButtons.selectedPowerIs);
        Seconds(0.2);
        Assert.Equal("None", BoosterButtons.selectedPowerIs);
        Seconds(3);
        Assert.Empty(GoneCells(before));
        Assert.All(ExtraPack.powerPacks, n => Assert.Equal(3, n));
    }
}
