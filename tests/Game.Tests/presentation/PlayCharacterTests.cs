/*
 * Checks the figures that decorate the play scene, at two levels. The first class writes a
 * one-level XML document, loads the whole game scene from it and steps the clock to moments just
 * before and just after a change is due, reading live components through static handles such as
 * PetAnimation.obj. The second class builds single components, most of them on a small substitute
 * animator, and drives them by RunTo or by calling or messaging them directly. Tests that check
 * sounds in the full scene install a recording backend before loading it, so that nothing played
 * early is missed.
 */
using Cascade.Tests.Engine;

namespace Cascade.Tests.Presentation;

/// <summary>
/// The play scene's characters and background in the scene as the game builds it: which background a level
/// shows, the pets taking turns, the fox's idle picks, the mascot's moves, the combo buddy's slide.
/// </summary>
public class PlaySceneCharacterTests : PlayTest
{
    /// <summary>A one-level document whose level carries <paramref name="attribute"/> (e.g. ingamebg="3").</summary>
    static string Doc(string attribute = "", string firstRow = "00000") => $"""
        <choco>
          <totallevels count="1" dccount="20" />
          <lv1 activeObj="4" bid="b1" score="1000" moves="30" timebase="" treasures="" collecttarget="" {attribute} />
          <b1>
            <row panels="{firstRow}" pStrength="00000" piecpowerary="00000" />
            <row panels="00000" pStrength="00000" piecpowerary="00000" />
            <row panels="00000" pStrength="00000" piecpowerary="00000" />
            <row panels="00000" pStrength="00000" piecpowerary="00000" />
            <row panels="00000" pStrength="00000" piecpowerary="00000" />
          </b1>
        </choco>
        """;

    /// <summary>
    /// Reads the static handle again on each use, so after a second Play it gives whatever the
    /// handle holds then. It expects Play to have run first, since the null check is suppressed.
    /// </summary>
    PetAnimation Pets => PetAnimation.obj!;

    // Columns: the level's attribute, the background shown (0 none), the number kept afterwards.
    [Theory]
    [InlineData("ingamebg=\"1\"", 1, 1)]
    [InlineData("ingamebg=\"8\"", 8, 8)]
    [InlineData("ingamebg=\"9\"", 8, 8)]
    [InlineData("ingamebg=\"0\"", 0, 0)]
    [InlineData("ingamebg=\"-3\"", 0, -3)]
    [InlineData("", 0, 0)]
    public void TheLevelChoosesItsBackgroundAndFrame(string attribute, int shown, int kept)
    {
        Play(Doc(attribute), 1);
        Assert.Equal(shown, Pets.ShownBackground);
        // The stored number is limited at the top but not at the bottom: 9 is kept as 8, while -3
        // stays -3 and only shows no background.
        Assert.Equal(kept, PetAnimation.Bgindex);
        // ShownBackground alone would not reveal two backgrounds left on together, so the active
        // ones are counted: exactly one, or none when 0 is shown.
        Assert.Equal(shown == 0 ? 0 : 1, Pets.Bgs.Count(b => b.ActiveSelf));
        var frame = GameObject.Find("BoarderPannel")!.GetComponent<SpriteRenderer>()!;
        // The frame colour uses the kept number clamped to 0..8, so -3 takes the colour at index
        // 0, the same as a level without the attribute.
        Assert.Equal(PlayBackdrops.Frames[Math.Max(0, Math.Min(kept, 8))], frame.color);
    }

    [Fact]
    public void ThePetsTakeTurnsFourSecondsApartWithTheirSound()
    {
        // The recorder goes in before Play, so sounds started while the scene loads are in its
        // list too.
        var audio = new RecordingAudio(rt);
        rt.Audio.UseBackend(audio);
        // The turn is held in a static field that a scene load need not reset; 1 makes the first
        // pet open whatever ran earlier.
        AfterAnimation.num = 1;
        Play(Doc("ingamebg=\"2\""), 1);
        Assert.True(Pets.Pet_One!.enabled);
        Assert.False(Pets.Pet_Two!.enabled);

        // The first pet's peek ends, both rest, the turn passes to the other one.
        Seconds(3.7);
        Assert.False(Pets.Pet_One.enabled || Pets.Pet_Two.enabled);
        Assert.Equal(2, AfterAnimation.num);
        // Marks the clock while both pets rest, so that the sound check below covers only the
        // second pet's entrance.
        double rest = rt.time;
        // 3.7 + 3.8 = 7.5 s is still inside the rest and 7.8 s is past it, which brackets the
        // moment the second pet appears.
        Seconds(3.8);
        Assert.False(Pets.Pet_Two.enabled);
        Seconds(0.3);
        Assert.True(Pets.Pet_Two.enabled);
        Assert.False(Pets.Pet_One.enabled);
        // Other clips may play in the same span, so only the pet's clip is kept; comparing with a
        // one-element array also fails if it sounded twice.
        Assert.Equal(new[] { SoundBank.Pet.name }, audio.Since(rest).Where(c => c == SoundBank.Pet.name));
        // And back to the first.
        Seconds(3.7 + 4.1);
        Assert.True(Pets.Pet_One.enabled);
        // Counts over the whole recording, the opening peek included, so an extra sound at any
        // turn would show up here.
        Assert.Equal(2, audio.started.Count(s => s.clip == SoundBank.Pet.name));
    }

    [Fact]
    public void APetAtRestIsHiddenBehindTheBoosterBar()
    {
        Play(Doc("ingamebg=\"2\""), 1);
        var bar = GameObject.Find("BoosterBarBack")!.GetComponent<SpriteRenderer>()!.bounds;
        var chick = GameObject.Find("PetChick")!;
        foreach (var r in chick.GetComponentsInChildren<SpriteRenderer>())
        {
            // Only height and depth are compared: the part must lie between the bar's lower and
            // upper edge, and a larger Z than the bar's centre puts it behind the bar. Sideways
            // position is not part of the rule.
            var b = r.bounds;
            Assert.True(b.min.Y >= bar.min.Y && b.max.Y <= bar.max.Y && r.transform.position.Z > bar.center.Z,
                $"{r.gameObject.name} of the resting pet shows outside the bar");
        }
    }

    [Fact]
    public void TheComboBuddySlidesUpAfterTheGoalsAndAGiveUpTakesItsSlideAway()
    {
        Play(Doc(), 1);
        var buddy = GameObject.Find("ComboChar")!;
        Seconds(3.6);
        // At 3.6 s the buddy has not moved and at 4.3 s it is fully up, so the whole slide must
        // fall inside those 0.7 seconds.
        Assert.Equal(0f, buddy.transform.localPosition.Y, 3);
        Seconds(0.7);
        Assert.Equal(ComboCharAnim.RaisedY, buddy.transform.localPosition.Y, 2);

        Play(Doc(), 1);
        // The second Play builds the scene again, so the buddy has to be looked up anew; the
        // earlier reference belongs to the previous scene.
        buddy = GameObject.Find("ComboChar")!;
        Seconds(1);
        // The give-up comes at 1 s, well before the slide is due. The clock then runs to 5 s, past
        // the 4.3 s at which an undisturbed buddy is up, so a height of 0 means the slide was
        // cancelled and not merely late.
        WinningConditions.obj!.GAMEOVER(0);
        Seconds(4);
        // Cancelling removes the sliding component itself, so nothing is left on the object that
        // could still move it.
        Assert.Null(buddy.GetComponent<ComboCharAnim>());
        Assert.Equal(0f, buddy.transform.localPosition.Y, 3);
    }

    [Fact]
    public void TheGreeterComesInWithTheGoalsAndLeavesWithThem()
    {
        Play(Doc(), 1);
        var greeter = WinningConditions.obj!.Goal_Char!;
        // The home position is read before any further time passes, because the greeter has left
        // it by the 1 s check.
        float home = greeter.transform.localPosition.X;
        Seconds(1);
        Assert.Equal(-10.5f, greeter.transform.localPosition.X, 2);
        Seconds(3.5);
        Assert.Equal(home, greeter.transform.localPosition.X, 2);
        // Back beside the view it sleeps instead of waving unseen; shown again, it comes back waving.
        Assert.False(greeter.activeInHierarchy);
        // The greeter is inactive at this point, and a search that left out inactive objects would
        // not find its arm.
        var arm = greeter.GetComponentInChildren<ButtonAnims>(includeInactive: true)!.transform;
        WinningConditions.obj!.ShowHintTarget();
        Assert.True(greeter.activeInHierarchy);
        var angles = new HashSet<float>();
        // Angles are rounded to whole degrees so that tiny float differences do not count as
        // motion; more than five distinct values in 60 frames needs a real swing.
        for (int i = 0; i < 60; i++) { Frame(); angles.Add(MathF.Round(arm.localEulerAngles.Z)); }
        Assert.True(angles.Count > 5, "the woken greeter does not wave");
    }

    [Fact]
    public void TheMascotMoonwalksWhileTheLeftoverMovesTurnIntoSpecials()
    {
        var audio = new RecordingAudio(rt);
        rt.Audio.UseBackend(audio);
        Play(Doc(), 1);
        WaitUntilPlayable();
        var mascot = DorrikcharAnim.obj!;
        Assert.Same(mascot.anim, GameObject.Find("Dorrik")!.GetComponent<Animator>());
        bool before = false, during = false;
        // Two seconds of ordinary play serve as the control: the state is polled before each frame
        // and the flag latches, so even a brief moonwalk is noticed.
        for (double t = 0; t < 2; t += 1.0 / 60)
        {
            before |= mascot.anim!.IsInState("MoonWalk");
            Frame();
        }
        WinningConditions.obj!.GAMEOVER(3);
        // Runs until the level-complete object appears, with a cap of 20 counted seconds so that a
        // scene that never finishes fails the asserts below and does not hang the test.
        for (double t = 0; t < 20 && GameObject.Find("LevelCom") == null; t += 1.0 / 60)
        {
            during |= mascot.anim!.IsInState("MoonWalk");
            Frame();
        }
        Assert.False(before, "the mascot moonwalked during play");
        Assert.True(during, "the mascot never moonwalked while the leftover moves were turned into specials");
        // Since(0) covers the entire recording, so this shows that the voice was played but not at
        // which moment.
        Assert.Contains(SoundBank.Moonwalk.name, audio.Since(0));
    }
}

/// <summary>The characters' components on their own, on the virtual clock.</summary>
public class PlayCharacterComponentTests : PresentationTest
{
    /// <summary>
    /// Builds an animator with a looping Rest state plus one looping state per value, each entered
    /// from any state once the integer parameter equals that value. For example, values 5 and 6
    /// give the states S5 and S6. With no values only Rest exists, which is enough where a test
    /// looks at nothing but the enabled flag.
    /// </summary>
    Animator AnimatorWith(string parameter, params int[] values)
    {
        var controller = new AnimatorController("test");
        controller.AddState("Rest", 1f, loop: true);
        foreach (var v in values) controller.AddState("S" + v, 1f, loop: true);
        foreach (var v in values) controller.AddAnyStateTransition("S" + v).WhenEquals(parameter, v);
        var go = new GameObject("figure");
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    [Fact]
    public void TheFoxSitsFirstPicksAfterEightSecondsThenEveryTen()
    {
        // A fixed seed makes the random picks repeat from run to run.
        Rand.Seed(4);
        var fox = Build(() => AnimatorWith(FoxAnimation.Parameter, 0, 1, 2, 3).gameObject.AddComponent<FoxAnimation>());
        var a = fox.GetComponent<Animator>()!;
        Assert.Equal(FoxAnimation.Sitting, a.GetInteger(FoxAnimation.Parameter));
        // seconds, picks made by then
        foreach (var (t, picks) in new[] { (7.9, 0), (8.05, 1), (17.9, 1), (18.05, 2), (28.05, 3) })
        {
            // RunTo only moves forward, so the rows must stay in ascending time. 7.9 and 8.05 lie
            // close on either side of the pick due at 8 s; the next ones fall at 18 s and 28 s.
            RunTo(t);
            Assert.True(fox.picks == picks, $"at {t} s: {fox.picks} picks, expected {picks}");
        }
        Assert.InRange(a.GetInteger(FoxAnimation.Parameter), 0, 3);
    }

    [Fact]
    public void FifteenSettlesPickFifteenTimesButLeaveOneChain()
    {
        var fox = Build(() => AnimatorWith(FoxAnimation.Parameter, 0, 1, 2, 3).gameObject.AddComponent<FoxAnimation>());
        RunTo(1);
        // Each call picks at once, giving 15 at 1 s. If each also started its own timer, the later
        // counts would jump by up to 15 at a time.
        for (int i = 0; i < 15; i++) FoxAnimation.changeAnimIfPresent();
        Assert.Equal(15, fox.picks);
        RunTo(8.05);
        Assert.Equal(16, fox.picks);
        RunTo(18.05);
        Assert.Equal(17, fox.picks);
        RunTo(48.05);
        // 15 forced picks plus the timed ones at 8, 18, 28, 38 and 48 s make 20, so the forced
        // picks neither shifted nor multiplied the original rhythm.
        Assert.Equal(20, fox.picks);
    }

    [Fact]
    public void AFreedFoxPicksNoMoreAndAFlinchReturnsToTheMoveItBroke()
    {
        var fox = Build(() => AnimatorWith(FoxAnimation.Parameter, 0, 1, 2, 3, 5, 8).gameObject.AddComponent<FoxAnimation>());
        var a = fox.GetComponent<Animator>()!;
        RunTo(8.05);
        // The first timed pick has just been made, so this is the move that the flinch will
        // interrupt and must return to.
        int idle = a.GetInteger(FoxAnimation.Parameter);
        a.SetInteger(FoxAnimation.Parameter, FoxAnimation.Hit);
        fox.HitEnded();
        Assert.Equal(idle, a.GetInteger(FoxAnimation.Parameter));

        // With the flag set, the picks due at 18, 28 and 38 s are skipped and the count stays at
        // 1.
        FoxAnimation.StopAnimating = true;
        RunTo(40);
        Assert.Equal(1, fox.picks);
        a.SetInteger(FoxAnimation.Parameter, FoxAnimation.Hit);
        fox.HitEnded();
        // Once the flag is set, the end of a flinch leads to the rescued move and no longer to the
        // idle it interrupted.
        Assert.Equal(FoxAnimation.Rescued, a.GetInteger(FoxAnimation.Parameter));
    }

    // Columns: the second figure plays the idles, what is called, the value on the first figure, on the
    // second, whether the first is shown, the second figure's turn about the vertical axis, the voice slot.
    [Theory]
    [InlineData(false, "MoonWalk", 6, 0, true, 0f, 3)]
    [InlineData(false, "JumpAndClap", 5, 0, true, 0f, 0)]
    [InlineData(true, "idleJumpEnd", 0, -1, false, 180f, -1)]
    [InlineData(true, "MoonWalk", 6, 0, true, 0f, 3)]
    public void TheMascotsMovesSetItsFiguresAndVoice(bool char1, string call, int first, int second, bool firstShown, float secondTurn, int voice)
    {
        var played = new List<int>();
        // Fields are filled in while the build is still open, so both components already have
        // their figures and sources when their creation calls run.
        var (mascot, player) = Build(() =>
        {
            var m = new GameObject("mascot").AddComponent<DorrikcharAnim>();
            m.anim = AnimatorWith(DorrikcharAnim.Parameter, 1, 2, 3, 5, 6);
            m.anim2 = AnimatorWith(DorrikcharAnim.Parameter, 1, 2, 3, 5, 6);
            m.IsChar1 = char1;
            var p = new GameObject("RPlayer").AddComponent<RPlayer>();
            p.PlayMusicDefault = false;
            p.SOURCE4 = p.gameObject.AddComponent<AudioSource>();
            p.source4clips = SoundBank.Source4Slots();
            return (m, p);
        });
        // The method is reached by its name as a string, so renaming it on the component breaks
        // this row at run time and not at compile time.
        mascot.SendMessage(call);
        Assert.Equal(first, mascot.anim!.GetInteger(DorrikcharAnim.Parameter));
        // A column value of -1 stands for a random idle: any of 1 to 3 is accepted here, and
        // either of the two idle voices below.
        if (second >= 0) Assert.Equal(second, mascot.anim2!.GetInteger(DorrikcharAnim.Parameter));
        else Assert.InRange(mascot.anim2!.GetInteger(DorrikcharAnim.Parameter), 1, 3);
        Assert.Equal(firstShown, mascot.anim.gameObject.ActiveSelf);
        Assert.Equal(secondTurn, mascot.anim2.transform.localEulerAngles.Y, 2);
        var clip = player.SOURCE4!.clip;
        if (voice >= 0) Assert.Same(SoundBank.Source4Slots()[voice]!.name, clip!.name);
        else Assert.Contains(clip!.name, new[] { SoundBank.IdleVoiceA.name, SoundBank.IdleVoiceB.name });
    }

    [Fact]
    public void ARescuedCreaturePausesTwoSecondsBetweenItsClips()
    {
        var creature = Build(() =>
        {
            var a = AnimatorWith("none");
            a.gameObject.AddComponent<RescueObject>();
            return a;
        });
        // The message is sent at time 0, so 1.9 s and 2.05 s lie just before and just after the
        // end of the two-second pause.
        creature.gameObject.SendMessage(nameof(RescueObject.RescueEnd));
        Assert.False(creature.enabled);
        RunTo(1.9);
        Assert.False(creature.enabled);
        RunTo(2.05);
        Assert.True(creature.enabled);
    }

    // Columns: whether a "Player" object exists, where it stands.
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void AFlyToEffectReachesThePlayerInHalfASecondAndGoesAfterTwo(bool player, float x)
    {
        // The target's name differs from its tag, and only the tag says "Player". Without such an
        // object the spark is expected to remain at x = 0.
        if (player) new GameObject("Dorrik") { tag = "Player" }.transform.position = new Vector3(10, 4, 0);
        var fly = Build(() => new GameObject("spark").AddComponent<MOveObj>());
        RunTo(0.25);
        // Covering 10 units in 0.5 s means 1 unit per 0.05 s frame, so a tolerance of 0.6 allows
        // for about half a frame of drift.
        Near(player ? 5f : 0f, fly.transform.position.X, 0.6f, "half way");
        RunTo(0.6);
        Near(x, fly.transform.position.X, 1e-3f, "arrived");
        RunTo(1.95);
        Assert.False(fly.gameObject.isDestroyed);
        RunTo(2.1);
        Assert.True(fly.gameObject.isDestroyed);
    }
}
