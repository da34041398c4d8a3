namespace Cascade.Platform;

/// <summary>
/// A window onto what lies under its object: the pictures of every object below it are cut at the window
/// (a world rectangle, min x, min y, max x, max y), and a tap box whose centre has slid out of the window
/// stops taking taps, so a part scrolled out of view can neither be seen nor pressed.
/// </summary>
public sealed class ClipWindow : Component
{
    public Vector4 window;
    // What each box was last judged from: a box whose matrix and centre are as they were, under the window
    // every box was last judged with, keeps its answer.
    struct Judged
    {
        public BoxCollider box;
        public Transform transform;
        public int stamp;
        public Vector3 center;
        public bool inside;
    }
    Judged[] boxes = [];
    int boxCount;
    Vector4 judgedWindow;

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
                if (boxCount == boxes.Length) Array.Resize(ref boxes, Math.Max(4, 2 * boxCount));
                boxes[boxCount++] = new Judged { box = b, transform = b.transform, stamp = -1 };
            }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject);
    }

    // It only follows where the strip has slid: after passed-over frames one look is enough.
    protected internal override bool SkipsQuietFrames => true;
    protected internal override void CatchUp(int frames, float deltaTime) => LateUpdate();

    protected internal override void LateUpdate()
    {
        bool sameWindow = judgedWindow == window;
        judgedWindow = window;
        for (int i = 0; i < boxCount; i++)
        {
            ref var j = ref boxes[i];
            var b = j.box;
            if (b.isDestroyed) continue;
            var t = j.transform;
            // Whether the box is enabled is not part of the key: something else may have switched it.
            if (!(sameWindow && j.stamp == t.worldStamp && j.stamp >= 0 && j.center == b.center))
            {
                var c = Vector3.Transform(b.center, t.localToWorldMatrix);
                j.inside = c.X >= window.X && c.X <= window.Z && c.Y >= window.Y && c.Y <= window.W;
                j.stamp = t.worldStamp;
                j.center = b.center;
            }
            if (b.enabled != j.inside) b.enabled = j.inside;
        }
    }
}
