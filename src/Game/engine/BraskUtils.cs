using Cascade.Goals;

namespace Cascade.Engine;

/// <summary>Shared references of the play scene, the pool names, visual bounds and fitting a visual to a tile.</summary>
public static class BraskUtils
{
    public const string gmPanelName = "GameManagerPanel";
    public const string panelPoolName = "Panels";
    public const string piecePoolName = "Pieces";
    public const string particlePoolName = "Particles";

    public static GameManager? gm { get => PlayState.Current.board; set => PlayState.Current.board = value; }
    public static WinningConditions? wc { get => PlayState.Current.goalKeeper as WinningConditions; set => PlayState.Current.goalKeeper = value; }
    public static VisualManager? vm { get => PlayState.Current.hud; set => PlayState.Current.hud = value; }

    public static bool isPooling => PlayState.Current.board is { usingObjectPool: true };

    /// <summary>World bounds of the renderer on the object, else of the first renderer among its children.</summary>
    public static Bounds findObjectBounds(GameObject obj)
    {
        var own = obj.GetComponent<Renderer>();
        if (own != null) return own.bounds;
        var child = FirstChildRenderer(obj.transform);
        if (child != null) return child.bounds;
        Log.Error($"{obj.name} needs a mesh to scale!!!");
        return new Bounds(Vector3.Zero, Vector3.Zero);
    }

    static Renderer? FirstChildRenderer(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var r = c.gameObject.GetComponent<Renderer>();
            if (r != null) return r;
            var deeper = FirstChildRenderer(c);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public static void autoScale(GameObject obj) => autoScaleRatio(obj, 1f);
    public static void autoScalePadded(GameObject obj) => autoScaleRatio(obj, gm?.boxPadding ?? 0.8f);
    public static void autoScaleHexagon(GameObject obj) => autoScaleRatio(obj, 1.156f);

    /// <summary>Scales a visual so its larger side spans one tile (times the ratio) and sizes its hit box to match.</summary>
    public static void autoScaleRatio(GameObject obj, float ratio)
    {
        obj.transform.localScale = Vector3.One;
        var b = findObjectBounds(obj);
        // Bounds are in world units: undo the parents' scale so the fit is in the object's own units.
        var ps = obj.transform.Parent?.lossyScale ?? Vector3.One;
        float w = b.size.X / NonZero(ps.X), h = b.size.Y / NonZero(ps.Y), d = b.size.Z / NonZero(ps.Z);
        float m = MathF.Max(w, h);
        if (m < 0.0000001f) m = 0.0000001f;
        float tile = gm?.size ?? 4f;
        float spacing = gm?.spacingPercentage ?? 0f;
        float s = tile * (1f - spacing / 100f) * ratio / m;
        obj.transform.localScale = new Vector3(s, s, s);
        var box = obj.GetComponent<BoxCollider>();
        if (box != null)
        {
            float big = MathF.Max(w, MathF.Max(h, d));
            box.size = new Vector3(big, big, d + 0.01f);
        }
    }

    static float NonZero(float v) => v == 0 ? 1 : v;
}
