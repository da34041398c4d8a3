namespace Cascade.Meta;

/// <summary>A button's endless jelly squash: narrower and taller, and back, a few seconds after it shows.</summary>
public class JellyScaleLoop : Component
{
    public enum Type { both = 0, x = 1, y = 2 }

    public float startupDelay = 3f;
    public float time = 1.3f;
    public Type ScaleAxis = Type.both;
    public float scaleVal = 0.1f;

    // Scheduled both when the scene starts and when the object becomes active (as the first activation
    // comes with the scene, an object active at the start gets two calls; the newer scale tween replaces the older).
    protected internal override void Start() => Invoke(nameof(loopIt), startupDelay);

    protected internal override void OnEnable() => Invoke(nameof(loopIt), startupDelay);

    protected internal override void OnDisable()
    {
        CancelInvoke(nameof(loopIt));
        Tween.Stop(gameObject);
    }

    public void loopIt()
    {
        var s = transform.localScale;
        var args = ScaleAxis switch
        {
            Type.both => Tween.Hash("x", s.X - scaleVal, "y", s.Y + scaleVal),
            Type.x => Tween.Hash("x", s.X - scaleVal),
            Type.y => Tween.Hash("y", s.Y + scaleVal),
            _ => null,
        };
        if (args == null) return;
        args["time"] = time;
        args["easetype"] = "linear";
        args["looptype"] = "pingPong";
        Tween.ScaleTo(gameObject, args);
    }
}
