using Cascade.Desktop;

namespace Cascade.Tests.Desktop;

/// <summary>A turned piece at the board's edge is cut along the edge, its picture with it.</summary>
public class TurnedClipTests
{
    // The clip rectangle is 0..100 both ways; a 40 x 40 square turned by the angle, centred at (cx, cy).
    // Columns: angle in degrees, centre, the share of the square left inside.
    public static TheoryData<float, float, float, float> Cases => new()
    {
        { 45f, 50f, 50f, 1f },     // inside: all of it
        { 30f, 200f, 50f, 0f },    // outside: nothing
        { 45f, 100f, 50f, 0.5f },  // centred on the right edge: half
        { 20f, 0f, 50f, 0.5f },    // on the left edge at another angle
        { 45f, 100f, 100f, 0.25f },// on the corner: a quarter
        { 10f, 50f, -10f, 0.246f },// most of it above the top: its lower part only (worked out by sampling)
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatIsLeftLiesInsideCoversTheRightShareAndKeepsItsPicturePositions(float degrees, float cx, float cy, float share)
    {
        float a = degrees * MathF.PI / 180f, h = 20f;
        Vector2 Corner(float x, float y) => new(cx + x * MathF.Cos(a) - y * MathF.Sin(a), cy + x * MathF.Sin(a) + y * MathF.Cos(a));
        var tl = Corner(-h, -h); var bl = Corner(-h, h); var br = Corner(h, h); var tr = Corner(h, -h);
        Span<Vector4> left = stackalloc Vector4[8];
        int n = SceneRenderer.CutTurned(tl, bl, br, tr, 0.2f, 0.1f, 0.6f, 0.5f, 0, 0, 100, 100, left);

        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = left[i];
            Assert.InRange(p.X, -0.001f, 100.001f);
            Assert.InRange(p.Y, -0.001f, 100.001f);
            // Where the corner lies in the square says where it lies in the picture.
            var d = new Vector2(p.X, p.Y) - tl;
            var ex = tr - tl; var ey = bl - tl;
            float s = Vector2.Dot(d, ex) / ex.LengthSquared(), t = Vector2.Dot(d, ey) / ey.LengthSquared();
            Assert.Equal(0.2f + s * 0.4f, p.Z, 3);
            Assert.Equal(0.1f + t * 0.4f, p.W, 3);
            var q = left[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        Assert.Equal(share, MathF.Abs(area) / 2f / (4 * h * h), 2);
    }
}
