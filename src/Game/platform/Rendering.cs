namespace Cascade.Platform;

/// <summary>How the host paints a named picture. There are no image files: every picture is drawn from this.</summary>
public enum Shape
{
    Rect, RoundedRect, Circle, Ring, Diamond, Triangle, Star, Heart, Hexagon, Drop, Square,
    Cross, Leaf, Arrow, Bar, Glow, Spark, Lock, Rock, Frost, Glass, Portal, Bomb, Stripe, Gift
}

/// <summary>The look of a picture: a shape, its colours and a few shape parameters.</summary>
public readonly record struct PictureSpec(Shape Shape, Color Fill, Color Outline = default, float Param = 0f, float Rotation = 0f, string? Label = null);

/// <summary>A named picture with its size in world units at scale 1 and its pivot (0..1 from bottom-left).</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Vector2 size;
    public readonly Vector2 pivot;
    public readonly PictureSpec picture;
    /// <summary>Resolution hint for the host's atlas, in pixels for the longer side.</summary>
    public readonly int pixels;

    public Sprite(string name, Vector2 size, PictureSpec picture, Vector2? pivot = null, int pixels = 128)
    {
        this.name = name;
        this.size = size;
        this.picture = picture;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixels = pixels;
    }

    public Bounds bounds => new(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0), new Vector3(size.X, size.Y, 0));
}

/// <summary>The catalogue of every picture the game can show. The host builds its atlas from it.</summary>
public static class Sprites
{
    static readonly Dictionary<string, Sprite> byName = new();
    static int version;

    /// <summary>Grows when a picture is added, so the host knows to extend its atlas.</summary>
    public static int Version { get { lock (byName) return version; } }

    public static Sprite Define(string name, float width, float height, PictureSpec picture, Vector2? pivot = null, int pixels = 128)
    {
        var s = new Sprite(name, new Vector2(width, height), picture, pivot, pixels);
        lock (byName)
        {
            byName[name] = s;
            version++;
        }
        return s;
    }

    public static Sprite? Get(string name)
    {
        lock (byName) return byName.TryGetValue(name, out var s) ? s : null;
    }

    public static Sprite[] All()
    {
        lock (byName) return byName.Values.ToArray();
    }

    /// <summary>A plain white square of one world unit: tinted, it draws every flat rectangle.</summary>
    public static readonly Sprite White = Define("white", 1, 1, new PictureSpec(Shape.Rect, Color.White), pixels: 4);
}

/// <summary>Anything the host draws. Objects are drawn far to near: higher world z first, then by sort order.</summary>
public abstract class Renderer : Component
{
    public Color color = Color.White;
    public int sortingOrder;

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

public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public bool flipX, flipY;

    public override Bounds bounds => sprite == null ? new Bounds(transform.position, Vector3.Zero) : WorldBox(sprite.bounds);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A line (or lines) of text in the world. <see cref="characterSize"/> is the line height in world units
/// at scale 1; the width is estimated from the glyph count so layout works without a font.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;
    public Color outlineColor = Color.Clear;

    /// <summary>Average glyph advance as a share of the line height.</summary>
    public const float GlyphWidth = 0.55f;

    public Vector2 localSize
    {
        get
        {
            int lines = 1, longest = 0, current = 0;
            foreach (var ch in text)
            {
                if (ch == '\n') { lines++; current = 0; continue; }
                current++;
                if (current > longest) longest = current;
            }
            return new Vector2(longest * characterSize * GlyphWidth, lines * characterSize);
        }
    }

    public Vector2 AnchorOffset
    {
        get
        {
            var s = localSize;
            float x = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => s.X * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -s.X * 0.5f,
                _ => 0f,
            };
            float y = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => -s.Y * 0.5f,
                TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => s.Y * 0.5f,
                _ => 0f,
            };
            return new Vector2(x, y);
        }
    }

    public override Bounds bounds
    {
        get
        {
            var s = localSize;
            var o = AnchorOffset;
            return WorldBox(new Bounds(new Vector3(o.X, o.Y, 0), new Vector3(s.X, s.Y, 0.01f)));
        }
    }
}

/// <summary>An orthographic camera looking down -z... towards +z: smaller z is nearer the viewer.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.12f, 0.2f, 1f);
    public bool orthographic = true;

    public float aspect => Screen.aspect;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var tagged = GameObject.FindWithTag("MainCamera");
            var cam = tagged?.GetComponent<Camera>();
            return cam ?? GameObject.FindObjectOfType<Camera>();
        }
    }

    /// <summary>Screen pixels (origin bottom-left, y up) to world; z is kept from the argument.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        var c = transform.position;
        float x = c.X + (screen.X / Screen.width * 2f - 1f) * halfW;
        float y = c.Y + (screen.Y / Screen.height * 2f - 1f) * halfH;
        return new Vector3(x, y, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        var c = transform.position;
        float sx = ((world.X - c.X) / halfW + 1f) * 0.5f * Screen.width;
        float sy = ((world.Y - c.Y) / halfH + 1f) * 0.5f * Screen.height;
        return new Vector3(sx, sy, world.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z));
}
