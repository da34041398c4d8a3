using System.Collections;
using System.Runtime.CompilerServices;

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
        public bool mayBeQuiet;    // resumes a routine whose body can say its step is quiet
    }

    /// <summary>
    /// The waiting entries, soonest first: a binary heap ordered by due time, then schedule order. The order is
    /// total (no two entries share a sequence number), so the heap's shape never decides which runs first.
    /// Written out rather than a general priority queue because the board files and takes entries every
    /// frame and the comparisons are the cost: here they are inline field compares.
    /// </summary>
    sealed class DueHeap
    {
        /// <summary>Times the heap's array doubled.</summary>
        public int Grown;

        Entry[] items = new Entry[64];
        int count;

        public int Count => count;

        public Entry Peek() => items[0];

        /// <summary>The entry at heap position <paramref name="i"/> (0 to Count - 1), in no useful order.</summary>
        public Entry At(int i) => items[i];

        // Plain compares settle every pair of due times that are numbers; only a NaN goes on to the full order.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Before(Entry a, Entry b)
        {
            double ad = a.due, bd = b.due;
            if (ad < bd) return true;
            if (ad == bd) return a.seq < b.seq;
            if (ad > bd) return false;
            int c = ad.CompareTo(bd);
            return c < 0 || (c == 0 && a.seq < b.seq);
        }

        public void Push(Entry e)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, count * 2);
                Grown++;
            }
            int i = count++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                var p = items[parent];
                if (!Before(e, p)) break;
                items[i] = p;
                i = parent;
            }
            items[i] = e;
        }

        public Entry Pop()
        {
            var top = items[0];
            int n = --count;
            var last = items[n];
            items[n] = null!;
            if (n > 0)
            {
                int i = 0;
                while (true)
                {
                    int child = 2 * i + 1;
                    if (child >= n) break;
                    var c = items[child];
                    if (child + 1 < n && Before(items[child + 1], c)) c = items[++child];
                    if (!Before(c, last)) break;
                    items[i] = c;
                    i = child;
                }
                items[i] = last;
            }
            return top;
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
    readonly DueHeap queue = new();
    // Entries that resume a body able to say its step is quiet wait apart, so the fast-forward asks only
    // them, not every entry, whether they may run in a passed frame. Both heaps share one schedule order.
    readonly DueHeap quietQueue = new();
    // Entries scheduled since the last step, the records to hand back and the free ones are walked or
    // taken from on every frame: plain arrays, so none of that goes through a collection's calls.
    Entry[] incoming = new Entry[64];
    int incomingCount;
    readonly List<Entry> invokes = new();          // live named calls, for cancel and is-scheduled
    List<Parked> polled = new();                   // routines waiting on an IWaitable or another routine
    List<Parked> polledScratch = new();
    Entry[] freeEntries = new Entry[64];
    int freeEntryCount;
    RoutineState[] freeRoutines = new RoutineState[64];
    int freeRoutineCount;
    int routinesMade;
    // Ended routines are reused only from the next frame on: one may end while its own body is running.
    RoutineState[] retired = new RoutineState[64];
    int retiredCount;
    long nextSeq;
    int entriesMade;

    long recordsGrown;

    /// <summary>
    /// Queue entries and routine records made, or lists of them grown, so far: each happens only when more
    /// are out at once (or on one owner) than ever before.
    /// </summary>
    internal long RecordsGrown => entriesMade + recordsGrown + queue.Grown + quietQueue.Grown;

    /// <summary>Adds to one of the scheduler's lists, counting the times it has to grow.</summary>
    void Grow<T>(List<T> list, T item)
    {
        int capacity = list.Capacity;
        list.Add(item);
        if (list.Capacity != capacity) recordsGrown++;
    }

    /// <summary>As the list form, for the lists kept as an array and a count.</summary>
    void Grow<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            recordsGrown++;
        }
        items[count++] = item;
    }

    const double Epsilon = 1e-7;

    internal Scheduler(Runtime rt) { this.rt = rt; }

    public int PendingCount => queue.Count + quietQueue.Count + incomingCount + polled.Count;

    // ----- routines -----

    internal Routine StartRoutine(Component owner, IEnumerator body, string? name)
    {
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine {name ?? "routine"} couldn't be started because {owner.gameObject.name} is inactive.");
            return default;
        }
        if (name != null)
        {
            // A named routine can be stopped by its name from inside its first step: it needs its record from the start.
            var named = Register(owner, body, name, out var started);
            Step(started);
            return named;
        }

        // Most routines the board starts run to their end in their first step (a refill that finds nothing to
        // move yet): such a one never needs a record, so its first step runs before one is made. Without a name
        // it can be stopped during that step only by a stop of all its owner's routines, which the owner counts.
        int stopsBefore = owner.routineStops;
        bool moved;
        try { moved = body.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Routine {body.GetType().Name} on {owner.gameObject.name} failed: {e}");
            if (body is IAbandonable a) a.Abandon();
            return default;
        }
        if (!moved) return default;
        var handle = Register(owner, body, null, out var r);
        if (owner.routineStops != stopsBefore) Finish(r); // stopped from inside its own body
        else if (!File(r, body.Current)) Step(r);
        return handle;
    }

    Routine Register(Component owner, IEnumerator body, string? name, out RoutineState r)
    {
        if (freeRoutineCount > 0)
        {
            r = freeRoutines[--freeRoutineCount]; // the slot keeps its copy: records are never let go
        }
        else
        {
            r = new RoutineState();
            recordsGrown++;
            // As with the entries: room for every record made, so handing one back never allocates.
            if (++routinesMade > freeRoutines.Length) Array.Resize(ref freeRoutines, freeRoutines.Length * 2);
        }
        r.generation++;
        r.owner = owner;
        r.methodName = name;
        r.isDone = false;
        r.waitingOn = null;
        r.waitsForRoutine = false;
        r.body = body;
        if (name != null) owner.namedRoutines++;
        if (owner.routines == null) { owner.routines = new List<RoutineState>(); recordsGrown++; }
        var mine = owner.routines;
        r.ownerSlot = mine.Count;
        Grow(mine, r);
        return new Routine(r);
    }

    internal void StopRoutine(Routine handle)
    {
        if (handle.IsCurrent && !handle.state!.isDone) Finish(handle.state);
    }

    internal void StopRoutines(Component owner, string? name)
    {
        if (name == null) owner.routineStops++;
        // The board stops its hint by name on every change: mostly none of that name (or any name) is running.
        else if (owner.namedRoutines == 0) return;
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
        if (r.methodName != null) r.owner.namedRoutines--;
        r.token++;
        r.waitingOn = null;
        r.waitsForRoutine = false;
        // Innermost first, as the bodies would have ended.
        if (r.body is IAbandonable a) a.Abandon();
        r.body = null;
        if (r.outer is { Count: > 0 } outer)
        {
            foreach (var body in outer)
                if (body is IAbandonable b) b.Abandon();
            outer.Clear();
        }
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
        Grow(ref retired, ref retiredCount, r);
    }

    /// <summary>Advances a routine until its next wait and files that wait.</summary>
    void Step(RoutineState r)
    {
        while (!r.isDone)
        {
            if (r.owner.isDestroyed) { Finish(r); return; }
            var top = r.body!;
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
                if (r.outer is not { Count: > 0 } outer)
                {
                    r.body = null; // ended, not stopped: nothing to abandon
                    Finish(r);
                    return;
                }
                r.body = outer.Pop();
                continue;
            }
            if (File(r, top.Current)) return;
        }
    }

    /// <summary>Files what a routine yielded: true when it now waits, false when it goes on into a nested body.</summary>
    bool File(RoutineState r, object? yielded)
    {
        switch (yielded)
        {
            case null:
            case WaitForFrame:
                Resume(r, rt.time);
                return true;
            case WaitForSeconds w:
                Resume(r, rt.time + Delay(w.seconds));
                return true;
            case IEnumerator nested:
                if (r.outer == null) { r.outer = new Stack<IEnumerator>(); recordsGrown++; }
                r.outer.Push(r.body!);
                r.body = nested;
                return false;
            case Routine other:
                if (other.isDone) { Resume(r, rt.time); return true; }
                r.waitingFor = other;
                r.waitsForRoutine = true;
                Poll(r);
                return true;
            case IWaitable wait:
                r.waitingOn = wait;
                Poll(r);
                return true;
            default:
                Resume(r, rt.time);
                return true;
        }
    }

    void Resume(RoutineState r, double due)
    {
        var e = RentEntry(due);
        e.routine = r;
        e.routineToken = ++r.token;
        e.mayBeQuiet = r.body is IQuietStep && (r.outer == null || r.outer.Count == 0);
        Enqueue(e);
    }

    void Poll(RoutineState r)
    {
        r.token++;
        Grow(polled, new Parked(r));
    }

    // ----- named calls -----

    /// <summary>
    /// A wait or delay as the queue takes it: below zero is now. Not a number is now too, with a warning: the
    /// queue is ordered by due time, and an entry due at NaN would sort first and never come due, holding back
    /// every routine and delayed call behind it for good.
    /// </summary>
    static double Delay(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            Log.Warning("A wait or delay of NaN seconds was asked for; it runs on the next frame.");
            return 0;
        }
        return Math.Max(0, seconds);
    }

    internal void ScheduleInvoke(Component owner, string method, float delay, float repeat)
    {
        if (MethodCache.Find(owner.GetType(), method, false) == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var e = RentEntry(rt.time + Delay(delay));
        e.owner = owner;
        e.method = method;
        e.repeat = repeat;
        Grow(invokes, e);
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
        var e = RentEntry(rt.time + (float.IsNaN(delay) ? Delay(delay) : delay));
        e.destroyTarget = obj;
        Enqueue(e);
    }

    /// <summary>Runs a runtime-internal action after a delay on the virtual clock (delayed despawns).</summary>
    internal void ScheduleAction(float delay, Action action)
    {
        var e = RentEntry(rt.time + Delay(delay));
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
        if (freeEntryCount > 0)
        {
            e = freeEntries[--freeEntryCount]; // the slot keeps its copy: entries are never let go
        }
        else
        {
            e = new Entry();
            // The free stack grows with the entries made, so handing one back never allocates: a burst of
            // entries queued at once (a check run many times before a frame) comes due on a later, steady
            // frame, which would otherwise pay for the stack's growth.
            if (++entriesMade > freeEntries.Length) Array.Resize(ref freeEntries, freeEntries.Length * 2);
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
        e.mayBeQuiet = false;
        freeEntries[freeEntryCount++] = e;
    }

    void Enqueue(Entry e)
    {
        e.seq = nextSeq++;
        Grow(ref incoming, ref incomingCount, e);
    }

    // ----- the frame step -----

    internal void Tick()
    {
        for (int i = 0; i < incomingCount; i++)
        {
            var e = incoming[i];
            (e.mayBeQuiet ? quietQueue : queue).Push(e);
        }
        // Entries and records are never let go, so the slots may keep their copies until written again.
        incomingCount = 0;
        for (int i = 0; i < retiredCount; i++)
        {
            var r = retired[i];
            r.owner = null!;
            r.methodName = null;
            r.waitingFor = default;
            freeRoutines[freeRoutineCount++] = r;
        }
        retiredCount = 0;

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
                if (still) { Grow(polled, p); continue; }
                r.waitingOn = null;
                r.waitsForRoutine = false;
                r.waitingFor = default;
                r.token++;
                Step(r);
            }
            polledScratch.Clear();
        }

        double now = rt.time + Epsilon;
        while (true)
        {
            bool loud = queue.Count > 0 && queue.Peek().due <= now;
            bool quiet = quietQueue.Count > 0 && quietQueue.Peek().due <= now;
            if (loud && quiet) Run(DueHeap.Before(queue.Peek(), quietQueue.Peek()) ? queue.Pop() : quietQueue.Pop());
            else if (loud) Run(queue.Pop());
            else if (quiet) Run(quietQueue.Pop());
            else break;
        }
    }

    /// <summary>
    /// How many of the next frames of <paramref name="dt"/> (at most <paramref name="limit"/>) pass before an
    /// entry falls due that is not a quiet step (see <see cref="IQuietStep"/>); 0 while a routine polls a
    /// condition every frame or when nothing but quiet steps is scheduled (nothing would ever end the skip).
    /// </summary>
    internal int QuietFrames(double dt, int limit)
    {
        if (AnyPolled()) return 0;
        // Entries of stopped routines and cancelled calls would run as nothing: drop them now, so they do
        // not end a skip early.
        while (queue.Count > 0 && IsStale(queue.Peek())) Recycle(queue.Pop());
        double due = queue.Count > 0 ? queue.Peek().due : double.PositiveInfinity;
        for (int i = 0; i < incomingCount; i++)
        {
            var e = incoming[i];
            if (e.due < due && !IsStale(e) && !RunsQuietly(e)) due = e.due;
        }
        for (int i = 0; i < quietQueue.Count; i++)
        {
            var e = quietQueue.At(i);
            if (e.due < due && !IsStale(e) && !RunsQuietly(e)) due = e.due;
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

    /// <summary>
    /// For a frame the fast-forward would pass over, ending at <paramref name="time"/>: 0 when nothing falls
    /// due in it, 1 when only quiet steps do (its scheduler step may then run on its own), -1 when something
    /// else does or a routine polls (the frame has to run).
    /// </summary>
    internal int QuietStepsDue(double time)
    {
        if (AnyPolled()) return -1;
        double now = time + Epsilon;
        int found = 0;
        for (int i = 0; i < incomingCount; i++)
        {
            var e = incoming[i];
            if (e.due > now || IsStale(e)) continue;
            if (!RunsQuietly(e)) return -1;
            found = 1;
        }
        while (queue.Count > 0 && IsStale(queue.Peek())) Recycle(queue.Pop());
        if (queue.Count > 0 && queue.Peek().due <= now) return -1;
        for (int i = 0; i < quietQueue.Count; i++)
        {
            var e = quietQueue.At(i);
            if (e.due > now || IsStale(e)) continue;
            if (!RunsQuietly(e)) return -1;
            found = 1;
        }
        return found;
    }

    /// <summary>The soonest due time among every waiting entry (stopped ones included); infinity when none waits.</summary>
    internal double SoonestDue()
    {
        double due = queue.Count > 0 ? queue.Peek().due : double.PositiveInfinity;
        if (quietQueue.Count > 0 && quietQueue.Peek().due < due) due = quietQueue.Peek().due;
        for (int i = 0; i < incomingCount; i++)
            if (incoming[i].due < due) due = incoming[i].due;
        return due;
    }

    /// <summary>Whether an entry due at <paramref name="due"/> would run in a frame ending at <paramref name="time"/>.</summary>
    internal static bool MayFallDue(double due, double time) => due <= time + Epsilon;

    bool AnyPolled()
    {
        foreach (var p in polled)
            if (p.IsCurrent) return true;
        return false;
    }

    /// <summary>Whether the entry resumes a routine whose body says that step is quiet; a body that fails to say is not.</summary>
    static bool RunsQuietly(Entry e)
    {
        if (!e.mayBeQuiet || e.routine is not { } r || r.body is not IQuietStep q || r.outer is { Count: > 0 }) return false;
        try { return q.NextStepIsQuiet; }
        catch (Exception) { return false; } // the step itself runs in a frame of its own and reports what is wrong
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
            if (idx >= 0) invokes[idx] = next; else Grow(invokes, next);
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
