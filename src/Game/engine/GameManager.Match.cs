using System.Collections;

namespace Cascade.Engine;

// The two board loops and the match pass: find same-colour runs through changed cells, offer them to the
// piece types from the last to the first, score them and clear the rest of the run.
public partial class GameManager
{
    // Run lists reused by every pass: the pass never keeps them beyond one validateMatch.
    readonly List<Board> runX = new(), runY = new(), runTRBL = new(), runTLBR = new();

    /// <summary>The update loop: every <see cref="gameUpdateSpeed"/> seconds gravity's pass and the move search.</summary>
    public IEnumerator updater() => BoardLoop.Start(this, BoardLoop.Kind.Update);

    /// <summary>The match loop: a match pass every <see cref="matchCheckSpeed"/> seconds.</summary>
    public IEnumerator boardCheckLooper() => BoardLoop.Start(this, BoardLoop.Kind.Check);

    /// <summary>
    /// The two board loops as routines that can tell the fast-forward when their next pass would change
    /// nothing, so it need not stop there: most passes during a cascade find every cell filled or on its way
    /// and no cell due for a check. Each pass reads its speed before its wait, as the loops always did.
    /// </summary>
    sealed class BoardLoop : PooledRoutine<BoardLoop>, IQuietStep
    {
        public enum Kind { Update, Check }

        GameManager gm = null!;
        Kind kind;

        public static BoardLoop Start(GameManager gm, Kind kind)
        {
            var r = Rent();
            r.gm = gm;
            r.kind = kind;
            return r;
        }

        protected override void Forget() => gm = null!;

        protected override bool Step()
        {
            var g = gm;
            if (kind == Kind.Update)
            {
                if (g.gameState == GameState.GameOver) return false;
                if (!Board.IsShuffling)
                {
                    g.gravityCheck();
                    g.detectPossibleMoves();
                }
                return WaitThen(g.gameUpdateSpeed, 1);
            }
            if (stage == 1)
            {
                if (g.gameState == GameState.GameOver) return false;
                if (!Board.IsShuffling) g.boardChecker();
            }
            if (g.gameState == GameState.GameOver) return false;
            return WaitThen(g.matchCheckSpeed, 1);
        }

        // Asked only for a pass after a wait, the routine's whole stack. The pass goes on with the loop
        // either way; what it would do is worked out from the same flags it reads.
        public bool NextStepIsQuiet
        {
            get
            {
                var g = gm;
                if (stage != 1 || g == null || g.gameState == GameState.GameOver) return false;
                if (Board.IsShuffling) return true;
                return kind == Kind.Update ? g.UpdatePassIsQuiet() : g.NoCellDue();
            }
        }
    }

    /// <summary>Whether gravity's pass would start no refill and the move search would stop at once.</summary>
    bool UpdatePassIsQuiet()
    {
        var cells = CellsInPassOrder();
        // With a portal on the board a panel's gravity test may move pieces: such a pass is never quiet.
        if (HasPortal(cells)) return false;
        // One walk for both: an empty cell that is neither waiting nor falling gets a refill; a busy cell
        // makes the search stop at once.
        bool searchStops = checkedPossibleMove || isCheckingPossibleMoves;
        foreach (var c in cells)
        {
            if (c.isBeingDelayed || c.isFalling) searchStops = true;
            else if (!c.isFilled) return false;
            else if (c.isActive) searchStops = true;
        }
        return searchStops;
    }

    /// <summary>Whether no cell is due for a check: a match pass then changes nothing.</summary>
    bool NoCellDue()
    {
        foreach (var c in CellsInPassOrder())
            if (c.isActive) return false;
        return true;
    }

    /// <summary>One match pass over the board.</summary>
    public void boardChecker()
    {
        if (!BraskRelay.CanCheckPossibleMatches)
        {
            for (int x = 0; x < boardWidth; x++)
                for (int y = 0; y < boardHeight; y++)
                    board[x, y].isActive = false;
            return;
        }
        runsKept++; // the board may have changed since the last pass
        inMatchPass = true;
        try
        {
            // Most passes find no cell due for a check: then no type is asked and nothing changes.
            var cells = CellsInPassOrder();
            if (dueCells.Length != cells.Length) dueCells = new int[cells.Length];
            int due = 0;
            for (int i = 0; i < cells.Length; i++)
                if (cells[i].isActive) dueCells[due++] = i;
            if (due == 0) return;
            // Until something changes the board (a taken run, or an answer that is not a quiet "no") the due
            // cells are the ones found above: the walk for each type visits only them. After a change any cell
            // may have become due, and the walk goes over every cell from there on.
            long unchanged = runsKept;
            for (int k = pieceTypes.Length - 1; k >= 0; k--)
            {
                // The base test refuses every cell for a type that runs do not make: asking it changes nothing.
                var type = pieceTypes[k];
                bool refusesAll = type.checksByBase && !type.createdByMatch;
                if (refusesAll && k != 0) continue;
                bool quietNo = type.declinesQuietly;
                bool quietBase = quietNo && type.checksByBase;
                int next = 0;
                for (int j = 0; j < due && runsKept == unchanged; j++)
                {
                    int i = dueCells[j];
                    PassCell(cells[i], i, k, type, refusesAll, quietNo, quietBase);
                    next = i + 1;
                }
                if (runsKept == unchanged) continue;
                // A cell that is not due is not asked, and its flag is already clear.
                for (int i = next; i < cells.Length; i++)
                    if (cells[i].isActive) PassCell(cells[i], i, k, type, refusesAll, quietNo, quietBase);
            }
        }
        finally { inMatchPass = false; }
    }

    int[] dueCells = Array.Empty<int>();

    /// <summary>Offers the cell at pass index <paramref name="i"/> to piece type <paramref name="k"/> if it is due; the last type clears it.</summary>
    void PassCell(Board cell, int i, int k, PieceDefinition type, bool refusesAll, bool quietNo, bool quietBase)
    {
        if (!refusesAll && cell.isActive && !cell.isFalling && cell.isFilled)
        {
            // A quiet type tested by the base test says no where the lines kept at the cell hold no run.
            bool certainNo = quietBase && KeptNoRun(i);
            if (!certainNo && type.checkPattern(i / boardHeight, i % boardHeight, k))
            {
                runsKept++;
                cell.isActive = false;
                BraskRelay.CanCheckPossibleMatches = false;
            }
            else if (!quietNo) runsKept++;
        }
        if (k == 0) cell.isActive = false;
    }

    Board[] passOrder = Array.Empty<Board>();
    Board[,]? passOrderOf;

    /// <summary>The cells x outer, y inner, as the passes walk them (a flat copy made once per grid).</summary>
    internal Board[] CellsInPassOrder()
    {
        if (passOrderOf != board || passOrder.Length != boardWidth * boardHeight)
        {
            passOrder = new Board[boardWidth * boardHeight];
            int i = 0;
            for (int x = 0; x < boardWidth; x++)
                for (int y = 0; y < boardHeight; y++)
                    passOrder[i++] = board[x, y];
            passOrderOf = board;
        }
        return passOrder;
    }

    // Within one pass every type is asked about every due cell, and on a board that does not change the runs
    // through a cell are the same for each of them: the lists collected at a cell are kept for the next type
    // as long as every answer since was a quiet "no" (runsKept counts everything else).
    bool inMatchPass;
    long runsKept;
    long[] keptAt = Array.Empty<long>();
    List<Board>[] keptRuns = Array.Empty<List<Board>>();

    /// <summary>Whether the lines kept at the cell of pass index <paramref name="at"/> are still good and hold no run.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool KeptNoRun(int at) =>
        inMatchPass && at < keptAt.Length && keptAt[at] == runsKept && keptRuns[at * 4].Count == 0 && keptRuns[at * 4 + 1].Count == 0 &&
        keptRuns[at * 4 + 2].Count == 0 && keptRuns[at * 4 + 3].Count == 0;

    /// <summary>Collects the same-colour lines through (x, y) and lets piece type <paramref name="checkNum"/> take them.</summary>
    internal bool checkPatternRuns(int xPos, int yPos, int checkNum)
    {
        var cell = board[xPos, yPos];
        var type = pieceTypes[checkNum];
        if (!cell.isFilled || !type.createdByMatch || cell.pd!.isSpecial || !cell.canBeMatched()) return false;

        bool keep = inMatchPass;
        int at = xPos * boardHeight + yPos;
        if (keep && keptAt.Length != boardWidth * boardHeight)
        {
            keptAt = new long[boardWidth * boardHeight];
            keptRuns = new List<Board>[keptAt.Length * 4];
            // Room for the longest line from the start, so a cell's first long run grows no list on a cascade frame.
            int longest = Math.Max(boardWidth, boardHeight);
            for (int i = 0; i < keptRuns.Length; i++) keptRuns[i] = new List<Board>(longest);
            runsKept++;
        }
        // In a pass the lists live with their cell, so the next type asked there gets them as they are.
        List<Board> lx = runX, ly = runY, ltrbl = runTRBL, ltlbr = runTLBR;
        if (keep)
        {
            lx = keptRuns[at * 4];
            ly = keptRuns[at * 4 + 1];
            ltrbl = keptRuns[at * 4 + 2];
            ltlbr = keptRuns[at * 4 + 3];
        }
        if (!keep || keptAt[at] != runsKept)
        {
            lx.Clear(); ly.Clear(); ltrbl.Clear(); ltlbr.Clear();
            int c = cell.piece!.slotNum;
            Collect<Up, Down>(cell, c, ly);
            if (boardType == BoardType.Hexagon)
            {
                Collect<UpLeft, DownRight>(cell, c, ltlbr);
                Collect<UpRight, DownLeft>(cell, c, ltrbl);
            }
            else
            {
                Collect<Left, Right>(cell, c, lx);
            }
            if (lx.Count < 2) lx.Clear();
            if (ly.Count < 2) ly.Clear();
            if (ltrbl.Count < 2) ltrbl.Clear();
            if (ltlbr.Count < 2) ltlbr.Clear();
            if (keep) keptAt[at] = runsKept;
        }
        // Without a run through the cell a quiet type is sure to say no: there is no need to ask it.
        if (lx.Count == 0 && ly.Count == 0 && ltrbl.Count == 0 && ltlbr.Count == 0 && type.declinesQuietly) return false;
        // A taking type may set off anything, a nested pass included: no kept list is trusted meanwhile.
        inMatchPass = false;
        try { return validateMatch(checkNum, xPos, yPos, lx, ly, ltrbl, ltlbr); }
        finally { inMatchPass = keep; }
    }

    public bool validateMatch(int checkNum, int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        var type = pieceTypes[checkNum];
        if (!type.matchConditions(xPos, yPos, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR)) return false;
        int points = type.scorePerCube;
        audioScript?.matchSoundFx.play();
        increaseCombo();
        increaseScore(points, xPos, yPos);
        splashFromHere(xPos, yPos);
        ClearRunList(linkedCubesX, points, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        ClearRunList(linkedCubesY, points, linkedCubesX, linkedCubesTRBL, linkedCubesTLBR);
        ClearRunList(linkedCubesTRBL, points, linkedCubesX, linkedCubesY, linkedCubesTLBR);
        ClearRunList(linkedCubesTLBR, points, linkedCubesX, linkedCubesY, linkedCubesTRBL);
        linkedCubesX.Clear(); linkedCubesY.Clear(); linkedCubesTRBL.Clear(); linkedCubesTLBR.Clear();
        return true;
    }

    void ClearRunList(List<Board> list, int points, List<Board> o1, List<Board> o2, List<Board> o3)
    {
        if (list.Count == 0) return;
        bool longOrCrossing = list.Count > 2 || (list.Count == 2 && (o1.Count > 1 || o2.Count > 1 || o3.Count > 1));
        if (gameState == GameState.GameActive && longOrCrossing)
        {
            foreach (var cell in list)
            {
                cell.isActive = false;
                cell.isBeingDelayed = true;
                StartCoroutine(destroyInTimeRoutine(cell, timeValidateMatch, points));
            }
            return;
        }
        foreach (var cell in list)
        {
            cell.destroyBox();
            splashFromHere(cell.arrayRef);
            increaseScore(points, cell.arrayRef);
        }
    }

    public void increaseCombo()
    {
        currentCombo += 1;
        BraskRelay.onCombo();
        if (currentCombo > maxCombo) maxCombo = currentCombo;
    }

    public void increaseScore(int num, int[] address) => increaseScore(num, address[0], address[1]);

    public void increaseScore(int num, int x, int y)
    {
        int gain = BraskRelay.onScoreIssue(num);
        // Every score pushes the idle moment on; one field instead of a delayed call per scored cell.
        idleAt = Time.timeAsDouble + IdleAfterScore;
        long p = (long)gain * 10;
        BraskRelay.onScoreGained(this, p);
        score += p;
    }

    /// <summary>Seconds from the last score until the board counts as idle.</summary>
    public const float IdleAfterScore = 2f;

    /// <summary>Virtual time at which the board goes idle: <see cref="IdleAfterScore"/> after the latest score.</summary>
    public double idleAt;

    /// <summary>Whether the board has gone idle since the last score (idle animations hang off it).</summary>
    public bool IsIdle => Time.timeAsDouble >= idleAt;

    /// <summary>What the board does when it goes idle; nothing yet.</summary>
    public void GotoIdle() { }
}
