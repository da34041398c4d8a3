using Cascade.Engine;

namespace Cascade.Tutorial;

// The arrow that slides over the move a step points at, and the focus frame around that move.
public partial class ButtonsHandler
{
    // Counts the stops: a loop whose first wait outlived a stop finds a newer count and never starts.
    int arrowStops;

    /// <summary>Stops every animation of the arrow and leaves it standing at alpha 0.3.</summary>
    public void stopArrowLoop()
    {
        arrowStops++;
        var arrow = Holder?.arrowdirection;
        if (arrow == null) return;
        Tween.Stop(arrow);
        Tween.FadeTo(arrow, Tween.Hash("alpha", 0.3f, "time", 0f));
    }

    public void LoopArrow(string direction, string direction2, float val, float val2) => StartCoroutine(LoopIT(direction, direction2, val, val2));

    /// <summary>After a second, the arrow slides by <paramref name="val"/> along <paramref name="direction"/> (and a second axis when given), over and over.</summary>
    public IEnumerator LoopIT(string direction, string direction2, float val, float val2)
    {
        int stops = arrowStops;
        yield return new WaitForSeconds(1f);
        if (stops != arrowStops) yield break;
        var arrow = Holder?.arrowdirection;
        if (arrow == null) yield break;
        if (!string.IsNullOrEmpty(direction2))
        {
            Tween.MoveBy(arrow, Tween.Hash(direction, val, direction2, val2, "time", 1f, "easetype", EaseType.linear, "looptype", LoopType.loop));
            yield break;
        }
        Tween.MoveBy(arrow, Tween.Hash(direction, val, "time", 1f, "easetype", EaseType.linear, "looptype", LoopType.loop));
        Tween.FadeTo(arrow, Tween.Hash("alpha", 0.3f, "easetype", EaseType.linear, "looptype", LoopType.loop));
    }

    /// <summary>Shows the focus frame at <paramref name="pos"/>, turned by <paramref name="rot"/> degrees.</summary>
    public void arrangeFrame(Vector3 pos, int rot)
    {
        var frame = Holder?.frame1;
        if (frame == null) return;
        frame.SetActive(true);
        frame.transform.position = pos;
        frame.transform.localEulerAngles = new Vector3(0, 0, rot);
    }

    void PlaceArrow(NewUserHelp h, TutorialStep row)
    {
        var arrow = h.arrowdirection;
        Vector3? at = null;
        Vector2 along = Vector2.Zero;
        if (row.Swap is { } swap && CentreOf(swap.From) is { } from && CentreOf(swap.To) is { } to)
        {
            var d = new Vector2(to.X - from.X, to.Y - from.Y);
            along = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
            // The arrow starts a little behind the piece to move and off its middle (below a sideways move,
            // right of an upright one), so it never hides the piece it points at.
            var aside = along.Y == 0 ? new Vector3(0, -0.42f, 0) : new Vector3(0.42f, 0, 0);
            at = from + (aside - new Vector3(along.X, along.Y, 0) * 0.25f) * Pitch;
            arrangeFrame(new Vector3((from.X + to.X) / 2f, (from.Y + to.Y) / 2f, FrameZ), row.FrameTurn);
            if (h.frame1 != null && h.FramePitch > 0)
            {
                float k = Pitch / h.FramePitch;
                h.frame1.transform.localScale = new Vector3(k, k, 1);
            }
        }
        else if (row.ArrowAt is { } cell && CentreOf(cell) is { } c) at = c;

        if (arrow != null && at is { } p)
        {
            arrow.transform.position = new Vector3(p.X, p.Y, ArrowZ);
            Tween.ScaleTo(arrow, new Vector3(0.8f, 0.8f, 0.8f), 1f);
            if (row.ArrowSprite is { } entry && NewUserHelp.Entry(h.arrowsTexture, entry) is { } sprite && arrow.GetComponent<SpriteRenderer>() is { } r)
                r.sprite = sprite;
        }
        if (row.Loop is { } loop) StartCoroutine(LoopIT(loop.Axis, "", loop.By * Pitch / DesignPitch, 0f));
    }
}
