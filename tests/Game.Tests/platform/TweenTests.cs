/*
 * Checks tweens from their easing curves and option tables up to whole runs on objects: timing,
 * loops, replacement, stopping, callbacks and what each kind animates. Most tests start a tween on
 * an object, step the runtime and read the transform, colour or callback notes. Steps given to
 * rt.Tick are picked so that the expected value is a simple fraction of the way, while Frame and
 * rt.Advance move in ordinary frames. Values part way are mostly compared with a tolerance, but
 * ends are mostly compared exactly, because a tween has to land on its target without rounding
 * left over.
 */
namespace Cascade.Tests.Platform;

public class TweenTests : RuntimeTest
{
    /// <summary>
    /// Its methods are found by their names, given as strings in the tween options or to Invoke.
    /// Renaming one here without changing those strings would break the callbacks.
    /// </summary>
    sealed class Receiver : Component
    {
        public List<string> calls = new();
        public void Done() => calls.Add("done");
        public void DoneWith(int n) => calls.Add($"done {n}");
        public void Began() => calls.Add($"began@{Time.frameCount}");
        public void Value(float v) => calls.Add($"value {v}");
        /// <summary>
        /// Lets a test start a tween from inside a scheduled call, at a known point within a frame.
        /// </summary>
        public void Go() => Tween.MoveTo(gameObject, Tween.Hash("position", new Vector3(10, 0, 0), "time", 1f, "easetype", EaseType.linear));
    }

    static GameObject Obj(string name = "obj", Vector3 at = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        // Set after the parent, so the position given is in the parent's space.
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// For positions that come through a parent or a curve, where float rounding is expected.
    /// Landing on a target is mostly checked with plain equality instead.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ----- curves -----

    public static TheoryData<EaseType, float, float> EasePoints => new()
    {
        { EaseType.linear, 0.5f, 0.5f },
        { EaseType.easeInQuad, 0.5f, 0.25f },
        { EaseType.easeOutQuad, 0.5f, 0.75f },
        { EaseType.easeInOutCubic, 0.25f, 0.0625f },
        { EaseType.easeInExpo, 0.5f, 0.03125f },
        { EaseType.easeOutExpo, 0.5f, 0.96875f },
        { EaseType.easeOutCirc, 0.5f, 0.8660254f },
        { EaseType.easeInBack, 0.5f, -0.0876975f },   // dips below 0 before leaving
        { EaseType.easeOutBounce, 0.5f, 0.765625f },
    };

    /// <summary>
    /// The expected values follow from the usual formulas. For example easeInOutCubic at 0.25 is 4
    /// * 0.25^3 = 0.0625, easeInExpo at 0.5 is 2^-5 = 0.03125, and easeOutCirc at 0.5 is the root
    /// of 1 - 0.25.
    /// </summary>
    [Theory, MemberData(nameof(EasePoints))]
    public void EasesFollowTheirCurves(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    /// <summary>
    /// Read from the enum itself, so a curve added there is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> EveryEase => Enum.GetValues<EaseType>().Select(e => new object[] { e });

    [Theory, MemberData(nameof(EveryEase))]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOneExceptPunchWhichReturnsToZero(EaseType ease)
    {
        // Exact, with no tolerance: a curve that ended at 0.9999999 would leave a tween just off
        // its target.
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        if (ease == EaseType.punch)
        {
            Assert.Equal(0f, Ease.Evaluate(ease, 1f));
            // A punch must swing out early. Without this check a curve that stayed at zero
            // throughout would pass.
            Assert.True(Ease.Evaluate(ease, 0.05f) > 0.3f);
        }
        else Assert.Equal(1f, Ease.Evaluate(ease, 1f));
    }

    // Curves may remember what they gave: asked once and again, in another order and after values that share
    // its place in the memory, a curve gives the bits it works out.
    [Theory, MemberData(nameof(EveryEase))]
    public void EveryEaseGivesWhatItsCurveWorksOutEachTimeItIsAsked(EaseType ease)
    {
        // 700 uneven points from about 0.0019 to 0.9823, all strictly inside the range, so the
        // exact ends tested above are left out here.
        var ts = Enumerable.Range(1, 700).Select(k => (k + 0.37f) / 713f).ToArray();
        foreach (var pass in new[] { ts, ts.Reverse().ToArray() })
            foreach (float t in pass)
                Assert.True(BitConverter.SingleToInt32Bits(Ease.Curve(ease, t)) == BitConverter.SingleToInt32Bits(Ease.Evaluate(ease, t)), $"{ease} at {t:R}");
    }

    // ----- options -----

    // Option names ignore case, the way the ordinal comparison ignoring case has it, whatever shortcut the
    // table takes: the same first letter, the same length, a first letter beyond ASCII that pairs with one in it.
    public static TheoryData<string[], string> KeyLookups => new()
    {
        { new[] { "time", "easetype" }, "TIME" },
        { new[] { "Time", "islocal" }, "time" },
        { new[] { "islocal", "oncomplete" }, "id" },
        { new[] { "oncomplete", "oncompletetarget" }, "oncompleteparams" },
        { new[] { "ıd" }, "ID" },
        { new[] { "id" }, "ıd" },
        { new[] { "Éclat" }, "éclat" },
        { new[] { "x", "y" }, "z" },
        { new[] { "" }, "" },
    };

    [Theory, MemberData(nameof(KeyLookups))]
    public void OptionNamesMatchIgnoringCaseAndSurviveRemovalsAndClears(string[] keys, string lookup)
    {
        // The plain answer to check against: a scan with the library's own comparison. Expected
        // results come from here and are not written into the rows, so a new row needs only its
        // keys and the name to look up.
        bool Given(IEnumerable<string> held) => held.Any(k => string.Equals(k, lookup, StringComparison.OrdinalIgnoreCase));
        var a = new TweenArgs();
        foreach (var k in keys) a[k] = 1f;
        Assert.Equal(Given(keys), a.Has(lookup));

        // Taking one key out leaves the others found.
        Assert.True(a.Remove(keys[0]));
        // With the keys time and easetype and the lookup TIME, the answer turns from true to false
        // here; where the first key was not the match, it must stay as it was.
        Assert.Equal(Given(keys.Skip(1)), a.Has(lookup));

        var scratch = TweenArgs.Scratch();
        foreach (var k in keys) scratch.Set(k, 2f);
        Assert.Equal(Given(keys), scratch.Has(lookup));
        // Asking for the scratch table again must give an empty one, so keys from the start before
        // cannot leak into the next. The check above has to come first for that reason.
        Assert.False(TweenArgs.Scratch().Has(lookup));
    }

    // ----- the fast-forward's look ahead -----

    // delay, time, frame time, frames asked about: ends on a frame, just past one, far off, frame times that do
    // not add up evenly, and spans long enough to gather rounding.
    public static TheoryData<float, float, double, int> LookAheads => new()
    {
        { 0f, 0.5f, 1.0 / 60.0, 5 },
        { 0f, 0.5f, 1.0 / 60.0, 26 },
        { 0f, 0.5f, 1.0 / 60.0, 27 },
        { 0f, 0.5f, 1.0 / 60.0, 100 },
        { 0f, 0.5f + 1e-6f, 1.0 / 60.0, 100 },
        { 0f, 1f, 0.1, 4 },
        { 0f, 1f, 0.1, 40 },
        { 0.5f, 1f, 1.0 / 60.0, 10 },
        { 0.5f, 1f, 1.0 / 60.0, 100 },
        { 0.3f, 1f, 0.1, 100 },
        { 0f, 1000f, 1.0 / 60.0, 50_000 },
        { 0f, 1000f, 1.0 / 60.0, 70_000 },
        { 900f, 1f, 1.0 / 60.0, 60_000 },
    };

    [Theory, MemberData(nameof(LookAheads))]
    public void TheLookAheadPassesExactlyTheFramesBeforeATweenStartsOrEnds(float delay, float time, double dt, int limit)
    {
        // Sums of frame times miss round numbers by tiny amounts. A frame that comes this close to
        // the end of a delay or tween counts as having reached it.
        const double epsilon = 1e-6;
        var go = Obj();
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(1, 0, 0), "time", time, "delay", delay, "easetype", EaseType.linear, "oncomplete", "Done"));
        // The tween's own sums, frame by frame, as a stepped game makes them.
        double left = delay, elapsed = 0;
        bool begun = delay <= 0;
        // Three real frames run first, so the look-ahead is asked from the middle of a delay or
        // tween and not from a fresh start. The sums here follow the same frames.
        for (int f = 0; f < 3; f++)
        {
            rt.Tick(dt);
            if (begun) elapsed += dt;
            else if ((left -= dt) <= epsilon) { begun = true; elapsed = Math.Max(0, -left); }
        }
        int expected = 0;
        while (expected < limit)
        {
            // Adds frame by frame instead of multiplying, because over tens of thousands of frames
            // the gathered rounding can decide which frame is the last. The frame that starts or
            // ends the tween is not counted. A 0.5 s tween at 1/60 s ends on frame 30, so after
            // three frames 26 quiet ones are left, and a limit of 26, 27 or 100 gives 26 each
            // time.
            if (begun ? (elapsed += dt) >= time - epsilon : (left -= dt) <= epsilon) break;
            expected++;
        }
        Assert.Equal(expected, rt.Tweens.QuietFrames(dt, limit));
    }

    // ----- timing -----

    [Fact]
    public void DefaultsAreOneSecondOfEaseOutExpoEndingExactlyOnTarget()
    {
        var go = Obj();
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(10, 0, 0)));
        // Halfway, easeOutExpo stands at 1 - 2^-5 = 0.96875, so 9.6875 of the 10 units.
        rt.Tick(0.5);
        Assert.Equal(9.6875f, go.transform.position.X, 4);
        rt.Tick(0.49);
        // At 0.99 s the tween is still running, which pins the default length to one second from
        // below; the last 0.01 s completes it.
        Assert.True(Tween.IsTweening(go));
        rt.Tick(0.01);
        Assert.Equal(new Vector3(10, 0, 0), go.transform.position);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void SpeedSetsTheTimeFromTheDistance()
    {
        var go = Obj(at: new Vector3(1, 0, 0));
        // From x = 1 to 5 is 4 units, which at 2 units a second takes 2 s, so after one second the
        // object is at 3. The axes not given stay where they are.
        Tween.MoveTo(go, Tween.Hash("x", 5f, "speed", 2f, "easetype", "linear"));
        rt.Tick(1);
        Assert.Equal(3f, go.transform.position.X, 4);
        rt.Tick(1);
        Assert.Equal(new Vector3(5, 0, 0), go.transform.position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroTimeAppliesTheEndAndCompletesInsideTheCall(float time)
    {
        var go = Obj();
        var r = go.AddComponent<Receiver>();
        float seen = -1;
        int id = Tween.MoveTo(go, Tween.Hash("position", new Vector3(3, 4, 0), "time", time, "oncomplete", "Done"));
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 7f, "time", time, "onupdate", (Action<float>)(v => seen = v)));

        // No frame has been stepped yet, so everything checked from here on happened inside the
        // two calls. The id is a real one even though its tween is already over.
        Assert.NotEqual(0, id);
        Assert.Equal(new Vector3(3, 4, 0), go.transform.position);
        Assert.Equal(new[] { "done" }, r.calls);
        Assert.Equal(7f, seen);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void TheStartIsReadWhenTheDelayEnds()
    {
        var go = Obj();
        var r = go.AddComponent<Receiver>();
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(10, 0, 0), "time", 1f, "delay", 0.5f, "easetype", EaseType.linear, "onstart", "Began"));
        rt.Tick(0.25);
        Assert.Equal(Vector3.Zero, go.transform.position);
        go.transform.position = new Vector3(6, 0, 0);  // moved by something else during the delay
        rt.Tick(0.25);
        Assert.Equal(new[] { "began@2" }, r.calls);
        // The start was read as 6, after the outside move, so halfway to 10 is 8. A start read at
        // the call would give 5.
        rt.Tick(0.5);
        Assert.Equal(8f, go.transform.position.X, 4);
    }

    [Fact]
    public void ATweenStartedByTheSchedulerCountsItsTimeFromThatFrame()
    {
        var go = Obj();
        go.AddComponent<Receiver>().Invoke("Go", 0.5f);  // runs in the scheduler step, before this frame's tweens
        // The call comes due in this very step and starts the tween. Were the step's 0.5 s counted
        // for it, the object would already be at 5.
        rt.Tick(0.5);
        Assert.Equal(0f, go.transform.position.X);
        rt.Tick(0.25);
        Assert.Equal(2.5f, go.transform.position.X, 4);
    }

    [Fact]
    public void AnInactiveObjectsTweenWaitsAndResumes()
    {
        var parent = Obj("parent");
        var go = Obj(parent: parent.transform);
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(10, 0, 0), "time", 1f, "easetype", "linear"));
        rt.Tick(0.25);
        parent.SetActive(false);
        // Longer than the whole tween, so one that kept counting while its parent was inactive
        // would have finished. The object stays at 2.5 and goes on from there.
        rt.Advance(2);
        Assert.Equal(2.5f, go.transform.position.X, 4);
        parent.SetActive(true);
        rt.Tick(0.25);
        Assert.Equal(5f, go.transform.position.X, 4);
    }

    [Theory]
    [InlineData(LoopType.loop, new[] { 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(LoopType.pingPong, new[] { 0.75f, 0.5f, 0.25f, 1f })]
    public void LoopsRepeatWithoutEverCompleting(LoopType loop, float[] expected)
    {
        var go = Obj();
        var r = go.AddComponent<Receiver>();
        float v = -1;
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "easetype", EaseType.linear, "looptype", loop,
            "onupdate", (Action<float>)(x => v = x), "oncomplete", "Done"));
        var seen = new List<float>();
        // The steps reach 0.75, 1.5, 2.25 and 3 s. A loop starts over at each whole second, giving
        // 0.75, 0.5, 0.25 and 0. Ping-pong runs backwards in its second pass, so 1.5 s also gives
        // 0.5, and at 3 s it stands at the far end, 1.
        for (int i = 0; i < expected.Length; i++)
        {
            rt.Tick(0.75);
            seen.Add(MathF.Round(v, 4));
        }
        Assert.Equal(expected, seen);
        Assert.Empty(r.calls);
        Assert.True(Tween.IsTweening(go));
    }

    // ----- which tweens run -----

    [Fact]
    public void ASecondTweenOfTheSameKindReplacesTheFirstWhileOtherKindsRunTogether()
    {
        var go = Obj();
        var r = go.AddComponent<Receiver>();
        int first = Tween.MoveTo(go, Tween.Hash("position", new Vector3(10, 0, 0), "time", 1f, "oncomplete", "Done"));
        Tween.ScaleTo(go, Tween.Hash("scale", new Vector3(2, 2, 2), "time", 1f));
        Tween.PunchRotation(go, Tween.Hash("z", 30f, "time", 1f));
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "onupdate", (Action<float>)(_ => { })));
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "onupdate", (Action<float>)(_ => { })));
        rt.Tick(0.5);

        Tween.MoveTo(go, Tween.Hash("position", new Vector3(0, 5, 0), "time", 1f));
        // The new move, the scale, the punch and both values: a move pushes out the earlier move,
        // while value tweens on one object do not replace each other.
        Assert.Equal(5, Tween.Count(go));
        // The replaced tween's id is dead and does not carry over to the tween that took its
        // place.
        Assert.False(Tween.Cancel(first));

        rt.Tick(1);
        Assert.Equal(new Vector3(0, 5, 0), go.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.Empty(r.calls);  // the replaced tween never completes
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void TweensAdvanceInTheOrderTheyWereStarted()
    {
        var go = Obj();
        var order = new List<string>();
        // Neither in alphabetical nor in reverse order, so only the order of starting gives the
        // expected list.
        foreach (var tag in new[] { "c", "a", "b" })
            Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "onupdate", (Action)(() => order.Add(tag))));
        // Leaves just the one frame stepped below to compare.
        order.Clear();
        Frame();
        Assert.Equal(new[] { "c", "a", "b" }, order);
    }

    // A start with the vector, time and ease handed over directly runs exactly as the same start from a table,
    // replacing and being replaced the same way.
    public static TheoryData<string> DirectStarts => new()
    {
        "moveto", "movefrom", "moveby", "scaleto", "scalefrom", "scaleby", "rotateto", "rotatefrom", "rotateby",
        "punchposition", "punchscale", "punchrotation", "shakeposition", "shakerotation", "shakescale",
    };

    /// <summary>
    /// The names must match those in StartFromTable. The last case takes any name not listed, so a
    /// new or misspelt one would quietly test ShakeScale.
    /// </summary>
    static int StartDirect(string call, GameObject go, Vector3 v, float time, EaseType ease) => call switch
    {
        "moveto" => Tween.MoveTo(go, v, time, ease),
        "movefrom" => Tween.MoveFrom(go, v, time, ease),
        "moveby" => Tween.MoveBy(go, v, time, ease),
        "scaleto" => Tween.ScaleTo(go, v, time, ease),
        "scalefrom" => Tween.ScaleFrom(go, v, time, ease),
        "scaleby" => Tween.ScaleBy(go, v, time, ease),
        "rotateto" => Tween.RotateTo(go, v, time, ease),
        "rotatefrom" => Tween.RotateFrom(go, v, time, ease),
        "rotateby" => Tween.RotateBy(go, v, time, ease),
        "punchposition" => Tween.PunchPosition(go, v, time, ease),
        "punchscale" => Tween.PunchScale(go, v, time, ease),
        "punchrotation" => Tween.PunchRotation(go, v, time, ease),
        "shakeposition" => Tween.ShakePosition(go, v, time, ease),
        "shakerotation" => Tween.ShakeRotation(go, v, time, ease),
        _ => Tween.ShakeScale(go, v, time, ease),
    };

    static int StartFromTable(string call, GameObject go, Vector3 v, float time, EaseType ease)
    {
        // The main option differs by kind: the To and From calls take position, scale or rotation,
        // while the By, punch and shake calls take amount.
        string key = call switch { "moveto" or "movefrom" => "position", "scaleto" or "scalefrom" => "scale", "rotateto" or "rotatefrom" => "rotation", _ => "amount" };
        var args = Tween.Hash(key, v, "time", time, "easetype", ease);
        return call switch
        {
            "moveto" => Tween.MoveTo(go, args),
            "movefrom" => Tween.MoveFrom(go, args),
            "moveby" => Tween.MoveBy(go, args),
            "scaleto" => Tween.ScaleTo(go, args),
            "scalefrom" => Tween.ScaleFrom(go, args),
            "scaleby" => Tween.ScaleBy(go, args),
            "rotateto" => Tween.RotateTo(go, args),
            "rotatefrom" => Tween.RotateFrom(go, args),
            "rotateby" => Tween.RotateBy(go, args),
            "punchposition" => Tween.PunchPosition(go, args),
            "punchscale" => Tween.PunchScale(go, args),
            "punchrotation" => Tween.PunchRotation(go, args),
            "shakeposition" => Tween.ShakePosition(go, args),
            "shakerotation" => Tween.ShakeRotation(go, args),
            _ => Tween.ShakeScale(go, args),
        };
    }

    [Theory, MemberData(nameof(DirectStarts))]
    public void ADirectStartRunsExactlyAsTheSameStartFromATable(string call)
    {
        var fromTable = Play(call, direct: false);
        StartOver(); // a fresh runtime, so a shake draws the same jitter
        var direct = Play(call, direct: true);
        Assert.Equal(fromTable, direct);
    }

    // A start, a second one that replaces it part way, and a third after the second has ended; what the
    // object shows every frame, and how many tweens it has after each stretch.
    List<string> Play(string call, bool direct)
    {
        // The parent is moved and turned by 30 degrees, so local and world values differ and a
        // direct start that mixed them up would show.
        var parent = Obj("parent", new Vector3(1, 2, 0));
        parent.transform.localEulerAngles = new Vector3(0, 0, 30);
        var go = Obj("piece", new Vector3(0.5f, 0, 0), parent.transform);
        var seen = new List<string>();
        // At 60 frames a second the first start gets 12 frames, half of its 0.4 s, before the
        // second replaces it. The second needs 18 of its 30 frames, so the third begins on an
        // object with no tween left.
        var starts = new (Vector3 v, float time, EaseType ease, int frames)[]
        {
            (new Vector3(3, -1, 2), 0.4f, EaseType.easeInOutBack, 12),
            (new Vector3(0.25f, 2, 0), 0.3f, EaseType.linear, 30),
            (new Vector3(-2, 0.5f, 1), 0.2f, EaseType.easeOutExpo, 20),
        };
        foreach (var (v, time, ease, frames) in starts)
        {
            int id = direct ? StartDirect(call, go, v, time, ease) : StartFromTable(call, go, v, time, ease);
            // Notes only whether an id was given, as the number itself is no part of what the two
            // ways of starting must share.
            seen.Add($"id {id != 0}");
            for (int f = 0; f < frames; f++)
            {
                Frame();
                var t = go.transform;
                seen.Add($"{t.localPosition} {t.localScale} {t.localEulerAngles}");
            }
            seen.Add($"count {Tween.Count(go)}");
        }
        return seen;
    }

    [Fact]
    public void EachObjectsCountFollowsItsOwnTweensThroughEveryWayTheyEnd()
    {
        var a = Obj("a");
        var b = Obj("b");
        var c = Obj("c");
        int moveA = Tween.MoveTo(a, new Vector3(1, 0, 0), 1f);
        Tween.ScaleTo(a, new Vector3(2, 2, 2), 0.25f);
        Tween.PunchScale(a, Vector3.One, 2f);
        Tween.MoveTo(b, new Vector3(1, 0, 0), 0.5f);
        Tween.RotateTo(b, new Vector3(0, 0, 90), 1f);
        Tween.MoveTo(c, new Vector3(1, 0, 0), 1f);
        // a has a move, a scale and a punch, b a move and a rotation, c a move. A punch of the
        // scale is a kind of its own and leaves the running ScaleTo alone.
        Assert.Equal((3, 2, 1), (Tween.Count(a), Tween.Count(b), Tween.Count(c)));

        rt.Advance(0.3);   // a's scale ends
        Assert.Equal((2, 1), (Tween.Count(a), Tween.Count(a, "punch")));
        Assert.True(Tween.Cancel(moveA));
        Tween.MoveTo(c, new Vector3(2, 0, 0), 1f);   // replaces c's move
        Assert.Equal((1, 2, 1), (Tween.Count(a), Tween.Count(b), Tween.Count(c)));

        rt.Advance(0.3);   // b's move ends; the finished tweens are handed to new starts on other objects
        Tween.ScaleTo(c, new Vector3(3, 3, 3), 1f);
        Tween.MoveTo(b, new Vector3(5, 0, 0), 1f);
        // At 0.6 s a has only its punch, since its scale ended and its move was cancelled. b has
        // its rotation and the new move, c its second move and the scale.
        Assert.Equal((1, 2, 2), (Tween.Count(a), Tween.Count(b), Tween.Count(c)));
        Tween.Stop(b, "rotate");
        Tween.Stop(c);
        Assert.Equal((1, 1, 0), (Tween.Count(a), Tween.Count(b), Tween.Count(c)));
        Assert.Equal((1, 0), (Tween.Count(b, "move"), Tween.Count(b, "rotate")));

        // Takes the total to 2.6 s, past a's 2 s punch, the longest tween here, so nothing may be
        // left.
        rt.Advance(2);
        Assert.False(Tween.IsTweening(a) || Tween.IsTweening(b) || Tween.IsTweening(c));
        Assert.Equal(new Vector3(5, 0, 0), b.transform.position);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    // ----- stopping -----

    [Fact]
    public void IdsAreUniqueAndCancelStopsJustThatTweenWhereItIs()
    {
        var a = Obj("a");
        var b = Obj("b");
        int ia = Tween.MoveTo(a, new Vector3(5, 0, 0), 1f);
        int ib = Tween.MoveTo(b, new Vector3(5, 0, 0), 1f);
        int ic = Tween.ScaleTo(a, new Vector3(2, 2, 2), 1f);
        // Zero is kept out of the ids, which is why cancelling 0 below finds nothing.
        Assert.DoesNotContain(0, new[] { ia, ib, ic });
        Assert.Equal(3, new[] { ia, ib, ic }.Distinct().Count());

        Frame();
        Assert.True(Tween.Cancel(ia));
        Assert.False(Tween.Cancel(ia));
        Assert.False(Tween.Cancel(0));
        // Taken after one frame of movement. The tween must leave the object there, neither
        // putting it back at the start nor jumping to the target.
        var stoppedAt = a.transform.position;
        rt.Advance(1);

        Assert.Equal(stoppedAt, a.transform.position);
        Assert.Equal(new Vector3(5, 0, 0), b.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), a.transform.localScale);
    }

    // The object runs a move, a scale, a punch of the scale, a fade and a value; the kind stops some of them.
    [Theory]
    [InlineData("move", 4)]
    [InlineData("scale", 4)]
    [InlineData("punch", 4)]
    [InlineData("PunchScale", 4)]
    [InlineData("fade", 4)]
    [InlineData("color", 4)]
    [InlineData("value", 4)]
    [InlineData("rotate", 5)]
    public void StopByKindStopsOnlyThatKind(string kind, int left)
    {
        var go = Obj();
        // Gives the fade a colour to work on.
        go.AddComponent<SpriteRenderer>();
        Tween.MoveTo(go, new Vector3(1, 0, 0), 1f);
        Tween.ScaleTo(go, new Vector3(2, 2, 2), 1f);
        Tween.PunchScale(go, Vector3.One, 1f);
        Tween.FadeTo(go, 0f, 1f);
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f));
        // Five tweens are running. A plain scale must leave the punch alone, and both fade and
        // color stand for the one fade tween. No rotation is running, so rotate takes nothing and
        // all five stay.
        Tween.Stop(go, kind);
        Assert.Equal(left, Tween.Count(go));
    }

    [Fact]
    public void StopByObjectAndByNameLeaveOtherTweensRunning()
    {
        var a = Obj("a");
        var b = Obj("b");
        var c = Obj("c");
        Tween.MoveTo(a, new Vector3(1, 0, 0), 1f);
        Tween.ScaleTo(a, new Vector3(2, 2, 2), 1f);
        Tween.MoveTo(b, Tween.Hash("position", new Vector3(1, 0, 0), "name", "fly"));
        Tween.MoveTo(c, new Vector3(1, 0, 0), 1f);

        // Takes both of a's tweens. The stop by name then finds b's without being told the object,
        // and c, which matches neither, keeps its one.
        Tween.Stop(a);
        Tween.StopByName("fly");
        Assert.False(Tween.IsTweening(a));
        Assert.False(Tween.IsTweening(b));
        Assert.Equal(1, Tween.Count(c));
    }

    [Fact]
    public void StoppingFromInsideCallbacksIsSafe()
    {
        var a = Obj("a");
        var b = Obj("b");
        var c = Obj("c");
        int ib = Tween.MoveTo(b, Tween.Hash("position", new Vector3(5, 0, 0), "time", 1f, "easetype", EaseType.linear));
        // a stops another object's tween from its update, and every tween of its own from its completion
        Tween.ValueTo(a, Tween.Hash("from", 0f, "to", 1f, "time", 0.5f, "easetype", EaseType.linear,
            "onupdate", (Action<float>)(v => { if (v > 0.3f) Tween.Cancel(ib); }),
            "oncomplete", (Action)(() => Tween.Stop(a))));
        // c stops itself on completion and starts another move, which must survive
        Tween.MoveTo(c, Tween.Hash("position", new Vector3(5, 0, 0), "time", 0.5f,
            "oncomplete", (Action)(() => { Tween.Stop(c); Tween.MoveTo(c, Vector3.Zero, 0.5f); })));

        rt.Advance(2);

        // The value passes 0.3 after about 0.15 s of its 0.5 s, on the ninth or tenth frame. At 5
        // units a second b has then come about 0.75 to 0.83 units.
        Assert.InRange(b.transform.position.X, 0.5f, 1.5f); // cancelled after about a sixth of a second
        Assert.False(Tween.IsTweening(a));
        // Zero, and not 5, shows that the move started inside the completion callback lived on
        // after the Stop just before it and ran to its end.
        Assert.Equal(Vector3.Zero, c.transform.position);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void ADestroyedObjectsTweensAreDroppedSilently()
    {
        var go = Obj();
        // The listener stands on an object of its own that is not destroyed, so an empty list
        // means that the tween was dropped and not that its receiver had gone too.
        var listener = new GameObject("listener").AddComponent<Receiver>();
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(5, 0, 0), "time", 0.5f, "oncomplete", "Done", "oncompletetarget", listener.gameObject));
        Frame();
        GameObject.Destroy(go);
        Frame(); // gone at the end of this frame
        rt.Advance(1);
        Assert.Equal(0, rt.Tweens.ActiveCount);
        Assert.Empty(listener.calls);
        Assert.Empty(Log.Captured);
    }

    // ----- callbacks and values -----

    [Fact]
    public void CallbacksByNameReachTheirTargetWithTheirParameter()
    {
        var go = Obj();
        var own = go.AddComponent<Receiver>();
        var listener = new GameObject("listener").AddComponent<Receiver>();
        // Only the completion is given a target, so the start note goes to the tweened object and
        // the completion note to the listener. The delay of 0.25 s is 15 frames, hence began@15.
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(1, 0, 0), "time", 0.5f, "delay", 0.25f,
            "onstart", "Began",
            "oncomplete", "DoneWith", "oncompletetarget", listener.gameObject, "oncompleteparams", 7));
        Frame(15);
        Assert.Equal(new[] { "began@15" }, own.calls);
        Assert.Empty(listener.calls);
        rt.Advance(0.5);
        Assert.Equal(new[] { "done 7" }, listener.calls);
        Assert.Equal(new[] { "began@15" }, own.calls);
    }

    [Fact]
    public void ValueToHandsTheCurrentValueToTheUpdate()
    {
        var go = Obj();
        var r = go.AddComponent<Receiver>();
        float f = -1;
        Vector3 v = default;
        Color c = default;
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 10f, "time", 1f, "easetype", EaseType.linear, "onupdate", (Action<float>)(x => f = x)));
        Tween.ValueTo(go, Tween.Hash("from", Vector3.Zero, "to", new Vector3(2, 4, 6), "time", 1f, "easetype", EaseType.linear, "onupdate", (Action<Vector3>)(x => v = x)));
        Tween.ValueTo(go, Tween.Hash("from", Color.Black, "to", Color.White, "time", 1f, "easetype", EaseType.linear, "onupdate", (Action<Color>)(x => c = x)));
        // Whole numbers as the ends and a method taking a float: halfway from 0 to 4 the method is
        // handed 2.
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 4, "time", 1f, "easetype", EaseType.linear, "onupdate", "Value"));

        rt.Tick(0.5);
        Assert.Equal(5f, f, 4);
        Near(new Vector3(1, 2, 3), v);
        Assert.Equal(0.5f, c.g, 4);
        Assert.Equal("value 2", r.calls[^1]);

        rt.Tick(0.5);
        // Exact now, where the values halfway were allowed a tolerance.
        Assert.Equal(10f, f);
        Assert.Equal(new Vector3(2, 4, 6), v);
        Assert.Equal(Color.White, c);
        Assert.Equal("value 4", r.calls[^1]);
    }

    // ----- what each kind animates -----

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 12f, 2f)]
    public void MoveIsInWorldSpaceUnlessLocal(bool local, float worldX, float worldY)
    {
        // The parent sits at x = 10 with a scale of 2, so the local point (1, 1) lies at (10 + 2 *
        // 1, 2 * 1) = (12, 2) in the world. Taken as a world point it stays (1, 1).
        var parent = Obj("parent", new Vector3(10, 0, 0));
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = Obj("child", parent: parent.transform);
        Tween.MoveTo(child, Tween.Hash("position", new Vector3(1, 1, 0), "islocal", local, "time", 0.5f));
        rt.Advance(0.5);
        Near(new Vector3(worldX, worldY, 0), child.transform.position);
        if (local) Assert.Equal(new Vector3(1, 1, 0), child.transform.localPosition);
    }

    [Fact]
    public void APathStartsAtItsFirstPointAndCurvesThroughEveryPoint()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 2, 0), new Vector3(4, 0, 0) };
        var go = Obj(at: new Vector3(9, 9, 0));
        Tween.MoveTo(go, Tween.Hash("path", points, "time", 3f, "easetype", EaseType.linear, "movetopath", true));
        // The object stood at (9, 9), so the call itself moves it to the first point before any
        // frame runs.
        Near(points[0], go.transform.position);

        rt.Tick(0.5);
        // Three seconds over three stretches is one second each, so this is the middle of the
        // first. A Catmull-Rom curve there is (-a + 9b + 9c - d) / 16, with b and c the ends of
        // the stretch. With a as the second point mirrored through the first, (-1, -2), x is (1 +
        // 0 + 9 - 3) / 16 = 0.4375 and y is (2 + 0 + 18 - 2) / 16 = 1.125.
        Near(new Vector3(0.4375f, 1.125f, 0), go.transform.position);  // bowed out, not on the straight line (0.5, 1)
        rt.Tick(0.5);
        Near(points[1], go.transform.position);
        rt.Tick(1);
        Near(points[2], go.transform.position);
        rt.Tick(1);
        Assert.Equal(points[3], go.transform.position);
    }

    [Fact]
    public void ScaleAxesNotGivenKeepTheirValue()
    {
        var go = Obj();
        go.transform.localScale = new Vector3(1, 2, 3);
        Tween.ScaleTo(go, Tween.Hash("x", 0f, "time", 0.5f));
        // ScaleBy multiplies, and an axis not given counts as 1, so (1, 1, 1) becomes (1, 3, 1).
        // With no time to run, it is applied within the call.
        Tween.ScaleBy(Obj("other"), Tween.Hash("y", 3f, "time", 0f));
        rt.Advance(0.5);
        Assert.Equal(new Vector3(0, 2, 3), go.transform.localScale);
        Assert.Equal(new Vector3(1, 3, 1), GameObject.Find("other")!.transform.localScale);
    }

    [Fact]
    public void RotateByCountsWholeTurnsAndRotateToTakesTheShortWay()
    {
        var spinner = Obj("spinner");
        var turner = Obj("turner");
        turner.transform.localEulerAngles = new Vector3(0, 0, 350);
        // The amount is in turns, so 1 is a full 360 degrees and halfway is 180. If the short way
        // were taken here, as RotateTo does, the object would not move at all.
        Tween.RotateBy(spinner, Tween.Hash("z", 1f, "time", 1f, "easetype", EaseType.linear));
        Tween.RotateTo(turner, Tween.Hash("rotation", new Vector3(0, 0, 10), "time", 1f, "easetype", EaseType.linear));

        rt.Tick(0.5);
        Assert.Equal(180f, spinner.transform.localEulerAngles.Z, 3);
        // From 350 to 10 the short way is 20 degrees forward through 360, so halfway reads as 0
        // and three quarters as 5. The long way back would pass 180 at this point.
        Assert.Equal(0f, turner.transform.localEulerAngles.Z, 3);
        rt.Tick(0.25);
        Assert.Equal(270f, spinner.transform.localEulerAngles.Z, 3);
        Assert.Equal(5f, turner.transform.localEulerAngles.Z, 3);
        rt.Tick(0.25);
        Assert.Equal(0f, spinner.transform.localEulerAngles.Z);
        Assert.Equal(10f, turner.transform.localEulerAngles.Z);
    }

    [Theory]
    [InlineData("punchposition")]
    [InlineData("punchscale")]
    [InlineData("punchrotation")]
    [InlineData("shakeposition")]
    [InlineData("shakerotation")]
    public void PunchAndShakeMoveAboutAndEndExactlyWhereTheyStarted(string kind)
    {
        var go = Obj(at: new Vector3(1, 2, 3));
        go.transform.localEulerAngles = new Vector3(0, 0, 10);
        // Reads the property that the kind under test animates, chosen by how its name ends, so a
        // new row's name must end in position, scale or rotation.
        Vector3 Read() => kind.EndsWith("position") ? go.transform.position
            : kind.EndsWith("scale") ? go.transform.localScale : go.transform.localEulerAngles;
        var amount = kind.EndsWith("rotation") ? new Vector3(0, 0, 30) : new Vector3(0.4f, 0.6f, 0);
        var start = Read();

        _ = kind switch
        {
            "punchposition" => Tween.PunchPosition(go, amount, 1f),
            "punchscale" => Tween.PunchScale(go, amount, 1f),
            "punchrotation" => Tween.PunchRotation(go, amount, 1f),
            "shakeposition" => Tween.ShakePosition(go, amount, 1f),
            _ => Tween.ShakeRotation(go, amount, 1f),
        };
        // The greatest distance from the start over the run. Ending where it began proves nothing
        // for a tween that did not move, so this has to pass 0.1 as well.
        float furthest = 0;
        for (int i = 0; i < 60; i++)
        {
            Frame();
            furthest = MathF.Max(furthest, Vector3.Distance(start, Read()));
        }
        Assert.True(furthest > 0.1f, $"hardly moved ({furthest})");
        // Exact: a punch or shake may leave no drift behind, or repeated ones would add up.
        Assert.Equal(start, Read());
    }

    [Fact]
    public void AShakeReplaysTheSameOnAFreshRuntime()
    {
        static List<Vector3> Run()
        {
            // Made before the object and the tween, since neither of those calls is handed a
            // runtime.
            var local = new Runtime { RethrowExceptions = true };
            var go = new GameObject("shaken");
            Tween.ShakePosition(go, new Vector3(1, 1, 0), 0.5f);
            var frames = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                local.Tick(1.0 / 60.0);
                frames.Add(go.transform.position);
            }
            return frames;
        }
        // Compares all 30 positions of two separate runs, so the jitter must come from state that
        // begins the same in each runtime.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FadeSetsTheAlphaOfTheObjectsRenderersAndOptionallyItsChildren(bool includeChildren)
    {
        var go = Obj();
        var own = go.AddComponent<SpriteRenderer>();
        var text = Obj("label", parent: go.transform).AddComponent<TextMesh>();
        // Red, where the sprite is white, so a fade that wrote a whole colour instead of only the
        // alpha would show.
        text.color = new Color(1, 0, 0, 1);
        Tween.FadeTo(go, Tween.Hash("alpha", 0.2f, "time", 0.5f, "includechildren", includeChildren));
        rt.Advance(0.5);
        Assert.Equal(new Color(1, 1, 1, 0.2f), own.color);
        Assert.Equal(includeChildren ? new Color(1, 0, 0, 0.2f) : new Color(1, 0, 0, 1), text.color);
    }

    [Fact]
    public void ColorToChangesOnlyTheChannelsGiven()
    {
        var go = Obj();
        var sprite = go.AddComponent<SpriteRenderer>();
        Tween.ColorTo(go, Tween.Hash("g", 0.5f, "time", 0.5f));
        rt.Advance(0.5);
        // Only green moves to 0.5; red, blue and alpha keep the sprite's starting 1.
        Assert.Equal(new Color(1, 0.5f, 1, 1), sprite.color);
    }

    [Fact]
    public void FromCallsShowTheGivenValueAtOnceThenReturnAfterTheDelay()
    {
        var go = Obj(at: new Vector3(4, 0, 0));
        var sprite = go.AddComponent<SpriteRenderer>();
        Tween.MoveFrom(go, Tween.Hash("y", 3f, "time", 0.5f, "delay", 0.5f));
        Tween.FadeFrom(go, Tween.Hash("alpha", 0f, "time", 0.5f, "delay", 0.5f));
        Assert.Equal(new Vector3(4, 3, 0), go.transform.position);
        Assert.Equal(0f, sprite.color.a);

        rt.Advance(0.5);
        // The delay has only just run out, so the given value still shows. The next half second
        // brings the object back to the y it had before the call, and x = 4 was not touched.
        Assert.Equal(new Vector3(4, 3, 0), go.transform.position);
        rt.Advance(0.5);
        Assert.Equal(new Vector3(4, 0, 0), go.transform.position);
        Assert.Equal(Color.White, sprite.color);
    }

    // ----- cost -----

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var go = Obj();
        Obj("child", parent: go.transform).AddComponent<SpriteRenderer>();
        var other = Obj("other");
        // Several kinds run together, with a path, loops, callbacks and child renderers among
        // them, since each takes its own way through a frame. Five seconds keeps them well away
        // from their ends.
        Tween.MoveTo(go, Tween.Hash("path", new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 0) }, "time", 5f));
        Tween.ScaleTo(go, Tween.Hash("scale", new Vector3(2, 2, 2), "time", 5f, "easetype", EaseType.easeOutElastic));
        Tween.RotateBy(go, Tween.Hash("z", 1f, "time", 5f, "looptype", LoopType.loop));
        Tween.FadeTo(go, Tween.Hash("alpha", 0f, "time", 5f, "onupdate", (Action)(() => { })));
        Tween.PunchPosition(other, Tween.Hash("amount", Vector3.One, "time", 5f));
        Tween.ShakeRotation(other, Tween.Hash("z", 10f, "time", 5f));
        Tween.ValueTo(other, Tween.Hash("from", Vector3.Zero, "to", Vector3.One, "time", 5f, "looptype", "pingPong",
            "onupdate", (Action<Vector3>)(static _ => { })));
        // Lets the tweens take their first step before the measuring begins, so one-time work is
        // not counted.
        Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the tweens alone and not the whole runtime, so an allocation elsewhere in a frame
        // cannot be blamed on them.
        for (int i = 0; i < 60; i++) rt.Tweens.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
