using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Cascade.Desktop;

/// <summary>
/// Textured quads straight into raylib's batch. Drawing through rlgl rather than DrawTexturePro lets a
/// quad take any affine transform (rotation with non-uniform scale, skew from a parent), and as long as
/// every quad uses the atlas, raylib keeps them in one draw call. One quad list stays open from
/// <see cref="Begin"/> to <see cref="End"/> (rlgl splits it when its buffer fills), and the colour is only
/// sent when it changes, so a quad costs eight native calls rather than seventeen.
/// </summary>
internal static class QuadBatch
{
    static RColor colour;
    static bool colourSent;

    /// <summary>Quads sent since the counter was last cleared (for --frame-stats).</summary>
    public static int Count;

    /// <summary>Where quads are being recorded for the bare-loop comparison, else null.</summary>
    public static QuadRecorder? Recorder;

    public static void Begin(Texture2D atlas)
    {
        // Mirrored transforms (flips, negative scale) turn the winding around; they must still draw.
        // Culling is GL state read when the batch is flushed, so flush on both sides of the change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        colourSent = false;
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Corners in render-target pixels, y down: top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, in AtlasRect uv, RColor c)
    {
        Count++;
        Recorder?.Add(tl, bl, br, tr, uv.U0, uv.V0, uv.U1, uv.V1, c, c, c, c);
        Colour(c);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }

    public static void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1,
        RColor ctl, RColor cbl, RColor cbr, RColor ctr)
    {
        Count++;
        Recorder?.Add(tl, bl, br, tr, u0, v0, u1, v1, ctl, cbl, cbr, ctr);
        Colour(ctl);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Colour(cbl);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Colour(cbr);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Colour(ctr);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>A quad whose corners carry their own picture positions: x, y, then u, v of each, in the order drawn.</summary>
    public static void Quad(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, RColor c)
    {
        Count++;
        Recorder?.Add(new(p0.X, p0.Y), new(p1.X, p1.Y), new(p2.X, p2.Y), new(p3.X, p3.Y), p0.Z, p0.W, p2.Z, p2.W, c, c, c, c);
        Colour(c);
        Rlgl.TexCoord2f(p0.Z, p0.W);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(p1.Z, p1.W);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(p2.Z, p2.W);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(p3.Z, p3.W);
        Rlgl.Vertex2f(p3.X, p3.Y);
    }

    static void Colour(RColor c)
    {
        if (colourSent && c.R == colour.R && c.G == colour.G && c.B == colour.B && c.A == colour.A) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        colour = c;
        colourSent = true;
    }

    public static RColor ToRaylib(Cascade.Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
