using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Cascade.Desktop;

/// <summary>
/// Textured quads straight into raylib's batch. Drawing through rlgl rather than DrawTexturePro lets a
/// quad take any affine transform (rotation with non-uniform scale, skew from a parent), and as long as
/// every quad uses the atlas, raylib keeps them in one draw call.
/// </summary>
internal static class QuadBatch
{
    static uint texture;

    public static void Begin(Texture2D atlas)
    {
        texture = atlas.Id;
        // Mirrored transforms (flips, negative scale) turn the winding around; they must still draw.
        // Culling is GL state read when the batch is flushed, so flush on both sides of the change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Corners in render-target pixels, y down: top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, in AtlasRect uv, RColor c) =>
        Quad(tl, bl, br, tr, uv.U0, uv.V0, uv.U1, uv.V1, c, c, c, c);

    public static void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1,
        RColor ctl, RColor cbl, RColor cbr, RColor ctr)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(ctl.R, ctl.G, ctl.B, ctl.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Color4ub(cbl.R, cbl.G, cbl.B, cbl.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.Color4ub(cbr.R, cbr.G, cbr.B, cbr.A);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Color4ub(ctr.R, ctr.G, ctr.B, ctr.A);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    public static RColor ToRaylib(Cascade.Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
