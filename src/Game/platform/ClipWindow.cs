namespace Cascade.Platform;

/// <summary>
/// A window onto what lies under its object: the pictures of every object below it are cut at the window
/// (a world rectangle, min x, min y, max x, max y), and a tap box whose centre has slid out of the window
/// stops taking taps, so a part scrolled out of view can neither be seen nor pressed.
/// </summary>
public sealed class ClipWindow : Component
{
    public Vector4 window;
    readonly List<BoxCollider> boxes = new();
    // What each box was last judged from: a box whose matrix, centre and window are as they were keeps its answer.
    readonly List<(int stamp, Vector3 center, Vector4 window, bool inside)> judged = new();

    protected internal override void Start()
    {
        Renderer.ClipAll(gameObject, window);
        Collect(gameObject);
        LateUpdate();
    }

    void Collect(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is BoxCollider b)
            {
                boxes.Add(b);
                judged.Add((-1, default, default, false));
            }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject);
    }

    // It only follows where the strip has slid: after passed-over frames one look is enough.
    protected internal override bool SkipsQuietFrames => true;
    protected internal override void CatchUp(int frames, float deltaTime) => LateUpdate();

    protected internal override void LateUpdate()
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.isDestroyed) continue;
            var t = b.transform;
            var last = judged[i];
            // Whether the box is enabled is not part of the key: something else may have switched it.
            bool inside;
            if (last.stamp == t.worldStamp && last.stamp >= 0 && last.center == b.center && last.window == window)
                inside = last.inside;
            else
            {
                var c = Vector3.Transform(b.center, t.localToWorldMatrix);
                inside = c.X >= window.X && c.X <= window.Z && c.Y >= window.Y && c.Y <= window.W;
                judged[i] = (t.worldStamp, b.center, window, inside);
            }
            if (b.enabled != inside) b.enabled = inside;
        }
    }
}
