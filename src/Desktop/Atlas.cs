using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>Where a picture sits in the atlas, as texture coordinates (v0 is the picture's top row).</summary>
internal readonly record struct AtlasRect(float U0, float V0, float U1, float V1);

/// <summary>
/// One texture holding every catalogue picture plus the font's glyphs, so a whole frame draws from a
/// single texture and batches (switching textures costs several times more on this machine).
///
/// Pictures are painted on worker threads (the first scene's while the window opens, see
/// <see cref="PrepareAhead"/>), packed, uploaded and then dropped: after an upload the pixels live in the
/// texture only. When the catalogue grows the atlas reads its old pictures back from the texture, packs
/// them with the new ones and uploads anew. Each entry gets a padded border that repeats its edge pixels,
/// so filtering and the smaller levels never pull in a neighbour.
///
/// Most pictures are drawn at about half the size they are painted at, so the texture carries its smaller
/// levels, made here on the CPU (the driver's generator cost a noticeable part of the launch), and is
/// sampled bilinearly within the nearest level: one level per pixel rather than the two of trilinear.
/// </summary>
internal sealed unsafe class Atlas : IDisposable
{
    const int Width = 2048;
    const int Pad = 4;
    /// <summary>
    /// Every picture starts on a multiple of this, so its smaller levels average the same 2 x 2 blocks
    /// wherever packing puts it: otherwise a picture's look shifts by a sub-texel whenever an unrelated
    /// picture joins the catalogue.
    /// </summary>
    const int Align = 8;

    sealed class Entry
    {
        public required string Key;
        /// <summary>Until uploaded; afterwards the picture lives in the texture only.</summary>
        public byte[]? Pixels;
        public int W, H;
        /// <summary>Top-left in the current texture, or -1 before the first upload.</summary>
        public int X = -1, Y = -1;
    }

    readonly record struct Picture(PictureSpec Look, int W, int H);

    readonly Dictionary<Sprite, AtlasRect> rects = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Picture, Entry> pictures = new();
    readonly Dictionary<string, Entry> blocks = new();
    readonly HashSet<Sprite> strays = new(ReferenceEqualityComparer.Instance);
    readonly System.Collections.Concurrent.ConcurrentDictionary<Picture, Task<byte[]>> painting = new();
    Task<Packed>? preparing;
    Packed? ready;
    int builtVersion = -1;
    bool dirty = true;

    /// <summary>A packed atlas with its levels, ready to upload.</summary>
    sealed class Packed
    {
        public required byte[] Data;
        public required int Height, Levels, Version;
        public required List<Entry> Entries;
        public required List<(Sprite Sprite, Entry Entry)> BySprite;
    }

    public Texture2D Texture { get; private set; }
    public int Height { get; private set; }
    public int TextureWidth => Width;

    /// <summary>
    /// From now on every picture is painted on a worker as soon as it is defined, so a scene's pictures are
    /// ready about when the scene is built rather than after it.
    /// </summary>
    public void PaintAsDefined()
    {
        Sprites.Defined += s => StartPainting(PictureOf(s));
        foreach (var s in Sprites.All()) StartPainting(PictureOf(s));
    }

    void StartPainting(Picture p)
    {
        if (painting.ContainsKey(p)) return;
        var task = new Task<byte[]>(() => PicturePainter.Paint(p.Look, p.W, p.H));
        if (painting.TryAdd(p, task)) task.Start();
    }

    /// <summary>
    /// Starts painting and packing every catalogue picture and block on worker threads, so the next
    /// <see cref="Sync"/> (which waits for it) only has to upload. The launch calls this as soon as the first
    /// scene is built, and plays the first frame's update meanwhile.
    /// </summary>
    public void PrepareAhead() => preparing = Task.Run(Pack);

    void Join()
    {
        if (preparing == null) return;
        ready = preparing.GetAwaiter().GetResult();
        preparing = null;
    }

    /// <summary>Adds a ready-made picture (the font's glyph sheet) that is packed with the rest.</summary>
    public void AddBlock(string key, byte[] rgba, int w, int h)
    {
        Join();
        blocks[key] = new Entry { Key = key, Pixels = rgba, W = w, H = h };
        dirty = true;
    }

    /// <summary>Top-left pixel of a block in the current atlas.</summary>
    public (int X, int Y) BlockOrigin(string key) => blocks.TryGetValue(key, out var e) ? (e.X, e.Y) : (0, 0);

    /// <summary>Repacks when pictures were added since the last frame.</summary>
    public void Sync()
    {
        if (preparing == null && ready == null && !dirty && Sprites.Version == builtVersion) return;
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

    static Picture PictureOf(Sprite s)
    {
        var (w, h) = PicturePainter.CanvasSize(s);
        return new Picture(s.picture, w, h);
    }

    Picture[] NewPictures(IEnumerable<Sprite> sprites)
    {
        var jobs = new List<Picture>();
        var seen = new HashSet<Picture>();
        foreach (var s in sprites)
        {
            var p = PictureOf(s);
            if (!pictures.ContainsKey(p) && seen.Add(p)) jobs.Add(p);
        }
        return jobs.ToArray();
    }

    byte[][] PaintAll(Picture[] jobs)
    {
        // Each picture is independent; those already being painted are waited for.
        var results = new byte[jobs.Length][];
        Parallel.For(0, jobs.Length, i => results[i] = painting.TryRemove(jobs[i], out var early)
            ? early.GetAwaiter().GetResult()
            : PicturePainter.Paint(jobs[i].Look, jobs[i].W, jobs[i].H));
        return results;
    }

    void Adopt(Picture[] jobs, byte[][] pixels)
    {
        for (int i = 0; i < jobs.Length; i++)
            if (!pictures.ContainsKey(jobs[i]))
                pictures[jobs[i]] = new Entry { Key = "", Pixels = pixels[i], W = jobs[i].W, H = jobs[i].H };
    }

    void Rebuild()
    {
        Join();
        var packed = ready is { } r && r.Version == Sprites.Version && !dirty && strays.Count == 0 ? r : Pack();
        ready = null;
        Upload(packed);
    }

    Packed Pack()
    {
        int version = Sprites.Version;
        dirty = false;
        var sprites = new List<Sprite>(Sprites.All());
        foreach (var s in strays)
            if (!sprites.Contains(s)) sprites.Add(s);
        var jobs = NewPictures(sprites);
        Adopt(jobs, PaintAll(jobs));
        // A picture defined again with a look the atlas already holds was painted for nothing.
        foreach (var p in painting.Keys)
            if (pictures.ContainsKey(p)) painting.TryRemove(p, out _);

        // Sprites sharing a picture share its entry; the smallest name orders it, so packing is repeatable.
        var bySprite = new List<(Sprite, Entry)>(sprites.Count);
        foreach (var s in sprites)
        {
            var e = pictures[PictureOf(s)];
            if (e.Key.Length == 0 || string.CompareOrdinal(s.name, e.Key) < 0) e.Key = s.name;
            bySprite.Add((s, e));
        }

        var entries = new List<Entry>(blocks.Values);
        entries.AddRange(pictures.Values);
        RecoverFromTexture(entries);
        entries.Sort((a, b) => b.H != a.H ? b.H.CompareTo(a.H) : string.CompareOrdinal(a.Key, b.Key));

        // Shelf packing: rows of pictures sorted by height.
        int x = 0, y = 0, shelf = 0;
        foreach (var e in entries)
        {
            int cw = Slot(e.W), ch = Slot(e.H);
            if (x + cw > Width) { x = 0; y += shelf; shelf = 0; }
            e.X = x + Align;
            e.Y = y + Align;
            x += cw;
            shelf = Math.Max(shelf, ch);
        }
        int height = Math.Max(64, (y + shelf + 63) / 64 * 64);

        var data = Levels(Width, height, out int levels);
        Parallel.ForEach(entries, e => Blit(data, height, e));
        BuildSmallerLevels(data, Width, height, levels);
        return new Packed { Data = data, Height = height, Levels = levels, Version = version, Entries = entries, BySprite = bySprite };
    }

    /// <summary>A slot: the aligned start, the picture, and at least the padding after it.</summary>
    static int Slot(int size) => Align + (size + Pad + Align - 1) / Align * Align;

    void Upload(Packed p)
    {
        uint id;
        fixed (byte* d = p.Data) id = Rlgl.LoadTexture(d, Width, p.Height, PixelFormat.UncompressedR8G8B8A8, p.Levels);
        var tex = new Texture2D { Id = id, Width = Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        // With levels present this is bilinear within the nearest level.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = tex;
        Height = p.Height;
        foreach (var e in p.Entries) e.Pixels = null;

        rects.Clear();
        foreach (var (s, e) in p.BySprite)
        {
            // Half a texel in, so an edge-to-edge picture (a flat rectangle) never samples its padding.
            rects[s] = new AtlasRect((e.X + 0.5f) / Width, (e.Y + 0.5f) / p.Height, (e.X + e.W - 0.5f) / Width, (e.Y + e.H - 0.5f) / p.Height);
        }
        builtVersion = p.Version;
    }

    /// <summary>Pictures already uploaded come back out of the texture, which is the only copy kept.</summary>
    void RecoverFromTexture(List<Entry> entries)
    {
        if (Texture.Id == 0 || !entries.Exists(e => e.Pixels == null)) return;
        var img = Raylib.LoadImageFromTexture(Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            foreach (var e in entries)
            {
                if (e.Pixels != null) continue;
                var pixels = new byte[e.W * e.H * 4];
                for (int row = 0; row < e.H; row++)
                    src.Slice(((e.Y + row) * img.Width + e.X) * 4, e.W * 4).CopyTo(pixels.AsSpan(row * e.W * 4));
                e.Pixels = pixels;
            }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>A buffer for the full chain of levels down to one pixel, laid out as raylib uploads them.</summary>
    static byte[] Levels(int w, int h, out int levels)
    {
        levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(w, h)));
        long total = 0;
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += (long)lw * lh * 4;
        return new byte[total];
    }

    /// <summary>Each level the 2 x 2 average of the one above (edge pixels repeated where a size is odd).</summary>
    static void BuildSmallerLevels(byte[] data, int w, int h, int levels)
    {
        int srcOffset = 0, sw = w, sh = h;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int dstOffset = srcOffset + sw * sh * 4;
            int so = srcOffset, ssw = sw, ssh = sh;
            Parallel.For(0, dh, dy =>
            {
                int y0 = Math.Min(dy * 2, ssh - 1), y1 = Math.Min(dy * 2 + 1, ssh - 1);
                for (int dx = 0; dx < dw; dx++)
                {
                    int x0 = Math.Min(dx * 2, ssw - 1), x1 = Math.Min(dx * 2 + 1, ssw - 1);
                    int a = so + (y0 * ssw + x0) * 4, b = so + (y0 * ssw + x1) * 4;
                    int c = so + (y1 * ssw + x0) * 4, d = so + (y1 * ssw + x1) * 4;
                    int o = dstOffset + (dy * dw + dx) * 4;
                    for (int k = 0; k < 4; k++) data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            });
            srcOffset = dstOffset;
            sw = dw;
            sh = dh;
        }
    }

    static void Blit(byte[] dst, int dstH, Entry e)
    {
        var src = e.Pixels!;
        int rowBytes = e.W * 4;
        // The picture plus its border of repeated edge pixels (packing leaves the border inside the texture).
        for (int y = -Pad; y < e.H + Pad; y++)
        {
            int dy = e.Y + y;
            if (dy < 0 || dy >= dstH) continue;
            var from = src.AsSpan(Math.Clamp(y, 0, e.H - 1) * rowBytes, rowBytes);
            var to = dst.AsSpan((dy * Width + e.X) * 4, rowBytes);
            from.CopyTo(to);
            var first = from[..4];
            var last = from[^4..];
            for (int p = 1; p <= Pad; p++)
            {
                first.CopyTo(dst.AsSpan((dy * Width + e.X - p) * 4, 4));
                last.CopyTo(dst.AsSpan((dy * Width + e.X + e.W - 1 + p) * 4, 4));
            }
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
