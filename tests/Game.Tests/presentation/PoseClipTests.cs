namespace Cascade.Tests.Presentation;

/// <summary>
/// A figure's clips strike the same pose whatever else touched its parts in between: a clip that finds the
/// figure as it left it may write nothing, so each case disturbs one figure and plays the same clips on an
/// undisturbed twin, and every part of the two must then agree bit for bit.
/// </summary>
public class PoseClipTests : PresentationTest
{
    public sealed record Figure(Transform arm, Transform hat, PoseClip wave, PoseClip nod);

    static Figure Make()
    {
        var root = new GameObject("figure");
        var arm = new GameObject("arm").transform;
        arm.SetParent(root.transform, false);
        arm.localPosition = new Vector3(1, 2, 0);
        arm.localEulerAngles = new Vector3(0, 0, 30);
        arm.localScale = new Vector3(2, 2, 1);
        var hat = new GameObject("hat").transform;
        hat.SetParent(root.transform, false);
        hat.localPosition = new Vector3(0, 3, 0);
        var rig = new PoseSet();
        var wave = rig.Clip(2f)
            .Move(arm, (0, 0, 0), (1, 0.5f, 0.25f), (2, 0, 0))
            .Turn(arm, (0, 0), (1, -50), (2, 0))
            .Scale(hat, (0.5f, 1, 1), (1.5f, 1.2f, 0.8f));
        var nod = rig.Clip(1f).Turn(hat, (0, 0), (0.5f, 12), (1, 0));
        return new Figure(arm, hat, wave, nod);
    }

    /// <summary>Something other than the clips writes to a part between two poses.</summary>
    public static TheoryData<string, Action<Figure>, float> Disturbances => new()
    {
        { "a keyed value, posed again at the same time", f => f.arm.localPosition += new Vector3(1, 0, 0), 0.4f },
        { "a keyed turn, posed again at the same time", f => f.arm.localEulerAngles = new Vector3(0, 0, 5), 0.4f },
        { "a value the clip leaves at rest, posed later", f => f.arm.localScale = new Vector3(3, 3, 1), 1.25f },
        { "a value the clip leaves at rest, posed at the same time", f => f.hat.localEulerAngles = new Vector3(0, 0, 90), 0.4f },
        { "a value before its first key, posed later still before it", f => f.hat.localScale = new Vector3(2, 2, 1), 0.45f },
        { "a value before its first key, posed after its last", f => f.hat.localScale = Vector3.One, 1.75f },
        { "another clip of the figure played in between", f => f.nod.Apply(0.25f), 0.4f },
        { "nothing", f => { }, 0.45f },
    };

    [Theory, MemberData(nameof(Disturbances))]
    public void AClipPosesTheFigureAsIfNothingHadTouchedIt(string what, Action<Figure> disturb, float then)
    {
        var touched = Make();
        var twin = Make();
        foreach (var f in new[] { touched, twin })
        {
            f.wave.Apply(0.25f);
            f.wave.Apply(0.4f);
        }
        disturb(touched);
        touched.wave.Apply(then);
        twin.wave.Apply(then);
        foreach (var (a, b) in new[] { (touched.arm, twin.arm), (touched.hat, twin.hat) })
        {
            Assert.True(a.localPosition == b.localPosition, $"{what}: {a.name} position {a.localPosition} against {b.localPosition}");
            Assert.True(a.localEulerAngles == b.localEulerAngles, $"{what}: {a.name} angles {a.localEulerAngles} against {b.localEulerAngles}");
            Assert.True(a.localScale == b.localScale, $"{what}: {a.name} scale {a.localScale} against {b.localScale}");
        }
    }

    [Fact]
    public void OfTwoTracksOnOnePartsChannelTheLaterOneWinsEveryTime()
    {
        var f = Make();
        var rig = new PoseSet();
        var clip = rig.Clip(2f)
            .Move(f.hat, (0.2f, 0, 0), (1.8f, 4, 0))
            .Move(f.hat, (0.1f, 0, 1), (0.15f, 0, 2));
        foreach (var t in new[] { 0.5f, 0.75f, 1f })
        {
            clip.Apply(t);
            Assert.Equal(new Vector3(0, 5, 0), f.hat.localPosition);
        }
    }

    [Fact]
    public void APartThatIsGoneGoesBackToRestEvenWhereTheClipKeysIt()
    {
        var f = Make();
        f.wave.Apply(1f);
        Assert.NotEqual(Vector3.One, f.hat.localScale);
        GameObject.DestroyImmediate(f.hat.gameObject);
        f.wave.Apply(1f);
        Assert.Equal(Vector3.One, f.hat.localScale);
        Assert.Equal(new Vector3(1.5f, 2.25f, 0), f.arm.localPosition);
    }
}
