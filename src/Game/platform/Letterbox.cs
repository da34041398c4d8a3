namespace Cascade.Platform;

/// <summary>
/// How the design picture (<see cref="Screen"/>, portrait) sits in a window of any size: as large as fits
/// without cropping, centred, with bars on the two sides the aspects leave over. The host draws through it
/// and maps the pointer back through it, so the game only ever sees design pixels.
/// Window pixels have their origin at the top-left, y down; design pixels at the bottom-left, y up.
/// </summary>
public readonly record struct Letterbox(float Scale, float X, float Y)
{
    /// <summary>The letterbox of a window <paramref name="width"/> x <paramref name="height"/> window pixels.</summary>
    public static Letterbox Fit(float width, float height)
    {
        float scale = MathF.Min(width / Screen.width, height / Screen.height);
        // A minimised window reports no size; keep the maths finite until it comes back.
        if (!(scale > 0f) || float.IsInfinity(scale)) return new Letterbox(1f, 0f, 0f);
        return new Letterbox(scale, (width - Screen.width * scale) * 0.5f, (height - Screen.height * scale) * 0.5f);
    }

    public Vector2 ToDesign(Vector2 window) =>
        new((window.X - X) / Scale, Screen.height - (window.Y - Y) / Scale);

    public Vector2 ToWindow(Vector2 design) =>
        new(X + design.X * Scale, Y + (Screen.height - design.Y) * Scale);

    /// <summary>The rectangle the picture fills, in window pixels.</summary>
    public (float X, float Y, float Width, float Height) Picture => (X, Y, Screen.width * Scale, Screen.height * Scale);
}
