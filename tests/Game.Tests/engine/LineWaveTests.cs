/*
 * Checks that a wave line reshaped after drawing ends up with the same points as one given that
 * shape from the start. Each case supplies a reshaping action, which is applied to a line that has
 * already drawn and to a fresh one; their renderer points are then compared as text.
 */
namespace Cascade.Tests.Engine;

public class LineWaveTests : RuntimeTest
{
    public static TheoryData<string, Action<LineWave>> Reshapes => new()
    {
        { "fewer points", w => w.size = 40 },
        { "more waves", w => w.freq = 4.25f },
        { "off centre", w => w.centered = false },
        { "crest off", w => w.centCrest = false },
        { "no warp", w => w.warp = false },
        { "warp inside out", w => w.warpInvert = true },
        { "random warp", w => w.warpRandom = 0.35f },
        { "a spiral from its middle", w => { w.spiral = true; w.origin = Origins.Middle; } },
    };

    static LineWave Line(Action<LineWave>? shape = null)
    {
        var w = new GameObject("wave").AddComponent<LineWave>();
        w.size = 64;
        shape?.Invoke(w);
        return w;
    }

    static string Points(LineWave w)
    {
        var lr = w.GetComponent<LineRenderer>()!;
        // Round-trip formatting keeps small coordinate differences visible in the compared text.
        return string.Join(" ", Enumerable.Range(0, lr.positionCount).Select(i => lr.GetPosition(i).ToString("R", null)));
    }

    // With the walk still, what a line draws depends on its shape alone: a line reshaped after it has drawn
    // draws what a line made in that shape draws.
    [Theory, MemberData(nameof(Reshapes))]
    public void AReshapedLineDrawsAsOneMadeInThatShape(string change, Action<LineWave> reshape)
    {
        var reshaped = Line();
        Frame(2);
        string before = Points(reshaped);
        reshape(reshaped);
        var made = Line(reshape);
        Frame();
        // Guards against an empty pass: a change that moved no point would make the comparison
        // below meaningless.
        Assert.NotEqual(before, Points(reshaped));
        Assert.True(Points(made) == Points(reshaped), change);
    }
}
