using System.Reflection;

namespace Cascade.Platform;

/// <summary>
/// The game's runtime: the object registry, the virtual clock and the frame loop.
///
/// One frame (<see cref="Tick"/>) runs in this fixed order:
///   1. the clock advances by the frame time the host feeds;
///   2. Start of components that have not started yet;
///   2b. the main-thread dispatcher: actions queued from any thread before this frame;
///   3. input: pointer events to the nearest collider;
///   4. the scheduler: due routines and named calls, by due time then schedule order;
///   5. tweens;
///   6. audio bookkeeping (delayed starts, ended clips);
///   7. Start of components created during steps 3-6, then Update, then LateUpdate of every component on the
///      update list (started, enabled, active, not resting), in creation order;
///   7b. the page stack: pages shown or hidden this frame, their depths and the backdrop;
///   8. end of frame: objects destroyed this frame go, and a requested scene switch happens.
/// Nothing in the game reads the wall clock, so the same inputs and seed replay the same frames, whether
/// they are stepped one by one or passed over by the <see cref="FastForward"/>.
/// </summary>
public sealed class Runtime
{
    public static Runtime? Current { get; private set; }

    readonly List<GameObject> objects = new();
    // Components that get Update and LateUpdate this frame: started, enabled, on an active object, with
    // a type that has them and not resting. Kept in creation order, the order they are called in. A plain
    // array: it is walked twice every frame and once more for each fast-forward.
    Component[] updateList = new Component[64];
    int updateCount;
    int updateListVersion;
    long nextComponentSerial;
    readonly List<Component> pendingStart = new();
    readonly List<Component> catchUpScratch = new();
    readonly List<Component> startScratch = new();
    readonly List<Component> deferredActivation = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    int buildDepth;
    long nextSerial;

    // Fields under the clock's properties: a fast-forward moves the clock once per passed frame.
    double now, frameTime;
    int frameNumber;

    public double time => now;
    public double deltaTime => frameTime;
    public int frameCount => frameNumber;

    /// <summary>Tests turn this on so an exception inside a callback fails the test instead of being logged.</summary>
    public bool RethrowExceptions;

    /// <summary>
    /// Headless fast-forward. When set, <see cref="Tick"/> and <see cref="Advance"/> first pass over the frames
    /// in which nothing would happen: no routine or delayed call falls due, no tween starts, ends or calls back,
    /// no component needs its Update, no input, load or queued action is waiting. Such frames still count
    /// (the clock and the frame counter move exactly as if they had run at the same step), and running tweens
    /// and particles are brought to where those frames would have left them, so a game played with the
    /// fast-forward goes through the same states at the same virtual times as one stepped frame by frame.
    /// </summary>
    public bool FastForward;

    /// <summary>Frames the fast-forward has passed over without running them.</summary>
    public long SkippedFrames { get; private set; }

    public Scheduler Scheduler { get; }
    public TweenSystem Tweens { get; }
    public InputSystem Input { get; }
    public PoolManager Pools { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    /// <summary>The scene's open pages and the backdrop under the top one.</summary>
    public PageStack Pages { get; }

    public Runtime(IAudioBackend? audio = null)
    {
        Current = this;
        Scheduler = new Scheduler(this);
        Tweens = new TweenSystem(this);
        Input = new InputSystem(this);
        Pools = new PoolManager(this);
        Audio = new AudioSystem(this, audio ?? new SilentAudioBackend());
        Scenes = new SceneManager(this);
        Pages = new PageStack(this);
        // Bound once: a method group passed per frame would allocate a delegate every frame.
        inputPhase = Input.Process;
        schedulerPhase = Scheduler.Tick;
        tweenPhase = Tweens.Tick;
        audioPhase = Audio.Tick;
        pagesPhase = Pages.Step;
    }

    readonly Action inputPhase, schedulerPhase, tweenPhase, audioPhase, pagesPhase;

    /// <summary>Makes this runtime the one static lookups use (tests that run several in turn).</summary>
    public void MakeCurrent() => Current = this;

    public IReadOnlyList<GameObject> AllObjects => objects;

    /// <summary>Game objects made so far (copies from a pool's growth included), for the bench's accounting.</summary>
    internal long ObjectsMade => nextSerial;

    /// <summary>
    /// Records the runtime's own pools have made or grown so far (tween states, queue entries, routine records
    /// and bodies, and the lists that hold them): each happens only when more are out at once than ever
    /// before. For the bench's accounting.
    /// </summary>
    internal long RecordsMade => Tweens.RecordsGrown + Scheduler.RecordsGrown + Pools.RecordsGrown + PooledRoutineCount.Made;

    // ----- the frame -----

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds. With <see cref="FastForward"/> set, the idle frames before
    /// the next frame in which something happens are passed over first, then that frame runs.
    /// </summary>
    public void Tick(double dt) => Step(dt, int.MaxValue);

    /// <summary>Advances the clock by whole frames of <paramref name="step"/> until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double step = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / step - 1e-9);
        while (frames > 0) frames -= Step(step, frames);
    }

    /// <summary>
    /// Frames of <paramref name="step"/> until <paramref name="done"/> holds (checked before each frame) or
    /// <paramref name="maxSeconds"/> of virtual time have passed; honours <see cref="FastForward"/>.
    /// </summary>
    public bool StepUntil(Func<bool> done, double maxSeconds, double step = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(maxSeconds / step - 1e-9);
        while (!done())
        {
            if (frames <= 0) return false;
            frames -= Step(step, frames);
        }
        return true;
    }

    /// <summary>Runs one frame, after at most <paramref name="maxFrames"/> − 1 skipped ones; returns the frames that passed.</summary>
    int Step(double dt, int maxFrames)
    {
        if (Current != this) Current = this;
        if (dt < 0) dt = 0;
        int skipped = FastForward && maxFrames > 1 && dt > 0 ? SkipQuietFrames(dt, maxFrames - 1) : 0;
        RunFrame(dt);
        return skipped + 1;
    }

    void RunFrame(double dt)
    {
        frameNumber++;
        frameTime = dt;
        now += dt;

        RunStarts();
        Dispatcher.Drain(RethrowExceptions);
        Guard(inputPhase, "input");
        Guard(schedulerPhase, "scheduler");
        Guard(tweenPhase, "tweens");
        Guard(audioPhase, "audio");
        RunStarts();
        RunUpdates();
        Guard(pagesPhase, "pages");
        EndOfFrame();
    }

    /// <summary>
    /// Passes over the frames before the next one that has work, at most <paramref name="limit"/> of them.
    /// A passed frame does what a real one would have done with nothing due: the clock and frame counter
    /// advance by the same additions, and tweens, particles and sound catch up afterwards in one go. Quiet
    /// steps (<see cref="IQuietStep"/>) that fall due in a passed frame run in it, at its clock.
    /// </summary>
    int SkipQuietFrames(double dt, int limit)
    {
        if (pendingStart.Count > 0 || Dispatcher.PendingCount > 0 || Scenes.HasPending ||
            destroyQueue.Count > 0 || componentDestroyQueue.Count > 0 || !Input.IsQuiet) return 0;
        int frames = Scheduler.QuietFrames(dt, limit);
        if (frames > 0) frames = Tweens.QuietFrames(dt, frames);
        for (int i = 0; i < updateCount && frames > 0; i++)
        {
            var c = updateList[i];
            if (!c.SkipsQuietFrames) return 0;
            int ahead = c.QuietFramesAhead(frames, (float)dt);
            if (ahead < frames) frames = ahead;
        }
        if (frames <= 0) return 0;

        frameTime = dt;
        int passed = 0;
        // Frames before the soonest entry's due time have nothing due at all: only from then on is each
        // frame asked what falls due in it.
        double soonest = Scheduler.SoonestDue();
        for (; passed < frames; passed++)
        {
            int due = 0;
            if (Scheduler.MayFallDue(soonest, now + dt))
            {
                // A frame in which only quiet steps fall due runs its scheduler step alone, at its own clock.
                due = Scheduler.QuietStepsDue(now + dt);
                if (due < 0) break;
            }
            frameNumber++;
            now += dt;
            if (due > 0)
            {
                Guard(schedulerPhase, "scheduler");
                soonest = Scheduler.SoonestDue();
            }
        }
        frames = passed;
        if (frames == 0) return 0;
        Tweens.CatchUp(frames, dt);
        CatchUpUpdating(frames, (float)dt);
        Guard(audioPhase, "audio");
        SkippedFrames += frames;
        return frames;
    }

    /// <summary>
    /// Every component on the update list as the catch-up begins catches up, in list order, even one an earlier
    /// one's catch-up takes off the list (a particle system whose last particle died); one that joins meanwhile
    /// does not. The list is walked in place; only if it changes midway is the rest of it copied, just before
    /// the change (see <see cref="RefreshUpdateList"/>).
    /// </summary>
    void CatchUpUpdating(int frames, float dt)
    {
        catchUpRestCopied = false;
        try
        {
            for (int i = 0; i < updateCount && !catchUpRestCopied; i++)
            {
                catchUpAt = i;
                CatchUp(updateList[i], frames, dt);
            }
        }
        finally { catchUpAt = -1; }
        if (!catchUpRestCopied) return;
        foreach (var c in catchUpScratch) CatchUp(c, frames, dt);
        catchUpScratch.Clear();
    }

    void CatchUp(Component c, int frames, float dt)
    {
        try { c.CatchUp(frames, dt); }
        catch (Exception e) when (!RethrowExceptions) { Log.Error($"Catching up {c.GetType().Name} on {c.gameObject.name} failed: {e}"); }
    }

    // Where the catch-up walk stands in the update list (-1 when none is under way), and whether the rest of
    // the list was copied because the list was about to change.
    int catchUpAt = -1;
    bool catchUpRestCopied;

    void Guard(Action a, string phase)
    {
        try { a(); }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"Exception in {phase}: {e}");
        }
    }

    internal void Call(Component c, Action<Component> callback, string what)
    {
        try { callback(c); }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"{what} of {c.GetType().Name} on {c.gameObject.name} failed: {e}");
        }
    }

    static readonly Action<Component> awake = c => c.Awake();
    static readonly Action<Component> onEnable = c => c.OnEnable();
    static readonly Action<Component> start = c => c.Start();
    static readonly Action<Component> onDisable = c => c.OnDisable();
    static readonly Action<Component> onDestroy = c => c.OnDestroy();
    static readonly Action<Component> onQuit = c => c.OnApplicationQuit();

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startScratch)
            {
                c.startQueued = false;
                if (c.isDestroyed || c.started) continue;
                if (!c.isActiveAndEnabled) continue; // starts when it is next enabled
                c.started = true;
                RefreshUpdateList(c);
                Call(c, start, "Start");
            }
        }
    }

    void RunUpdates()
    {
        RunUpdatePhase(late: false);
        RunUpdatePhase(late: true);
    }

    /// <summary>
    /// Calls each listed component once, in creation order. A component created during the phase waits for
    /// the next frame; one that joins the list during the phase is called if its turn has not yet passed;
    /// one that leaves it before its turn is not called.
    /// </summary>
    void RunUpdatePhase(bool late)
    {
        long createdBefore = nextComponentSerial;
        long lastCalled = -1;
        int seen = updateListVersion;
        int i = 0;
        // One guard around the walk rather than one per call (the list is walked twice every frame): a failed
        // call is logged and the walk goes on after it, as if each call had been guarded on its own.
        while (true)
        {
            Component? c = null;
            try
            {
                for (; ; i++)
                {
                    if (seen != updateListVersion)
                    {
                        i = FirstInUpdateListAfter(lastCalled);
                        seen = updateListVersion;
                    }
                    if (i >= updateCount) return;
                    c = updateList[i];
                    if (c.serial >= createdBefore) return;
                    lastCalled = c.serial;
                    // A type with only one of the two has nothing to run in the other phase.
                    if (late)
                    {
                        if (c.hasLateUpdate) c.LateUpdate();
                    }
                    else if (c.hasUpdate) c.Update();
                }
            }
            catch (Exception e) when (!RethrowExceptions && c != null)
            {
                Log.Error($"{(late ? "LateUpdate" : "Update")} of {c.GetType().Name} on {c.gameObject.name} failed: {e}");
                i++;
            }
        }
    }

    int FirstInUpdateListAfter(long serial)
    {
        int lo = 0, hi = updateCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (updateList[mid].serial <= serial) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Puts the component on the update list or takes it off, after anything that decides whether it belongs there.</summary>
    internal void RefreshUpdateList(Component c)
    {
        bool belongs = (c.hasUpdate || c.hasLateUpdate) && c.started && c.wantsFrameUpdates && c.isActiveAndEnabled;
        if (belongs == c.inUpdateList) return;
        if (catchUpAt >= 0 && !catchUpRestCopied)
        {
            catchUpScratch.Clear();
            for (int i = catchUpAt + 1; i < updateCount; i++) catchUpScratch.Add(updateList[i]);
            catchUpRestCopied = true;
        }
        c.inUpdateList = belongs;
        updateListVersion++;
        int at = FirstInUpdateListAfter(c.serial);
        if (belongs)
        {
            if (updateCount == updateList.Length) Array.Resize(ref updateList, updateCount * 2);
            Array.Copy(updateList, at, updateList, at + 1, updateCount - at);
            updateList[at] = c;
            updateCount++;
        }
        else if (at > 0 && updateList[at - 1] == c)
        {
            Array.Copy(updateList, at, updateList, at - 1, updateCount - at);
            updateList[--updateCount] = null!;
        }
    }

    /// <summary>Components on the update list this frame (started, enabled, active and not resting).</summary>
    public int UpdatingCount => updateCount;

    void EndOfFrame()
    {
        if (componentDestroyQueue.Count > 0)
        {
            var list = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in list) DestroyComponentNow(c);
        }
        while (destroyQueue.Count > 0)
        {
            var list = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in list) DestroyNow(o);
        }
        Scenes.EndOfFrame();
    }

    // ----- registry -----

    internal void Register(GameObject go)
    {
        go.serial = nextSerial++;
        objects.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        c.serial = nextComponentSerial++;
        (c.hasUpdate, c.hasLateUpdate) = Overrides(c.GetType());
        if (buildDepth > 0) { deferredActivation.Add(c); return; }
        Activate(c);
    }

    /// <summary>Awake once (when the object is active), then OnEnable and a queued Start when enabled.</summary>
    void Activate(Component c)
    {
        if (c.isDestroyed || !c.gameObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, awake, "Awake");
            if (c.isDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.enableNotified)
        {
            c.enableNotified = true;
            Call(c, onEnable, "OnEnable");
        }
        if (c.enabled && !c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
        RefreshUpdateList(c);
    }

    void Deactivate(Component c)
    {
        if (c.enableNotified)
        {
            c.enableNotified = false;
            Call(c, onDisable, "OnDisable");
        }
        RefreshUpdateList(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (c.enabled) Activate(c); else Deactivate(c);
    }

    internal void PropagateActive(GameObject go, bool nowActive)
    {
        // The components there as the walk begins, in place: callbacks may add components, which go on the
        // end, but one leaves the list only at the end of a frame (see DestroyComponentNow), never inside a walk.
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (nowActive) Activate(c);
            else
            {
                Deactivate(c);
                Scheduler.StopRoutines(c, null); // routines end when their object goes inactive
            }
        }
        // A copy of the children: callbacks may move children in or out. Pooled objects go on and off all the
        // time, so the copies are lists kept for reuse (the walk may nest through callbacks).
        var tr = go.transform;
        if (tr.childCount == 0) return;
        var children = RentChildScratch();
        children.AddRange(tr.Children);
        foreach (var child in children)
            if (child.gameObject.ActiveSelf) PropagateActive(child.gameObject, nowActive);
        ReturnChildScratch(children);
    }

    readonly Stack<List<Transform>> childScratch = new();

    List<Transform> RentChildScratch() => childScratch.Count > 0 ? childScratch.Pop() : new List<Transform>();

    void ReturnChildScratch(List<Transform> list)
    {
        list.Clear();
        childScratch.Push(list);
    }

    /// <summary>Creation calls are held back while a scene or a copy is being assembled, then run in creation order.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        buildDepth = 0;
        var list = deferredActivation.ToArray();
        deferredActivation.Clear();
        foreach (var c in list) Activate(c);
    }

    static readonly Dictionary<Type, (bool update, bool lateUpdate)> overridesCache = new();

    /// <summary>Whether the type has an Update and a LateUpdate of its own.</summary>
    static (bool update, bool lateUpdate) Overrides(Type t)
    {
        lock (overridesCache)
        {
            if (overridesCache.TryGetValue(t, out var v)) return v;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            var u = t.GetMethod("Update", f, Type.EmptyTypes);
            var l = t.GetMethod("LateUpdate", f, Type.EmptyTypes);
            v = (u != null && u.DeclaringType != typeof(Component), l != null && l.DeclaringType != typeof(Component));
            overridesCache[t] = v;
            return v;
        }
    }

    // ----- lookups -----

    internal GameObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (!o.pendingDestroy && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in objects)
            if (!o.pendingDestroy && o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (!o.pendingDestroy && o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o.pendingDestroy || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components)
                if (!c.isDestroyed && c is T t && (includeInactive || c.enabled)) return t;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.pendingDestroy || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components)
                if (!c.isDestroyed && c is T t && (includeInactive || c.enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    // ----- copies -----

    public GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original.isDestroyed) throw new ArgumentException($"Cannot copy destroyed object {original.name}");
        BeginBuild();
        GameObject copy;
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(original, map, original.name + "(Clone)");
            foreach (var pair in map)
                if (pair.Value is Component c) ObjectCopier.Remap(c, map);
            if (parent != null) parent.AddChildRaw(copy.transform);
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        }
        finally { EndBuild(); }
        return copy;
    }

    GameObject CloneTree(GameObject src, Dictionary<object, object> map, string name)
    {
        var go = new GameObject(name, this, template: false);
        map[src] = go;
        map[src.transform] = go.transform;
        go.tag = src.tag;
        go.layer = src.layer;
        if (!src.ActiveSelf) go.SetActive(false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localEulerAngles = src.transform.localEulerAngles;
        go.transform.localScale = src.transform.localScale;
        foreach (var child in src.transform.Children)
        {
            var cc = CloneTree(child.gameObject, map, child.gameObject.name);
            go.transform.AddChildRaw(cc.transform);
        }
        foreach (var c in src.components)
        {
            if (c.isDestroyed) continue;
            var clone = c.CloneRaw();
            map[c] = clone;
            go.AddComponent(clone);
        }
        return go;
    }

    // ----- destruction -----

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.isTemplate || obj.isDestroyed) return;
        if (delay > 0) { Scheduler.ScheduleDestroy(obj, delay); return; }
        if (obj.pendingDestroy) return;
        obj.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.isDestroyed || c.gameObject.isTemplate) return;
        componentDestroyQueue.Add(c);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        Deactivate(c);
        if (c.awoken) Call(c, onDestroy, "OnDestroy");
        c.isDestroyed = true;
        RefreshUpdateList(c);
        Scheduler.OwnerGone(c);
        c.gameObject.components.Remove(c);
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.isDestroyed || obj.isTemplate) return;
        DestroyTree(obj);
        obj.transform.DetachFromParentForDestroy();
    }

    void DestroyTree(GameObject obj)
    {
        foreach (var c in obj.components.ToArray())
        {
            if (c.isDestroyed) continue;
            Deactivate(c);
            if (c.awoken) Call(c, onDestroy, "OnDestroy");
            c.isDestroyed = true;
            RefreshUpdateList(c);
            Scheduler.OwnerGone(c);
        }
        foreach (var child in obj.transform.Children.ToArray())
            DestroyTree(child.gameObject);
        obj.isDestroyed = true;
        obj.pendingDestroy = false;
        Pools.Forget(obj);
        objects.Remove(obj);
    }

    internal void KeepAcrossLoads(GameObject obj) => obj.transform.root.gameObject.persistent = true;

    /// <summary>Destroys every object not kept across loads (a scene switch).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var o in objects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null && !o.persistent) DestroyNow(o);
        destroyQueue.RemoveAll(static o => o.isDestroyed);
    }

    /// <summary>The host calls this once when the game closes.</summary>
    public void Quit()
    {
        foreach (var o in objects.ToArray())
            foreach (var c in o.components.ToArray())
                if (c.awoken && !c.isDestroyed) Call(c, onQuit, "OnApplicationQuit");
    }

    public void Pause(bool paused)
    {
        foreach (var o in objects.ToArray())
            foreach (var c in o.components.ToArray())
                if (c.awoken && !c.isDestroyed) Call(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    // ----- pointer delivery (used by the input system) -----

    public enum PointerEvent { Down, Drag, Enter, Over, Exit, Up, UpAsButton }

    internal void DispatchPointer(GameObject go, PointerEvent kind)
    {
        if (go.isDestroyed) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down: c.OnMouseDown(); break;
                    case PointerEvent.Drag: c.OnMouseDrag(); break;
                    case PointerEvent.Enter: c.OnMouseEnter(); break;
                    case PointerEvent.Over: c.OnMouseOver(); break;
                    case PointerEvent.Exit: c.OnMouseExit(); break;
                    case PointerEvent.Up: c.OnMouseUp(); break;
                    case PointerEvent.UpAsButton: c.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                Log.Error($"{kind} on {go.name} failed: {e}");
            }
        }
    }
}
