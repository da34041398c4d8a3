namespace Cascade.Platform;

public enum AnimatorConditionMode { If, IfNot, Equals, NotEqual, Greater, Less, Trigger }

/// <summary>A test on one parameter: a bool (If/IfNot), a number against a threshold, or a set trigger.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);

/// <summary>A call by method name to the animator's object when playback passes <see cref="time"/> (seconds into the state).</summary>
public readonly record struct AnimationEvent(float time, string functionName, object? argument = null);

/// <summary>
/// Plays an <see cref="AnimatorController"/>: each Update advances the state by Time.deltaTime × speed,
/// poses the object by the state's motion (when it has one), sends the events the playback passed, then takes the first transition (any-state ones first, then the
/// current state's, each in the order added) whose conditions hold. At most one transition per frame.
/// Re-enabling (a pooled object coming back) restarts from the default state and clears triggers;
/// other parameter values stay.
/// </summary>
public sealed class Animator : Component
{
    enum ParamKind { Float, Int, Bool, Trigger }

    // A list of values rather than a dictionary: a copy made by Instantiate then gets its own parameters.
    struct Param
    {
        public string name;
        public ParamKind kind;
        public float f;
        public int i;
        public bool b;
        public float Number => kind switch { ParamKind.Int => i, ParamKind.Float => f, _ => b ? 1f : 0f };
    }

    List<Param> parameters = new();
    AnimatorState? state;
    float stateTime;       // seconds into the state: wrapped when looping, held at the end otherwise
    float playedTime;      // seconds in the state, unwrapped (exit times)
    int entries;           // bumps on every state entry, so an event that changes state ends the event run

    AnimatorController? controllerData;

    public float speed = 1f;
    /// <summary>When true, disabling keeps the current state instead of restarting from the default one.</summary>
    public bool keepStateOnDisable;

    /// <summary>Setting another controller starts over in its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controllerData;
        set
        {
            if (controllerData == value) return;
            controllerData = value;
            state = null;
        }
    }

    public AnimatorController? controller { get => controllerData; set => runtimeAnimatorController = value; }

    public string currentStateName => CurrentState?.name ?? "";
    public string? currentSpriteName => CurrentState?.spriteName;
    public bool IsInState(string stateName) => CurrentState?.name == stateName;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        var s = CurrentState;
        float n = s == null || s.length <= 0 ? 1f : playedTime / s.length;
        if (s != null && !s.loop) n = Math.Min(n, 1f);
        return new AnimatorStateInfo(s, n);
    }

    /// <summary>The state now playing; a controller with states starts in its default one.</summary>
    AnimatorState? CurrentState
    {
        get
        {
            if (state == null && controllerData?.defaultState is { } d) Enter(d, 0f);
            return state;
        }
    }

    // ----- parameters -----

    int IndexOf(string name)
    {
        for (int k = 0; k < parameters.Count; k++)
            if (parameters[k].name == name) return k;
        return -1;
    }

    void Set(string name, ParamKind kind, float f, int i, bool b)
    {
        var p = new Param { name = name, kind = kind, f = f, i = i, b = b };
        int k = IndexOf(name);
        if (k < 0) parameters.Add(p);
        else
        {
            var old = parameters[k];
            if (old.kind == kind && old.i == i && old.b == b && BitConverter.SingleToInt32Bits(old.f) == BitConverter.SingleToInt32Bits(f)) return;
            parameters[k] = p;
        }
        parameterChanges++;
    }

    // Bumps whenever a parameter is added or takes another value: what the conditions say can only change then.
    int parameterChanges;

    public void SetFloat(string name, float value) => Set(name, ParamKind.Float, value, 0, false);
    public void SetInteger(string name, int value) => Set(name, ParamKind.Int, 0f, value, false);
    public void SetBool(string name, bool value) => Set(name, ParamKind.Bool, 0f, 0, value);
    /// <summary>Stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, ParamKind.Trigger, 0f, 0, true);
    public void ResetTrigger(string name) => Set(name, ParamKind.Trigger, 0f, 0, false);

    public float GetFloat(string name) { int k = IndexOf(name); return k < 0 ? 0f : parameters[k].Number; }
    public int GetInteger(string name) { int k = IndexOf(name); return k < 0 ? 0 : (int)parameters[k].Number; }
    public bool GetBool(string name) { int k = IndexOf(name); return k >= 0 && parameters[k].Number != 0f; }
    public bool IsTriggerSet(string name) { int k = IndexOf(name); return k >= 0 && parameters[k].kind == ParamKind.Trigger && parameters[k].b; }

    // ----- playback -----

    /// <summary>Jumps to a state now, from <paramref name="normalizedTime"/> of its length.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = controllerData?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on {gameObject.name}: no state named {stateName}.");
            return;
        }
        Enter(s, Math.Max(0f, normalizedTime) * s.length);
    }

    void Enter(AnimatorState s, float at)
    {
        StrikePose();
        state = s;
        playedTime = at;
        stateTime = s.loop && s.length > 0 ? at % s.length : Math.Min(at, s.length);
        entries++;
        if (s.spriteName != null && GetComponent<SpriteRenderer>() is { } r)
        {
            var sprite = Sprites.Get(s.spriteName);
            if (sprite != null) r.sprite = sprite;
            else Log.Warning($"Animator state {s.name} names an unknown picture {s.spriteName}.");
        }
        Pose(s);
    }

    protected internal override void Update() => Step(Time.deltaTime * speed);

    // Playback needs no input: frames the fast-forward passes over are played here, one step each, as
    // that many Updates would have played them.
    protected internal override bool SkipsQuietFrames => true;

    protected internal override void CatchUp(int frames, float deltaTime)
    {
        // A pose is a function of the state and its time alone, and nothing looks at the figure between
        // passed frames: it is struck once at the end, and before anything that could look (an event, a
        // change of state) instead of on every passed frame.
        deferPose = true;
        try
        {
            for (int i = 0; i < frames && isActiveAndEnabled; i++)
            {
                i += QuietSteps(frames - i, deltaTime * speed);
                if (i < frames) Step(deltaTime * speed);
            }
        }
        finally
        {
            deferPose = false;
            StrikePose();
        }
    }

    // Events call out to the object's other components (a rescued creature ends its crossing with one): the
    // fast-forward stops before a frame that could send one. Frames with a lap, an end or a possible
    // transition could too, once the state has events anywhere; an animator without events skips freely.
    protected internal override int QuietFramesAhead(int limit, float deltaTime)
    {
        if (controllerData == null || !controllerData.hasEvents || !isActiveAndEnabled) return limit;
        return QuietStepsAhead(state, limit, deltaTime * speed);
    }

    float NextEvent(AnimatorState s)
    {
        float next = float.PositiveInfinity;
        var events = s.eventArray;
        for (int k = 0; k < s.eventCount; k++)
        {
            float at = events[k].time;
            if (at >= stateTime && at < next) next = at;
        }
        return next;
    }

    /// <summary>
    /// How many of the next <paramref name="most"/> steps of <paramref name="dt"/> would only move the clock:
    /// no event passed, no lap or end reached, no transition able to fire. Changes nothing, unless
    /// <paramref name="take"/>: then it plays those steps as it finds them, with nothing but the additions a
    /// Step makes, in the same order, so the clock comes out the same.
    /// </summary>
    int QuietStepsAhead(AnimatorState? s, int most, float dt, bool take = false)
    {
        if (s == null || !TransitionsQuiet(s)) return 0;
        if (!(dt > 0f)) return most;
        float length = s.length;
        if ((!s.loop || !(length > 0f)) && stateTime >= length)
        {
            // Held at the end, the time in the state still counts on (exit times read it); the state's clock does not.
            if (take)
                for (int i = 0; i < most; i++) playedTime += dt;
            return most;
        }
        float nextEvent = NextEvent(s);
        float t = stateTime;
        int n = 0;
        for (; n < most; n++)
        {
            float to = t + dt;
            if (!(to < length) || to > nextEvent) break;
            t = to;
            if (take) playedTime += dt;
        }
        if (take) stateTime = t;
        return n;
    }

    /// <summary>Plays the steps <see cref="QuietStepsAhead"/> allows of the next <paramref name="most"/>; returns how many it played.</summary>
    int QuietSteps(int most, float dt)
    {
        var s = state;
        int n = QuietStepsAhead(s, most, dt, take: true);
        if (n > 0 && dt > 0f) Pose(s!);
        return n;
    }

    bool deferPose;
    AnimatorState? posePending;

    void Pose(AnimatorState s)
    {
        if (deferPose && s.pose != null) { posePending = s; return; }
        posePending = null;
        s.pose?.Invoke(gameObject, stateTime);
    }

    void StrikePose()
    {
        var s = posePending;
        posePending = null;
        if (s != null && s == state && !isDestroyed) s.pose!.Invoke(gameObject, stateTime);
    }

    /// <summary>Advances playback by <paramref name="dt"/> seconds of state time (Update passes deltaTime × speed).</summary>
    public void Step(float dt)
    {
        var s = CurrentState;
        if (s == null) return;
        if (dt > 0f && !Advance(s, dt)) return;
        TryTransition(s);
    }

    /// <summary>Moves the clock and sends the events passed; false when an event changed the state or removed the object.</summary>
    bool Advance(AnimatorState s, float dt)
    {
        int entry = entries;
        float from = stateTime;
        playedTime += dt;
        if (s.loop && s.length > 0f)
        {
            float to = from + dt;
            // Every lap passed sends its events; a huge step is capped so it cannot spin.
            for (int lap = 0; to >= s.length && lap < 64; lap++)
            {
                if (!Fire(s, from, s.length, false, entry)) return false;
                from = 0f;
                to -= s.length;
            }
            if (to >= s.length) to %= s.length;
            stateTime = to;
            Pose(s);
            return Fire(s, from, to, false, entry);
        }
        float end = Math.Min(from + dt, s.length);
        bool reachedEnd = end >= s.length && from < s.length;
        stateTime = end;
        Pose(s);
        return Fire(s, from, end, reachedEnd, entry);
    }

    /// <summary>Sends events with from &lt;= time &lt; to (also time == to when the end is reached).</summary>
    bool Fire(AnimatorState s, float from, float to, bool includeEnd, int entry)
    {
        // Read afresh each time round: a call may add an event to the state.
        for (int k = 0; k < s.eventCount; k++)
        {
            var e = s.eventArray[k];
            if (e.time >= from && (e.time < to || (includeEnd && e.time <= to)))
            {
                StrikePose();
                gameObject.SendMessage(e.functionName, e.argument, SendMessageOptions.DontRequireReceiver);
                if (entries != entry || isDestroyed || !isActiveAndEnabled) return false;
            }
        }
        return true;
    }

    // The state, parameters and transitions for which no transition's conditions held: until one of them
    // changes none can fire, whatever the clock says, and the frame needs no look at the transitions.
    AnimatorState? quietState;
    int quietParameters = -1, quietShape = -1;
    AnimatorController? quietController;

    void TryTransition(AnimatorState s)
    {
        var all = controllerData!.Transitions;
        if (TransitionsQuiet(s)) return;
        // Any-state transitions come first, as they usually mean "whatever happens, go here".
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < all.Count; k++)
            {
                var t = all[k];
                if (pass == 0 ? t.from != null : t.from != s) continue;
                if (pass == 0 && t.to == s && !t.canTransitionToSelf) continue;
                if (!Holds(t, s)) continue;
                foreach (var c in t.conditions)
                    if (c.mode == AnimatorConditionMode.Trigger) ResetTrigger(c.parameter);
                Enter(t.to, 0f);
                return;
            }
        // Nothing fired. Remember that when every transition that could leave this state fails on a
        // condition, not on its exit time (a transition from any state that may not restart this one
        // counts as failing: what it may do changes the transitions' shape).
        for (int k = 0; k < all.Count; k++)
        {
            var t = all[k];
            if (t.from == null && t.to == s && !t.canTransitionToSelf) continue;
            if ((t.from == null || t.from == s) && ConditionsHold(t)) return;
        }
        quietState = s;
        quietParameters = parameterChanges;
        quietShape = AnimatorTransition.Shape;
        quietController = controllerData;
    }

    bool TransitionsQuiet(AnimatorState s) =>
        quietState == s && quietParameters == parameterChanges && quietShape == AnimatorTransition.Shape && quietController == controllerData;

    bool Holds(AnimatorTransition t, AnimatorState s) =>
        !(t.hasExitTime && playedTime < t.exitTime * s.length) && ConditionsHold(t);

    bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            int k = IndexOf(c.parameter);
            float v = k < 0 ? 0f : parameters[k].Number;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Trigger => IsTriggerSet(c.parameter),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    protected internal override void OnDisable()
    {
        if (keepStateOnDisable) return;
        state = null;
        for (int k = 0; k < parameters.Count; k++)
            if (parameters[k].kind == ParamKind.Trigger) ResetTrigger(parameters[k].name);
    }
}
