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
///   7. Start of components created during steps 3-6, then Update, then LateUpdate of every active component;
///   8. end of frame: objects destroyed this frame go, and a requested scene switch happens.
/// Nothing in the game reads the wall clock, so the same inputs and seed replay the same frames.
/// </summary>
public sealed class Runtime
{
    public static Runtime? Current { get; private set; }

    readonly List<GameObject> objects = new();
    readonly List<Component> updatables = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startScratch = new();
    readonly List<Component> deferredActivation = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    int buildDepth;
    long nextSerial;
    bool updatablesDirty;

    public double time { get; private set; }
    public double deltaTime { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>Tests turn this on so an exception inside a callback fails the test instead of being logged.</summary>
    public bool RethrowExceptions;

    public Scheduler Scheduler { get; }
    public TweenSystem Tweens { get; }
    public InputSystem Input { get; }
    public PoolManager Pools { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();

    public Runtime(IAudioBackend? audio = null)
    {
        Current = this;
        Scheduler = new Scheduler(this);
        Tweens = new TweenSystem(this);
        Input = new InputSystem(this);
        Pools = new PoolManager(this);
        Audio = new AudioSystem(this, audio ?? new SilentAudioBackend());
        Scenes = new SceneManager(this);
        // Bound once: a method group passed per frame would allocate a delegate every frame.
        inputPhase = Input.Process;
        schedulerPhase = Scheduler.Tick;
        tweenPhase = Tweens.Tick;
        audioPhase = Audio.Tick;
    }

    readonly Action inputPhase, schedulerPhase, tweenPhase, audioPhase;

    /// <summary>Makes this runtime the one static lookups use (tests that run several in turn).</summary>
    public void MakeCurrent() => Current = this;

    public IReadOnlyList<GameObject> AllObjects => objects;

    // ----- the frame -----

    public void Tick(double dt)
    {
        if (Current != this) Current = this;
        if (dt < 0) dt = 0;
        frameCount++;
        deltaTime = dt;
        time += dt;

        RunStarts();
        Dispatcher.Drain(RethrowExceptions);
        Guard(inputPhase, "input");
        Guard(schedulerPhase, "scheduler");
        Guard(tweenPhase, "tweens");
        Guard(audioPhase, "audio");
        RunStarts();
        RunUpdates();
        EndOfFrame();
    }

    /// <summary>Advances the clock by whole frames of <paramref name="step"/> until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double step = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / step - 1e-9);
        for (int i = 0; i < frames; i++) Tick(step);
    }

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
    static readonly Action<Component> update = c => c.Update();
    static readonly Action<Component> lateUpdate = c => c.LateUpdate();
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
                Call(c, start, "Start");
            }
        }
    }

    void RunUpdates()
    {
        if (updatablesDirty)
        {
            updatables.RemoveAll(static c => c.isDestroyed);
            updatablesDirty = false;
        }
        int n = updatables.Count; // components added during Update wait for the next frame
        for (int i = 0; i < n && i < updatables.Count; i++)
        {
            var c = updatables[i];
            if (c.started && c.isActiveAndEnabled) Call(c, update, "Update");
        }
        n = updatables.Count;
        for (int i = 0; i < n && i < updatables.Count; i++)
        {
            var c = updatables[i];
            if (c.started && c.isActiveAndEnabled) Call(c, lateUpdate, "LateUpdate");
        }
    }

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
        if (Overrides(c.GetType()))
        {
            updatables.Add(c);
        }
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
    }

    void Deactivate(Component c)
    {
        if (c.enableNotified)
        {
            c.enableNotified = false;
            Call(c, onDisable, "OnDisable");
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (c.enabled) Activate(c); else Deactivate(c);
    }

    internal void PropagateActive(GameObject go, bool nowActive)
    {
        // A copy: callbacks may add or remove components.
        foreach (var c in go.components.ToArray())
        {
            if (nowActive) Activate(c);
            else
            {
                Deactivate(c);
                Scheduler.StopRoutines(c, null); // routines end when their object goes inactive
            }
        }
        foreach (var child in go.transform.Children.ToArray())
            if (child.gameObject.ActiveSelf) PropagateActive(child.gameObject, nowActive);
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

    static readonly Dictionary<Type, bool> overridesCache = new();

    static bool Overrides(Type t)
    {
        lock (overridesCache)
        {
            if (overridesCache.TryGetValue(t, out var v)) return v;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            var u = t.GetMethod("Update", f, Type.EmptyTypes);
            var l = t.GetMethod("LateUpdate", f, Type.EmptyTypes);
            v = (u != null && u.DeclaringType != typeof(Component)) || (l != null && l.DeclaringType != typeof(Component));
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
        Scheduler.OwnerGone(c);
        c.gameObject.components.Remove(c);
        updatablesDirty = true;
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
            Scheduler.OwnerGone(c);
        }
        foreach (var child in obj.transform.Children.ToArray())
            DestroyTree(child.gameObject);
        obj.isDestroyed = true;
        obj.pendingDestroy = false;
        Pools.Forget(obj);
        objects.Remove(obj);
        updatablesDirty = true;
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
