/*
 * Compares the poses of small two-part figures to prove that a clip's result depends only on the
 * time it is applied at. Make builds identical figures, each with two clips from one PoseSet. One
 * figure is disturbed, or played through a list of times, while a second gets only the undisturbed
 * or final pose, and AssertSamePose then compares position, angles and scale of both parts. The
 * last two tests cover two tracks on the same channel and a part destroyed between poses.
 */
namespace Cascade.Tests.Presentation;

/// <summary>
/// A figure's clips strike the same pose whatever else touched its parts in between: a clip that finds the
/// figure as it left it may write nothing, so each case disturbs one figure and plays the same clips on an
/// undisturbed twin, and every part of the two must then agree bit for bit.
/// </summary>
public class PoseClipTests : PresentationTest
{
    /// <summary>
    /// Holds the two parts and the two clips that move them; both clips turn or move the hat, so
    /// playing one can disturb what the other left.
    /// </summary>
    public sealed record Figure(Transform arm, Transform hat, PoseClip wave, PoseClip nod);

    static Figure Make()
    {
        // The arm's rest pose is deliberately neither zero nor one. Move keys are offsets from
        // rest: the arm rests at (1, 2, 0), so its key (0.5, 0.25) at 1 s puts it at (1.5, 2.25,
        // 0).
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
        // The tracks are chosen to cover special spans: the hat's scale has no key before 0.5 s or
        // after 1.5 s, and its position holds the same offset from 0 to 0.5 s. The arm's scale and
        // the hat's turn are not keyed at all and must stay at rest.
        var wave = rig.Clip(2f)
            .Move(arm, (0, 0, 0), (1, 0.5f, 0.25f), (2, 0, 0))
            .Turn(arm, (0, 0), (1, -50), (2, 0))
            .Scale(hat, (0.5f, 1, 1), (1.5f, 1.2f, 0.8f))
            .Move(hat, (0, 0, 1), (0.5f, 0, 1), (1.5f, 0, 0));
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
        { "a value on a hold between equal keys, posed later on the hold", f => f.hat.localPosition = new Vector3(2, 0, 0), 0.45f },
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
            // Two poses come before the disturbance, so the clip has a previous result of its own
            // that it might rely on when deciding what it can leave unwritten.
            f.wave.Apply(0.25f);
            f.wave.Apply(0.4f);
        }
        disturb(touched);
        // Several cases pose again at 0.4 s, the time just played. A clip that skipped its work
        // because the time is unchanged would leave the disturbance in place and fail.
        touched.wave.Apply(then);
        twin.wave.Apply(then);
        AssertSamePose(what, touched, twin);
    }

    static void AssertSamePose(string what, Figure a, Figure b)
    {
        foreach (var (x, y) in new[] { (a.arm, b.arm), (a.hat, b.hat) })
        {
            // Compared with == and not with a tolerance, because a skipped write must leave
            // precisely the value that a full write would give.
            Assert.True(x.localPosition == y.localPosition, $"{what}: {x.name} position {x.localPosition} against {y.localPosition}");
            Assert.True(x.localEulerAngles == y.localEulerAngles, $"{what}: {x.name} angles {x.localEulerAngles} against {y.localEulerAngles}");
            Assert.True(x.localScale == y.localScale, $"{what}: {x.name} scale {x.localScale} against {y.localScale}");
        }
    }

    /// <summary>Times a clip is played at, in turn: on through the keys, back round a loop, onto keys, past both ends.</summary>
    public static TheoryData<float[]> Playbacks => new()
    {
        new[] { 0.1f, 0.2f, 0.3f, 0.6f, 0.9f, 1.2f },
        new[] { 1.9f, 0.05f },
        new[] { 0.7f, 0.3f },
        new[] { 0.5f, 1f, 1.5f, 2f },
        new[] { -1f, 0.75f, 3f, 1.25f },
        new[] { 0.2f, float.NaN, 0.2f },
    };

    [Theory, MemberData(nameof(Playbacks))]
    public void APoseDependsOnlyOnItsTimeNotOnTheTimesPlayedBefore(float[] times)
    {
        var played = Make();
        foreach (var t in times) played.wave.Apply(t);
        var fresh = Make();
        // The fresh figure is posed once, at the last time only. For { 1.9, 0.05 } the played
        // figure jumps back over the loop and must still match a figure that has seen nothing but
        // 0.05. In the NaN row, a NaN left in the pose would fail too, since it equals nothing.
        fresh.wave.Apply(times[^1]);
        AssertSamePose(string.Join(" ", times), played, fresh);
    }

    [Fact]
    public void OfTwoTracksOnOnePartsChannelTheLaterOneWinsEveryTime()
    {
        var f = Make();
        var rig = new PoseSet();
        // The first track slides x from 0 to 4 while the second holds y at 2 from 0.15 s on. The
        // hat rests at (0, 3, 0), so (0, 5, 0) means that the later track replaces the earlier one
        // and is not added to it.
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
        // Confirms that the clip really had scaled the hat at 1 s; otherwise finding it at rest
        // afterwards would prove nothing.
        Assert.NotEqual(Vector3.One, f.hat.localScale);
        GameObject.DestroyImmediate(f.hat.gameObject);
        // The time is the same as before, yet the clip must notice that the hat is gone: its scale
        // returns to one while the arm keeps its keyed pose.
        f.wave.Apply(1f);
        Assert.Equal(Vector3.One, f.hat.localScale);
        Assert.Equal(new Vector3(1.5f, 2.25f, 0), f.arm.localPosition);
    }
}
