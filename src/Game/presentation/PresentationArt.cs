namespace Cascade.Presentation;

/// <summary>
/// The pictures the characters, bursts and decorations are drawn with: catalogue entries (painted by the
/// host into its atlas), defined once on first use. Sizes are world units at scale 1.
/// </summary>
public static class PresentationArt
{
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>Hangs from near its top: limbs turn about the shoulder.</summary>
    public static readonly Vector2 Shoulder = new(0.5f, 0.9f);

    public static Sprite Picture(string name, float w, float h, PictureSpec look, Vector2? pivot = null, int pixels = 128) =>
        SceneKit.Art("present." + name, w, h, look, pivot, pixels);

    // Shapes painted white are tinted by their renderer, so one picture serves every colour.
    public static Sprite Ball => Picture("ball", 1, 1, new PictureSpec(Shape.Circle, Color.White), pixels: 256);
    public static Sprite Disc => Picture("disc", 1, 1, new PictureSpec(Shape.Glow, Color.White, Param: 0.06f), pixels: 128);
    public static Sprite SoftGlow => Picture("glow", 1, 1, new PictureSpec(Shape.Glow, Color.White, Param: 1.6f), pixels: 128);
    public static Sprite Halo => Picture("halo", 1, 1, new PictureSpec(Shape.Glow, Color.White, Param: 0.45f), pixels: 128);
    public static Sprite Star => Picture("star", 1, 1, new PictureSpec(Shape.Star, Color.White), pixels: 192);
    public static Sprite Spark => Picture("spark", 1, 1, new PictureSpec(Shape.Spark, Color.White), pixels: 96);
    public static Sprite Ring => Picture("ring", 1, 1, new PictureSpec(Shape.Ring, Color.White, Param: 0.12f), pixels: 192);
    public static Sprite Confetti => Picture("confetti", 1, 0.55f, new PictureSpec(Shape.Rect, Color.White), pixels: 8);
    public static Sprite Smile => Picture("smile", 1, 0.46f, new PictureSpec(Shape.Arc, Color.White, Param: 0.2f), pixels: 128);
    public static Sprite Grin => Picture("grin", 1, 0.56f, new PictureSpec(Shape.Arc, Color.White, Param: 0.42f), pixels: 128);
    public static Sprite HappyEye => Picture("happyeye", 1, 0.48f, new PictureSpec(Shape.Arc, Color.White, Param: 0.26f, Rotation: 180f), pixels: 96);
    public static Sprite Panel => Picture("panel", 1, 1, new PictureSpec(Shape.RoundedRect, Color.White, Param: 0.3f), pixels: 128);
    public static Sprite Stalk => Picture("stalk", 0.45f, 2.8f, new PictureSpec(Shape.Bar, Color.White), Bottom, pixels: 96);
    public static Sprite Arrow => Picture("arrow", 1, 1, new PictureSpec(Shape.Arrow, Color.White, Rotation: -90f), pixels: 128);

    /// <summary>
    /// A new object showing <paramref name="picture"/> stretched to <paramref name="size"/> world units (at its
    /// parent's scale), at <paramref name="local"/> under <paramref name="parent"/> (or in the world).
    /// </summary>
    public static GameObject Show(string name, Sprite picture, Transform? parent, Vector3 local, Vector2 size, Color tint)
    {
        var go = SceneKit.Node(name, parent, local);
        go.transform.localScale = new Vector3(size.X / picture.size.X, size.Y / picture.size.Y, 1f);
        SceneKit.Picture(go, picture, 0, tint);
        return go;
    }

    /// <summary>A glossy body part of a given size, hanging from <paramref name="pivot"/>; sized pictures keep their curve at any stretch.</summary>
    public static Sprite Body(string name, float w, float h, Color fill, Vector2? pivot = null, int pixels = 256) =>
        Picture(name, w, h, new PictureSpec(Shape.Circle, fill), pivot, pixels);
}
