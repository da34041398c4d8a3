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
        { "a keyed value, posed again at the same time", f => f.arm.localPosition += new Vector3(1, 0, 0), 0.75f },
        { "a keyed turn, posed again at the same time", f => f.arm.localEulerAngles = new Vector3(0, 0, 5), 0.75f },
        { "a value the clip leaves at rest, posed later", f => f.arm.localScale = new Vector3(3, 3, 1), 1.25f },
        { "a value the clip leaves at rest, posed at the same time", f => f.hat.localEulerAngles = new Vector3(0, 0, 90), 0.75f },
        { "a held key's value, posed later", f => f.hat.localScale = Vector3.One, 1.75f },
        { "another clip of the figure played in between", f => f.nod.Apply(0.25f), 0.75f },
        { "nothing", f => { }, 0.75f },
    };

    [Theory, MemberData(nameof(Disturbances))]
    public void AClipPosesTheFigureAsIfNothingHadTouchedIt(string what, Action<Figure> disturb, float then)
    {
        var touched = Make();
        var twin = Make();
        foreach (var f in new[] { touched, twin })
        {
            f.wave.Apply(0.5f);
            f.wave.Apply(0.75f);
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
