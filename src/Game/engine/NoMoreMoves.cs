namespace Cascade.Engine;

/// <summary>
/// On the no-more-moves effect: it grows to twice its width and height with a bounce when it appears. The
/// effect comes from the effect pool, so every appearance starts again from the size it was made at.
/// </summary>
public class NoMoreMoves : Component
{
    Vector3? made;

    protected internal override void OnEnable()
    {
        var s = made ??= transform.localScale;
        transform.localScale = s;
        Tween.ScaleTo(gameObject, Tween.Hash("scale", new Vector3(2 * s.X, 2 * s.Y, s.Z), "time", 0.5f, "easetype", EaseType.easeOutBounce));
    }
}
