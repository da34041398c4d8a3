using System.Collections;

namespace Cascade.Engine;

// Timed destructions: powers and long runs never clear cells at once, so chains spread in time.
public partial class GameManager
{
    public void destroyInTime(int[] address, float delay, int mScore) => StartCoroutine(destroyInTimeRoutine(board[address[0], address[1]], delay, mScore));
    public void destroyInTime(int x, int y, float delay, int mScore) => StartCoroutine(destroyInTimeRoutine(board[x, y], delay, mScore));
    public void destroyInTime(Board cell, float delay, int mScore) => StartCoroutine(destroyInTimeRoutine(cell, delay, mScore));
    public void destroyInTime(GamePiece gp, float delay, int mScore) { if (gp.master != null) destroyInTime(gp.master, delay, mScore); }

    public void destroyInTimeMarked(int[] address, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(address[0], address[1], delay, mScore));
    public void destroyInTimeMarked(int x, int y, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(x, y, delay, mScore));
    public void destroyInTimeMarked(Board cell, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(cell.x, cell.y, delay, mScore));
    public void destroyInTimeMarked(GamePiece gp, float delay, int mScore) { if (gp.master != null) destroyInTimeMarked(gp.master, delay, mScore); }

    /// <summary>After the delay, whatever piece stands on the cell then is scored and cleared.</summary>
    public IEnumerator destroyInTimeRoutine(Board cell, float delay, int mScore)
    {
        if (cell.isFilled && cell.piece!.markedForDestroy) yield return null;
        yield return new WaitForSeconds(delay);
        cell.isBeingDelayed = false;
        if (cell.isFilled && cell.pd!.isDestructible) increaseScore(mScore, cell.arrayRef);
        if (cell.panel?.pnd is LockedPanel)
        {
            Log.Info("locked panel to destroy");
            cell.panelHit();
            yield break;
        }
        if (cell.panel != null && !cell.panel.isDestructible()) cell.panelHit();
        splashFromHere(cell.arrayRef);
        cell.destroyBox();
    }

    /// <summary>Marks the piece at once so no other clearing takes it, and removes it later without its power.</summary>
    public IEnumerator destroyInTimeMarkedRoutine(int x, int y, float delay, int mScore)
    {
        var cell = board[x, y];
        if (!cell.isFilled)
        {
            cell.isFalling = false;
            yield return null;
        }
        var p = cell.piece;
        if (p == null || p.pd == null) yield break;
        if (p.markedForDestroy) yield return null;
        p.markedForDestroy = true;
        var tracker = p.thisPiece?.GetComponent<PieceTracker>();
        if (tracker != null) tracker.enabled = false;
        yield return new WaitForSeconds(delay);
        var m = p.master;
        if (m == null) yield break;
        if (m.isFilled) increaseScore(mScore, m.arrayRef);
        m.destroyMarked();
        if (m.panel != null && !m.panel.isDestructible()) m.panelHit();
    }

    public void lockJustCreated(int x, int y, float time)
    {
        var cell = board[x, y];
        if (!cell.isFilled) return;
        StartCoroutine(LockRoutine(cell.piece!, time));
    }

    IEnumerator LockRoutine(GamePiece p, float time)
    {
        p.justCreated = true;
        if (p.master != null) p.master.isActive = false;
        yield return new WaitForSeconds(time);
        p.justCreated = false;
        if (p.master != null) p.master.isActive = true;
    }

    public void splashFromHere(int[] address) => splashFromHere(address[0], address[1]);

    public void splashFromHere(int x, int y)
    {
        var list = board[x, y].allNeighbourBoards;
        for (int i = 0; i < list.Count; i++) list[i].SplashDamage();
    }

    public void DestroyItPel(GamePiece pcc) => StartCoroutine(destPel(pcc));

    IEnumerator destPel(GamePiece pcc)
    {
        yield return new WaitForSeconds(1.3f);
        // Several clearings may have scheduled this end; the first one takes the piece.
        if (pcc.pd == null) yield break;
        if (pcc.thisPiece != null && !pcc.thisPiece.isDestroyed) pcc.thisPiece.name = "splaa";
        pcc.destroy(true);
    }
}
