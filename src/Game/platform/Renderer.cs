namespace Cascade.Platform;

/// <summary>Anything the host draws. Objects are drawn far to near: higher world z first, then by sort order.</summary>
public abstract class Renderer : Component
{
    public Color color = Color.White;
    public int sortingOrder;

    /// <summary>
    /// When set, only what lies inside this world rectangle (min x, min y, max x, max y) is drawn: the
    /// board's pieces outside the board, the booster slots outside the bar's window. A text is drawn whole
    /// or not at all, by where it stands.
    /// </summary>
    public Vector4? clipRect;

    /// <summary>Gives every renderer of <paramref name="root"/> and its children the clip rectangle (null: none).</summary>
    public static void ClipAll(GameObject root, Vector4? rect)
    {
        var components = root.Components; // by index: no boxed enumerator for each piece made
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r) r.clipRect = rect;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++) ClipAll(t.GetChild(i)!.gameObject, rect);
    }

    /// <summary>World-space box that the renderer covers.</summary>
    public abstract Bounds bounds { get; }

    public bool isVisible => isActiveAndEnabled && color.a > 0f;

    protected Bounds WorldBox(Bounds local)
    {
        var m = transform.localToWorldMatrix;
        var mn = local.min;
        var mx = local.max;
        var first = true;
        var b = new Bounds();
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z);
            var w = Vector3.Transform(p, m);
            var pb = new Bounds(w, Vector3.Zero);
            if (first) { b = pb; first = false; } else b.Encapsulate(pb);
        }
        return b;
    }
}
