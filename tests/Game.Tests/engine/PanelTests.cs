namespace Cascade.Tests.Engine;

/// <summary>
/// The panel types: what each lets a cell do, how hits and splashes wear the blockers down, what a broken
/// blocker leaves behind, and the goal counters and statistics a break moves.
/// </summary>
public class PanelTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    const int Frost = 2, Lock = 3, Rock = 4, Glass = 5, Ice = 8, Bear = 9;

    // lv20: one column per blocker type, one row per strength (strength s on row 4 - s); holes and portals below.
    static int ColumnOf(int code) => code switch { Frost => 0, Lock => 1, Rock => 2, Glass => 3, Ice => 4, Bear => 5, _ => -1 };

    static (int x, int y) CellOf(int code, int strength = 1) => code switch
    {
        0 => (1, 0),
        1 => (0, 0),
        6 => (2, 0),
        7 => (3, 0),
        _ => (ColumnOf(code), 4 - strength),
    };

    /// <summary>rockCount, lockCount, FrozenCount, ShaddedpanelCount, BearCount, in that order.</summary>
    static int[] Counters() => new[] { Lv.rockCount, Lv.lockCount, Lv.FrozenCount, Lv.ShaddedpanelCount, Lv.BearCount };

    /// <summary>Which entry of <see cref="Counters"/> a break of the type lowers, or -1.</summary>
    static int CounterOf(int code) => code switch { Rock => 0, Lock => 1, Frost => 2, Glass => 3, Ice => 4, _ => -1 };

    /// <summary>Which statistics counter a break of the type raises.</summary>
    static int StatOf(int code) => code switch { Frost => 10, Lock => 11, Rock => 12, Glass => 13, Bear => 13, Ice => 17, _ => -1 };

    static int[] Stats() => (int[])GSConfig.objCollectList.Clone();

    /// <summary>Counter texts for the goal keeper, so what the board shows can be read.</summary>
    Dictionary<int, TextMesh> ShowCounters()
    {
        var wc = WinningConditions.obj!;
        TextMesh Text(string name) => new GameObject(name).AddComponent<TextMesh>();
        wc.RockCountText = Text("RockCountText");
        wc.LockCountText = Text("LockCountText");
        wc.FrozenCountText = Text("FrozenCountText");
        wc.ShadedPanelText = Text("ShadedPanelText");
        wc.BearCountText = Text("BearCountText");
        return new()
        {
            [Rock] = wc.RockCountText, [Lock] = wc.LockCountText, [Frost] = wc.FrozenCountText,
            [Glass] = wc.ShadedPanelText, [Ice] = wc.BearCountText,
        };
    }

    static GameObject? Skin(BoardPanel bp) => bp.pnd!.isInFront ? bp.frontPanel : bp.backPanel;

    void AssertShowsLayer(BoardPanel bp, int durability)
    {
        var skins = bp.pnd!.skin;
        var shown = Skin(bp);
        Assert.NotNull(shown);
        Assert.Same(skins[Math.Min(durability, skins.Count - 1)], rt.Pools.TemplateOf(shown!));
    }

    // What each panel type lets its cell do. G allowsGravity (- where it depends on the board), M isMatchable,
    // S isSwitchable, D isDestructible, St isStealable, Fi isFillable, So isSolid.
    [Theory]
    //          code  type                       G  M  S  D  St Fi So
    [InlineData(0, typeof(BasicPanel),          "T  T  T  T  T  T  F")]
    [InlineData(1, typeof(EmptyPanel),          "-  T  F  T  T  F  F")]
    [InlineData(2, typeof(FrostPanel),          "F  F  F  F  F  T  T")]
    [InlineData(3, typeof(LockedPanel),         "T  T  F  T  F  F  F")]
    [InlineData(4, typeof(RockPanel),           "F  F  F  F  F  F  T")]
    [InlineData(5, typeof(ShadedPanel),         "T  T  T  T  T  T  F")]
    [InlineData(6, typeof(PortalA),             "-  F  F  T  F  F  T")]
    [InlineData(7, typeof(PortalB),             "F  F  F  T  T  F  F")]
    [InlineData(8, typeof(RescueIcePanel),     "F  F  F  F  F  T  T")]
    [InlineData(9, typeof(bearRescue),          "T  T  T  T  T  T  F")]
    public void EachPanelTypeAllowsWhatItsTableSays(int code, Type type, string answers)
    {
        Play(Levels, 20);
        var (x, y) = CellOf(code);
        var bp = Cell(x, y).panel!;
        Assert.IsType(type, gm.panelTypes[code]);
        Assert.Same(gm.panelTypes[code], bp.pnd);

        var want = answers.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var got = new bool[] { bp.allowsGravity(), bp.isMatchable(), bp.isSwitchable(), bp.isDestructible(), bp.isStealable(), bp.isFillable(), bp.isSolid() };
        string[] names = { "allowsGravity", "isMatchable", "isSwitchable", "isDestructible", "isStealable", "isFillable", "isSolid" };
        for (int i = 0; i < names.Length; i++)
            if (want[i] != "-") Assert.True(got[i] == (want[i] == "T"), $"{type.Name}.{names[i]} should be {want[i]}");
    }

    [Fact]
    public void CellsWhosePanelHasNoStartingPieceBeginEmpty()
    {
        Play(Levels, 20);
        foreach (int code in new[] { 1, Rock, 6, 7 })
        {
            var (x, y) = CellOf(code);
            Assert.False(Cell(x, y).isFilled, $"panel {code} at ({x}, {y}) holds a piece");
        }
        foreach (int code in new[] { 0, Frost, Lock, Glass, Ice, Bear })
        {
            var (x, y) = CellOf(code);
            Assert.True(Cell(x, y).isFilled, $"panel {code} at ({x}, {y}) has no piece");
        }
    }

    // hits: 'h' a hit on the cell (its piece cleared), 's' a splash from a neighbouring match; the last one breaks it.
    // Strength s takes s hits; strength 0 takes one, like strength 1. Rock, frost and rescue ice count splashes too.
    [Theory]
    [InlineData(Rock, 0, "h")]
    [InlineData(Rock, 1, "s")]
    [InlineData(Rock, 2, "hs")]
    [InlineData(Rock, 3, "shs")]
    [InlineData(Frost, 0, "s")]
    [InlineData(Frost, 1, "h")]
    [InlineData(Frost, 3, "ssh")]
    [InlineData(Ice, 0, "s")]
    [InlineData(Ice, 1, "h")]
    [InlineData(Ice, 2, "sh")]
    [InlineData(Ice, 3, "hsh")]
    [InlineData(Lock, 0, "h")]
    [InlineData(Lock, 1, "h")]
    [InlineData(Lock, 3, "hhh")]
    [InlineData(Glass, 1, "h")]
    [InlineData(Glass, 2, "hh")]
    [InlineData(Bear, 0, "h")]
    [InlineData(Bear, 3, "hhh")]
    public void ABlockerBreaksAtTheHitMatchingItsStrengthAndRevertsToBasic(int code, int strength, string hits)
    {
        Play(Levels, 20);
        var texts = ShowCounters();
        var (x, y) = CellOf(code, strength);
        var cell = Cell(x, y);
        var bp = cell.panel!;
        var type = gm.panelTypes[code];
        Assert.Same(type, bp.pnd);
        bool hadPiece = cell.isFilled;
        var counters = Counters();
        var stats = Stats();

        int layers = Math.Max(1, strength);
        Assert.Equal(layers, hits.Length);
        Assert.Equal(layers - 1, bp.durability);
        AssertShowsLayer(bp, layers - 1);

        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i] == 'h') cell.panelHit();
            else cell.SplashDamage();
            if (i < hits.Length - 1)
            {
                Assert.Same(type, bp.pnd);
                Assert.Equal(layers - 2 - i, bp.durability);
                AssertShowsLayer(bp, bp.durability);
                Assert.Equal(counters, Counters());
                Assert.Equal(stats, Stats());
            }
        }

        Assert.Same(gm.panelTypes[0], bp.pnd);
        Assert.Equal(0, bp.durability);
        Assert.Null(bp.frontPanel);
        Assert.Null(bp.backPanel);
        Assert.Equal(hadPiece, cell.isFilled);

        var expected = (int[])counters.Clone();
        int c = CounterOf(code);
        if (c >= 0) expected[c] -= 1;
        Assert.Equal(expected, Counters());
        if (c >= 0) Assert.Equal(expected[c].ToString(), texts[code].text);

        var expectedStats = (int[])stats.Clone();
        expectedStats[StatOf(code)] += 1;
        Assert.Equal(expectedStats, Stats());
        Assert.Equal(expectedStats, PrefsArray.GetIntArray(GSConfig.StatsKey));
    }

    // Splashes never wear down locks, glass or bear panels, and nothing at all touches basic cells, holes or portals.
    [Theory]
    [InlineData(Lock, true)]
    [InlineData(Glass, true)]
    [InlineData(Bear, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void RefusedHitsChangeNothing(int code, bool takesHits)
    {
        Play(Levels, 20);
        var (x, y) = CellOf(code, 2);
        var cell = Cell(x, y);
        var bp = cell.panel!;
        var type = bp.pnd;
        int durability = bp.durability;
        var skin = Skin(bp);
        var counters = Counters();
        var stats = Stats();

        for (int i = 0; i < 3; i++) cell.SplashDamage();
        Assert.Same(type, bp.pnd);
        Assert.Equal(durability, bp.durability);
        Assert.Same(skin, Skin(bp));

        Assert.Equal(takesHits, bp.gotHit());
        if (!takesHits)
        {
            Assert.Same(type, bp.pnd);
            Assert.Equal(durability, bp.durability);
        }
        Assert.Equal(counters, Counters());
        Assert.Equal(stats, Stats());
    }

    // A counter already at 0 (more blockers broken than the level counted) stays at 0 and shows "0",
    // whether the break came by a hit or by a splash.
    [Theory]
    [InlineData(Rock, 'h')]
    [InlineData(Rock, 's')]
    [InlineData(Frost, 'h')]
    [InlineData(Frost, 's')]
    [InlineData(Ice, 'h')]
    [InlineData(Ice, 's')]
    [InlineData(Lock, 'h')]
    [InlineData(Glass, 'h')]
    public void GoalCountersNeverGoBelowZero(int code, char kind)
    {
        Play(Levels, 20);
        var texts = ShowCounters();
        Lv.rockCount = Lv.lockCount = Lv.FrozenCount = Lv.ShaddedpanelCount = Lv.BearCount = 0;
        foreach (var t in texts.Values) t.text = "0";
        var (x, y) = CellOf(code, 1);
        var cell = Cell(x, y);
        if (kind == 'h') cell.panelHit();
        else cell.SplashDamage();

        Assert.Same(gm.panelTypes[0], cell.panel!.pnd);
        Assert.All(Counters(), n => Assert.Equal(0, n));
        Assert.Equal("0", texts[code].text);
    }

    [Fact]
    public void ACounterTextNeverShowsANegativeNumber()
    {
        Play(Levels, 20);
        var texts = ShowCounters();
        WinningConditions.obj!.ShowCounter(texts[Rock], -2);
        Assert.Equal("0", texts[Rock].text);
        WinningConditions.obj.ShowCounter(texts[Rock], 3);
        Assert.Equal("3", texts[Rock].text);
    }

    // lv21: the swap makes a run of three on row 1 over glass; its splashes reach the blockers around it.
    [Fact]
    public void AMatchHitsItsOwnCellsAndSplashesItsNeighbours()
    {
        Play(Levels, 21);
        var texts = ShowCounters();
        Assert.True(RunUntilSettled(), "the board never settled before the move");
        Assert.Equal(new[] { 2, 1, 1, 1, 1 }, Counters());
        var stats = Stats();
        var rock2 = Cell(0, 0).panel!;
        var lockPanel = Cell(1, 0).panel!;
        var lockedPiece = Cell(1, 0).piece;

        Drag(2, 1, 2, 0);
        Seconds(0.45);

        Assert.Equal(1, gm.moves);
        Assert.True(gm.score > 0, "the run was not cleared");
        // glass under the run (hit), rock, frost and rescue ice above it (splashed): all of strength 1, all broken
        foreach (var (x, y) in new[] { (0, 1), (0, 2), (1, 2), (2, 2) })
            Assert.True(gm.panelTypes[0] == Cell(x, y).panel!.pnd, $"the blocker at ({x}, {y}) did not break");
        // the rock of strength 2 lost one layer; the lock ignores the splash
        Assert.Same(gm.panelTypes[Rock], rock2.pnd);
        Assert.Equal(0, rock2.durability);
        AssertShowsLayer(rock2, 0);
        Assert.Same(gm.panelTypes[Lock], lockPanel.pnd);
        Assert.Equal(0, lockPanel.durability);
        Assert.Same(lockedPiece, Cell(1, 0).piece);

        Assert.Equal(new[] { 1, 1, 0, 0, 0 }, Counters());
        Assert.Equal("1", texts[Rock].text);
        Assert.Equal("0", texts[Frost].text);
        Assert.Equal("0", texts[Glass].text);
        Assert.Equal("0", texts[Ice].text);
        var expected = (int[])stats.Clone();
        expected[10] += 1;
        expected[12] += 1;
        expected[13] += 1;
        expected[17] += 1;
        Assert.Equal(expected, Stats());

        // the broken blockers let gravity through again, so the board fills and settles
        Assert.True(RunUntilSettled(), "the board never settled after the move");
        AssertOnePiecePerPlayableCell();
    }
}
