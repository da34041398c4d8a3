namespace Cascade.Tests.Engine;

/// <summary>
/// Play tests with the helpers the board tests share: a scene variant with a probe type at the end of the
/// piece list, legal-move finding on either grid shape (worked out here, not asked of the engine), and
/// waits on the board's own flags.
/// </summary>
public abstract class BoardPlayTest : PlayTest
{
    public const string ProbeScene = "InGameProbe";

    protected static string Boards => Fixture("boards.xml");

    protected BoardPlayTest()
    {
        SceneManager.Register(ProbeScene, () =>
        {
            InGameScene.Build();
            GameObject.Find("PieceTypes")!.AddComponent<ProbePiece>();
        });
    }

    /// <summary>Opens the level in the scene variant whose last piece type is a <see cref="ProbePiece"/>.</summary>
    protected ProbePiece PlayWithProbe(int level, int seed = 1)
    {
        UseDocument(Boards);
        Rand.Seed(seed);
        Assert.True(InGameScene.PrepareLevel(level), $"level {level} did not open");
        rt.Scenes.LoadSceneImmediate(ProbeScene);
        gm = GameManager.mee!;
        Frame();
        var probe = Assert.IsType<ProbePiece>(gm.pieceTypes[^1]);
        return probe;
    }

    /// <summary>Frames until the condition holds; false when it does not within the time.</summary>
    protected bool FramesUntil(Func<bool> condition, double maxSeconds = 10)
    {
        for (double t = 0; t < maxSeconds; t += 1.0 / 60)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    protected void AssertSettles(double maxSeconds = 30) => Assert.True(RunUntilSettled(maxSeconds), "the board never settled");

    protected static void AssertNoErrorLogged()
    {
        var errors = Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>Counts the board's settled events from now on through one cell's panel.</summary>
    protected SettleCountingPanel CountSettles(int x, int y)
    {
        var counter = GameObject.Find("PanelTypes")!.AddComponent<SettleCountingPanel>();
        Cell(x, y).panel!.pnd = counter;
        return counter;
    }

    protected IEnumerable<Board> AllCells()
    {
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
                yield return gm.board[x, y];
    }

    // ----- legal moves, from the board's geometry -----

    protected readonly record struct Move(int x1, int y1, int x2, int y2)
    {
        public override string ToString() => $"({x1},{y1})<->({x2},{y2})";
    }

    BoardDirection[] Lines => gm.boardType == BoardType.Hexagon
        ? new[] { BoardDirection.Top, BoardDirection.TopLeft, BoardDirection.TopRight }
        : new[] { BoardDirection.Top, BoardDirection.Right };

    static BoardDirection Opposite(BoardDirection d) => d switch
    {
        BoardDirection.Top => BoardDirection.Bottom,
        BoardDirection.Bottom => BoardDirection.Top,
        BoardDirection.Left => BoardDirection.Right,
        BoardDirection.Right => BoardDirection.Left,
        BoardDirection.TopLeft => BoardDirection.BottomRight,
        BoardDirection.BottomRight => BoardDirection.TopLeft,
        BoardDirection.TopRight => BoardDirection.BottomLeft,
        _ => BoardDirection.TopRight,
    };

    static bool Swappable(Board c) =>
        c.isFilled && !c.isFalling && (c.panel == null || c.panel.isSwitchable()) &&
        c.piece!.thisPiece?.GetComponent<PieceTracker>() is not { enabled: false };

    /// <summary>Every swap of two neighbours that would leave a line of three of one colour through either cell.</summary>
    protected List<Move> LegalMoves()
    {
        var moves = new List<Move>();
        foreach (var a in AllCells())
        {
            if (!Swappable(a)) continue;
            foreach (var d in Lines)
            {
                var b = a.boardEnumToReference(d);
                if (b == null || !Swappable(b) || a.piece!.slotNum == b.piece!.slotNum) continue;
                if (RunThrough(a, a, b) || RunThrough(b, a, b)) moves.Add(new Move(a.x, a.y, b.x, b.y));
            }
        }
        return moves;
    }

    /// <summary>Whether cell <paramref name="c"/> would sit in a line of three once a and b have swapped pieces.</summary>
    bool RunThrough(Board c, Board a, Board b)
    {
        int ColourAfter(Board cell) => cell == a ? b.piece!.slotNum : cell == b ? a.piece!.slotNum : cell.piece!.slotNum;
        bool Counts(Board cell, int colour) => (cell == a || cell == b || cell.canBeMatched(true)) && ColourAfter(cell) == colour;
        int colour = ColourAfter(c);
        foreach (var d in Lines)
        {
            int n = 0;
            foreach (var dir in new[] { d, Opposite(d) })
                for (var cur = c.boardEnumToReference(dir); cur != null && cur.isFilled && Counts(cur, colour); cur = cur.boardEnumToReference(dir))
                    n++;
            if (n >= 2) return true;
        }
        return false;
    }

    // ----- what gravity can still feed -----

    /// <summary>
    /// Whether pieces can still reach the cell: its source chain against gravity reaches the entry edge
    /// through cells whose pieces may leave (holes pass pieces on, a portal exit is fed by its entrance).
    /// Cells under a lock, frost or rock are starved until the blocker breaks, and stay empty meanwhile.
    /// </summary>
    protected bool Fed(Board c) => Fed(c, new HashSet<Board>());

    bool Fed(Board c, HashSet<Board> seen)
    {
        if (!seen.Add(c)) return false;
        var s = c.top;
        if (s == null) return true;
        if (s.panel?.pnd is PortalB)
        {
            foreach (var cell in AllCells())
                if (cell.panel?.pnd is PortalA a && a.boardB.Contains(s))
                    return Fed(a.boardA[a.boardB.IndexOf(s)], seen);
            return false;
        }
        if (s.panel != null && !s.panel.isStealable()) return false;
        return Fed(s, seen);
    }

    protected static bool Playable(Board c) => c.panel?.pnd == null || c.panel.pnd.hasStartingPiece;

    /// <summary>
    /// The rest-state invariant on boards with blockers: no visual is shared, every piece knows its cell,
    /// and every playable cell that gravity can feed holds a piece.
    /// </summary>
    protected void AssertFedCellsFilled()
    {
        var seen = new HashSet<GameObject>();
        foreach (var c in AllCells())
        {
            if (c.piece != null && c.isFilled)
            {
                Assert.Same(c, c.piece.master);
                var v = c.piece.thisPiece;
                Assert.NotNull(v);
                Assert.True(seen.Add(v!), $"{c} shares its visual");
            }
            if (Playable(c) && Fed(c)) Assert.True(c.isFilled, $"{c} can be fed but is empty on a settled board");
        }
    }
}
