using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>Where a picture sits in the atlas, as texture coordinates (v0 is the picture's top row).</summary>
internal readonly record struct AtlasRect(float U0, float V0, float U1, float V1);

/// <summary>
/// One texture holding every catalogue picture plus the font's glyphs, so a whole frame draws from a
/// single texture and batches (switching textures costs several times more on this machine).
/// Pictures are painted once and kept; when the catalogue grows the atlas is packed again from the kept
/// pixels and uploaded anew. Each entry gets a padded border that repeats its edge pixels, so filtering
/// and the smaller mip levels never pull in a neighbour.
/// </summary>
internal sealed unsafe class Atlas : IDisposable
{
    const int Width = 2048;
    const int Pad = 4;

    sealed class Entry
    {
        public required string Key;
        public required byte[] Pixels;
        public int W, H;
        public int X, Y;
    }

    readonly Dictionary<Sprite, AtlasRect> rects = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(PictureSpec, int, int), byte[]> painted = new();
    readonly Dictionary<string, Entry> blocks = new();
    readonly HashSet<Sprite> strays = new(ReferenceEqualityComparer.Instance);
    int builtVersion = -1;
    bool dirty = true;

    public Texture2D Texture { get; private set; }
    public int Height { get; private set; }
    public int TextureWidth => Width;

    /// <summary>Adds a ready-made picture (the font's glyph sheet) that is packed with the rest.</summary>
    public void AddBlock(string key, byte[] rgba, int w, int h)
    {
        blocks[key] = new Entry { Key = key, Pixels = rgba, W = w, H = h };
        dirty = true;
    }

    /// <summary>Top-left pixel of a block in the current atlas.</summary>
    public (int X, int Y) BlockOrigin(string key) => blocks.TryGetValue(key, out var e) ? (e.X, e.Y) : (0, 0);

    /// <summary>Repacks when pictures were added since the last frame.</summary>
    public void Sync()
    {
        if (!dirty && Sprites.Version == builtVersion) return;
        Rebuild();
    }

    public bool TryGet(Sprite s, out AtlasRect r)
    {
        if (rects.TryGetValue(s, out r)) return true;
        // A picture made outside the catalogue, or defined during this frame: pack it now.
        if (strays.Add(s) || Sprites.Version != builtVersion)
        {
            Rebuild();
            return rects.TryGetValue(s, out r);
        }
        return false;
    }

    void Rebuild()
    {
        int version = Sprites.Version;
        var sprites = new List<Sprite>(Sprites.All());
        foreach (var s in strays)
            if (!sprites.Contains(s)) sprites.Add(s);

        // Paint what is new, in parallel: each picture is independent.
        var jobs = new List<(PictureSpec look, int w, int h)>();
        foreach (var s in sprites)
        {
            var (w, h) = PicturePainter.CanvasSize(s);
            if (!painted.ContainsKey((s.picture, w, h)) && !jobs.Contains((s.picture, w, h))) jobs.Add((s.picture, w, h));
        }
        var results = new byte[jobs.Count][];
        Parallel.For(0, jobs.Count, i => results[i] = PicturePainter.Paint(jobs[i].look, jobs[i].w, jobs[i].h));
        for (int i = 0; i < jobs.Count; i++) painted[(jobs[i].look, jobs[i].w, jobs[i].h)] = results[i];

        var entries = new List<(Entry e, Sprite? s)>();
        foreach (var b in blocks.Values) entries.Add((b, null));
        foreach (var s in sprites)
        {
            var (w, h) = PicturePainter.CanvasSize(s);
            entries.Add((new Entry { Key = s.name, Pixels = painted[(s.picture, w, h)], W = w, H = h }, s));
        }
        entries.Sort((a, b) => b.e.H != a.e.H ? b.e.H.CompareTo(a.e.H) : string.CompareOrdinal(a.e.Key, b.e.Key));

        // Shelf packing: rows of pictures sorted by height.
        int x = 0, y = 0, shelf = 0;
        foreach (var (e, _) in entries)
        {
            int cw = e.W + 2 * Pad, ch = e.H + 2 * Pad;
            if (x + cw > Width) { x = 0; y += shelf; shelf = 0; }
            e.X = x + Pad;
            e.Y = y + Pad;
            x += cw;
            shelf = Math.Max(shelf, ch);
        }
        int height = Math.Max(64, (y + shelf + 63) / 64 * 64);

        var data = new byte[Width * height * 4];
        foreach (var (e, _) in entries) Blit(data, height, e);

        var img = new Image { Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D tex;
        fixed (byte* p = data)
        {
            img.Data = p;
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = tex;
        Height = height;

        rects.Clear();
        foreach (var (e, s) in entries)
        {
            if (s == null) continue;
            // Half a texel in, so an edge-to-edge picture (a flat rectangle) never samples its padding.
            rects[s] = new AtlasRect((e.X + 0.5f) / Width, (e.Y + 0.5f) / height, (e.X + e.W - 0.5f) / Width, (e.Y + e.H - 0.5f) / height);
        }
        builtVersion = version;
        dirty = false;
    }

    static void Blit(byte[] dst, int dstH, Entry e)
    {
        // The picture plus its border of repeated edge pixels.
        for (int y = -Pad; y < e.H + Pad; y++)
        {
            int sy = Math.Clamp(y, 0, e.H - 1);
            int dy = e.Y + y;
            if (dy < 0 || dy >= dstH) continue;
            for (int x = -Pad; x < e.W + Pad; x++)
            {
                int sx = Math.Clamp(x, 0, e.W - 1);
                int dx = e.X + x;
                if (dx < 0 || dx >= Width) continue;
                int si = (sy * e.W + sx) * 4, di = (dy * Width + dx) * 4;
                dst[di] = e.Pixels[si];
                dst[di + 1] = e.Pixels[si + 1];
                dst[di + 2] = e.Pixels[si + 2];
                dst[di + 3] = e.Pixels[si + 3];
            }
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
