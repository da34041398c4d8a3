/*
 * Checks two kinds of scripted motion against times worked out by hand. Tweens scales an object in
 * pulses, and the tests sample it at the top, back at rest and during the wait between pulses. The
 * rig tests build a root with nested ButtonAnims parts and check that a CharacterRig finds, starts
 * and stops them, and that CharacterCycle does so on a timer. Pulse and Rig both build their
 * objects inside Build, so the fields are set before the creation calls run.
 */
namespace Cascade.Tests.Presentation;

public class TweensAndRigTests : PresentationTest
{
    /// <summary>
    /// TotalTime is the length of one half, so a full pulse lasts 1 s, and WaitAtLoop adds 0.5 s of
    /// rest before the next.
    /// </summary>
    Tweens Pulse(EffectType kind, float amount, bool loop = true) => Build(() =>
    {
        var t = new GameObject("pulse").AddComponent<Tweens>();
        t.ScaleEffectType = kind;
        t.ChangeAmount = amount;
        t.TotalTime = 0.5f;
        t.WaitAtLoop = 0.5f;
        t.LoopOn = loop;
        return t;
    });

    // kind, amount as set, scale x and y at the top of the pulse (0.5 s); a pulse grows for 0.5 s and shrinks for 0.5 s.
    public static TheoryData<EffectType, float, float, float> Peaks => new()
    {
        { EffectType.XYINVERSE, 0.2f, 1.2f, 0.8f },
        { EffectType.XYPROPORTION, 0.2f, 1.2f, 1.2f },
        { EffectType.JELLYEFFECT, 0.2f, 0.8f, 1.2f },
        { EffectType.XYINVERSE, -0.5f, 1f, 1f },   // a negative amount pulses by 0
        { EffectType.XYINVERSE, 1.7f, 2f, 0f },    // one above 1 by 1
        { EffectType.JELLYEFFECT, 3f, 0f, 2f },
    };

    [Theory, MemberData(nameof(Peaks))]
    public void APulseReachesItsShapeAndTheAmountIsHeldInZeroToOne(EffectType kind, float amount, float x, float y)
    {
        var t = Pulse(kind, amount);
        RunTo(0.05); // its Start
        // The pulse starts at 0.05 s, which puts its top at 0.55 and its end at 1.05.
        t.StartCoroutine(t.StartAnim(0f));
        // The limited amount is written back to the field as soon as the pulse starts: 1.7 becomes
        // 1, and so an inverse pulse peaks at 1 + 1 = 2 by 1 - 1 = 0.
        Near(Mathx.Clamp01(amount), t.ChangeAmount);
        RunTo(0.55);
        Near(x, t.transform.localScale.X);
        Near(y, t.transform.localScale.Y);
        RunTo(1.05);
        Near(1f, t.transform.localScale.X);
        Near(1f, t.transform.localScale.Y);
    }

    [Fact]
    public void ALoopingPulseRepeatsEveryTwoHalvesAndItsRestUntilStopped()
    {
        var t = Pulse(EffectType.XYPROPORTION, 0.2f);
        RunTo(0.05);
        t.StartCoroutine(t.StartAnim(0f));
        // Started at 0.05 s, the pulse ends at 1.05 and rests until 1.55, so the second top falls
        // at 2.05.
        RunTo(1.30); // resting: the next pulse is due at 1.55
        Near(1f, t.transform.localScale.X);
        RunTo(2.05);
        Near(1.2f, t.transform.localScale.X);
        // 2.30 s is halfway through the second shrink, so a stop that merely halted the motion
        // would leave the scale above 1.
        RunTo(2.30);
        t.StopAnim();
        Near(1f, t.transform.localScale.X); // back at rest, not frozen mid-pulse
        RunTo(4.0);
        Near(1f, t.transform.localScale.X);
        // No repeat may remain scheduled, or the pulse would start again after the stop.
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void AHeartbeatPunchesOverBothHalvesAndEndsAtRest()
    {
        var t = Pulse(EffectType.HEARTBEAT, 0.3f, loop: false);
        RunTo(0.05);
        t.StartCoroutine(t.StartAnim(0f));
        RunTo(0.15);
        // The punch curve runs over both halves, 1 s in all, so 0.1 s after the start is the point
        // 0.1 on the curve.
        Near(1f + 0.3f * Ease.Evaluate(EaseType.punch, 0.1f), t.transform.localScale.X);
        RunTo(1.05);
        Near(1f, t.transform.localScale.X);
        RunTo(3.0);
        // Without looping, a finished heartbeat must leave no tween running in the runtime.
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    // ----- rigs -----

    T Rig<T>(out ButtonAnims bob, out ButtonAnims sway) where T : CharacterRig, new()
    {
        // Out parameters cannot be used inside a lambda, so the parts are kept in locals and
        // handed over at the end.
        ButtonAnims a = null!, b = null!;
        var rig = Build(() =>
        {
            var root = new GameObject("character");
            var r = root.AddComponent<T>();
            var body = new GameObject("body");
            body.transform.SetParent(root.transform, false);
            a = body.AddComponent<ButtonAnims>();
            a.TargetAnim = AnimType.UPDOWN;
            a.Amount = 2f;
            var arm = new GameObject("arm");
            // The arm hangs below the body and not below the root, so a rig that looked only at
            // its direct children would miss it.
            arm.transform.SetParent(body.transform, false);
            b = arm.AddComponent<ButtonAnims>();
            b.TargetAnim = AnimType.ROTATE;
            b.Amount = 30f;
            return r;
        });
        bob = a;
        sway = b;
        return rig;
    }

    [Fact]
    public void ARigStartsAndStopsEveryPartBelowIt()
    {
        var rig = Rig<MainCharacter>(out var bob, out var sway);
        rig.StartAnimation(); // before its own Start: it collects its parts at once
        // The order counts as well: a parent's part comes before those of its children.
        Assert.Equal(new[] { bob, sway }, rig.CharacterParts);
        RunTo(0.5);
        Near(2f, bob.transform.localPosition.Y);
        Near(30f, sway.transform.localEulerAngles.Z);
        rig.StopAnimation();
        RunTo(2.0);
        Near(0f, bob.transform.localPosition.Y);
        // A turn that settles a hair below zero can read as almost 360 degrees; Signed brings it
        // back near 0.
        Near(0f, Signed(sway.transform.localEulerAngles.Z));
        rig.StartAnimation();
        RunTo(2.5);
        Near(2f, bob.transform.localPosition.Y);
    }

    [Fact]
    public void TheRigLookupsFindTheScenesRigOrNothingAndNeverThrow()
    {
        Assert.Null(MainCharacter.Instance);
        Assert.False(MainCharacter.StartIfPresent());
        Assert.False(MainCharacter.StopIfPresent());
        Assert.Null(CharacterLevelComplete.Instance);
        var rig = Rig<CharacterLevelComplete>(out _, out _);
        Assert.Same(rig, CharacterLevelComplete.Instance);
        // The scene now holds a rig, but of another type; each lookup must answer only for its own
        // type.
        Assert.Null(MainCharacter.Instance);
        Assert.Null(LevelCompleteCharacterAnim.Instance);
    }

    [Fact]
    public void TheLevelCompleteRigCollectsPartsAddedAfterItStarted()
    {
        var rig = Rig<CharacterLevelComplete>(out _, out _);
        // Lets the rig run its own Start first, so the new part appears after that point and has
        // to be picked up by StartAnimation.
        RunTo(0.05);
        var extra = new GameObject("star");
        extra.transform.SetParent(rig.transform, false);
        var pop = extra.AddComponent<ButtonAnims>();
        rig.StartAnimation();
        Assert.Contains(pop, rig.CharacterParts);
        // Body, arm and star make three, so collecting again must not list the first two twice.
        Assert.Equal(3, rig.CharacterParts.Length);
    }

    [Fact]
    public void TheTitleCycleAnimatesTwoPointTwoSecondsAndRestsTwo()
    {
        Rig<MainCharacter>(out var bob, out _);
        // Short swings without a wait keep the body moving while the cycle runs, so its height
        // shows which phase the cycle is in.
        bob.TargetTime = 0.8f;
        bob.WaitTimeToLoop = 0f;
        Build(() => new GameObject("title").AddComponent<CharacterCycle>());
        // moving while it runs, resting (after the settle) while it rests, moving again after 4.2 s
        RunTo(0.30);
        Assert.True(bob.transform.localPosition.Y > 0.5f);
        // The cycle runs until 2.2 s, so 2.6 leaves 0.4 s for the settle. It rests until 4.2 s,
        // runs again until 6.4 and has settled by 6.8.
        RunTo(2.6);
        Near(0f, bob.transform.localPosition.Y);
        RunTo(4.1);
        Near(0f, bob.transform.localPosition.Y);
        RunTo(4.5);
        Assert.True(bob.transform.localPosition.Y > 0.5f);
        RunTo(6.8);
        Near(0f, bob.transform.localPosition.Y);
    }
}
