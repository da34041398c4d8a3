using System.Collections;

namespace Cascade.Engine;

// Gravity and refill: pieces fall one cell at a time into emptied cells; the entry edge spawns new ones.
// Each refill is its own routine; they coordinate only through the cell flags.
public partial class GameManager
{
    static readonly BoardDirection[] bdUpSquare = { BoardDirection.Left, BoardDirection.Right, BoardDirection.Top };
    static readonly BoardDirection[] bdUpHex = { BoardDirection.TopLeft, BoardDirection.TopRight, BoardDirection.Top };
    static readonly BoardDirection[] bdDownSquare = { BoardDirection.Left, BoardDirection.Right, BoardDirection.Bottom };
    static readonly BoardDirection[] bdDownHex = { BoardDirection.BottomLeft, BoardDirection.BottomRight, BoardDirection.Bottom };
    static readonly BoardDirection[] bdLeftSquare = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.Left };
    static readonly BoardDirection[] bdLeftHexFromTop = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.BottomLeft };
    static readonly BoardDirection[] bdLeftHexFromBottom = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.TopLeft };
    static readonly BoardDirection[] bdRightSquare = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.Right };
    static readonly BoardDirection[] bdRightHexFromTop = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.BottomRight };
    static readonly BoardDirection[] bdRightHexFromBottom = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.TopRight };

    public void gravityCheck()
    {
        // Nothing the pass starts can begin a re-roll, so the re-roll flag is read once, not per cell.
        if (Board.IsShuffling) return;
        // A panel's gravity test is a plain test except at a portal entrance, which moves pieces (and an empty
        // cell's test asks the cells beyond it): on a board without a portal a cell that is filled, falling or
        // waiting needs no refill whatever its panel says, so its panel is not asked.
        var cells = CellsInPassOrder();
        bool plain = !HasPortal(cells);
        for (int i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            if (plain && (c.isFilled || c.isBeingDelayed || c.isFalling)) continue;
            DropInto(i / boardHeight, i % boardHeight);
        }
    }

    // Whether a portal entrance is on the board, kept until a panel changes anywhere (Board.PanelEdits moves
    // on whenever a cell's panel or a panel's type is set) or the grid is a new one.
    Board[]? portalsSeenIn;
    long portalsSeenAt = -1;
    bool portalSeen;

    internal bool HasPortal(Board[] cells)
    {
        long edits = Board.PanelEdits;
        if (portalsSeenIn == cells && portalsSeenAt == edits) return portalSeen;
        bool seen = false;
        for (int i = 0; i < cells.Length && !seen; i++) seen = cells[i].panel?.pnd is PortalA;
        portalsSeenIn = cells;
        portalsSeenAt = edits;
        portalSeen = seen;
        return seen;
    }

    public void dropPieces(int x, int y)
    {
        if (x < 0 || y < 0 || x >= boardWidth || y >= boardHeight || Board.IsShuffling) return;
        DropInto(x, y);
    }

    void DropInto(int x, int y)
    {
        var cell = board[x, y];
        if (!cell.replacementNeeded()) return;
        cell.isBeingDelayed = true;
        if (newPieceMode == NewPieceMethod.Appear) StartCoroutine(appearModePieces(x, y));
        // A drop with no gravity wait ends in its first step, which the start runs at once: dozens a move run
        // that step here, without a routine of their own (an inactive board still gets the start's refusal).
        else if ((delayedGravity && cell.mustWait) || isDestroyed || !gameObject.activeInHierarchy) StartCoroutine(movePieces(x, y));
        else
        {
            try
            {
                if (DropNow(x, y)) StartCoroutine(RefillStep.Start(this, RefillStep.Kind.Spawn, x, y, gravityVector));
            }
            catch (Exception e)
            {
                // As the start reports a first step that fails, and goes on.
                Log.Error($"Routine {nameof(RefillStep)} on {gameObject.name} failed: {e}");
            }
        }
    }

    /// <summary>
    /// The drop into (x, y) once any gravity wait is over: the neighbour's piece moves in and travels, and the
    /// neighbour's cell refills in turn. True when there is no neighbour to take from: the edge spawns a piece.
    /// </summary>
    bool DropNow(int x, int y)
    {
        var c = board[x, y];
        c.isBeingDelayed = false;
        c.mustWait = false;
        var s = SourceFor(c);
        if (s == null) return true;
        if (!s.allowGravity()) return false;
        var old = c.piece;
        if (old != null)
        {
            old.pd = null;
            old.destroyCall();
        }
        c.piece = s.piece;
        s.piece = null;
        pieceStore.Retire(old);
        StartCoroutine(RefillStep.Start(this, RefillStep.Kind.Travel, x, y));
        dropPieces(s.x, s.y);
        return false;
    }

    /// <summary>Every change of the board invalidates the judged moves and cancels a pending hint.</summary>
    public void notifyBoardHasChanged()
    {
        checkedPossibleMove = false;
        StopCoroutine("suggestPiece");
    }

    /// <summary>Writes the shared fall geometry and returns the neighbour whose piece falls into <paramref name="c"/>.</summary>
    Board? SourceFor(Board c)
    {
        bool hex = boardType == BoardType.Hexagon;
        switch (currentGravity)
        {
            case Gravity.UP:
                gravityVector = new Vector3(0, size, 0);
                bd = hex ? bdUpHex : bdUpSquare;
                return c.bottom;
            case Gravity.LEFT:
                gravityVector = new Vector3(-size, 0, 0);
                if (!hex) { bd = bdLeftSquare; return c.right; }
                if (Rand.Range(0, 2) == 0) { bd = bdLeftHexFromTop; return c.topRight; }
                bd = bdLeftHexFromBottom; return c.bottomRight;
            case Gravity.RIGHT:
                gravityVector = new Vector3(size, 0, 0);
                if (!hex) { bd = bdRightSquare; return c.left; }
                if (Rand.Range(0, 2) == 0) { bd = bdRightHexFromTop; return c.topLeft; }
                bd = bdRightHexFromBottom; return c.bottomLeft;
            default:
                gravityVector = new Vector3(0, -size, 0);
                bd = hex ? bdDownHex : bdDownSquare;
                return c.top;
        }
    }

    /// <summary>The refill of one emptied cell: after the gravity wait, the piece above moves in, or the edge spawns one.</summary>
    public IEnumerator movePieces(int x, int y) => RefillStep.Start(this, RefillStep.Kind.Drop, x, y);

    float TravelTime(int x, int y, out int d)
    {
        d = countBlockedUnfilled(x, y, false);
        float t = gravityDropSpeed;
        if (acceleratedVelocity && d >= 2) t /= d;
        return t;
    }

    /// <summary>The piece now owned by the cell travels into it, then lands or is pulled on down.</summary>
    public IEnumerator animateMove(int x, int y) => RefillStep.Start(this, RefillStep.Kind.Travel, x, y);

    void ArriveOrContinue(Board c, int d, bool landed)
    {
        if (d <= 0)
        {
            if (landed) c.mustWait = true;
            if (pieceDropExtraEffect) c.applyTweeningAfterEffects(gravityDropSpeed, Array.Empty<Vector3>());
            audioScript?.DropSoundFx.play();
            return;
        }
        var next = bd == null ? null : c.boardEnumToReference(bd[2]);
        if (next != null) dropPieces(next.x, next.y);
    }

    /// <summary>A new piece slides into the entry-edge cell from <paramref name="spawnPoint"/> against gravity.</summary>
    public IEnumerator spawnNew(int x, int y, Vector3 spawnPoint) => RefillStep.Start(this, RefillStep.Kind.Spawn, x, y, spawnPoint);

    /// <summary>The first type that offers itself for the cell, else a plain piece of a random colour.</summary>
    bool ChooseSpawn(int x, int y, out PieceDefinition? type, out int skin)
    {
        foreach (var candidate in pieceTypes)
        {
            var offered = candidate.chanceToSpawnThis(x, y);
            if (offered != null)
            {
                type = offered;
                skin = candidate.skinToUseDuringSpawn(x, y);
                return true;
            }
        }
        if (pieceTypes.Length == 0) { type = null; skin = 0; return false; }
        type = pieceTypes[0];
        skin = ranType();
        return true;
    }

    /// <summary>Appear mode: the emptied cell grows a new piece in place.</summary>
    public IEnumerator appearModePieces(int x, int y) => RefillStep.Start(this, RefillStep.Kind.Appear, x, y);

    /// <summary>
    /// One refill step of one cell, as a recycled state machine: refills start many times a second during a
    /// cascade, and each one otherwise allocated its routine. The stages keep the order and the waits of the
    /// plain routines they replace, so every step resumes in the frame and the order it did.
    /// </summary>
    sealed class RefillStep : PooledRoutine<RefillStep>
    {
        public enum Kind { Drop, Travel, Spawn, Appear }

        GameManager gm = null!;
        Kind kind;
        int x, y, d;
        Vector3 spawnPoint;

        public static RefillStep Start(GameManager gm, Kind kind, int x, int y, Vector3 spawnPoint = default)
        {
            var r = Rent();
            r.gm = gm;
            r.kind = kind;
            r.x = x;
            r.y = y;
            r.spawnPoint = spawnPoint;
            return r;
        }

        protected override void Forget() => gm = null!;

        protected override bool Step() => kind switch
        {
            Kind.Drop => Drop(),
            Kind.Travel => Travel(),
            Kind.Spawn => Spawn(),
            _ => Appear(),
        };

        bool Drop()
        {
            if (stage == 0 && gm.delayedGravity && gm.board[x, y].mustWait) return WaitThen(gm.gravityDelayTime, 1);
            if (!gm.DropNow(x, y)) return false;
            // The edge's spawn would start as this step ends and wait before anything else is filed: this
            // routine goes on as that spawn, its wait filed in the same place.
            kind = Kind.Spawn;
            spawnPoint = gm.gravityVector;
            stage = 0;
            return Spawn();
        }

        bool Travel()
        {
            var c = gm.board[x, y];
            if (stage == 0)
            {
                c.isFalling = true;
                float t = gm.TravelTime(x, y, out d);
                c.applyTweening(t);
                gm.notifyBoardHasChanged();
                return WaitThen(t, 1);
            }
            c.isFalling = false;
            c.isActive = true;
            gm.ArriveOrContinue(c, d, landed: true);
            return false;
        }

        bool Spawn()
        {
            var c = gm.board[x, y];
            if (stage == 0)
            {
                c.isFalling = true;
                float t = gm.TravelTime(x, y, out d);
                if (!gm.ChooseSpawn(x, y, out var type, out int skin))
                {
                    c.isFalling = false;
                    return false;
                }
                c.spawnNew(type!, spawnPoint, t, skin);
                gm.notifyBoardHasChanged();
                return WaitThen(t, 1);
            }
            c.isFalling = false;
            c.isActive = true;
            c.mustWait = true;
            gm.ArriveOrContinue(c, d, landed: false);
            return false;
        }

        bool Appear()
        {
            var c = gm.board[x, y];
            switch (stage)
            {
                case 0:
                    c.isFalling = true;
                    return WaitThen(gm.appearModeDelay, 1);
                case 1:
                    if (gm.ChooseSpawn(x, y, out var type, out int skin))
                    {
                        c.spawnNewAppear(type!, gm.appearModeSpeed, skin);
                        gm.notifyBoardHasChanged();
                        return WaitThen(gm.appearModeSpeed, 2);
                    }
                    break;
            }
            c.isFalling = false;
            c.isBeingDelayed = false;
            return false;
        }
    }

    // Gravity never changes while a level runs, so a walk reads its direction once and then steps along it.
    void GravityStep(out int dx, out int dy)
    {
        dx = dy = 0;
        switch (currentGravity)
        {
            case Gravity.UP: dy = 1; break;
            case Gravity.LEFT: dx = -1; break;
            case Gravity.RIGHT: dx = 1; break;
            default: dy = -1; break;
        }
    }

    bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < boardWidth && y < boardHeight;

    public int countUnfilled(int x, int y, bool ignoreTotalCount)
    {
        GravityStep(out int dx, out int dy);
        int count = 0;
        for (int nx = x + dx, ny = y + dy; OnBoard(nx, ny); nx += dx, ny += dy)
        {
            var b = board[nx, ny];
            if (b.replacementNeeded())
            {
                count++;
                if (ignoreTotalCount) return count;
            }
            if (b.panel != null && !b.panel.isStealable()) return count;
        }
        return count;
    }

    public int countBlockedUnfilled(int x, int y, bool ignoreTotalCount)
    {
        var start = board[x, y];
        if (start.panel != null && !start.panel.isStealable()) return 0;
        GravityStep(out int dx, out int dy);
        // Every fall and spawn works out its distance: the walk steps through the flat list of cells (column
        // after column), and with no portal entrance on the board, where every panel test is a plain test,
        // a cell's gravity test is asked once for both of its uses.
        var cells = CellsInPassOrder();
        bool plain = !HasPortal(cells);
        int h = boardHeight, step = dx * h + dy;
        int count = 0;
        for (int nx = x + dx, ny = y + dy, i = nx * h + ny; OnBoard(nx, ny); nx += dx, ny += dy, i += step)
        {
            var b = cells[i];
            var panel = b.panel;
            if (plain)
            {
                bool gravity = panel == null || panel.allowsGravity();
                if (gravity && !b.isBeingDelayed && !b.isFilled && !b.isFalling)
                {
                    count++;
                    if (ignoreTotalCount && count > 0) return count;
                }
                if (panel != null && (!gravity || !panel.isStealable())) return count;
            }
            else
            {
                if (b.replacementNeeded())
                {
                    count++;
                    if (ignoreTotalCount && count > 0) return count;
                }
                if (b.panel != null && (!b.panel.allowsGravity() || !b.panel.isStealable())) return count;
                panel = b.panel;
            }
            // Cells a falling piece only passes through (holes) do not count as distance.
            if (panel?.pnd != null && !panel.pnd.hasStartingPiece) count--;
        }
        return count;
    }

    public int emptyBoxesBeyond(int x, int y)
    {
        GravityStep(out int dx, out int dy);
        int count = 0;
        for (int nx = x + dx, ny = y + dy; OnBoard(nx, ny) && board[nx, ny].replacementNeeded(); nx += dx, ny += dy) count++;
        return count;
    }

    /// <summary>A random colour among those in play and those the plain piece has skins for.</summary>
    public int ranType()
    {
        int skins = pieceTypes.Length > 0 ? pieceTypes[0].skin.Count : NumOfActiveType;
        int n = Math.Min(NumOfActiveType, skins);
        return Rand.Range(0, Math.Max(1, n));
    }
}
