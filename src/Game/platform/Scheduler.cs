using System.Collections;

namespace Cascade.Platform;

/// <summary>
/// Everything timed in the game runs here, on the virtual clock the host feeds: routines and named
/// delayed calls. Within a frame, due entries run in order of due time, then in the order they were
/// scheduled. An entry scheduled during a frame never runs in that same frame.
/// Queue entries and routine records are recycled, so a steady game schedules without allocating.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public double due;
        public long seq;
        public RoutineState? routine;
        public long routineToken;
        public Component? owner;
        public string? method;
        public float repeat = -1f;
        public bool cancelled;
        public GameObject? destroyTarget;
        public Action? action;
    }

    /// <summary>Due time, then schedule order: what the tuple's own ordering says, without its generic layers.</summary>
    sealed class DueOrder : IComparer<(double due, long seq)>
    {
        public static readonly DueOrder Instance = new();
        public int Compare((double due, long seq) a, (double due, long seq) b)
        {
            int c = a.due.CompareTo(b.due);
            return c != 0 ? c : a.seq.CompareTo(b.seq);
        }
    }

    readonly struct Parked
    {
        public readonly RoutineState routine;
        public readonly long token;
        public Parked(RoutineState routine) { this.routine = routine; token = routine.token; }
        public bool IsCurrent => routine.token == token && !routine.isDone;
    }

    readonly Runtime rt;
    readonly PriorityQueue<Entry, (double, long)> queue = new(DueOrder.Instance);
    readonly List<Entry> incoming = new();
    readonly List<Entry> invokes = new();          // live named calls, for cancel and is-scheduled
    List<Parked> polled = new();                   // routines waiting on an IWaitable or another routine
    List<Parked> polledScratch = new();
    readonly Stack<Entry> freeEntries = new();
    readonly Stack<RoutineState> freeRoutines = new();
    // Ended routines are reused only from the next frame on: one may end while its own body is running.
    readonly List<RoutineState> retired = new();
    long nextSeq;
    int entriesMade;

    const double Epsilon = 1e-7;

    internal Scheduler(Runtime rt) { this.rt = rt; }

    public int PendingCount => queue.Count + incoming.Count + polled.Count;

    // ----- routines -----

    internal Routine StartRoutine(Component owner, IEnumerator body, string? name)
    {
        var r = freeRoutines.Count > 0 ? freeRoutines.Pop() : new RoutineState();
        r.generation++;
        r.owner = owner;
        r.methodName = name;
        r.isDone = false;
        r.waitingOn = null;
        r.waitsForRoutine = false;
        r.stack.Push(body);
        var handle = new Routine(r);
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine {name ?? "routine"} couldn't be started because {owner.gameObject.name} is inactive.");
            r.stack.Clear();
            r.isDone = true;
            retired.Add(r);
            return handle;
        }
        var mine = owner.routines ??= new List<RoutineState>();
        r.ownerSlot = mine.Count;
        mine.Add(r);
        Step(r);
        return handle;
    }

    internal void StopRoutine(Routine handle)
    {
        if (handle.IsCurrent && !handle.state!.isDone) Finish(handle.state);
    }

    internal void StopRoutines(Component owner, string? name)
    {
        var list = owner.routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var r = list[i];
            if (name == null || r.methodName == name) Finish(r);
        }
    }

    void Finish(RoutineState r)
    {
        if (r.isDone) return;
        r.isDone = true;
        r.token++;
        r.waitingOn = null;
        r.waitsForRoutine = false;
        foreach (var body in r.stack)
            if (body is IAbandonable a) a.Abandon();
        r.stack.Clear();
        // The board owns dozens of routines at once: the last one takes the ended one's place instead of
        // every later one moving up (their order means nothing: stops walk the list from its end).
        var list = r.owner.routines;
        if (list != null && r.ownerSlot < list.Count && list[r.ownerSlot] == r)
        {
            var last = list[^1];
            list[r.ownerSlot] = last;
            last.ownerSlot = r.ownerSlot;
            list.RemoveAt(list.Count - 1);
        }
        else list?.Remove(r);
        retired.Add(r);
    }

    /// <summary>Advances a routine until its next wait and files that wait.</summary>
    void Step(RoutineState r)
    {
        while (!r.isDone)
        {
            if (r.owner.isDestroyed) { Finish(r); return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine {r.methodName ?? top.GetType().Name} on {r.owner.gameObject.name} failed: {e}");
                Finish(r);
                return;
            }
            if (r.isDone) return; // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitForFrame:
                    Resume(r, rt.time);
                    return;
                case WaitForSeconds w:
                    Resume(r, rt.time + Math.Max(0, w.seconds));
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.isDone) { Resume(r, rt.time); return; }
                    r.waitingFor = other;
                    r.waitsForRoutine = true;
                    Poll(r);
                    return;
                case IWaitable wait:
                    r.waitingOn = wait;
                    Poll(r);
                    return;
                default:
                    Resume(r, rt.time);
                    return;
            }
        }
    }

    void Resume(RoutineState r, double due)
    {
        var e = RentEntry(due);
        e.routine = r;
        e.routineToken = ++r.token;
        Enqueue(e);
    }

    void Poll(RoutineState r)
    {
        r.token++;
        polled.Add(new Parked(r));
    }

    // ----- named calls -----

    internal void ScheduleInvoke(Component owner, string method, float delay, float repeat)
    {
        if (MethodCache.Find(owner.GetType(), method, false) == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var e = RentEntry(rt.time + Math.Max(0, delay));
        e.owner = owner;
        e.method = method;
        e.repeat = repeat;
        invokes.Add(e);
        Enqueue(e);
    }

    internal void CancelInvokes(Component owner, string? method)
    {
        for (int i = invokes.Count - 1; i >= 0; i--)
        {
            var e = invokes[i];
            if (e.owner == owner && (method == null || e.method == method))
            {
                e.cancelled = true;
                invokes.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Component owner, string? method)
    {
        foreach (var e in invokes)
            if (e.owner == owner && (method == null || e.method == method)) return true;
        return false;
    }

    internal void ScheduleDestroy(GameObject obj, float delay)
    {
        var e = RentEntry(rt.time + delay);
        e.destroyTarget = obj;
        Enqueue(e);
    }

    /// <summary>Runs a runtime-internal action after a delay on the virtual clock (delayed despawns).</summary>
    internal void ScheduleAction(float delay, Action action)
    {
        var e = RentEntry(rt.time + Math.Max(0, delay));
        e.action = action;
        Enqueue(e);
    }

    internal void OwnerGone(Component c)
    {
        StopRoutines(c, null);
        CancelInvokes(c, null);
    }

    Entry RentEntry(double due)
    {
        Entry e;
        if (freeEntries.Count > 0) e = freeEntries.Pop();
        else
        {
            e = new Entry();
            // The free stack grows with the entries made, so handing one back never allocates: a burst of
            // entries queued at once (a check run many times before a frame) comes due on a later, steady
            // frame, which would otherwise pay for the stack's growth.
            freeEntries.EnsureCapacity(++entriesMade);
        }
        e.due = due;
        return e;
    }

    void Recycle(Entry e)
    {
        e.routine = null;
        e.owner = null;
        e.method = null;
        e.repeat = -1f;
        e.cancelled = false;
        e.destroyTarget = null;
        e.action = null;
        freeEntries.Push(e);
    }

    void Enqueue(Entry e)
    {
        e.seq = nextSeq++;
        incoming.Add(e);
    }

    // ----- the frame step -----

    internal void Tick()
    {
        foreach (var e in incoming) queue.Enqueue(e, (e.due, e.seq));
        incoming.Clear();
        foreach (var r in retired)
        {
            r.owner = null!;
            r.methodName = null;
            r.waitingFor = default;
            freeRoutines.Push(r);
        }
        retired.Clear();

        // Routines that wait on something are polled in the order they started waiting.
        if (polled.Count > 0)
        {
            (polled, polledScratch) = (polledScratch, polled);
            polled.Clear();
            foreach (var p in polledScratch)
            {
                if (!p.IsCurrent) continue;
                var r = p.routine;
                bool still = r.waitingOn != null ? SafeKeepWaiting(r) : r.waitsForRoutine && !r.waitingFor.isDone;
                if (still) { polled.Add(p); continue; }
                r.waitingOn = null;
                r.waitsForRoutine = false;
                r.waitingFor = default;
                r.token++;
                Step(r);
            }
            polledScratch.Clear();
        }

        double now = rt.time + Epsilon;
        while (queue.TryPeek(out var e, out var key) && key.Item1 <= now)
        {
            queue.Dequeue();
            Run(e);
        }
    }

    /// <summary>
    /// How many of the next frames of <paramref name="dt"/> (at most <paramref name="limit"/>) pass before an
    /// entry falls due; 0 while a routine polls a condition every frame or when nothing is scheduled at all.
    /// </summary>
    internal int QuietFrames(double dt, int limit)
    {
        foreach (var p in polled)
            if (p.IsCurrent) return 0;
        double due = double.PositiveInfinity;
        for (int i = 0; i < incoming.Count; i++)
            if (incoming[i].due < due) due = incoming[i].due;
        // Entries of stopped routines and cancelled calls would run as nothing: drop them now, so they do
        // not end a skip early.
        while (queue.TryPeek(out var e, out var key))
        {
            if (IsStale(e)) { queue.Dequeue(); Recycle(e); continue; }
            if (key.Item1 < due) due = key.Item1;
            break;
        }
        if (double.IsPositiveInfinity(due)) return 0;
        double t = rt.time;
        int n = 0;
        while (n < limit)
        {
            t += dt;
            if (due <= t + Epsilon) break;
            n++;
        }
        return n;
    }

    static bool IsStale(Entry e) =>
        e.routine != null ? e.routine.isDone || e.routine.token != e.routineToken
                          : e.action == null && e.destroyTarget == null && (e.cancelled || e.owner == null);

    static bool SafeKeepWaiting(RoutineState r)
    {
        try { return r.waitingOn!.keepWaiting; }
        catch (Exception ex) { Log.Error($"Waiting in {r.methodName} failed: {ex.Message}"); return false; }
    }

    void Run(Entry e)
    {
        try { RunEntry(e); }
        finally { Recycle(e); }
    }

    void RunEntry(Entry e)
    {
        if (e.routine != null)
        {
            var r = e.routine;
            if (r.isDone || r.token != e.routineToken) return;
            r.token++;
            Step(r);
            return;
        }
        if (e.action != null)
        {
            try { e.action(); }
            catch (Exception ex) when (!rt.RethrowExceptions) { Log.Error($"Delayed action failed: {ex}"); }
            return;
        }
        if (e.destroyTarget != null)
        {
            rt.Destroy(e.destroyTarget, 0f);
            return;
        }
        if (e.cancelled || e.owner == null) return;
        if (e.owner.isDestroyed) { invokes.Remove(e); return; }
        var owner = e.owner;
        var method = e.method!;
        if (e.repeat > 0)
        {
            var next = RentEntry(e.due + e.repeat);
            next.owner = owner;
            next.method = method;
            next.repeat = e.repeat;
            int idx = invokes.IndexOf(e);
            if (idx >= 0) invokes[idx] = next; else invokes.Add(next);
            Enqueue(next);
        }
        else invokes.Remove(e);
        try
        {
            var b = MethodCache.Find(owner.GetType(), method, false);
            var result = b?.Call(owner, null);
            if (result is IEnumerator routine && owner.gameObject.activeInHierarchy)
                StartRoutine(owner, routine, method);
        }
        catch (Exception ex)
        {
            Log.Error($"Invoke {method} on {owner.gameObject.name} failed: {ex}");
        }
    }
}
