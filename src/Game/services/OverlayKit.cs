namespace Cascade.Services;

/// <summary>The few shapes the overlay pages are made of, in design pixels.</summary>
public static class OverlayKit
{
    /// <summary>The topmost overlay: ads first, then the consent dialog in front of them.</summary>
    public const float AdDepth = 1f, DialogDepth = 0.5f;

    public static Sprite Rounded => Sprites.Get("overlay.rounded") ?? Sprites.Define("overlay.rounded", 1, 1, new PictureSpec(Shape.RoundedRect, Color.White, default, 0.18f), pixels: 128);
    static Sprite Cross => Sprites.Get("overlay.cross") ?? Sprites.Define("overlay.cross", 1, 1, new PictureSpec(Shape.Cross, Color.White, default, 0.22f, 45f), pixels: 64);

    public static GameObject Root(string name, float depth)
    {
        var root = new GameObject(name);
        root.AddComponent<ScreenOverlay>().depth = depth;
        return root;
    }

    public static GameObject Box(Transform parent, string name, Vector2 centre, Vector2 size, Color colour, int order, Sprite? sprite = null)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        // Each layer a hair nearer than the last, so the topmost collider takes the tap.
        o.transform.localPosition = new Vector3(centre.X, centre.Y, -order * 0.01f);
        o.transform.localScale = new Vector3(size.X, size.Y, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? Rounded;
        r.color = colour;
        r.sortingOrder = 9000 + order;
        return o;
    }

    /// <summary>A box that swallows every tap on it (a backdrop), or runs <paramref name="onTap"/>.</summary>
    public static GameObject Touchable(GameObject box, Action? onTap)
    {
        box.AddComponent<BoxCollider>();
        if (onTap != null) box.AddComponent<OverlayButton>().onTap = onTap;
        return box;
    }

    public static TextMesh Text(Transform parent, string name, Vector2 centre, string text, float pixels, Color colour, int order)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = new Vector3(centre.X, centre.Y, -order * 0.01f);
        var t = o.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = pixels;
        t.color = colour;
        t.sortingOrder = 9000 + order;
        return t;
    }

    public static GameObject CloseCross(Transform parent, string name, Vector2 centre, float size, Color colour, int order) =>
        Box(parent, name, centre, new Vector2(size, size), colour, order, Cross);
}
