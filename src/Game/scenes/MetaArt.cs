using static Cascade.Platform.SceneKit;

namespace Cascade.Scenes;

/// <summary>
/// The pictures, colours and text styles of the screens around the levels (logo, start-up, title, map,
/// target board, result pages), drawn once per run. Sizes are in the screens' units: their cameras show
/// <see cref="ScreenHalfHeight"/> units above and below the centre, <see cref="ScreenHalfWidth"/> to each side.
/// </summary>
public static class MetaArt
{
    /// <summary>With this half height a drag of one screen pixel moves the map camera by 0.013 units: the map follows the finger.</summary>
    public const float ScreenHalfHeight = 8.32f;
    public const float ScreenHalfWidth = ScreenHalfHeight * 720f / 1280f;

    // ----- colours -----
    public static readonly Color Night = Color.FromBytes(34, 28, 62);
    public static readonly Color Plum = Color.FromBytes(56, 40, 104);
    public static readonly Color PanelFill = new(0.22f, 0.16f, 0.42f, 0.98f);
    public static readonly Color PanelEdge = new(1f, 0.85f, 0.4f, 0.95f);
    public static readonly Color Gold = Color.FromBytes(255, 208, 70);
    public static readonly Color Cream = new(1f, 0.95f, 0.82f);
    public static readonly Color Soft = new(0.84f, 0.82f, 1f);
    public static readonly Color Ink = new(0.22f, 0.1f, 0.34f);
    public static readonly Color GreenButton = Color.FromBytes(70, 170, 90);
    public static readonly Color OrangeButton = Color.FromBytes(240, 150, 50);
    public static readonly Color RedButton = Color.FromBytes(220, 80, 90);

    // ----- pictures -----
    public static Sprite Tint => Art("meta_Tint", 1, 1, new PictureSpec(Shape.Rect, Color.White), pixels: 8);
    public static Sprite SoftLight => Art("meta_SoftLight", 1, 1, new PictureSpec(Shape.Glow, Color.White, default, 1.7f), pixels: 256);
    public static Sprite Panel(float w, float h) => Art("meta_Panel" + w + "x" + h, w, h, new PictureSpec(Shape.RoundedRect, PanelFill, PanelEdge, 0.14f), pixels: 256);
    public static Sprite Ribbon(float w, float h) => Art("meta_Ribbon" + w + "x" + h, w, h, new PictureSpec(Shape.Bar, Color.FromBytes(236, 96, 128), new Color(0.45f, 0.08f, 0.2f, 0.8f)), pixels: 256);
    public static Sprite Button(float w, float h, Color fill) =>
        Art("meta_Button" + w + "x" + h + "_" + Key(fill), w, h, new PictureSpec(Shape.RoundedRect, fill, new Color(0, 0, 0, 0.45f), 0.45f), pixels: 256);
    public static Sprite Round(float d, Color fill) => Art("meta_Round" + d + "_" + Key(fill), d, d, new PictureSpec(Shape.Circle, fill, new Color(0, 0, 0, 0.45f)));
    public static Sprite Star(float d) => Art("meta_Star" + d, d, d, new PictureSpec(Shape.Star, Gold, new Color(0.45f, 0.25f, 0f, 0.8f)), pixels: 192);
    public static Sprite StarHole(float d) => Art("meta_StarHole" + d, d, d, new PictureSpec(Shape.Star, new Color(0.15f, 0.1f, 0.3f, 0.85f)), pixels: 192);
    public static Sprite Coin(float d) => Art("meta_Coin" + d, d, d, new PictureSpec(Shape.Circle, Color.FromBytes(255, 196, 50), new Color(0.6f, 0.35f, 0f, 0.9f)));
    public static Sprite Heart(float d) => Art("meta_Heart" + d, d, d, new PictureSpec(Shape.Heart, Color.FromBytes(240, 70, 100), new Color(0.45f, 0.05f, 0.15f, 0.8f)));
    public static Sprite Lock(float d) => Art("meta_Lock" + d, d, d, new PictureSpec(Shape.Lock, Color.FromBytes(200, 185, 210)));
    public static Sprite Cross(float d, Color fill) => Art("meta_Cross" + d + "_" + Key(fill), d, d, new PictureSpec(Shape.Cross, fill, default, 0.28f, 45f));
    public static Sprite Plus(float d) => Art("meta_Plus" + d, d, d, new PictureSpec(Shape.Cross, Color.White, default, 0.3f));
    public static Sprite Tick(float d) => Art("meta_Tick" + d, d, d, new PictureSpec(Shape.Circle, Color.FromBytes(90, 200, 100), Color.White));
    public static Sprite Dot(float d, Color fill) => Art("meta_Dot" + d + "_" + Key(fill), d, d, new PictureSpec(Shape.Circle, fill), pixels: 64);
    public static Sprite Piece(Shape shape, Color fill, float d) => Art("meta_Piece" + shape + d + "_" + Key(fill), d, d, new PictureSpec(shape, fill));

    /// <summary>The six piece looks of the board, for decorations.</summary>
    public static readonly (Shape shape, Color fill)[] PieceLooks =
    {
        (Shape.Circle, new Color(0.93f, 0.22f, 0.27f)), (Shape.Drop, new Color(0.22f, 0.55f, 0.98f)),
        (Shape.Leaf, new Color(0.30f, 0.80f, 0.30f)), (Shape.Star, new Color(1.0f, 0.84f, 0.16f)),
        (Shape.Diamond, new Color(1.0f, 0.58f, 0.12f)), (Shape.Hexagon, new Color(0.66f, 0.36f, 0.92f)),
    };

    static string Key(Color c) => ((int)(c.r * 255)).ToString("x2") + ((int)(c.g * 255)).ToString("x2") + ((int)(c.b * 255)).ToString("x2") + ((int)(c.a * 255)).ToString("x2");

    // ----- building blocks -----

    /// <summary>
    /// An empty object under the parent. Under a template (a theme piece the map copies) it is made as a
    /// template too, so the copy brings it along and the scene never holds it twice.
    /// </summary>
    public static GameObject Make(string name, Transform? parent, Vector3 at)
    {
        if (parent == null || !parent.gameObject.isTemplate) return Node(name, parent, at);
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>A text with the screens' outline, so it reads on any background.</summary>
    public static TextMesh Text(string name, Transform? parent, Vector3 at, string text, float size, Color color, int order)
    {
        var t = Make(name, parent, at).AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        t.sortingOrder = order;
        t.outlineColor = new Color(0.12f, 0.05f, 0.22f, 0.9f);
        return t;
    }

    /// <summary>A full-screen-sized picture, scaled to cover the view of a screen camera with a margin.</summary>
    public static GameObject Cover(string name, Transform? parent, Vector3 at, Color tint, int order)
    {
        var o = Make(name, parent, at);
        o.transform.localScale = new Vector3(ScreenHalfWidth * 2.4f, ScreenHalfHeight * 2.4f, 1);
        // The tint lives in the picture: a fade to full opacity brings back the tint, not a black wall.
        Picture(o, Art("meta_Cover" + Key(tint), 1, 1, new PictureSpec(Shape.Rect, tint), pixels: 8), order);
        return o;
    }

    /// <summary>A soft background light.</summary>
    public static GameObject Light(string name, Transform? parent, Vector3 at, float w, float h, Color tint, int order)
    {
        var o = Make(name, parent, at);
        o.transform.localScale = new Vector3(w, h, 1);
        Picture(o, SoftLight, order, tint);
        return o;
    }

    /// <summary>A button named by its command with a caption in its middle.</summary>
    public static GameObject CommandButton<T>(string command, Transform? parent, Vector3 at, float w, float h, Color fill, string caption, float textSize, int order)
        where T : Component, new()
    {
        var b = Button<T>(command, parent, at, Button(w, h, fill), order);
        var c = Caption(b, caption, textSize, order + 2);
        c.outlineColor = new Color(0, 0, 0, 0.45f);
        return b;
    }

    /// <summary>A round icon button (close, plus, pause) named by its command.</summary>
    public static GameObject RoundButton<T>(string command, Transform? parent, Vector3 at, float d, Color fill, Sprite? icon, int order)
        where T : Component, new()
    {
        var b = Button<T>(command, parent, at, Round(d, fill), order);
        if (icon != null) Picture(Node(command + "Icon", b.transform, new Vector3(0, 0, -0.05f)), icon, order + 1);
        return b;
    }
}
