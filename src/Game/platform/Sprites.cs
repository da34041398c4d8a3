namespace Cascade.Platform;

/// <summary>The catalogue of every picture the game can show. The host builds its atlas from it.</summary>
public static class Sprites
{
    static readonly Dictionary<string, Sprite> byName = new();
    static int version;

    /// <summary>Grows when a picture is added, so the host knows to extend its atlas.</summary>
    public static int Version { get { lock (byName) return version; } }

    /// <summary>Raised on the defining thread after each definition, so the host can start painting at once.</summary>
    public static event Action<Sprite>? Defined;

    public static Sprite Define(string name, float width, float height, PictureSpec picture, Vector2? pivot = null, int pixels = 128)
    {
        var s = new Sprite(name, new Vector2(width, height), picture, pivot, pixels);
        lock (byName)
        {
            byName[name] = s;
            version++;
        }
        Defined?.Invoke(s);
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
