using System.Collections;

namespace Cascade.Platform;

/// <summary>
/// Base of every script. The runtime calls, in this order over a component's life:
/// Awake (when created on an active object), OnEnable, Start (before its first frame, after every
/// object of the same scene load exists), Update each frame, OnDisable, OnDestroy; OnApplicationQuit at exit.
/// Pointer callbacks arrive only while the component is enabled and its object active.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enableNotified;   // OnEnable has run and OnDisable has not since
    internal bool isDestroyed;
    internal List<RoutineState>? routines;
    internal int routineStops;      // stops of all its routines so far (a routine in its first step has no record to mark)
    internal int namedRoutines;     // its running routines started by name

    // Frame-update bookkeeping of the runtime: creation order, whether the type has Update or LateUpdate,
    // and whether the component is on the runtime's list of those that get them this frame.
    internal long serial;
    internal bool hasUpdate, hasLateUpdate;
    internal bool inUpdateList;
    bool frameUpdatesWanted = true;

    public GameObject gameObject => owner!;
    public Transform transform => owner!.transform;
    public string name { get => owner!.name; set => owner!.name = value; }
    public string tag { get => owner!.tag; set => owner!.tag = value; }
    public bool destroyed => isDestroyed;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Whether the component takes part in frames and input. Toggling it calls OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner != null && !owner.isTemplate && !isDestroyed) owner.runtime!.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !isDestroyed && owner != null && !owner.isTemplate && owner.activeInHierarchy;

    /// <summary>
    /// A component whose Update has nothing to do for a while (an idle particle system) turns this off and
    /// costs the frame nothing until it turns it on again.
    /// </summary>
    protected internal bool wantsFrameUpdates
    {
        get => frameUpdatesWanted;
        set
        {
            if (frameUpdatesWanted == value) return;
            frameUpdatesWanted = value;
            if (owner != null && !owner.isTemplate) owner.runtime?.RefreshUpdateList(this);
        }
    }

    /// <summary>
    /// True when frames may pass without this component's Update as long as no key or pointer input
    /// arrives: its Update only answers input, or <see cref="CatchUp"/> brings it up to date afterwards.
    /// The fast-forward skips frames only when every updating component says so.
    /// </summary>
    protected internal virtual bool SkipsQuietFrames => false;

    /// <summary>
    /// Of the next <paramref name="limit"/> frames of <paramref name="deltaTime"/>, how many a component that
    /// skips quiet frames can pass before one in which it would call out to others (an animator's event):
    /// that frame has to run, so whatever is called sees the clock of its own frame.
    /// </summary>
    protected internal virtual int QuietFramesAhead(int limit, float deltaTime) => limit;

    /// <summary>Brings the component up to date over frames the fast-forward skipped, exactly as that many Updates would.</summary>
    protected internal virtual void CatchUp(int frames, float deltaTime) { }

    // ----- lifecycle callbacks -----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // ----- pointer callbacks (delivered by the input system to the nearest collider's object) -----
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnMouseEnter() { }
    protected internal virtual void OnMouseOver() { }
    protected internal virtual void OnMouseExit() { }
    protected internal virtual void OnMouseUp() { }
    protected internal virtual void OnMouseUpAsButton() { }

    /// <summary>Copy made by Instantiate; the runtime then re-points references inside the copied tree.</summary>
    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.awoken = c.started = c.startQueued = c.enableNotified = c.isDestroyed = false;
        c.routines = null;
        c.namedRoutines = 0;
        c.inUpdateList = false;
        return c;
    }

    // ----- component lookups -----
    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => owner!.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => owner!.AddComponent<T>();
    public bool CompareTag(string t) => owner!.tag == t;

    // ----- routines -----

    /// <summary>Runs the routine up to its first wait now, then resumes it from the scheduler.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scheduler.StartRoutine(this, routine, null);

    /// <summary>Starts the routine method of that name (no argument or one); it can be stopped by the same name.</summary>
    public Routine? StartCoroutine(string methodName, object? arg = null)
    {
        var e = MethodCache.InvokeForRoutine(this, methodName, arg);
        if (e == null) return null;
        return Scheduler.StartRoutine(this, e, methodName);
    }

    public void StopCoroutine(string methodName) => Scheduler.StopRoutines(this, methodName);
    public void StopCoroutine(Routine? routine) { if (routine.HasValue) Scheduler.StopRoutine(routine.Value); }
    public void StopAllCoroutines() => Scheduler.StopRoutines(this, null);

    // ----- named delayed calls -----

    /// <summary>Calls the method of that name after <paramref name="delay"/> seconds; several pending calls of one name stack.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.ScheduleInvoke(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Scheduler.ScheduleInvoke(this, methodName, delay, repeatRate);
    public void CancelInvoke(string methodName) => Scheduler.CancelInvokes(this, methodName);
    public void CancelInvoke() => Scheduler.CancelInvokes(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    // ----- messages -----
    public void SendMessage(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => owner!.SendMessage(methodName, arg, options);
    public void SendMessage(string methodName, SendMessageOptions options) => owner!.SendMessage(methodName, null, options);
    public void BroadcastMessage(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => owner!.BroadcastMessage(methodName, arg, options);

    Scheduler Scheduler => owner!.runtime?.Scheduler ?? throw new InvalidOperationException($"{GetType().Name} on template {owner.name} cannot schedule.");

    public override string ToString() => $"{owner?.name} ({GetType().Name})";
}
