namespace Cascade.LevelBot;

/// <summary>
/// What must hold whenever the board comes to rest, looked at frame by frame: one piece on every cell that
/// can hold and be fed one, each with a visual of its own and knowing its cell; no run of three left among
/// matchable cells; and no stretch longer than the bound in which the board is busy but nothing is cleared
/// (a re-roll under way does not count: it is the one pause the design gives a still board).
/// A board that was busy for half a minute after its last clearing, or never came to rest, fails here.
/// </summary>
public sealed class RestWatch
{
    readonly GameManager gm;
    readonly double bound;
    bool wasAtRest;
    double lastChange;
    long lastScore;
    int lastFilled = -1;
    bool boundReported;

    /// <summary>The longest time the board stayed busy with nothing cleared, in game seconds.</summary>
    public double LongestWait { get; private set; }

    /// <summary>Rests looked at so far.</summary>
    public int Rests { get; private set; }

    public RestWatch(GameManager gm, double bound)
    {
        this.gm = gm;
        this.bound = bound;
    }

    public void Look(bool atRest, double now, List<string> faults)
    {
        // A clearing scores, or at least takes a piece off the board; refills alone are not progress.
        int filled = FilledCells();
        // A re-roll is a pause of its own, as long as the design makes it and bounded in number.
        if (gm.score != lastScore || filled < lastFilled || atRest || Board.IsShuffling)
        {
            lastScore = gm.score;
            lastChange = now;
        }
        lastFilled = filled;
        double waited = now - lastChange;
        if (!atRest && waited > LongestWait) LongestWait = waited;
        if (!atRest && waited > bound && !boundReported)
        {
            boundReported = true;
            faults.Add($"at {now:F1} s the board had been busy {waited:F1} s since its last clearing ({Busy(gm)})");
        }
        if (atRest && !wasAtRest)
        {
            Rests++;
            Check(now, faults);
        }
        wasAtRest = atRest;
    }

    int FilledCells()
    {
        int n = 0;
        foreach (var c in gm.board)
            if (c.isFilled) n++;
        return n;
    }

    public static string Busy(GameManager gm)
    {
        int active = 0, falling = 0, delayed = 0;
        foreach (var c in gm.board)
        {
            if (c.isActive) active++;
            if (c.isFalling) falling++;
            if (c.isBeingDelayed) delayed++;
        }
        return $"active {active}, falling {falling}, waiting {delayed}, re-roll {Board.IsShuffling}, " +
               $"colour-bomb guard {PlayState.Current.BoardShouldNotStable}, settled {BraskRelay.isStabled}, searched {gm.checkedPossibleMove}";
    }

    void Check(double now, List<string> faults)
    {
        if (faults.Count > 20) return; // one broken game says enough
        var seen = new HashSet<GameObject>();
        foreach (var c in gm.board)
        {
            if (c.isFilled)
            {
                var v = c.piece!.thisPiece;
                if (v == null) faults.Add($"at {now:F1} s {c} holds a piece without a picture");
                else if (!seen.Add(v)) faults.Add($"at {now:F1} s {c} shares its picture with another cell");
                if (c.piece.master != c) faults.Add($"at {now:F1} s {c}'s piece belongs to another cell");
            }
            else if (Playable(c) && Fed(c, new HashSet<Board>()))
                faults.Add($"at {now:F1} s {c} can be fed but is empty on a settled board ({gm.gameState}; above it {Describe(c.top)})");
        }
        foreach (var c in gm.board)
            if (RunFrom(c) is { } d) faults.Add($"at {now:F1} s a run starts at {c} going {d} on a settled board");
    }

    static string Describe(Board? c) => c == null ? "the edge" :
        $"{c} with {(c.isFilled ? c.pd!.GetType().Name : "no piece")}{(c.isFalling ? ", falling" : "")}{(c.isBeingDelayed ? ", waiting" : "")}";

    static bool Playable(Board c) => c.panel?.pnd == null || c.panel.pnd.hasStartingPiece;

    /// <summary>
    /// Whether pieces can reach the cell: its chain of sources against gravity reaches the entry edge through
    /// cells whose pieces may leave (holes pass them on, a portal exit is fed by its entrance). Cells under a
    /// lock, frost or rock wait for the blocker to break.
    /// </summary>
    bool Fed(Board c, HashSet<Board> seen)
    {
        if (!seen.Add(c)) return false;
        var s = c.top;
        if (s == null) return true;
        if (s.panel?.pnd is PortalB)
        {
            foreach (var cell in gm.board)
                if (cell.panel?.pnd is PortalA a && a.boardB.Contains(s))
                    return Fed(a.boardA[a.boardB.IndexOf(s)], seen);
            return false;
        }
        if (s.panel != null && !s.panel.isStealable()) return false;
        return Fed(s, seen);
    }

    BoardDirection? RunFrom(Board c)
    {
        if (!c.canBeMatched()) return null;
        int colour = c.piece!.slotNum;
        var lines = gm.boardType == BoardType.Hexagon
            ? new[] { BoardDirection.Top, BoardDirection.TopLeft, BoardDirection.TopRight }
            : new[] { BoardDirection.Top, BoardDirection.Right };
        foreach (var d in lines)
        {
            var a = c.boardEnumToReference(d);
            var b = a?.boardEnumToReference(d);
            if (a != null && b != null && a.canBeMatched() && b.canBeMatched() && a.piece!.slotNum == colour && b.piece!.slotNum == colour)
                return d;
        }
        return null;
    }
}
