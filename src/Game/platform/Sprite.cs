namespace Cascade.Platform;

/// <summary>How the host paints a named picture. The game has no image files of its own: every picture of it is drawn from this.</summary>
public enum Shape
{
    Rect, RoundedRect, Circle, Ring, Diamond, Triangle, Star, Heart, Hexagon, Drop, Square,
    Cross, Leaf, Arrow, Bar, Glow, Spark, Lock, Rock, Frost, Glass, Portal, Bomb, Stripe, Gift,
    /// <summary>A curved band, lowest in the middle: a smile; turned by 180 degrees a closed happy eye.</summary>
    Arc,
    /// <summary>A slice of a disc pointing up from the picture's centre; Param is its angle in degrees (45 when 0).</summary>
    Wedge,
    /// <summary>A flat rectangle shading from Fill at the top to Outline at the bottom: skies, seas, light.</summary>
    Gradient,
    /// <summary>A flat mountain with a softly rounded top; Outline, when set, caps it (snow) down to Param of its height.</summary>
    Peak,
}

/// <summary>The look of a picture: a shape, its colours and a few shape parameters.</summary>
public readonly record struct PictureSpec(Shape Shape, Color Fill, Color Outline = default, float Param = 0f, float Rotation = 0f, string? Label = null);

/// <summary>
/// A named picture with its size in world units at scale 1 and its pivot (0..1 from bottom-left). Most are
/// painted by the host from their <see cref="picture"/>; one made by <see cref="FromEncoded"/> carries the
/// bytes of a PNG or JPEG instead, checked before it was made, for the host to decode.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Vector2 size;
    public readonly Vector2 pivot;
    public readonly PictureSpec picture;
    /// <summary>Resolution hint for the host's atlas, in pixels for the longer side.</summary>
    public readonly int pixels;
    /// <summary>The checked picture file the host decodes, or null for a painted picture.</summary>
    public readonly byte[]? encoded;
    public readonly EncodedPictureInfo encodedInfo;

    public Sprite(string name, Vector2 size, PictureSpec picture, Vector2? pivot = null, int pixels = 128)
    {
        this.name = name;
        this.size = size;
        this.picture = picture;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixels = pixels;
    }

    /// <summary>
    /// A sprite showing a picture file, stretched to <paramref name="size"/>; null, with the reason in
    /// <paramref name="refusal"/>, when the bytes are not a picture the host may decode. The bytes are copied,
    /// so what the host decodes is what was checked.
    /// </summary>
    public static Sprite? FromEncoded(string name, Vector2 size, byte[] bytes, out string refusal)
    {
        if (!EncodedPicture.TryRead(bytes, out var info, out refusal)) return null;
        return new Sprite(name, size, (byte[])bytes.Clone(), info);
    }

    Sprite(string name, Vector2 size, byte[] encoded, EncodedPictureInfo info)
    {
        this.name = name;
        this.size = size;
        pivot = new Vector2(0.5f, 0.5f);
        pixels = Math.Max(info.Width, info.Height);
        this.encoded = encoded;
        encodedInfo = info;
    }

    public Bounds bounds => new(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0), new Vector3(size.X, size.Y, 0));
}
