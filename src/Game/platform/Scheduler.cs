using System.Collections;

namespace Cascade.Platform;

/// <summary>
/// Everything timed in the game runs here, on the virtual clock the host feeds: routines and named
/// delayed calls. Within a frame, due entries run in order of due time, then in the order they were
/// scheduled. An entry scheduled during a frame never runs in that same frame.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public double due;
        public long seq;
        public Routine? routine;
        public long routineToken;
        public Component? owner;
        public string? method;
        public float repeat = -1f;
        public bool cancelled;
        public GameObject? destroyTarget;
        public Action? action;
    }

    readonly Runtime rt;
    readonly PriorityQueue<Entry, (double, long)> queue = new();
    readonly List<Entry> incoming = new();
    readonly List<Entry> invokes = new();          // live named calls, for cancel and is-scheduled
    readonly List<Routine> polled = new();          // routines waiting on an IWaitable or another routine
    readonly List<Routine> polledScratch = new();
    long nextSeq;

    const double Epsilon = 1e-7;

    internal Scheduler(Runtime rt) { this.rt = rt; }

    public int PendingCount => queue.Count + incoming.Count + polled.Count;

    // ----- routines -----

    internal Routine StartRoutine(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine {name ?? "routine"} couldn't be started because {owner.gameObject.name} is inactive.");
            r.isDone = true;
            return r;
        }
        (owner.routines ??= new List<Routine>()).Add(r);
        Step(r);
        return r;
    }

    internal void StopRoutine(Routine r)
    {
        if (r.isDone) return;
        Finish(r);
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

    void Finish(Routine r)
    {
        if (r.isDone) return;
        r.isDone = true;
        r.token++;
        r.waitingOn = null;
        r.waitingFor = null;
        r.stack.Clear();
        r.owner.routines?.Remove(r);
    }

    /// <summary>Advances a routine until its next wait and files that wait.</summary>
    void Step(Routine r)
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
                    Enqueue(new Entry { due = rt.time, routine = r, routineToken = r.token });
                    return;
                case WaitForSeconds w:
                    Enqueue(new Entry { due = rt.time + Math.Max(0, w.seconds), routine = r, routineToken = r.token });
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.isDone) { Enqueue(new Entry { due = rt.time, routine = r, routineToken = r.token }); return; }
                    r.waitingFor = other;
                    polled.Add(r);
                    return;
                case IWaitable wait:
                    r.waitingOn = wait;
                    polled.Add(r);
                    return;
                default:
                    Enqueue(new Entry { due = rt.time, routine = r, routineToken = r.token });
                    return;
            }
        }
    }

    // ----- named calls -----

    internal void ScheduleInvoke(Component owner, string method, float delay, float repeat)
    {
        if (MethodCache.Find(owner.GetType(), method, false) == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var e = new Entry { due = rt.time + Math.Max(0, delay), owner = owner, method = method, repeat = repeat };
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
        Enqueue(new Entry { due = rt.time + delay, destroyTarget = obj });
    }

    /// <summary>Runs a runtime-internal action after a delay on the virtual clock (delayed despawns).</summary>
    internal void ScheduleAction(float delay, Action action)
    {
        Enqueue(new Entry { due = rt.time + Math.Max(0, delay), action = action });
    }

    internal void OwnerGone(Component c)
    {
        StopRoutines(c, null);
        CancelInvokes(c, null);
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

        // Routines that wait on something are polled in the order they started waiting.
        if (polled.Count > 0)
        {
            polledScratch.Clear();
            polledScratch.AddRange(polled);
            polled.Clear();
            foreach (var r in polledScratch)
            {
                if (r.isDone) continue;
                bool still = r.waitingOn != null ? SafeKeepWaiting(r) : r.waitingFor is { isDone: false };
                if (still) { polled.Add(r); continue; }
                r.waitingOn = null;
                r.waitingFor = null;
                Step(r);
            }
        }

        double now = rt.time + Epsilon;
        while (queue.TryPeek(out var e, out var key) && key.Item1 <= now)
        {
            queue.Dequeue();
            Run(e);
        }
    }

    static bool SafeKeepWaiting(Routine r)
    {
        try { return r.waitingOn!.keepWaiting; }
        catch (Exception ex) { Log.Error($"Waiting in {r.methodName} failed: {ex.Message}"); return false; }
    }

    void Run(Entry e)
    {
        if (e.routine != null)
        {
            if (e.routine.isDone || e.routine.token != e.routineToken) return;
            e.routine.token++;
            Step(e.routine);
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
        if (e.repeat > 0)
        {
            var next = new Entry { due = e.due + e.repeat, owner = e.owner, method = e.method, repeat = e.repeat };
            int idx = invokes.IndexOf(e);
            if (idx >= 0) invokes[idx] = next; else invokes.Add(next);
            Enqueue(next);
        }
        else invokes.Remove(e);
        try
        {
            var b = MethodCache.Find(e.owner.GetType(), e.method!, false);
            var result = b?.Call(e.owner, null);
            if (result is IEnumerator routine && e.owner.gameObject.activeInHierarchy)
                StartRoutine(e.owner, routine, e.method);
        }
        catch (Exception ex)
        {
            Log.Error($"Invoke {e.method} on {e.owner.gameObject.name} failed: {ex}");
        }
    }
}
