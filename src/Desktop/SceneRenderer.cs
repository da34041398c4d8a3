using Raylib_cs;
using RColor = Raylib_cs.Color;
using Color = Cascade.Platform.Color;

namespace Cascade.Desktop;

/// <summary>
/// Draws the scene graph through the main camera and a letterbox (design pixels to target pixels), straight
/// into whatever is bound: the window, or the screenshot's texture. Every visible renderer, far to near
/// (higher world z first), then by sorting order, then in creation order.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly Atlas atlas;
    readonly TextRenderer text;
    readonly PictureTextures pictures = new();
    readonly Sprite dot;
    // This frame's renderers in scene order (with their world matrices, worked out once), last frame's,
    // and the draw order as indices into them: the sort only runs when something was added, removed,
    // hidden or moved in depth or order since the last frame.
    List<Item> items = new(), previous = new();
    readonly List<int> drawOrder = new();
    readonly Comparison<int> byDrawOrder;
    readonly Func<Vector3, Vector2> toScreen;
    Vector2[] linePoints = new Vector2[16];
    float[] lineAlong = new float[16];

    // Camera of the frame being drawn, with the letterbox folded in: target pixel = origin + (world - camera) * ppu.
    float camX, camY, ppuX, ppuY, originX, originY;

    readonly struct Item(Renderer renderer, in Matrix4x4 world, int order, int index)
    {
        public readonly Renderer Renderer = renderer;
        public readonly Matrix4x4 World = world;
        public readonly int Order = order;
        public readonly int Index = index;
        public float Z => World.M43;
    }

    static readonly Comparison<Item> farToNear = (a, b) =>
    {
        int c = b.Z.CompareTo(a.Z);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    public SceneRenderer(Atlas atlas, TextRenderer text)
    {
        this.atlas = atlas;
        this.text = text;
        // Particles without a picture of their own are soft dots.
        dot = Sprites.Define("fx.softdot", 1, 1, new PictureSpec(Shape.Glow, Color.White, Param: 1.6f), pixels: 64);
        toScreen = ToScreen;
        byDrawOrder = (a, b) => farToNear(items[a], items[b]);
    }

    /// <summary>World point to target pixels (origin top-left, y down).</summary>
    public Vector2 ToScreen(Vector3 w) => new(originX + (w.X - camX) * ppuX, originY - (w.Y - camY) * ppuY);

    /// <param name="box">Where the design picture sits in the target.</param>
    /// <param name="bars">The colour around the picture, or null for a target of the picture's own size.</param>
    /// <param name="targetW">Target width in pixels (read with <paramref name="bars"/>).</param>
    /// <param name="targetH">Target height in pixels.</param>
    public void Draw(Runtime rt, Letterbox box, RColor? bars = null, int targetW = 0, int targetH = 0)
    {
        atlas.Sync();
        pictures.Sync(rt.Scenes.activeSceneName);
        var cam = Camera.main;
        var background = QuadBatch.ToRaylib(cam != null ? cam.backgroundColor.WithAlpha(1f) : Color.Black);
        var (px, py, pw, ph) = box.Picture;
        int x0 = (int)MathF.Round(px), y0 = (int)MathF.Round(py), x1 = (int)MathF.Round(px + pw), y1 = (int)MathF.Round(py + ph);
        // Most windows have the design's aspect, so no bars show: then one plain clear is the whole
        // background. A clear inside a scissor costs the software rasterizer as much as a full-screen quad.
        bool clip = bars.HasValue && (x0 > 0 || y0 > 0 || x1 < targetW || y1 < targetH);
        if (clip)
        {
            Raylib.ClearBackground(bars!.Value);
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        }
        Raylib.ClearBackground(background);
        if (cam != null) DrawScene(rt, cam, box);
        if (clip) Raylib.EndScissorMode();
    }

    void DrawScene(Runtime rt, Camera cam, Letterbox box)
    {
        var cp = cam.transform.position;
        camX = cp.X;
        camY = cp.Y;
        float halfW = Screen.width * 0.5f, halfH = Screen.height * 0.5f;
        originX = box.X + halfW * box.Scale;
        originY = box.Y + halfH * box.Scale;
        float size = MathF.Max(cam.orthographicSize, 1e-4f);
        ppuY = halfH / size * box.Scale;
        ppuX = halfW / (size * cam.aspect) * box.Scale;

        (items, previous) = (previous, items);
        items.Clear();
        int index = 0;
        var objects = rt.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Most objects are inactive pool stock or hold no renderer: skip them before asking each component.
            if (!go.ActiveSelf) continue;
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not Renderer r || !r.isVisible) continue;
                items.Add(new Item(r, r.transform.localToWorldMatrix, r.sortingOrder, index++));
            }
        }
        if (!SameAsPrevious())
        {
            drawOrder.Clear();
            for (int i = 0; i < items.Count; i++) drawOrder.Add(i);
            drawOrder.Sort(byDrawOrder);
        }

        // Colour blends as usual, but coverage adds up towards opaque: with the default (alpha times alpha)
        // every translucent draw would punch holes into the target's alpha, which then show when the
        // target is drawn into the window or saved.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        QuadBatch.Begin(atlas.Texture);
        foreach (int k in drawOrder)
        {
            var it = items[k];
            switch (it.Renderer)
            {
                case SpriteRenderer sr: DrawSprite(sr, it.World); break;
                case TextMesh tm:
                    if (tm.clipRect is not { } tc || Inside(tc, tm.transform.position)) text.Draw(tm, it.World, toScreen);
                    break;
                case LineRenderer lr: DrawLine(lr); break;
                case ParticleSystem ps: DrawParticles(ps); break;
            }
        }
        QuadBatch.End();
        Raylib.EndBlendMode();
    }

    bool SameAsPrevious()
    {
        if (items.Count != previous.Count) return false;
        for (int i = 0; i < items.Count; i++)
        {
            var a = items[i];
            var b = previous[i];
            if (!ReferenceEquals(a.Renderer, b.Renderer) || a.Z != b.Z || a.Order != b.Order) return false;
        }
        return true;
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    void DrawSprite(SpriteRenderer sr, in Matrix4x4 m)
    {
        var s = sr.sprite;
        if (s == null) return;
        if (s.encoded != null)
        {
            DrawPictureFile(sr, s, m);
            return;
        }
        if (!atlas.TryGet(s, out var uv)) return;
        if (TrySlice(s, m, out float bx, out float by))
        {
            NineSlice(sr, s, m, uv, bx, by, QuadBatch.ToRaylib(sr.color));
            return;
        }
        DrawQuad(sr, s, m, uv);
    }

    /// <summary>
    /// A picture with a texture of its own: the atlas batch pauses for its one quad. Only promotion pages
    /// hold such pictures, so the play scene's frame never switches texture.
    /// </summary>
    void DrawPictureFile(SpriteRenderer sr, Sprite s, in Matrix4x4 m)
    {
        if (!pictures.TryGet(s, out var texture)) return;
        QuadBatch.End();
        QuadBatch.Begin(texture);
        DrawQuad(sr, s, m, new AtlasRect(0f, 0f, 1f, 1f));
        QuadBatch.End();
        QuadBatch.Begin(atlas.Texture);
    }

    void DrawQuad(SpriteRenderer sr, Sprite s, in Matrix4x4 m, in AtlasRect uv)
    {
        float x0 = -s.pivot.X * s.size.X, x1 = x0 + s.size.X;
        float y0 = -s.pivot.Y * s.size.Y, y1 = y0 + s.size.Y;
        var tl = ToScreen(Vector3.Transform(new Vector3(x0, y1, 0), m));
        var bl = ToScreen(Vector3.Transform(new Vector3(x0, y0, 0), m));
        var br = ToScreen(Vector3.Transform(new Vector3(x1, y0, 0), m));
        var tr = ToScreen(Vector3.Transform(new Vector3(x1, y1, 0), m));
        float u0 = uv.U0, u1 = uv.U1, v0 = uv.V0, v1 = uv.V1;
        var c = QuadBatch.ToRaylib(sr.color);
        if (sr.flipX) (u0, u1) = (u1, u0);
        if (sr.flipY) (v0, v1) = (v1, v0);
        if (sr.clipRect is { } clip)
        {
            var (left, top, right, bottom) = ClipOnScreen(clip);
            if (!IsUpright(tl, bl, br, tr))
            {
                DrawTurnedClipped(tl, bl, br, tr, u0, v0, u1, v1, left, top, right, bottom, c);
                return;
            }
            if (!Clip(left, top, right, bottom, ref tl, ref bl, ref br, ref tr, ref u0, ref v0, ref u1, ref v1)) return;
        }
        QuadBatch.Quad(tl, bl, br, tr, u0, v0, u1, v1, c, c, c, c);
    }

    static bool Inside(Vector4 clip, Vector3 p) => p.X >= clip.X && p.X <= clip.Z && p.Y >= clip.Y && p.Y <= clip.W;

    (float left, float top, float right, float bottom) ClipOnScreen(Vector4 clip)
    {
        var a = ToScreen(new Vector3(clip.X, clip.W, 0));
        var b = ToScreen(new Vector3(clip.Z, clip.Y, 0));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    const float Eps = 0.01f;

    static bool IsUpright(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr) =>
        MathF.Abs(tl.X - bl.X) < Eps && MathF.Abs(tr.X - br.X) < Eps && MathF.Abs(tl.Y - tr.Y) < Eps && MathF.Abs(bl.Y - br.Y) < Eps;

    /// <summary>Cuts an upright quad to the clip rectangle, its picture with it; false when nothing of it is left.</summary>
    static bool Clip(float left, float top, float right, float bottom, ref Vector2 tl, ref Vector2 bl, ref Vector2 br, ref Vector2 tr,
        ref float u0, ref float v0, ref float u1, ref float v1)
    {
        float x0 = tl.X, x1 = tr.X, y0 = tl.Y, y1 = bl.Y;
        float cx0 = Math.Clamp(x0, left, right), cx1 = Math.Clamp(x1, left, right);
        float cy0 = Math.Clamp(y0, top, bottom), cy1 = Math.Clamp(y1, top, bottom);
        if (MathF.Abs(cx1 - cx0) < Eps || MathF.Abs(cy1 - cy0) < Eps) return false;
        float Along(float v, float from, float to) => MathF.Abs(to - from) < 1e-6f ? 0f : (v - from) / (to - from);
        float nu0 = Mathx.Lerp(u0, u1, Along(cx0, x0, x1)), nu1 = Mathx.Lerp(u0, u1, Along(cx1, x0, x1));
        float nv0 = Mathx.Lerp(v0, v1, Along(cy0, y0, y1)), nv1 = Mathx.Lerp(v0, v1, Along(cy1, y0, y1));
        tl = new Vector2(cx0, cy0);
        bl = new Vector2(cx0, cy1);
        br = new Vector2(cx1, cy1);
        tr = new Vector2(cx1, cy0);
        (u0, u1, v0, v1) = (nu0, nu1, nv0, nv1);
        return true;
    }

    /// <summary>
    /// A turned quad (a piece spinning at the board's edge) cut to the clip rectangle: the corners are cut
    /// one side of the rectangle at a time, each new corner taking its picture position from the edge it
    /// lies on, and what is left (at most eight corners, convex) goes out as a fan of quads.
    /// </summary>
    static void DrawTurnedClipped(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1,
        float left, float top, float right, float bottom, RColor c)
    {
        Span<Vector4> corners = stackalloc Vector4[8];
        int n = CutTurned(tl, bl, br, tr, u0, v0, u1, v1, left, top, right, bottom, corners);
        for (int i = 1; i + 1 < n; i += 2)
            QuadBatch.Quad(corners[0], corners[i], corners[i + 1], corners[Math.Min(i + 2, n - 1)], c);
    }

    /// <summary>
    /// The corners (x, y, u, v) of what is left of a quad inside the rectangle, in drawing order, into
    /// <paramref name="corners"/> (eight at most); 0 when nothing is.
    /// </summary>
    internal static int CutTurned(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1,
        float left, float top, float right, float bottom, Span<Vector4> corners)
    {
        Span<Vector4> other = stackalloc Vector4[8];
        corners[0] = new Vector4(tl.X, tl.Y, u0, v0);
        corners[1] = new Vector4(bl.X, bl.Y, u0, v1);
        corners[2] = new Vector4(br.X, br.Y, u1, v1);
        corners[3] = new Vector4(tr.X, tr.Y, u1, v0);
        int n = CutSide(corners, 4, other, 0, left, keepAbove: true);
        n = CutSide(other, n, corners, 0, right, keepAbove: false);
        n = CutSide(corners, n, other, 1, top, keepAbove: true);
        n = CutSide(other, n, corners, 1, bottom, keepAbove: false);
        return n >= 3 ? n : 0;
    }

    /// <summary>Keeps the part of a convex polygon on one side of x = at (axis 0) or y = at (axis 1); returns its corners.</summary>
    static int CutSide(ReadOnlySpan<Vector4> from, int n, Span<Vector4> to, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % n];
            float dp = (axis == 0 ? p.X : p.Y) - at, dq = (axis == 0 ? q.X : q.Y) - at;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            bool pin = dp >= 0, qin = dq >= 0;
            if (pin) to[m++] = p;
            if (pin != qin) to[m++] = Vector4.Lerp(p, q, dp / (dp - dq));
        }
        return m;
    }

    readonly Dictionary<Sprite, (float border, int w, int h)> slices = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A panel or bar stretched more one way than the other: the corner size (local units) that keeps its
    /// corners as round as the picture drew them.
    /// </summary>
    bool TrySlice(Sprite s, in Matrix4x4 m, out float cornerX, out float cornerY)
    {
        cornerX = cornerY = 0;
        if (!slices.TryGetValue(s, out var info))
        {
            var (w, h) = PicturePainter.CanvasSize(s);
            info = (PicturePainter.SliceBorder(s.picture, w, h), w, h);
            slices[s] = info;
        }
        if (info.border <= 0f) return false;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        if (sx <= 0f || sy <= 0f || MathF.Abs(sx - sy) <= 0.02f * MathF.Max(sx, sy)) return false;
        float corner = info.border * s.size.X / info.w; // local units at uniform scale
        float k = MathF.Min(sx, sy);
        cornerX = MathF.Min(corner * k / sx, s.size.X * 0.5f);
        cornerY = MathF.Min(corner * k / sy, s.size.Y * 0.5f);
        return true;
    }

    void NineSlice(SpriteRenderer sr, Sprite s, in Matrix4x4 m, in AtlasRect uv, float cornerX, float cornerY, RColor c)
    {
        var info = slices[s];
        float fu = info.border / info.w, fv = info.border / info.h;
        float x0 = -s.pivot.X * s.size.X, x3 = x0 + s.size.X;
        float y0 = -s.pivot.Y * s.size.Y, y3 = y0 + s.size.Y;
        Span<float> xs = stackalloc float[] { x0, x0 + cornerX, x3 - cornerX, x3 };
        // Rows from the top, as the texture runs.
        Span<float> ys = stackalloc float[] { y3, y3 - cornerY, y0 + cornerY, y0 };
        float du = uv.U1 - uv.U0, dv = uv.V1 - uv.V0;
        Span<float> us = stackalloc float[] { uv.U0, uv.U0 + fu * du, uv.U1 - fu * du, uv.U1 };
        Span<float> vs = stackalloc float[] { uv.V0, uv.V0 + fv * dv, uv.V1 - fv * dv, uv.V1 };
        if (sr.flipX) us.Reverse();
        if (sr.flipY) vs.Reverse();
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var tl = ToScreen(Vector3.Transform(new Vector3(xs[i], ys[j], 0), m));
                var bl = ToScreen(Vector3.Transform(new Vector3(xs[i], ys[j + 1], 0), m));
                var br = ToScreen(Vector3.Transform(new Vector3(xs[i + 1], ys[j + 1], 0), m));
                var tr = ToScreen(Vector3.Transform(new Vector3(xs[i + 1], ys[j], 0), m));
                QuadBatch.Quad(tl, bl, br, tr, us[i], vs[j], us[i + 1], vs[j + 1], c, c, c, c);
            }
        }
    }

    void DrawParticles(ParticleSystem ps)
    {
        var s = ps.sprite ?? dot;
        if (!atlas.TryGet(s, out var uv)) return;
        float aspect = s.size.X > 0 ? s.size.Y / s.size.X : 1f;
        foreach (ref readonly var p in ps.Particles)
        {
            float t = p.lifetime > 0 ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 1f;
            // Bright for most of the life, then a quick fade; shrinking a little as it goes.
            float fade = 1f - t * t;
            float w = p.size * (1f - 0.45f * t);
            float h = w * aspect;
            var col = p.color * ps.color;
            col.a *= fade;
            if (col.a <= 0.003f || w <= 0f) continue;
            float a = p.rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var ay = new Vector2(-ax.Y, ax.X);
            var centre = new Vector2(p.position.X, p.position.Y);
            Vector2 Corner(float sx, float sy) { var wpt = centre + ax * (sx * w * 0.5f) + ay * (sy * h * 0.5f); return ToScreen(new Vector3(wpt, 0)); }
            var c = QuadBatch.ToRaylib(col);
            QuadBatch.Quad(Corner(-1, 1), Corner(-1, -1), Corner(1, -1), Corner(1, 1), uv, c);
        }
    }

    void DrawLine(LineRenderer lr)
    {
        int n = lr.positionCount;
        if (n < 2 || !atlas.TryGet(Sprites.White, out var white)) return;
        if (linePoints.Length < n) { linePoints = new Vector2[n * 2]; lineAlong = new float[n * 2]; }
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            linePoints[i] = ToScreen(lr.WorldPoint(i));
            if (i > 0) total += Vector2.Distance(linePoints[i], linePoints[i - 1]);
            lineAlong[i] = total;
        }
        float uc = (white.U0 + white.U1) * 0.5f, vc = (white.V0 + white.V1) * 0.5f;
        Vector2 prevL = default, prevR = default;
        RColor prevC = default;
        for (int i = 0; i < n; i++)
        {
            float f = total > 0 ? lineAlong[i] / total : (float)i / (n - 1);
            float half = Mathx.Lerp(lr.startWidth, lr.endWidth, f) * ppuY * 0.5f;
            var col = Color.Lerp(lr.startColor, lr.endColor, f) * lr.color;
            var c = QuadBatch.ToRaylib(col);
            // The offset at a point bisects the two segments' normals (a mitre, limited on sharp turns).
            var dIn = i > 0 ? Dir(linePoints[i - 1], linePoints[i]) : Dir(linePoints[i], linePoints[i + 1]);
            var dOut = i < n - 1 ? Dir(linePoints[i], linePoints[i + 1]) : dIn;
            var nIn = new Vector2(-dIn.Y, dIn.X);
            var nOut = new Vector2(-dOut.Y, dOut.X);
            var mitre = nIn + nOut;
            mitre = mitre.LengthSquared() < 1e-6f ? nOut : Vector2.Normalize(mitre);
            float scale = 1f / MathF.Max(0.35f, Vector2.Dot(mitre, nOut));
            var off = mitre * half * scale;
            var l = linePoints[i] + off;
            var r = linePoints[i] - off;
            if (i > 0) QuadBatch.Quad(prevL, prevR, r, l, uc, vc, uc, vc, prevC, prevC, c, c);
            prevL = l;
            prevR = r;
            prevC = c;
        }
    }

    static Vector2 Dir(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len > 1e-5f ? d / len : Vector2.UnitX;
    }

    public void Dispose() => pictures.Dispose();
}
