namespace Cascade.Platform;

/// <summary>
/// Runs value animations (tweens) on the virtual clock, once per frame after the scheduler.
///
/// Rules game code leans on:
///   - a tween reads its start value when its delay ends, not when it is asked for;
///   - a new tween of the same kind on the same object replaces the running one at once (value tweens never do);
///   - a tween never advances in the frame it was started, and tweens advance in the order they were started;
///   - the end value is written exactly, then oncomplete runs; looping tweens never complete;
///   - a tween dies silently with its object and waits (no time passes for it) while the object is inactive.
/// Finished tweens go back to a free list, so a frame allocates nothing; only starting a tween does.
/// </summary>
public sealed class TweenSystem
{
    internal enum Prop : byte { Position, Scale, Rotation, Color, Value }
    internal enum Op : byte { To, By, Path, Punch, Shake, Color, Value }
    internal enum ValueKind : byte { Float, Vector2, Vector3, Color }

    internal struct Callback
    {
        public string? method;
        public Delegate? action;
        public GameObject? target;
        public object? arg;
        public bool isSet;   // a method name or an action was given (kept, so a step asks a field, not a property)
    }

    internal sealed class State
    {
        public int id;
        public GameObject target = null!;
        public Op op;
        public Prop prop;
        public string kind = "";     // "move", "scale", ... for Stop(obj, kind)
        public string method = "";   // "moveto", "punchscale", ...
        public string? name;
        public bool local, dead, begun, reverse;
        public int createdFrame;
        public double delayLeft, duration, elapsed;
        public float speed;
        public EaseType ease;
        public LoopType loop;

        // transforms: "given" is the target (To, axes picked by givenMask) or the amount (By, Punch, Shake)
        public Vector3 given;
        public int givenMask;
        public Vector3 from, to, final;
        public Vector3[]? path;      // the points with one extra control point before and after
        public int pathCount;

        // value tweens
        public Vector4 vFrom, vTo, current;
        public ValueKind vkind;

        // colour tweens
        public Color colorGiven;
        public int colorMask;
        public bool includeChildren, colorsCaptured;
        public readonly List<Renderer> renderers = new();
        public readonly List<Color> startColors = new();
        public readonly List<Color> endColors = new();
        // How much room the colour lists had the last time they were looked at (kept across reuse).
        public int roomSeen;
        public int Room => renderers.Capacity + startColors.Capacity + endColors.Capacity;

        public uint rng;
        public Callback onStart, onUpdate, onComplete;

        // The object's other live tweens, so asking about one object or replacing a kind on it never walks
        // every tween in the game. A tween leaves the chain the moment it dies.
        public State? prevOnTarget, nextOnTarget;

        public int Slot => op switch
        {
            Op.To or Op.By or Op.Path => (int)prop,
            Op.Color => 3,
            Op.Punch => 10 + (int)prop,
            Op.Shake => 20 + (int)prop,
            _ => -1, // value tweens never replace each other
        };
    }

    const double Epsilon = 1e-6;

    readonly Runtime rt;
    // Walked several times a frame (the step, and in a fast-forward the look ahead and the catch-up): kept as
    // plain arrays, so a walk reads slots instead of calling into a list for each one.
    State[] active = new State[16];
    int activeCount;
    State[] free = new State[16];
    int freeCount;
    int nextId = 1;
    // Ended tweens wait in the live array (every walk passes over them) until a few have gathered, so the
    // live ones behind them move up once for several ends rather than once for each.
    int deadCount;
    const int CompactAt = 4;
    bool ticking;

    internal TweenSystem(Runtime rt) { this.rt = rt; }

    /// <summary>
    /// Tween records made, or whose colour lists grew, so far: a record is made only when more tweens are live
    /// at once than ever before, and its lists grow only for more renderers than it ever held.
    /// </summary>
    internal long RecordsGrown { get; private set; }

    void NoteRoom(State s)
    {
        int room = s.Room;
        if (room <= s.roomSeen) return;
        s.roomSeen = room;
        RecordsGrown++;
    }

    /// <summary>Tweens running or waiting out their delay, on every object.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < activeCount; i++) if (!active[i].dead) n++;
            return n;
        }
    }

    // ----- the frame step -----

    internal void Tick()
    {
        double dt = rt.deltaTime;
        int frame = rt.frameCount;
        ticking = true;
        try
        {
            // Tweens started during this loop are appended and wait for the next frame.
            int n = activeCount;
            for (int i = 0; i < n; i++)
            {
                var s = active[i];
                if (s.dead || s.createdFrame == frame) continue;
                var target = s.target;
                if (!target.activeInHierarchy)
                {
                    if (target.isDestroyed) Kill(s);
                    continue;
                }
                if (!s.begun)
                {
                    s.delayLeft -= dt;
                    if (s.delayLeft > Epsilon) continue;
                    double carry = Math.Max(0, -s.delayLeft); // the part of this frame after the delay ended
                    s.delayLeft = 0;
                    Begin(s);
                    if (s.dead) continue;
                    s.elapsed = carry;
                }
                else s.elapsed += dt;
                Step(s);
            }
        }
        finally
        {
            ticking = false;
            Compact();
        }
    }

    // ----- the fast-forward -----

    /// <summary>
    /// How many of the next frames (at most <paramref name="limit"/>) every tween can pass without more than
    /// its own clock moving: none starts after its delay, none with a completion call ends, none has a
    /// per-frame callback, and none writes world coordinates under a parent that is itself animated (the
    /// result would depend on the order the two were stepped in). A tween without a completion call may end
    /// among the passed frames: ending then only writes its last value.
    /// </summary>
    internal int QuietFrames(double dt, int limit)
    {
        int frames = limit;
        for (int i = 0; i < activeCount && frames > 0; i++)
        {
            var s = active[i];
            if (s.dead) continue;
            if (!s.target.activeInHierarchy)
            {
                if (s.target.isDestroyed) return 0;
                continue; // waits without time passing
            }
            if (s.onUpdate.isSet || s.op == Op.Shake) return 0;
            if (!s.local && (s.prop == Prop.Position || s.prop == Prop.Rotation) && DependsOnAnimatedParent(s)) return 0;
            if (!s.begun)
            {
                // The frame whose step ends the delay starts the tween: read where the object is, fire onstart.
                double left = s.delayLeft;
                int n = 0;
                while (n < frames)
                {
                    left -= dt;
                    if (left <= Epsilon) break;
                    n++;
                }
                frames = n;
            }
            else if (s.duration <= 0) return 0; // ends (or, looping, completes) at its next step
            else if (s.loop == LoopType.none && !EndsQuietly(s))
            {
                double d = s.duration, e = s.elapsed;
                int n = 0;
                while (n < frames)
                {
                    e += dt;
                    if (d <= 0 || e >= d - Epsilon) break;
                    n++;
                }
                frames = n;
            }
        }
        return frames;
    }

    // Ending among passed frames writes the last value out of step order: only for a tween that calls
    // nothing back and is alone on its property of its object (no other tween whose writes it could land
    // after). Position, scale and rotation are written apart, and none of those writes reads another of
    // them, so a piece's bounce may end quietly while its squash still runs.
    static bool EndsQuietly(State s)
    {
        if (s.onComplete.isSet || s.op == Op.Color) return false;
        for (var o = s.target.firstTween; o != null; o = o.nextOnTarget)
            if (o != s && o.prop == s.prop) return false;
        return true;
    }

    // Only for a tween that writes world position or rotation.
    static bool DependsOnAnimatedParent(State s)
    {
        for (var p = s.target.transform.Parent; p != null; p = p.Parent)
            if (p.gameObject.liveTweens > 0) return true;
        return false;
    }

    /// <summary>Advances every tween over frames that <see cref="QuietFrames"/> allowed, then writes each value once.</summary>
    internal void CatchUp(int frames, double dt)
    {
        for (int i = 0; i < activeCount; i++)
        {
            var s = active[i];
            if (s.dead || !s.target.activeInHierarchy) continue;
            if (!s.begun)
            {
                double left = s.delayLeft;
                for (int f = 0; f < frames; f++) left -= dt;
                s.delayLeft = left;
                continue;
            }
            // The same additions, one a frame, as the passed frames would have made.
            bool ended = false;
            double elapsed = s.elapsed, d = s.duration;
            for (int f = 0; f < frames; f++)
            {
                elapsed += dt;
                if (elapsed >= d - Epsilon)
                {
                    if (s.loop == LoopType.none)
                    {
                        s.elapsed = elapsed;
                        Complete(s); // only its last value: QuietFrames lets only quiet ones end here
                        ended = true;
                        break;
                    }
                    double laps = Math.Floor((elapsed + Epsilon) / d);
                    elapsed = Math.Max(0, elapsed - laps * d);
                    if (s.loop == LoopType.pingPong && ((long)laps & 1) == 1) s.reverse = !s.reverse;
                }
            }
            if (ended) continue;
            s.elapsed = elapsed;
            double share = elapsed / d;
            float p = (float)(share < 0 ? 0 : share > 1 ? 1 : share);
            if (s.reverse) p = 1f - p;
            Apply(s, p);
        }
        Compact();
    }

    /// <summary>The delay is over: read where the object is now and work out where it is going.</summary>
    void Begin(State s)
    {
        s.begun = true;
        switch (s.op)
        {
            case Op.To:
            {
                s.from = Read(s);
                var goal = Masked(s.from, s.given, s.givenMask);
                s.final = goal;
                s.to = s.prop == Prop.Rotation ? s.from + ShortestTurn(s.from, goal) : goal;
                break;
            }
            case Op.By:
                s.from = Read(s);
                s.to = s.prop switch
                {
                    Prop.Scale => s.from * s.given,
                    Prop.Rotation => s.from + s.given * 360f,
                    _ => s.from + s.given,
                };
                s.final = s.to;
                break;
            case Op.Punch:
            case Op.Shake:
                s.from = s.to = s.final = Read(s);
                break;
            case Op.Path:
                s.from = s.path![1];
                s.final = s.path[s.pathCount - 2];
                break;
            case Op.Color:
                if (!s.colorsCaptured) CaptureColors(s);
                s.startColors.Clear();
                for (int i = 0; i < s.renderers.Count; i++) s.startColors.Add(s.renderers[i].color);
                NoteRoom(s);
                break;
        }
        if (s.speed > 0f && Distance(s) is var dist and >= 0f) s.duration = dist / s.speed;
        if (s.onStart.isSet) Fire(s, s.onStart, update: false);
    }

    void Step(State s)
    {
        double d = s.duration;
        if (d <= 0 || s.elapsed >= d - Epsilon)
        {
            if (s.loop == LoopType.none || d <= 0) { Complete(s); return; }
            double laps = Math.Floor((s.elapsed + Epsilon) / d);
            s.elapsed = Math.Max(0, s.elapsed - laps * d);
            if (s.loop == LoopType.pingPong && ((long)laps & 1) == 1) s.reverse = !s.reverse;
        }
        // The share of the time gone, held to 0..1 (not a number stays so, as a clamp leaves it).
        double share = s.elapsed / d;
        float p = (float)(share < 0 ? 0 : share > 1 ? 1 : share);
        if (s.reverse) p = 1f - p;
        Apply(s, p);
    }

    void Apply(State s, float p)
    {
        // Moves, scales and turns to or by a value, and punches, are nearly every step: written out on their
        // own, a coordinate at a time (the same sums as the vector forms, lane by lane).
        var op = s.op;
        if (op == Op.To || op == Op.By)
        {
            float e = Eased(s, p);
            Vector3 f = s.from, t = s.to;
            Write(s, new Vector3(f.X + (t.X - f.X) * e, f.Y + (t.Y - f.Y) * e, f.Z + (t.Z - f.Z) * e));
        }
        else if (op == Op.Punch)
        {
            // The punch curve is the whole point of a punch: its own shape, whatever ease was asked for.
            float k = Ease.Evaluate(EaseType.punch, p);
            Vector3 f = s.from, g = s.given;
            Write(s, new Vector3(f.X + g.X * k, f.Y + g.Y * k, f.Z + g.Z * k));
        }
        else ApplyOther(s, p);
        if (s.onUpdate.isSet) Fire(s, s.onUpdate, update: true);
    }

    // A straight run is its own progress: no curve to ask (its ends and a NaN as the curve has them).
    static float Eased(State s, float p) =>
        s.ease == EaseType.linear ? (p > 0f ? (p >= 1f ? 1f : p) : 0f) : Ease.Evaluate(s.ease, p);

    void ApplyOther(State s, float p)
    {
        // A shake has its own shape, so the asked-for ease is worked out only for the others.
        float e = s.op == Op.Shake ? 0f : Eased(s, p);
        switch (s.op)
        {
            case Op.Path:
                Write(s, PathPoint(s, e));
                break;
            case Op.Shake:
            {
                float decay = 1f - p;
                Write(s, s.from + new Vector3(s.given.X * Jitter(s), s.given.Y * Jitter(s), s.given.Z * Jitter(s)) * decay);
                break;
            }
            case Op.Color:
                for (int i = 0; i < s.renderers.Count; i++)
                {
                    var r = s.renderers[i];
                    if (r.isDestroyed) continue;
                    var a = s.startColors[i];
                    var b = s.endColors[i];
                    r.color = new Color(a.r + (b.r - a.r) * e, a.g + (b.g - a.g) * e, a.b + (b.b - a.b) * e, a.a + (b.a - a.a) * e);
                }
                break;
            case Op.Value:
                s.current = s.vFrom + (s.vTo - s.vFrom) * e;
                break;
        }
    }

    void Complete(State s)
    {
        switch (s.op)
        {
            case Op.Color:
                for (int i = 0; i < s.renderers.Count; i++)
                    if (!s.renderers[i].isDestroyed) s.renderers[i].color = s.endColors[i];
                break;
            case Op.Value:
                s.current = s.vTo;
                break;
            default:
                Write(s, s.final);
                break;
        }
        if (s.onUpdate.isSet) Fire(s, s.onUpdate, update: true);
        if (s.dead) return; // stopped from its own update
        // Dead before oncomplete, so the callback can start a new tween of the same kind on the object.
        Kill(s);
        if (s.onComplete.isSet && !s.target.isDestroyed) Fire(s, s.onComplete, update: false);
    }

    // ----- reading and writing the animated property -----

    internal static Vector3 Read(State s)
    {
        var tr = s.target.transform;
        return s.prop switch
        {
            Prop.Position => s.local ? tr.localPosition : tr.position,
            Prop.Scale => tr.localScale,
            Prop.Rotation => s.local ? tr.localEulerAngles : tr.eulerAngles,
            _ => Vector3.Zero,
        };
    }

    internal static void Write(State s, Vector3 v)
    {
        var tr = s.target.transform;
        switch (s.prop)
        {
            case Prop.Position:
                if (s.local) tr.localPosition = v; else tr.position = v;
                break;
            case Prop.Scale:
                tr.localScale = v;
                break;
            case Prop.Rotation:
                // Without a parent world and local are the same; writing the angles directly keeps them exact.
                if (s.local || tr.Parent == null) tr.localEulerAngles = v; else tr.eulerAngles = v;
                break;
        }
    }

    internal static Vector3 Masked(Vector3 current, Vector3 given, int mask) => new(
        (mask & 1) != 0 ? given.X : current.X,
        (mask & 2) != 0 ? given.Y : current.Y,
        (mask & 4) != 0 ? given.Z : current.Z);

    internal static Color Masked(Color current, Color given, int mask) => new(
        (mask & 1) != 0 ? given.r : current.r,
        (mask & 2) != 0 ? given.g : current.g,
        (mask & 4) != 0 ? given.b : current.b,
        (mask & 8) != 0 ? given.a : current.a);

    /// <summary>Per axis, the turn of at most half a circle that goes from one angle to the other.</summary>
    static Vector3 ShortestTurn(Vector3 from, Vector3 to) => new(Turn(from.X, to.X), Turn(from.Y, to.Y), Turn(from.Z, to.Z));

    static float Turn(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    static float Distance(State s)
    {
        switch (s.op)
        {
            case Op.To:
            case Op.By:
                return Vector3.Distance(s.from, s.to);
            case Op.Path:
            {
                float len = 0;
                for (int i = 1; i < s.pathCount - 2; i++) len += Vector3.Distance(s.path![i], s.path[i + 1]);
                return len;
            }
            case Op.Value:
                return Vector4.Distance(s.vFrom, s.vTo);
            default:
                return -1f; // punch, shake, colour: no distance to speak of, so "speed" leaves the time alone
        }
    }

    /// <summary>Catmull-Rom through the points, each segment taking an equal share of the progress.</summary>
    static Vector3 PathPoint(State s, float e)
    {
        var pts = s.path!;
        int segments = s.pathCount - 3;
        float u = e * segments;
        int i = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        float t = u - i;
        Vector3 p0 = pts[i], p1 = pts[i + 1], p2 = pts[i + 2], p3 = pts[i + 3];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    // A private xorshift per tween, so shakes never draw from the game's seeded source and replays stay exact.
    static float Jitter(State s)
    {
        uint x = s.rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        s.rng = x;
        return (x & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    static void CaptureColors(State s)
    {
        s.renderers.Clear();
        s.endColors.Clear();
        CollectRenderers(s.target, s.includeChildren, s.renderers);
        for (int i = 0; i < s.renderers.Count; i++) s.endColors.Add(Masked(s.renderers[i].color, s.colorGiven, s.colorMask));
        s.colorsCaptured = true;
    }

    static void CollectRenderers(GameObject go, bool children, List<Renderer> into)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].isDestroyed && list[i] is Renderer r) into.Add(r);
        if (!children) return;
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectRenderers(tr.GetChild(i).gameObject, true, into);
    }

    // ----- callbacks -----

    /// <summary>The id of the tween whose callback is running (0 outside callbacks).</summary>
    public int FiringId { get; private set; }

    /// <summary>The id the next tween started will get: every tween started from now on has this id or a later one.</summary>
    public int NextId => nextId;

    // Callers test the callback first: most tweens have none, and a call here sets up its exception handling.
    void Fire(State s, in Callback cb, bool update)
    {
        bool value = update && s.op == Op.Value;
        int outer = FiringId;
        FiringId = s.id;
        try
        {
            if (cb.action != null) CallDelegate(s, cb, value);
            else (cb.target ?? s.target).SendMessage(cb.method!, value ? BoxedValue(s) : cb.arg, SendMessageOptions.DontRequireReceiver);
        }
        catch (Exception e) when (!rt.RethrowExceptions)
        {
            Log.Error($"Tween {s.method} callback on {s.target.name} failed: {e}");
        }
        finally { FiringId = outer; }
    }

    static void CallDelegate(State s, in Callback cb, bool value)
    {
        var c = s.current;
        switch (cb.action)
        {
            case Action a: a(); return;
            case Action<object?> o: o(value ? BoxedValue(s) : cb.arg); return;
            case Action<float> f: f(value ? c.X : cb.arg is float x ? x : 0f); return;
            case Action<Vector2> v2: v2(value ? new Vector2(c.X, c.Y) : cb.arg is Vector2 y ? y : default); return;
            case Action<Vector3> v3: v3(value ? new Vector3(c.X, c.Y, c.Z) : cb.arg is Vector3 z ? z : default); return;
            case Action<Color> col: col(value ? new Color(c.X, c.Y, c.Z, c.W) : cb.arg is Color w ? w : default); return;
            default: cb.action!.DynamicInvoke(cb.arg); return;
        }
    }

    static object BoxedValue(State s)
    {
        var c = s.current;
        return s.vkind switch
        {
            ValueKind.Float => c.X,
            ValueKind.Vector2 => new Vector2(c.X, c.Y),
            ValueKind.Vector3 => new Vector3(c.X, c.Y, c.Z),
            _ => new Color(c.X, c.Y, c.Z, c.W),
        };
    }

    // ----- starting -----

    internal State Rent(GameObject target, Op op, Prop prop, string kind, string method)
    {
        State s;
        if (freeCount > 0)
        {
            s = free[--freeCount]; // the slot keeps its copy: records are never let go
        }
        else { s = new State(); RecordsGrown++; }
        s.target = target;
        s.op = op;
        s.prop = prop;
        s.kind = kind;
        s.method = method;
        return s;
    }

    /// <summary>Reads the options every tween shares from the table, replaces a tween of the same kind, and starts this one.</summary>
    internal int Launch(State s, TweenArgs a)
    {
        s.duration = Math.Max(0f, a.Float("time", 1f));
        s.delayLeft = Math.Max(0f, a.Float("delay", 0f));
        s.speed = a.Float("speed", 0f);
        s.ease = a.Enum("easetype", EaseType.easeOutExpo);
        s.loop = a.Enum("looptype", LoopType.none);
        s.name = a.String("id") ?? a.String("name");
        s.onStart = ReadCallback(a, "onstart", null);
        s.onUpdate = ReadCallback(a, "onupdate", s.op == Op.Value ? ValueType(s.vkind) : null);
        s.onComplete = ReadCallback(a, "oncomplete", null);
        return Start(s);
    }

    /// <summary>As the table form given only "time" and "easetype": no delay, speed, loop, name or callback.</summary>
    internal int Launch(State s, float time, EaseType ease)
    {
        s.duration = Math.Max(0f, time);
        s.delayLeft = 0;
        s.speed = 0f;
        s.ease = ease;
        s.loop = LoopType.none;
        s.name = null;
        s.onStart = s.onUpdate = s.onComplete = default;
        return Start(s);
    }

    int Start(State s)
    {
        s.id = nextId++;
        if (nextId <= 0) nextId = 1; // 0 stays free to mean "no tween"
        s.rng = (uint)s.id * 2654435761u ^ 0x9E3779B9u;
        if (s.rng == 0) s.rng = 1;
        s.createdFrame = rt.frameCount;

        int slot = s.Slot;
        if (slot >= 0)
            for (var o = s.target.firstTween; o != null; )
            {
                var next = o.nextOnTarget;
                if (o.Slot == slot) Kill(o);
                o = next;
            }
        if (activeCount == active.Length)
        {
            Array.Resize(ref active, activeCount * 2);
            RecordsGrown++;
        }
        active[activeCount++] = s;
        Link(s);

        if (s.delayLeft <= 0)
        {
            Begin(s);
            if (!s.dead)
            {
                s.elapsed = 0;
                Step(s);
            }
        }
        NoteRoom(s);
        return s.id;
    }

    static Type ValueType(ValueKind k) => k switch
    {
        ValueKind.Float => typeof(float),
        ValueKind.Vector2 => typeof(Vector2),
        ValueKind.Vector3 => typeof(Vector3),
        _ => typeof(Color),
    };

    static Callback ReadCallback(TweenArgs a, string key, Type? valueType)
    {
        var cb = new Callback();
        var v = a[key];
        if (v == null) return cb;
        var target = a[TargetKey(key)];
        cb.target = target as GameObject ?? (target as Component)?.gameObject;
        cb.arg = a[ParamsKey(key)];
        if (v is string name) { cb.method = name; cb.isSet = true; return cb; }
        if (v is Delegate d && Accepts(d, valueType, ref cb.arg, key)) { cb.action = d; cb.isSet = true; return cb; }
        if (v is not Delegate) Log.Error($"Tween option '{key}' should be a method name or an Action, not {v.GetType().Name}.");
        return default;
    }

    // The three callback names and their companions, without building the names on every start.
    static string TargetKey(string key) => key switch
    {
        "onstart" => "onstarttarget",
        "onupdate" => "onupdatetarget",
        "oncomplete" => "oncompletetarget",
        _ => key + "target",
    };

    static string ParamsKey(string key) => key switch
    {
        "onstart" => "onstartparams",
        "onupdate" => "onupdateparams",
        "oncomplete" => "oncompleteparams",
        _ => key + "params",
    };

    static bool Accepts(Delegate d, Type? valueType, ref object? arg, string key)
    {
        if (d is Action || d is Action<object?>) return true;
        var t = d.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Action<>))
        {
            var p = t.GetGenericArguments()[0];
            if (valueType != null)
            {
                if (p == valueType) return true;
                Log.Error($"Tween '{key}' takes {p.Name} but the animated value is a {valueType.Name}.");
                return false;
            }
            if (arg == null || p.IsInstanceOfType(arg)) return true;
            if (arg is IConvertible && p.IsPrimitive)
            {
                try { arg = Convert.ChangeType(arg, p, System.Globalization.CultureInfo.InvariantCulture); return true; }
                catch (Exception) { }
            }
            Log.Error($"Tween '{key}' takes {p.Name} but its parameter is {arg.GetType().Name}.");
            return false;
        }
        Log.Error($"Tween '{key}' must be an Action or an Action with one argument, not {t.Name}.");
        return false;
    }

    internal void SetPath(State s, Vector3[] points)
    {
        int n = points.Length;
        int need = n + 2;
        if (s.path == null || s.path.Length < need) s.path = new Vector3[need];
        Array.Copy(points, 0, s.path, 1, n);
        // Mirrored end points make the curve leave the first point and reach the last one heading along the path.
        s.path[0] = points[0] + (points[0] - points[1]);
        s.path[n + 1] = points[n - 1] + (points[n - 1] - points[n - 2]);
        s.pathCount = need;
    }

    /// <summary>For the From calls: the renderers jump to the given colour now and keep their own colours as the ends.</summary>
    internal static void CaptureColorsFrom(State s)
    {
        s.renderers.Clear();
        s.endColors.Clear();
        CollectRenderers(s.target, s.includeChildren, s.renderers);
        for (int i = 0; i < s.renderers.Count; i++)
        {
            var r = s.renderers[i];
            s.endColors.Add(r.color);
            r.color = Masked(r.color, s.colorGiven, s.colorMask);
        }
        s.colorsCaptured = true;
    }

    // ----- stopping and asking -----

    void Kill(State s)
    {
        if (s.dead) return;
        s.dead = true;
        Unlink(s);
        deadCount++;
    }

    static void Link(State s)
    {
        var go = s.target;
        var head = go.firstTween;
        s.prevOnTarget = null;
        s.nextOnTarget = head;
        if (head != null) head.prevOnTarget = s;
        go.firstTween = s;
        go.liveTweens++;
    }

    static void Unlink(State s)
    {
        var go = s.target;
        if (s.prevOnTarget != null) s.prevOnTarget.nextOnTarget = s.nextOnTarget;
        else go.firstTween = s.nextOnTarget;
        if (s.nextOnTarget != null) s.nextOnTarget.prevOnTarget = s.prevOnTarget;
        s.prevOnTarget = s.nextOnTarget = null;
        go.liveTweens--;
    }

    void Compact()
    {
        if (deadCount < CompactAt || ticking) return;
        deadCount = 0;
        int w = 0, n = activeCount;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (s.dead)
            {
                Reset(s);
                if (freeCount == free.Length)
                {
                    Array.Resize(ref free, freeCount * 2);
                    RecordsGrown++;
                }
                free[freeCount++] = s;
            }
            else
            {
                // Most frames end few tweens: the ones before the first ended stay where they are.
                if (w != i) active[w] = s;
                w++;
            }
        }
        Array.Clear(active, w, n - w);
        activeCount = w;
    }

    static void Reset(State s)
    {
        s.id = 0;
        s.target = null!;
        s.name = null;
        s.dead = s.begun = s.reverse = s.local = s.colorsCaptured = false;
        s.delayLeft = s.duration = s.elapsed = 0;
        s.speed = 0;
        s.given = s.from = s.to = s.final = default;
        s.givenMask = 0;
        s.pathCount = 0;
        s.vFrom = s.vTo = s.current = default;
        s.colorGiven = default;
        s.colorMask = 0;
        if (s.op == Op.Color)
        {
            // Only a colour tween fills these.
            s.renderers.Clear();
            s.startColors.Clear();
            s.endColors.Clear();
        }
        s.onStart = s.onUpdate = s.onComplete = default;
    }

    /// <summary>Whether the name given to Stop or Count covers this tween: its kind ("move"), or the start of its call ("punch", "scaleby").</summary>
    static bool IsKind(State s, string kind) =>
        string.Equals(s.kind, kind, StringComparison.OrdinalIgnoreCase) || s.method.StartsWith(kind, StringComparison.OrdinalIgnoreCase);

    /// <summary>Stops every tween on the object where it stands; no oncomplete.</summary>
    public void Stop(GameObject obj, bool includeChildren = false)
    {
        if (!includeChildren)
        {
            while (obj.firstTween != null) Kill(obj.firstTween);
            return;
        }
        for (int i = 0; i < activeCount; i++)
        {
            var s = active[i];
            if (!s.dead && (s.target == obj || s.target.transform.IsChildOf(obj.transform))) Kill(s);
        }
    }

    public void Stop(GameObject obj, string kind)
    {
        for (var s = obj.firstTween; s != null; )
        {
            var next = s.nextOnTarget;
            if (IsKind(s, kind)) Kill(s);
            s = next;
        }
    }

    public void StopByName(string name)
    {
        for (int i = 0; i < activeCount; i++)
        {
            var s = active[i];
            if (!s.dead && s.name == name) Kill(s);
        }
    }

    /// <summary>Stops the tween with this id; false when it has already ended (or never was).</summary>
    public bool Cancel(int id)
    {
        if (id == 0) return false;
        for (int i = 0; i < activeCount; i++)
        {
            var s = active[i];
            if (s.id == id && !s.dead) { Kill(s); return true; }
        }
        return false;
    }

    public void StopAll()
    {
        for (int i = 0; i < activeCount; i++) Kill(active[i]);
    }

    /// <summary>Tweens on the object that are running or waiting out their delay (paused ones count).</summary>
    public int Count(GameObject obj, string? kind = null)
    {
        if (kind == null) return obj.liveTweens;
        int n = 0;
        for (var s = obj.firstTween; s != null; s = s.nextOnTarget)
            if (IsKind(s, kind)) n++;
        return n;
    }

    public bool IsTweening(GameObject obj) => obj.liveTweens > 0;
}
