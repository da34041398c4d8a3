/*
 * Decides what a matched cell does. Normally its box is destroyed, but in a merge game the
 * visual's tag picks another path: "banana" is reset in place with 10, while "banana2" is reset
 * with 11, sends a copy flying to the merge target and is force-destroyed as a coroutine credits
 * the merge. Both power hooks decline.
 */
using System.Collections;
using Cascade.Goals;

namespace Cascade.Engine;

/// <summary>The plain coloured piece (code 0); in merge levels it also advances the merge fruit.</summary>
public class NormalPiece : PieceDefinition
{
    [DeclinesQuietly]
    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        // One list with two entries is enough to go on; counts of 1, 1, 1, 1 leave the board
        // untouched.
        if (linkedCubesX.Count <= 1 && linkedCubesY.Count <= 1 && linkedCubesTRBL.Count <= 1 && linkedCubesTLBR.Count <= 1)
            return false;
        try
        {
            var g = gm;
            var cell = g.board[x, y];
            var wc = g.GetComponent<WinningConditions>();
            var visual = cell.piece?.thisPiece;
            if (wc != null && wc.ismergeGame && visual != null && visual.CompareTag("banana"))
            {
                cell.piece!.resetMe(g.pieceTypes[0], 10);
                g.MakeitActive(x, y);
                return true;
            }
            if (wc != null && wc.ismergeGame && visual != null && visual.CompareTag("banana2"))
            {
                cell.piece!.resetMe(g.pieceTypes[0], 11);
                StartCoroutine(PelMerge(x, y));
                // The copy takes its sprite, scale and position from the cell's piece, so it is
                // made before the cell is destroyed.
                FlyMergeCopy(g, cell);
                cell.forceDestroyBox();
                return true;
            }
            cell.destroyBox();
        }
        catch (Exception e)
        {
            Log.Info("exceptions..");
            Log.Warning(e.ToString());
        }
        // Also reached after a caught exception, so the caller is still told of a match.
        return true;
    }

    static void FlyMergeCopy(GameManager g, Board cell)
    {
        var dummy = g._dummypieces[g._DummyCount];
        var visual = cell.piece?.thisPiece;
        var target = GameObject.Find("mergePellam");
        // Without a dummy, visual or target only the flight is skipped; the destroy and the credit
        // still happen.
        if (dummy == null || visual == null || target == null) return;
        var src = visual.GetComponent<SpriteRenderer>();
        var dst = dummy.GetComponent<SpriteRenderer>();
        if (src != null && dst != null) dst.sprite = src.sprite;
        dummy.transform.localScale = visual.transform.localScale;
        var p = visual.transform.localPosition;
        dummy.transform.localPosition = new Vector3(p.X, p.Y, -0.2f);
        // The value passed on grows with distance: 10 units give 0.5.
        float distance = Vector3.Distance(dummy.transform.position, target.transform.position);
        FlightPath.FollowTarget(dummy, MovePath.Perabolic, target.transform.position, 0.05f * distance, dummy.transform.localScale, target.transform);
    }

    public override bool performPower(int[] arrayRef) => false;

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp) => false;

    public IEnumerator PelMerge(int x, int y)
    {
        Log.Info("collected !!! aaaa");
        yield return WaitForSeconds.Cached(0.5f);
        var wc = gm.GetComponent<WinningConditions>();
        // Raised before collectMerge is called, so the new total is already in place there.
        if (wc != null) wc.MergesCollected += 1;
        Log.Info("collected !!! ");
        wc?.collectMerge();
    }
}
