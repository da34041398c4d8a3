namespace Cascade.Engine;

// The cell side of gravity: spawning and tweening a piece into the cell, and the predicates gravity,
// the match pass and the move search consult.
public partial class Board
{
    public void spawnNew(PieceDefinition newPd, Vector3 pos, float dropSpeed, int skinNum)
    {
        isActive = true;
        ReplacePiece(newPd, skinNum, position - pos);
        applyTweening(dropSpeed);
    }

    /// <summary>A new piece, dressed, takes the cell; the one it replaces is done with.</summary>
    void ReplacePiece(PieceDefinition newPd, int skinNum, Vector3 at)
    {
        var old = piece;
        piece = gm.pieceStore.Take(newPd, this, skinNum, at);
        gm.pieceStore.Retire(old);
        piece.init();
    }

    public void applyTweening(float dropSpeed) => TweenInto(dropSpeed, EaseType.linear);

    public void applyTweening2(float dropSpeed, bool fromSpawnNew) => TweenInto(dropSpeed, EaseType.easeOutBack);

    // Falls and bounces start many tweens a second: they take the direct starts, which need no option table.
    void TweenInto(float dropSpeed, EaseType ease)
    {
        var p = piece;
        if (!isFilled || p!.thisPiece == null)
        {
            isFalling = false;
            return;
        }
        var visual = p.thisPiece;
        p.position = position;
        var tracker = visual.GetComponent<PieceTracker>();
        if (tracker != null) tracker.arrayRef = arrayRef;
        if (p.extraEffectID != 0) Tween.Cancel(p.extraEffectID);
        var target = new Vector3(position.X, position.Y, visual.transform.position.Z);
        Tween.MoveTo(visual, target, dropSpeed, ease);
    }

    public void spawnNewAppear(PieceDefinition newPd, float appearSpeed, int skinNum)
    {
        isActive = true;
        ReplacePiece(newPd, skinNum, position);
        var visual = piece!.thisPiece;
        if (visual == null) return;
        Tween.Stop(visual);
        float s = visual.transform.localScale.X;
        visual.transform.localScale = Vector3.Zero;
        Tween.ValueTo(visual, Tween.Hash("from", 0f, "to", s, "time", appearSpeed, "easetype", EaseType.linear,
            "onupdate", (Action<float>)(v => appearTweeningSubFunction(v, visual))));
    }

    public void appearTweeningSubFunction(float v, GameObject visual)
    {
        if (!visual.isDestroyed) visual.transform.localScale = new Vector3(v, v, 1);
    }

    /// <summary>The landing bounce.</summary>
    public void applyTweeningAfterEffects(float effectSpeed, Vector3[] path)
    {
        var p = piece;
        if (!isFilled || p!.thisPiece == null)
        {
            isFalling = false;
            return;
        }
        // The fall's tween takes its last step after this frame's routines, and a punch comes back to
        // where it started: start the bounce on the cell itself, or the piece rests a step short of it.
        var at = p.thisPiece.transform.position;
        p.thisPiece.transform.position = new Vector3(position.X, position.Y, at.Z);
        Tween.PunchScale(p.thisPiece, new Vector3(1.1f, 0, 0), 1f, EaseType.easeOutBack);
        Tween.PunchPosition(p.thisPiece, new Vector3(0, -0.3f, 0), 0.5f, EaseType.easeInQuad);
    }

    public bool replacementNeeded() => (panel == null || panel.allowsGravity()) && !isBeingDelayed && !isFilled && !isFalling;

    public bool allowGravity() => (panel == null || panel.isStealable()) && isFilled && !isFalling && piece!.pd!.allowGravity;

    // The panel's answer is a plain test, so the piece's own flags are read first.
    public bool canBeMatched()
    {
        var p = pieceRef;
        return p != null && panel != null && p.pd is { isSpecial: false } && !p.justCreated && !p.markedForDestroy && panel.isMatchable();
    }

    public bool canBeMatched(bool fromSuggestPiece)
    {
        var p = pieceRef;
        return p != null && p.pd is { isSpecial: false } && !p.justCreated && !p.markedForDestroy && (panel == null || panel.isMatchable());
    }

    public bool preStartMatched() => isFilled && (panel == null || panel.isMatchable());

    public bool causesLandslideEffect() => (isFilled && piece!.pd!.landslideEffect) || (panel != null && panel.isSolid());
}

public partial class Board
{
    /// <summary>A re-coloured piece flies out to the lower right, waits off screen and comes back.</summary>
    public System.Collections.IEnumerator shuffleEffect(GameObject visual)
    {
        scaleVall = visual.transform.localScale.X;
        prevPos = visual.transform.position;
        var exit = new Vector3(UIResolutionSet.newPosX(7.4f), -15f, 0);
        Tween.MoveTo(visual, Tween.Hash("position", exit, "time", 0.4f, "easetype", EaseType.linear));
        Tween.ScaleTo(visual, Tween.Hash("x", 0f, "y", 0f, "time", 0.2f, "delay", 0.2f, "easetype", EaseType.linear));
        yield return WaitForSeconds.Cached(0.5f);
        if (visual.isDestroyed) yield break;
        visual.transform.position = new Vector3(100, 100, 0);
        Tween.ScaleTo(visual, Tween.Hash("x", 0f, "y", 0f, "time", 0.1f, "easetype", EaseType.linear));
        yield return WaitForSeconds.Cached(0.2f);
        yield return new WaitForSeconds(1f + 0.02f * gm.noOfShufflePieces);
        if (visual.isDestroyed) yield break;
        visual.transform.position = exit;
        Tween.Stop(visual);
        Tween.ScaleTo(visual, Tween.Hash("x", scaleVall, "y", scaleVall, "time", 0.3f, "easetype", EaseType.linear));
        Tween.MoveTo(visual, Tween.Hash("x", prevPos.X, "y", prevPos.Y, "time", 0.4f, "easetype", EaseType.linear));
    }
}
