using System.Collections;
using System.Globalization;
using Cascade.Engine;

namespace Cascade.Tests.Platform;

/// <summary>
/// The runtime's fast-forward against plain stepping, one kind of activity at a time: what the game sees in
/// the frames that do run (times, frame numbers, animated values, callbacks) is the same either way, and
/// frames are skipped only where nothing would have happened in them.
/// </summary>
public class FastForwardTests : RuntimeTest
{
    public sealed class Journal : Component
    {
        public readonly List<string> lines = new();
        public GameObject? watched;
        public ParticleSystem? particles;
        public LineRenderer? line;

        public void Note(string what)
        {
            string at = FormattableString.Invariant($"{what} f{Time.frameCount} t{Time.timeAsDouble:R}");
            if (watched != null)
            {
                var p = watched.transform.position;
                var s = watched.transform.localScale;
                at += FormattableString.Invariant($" p{p.X:R},{p.Y:R} s{s.X:R}");
            }
            if (particles != null)
            {
                at += $" n{particles.particleCount}";
                foreach (var q in particles.Particles) at += FormattableString.Invariant($" {q.position.X:R},{q.position.Y:R}");
            }
            if (line != null)
            {
                at += FormattableString.Invariant($" r{line.transform.localEulerAngles.Z:R} w{line.startWidth:R}");
                for (int i = 0; i < line.positionCount; i++)
                {
                    var q = line.GetPosition(i);
                    at += FormattableString.Invariant($" {q.X:R},{q.Y:R},{q.Z:R}");
                }
            }
            lines.Add(at);
        }

        public IEnumerator Sample(float every, int times)
        {
            for (int i = 0; i < times; i++)
            {
                yield return new WaitForSeconds(every);
                Note("sample");
            }
        }

        // An animation event comes in a frame that runs: the fast-forward stops before the frame that sends it.
        public void Posed(string what)
        {
            var p = watched!.transform.localPosition;
            lines.Add(FormattableString.Invariant($"{what} f{Time.frameCount} t{Time.timeAsDouble:R} p{p.X:R}"));
        }

        public void Began() => Note("began");
        public void Ended() => Note("ended");
    }

    sealed class Ticking : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    sealed class KeyWatcher : Component
    {
        public Journal? journal;
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) journal!.Note("space");
        }
        protected internal override bool SkipsQuietFrames => true;
    }

    /// <summary>What one scenario sets up; the journal samples it every 0.13 s for 1.3 s.</summary>
    public sealed record Scenario(string name, bool skips, Action<Journal> setUp)
    {
        public override string ToString() => name;
    }

    static GameObject Mover(Journal j, Transform? parent = null)
    {
        var go = new GameObject("mover");
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(1, 2, 0);
        j.watched = go;
        return go;
    }

    // A beam's wave walks along it every frame; aimed at a piece, it follows the piece as it moves.
    static Action<Journal> Beam(Action<LineWave> shape) => j =>
    {
        var target = Mover(j);
        Tween.MoveTo(target, Tween.Hash("position", new Vector3(-4, 6, 0), "time", 0.9f, "easetype", EaseType.easeInOutSine));
        var wave = new GameObject("beam").AddComponent<LineWave>();
        wave.size = 48;
        wave.amp = 0.25f;
        wave.freq = 3f;
        wave.walkAuto = 6f;
        shape(wave);
        wave.optionalTarget = target;
        j.line = wave.GetComponent<LineRenderer>();
    };

    public static TheoryData<Scenario> Scenarios => new()
    {
        new("only routine waits", true, j => { }),
        new("a move with an ease", true, j =>
            Tween.MoveTo(Mover(j), Tween.Hash("position", new Vector3(9, -3, 0), "time", 0.7f, "easetype", EaseType.easeOutBack))),
        new("a delayed move that announces its start and end", true, j =>
            Tween.MoveTo(Mover(j), Tween.Hash("position", new Vector3(4, 4, 0), "time", 0.3f, "delay", 0.41f,
                "onstart", "Began", "onstarttarget", j.gameObject, "oncomplete", "Ended", "oncompletetarget", j.gameObject))),
        new("a looping scale pulse and a punch", true, j =>
        {
            var go = Mover(j);
            Tween.ScaleTo(go, Tween.Hash("scale", new Vector3(2, 2, 2), "time", 0.35f, "looptype", LoopType.pingPong, "easetype", EaseType.linear));
            Tween.PunchPosition(go, Tween.Hash("amount", new Vector3(0, -0.3f, 0), "time", 0.5f));
        }),
        new("a short move ending under a longer punch of the same object", true, j =>
        {
            var go = Mover(j);
            Tween.PunchPosition(go, Tween.Hash("amount", new Vector3(0.5f, -0.3f, 0), "time", 1.1f));
            Tween.MoveTo(go, Tween.Hash("position", new Vector3(3, 3, 0), "time", 0.3f));
        }),
        new("a world move under a parent that moves too", false, j =>
        {
            var parent = new GameObject("parent");
            var go = Mover(j, parent.transform);
            Tween.MoveTo(go, Tween.Hash("position", new Vector3(5, 5, 0), "time", 2f));
            Tween.MoveTo(parent, Tween.Hash("position", new Vector3(-5, 0, 0), "time", 2f));
        }),
        new("a value with a callback every frame", false, j =>
        {
            var go = Mover(j);
            Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 3f, "time", 2f,
                "onupdate", (Action<float>)(v => go.transform.localScale = new Vector3(v, v, v))));
        }),
        new("particles flying out", true, j =>
        {
            var go = new GameObject("burst");
            var ps = go.AddComponent<ParticleSystem>();
            ps.burstCount = 20;
            ps.startLifetime = 0.9f;
            j.particles = ps;
        }),
        new("particles emitted steadily", false, j =>
        {
            var go = new GameObject("fountain");
            var ps = go.AddComponent<ParticleSystem>();
            ps.emissionRate = 30;
            ps.loop = true;
            j.particles = ps;
        }),
        new("an animator walking, waving and holding its wave's end until sent back", true, j =>
        {
            var mover = Mover(j);
            var c = new AnimatorController("walker");
            var walk = c.AddState("walk", 0.4f, loop: true).AddEvent(0.1f, "Posed", "step").AddEvent(0.35f, "Posed", "other step");
            walk.pose = (_, t) => mover.transform.localPosition = new Vector3(t, 0, 0);
            var wave = c.AddState("wave", 0.3f).AddEvent(0.3f, "Posed", "waved");
            wave.pose = (_, t) => mover.transform.localPosition = new Vector3(10 + t, 0, 0);
            c.AddTransition("walk", "wave").WhenEquals("go", 1);
            // Back only once the wave has been held long enough: the time counted while held decides the frame.
            c.AddTransition("wave", "walk").WhenEquals("go", 0).AfterExitTime(3f);
            var a = j.gameObject.AddComponent<Animator>();
            a.controller = c;
            j.StartCoroutine(SetLater(a, "go", (0.5f, 1), (0.45f, 0)));
        }),
        new("an animator given its first event while it plays", true, j =>
        {
            var mover = Mover(j);
            var c = new AnimatorController("spinner");
            var spin = c.AddState("spin", 0.25f, loop: true);
            spin.pose = (_, t) => mover.transform.localPosition = new Vector3(t, 0, 0);
            j.gameObject.AddComponent<Animator>().controller = c;
            j.StartCoroutine(Then(0.4f, () => spin.AddEvent(0.1f, "Posed", "spun")));
        }),
        new("a beam aimed at a moving piece", true, Beam(w => { })),
        new("a spiral beam with its warp turned inside out", true, Beam(w =>
        {
            w.spiral = true;
            w.warpInvert = true;
            w.warpRandom = 0.4f;
            w.centCrest = false;
            w.walkManual = 0.3f;
        })),
        new("a component with an Update", false, j => new GameObject("ticking").AddComponent<Ticking>()),
        new("a component that only answers keys", true, j => new GameObject("keys").AddComponent<KeyWatcher>().journal = j),
        new("a pointer over the window", false, j => Runtime.Current!.Input.SetPointer(new Vector2(10, 10), false)),
    };

    static IEnumerator SetLater(Animator a, string parameter, params (float wait, int value)[] steps)
    {
        foreach (var (wait, value) in steps)
        {
            yield return new WaitForSeconds(wait);
            a.SetInteger(parameter, value);
        }
    }

    static IEnumerator Then(float wait, Action act)
    {
        yield return new WaitForSeconds(wait);
        act();
    }

    [Theory, MemberData(nameof(Scenarios))]
    public void FramesPassedOverLeaveEverythingAsSteppingWould(Scenario scenario)
    {
        var stepped = Play(scenario, fastForward: false);
        StartOver();
        var forwarded = Play(scenario, fastForward: true);
        Assert.Equal(stepped, forwarded);
        if (scenario.skips) Assert.True(rt.SkippedFrames > 0, "no frame was skipped");
        else Assert.Equal(0, rt.SkippedFrames);
    }

    List<string> Play(Scenario scenario, bool fastForward)
    {
        rt.FastForward = fastForward;
        var journal = new GameObject("journal").AddComponent<Journal>();
        scenario.setUp(journal);
        journal.StartCoroutine(journal.Sample(0.13f, 10));
        rt.Advance(1.5);
        journal.Note("end");
        return journal.lines;
    }

    /// <summary>Notes its clock every 0.1 s, twelve times; its steps say they are quiet until the given one.</summary>
    sealed class QuietNotes : IEnumerator, IQuietStep
    {
        public readonly List<string> seen = new();
        readonly int quietUntil;
        readonly WaitForSeconds wait = new(0.1f);
        int steps;

        public QuietNotes(int quietUntil) { this.quietUntil = quietUntil; }

        public bool NextStepIsQuiet => steps < quietUntil;
        public object? Current => wait;

        public bool MoveNext()
        {
            if (steps > 0) seen.Add(FormattableString.Invariant($"f{Time.frameCount} t{Time.timeAsDouble:R}"));
            return ++steps <= 12;
        }

        public void Reset() { }
    }

    [Theory]
    [InlineData(int.MaxValue)] // every step quiet
    [InlineData(5)]            // quiet, then not
    [InlineData(0)]            // never quiet
    public void QuietStepsRunInPassedFramesAtTheirOwnClock(int quietUntil)
    {
        var seen = new List<string>[2];
        long framesRun = 0;
        foreach (bool ff in new[] { false, true })
        {
            if (ff) StartOver();
            rt.FastForward = ff;
            var journal = new GameObject("journal").AddComponent<Journal>();
            var notes = new QuietNotes(quietUntil);
            journal.StartCoroutine(notes);
            journal.StartCoroutine(journal.Sample(2f, 1));
            Assert.True(rt.StepUntil(() => journal.lines.Count > 0, 3));
            seen[ff ? 1 : 0] = notes.seen.Concat(journal.lines).ToList();
            if (ff) framesRun = rt.frameCount - rt.SkippedFrames;
        }
        Assert.Equal(12, seen[0].Count - 1);
        Assert.Equal(seen[0], seen[1]);
        // Each step that is not quiet needs a frame of its own, the quiet ones none; the first frame and the
        // journal's sample run as well.
        int loud = Math.Min(12, Math.Max(0, 12 - (quietUntil - 1)));
        Assert.InRange(framesRun, loud + 2, loud + 3);
    }

    [Fact]
    public void AKeyPressEndsTheQuietAndIsSeenInTheSameFrame()
    {
        var times = new List<string>();
        foreach (bool ff in new[] { false, true })
        {
            if (ff) StartOver();
            rt.FastForward = ff;
            var journal = new GameObject("journal").AddComponent<Journal>();
            new GameObject("keys").AddComponent<KeyWatcher>().journal = journal;
            journal.StartCoroutine(journal.Sample(1f, 1));
            rt.Advance(0.5);
            rt.Input.SetKey(Key.Space, true);
            rt.Tick(1.0 / 60);
            rt.Input.SetKey(Key.Space, false);
            rt.Advance(1);
            times.Add(string.Join(" | ", journal.lines));
        }
        Assert.Equal(times[0], times[1]);
        Assert.Contains("space f31", times[1]);
    }

    [Fact]
    public void TickPassesOverQuietFramesAndRunsTheNextBusyOne()
    {
        rt.FastForward = true;
        var journal = new GameObject("journal").AddComponent<Journal>();
        journal.StartCoroutine(journal.Sample(0.5f, 1));
        rt.Tick(1.0 / 60); // the journal's start is due: a plain frame
        Assert.Equal(1, rt.frameCount);
        rt.Tick(1.0 / 60);
        // The routine is due at 0.5 s: frame 30 of 1/60 s is the first one to reach it.
        Assert.Equal(30, rt.frameCount);
        Assert.Equal(28, rt.SkippedFrames);
        Assert.Single(journal.lines);
        // Nothing is scheduled any more: a tick is one plain frame.
        rt.Tick(1.0 / 60);
        Assert.Equal(31, rt.frameCount);
    }

    [Fact]
    public void AdvanceAndStepUntilStopWhereSteppingWould()
    {
        rt.FastForward = true;
        var journal = new GameObject("journal").AddComponent<Journal>();
        journal.StartCoroutine(journal.Sample(10f, 1));
        rt.Advance(1);
        Assert.Equal(60, rt.frameCount);
        Assert.Empty(journal.lines);
        Assert.False(rt.StepUntil(() => journal.lines.Count > 0, 2));
        Assert.Equal(180, rt.frameCount);
        Assert.True(rt.StepUntil(() => journal.lines.Count > 0, 60));
        Assert.Equal(600, rt.frameCount);
    }

    /// <summary>Catches up quietly; on its first catch-up it runs what it was given against the others.</summary>
    sealed class CatchingUp : Component
    {
        public List<string> log = null!;
        public Action? onFirstCatchUp;
        protected internal override void Update() { }
        protected internal override bool SkipsQuietFrames => true;
        protected internal override void CatchUp(int frames, float deltaTime)
        {
            log.Add(gameObject.name);
            var a = onFirstCatchUp;
            onFirstCatchUp = null;
            a?.Invoke();
        }
    }

    [Fact]
    public void EveryComponentUpdatingAsTheSkipBeginsCatchesUpEvenOneSwitchedOffMeanwhile()
    {
        rt.FastForward = true;
        var log = new List<string>();
        CatchingUp Add(string name, bool enabled = true)
        {
            var c = new GameObject(name).AddComponent<CatchingUp>();
            c.log = log;
            c.enabled = enabled;
            return c;
        }
        var first = Add("first");
        var second = Add("second");
        var third = Add("third");
        var late = Add("late", enabled: false);
        first.onFirstCatchUp = () => { third.enabled = false; late.enabled = true; };
        second.onFirstCatchUp = () => second.gameObject.SetActive(false);
        var journal = new GameObject("journal").AddComponent<Journal>();
        journal.StartCoroutine(journal.Sample(0.5f, 2));
        Frame(2);
        Assert.Equal(new[] { "first", "second", "third" }, log);
        Assert.True(rt.SkippedFrames > 0);
        log.Clear();
        rt.Advance(1);
        Assert.Equal(new[] { "first", "late" }, log); // the skip to the second sample; then nothing is scheduled
    }

    // A catch-up that fails is logged and the others still catch up, whether or not it changed the list first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACatchUpThatFailsIsLoggedAndTheRestStillCatchUp(bool switchesOffTheLastFirst)
    {
        rt.RethrowExceptions = false;
        rt.FastForward = true;
        var log = new List<string>();
        var all = new[] { "first", "second", "third" }.Select(n =>
        {
            var c = new GameObject(n).AddComponent<CatchingUp>();
            c.log = log;
            return c;
        }).ToArray();
        all[0].onFirstCatchUp = () =>
        {
            if (switchesOffTheLastFirst) all[2].enabled = false;
            throw new InvalidOperationException("catch-up boom");
        };
        var journal = new GameObject("journal").AddComponent<Journal>();
        journal.StartCoroutine(journal.Sample(0.5f, 2));
        Frame(2);
        Assert.True(rt.SkippedFrames > 0);
        Assert.Equal(new[] { "first", "second", "third" }, log);
        Assert.True(Log.Contains("catch-up boom", LogLevel.Error));
    }
}
