namespace Cascade.Services;

/// <summary>
/// Keeps a page in front of whatever the main camera shows, sized in design pixels (720 x 1280, origin at
/// the screen's centre), and across scene loads. Ads and the consent dialog are platform screens on a
/// phone, drawn over the game whatever scene is up; this gives the desktop the same.
/// </summary>
public sealed class ScreenOverlay : Component
{
    /// <summary>Distance in front of the camera (world units); smaller is nearer, so it is drawn and tapped first.</summary>
    public float depth = 1f;

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        Follow();
    }

    protected internal override void LateUpdate() => Follow();

    void Follow()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, c.Z + depth);
        float unitsPerPixel = 2f * cam.orthographicSize / Screen.height;
        transform.localScale = new Vector3(unitsPerPixel, unitsPerPixel, unitsPerPixel);
    }

    /// <summary>A design-pixel point (origin at the screen's centre) in screen pixels (origin bottom-left).</summary>
    public static Vector2 ToScreen(Vector2 design) => new(design.X + Screen.width * 0.5f, design.Y + Screen.height * 0.5f);
}

/// <summary>Runs an action when its object is tapped (pressed and released on it).</summary>
public sealed class OverlayButton : Component
{
    public Action? onTap;

    protected internal override void OnMouseUpAsButton() => onTap?.Invoke();
}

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
