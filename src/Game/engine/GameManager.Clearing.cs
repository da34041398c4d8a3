using System.Collections;

namespace Cascade.Engine;

// Timed destructions: powers and long runs never clear cells at once, so chains spread in time.
public partial class GameManager
{
    /// <summary>This board's piece objects, recycled once nothing can act on them any more.</summary>
    public readonly PieceStore pieceStore = new();

    public void destroyInTime(int[] address, float delay, int mScore) => StartCoroutine(destroyInTimeRoutine(board[address[0], address[1]], delay, mScore));
    public void destroyInTime(int x, int y, float delay, int mScore) => StartCoroutine(destroyInTimeRoutine(board[x, y], delay, mScore));
    public void destroyInTime(Board cell, float delay, int mScore) => StartCoroutine(destroyInTimeRoutine(cell, delay, mScore));
    public void destroyInTime(GamePiece gp, float delay, int mScore) { if (gp.master != null) destroyInTime(gp.master, delay, mScore); }

    public void destroyInTimeMarked(int[] address, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(address[0], address[1], delay, mScore));
    public void destroyInTimeMarked(int x, int y, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(x, y, delay, mScore));
    public void destroyInTimeMarked(Board cell, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(cell.x, cell.y, delay, mScore));
    public void destroyInTimeMarked(GamePiece gp, float delay, int mScore) { if (gp.master != null) destroyInTimeMarked(gp.master, delay, mScore); }

    /// <summary>After the delay, whatever piece stands on the cell then is scored and cleared.</summary>
    public IEnumerator destroyInTimeRoutine(Board cell, float delay, int mScore) => TimedClear.Start(this, TimedClear.Kind.Delayed, cell, delay, mScore);

    /// <summary>Marks the piece at once so no other clearing takes it, and removes it later without its power.</summary>
    public IEnumerator destroyInTimeMarkedRoutine(int x, int y, float delay, int mScore) => TimedClear.Start(this, TimedClear.Kind.Marked, board[x, y], delay, mScore);

    public void lockJustCreated(int x, int y, float time)
    {
        var cell = board[x, y];
        if (!cell.isFilled) return;
        var r = TimedClear.Start(this, TimedClear.Kind.Lock, cell, time, 0);
        r.piece = cell.piece;
        StartCoroutine(r);
    }

    /// <summary>
    /// The timed destructions and the just-created lock as recycled state machines: powers and long runs
    /// start dozens of them a second. Their stages keep the waits and the order of the plain routines.
    /// </summary>
    sealed class TimedClear : PooledRoutine<TimedClear>
    {
        public enum Kind { Delayed, Marked, Lock }

        GameManager gm = null!;
        Kind kind;
        Board cell = null!;
        float delay;
        int mScore;
        public GamePiece? piece;

        public static TimedClear Start(GameManager gm, Kind kind, Board cell, float delay, int mScore)
        {
            var r = Rent();
            r.gm = gm;
            r.kind = kind;
            r.cell = cell;
            r.delay = delay;
            r.mScore = mScore;
            r.piece = null;
            // The marked clearing and the lock act on their piece after the wait, wherever it stands then.
            r.holds = kind != Kind.Delayed;
            if (r.holds) gm.pieceStore.Hold();
            return r;
        }

        bool holds;

        protected override void Forget()
        {
            if (holds) gm.pieceStore.Let();
            holds = false;
            gm = null!;
            cell = null!;
            piece = null;
        }

        protected override bool Step() => kind switch
        {
            Kind.Delayed => Delayed(),
            Kind.Marked => Marked(),
            _ => Lock(),
        };

        bool Delayed()
        {
            switch (stage)
            {
                case 0:
                    if (cell.isFilled && cell.piece!.markedForDestroy) return NextFrameThen(1);
                    goto case 1;
                case 1:
                    return WaitThen(delay, 2);
            }
            cell.isBeingDelayed = false;
            if (cell.isFilled && cell.pd!.isDestructible) gm.increaseScore(mScore, cell.arrayRef);
            if (cell.panel?.pnd is LockedPanel)
            {
                Log.Info("locked panel to destroy");
                cell.panelHit();
                return false;
            }
            if (cell.panel != null && !cell.panel.isDestructible()) cell.panelHit();
            gm.splashFromHere(cell.arrayRef);
            cell.destroyBox();
            return false;
        }

        bool Marked()
        {
            switch (stage)
            {
                case 0:
                    if (!cell.isFilled)
                    {
                        cell.isFalling = false;
                        return NextFrameThen(1);
                    }
                    goto case 1;
                case 1:
                    piece = cell.piece;
                    if (piece == null || piece.pd == null) return false;
                    if (piece.markedForDestroy) return NextFrameThen(2);
                    goto case 2;
                case 2:
                    piece!.markedForDestroy = true;
                    var tracker = piece.thisPiece?.GetComponent<PieceTracker>();
                    if (tracker != null) tracker.enabled = false;
                    return WaitThen(delay, 3);
            }
            var m = piece!.master;
            if (m == null) return false;
            if (m.isFilled) gm.increaseScore(mScore, m.arrayRef);
            m.destroyMarked();
            if (m.panel != null && !m.panel.isDestructible()) m.panelHit();
            return false;
        }

        bool Lock()
        {
            var p = piece!;
            if (stage == 0)
            {
                p.justCreated = true;
                if (p.master != null) p.master.isActive = false;
                return WaitThen(delay, 1);
            }
            p.justCreated = false;
            if (p.master != null) p.master.isActive = true;
            return false;
        }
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
        pieceStore.Hold();
        try
        {
            yield return WaitForSeconds.Cached(1.3f);
            // Several clearings may have scheduled this end; the first one takes the piece.
            if (pcc.pd == null) yield break;
            if (pcc.thisPiece != null && !pcc.thisPiece.isDestroyed) pcc.thisPiece.name = "splaa";
            pcc.destroy(true);
        }
        finally { pieceStore.Let(); }
    }
}
