/*
 * Runs ButtonAnims against a controlled clock and compares the transform with positions worked out
 * by hand. Part builds a configured component, a test starts the StartAnim coroutine, and RunTo
 * advances to an absolute time, so successive times within a test must rise. With the usual
 * settings a two-way cycle peaks at 0.5, is back at its base at 1.05 and repeats from 1.55; most
 * expected values follow from those three numbers, shifted by the moment of the start.
 */
namespace Cascade.Tests.Presentation;

public class ButtonAnimsTests : PresentationTest
{
    /// <summary>
    /// Public because it appears in the signatures of a public theory and its public data, which C#
    /// rejects for a less accessible type.
    /// </summary>
    public enum Axis { X, Y, ScaleX, ScaleY, RotZ }

    /// <summary>
    /// The setup callback runs last, so it can override the values set here, such as the 0.5 s
    /// rest. It also runs inside Build, so what it does to the transform is in place before Part
    /// returns. Changes a test makes afterwards come after the part has been built, and some tests
    /// depend on that difference.
    /// </summary>
    ButtonAnims Part(AnimType kind, float amount, Action<ButtonAnims>? setup = null, GameObject? target = null) => Build(() =>
    {
        var go = new GameObject("part");
        var p = go.AddComponent<ButtonAnims>();
        p.TargetAnim = kind;
        p.TargetTime = 1f;
        p.Amount = amount;
        p.WaitTimeToLoop = 0.5f;
        p.TargetObj = target;
        setup?.Invoke(p);
        return p;
    });

    static float Read(Transform t, Axis axis) => axis switch
    {
        Axis.X => t.localPosition.X,
        Axis.Y => t.localPosition.Y,
        Axis.ScaleX => t.localScale.X,
        Axis.ScaleY => t.localScale.Y,
        _ => Signed(t.localEulerAngles.Z),
    };

    /// <summary>
    /// Expected punch offset at progress p, taken from the same easing curve the engine offers. The
    /// bounce rows therefore check timing and amplitude, not the shape of the curve.
    /// </summary>
    static float Punch(float amount, float p) => amount * Ease.Evaluate(EaseType.punch, p);

    // kind, amount, axis, time, value. T = 1 s, rest 0.5 s: halves run 0-0.5 and 0.55-1.05, the next
    // cycle starts at 1.55 (a punch's at 1.0, a pop's at 1.5).
    public static TheoryData<AnimType, float, Axis, double, float> Samples => new()
    {
        { AnimType.UPDOWN, 2f, Axis.Y, 0.25, 1f },
        { AnimType.UPDOWN, 2f, Axis.Y, 0.55, 2f },
        { AnimType.UPDOWN, 2f, Axis.Y, 0.80, 1f },
        { AnimType.UPDOWN, 2f, Axis.Y, 1.30, 0f },
        { AnimType.UPDOWN, 2f, Axis.Y, 1.80, 1f },
        { AnimType.LEFTRIGHT, 2f, Axis.X, 0.50, 2f },
        { AnimType.LEFTRIGHT, 2f, Axis.X, 1.05, 0f },
        { AnimType.LEFTRIGHT, 2f, Axis.X, 1.80, 1f },
        { AnimType.ZOOMINOUT, 0.5f, Axis.ScaleX, 0.25, 0.75f },
        { AnimType.ZOOMINOUT, 0.5f, Axis.ScaleY, 0.50, 0.5f },
        { AnimType.ZOOMINOUT, 0.5f, Axis.ScaleX, 1.05, 1f },
        { AnimType.ZOOMINOUT, 0.5f, Axis.ScaleX, 1.80, 0.75f },
        { AnimType.ROTATE, 30f, Axis.RotZ, 0.25, 15f },
        { AnimType.ROTATE, 30f, Axis.RotZ, 0.80, 15f },
        { AnimType.ROTATE, 30f, Axis.RotZ, 1.30, 0f },
        { AnimType.ROTATE, 30f, Axis.RotZ, 1.80, 15f },
        { AnimType.BOUNCE, 2f, Axis.Y, 0.10, Punch(2f, 0.1f) },
        { AnimType.BOUNCE, 2f, Axis.Y, 1.00, 0f },
        { AnimType.BOUNCE, 2f, Axis.Y, 1.20, Punch(2f, 0.2f) },
        { AnimType.BOUNCE, 2f, Axis.X, 0.10, 0f },
        { AnimType.POPUPEFFECT, 0.2f, Axis.ScaleX, 0.00, 0.8f },
        { AnimType.POPUPEFFECT, 0.2f, Axis.ScaleY, 0.00, 1.2f },
        { AnimType.POPUPEFFECT, 0.2f, Axis.ScaleX, 1.00, 1f },
        { AnimType.POPUPEFFECT, 0.2f, Axis.ScaleY, 1.45, 1f },
        { AnimType.POPUPEFFECT, 0.2f, Axis.ScaleY, 1.50, 1.2f },
    };

    /// <summary>
    /// Each row runs on a fresh part. For UPDOWN with amount 2, time 0.25 is halfway up the first
    /// half, giving 1; 0.80 is halfway down the second half (0.55 to 1.05), again 1; 1.80 is 0.25
    /// into the next cycle, so 1 once more. A bounce at 1.20 is 0.2 into its second cycle, hence
    /// Punch(2, 0.2).
    /// </summary>
    [Theory, MemberData(nameof(Samples))]
    public void EachKindIsWhereItsCycleSaysAtFixedTimes(AnimType kind, float amount, Axis axis, double t, float expected)
    {
        var p = Part(kind, amount);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(t);
        Near(expected, Read(p.transform, axis), 2e-3f, $"{kind} {axis} at {t}");
    }

    [Fact]
    public void ADefaultPartStartsByItselfAfterItsWait()
    {
        // Nothing here calls StartAnim. Height 0 at 0.3 and 1 at 0.55 place the start at 0.3,
        // since 1 is reached 0.25 s into a rise.
        var p = Part(AnimType.UPDOWN, 2f, x => x.IsDefault = true);
        RunTo(0.3);
        Near(0f, p.transform.localPosition.Y);
        RunTo(0.55);
        Near(1f, p.transform.localPosition.Y);
    }

    [Fact]
    public void EitherWayPicksOneAxisPerCycleAndBothComeUp()
    {
        // A fixed seed makes the picks repeatable, so the final check that both axes turned up in
        // ten cycles cannot fail by chance.
        Rand.Seed(7);
        var p = Part(AnimType.LEFTRIGHTORUPDOWN, 2f);
        p.StartCoroutine(p.StartAnim(0f));
        int ups = 0, sideways = 0;
        for (int k = 0; k < 10; k++)
        {
            // The peak of cycle k: 0.5, 2.05, 3.6 and so on. There one axis must be at 2 and the
            // other at 0, so a diagonal move or an idle part fails the exclusive-or.
            RunTo(1.55 * k + 0.5);
            var pos = p.transform.localPosition;
            bool up = MathF.Abs(pos.Y - 2f) < 2e-3f && MathF.Abs(pos.X) < 2e-3f;
            bool side = MathF.Abs(pos.X - 2f) < 2e-3f && MathF.Abs(pos.Y) < 2e-3f;
            Assert.True(up ^ side, $"cycle {k}: {pos}");
            if (up) ups++; else sideways++;
        }
        Assert.True(ups > 0 && sideways > 0, $"{ups} up, {sideways} sideways");
    }

    [Fact]
    public void ASingleShotPartPlaysOneCycle()
    {
        var p = Part(AnimType.UPDOWN, 2f, x => x.SingleShot = true);
        p.StartCoroutine(p.StartAnim(0f));
        // A looping part would be 0.25 s into its second cycle here, at height 1. The tween count
        // also shows that nothing is left running.
        RunTo(1.8);
        Near(0f, p.transform.localPosition.Y);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void RandomRestWithZeroWaitHasNoRest()
    {
        var p = Part(AnimType.UPDOWN, 2f, x => { x.LoopAtRandom = true; x.WaitTimeToLoop = 0f; });
        p.StartCoroutine(p.StartAnim(0f));
        // With the usual 0.5 s rest the second cycle would only be starting now, at height 0.
        // Without a rest it peaks, as 1.05 + 0.5 = 1.55.
        RunTo(1.55);
        Near(2f, p.transform.localPosition.Y); // the second cycle rose straight after the first ended at 1.05
    }

    [Fact]
    public void APartBornAtZeroScalePulsesAroundTheScaleItHasWhenItStarts()
    {
        var p = Part(AnimType.ZOOMINOUT, 0.5f, x => x.transform.localScale = Vector3.Zero);
        // Set after the build, so the pulse must use the scale found at the start; a base of zero
        // would leave the part invisible. The amount acts as a factor: 2 goes to 1, where
        // subtracting 0.5 would give 1.5.
        p.transform.localScale = new Vector3(2, 2, 2);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(0.5);
        Near(1f, p.transform.localScale.X);
        RunTo(1.05);
        Near(2f, p.transform.localScale.X);
    }

    [Fact]
    public void UpDownBobsFromTheRecordedYWhateverMovedTheObject()
    {
        var p = Part(AnimType.UPDOWN, 2f);
        // Moved after the build, yet the bob runs from 0 to 2 and not from 5 to 7, so the base is
        // the Y recorded earlier. This is the opposite of the zero-scale case above.
        p.transform.localPosition = new Vector3(0, 5, 0);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(0.5);
        Near(2f, p.transform.localPosition.Y);
        RunTo(1.05);
        Near(0f, p.transform.localPosition.Y);
    }

    [Fact]
    public void TheRotationBaseIsTheZAngleInDegrees()
    {
        var p = Part(AnimType.ROTATE, 30f, x => x.transform.localEulerAngles = new Vector3(0, 0, 90));
        // Already recorded before StartAnim is called, and in degrees. The swing then goes from 90
        // to 90 + 30 = 120 and back.
        Near(90f, p.rotateZ);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(0.5);
        Near(120f, p.transform.localEulerAngles.Z);
        RunTo(1.05);
        Near(90f, p.transform.localEulerAngles.Z);
    }

    [Fact]
    public void AStopHaltsTheLoopAndTheTargetAndEasesItBack()
    {
        var target = new GameObject("target");
        var p = Part(AnimType.UPDOWN, 2f, target: target);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(0.25);
        p.StopAnim();
        Assert.True(p.shouldStopAnim);
        RunTo(0.5);
        // The target was at about 1 when stopped and would have reached 2 by now if its tween had
        // gone on. Being under 1 shows that it is already on its way back.
        Assert.True(target.transform.localPosition.Y < 1f, "the target's half went on after the stop");
        RunTo(3.0);
        Near(0f, target.transform.localPosition.Y);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    /// <summary>
    /// The stop lands in mid-rise, so a restart that took the displaced position as its new base
    /// would overshoot by that much each time. Peak and rest are expected at 0.3 + 0.5 = 0.8 and
    /// 0.3 + 1.05 = 1.35, at exactly the amount and 0.
    /// </summary>
    [Theory]
    [InlineData(AnimType.UPDOWN)]
    [InlineData(AnimType.LEFTRIGHT)]
    [InlineData(AnimType.ROTATE)]
    public void AStartRightAfterAStopStartsAndNeverCreeps(AnimType kind)
    {
        float amount = kind == AnimType.ROTATE ? 30f : 2f;
        var axis = kind switch { AnimType.UPDOWN => Axis.Y, AnimType.LEFTRIGHT => Axis.X, _ => Axis.RotZ };
        var p = Part(kind, amount);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(0.3);
        p.StopAnim();
        p.StartCoroutine(p.StartAnim(0f));
        // No time passes between the start and this check, so the flag set by StopAnim must be
        // cleared as soon as the coroutine is started.
        Assert.False(p.shouldStopAnim);
        RunTo(0.8);
        Near(amount, Read(p.transform, axis), 2e-3f, "peak after the restart");
        RunTo(1.35);
        Near(0f, Read(p.transform, axis), 2e-3f, "rest after the restart");
    }

    [Fact]
    public void TwoStartsRunOneLoop()
    {
        var p = Part(AnimType.UPDOWN, 2f);
        p.StartCoroutine(p.StartAnim(0f));
        RunTo(0.2);
        p.StartCoroutine(p.StartAnim(0f));
        // The second start, at 0.2, puts the peak at 0.7, when the first loop alone would already
        // be coming down. Rest follows at 0.2 + 1.05 = 1.25.
        RunTo(0.7);
        Near(2f, p.transform.localPosition.Y);
        RunTo(1.25);
        Near(0f, p.transform.localPosition.Y);
        RunTo(1.5);
        Near(0f, p.transform.localPosition.Y); // one loop: resting until 1.75, not a second one already rising
    }
}
