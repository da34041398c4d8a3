using Cascade.Goals;
using Cascade.Pieces;

namespace Cascade.LevelBot;

/// <summary>A swap of the pieces on two neighbouring cells.</summary>
public readonly record struct Move(int X1, int Y1, int X2, int Y2)
{
    public override string ToString() => $"({X1},{Y1})<->({X2},{Y2})";
}

/// <summary>
/// The bot's choice: among the swaps the game itself keeps (two pieces that combine, or a swap after which
/// the engine's run test finds a line through either cell), the one that does most for what the level still
/// asks for, judged by what the swap clears at once. Worth counts cleared pieces, more for a colour still to
/// collect, a character to rescue, a timer bomb, glass or ice underneath, blockers beside and treasures above;
/// specials made and combinations fired are worth more again. Ties go to a seeded draw, so one seed replays
/// one game. The rule looks one move ahead and no further: it plays like a hasty player, which is what the
/// difficulty figures are meant to describe.
/// </summary>
public sealed class MoveRule
{
    readonly GameManager gm;
    readonly Random draw;
    readonly List<Move> moves = new();
    readonly HashSet<Move> refused = new();
    readonly HashSet<Board> counted = new();
    readonly List<Board> line = new();
    Move? last;
    long refusedAtScore = -1;
    int refusedAtMoves = -1;

    static readonly (BoardDirection, BoardDirection)[] squareAxes =
        { (BoardDirection.Top, BoardDirection.Bottom), (BoardDirection.Left, BoardDirection.Right) };
    static readonly (BoardDirection, BoardDirection)[] hexAxes =
    {
        (BoardDirection.Top, BoardDirection.Bottom), (BoardDirection.TopLeft, BoardDirection.BottomRight),
        (BoardDirection.TopRight, BoardDirection.BottomLeft),
    };

    public MoveRule(GameManager gm, int seed)
    {
        this.gm = gm;
        draw = new Random(seed * 7919 + 17);
    }

    /// <summary>The last chosen move was not kept by the game; it is not offered again until the board changes.</summary>
    public void Refused()
    {
        if (last is { } m) refused.Add(m);
        refusedAtScore = gm.score;
        refusedAtMoves = gm.moves;
    }

    /// <summary>The best move on the board as it lies now, or null when there is none.</summary>
    public Move? Choose()
    {
        if (gm.score != refusedAtScore || gm.moves != refusedAtMoves) refused.Clear();
        Moves();
        Move? best = null;
        double bestWorth = double.NegativeInfinity;
        foreach (var m in moves)
        {
            if (refused.Contains(m)) continue;
            double worth = Worth(m) + draw.NextDouble() * 0.5;
            if (worth > bestWorth)
            {
                bestWorth = worth;
                best = m;
            }
        }
        last = best;
        return best;
    }

    // ----- the game's own moves -----

    void Moves()
    {
        moves.Clear();
        bool hex = gm.boardType == BoardType.Hexagon;
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                var a = gm.board[x, y];
                if (!Swappable(a)) continue;
                Consider(a, a.top);
                if (hex)
                {
                    Consider(a, a.topRight);
                    Consider(a, a.bottomRight);
                }
                else Consider(a, a.right);
            }
    }

    void Consider(Board a, Board? b)
    {
        if (b == null || !Swappable(b)) return;
        if (gm.specialToPosition(b, a) || gm.WouldKeepSwap(a, b)) moves.Add(new Move(a.x, a.y, b.x, b.y));
    }

    static bool Swappable(Board c) =>
        c.isFilled && !c.isFalling && (c.panel == null || c.panel.isSwitchable()) &&
        c.piece!.thisPiece?.GetComponent<PieceTracker>() is not { enabled: false };

    // ----- what a move is worth -----

    double Worth(Move m)
    {
        var a = gm.board[m.X1, m.Y1];
        var b = gm.board[m.X2, m.Y2];
        if (gm.specialToPosition(b, a)) return CombinationWorth(a, b);
        (a.piece, b.piece) = (b.piece, a.piece);
        try
        {
            counted.Clear();
            double worth = RunWorth(a) + RunWorth(b);
            foreach (var c in counted) worth += CellWorth(c);
            worth += BlockersBeside();
            return worth;
        }
        finally { (a.piece, b.piece) = (b.piece, a.piece); }
    }

    /// <summary>Adds the cells of the lines through <paramref name="c"/> to the counted set; worth for the special its shape makes.</summary>
    double RunWorth(Board c)
    {
        if (!c.isFilled || c.pd!.isSpecial) return 0;
        int colour = c.piece!.slotNum;
        int lines = 0, longest = 0;
        foreach (var (one, other) in gm.boardType == BoardType.Hexagon ? hexAxes : squareAxes)
        {
            line.Clear();
            Walk(c, one, colour);
            Walk(c, other, colour);
            if (line.Count < 2) continue;
            lines++;
            longest = Math.Max(longest, line.Count + 1);
            counted.Add(c);
            foreach (var cell in line) counted.Add(cell);
        }
        double worth = longest >= 5 ? 20 : lines >= 2 ? 10 : longest == 4 ? 7 : 0;
        // Merge fruit grows only in runs that make a special; the slot it shows in is the fourth colour.
        var wc = WinningConditions.obj;
        if (wc != null && wc.ismergeGame && (longest >= 4 || lines >= 2) && colour == 3) worth += 15;
        return worth;
    }

    void Walk(Board from, BoardDirection d, int colour)
    {
        for (var cur = from.boardEnumToReference(d); cur != null && cur.canBeMatched(true) && cur.piece!.slotNum == colour;
             cur = cur.boardEnumToReference(d))
            line.Add(cur);
    }

    double CellWorth(Board c)
    {
        var wc = WinningConditions.obj;
        double worth = 1;
        var p = c.piece!;
        if (wc != null)
        {
            int slot = p.slotNum;
            if (wc.isGetTypesGame && slot >= 0 && slot < wc.numToGet.Count && slot < gm.matchCount.Length &&
                wc.numToGet[slot] - gm.matchCount[slot] > 0) worth += 3;
            if (p.pd is ClimberPiece) worth += 14;
            if (wc.ismergeGame && slot == 3) worth += 2;
            if (wc.isTreasureGame) worth += 1.5 * TreasuresAbove(c);
        }
        if (p.pd is TimerBombPiece) worth += 10;
        var panel = c.panel?.pnd;
        if (panel is ShadedPanel) worth += 5;
        if (panel is LockedPanel) worth += 4;
        if (OrrinLevelParserXML.isanimalRescueGame) worth += 1;
        // Low clearings bring more of the board down, and cascades with it.
        worth += 0.4 * (gm.boardHeight - c.y) / gm.boardHeight;
        return worth;
    }

    /// <summary>Frost, rock, locks and rescue ice next to the cleared cells feel their splash.</summary>
    double BlockersBeside()
    {
        double worth = 0;
        var hit = new HashSet<Board>();
        foreach (var c in counted)
            foreach (var n in c.allNeighbourBoards)
                if (!counted.Contains(n) && n.panel?.pnd is FrostPanel or RockPanel or LockedPanel && hit.Add(n))
                    worth += n.panel.pnd is RescueIcePanel ? 5 : 4;
        return worth;
    }

    int TreasuresAbove(Board c)
    {
        int n = 0;
        for (var up = c.top; up != null; up = up.top)
            if (up.isFilled && up.pd is TreasurePiece) n++;
        return n;
    }

    double CombinationWorth(Board a, Board b)
    {
        bool fiveA = a.pd is SpecialFive, fiveB = b.pd is SpecialFive;
        bool sixA = a.pd is SpecialSix, sixB = b.pd is SpecialSix;
        if (fiveA && fiveB) return 60;
        if (sixA || sixB) return 45;
        if (fiveA || fiveB)
        {
            var other = fiveA ? b : a;
            return other.pd!.isSpecial ? 50 : 30;
        }
        return 35;
    }
}
