namespace Cascade.Tests.Presentation;

/// <summary>A runtime stepped in twentieths of a second, so the timings below land on frame boundaries.</summary>
public abstract class PresentationTest : RuntimeTest
{
    protected const double Step = 0.05;

    /// <summary>Frames until the clock reads <paramref name="t"/> (never backwards).</summary>
    protected void RunTo(double t)
    {
        while (rt.time < t - 1e-6) rt.Tick(Step);
    }

    /// <summary>Objects made inside get their creation calls together at the end, as in a scene load.</summary>
    protected T Build<T>(Func<T> make)
    {
        rt.BeginBuild();
        try { return make(); }
        finally { rt.EndBuild(); }
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f, string? what = null) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what ?? "value"}: expected {expected}, got {actual}");

    /// <summary>An angle in -180..180, for comparing turns that wrap.</summary>
    protected static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
