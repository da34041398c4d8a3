/*
 * Runs coroutines, named delayed calls and object messages through the runtime and checks on which
 * frame and in what order each one happens. Components and pooled routines write short notes into
 * a list, many stamped with the frame count, and a test compares that list with the sequence it
 * expects. Time moves only when a test steps it, by whole frames or by a span of seconds, so work
 * done inside a start call is noted before any stepping. Later tests look at what is reused,
 * namely pooled routine objects and the records behind handles, and check that a stopped or ended
 * routine cannot disturb the next one.
 */
using System.Collections;

namespace Cascade.Tests.Platform;

public class SchedulerTests : RuntimeTest
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Each test compares this whole list, so a missing, extra or misplaced call fails as
        /// surely as one on the wrong frame.
        /// </summary>
        public readonly List<string> calls = new();
        public void Ping() => calls.Add($"ping@{Time.frameCount}");
        public void Pong() => calls.Add($"pong@{Time.frameCount}");
        public void Hello(string who) => calls.Add($"hello {who}");
        public void Scale(float v) => calls.Add($"scale {v}");

        public IEnumerator Waiter(float seconds)
        {
            calls.Add($"start@{Time.frameCount}");
            yield return new WaitForSeconds(seconds);
            calls.Add($"resumed@{Time.frameCount}");
        }

        /// <summary>
        /// Has no end of its own: one tick at the start and one on each later frame, until
        /// something stops it. The last number in the list therefore tells how many frames it
        /// lived.
        /// </summary>
        public IEnumerator Ticker()
        {
            for (int i = 0; ; i++)
            {
                calls.Add($"tick{i}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            calls.Add("outer-begin");
            // Waits on a routine rather than on a time, so what is tested is the link from the end
            // of Inner back to this one.
            yield return StartCoroutine(Inner());
            calls.Add($"outer-end@{Time.frameCount}");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            calls.Add($"inner-end@{Time.frameCount}");
        }
    }

    /// <summary>
    /// Each call makes a new object, so two recorders in one test are separate owners of their
    /// routines and calls.
    /// </summary>
    Recorder Make() => new GameObject("rec").AddComponent<Recorder>();

    // seconds waited, frame at which the routine resumes (frames of 1/60 s; frame 0 is the start frame)
    public static TheoryData<float, int> Waits => new()
    {
        { 0f, 1 },        // zero resumes on the next frame, never the same one
        { 1f / 60f, 1 },
        { 0.2f, 12 },
        { 0.21f, 13 },    // resumes at the first frame whose time reaches the wait
        { 1f, 60 },
    };

    [Theory, MemberData(nameof(Waits))]
    public void WaitForSecondsResumesAtTheFirstFrameReachingTheWait(float seconds, int frame)
    {
        var r = Make();
        r.StartCoroutine(r.Waiter(seconds));
        Assert.Equal("start@0", r.calls[0]); // runs up to its first wait at once
        // Stops one frame short to show that nothing resumes early. For 0.21 s that is 12 frames,
        // or 0.2 s, and the 13th reaches about 0.217 s. For a wait of zero this steps no frames at
        // all.
        Frame(frame - 1);
        Assert.Single(r.calls);
        Frame();
        Assert.Equal($"resumed@{frame}", r.calls[1]);
    }

    [Fact]
    public void NamedCallsRunInDueOrderThenScheduleOrderAndStack()
    {
        var r = Make();
        // Scheduled first but due last: 0.5 s is frame 30, while both Pings at 0.1 s are due on
        // frame 6. An order taken from scheduling alone would put pong first.
        r.Invoke("Pong", 0.5f);
        r.Invoke("Ping", 0.1f);
        r.Invoke("Ping", 0.1f); // a second pending call of one name stacks; it does not replace
        Assert.True(r.IsInvoking("Ping"));
        rt.Advance(1);
        Assert.Equal(new[] { "ping@6", "ping@6", "pong@30" }, r.calls);
        Assert.False(r.IsInvoking("Ping"));
    }

    [Fact]
    public void AWaitOrDelayOfNaNRunsOnTheNextFrameAndHoldsNothingBack()
    {
        var r = Make();
        r.StartCoroutine(r.Waiter(float.NaN));
        r.Invoke("Ping", float.NaN);
        var doomed = new GameObject("doomed");
        GameObject.Destroy(doomed, float.NaN);
        // Queued after the NaN entries on purpose. NaN compares false with every number, so an
        // entry due at NaN could block a queue ordered by time; this call arriving on frame 6
        // shows that it does not.
        r.Invoke("Pong", 0.1f);
        rt.Advance(0.2);
        Assert.Equal(new[] { "start@0", "resumed@1", "ping@1", "pong@6" }, r.calls);
        Assert.True(doomed.isDestroyed);
        Assert.True(Log.Contains("NaN seconds"));
    }

    [Fact]
    public void RepeatingCallsRunUntilCancelledByName()
    {
        var r = Make();
        // The first call comes at 0.1 s and then one every 0.2 s, so frames 6, 18 and 30. The next
        // would be at 0.7 s, frame 42, past the 0.6 s stepped before the cancel.
        r.InvokeRepeating("Ping", 0.1f, 0.2f);
        r.Invoke("Pong", 0.55f);
        rt.Advance(0.6);
        Assert.Equal(new[] { "ping@6", "ping@18", "ping@30", "pong@33" }, r.calls);
        r.CancelInvoke("Ping");
        Assert.False(r.IsInvoking("Ping"));
        // Runs on past frame 42, where the cancelled repeat would have called again; the count
        // staying at 4 shows that it is gone.
        rt.Advance(1);
        Assert.Equal(4, r.calls.Count);
    }

    [Fact]
    public void CancelByNameLeavesOtherNamesAlone()
    {
        var r = Make();
        r.Invoke("Ping", 0.1f);
        r.Invoke("Pong", 0.1f);
        // Both calls are due on the same frame, so a cancel that went by owner or by due time
        // would take Pong too.
        r.CancelInvoke("Ping");
        rt.Advance(0.2);
        Assert.Equal(new[] { "pong@6" }, r.calls);
    }

    [Fact]
    public void RoutinesStopByNameOrWithTheirOwner()
    {
        // Two owners run a routine of the same name, so stopping it on one must leave the other
        // ticking.
        var a = Make();
        var b = Make();
        a.StartCoroutine("Ticker");
        b.StartCoroutine("Ticker");
        Frame(2);
        a.StopCoroutine("Ticker");
        Frame(2);
        Assert.Equal(new[] { "tick0", "tick1", "tick2" }, a.calls);
        GameObject.Destroy(b.gameObject);
        // Five notes by now: tick0 from the start and one for each of the four frames stepped,
        // since stopping the routine on a did not touch b.
        int before = b.calls.Count;
        Frame(3);
        Assert.Equal(before + 1, b.calls.Count); // the frame of the destroy still runs; then it is gone
    }

    /// <summary>Waits a tenth of a second between its two notes; with a stopper, stops its owner's routines in its first step.</summary>
    sealed class Note : PooledRoutine<Note>
    {
        List<string> log = null!;
        string name = "";
        Component? stopper;
        /// <summary>
        /// Forget leaves this field alone, because the test reads it after the routine has been
        /// stopped. Make clears it for the next use.
        /// </summary>
        public Note? startedInside;

        /// <summary>
        /// Sets all the fields, since Rent may hand back an instance that still carries values from
        /// its last use.
        /// </summary>
        public static Note Make(List<string> log, string name, Component? stopper = null)
        {
            var n = Rent();
            n.log = log;
            n.name = name;
            n.stopper = stopper;
            n.startedInside = null;
            return n;
        }

        protected override bool Step()
        {
            // WaitThen was given 1 as the stage to resume in, so this branch is the second step.
            // Returning false ends the routine.
            if (stage == 1)
            {
                log.Add(name + " end");
                return false;
            }
            log.Add(name + " start");
            if (stopper != null)
            {
                // Held in a local because Forget clears the field. The log is still read after the
                // stop, which works only if Forget is put off until this step has returned.
                var owner = stopper;
                owner.StopAllCoroutines();
                // Started while this one is still in its step: it must not be given this same routine.
                startedInside = Make(log, name + "'", null);
                owner.StartCoroutine(startedInside);
            }
            // Reached even when the routine has just stopped itself. That wait must come to
            // nothing, which the test sees from the missing "c end".
            return WaitThen(0.1f, 1);
        }

        /// <summary>
        /// Drops the references so that an instance lying in the pool does not keep a test's list
        /// or component alive.
        /// </summary>
        protected override void Forget()
        {
            log = null!;
            stopper = null;
        }
    }

    [Fact]
    public void APooledRoutineStoppedEarlyIsReusedAndOneStoppedInItsOwnStepOnlyAfterIt()
    {
        var r = Make();
        var first = Note.Make(r.calls, "a");
        r.StartCoroutine(first);
        r.StopAllCoroutines();
        var second = Note.Make(r.calls, "b");
        Assert.Same(first, second); // back in its pool at the stop
        r.StartCoroutine(second);
        // The wait queued under "a" belongs to the same object that now runs as "b". If that old
        // entry still woke it, the list would not show exactly one end for "b".
        rt.Advance(0.2);
        Assert.Equal(new[] { "a start", "b start", "b end" }, r.calls);

        r.calls.Clear();
        var self = Note.Make(r.calls, "c", stopper: r);
        r.StartCoroutine(self);
        // Had the stop pooled the routine at once, the Make inside its step would have rented that
        // very object and refilled it while it was still running.
        Assert.NotSame(self, self.startedInside);
        rt.Advance(0.2);
        Assert.Equal(new[] { "c start", "c' start", "c' end" }, r.calls);
    }

    /// <summary>
    /// Each value names what a routine does before its first wait. Opening and Plain both act on
    /// it, so a new value needs a case in each of them.
    /// </summary>
    public enum FirstStep { Waits, Ends, StopsItsOwnersRoutinesThenWaits, Throws }

    /// <summary>Does what it is told in its first step; one that waits resumes a tenth of a second later.</summary>
    sealed class Opening : PooledRoutine<Opening>
    {
        List<string> log = null!;
        Component owner = null!;
        FirstStep first;

        public static Opening Make(List<string> log, Component owner, FirstStep first)
        {
            var o = Rent();
            o.log = log;
            o.owner = owner;
            o.first = first;
            return o;
        }

        protected override bool Step()
        {
            if (stage == 1)
            {
                log.Add($"{first} resumed");
                return false;
            }
            // Waits has no case and drops through to the wait below. The stopping case breaks out
            // to the same wait, so it asks to resume although its owner has already stopped it.
            switch (first)
            {
                case FirstStep.Ends: return false;
                case FirstStep.StopsItsOwnersRoutinesThenWaits: owner.StopAllCoroutines(); break;
                case FirstStep.Throws: throw new InvalidOperationException("boom");
            }
            return WaitThen(0.1f, 1);
        }

        protected override void Forget() => log = null!;
    }

    /// <summary>
    /// The same behaviour as Opening, written as an iterator. Its body does not run when it is
    /// called but on the first step, so the exception comes up inside StartCoroutine, as it does
    /// for the pooled form.
    /// </summary>
    static IEnumerator Plain(List<string> log, Component owner, FirstStep first)
    {
        switch (first)
        {
            case FirstStep.Ends: yield break;
            case FirstStep.StopsItsOwnersRoutinesThenWaits: owner.StopAllCoroutines(); break;
            case FirstStep.Throws: throw new InvalidOperationException("boom");
        }
        yield return new WaitForSeconds(0.1f);
        log.Add($"{first} resumed");
    }

    public static TheoryData<FirstStep, bool> FirstSteps => new()
    {
        { FirstStep.Waits, true }, { FirstStep.Waits, false },
        { FirstStep.Ends, true }, { FirstStep.Ends, false },
        { FirstStep.StopsItsOwnersRoutinesThenWaits, true }, { FirstStep.StopsItsOwnersRoutinesThenWaits, false },
        { FirstStep.Throws, true }, { FirstStep.Throws, false },
    };

    [Theory, MemberData(nameof(FirstSteps))]
    public void WhatARoutineDoesInItsFirstStepDecidesWhetherItResumes(FirstStep first, bool pooled)
    {
        var r = Make();
        // A routine of the owner's already waiting: only a stop of all of them takes it too.
        r.StartCoroutine(r.Waiter(0.05f));
        // Removes the waiter's start note, so the list holds only what happens after the routine
        // under test has started.
        r.calls.Clear();
        var body = pooled ? Opening.Make(r.calls, r, first) : Plain(r.calls, r, first);
        var handle = r.StartCoroutine(body);
        bool waits = first == FirstStep.Waits;
        // Checked before any frame is stepped: the first step runs inside StartCoroutine, so a
        // routine that ended, was stopped or threw is done by the time the handle comes back.
        Assert.Equal(waits, !handle.isDone);
        Assert.Equal(first == FirstStep.Throws, Log.Contains("boom", LogLevel.Error));

        rt.Advance(0.2);
        var expected = new List<string>();
        // The waiter's 0.05 s ends on frame 3 and the routine's own 0.1 s on frame 6, hence this
        // order. An exception in one routine leaves the waiter running.
        if (first != FirstStep.StopsItsOwnersRoutinesThenWaits) expected.Add("resumed@3");
        if (waits) expected.Add("Waits resumed");
        Assert.Equal(expected, r.calls);
        Assert.True(handle.isDone);
        Assert.Equal(0, rt.Scheduler.PendingCount);
        if (pooled) Assert.Same(body, Opening.Make(r.calls, r, first)); // whichever way it ended, back in its pool
    }

    [Fact]
    public void StoppingByNameLeavesAnOwnersOtherRoutinesRunning()
    {
        var r = Make();
        // Tickers stand first, in the middle and, with the one started below, last, so a stop by
        // name has to remove entries from all over the owner's routines. The waiters are started
        // from their iterator and carry no name.
        foreach (var name in new[] { "Ticker", "Waiter", "Ticker", "Outer", "Waiter" })
            if (name == "Waiter") r.StartCoroutine(r.Waiter(10f)); else r.StartCoroutine(name);
        r.StartCoroutine("Ticker");
        r.calls.Clear();
        r.StopCoroutine("Ticker");
        rt.Advance(0.2);
        Assert.DoesNotContain(r.calls, c => c.StartsWith("tick", StringComparison.Ordinal));
        Assert.Contains(r.calls, c => c.StartsWith("outer-end", StringComparison.Ordinal)); // the others go on
        r.StartCoroutine("Ticker");
        r.StopAllCoroutines();
        r.calls.Clear();
        // Longer than the waiters' 10 s, so their resume time passes while the list is watched.
        rt.Advance(11);
        Assert.Empty(r.calls); // the two long waits went with the rest
    }

    [Fact]
    public void RoutineEndsWhenItsObjectIsDeactivated()
    {
        var r = Make();
        r.StartCoroutine("Ticker");
        Frame();
        // Turned off and on again between two frames: the routine must end at the deactivation
        // itself, and activating the object does not bring it back.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        Frame(3);
        Assert.Equal(new[] { "tick0", "tick1" }, r.calls);
    }

    [Fact]
    public void YieldingARoutineWaitsForItsEnd()
    {
        var r = Make();
        r.StartCoroutine("Outer");
        // Inner ends on frame 6, after 0.1 s, and Outer goes on one frame later, on frame 7.
        rt.Advance(0.5);
        Assert.Equal(new[] { "outer-begin", "inner-end@6", "outer-end@7" }, r.calls);
    }

    [Fact]
    public void RoutineArgumentsAndMessageArgumentsAreConverted()
    {
        var r = Make();
        r.StartCoroutine("Waiter", 0.1); // a double for a float parameter
        // Messages are delivered inside the call, so both notes stand before the waiter's resume
        // on frame 6.
        r.gameObject.SendMessage("Hello", "world");
        r.gameObject.SendMessage("Scale", 2); // an int for a float parameter
        rt.Advance(0.2);
        Assert.Equal(new[] { "start@0", "hello world", "scale 2", "resumed@6" }, r.calls);
    }

    [Fact]
    public void MessageWithoutReceiverIsLoggedOnlyWhenRequired()
    {
        var r = Make();
        r.gameObject.SendMessage("Nobody", null, SendMessageOptions.DontRequireReceiver);
        // Has to come before the second send, which puts the same name in the log.
        Assert.False(Log.Contains("Nobody"));
        r.gameObject.SendMessage("Nobody");
        Assert.True(Log.Contains("SendMessage Nobody has no receiver!", LogLevel.Error));
    }

    [Fact]
    public void InvokeOfUnknownMethodIsLoggedNotThrown()
    {
        var r = Make();
        r.Invoke("Missing", 0.1f);
        Assert.True(Log.Contains("Missing", LogLevel.Error));
        Assert.False(r.IsInvoking("Missing"));
    }

    [Fact]
    public void DestroyedOwnerCancelsItsPendingCalls()
    {
        var r = Make();
        r.Invoke("Ping", 0.1f);
        // The object goes at the end of the next frame, well before the call due on frame 6.
        GameObject.Destroy(r.gameObject);
        rt.Advance(0.5);
        Assert.Empty(r.calls);
    }

    // ----- recycled routine records -----

    [Fact]
    public void AHandleKeptPastItsRoutinesEndStaysDoneAndStopsNoLaterRoutine()
    {
        var r = Make();
        var first = r.StartCoroutine(r.Waiter(0.05f));
        rt.Advance(0.1);
        Assert.True(first.isDone);
        // Later routines reuse the ended one's record.
        var later = new List<Routine>();
        // The old handle must not be taken for whichever of these now uses its record, or it would
        // report that routine's state and stop it.
        for (int i = 0; i < 4; i++) later.Add(r.StartCoroutine(r.Waiter(0.5f)));
        Assert.True(first.isDone);
        Assert.Null(first.MethodName);
        r.StopCoroutine(first);
        Assert.All(later, h => Assert.False(h.isDone));
        rt.Advance(0.6);
        // One resume from the first routine and one from each of the four later ones; a lower
        // count would mean that the old handle had stopped one.
        Assert.Equal(5, r.calls.Count(c => c.StartsWith("resumed")));
        Assert.All(later, h => Assert.True(h.isDone));
    }

    sealed class SelfStopper : Component
    {
        public readonly List<string> calls = new();

        public IEnumerator StopsItselfAndStartsAnother()
        {
            // Puts the stop into a resumed step, not into the first step that runs inside
            // StartCoroutine.
            yield return null;
            StopAllCoroutines();
            StartCoroutine(Other());
            calls.Add("after stop"); // the body runs on to its next yield, which then never resumes
            yield return null;
            calls.Add("never");
        }

        IEnumerator Other()
        {
            calls.Add("other begins");
            yield return null;
            calls.Add("other resumed");
            yield return null;
            calls.Add("other ends");
        }
    }

    [Fact]
    public void ARoutineThatStopsItselfAndStartsAnotherLeavesTheOtherWhole()
    {
        var s = new GameObject("s").AddComponent<SelfStopper>();
        s.StartCoroutine(s.StopsItselfAndStartsAnother());
        // Frame 1 gives "other begins" and "after stop", frame 2 "other resumed" and frame 3
        // "other ends". The two spare frames would show a stray "never".
        Frame(5);
        Assert.Equal(new[] { "other begins", "after stop", "other resumed", "other ends" }, s.calls);
    }

    [Fact]
    public void AWaitingRoutineResumesAfterTheOneItWaitsForWhileOthersStartMeanwhile()
    {
        var r = Make();
        r.StartCoroutine("Outer");
        rt.Advance(0.1);
        Assert.Contains("inner-end@6", r.calls);
        // Started between Inner's end on frame 6 and Outer's resume on frame 7, when Inner's
        // record may already be taken again. Outer must still wake on time.
        for (int i = 0; i < 3; i++) r.StartCoroutine(r.Waiter(1f));
        Frame();
        Assert.Contains("outer-end@7", r.calls);
    }

    sealed class Checker : Component
    {
        public IEnumerator WaitThenNothing()
        {
            // Writes no note, since building a string would count as an allocation in the frames
            // being measured.
            yield return WaitForSeconds.Cached(1f);
        }
    }

    [Fact]
    public void EntriesOfABurstComingDueOnALaterFrameAllocateNothing()
    {
        // A check run many times before a frame restarts its waiting routine each time: every stop leaves
        // its queued resume behind, and they all come due together a second later.
        var c = new GameObject("checker").AddComponent<Checker>();
        for (int i = 0; i < 3000; i++)
        {
            c.StopAllCoroutines();
            c.StartCoroutine(c.WaitThenNothing());
        }
        Frame(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The waits end about 60 frames after the start, so these 70 frames include the one on
        // which all 3000 queued entries come due.
        Frame(70);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, rt.Scheduler.PendingCount);
    }
}
