using System.Collections;
using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Pieces;

/// <summary>
/// Base of the special types that long or crossing runs make. The match pass offers a run; the type tests
/// the run's shape, and when it takes the run it first deals with the pieces a run never turns into a
/// special (merge fruit, characters) and otherwise makes the special on the cell the pass was testing.
/// </summary>
public abstract class RunMadePiece : PieceDefinition
{
    /// <summary>How long the run's pieces slide into the new special, and how long the conversion waits for them.</summary>
    public const float SlideTime = 0.25f;
    /// <summary>A new special is left alone by clearings and the match pass for this long.</summary>
    public const float NewSpecialLock = 0.3f;

    /// <summary>Whether the run lists through the cell have the shape this type is made from; a pure test that changes nothing.</summary>
    protected abstract bool TakesRun(List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR);

    /// <summary>Makes the special on (x, y); the match pass clears the rest of the run afterwards.</summary>
    protected abstract void MakeSpecial(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR);

    [DeclinesQuietly]

    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (!TakesRun(linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR)) return false;
        var g = gm;
        var cell = g.board[x, y];
        var visual = cell.piece?.thisPiece;
        var wc = g.GetComponent<WinningConditions>();
        if (wc != null && wc.ismergeGame && visual != null)
        {
            if (visual.CompareTag("banana"))
            {
                // The fruit only grows a stage; unlike a plain run it is not looked at again.
                cell.piece!.resetMe(g.pieceTypes[0], 10);
                return true;
            }
            if (visual.CompareTag("banana2"))
            {
                cell.piece!.resetMe(g.pieceTypes[0], 11);
                StartCoroutine(PelMerge(x, y));
                var copy = TakeMergeCopy(g, cell);
                cell.forceDestroyBox();
                FlyToMergeCounter(copy);
                return true;
            }
        }
        if (visual != null && (visual.CompareTag("Pel_char") || visual.CompareTag("Pel_bombchar")))
        {
            // A character in a long run is rescued (or blown), never turned into a special.
            cell.destroyBox();
            return true;
        }
        MakeSpecial(x, y, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        return true;
    }

    /// <summary>The engine's current flight copy dressed as the fruit; the copy index is left for the next flight.</summary>
    static GameObject? TakeMergeCopy(GameManager g, Board cell)
    {
        var dummy = g._dummypieces[g._DummyCount];
        var visual = cell.piece?.thisPiece;
        if (dummy == null || visual == null) return null;
        var src = visual.GetComponent<SpriteRenderer>();
        var dst = dummy.GetComponent<SpriteRenderer>();
        if (src != null && dst != null) dst.sprite = src.sprite;
        dummy.transform.localScale = visual.transform.localScale;
        dummy.transform.position = visual.transform.position;
        return dummy;
    }

    static void FlyToMergeCounter(GameObject? copy)
    {
        var target = GameObject.Find("mergePellam");
        if (copy == null || target == null) return;
        FlightPath.FollowTarget(copy, MovePath.Perabolic, target.transform.position, 0f, target.transform.localScale, target.transform.Parent);
    }

    /// <summary>The merge count rises once the fruit has had time to leave the board.</summary>
    public IEnumerator PelMerge(int xx, int yy)
    {
        yield return WaitForSeconds.Cached(0.5f);
        var wc = gm.GetComponent<WinningConditions>();
        if (wc == null) yield break;
        wc.MergesCollected += 1;
        wc.collectMerge();
    }

    /// <summary>
    /// The run's pieces glide into the new special's place while their delayed clearing runs. Pieces under a
    /// lock stay put: the lock keeps them on the board.
    /// </summary>
    protected void SlideInto(int x, int y, List<Board> list)
    {
        var root = gm.board[x, y].piece?.thisPiece;
        if (root == null) return;
        var to = root.transform.localPosition;
        foreach (var c in list)
        {
            if (c.panel?.pnd is LockedPanel) continue;
            var v = c.piece?.thisPiece;
            if (v == null) continue;
            Tween.MoveTo(v, TweenArgs.Scratch().SetVector("position", to).Set("islocal", true).SetNumber("time", SlideTime).Set("easetype", EaseType.linear));
        }
    }

    /// <summary>Each of the four run lists that holds at least <paramref name="least"/> cells slides in, in that order.</summary>
    protected void SlideRuns(int x, int y, int least, List<Board> a, List<Board> b, List<Board> c, List<Board> d)
    {
        if (a.Count >= least) SlideInto(x, y, a);
        if (b.Count >= least) SlideInto(x, y, b);
        if (c.Count >= least) SlideInto(x, y, c);
        if (d.Count >= least) SlideInto(x, y, d);
    }

    /// <summary>While the level runs the special appears once the slide is over; otherwise on the next frame.</summary>
    protected float ConversionDelay => gm.gameState == GameState.GameActive ? SlideTime : 0f;

    /// <summary>
    /// Turns whatever piece stands on the cell now into this type (its colour kept, counted in the statistics;
    /// <paramref name="colourless"/>: on the first colour slot, not counted) and locks it briefly. A cell
    /// emptied meanwhile has nothing left to turn.
    /// </summary>
    protected IEnumerator ConvertLater(int x, int y, float delay, bool hitPanel, bool colourless = false) =>
        PendingSpecial.Start(this, x, y, delay, hitPanel, colourless);

    /// <summary>The conversion as a recycled routine: cascades make specials several times a move.</summary>
    sealed class PendingSpecial : PooledRoutine<PendingSpecial>
    {
        RunMadePiece type = null!;
        int x, y;
        float delay;
        bool hitPanel, colourless;

        public static PendingSpecial Start(RunMadePiece type, int x, int y, float delay, bool hitPanel, bool colourless)
        {
            var r = Rent();
            r.type = type;
            r.x = x;
            r.y = y;
            r.delay = delay;
            r.hitPanel = hitPanel;
            r.colourless = colourless;
            return r;
        }

        protected override bool Step()
        {
            if (stage == 0) return WaitThen(delay, 1);
            var g = type.gm;
            var cell = g.board[x, y];
            if (!cell.isFilled) return false;
            if (colourless) cell.convertToSpecial(type, 0);
            else cell.convertToSpecial(type);
            if (hitPanel) cell.panelHit();
            g.lockJustCreated(x, y, NewSpecialLock);
            return false;
        }

        protected override void Forget() => type = null!;
    }
}
