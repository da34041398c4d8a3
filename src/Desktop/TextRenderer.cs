using System.Reflection;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Color = Cascade.Platform.Color;

namespace Cascade.Desktop;

/// <summary>
/// Draws TextMesh with the shipped TTF (Comfortaa Bold, OFL) whose glyph sheet lives inside the picture
/// atlas, so text batches with everything else. The font has no star or heart, so those two characters are
/// drawn as catalogue pictures inline, in the text's colour.
///
/// Layout follows the TextMesh model: characterSize is the line pitch in world units, the anchor pins the
/// block's edge or centre to the object, and alignment places each line inside the block. The game lays
/// out with the estimate (glyph count × <see cref="TextMesh.GlyphWidth"/>); a line drawn wider than that
/// estimate (plus a little slack, see <see cref="Slack"/>) is shrunk to fit, so text never spills far out
/// of the room the layout gave it.
/// </summary>
internal sealed unsafe class TextRenderer
{
    const string BlockKey = "font:glyphs";
    const int FontPixels = 64;
    /// <summary>
    /// Comfortaa's letters average about 0.5 of the line height (capitals about 0.6) against the layout's
    /// 0.55, so most text is narrower than its estimate; a word of wide capitals may run this much over
    /// before it is shrunk, so one short word does not come out visibly smaller than its neighbours.
    /// </summary>
    const float Slack = 1.15f;

    public struct Glyph
    {
        public float Advance, OffsetX, OffsetY, X, Y, W, H;
    }

    readonly Atlas atlas;
    readonly Dictionary<int, Glyph> glyphs = new();
    readonly float baseSize, padding, spacing;
    readonly Sprite star, heart;
    Glyph fallback;

    public bool UsingShippedFont { get; }

    /// <summary>Glyph quads sent since the counter was last cleared (for --frame-stats).</summary>
    public static int GlyphCount;

    /// <summary>A font's glyph boxes and its glyph sheet (RGBA, white with coverage in alpha), ready for the atlas.</summary>
    public sealed class Sheet
    {
        public required float BaseSize, Padding;
        public required (int Codepoint, Glyph Glyph)[] Glyphs;
        public required byte[] Pixels;
        public required int Width, Height;
    }

    TextRenderer(Atlas atlas, Sheet sheet, bool shipped)
    {
        this.atlas = atlas;
        UsingShippedFont = shipped;
        baseSize = sheet.BaseSize;
        padding = sheet.Padding;
        // The built-in bitmap font needs a pixel of air between glyphs; the TTF's advances already have it.
        spacing = shipped ? 0f : MathF.Max(1f, baseSize / 10f);
        foreach (var (cp, g) in sheet.Glyphs) glyphs[cp] = g;
        if (!glyphs.TryGetValue('?', out fallback)) fallback = new Glyph { Advance = baseSize * 0.5f };
        atlas.AddBlock(BlockKey, sheet.Pixels, sheet.Width, sheet.Height);

        star = Sprites.Define("text.star", 1, 1, new PictureSpec(Shape.Star, Color.White), pixels: 96);
        heart = Sprites.Define("text.heart", 1, 1, new PictureSpec(Shape.Heart, Color.White), pixels: 96);
    }

    static (int, Glyph)[] GlyphsOf(GlyphInfo* infos, Rectangle* recs, int count)
    {
        var list = new (int, Glyph)[count];
        for (int i = 0; i < count; i++)
        {
            var info = infos[i];
            var rec = recs[i];
            list[i] = (info.Value, new Glyph
            {
                Advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                OffsetX = info.OffsetX,
                OffsetY = info.OffsetY,
                X = rec.X, Y = rec.Y, W = rec.Width, H = rec.Height,
            });
        }
        return list;
    }

    static byte[] Rgba(ref Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Rasterizes the shipped font on the CPU: no window or GL context is needed, so the launch does this
    /// on a worker while the window opens. Null (logged) when the font cannot be read.
    /// </summary>
    public static Sheet? Rasterize()
    {
        const int GlyphPadding = 4;
        try
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Comfortaa-Bold.ttf");
            if (stream != null)
            {
                var data = new byte[stream.Length];
                stream.ReadExactly(data);
                var codepoints = Codepoints();
                fixed (byte* file = data)
                fixed (int* cps = codepoints)
                {
                    var infos = Raylib.LoadFontData(file, data.Length, FontPixels, cps, codepoints.Length, FontType.Default);
                    if (infos != null)
                    {
                        Rectangle* recs = null;
                        var img = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, FontPixels, GlyphPadding, 0);
                        try
                        {
                            if (img.Data != null && recs != null)
                                return new Sheet
                                {
                                    BaseSize = FontPixels, Padding = GlyphPadding, Glyphs = GlyphsOf(infos, recs, codepoints.Length),
                                    Pixels = Rgba(ref img), Width = img.Width, Height = img.Height,
                                };
                        }
                        finally
                        {
                            Raylib.UnloadImage(img);
                            Raylib.UnloadFontData(infos, codepoints.Length);
                            if (recs != null) Raylib.MemFree(recs);
                        }
                    }
                }
            }
            Log.Warning("Font Comfortaa-Bold.ttf could not be loaded; using the built-in font");
        }
        catch (Exception e)
        {
            Log.Warning($"Font loading failed ({e.Message}); using the built-in font");
        }
        return null;
    }

    /// <summary>The text renderer for a rasterized sheet, or raylib's built-in font (which needs the window) without one.</summary>
    public static TextRenderer Create(Atlas atlas, Sheet? sheet)
    {
        if (sheet != null) return new TextRenderer(atlas, sheet, shipped: true);
        var font = Raylib.GetFontDefault();
        var img = Raylib.LoadImageFromTexture(font.Texture);
        var bytes = Rgba(ref img);
        // The built-in sheet is black-on-transparent in places; make it white so the tint is the colour.
        for (int i = 0; i < bytes.Length; i += 4) { bytes[i] = 255; bytes[i + 1] = 255; bytes[i + 2] = 255; }
        var builtIn = new Sheet
        {
            BaseSize = font.BaseSize, Padding = font.GlyphPadding, Glyphs = GlyphsOf(font.Glyphs, font.Recs, font.GlyphCount),
            Pixels = bytes, Width = img.Width, Height = img.Height,
        };
        Raylib.UnloadImage(img);
        return new TextRenderer(atlas, builtIn, shipped: false);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c); // Latin-1, which has ×
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    static bool IsPicture(int cp) => cp is 0x2605 or 0x2606 or 0x2665 or 0x2661 or 0x2764;

    float Advance(int cp)
    {
        if (IsPicture(cp)) return baseSize * 0.92f + spacing;
        return (glyphs.TryGetValue(cp, out var g) ? g : fallback).Advance + spacing;
    }

    /// <summary>Width of one line in font pixels.</summary>
    public float MeasureLine(string line)
    {
        float w = 0;
        foreach (var r in line.EnumerateRunes()) w += Advance(r.Value);
        return w > 0 ? w - spacing : 0;
    }

    sealed class Layout
    {
        public string Text = "";
        public string[] Lines = Array.Empty<string>();
        public float[] Widths = Array.Empty<float>();
        public float Longest;
    }

    // Most text changes rarely (labels) or once a frame at most (a score), so the split and measure are kept.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextMesh, Layout> layouts = new();

    Layout Lay(TextMesh tm)
    {
        var l = layouts.GetValue(tm, static _ => new Layout());
        if (ReferenceEquals(l.Text, tm.text) || l.Text == tm.text) return l;
        l.Text = tm.text;
        l.Lines = tm.text.Split('\n');
        l.Widths = new float[l.Lines.Length];
        l.Longest = 0;
        for (int i = 0; i < l.Lines.Length; i++)
        {
            l.Widths[i] = MeasureLine(l.Lines[i]);
            l.Longest = MathF.Max(l.Longest, l.Widths[i]);
        }
        return l;
    }

    public void Draw(TextMesh tm, in Matrix4x4 m, Func<Vector3, Vector2> toScreen)
    {
        if (string.IsNullOrEmpty(tm.text)) return;
        var layout = Lay(tm);
        var lines = layout.Lines;
        var widths = layout.Widths;
        float longest = layout.Longest;
        float pitch = tm.characterSize;
        float k = pitch / baseSize;
        var est = tm.localSize;
        float room = est.X * Slack;
        float shrink = longest * k > room && longest > 0 && room > 0 ? room / (longest * k) : 1f;
        float gk = k * shrink;
        float blockW = longest * gk;
        float blockH = est.Y;

        float left = tm.anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -blockW,
            _ => -blockW * 0.5f,
        };
        float top = tm.anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => blockH,
            _ => blockH * 0.5f,
        };

        var colour = QuadBatch.ToRaylib(tm.color);
        if (tm.outlineColor.a > 0f)
        {
            var oc = tm.outlineColor;
            oc.a *= tm.color.a;
            var outline = QuadBatch.ToRaylib(oc);
            float o = pitch * 0.065f;
            for (int d = 0; d < 8; d++)
            {
                float a = d * MathF.PI / 4f;
                var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * o;
                DrawLines(lines, widths, tm.alignment, left + off.X, top + off.Y, blockW, pitch, gk, m, outline, tm.bold, toScreen);
            }
        }
        DrawLines(lines, widths, tm.alignment, left, top, blockW, pitch, gk, m, colour, tm.bold, toScreen);
    }

    void DrawLines(string[] lines, float[] widths, TextAlignment alignment, float left, float top, float blockW, float pitch, float gk,
        Matrix4x4 m, RColor colour, bool bold, Func<Vector3, Vector2> toScreen)
    {
        var (bx, by) = atlas.BlockOrigin(BlockKey);
        float aw = atlas.TextureWidth, ah = atlas.Height;
        for (int li = 0; li < lines.Length; li++)
        {
            float w = widths[li] * gk;
            float x0 = alignment switch
            {
                TextAlignment.Left => left,
                TextAlignment.Right => left + blockW - w,
                _ => left + (blockW - w) * 0.5f,
            };
            // Each line's glyphs sit centred in the line's slot of the block.
            float lineTop = top - li * pitch - (pitch - baseSize * gk) * 0.5f;
            float pen = 0;
            foreach (var r in lines[li].EnumerateRunes())
            {
                int cp = r.Value;
                if (IsPicture(cp))
                {
                    var pic = cp is 0x2665 or 0x2661 or 0x2764 ? heart : star;
                    if (atlas.TryGet(pic, out var puv))
                    {
                        float size = baseSize * 0.8f;
                        float gx = pen + baseSize * 0.06f, gy = baseSize * 0.12f;
                        Emit(m, toScreen, x0, lineTop, gk, gx, gy, size, size, puv, colour, bold);
                    }
                    pen += Advance(cp);
                    continue;
                }
                var g = glyphs.TryGetValue(cp, out var found) ? found : fallback;
                if (g.W > 0 && g.H > 0)
                {
                    var uv = new AtlasRect((bx + g.X - padding) / aw, (by + g.Y - padding) / ah,
                        (bx + g.X + g.W + padding) / aw, (by + g.Y + g.H + padding) / ah);
                    Emit(m, toScreen, x0, lineTop, gk, pen + g.OffsetX - padding, g.OffsetY - padding, g.W + 2 * padding, g.H + 2 * padding, uv, colour, bold);
                }
                pen += g.Advance + spacing;
            }
        }
    }

    /// <summary>One glyph box given in font pixels from the line's top-left (y down).</summary>
    void Emit(Matrix4x4 m, Func<Vector3, Vector2> toScreen, float x0, float lineTop, float gk,
        float gx, float gy, float gw, float gh, in AtlasRect uv, RColor colour, bool bold)
    {
        int passes = bold ? 2 : 1;
        GlyphCount += passes;
        for (int pass = 0; pass < passes; pass++)
        {
            float nudge = pass * 0.035f * baseSize;
            float lx0 = x0 + (gx + nudge) * gk, lx1 = x0 + (gx + nudge + gw) * gk;
            float ly0 = lineTop - gy * gk, ly1 = lineTop - (gy + gh) * gk;
            var tl = toScreen(Vector3.Transform(new Vector3(lx0, ly0, 0), m));
            var bl = toScreen(Vector3.Transform(new Vector3(lx0, ly1, 0), m));
            var br = toScreen(Vector3.Transform(new Vector3(lx1, ly1, 0), m));
            var tr = toScreen(Vector3.Transform(new Vector3(lx1, ly0, 0), m));
            QuadBatch.Quad(tl, bl, br, tr, uv, colour);
        }
    }
}
