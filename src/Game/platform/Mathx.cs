namespace Cascade.Platform;

public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>Angles kept in 0..360 the way the transform reports them.</summary>
    public static float WrapAngle(float degrees)
    {
        // Most angles set are in range already, and the remainder is slow: the same value without it.
        if (degrees >= 0f && degrees < 360f) return degrees;
        // A turn just past either end (a part turned back from its rest angle): the remainder would give these exactly.
        if (degrees < 0f && degrees > -360f) return degrees + 360f;
        if (degrees >= 360f && degrees < 720f) return degrees - 360f;
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r;
    }

    public static Vector3 V3(float x, float y, float z = 0) => new(x, y, z);
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
