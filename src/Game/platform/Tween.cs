using Op = Cascade.Platform.TweenSystem.Op;
using Prop = Cascade.Platform.TweenSystem.Prop;

namespace Cascade.Platform;

/// <summary>
/// What game code calls to animate: one function per kind of animation, each taking a table of named options
/// built with <see cref="Hash"/>. Every start returns the tween's id (never 0) for <see cref="Cancel"/>,
/// or 0 when nothing was started.
///
/// Options every kind reads: "time" (seconds, default 1), "delay" (0), "speed" (units per second, instead of
/// "time", for kinds that cover a distance), "easetype" (default easeOutExpo), "looptype", "id"/"name",
/// "onstart"/"onupdate"/"oncomplete" (a method name sent to the object, or an Action), each with "...target"
/// (default the tweened object) and "...params" (the one argument).
/// </summary>
public static class Tween
{
    /// <summary>Alternating names and values: <c>Tween.Hash("position", p, "time", 0.3f)</c>.</summary>
    public static TweenArgs Hash(params object?[] keyValuePairs)
    {
        var args = new TweenArgs();
        if (keyValuePairs.Length % 2 != 0)
            Log.Error($"Tween.Hash takes names and values in pairs; '{keyValuePairs[^1]}' has no value.");
        for (int i = 0; i + 1 < keyValuePairs.Length; i += 2)
        {
            if (keyValuePairs[i] is string key) args[key] = keyValuePairs[i + 1];
            else Log.Error($"Tween.Hash: option name {keyValuePairs[i] ?? "null"} is not a string.");
        }
        return args;
    }

    // ----- position -----

    /// <summary>To "position" (or "x", "y", "z"; axes not given stay), or along "path" through every point. "islocal" for the parent's space.</summary>
    public static int MoveTo(GameObject obj, TweenArgs args)
    {
        if (args.Has("path")) return MoveAlongPath(obj, args);
        return StartTransform(obj, args, Op.To, Prop.Position, "moveto", "position", from: false);
    }

    public static int MoveTo(GameObject obj, Vector3 position, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, position, time, ease, Op.To, Prop.Position, "moveto", from: false);

    /// <summary>Jumps to "position" now and moves back to where the object is.</summary>
    public static int MoveFrom(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.To, Prop.Position, "movefrom", "position", from: true);
    public static int MoveFrom(GameObject obj, Vector3 position, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, position, time, ease, Op.To, Prop.Position, "movefrom", from: true);

    /// <summary>Moves by "amount" (or "x", "y", "z") from wherever the object is when the delay ends.</summary>
    public static int MoveBy(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.By, Prop.Position, "moveby", "amount", from: false);
    public static int MoveBy(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.By, Prop.Position, "moveby", from: false);

    // ----- scale (always the local scale) -----

    public static int ScaleTo(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.To, Prop.Scale, "scaleto", "scale", from: false);
    public static int ScaleTo(GameObject obj, Vector3 scale, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, scale, time, ease, Op.To, Prop.Scale, "scaleto", from: false);
    public static int ScaleFrom(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.To, Prop.Scale, "scalefrom", "scale", from: true);
    public static int ScaleFrom(GameObject obj, Vector3 scale, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, scale, time, ease, Op.To, Prop.Scale, "scalefrom", from: true);

    /// <summary>Multiplies the scale by "amount" (or "x", "y", "z"; axes not given keep their size).</summary>
    public static int ScaleBy(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.By, Prop.Scale, "scaleby", "amount", from: false);
    public static int ScaleBy(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.By, Prop.Scale, "scaleby", from: false);

    // ----- rotation (Euler degrees) -----

    /// <summary>Turns to "rotation" (or "x", "y", "z") the short way round on each axis.</summary>
    public static int RotateTo(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.To, Prop.Rotation, "rotateto", "rotation", from: false);
    public static int RotateTo(GameObject obj, Vector3 rotation, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, rotation, time, ease, Op.To, Prop.Rotation, "rotateto", from: false);
    public static int RotateFrom(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.To, Prop.Rotation, "rotatefrom", "rotation", from: true);
    public static int RotateFrom(GameObject obj, Vector3 rotation, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, rotation, time, ease, Op.To, Prop.Rotation, "rotatefrom", from: true);

    /// <summary>Turns by "amount" in whole turns: 1 is 360 degrees, 0.25 a quarter turn.</summary>
    public static int RotateBy(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.By, Prop.Rotation, "rotateby", "amount", from: false);
    public static int RotateBy(GameObject obj, Vector3 turns, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, turns, time, ease, Op.By, Prop.Rotation, "rotateby", from: false);

    // ----- punch and shake: offsets that end where they started -----

    /// <summary>A springy swing by up to about 0.6 of "amount" that dies away and ends exactly at the start.</summary>
    public static int PunchPosition(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.Punch, Prop.Position, "punchposition", "amount", from: false);
    public static int PunchPosition(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.Punch, Prop.Position, "punchposition", from: false);
    public static int PunchScale(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.Punch, Prop.Scale, "punchscale", "amount", from: false);
    public static int PunchScale(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.Punch, Prop.Scale, "punchscale", from: false);
    public static int PunchRotation(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.Punch, Prop.Rotation, "punchrotation", "amount", from: false);
    public static int PunchRotation(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.Punch, Prop.Rotation, "punchrotation", from: false);

    /// <summary>Random jitter of up to "amount" on each axis, fading out linearly and ending exactly at the start.</summary>
    public static int ShakePosition(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.Shake, Prop.Position, "shakeposition", "amount", from: false);
    public static int ShakePosition(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.Shake, Prop.Position, "shakeposition", from: false);
    public static int ShakeRotation(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.Shake, Prop.Rotation, "shakerotation", "amount", from: false);
    public static int ShakeRotation(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.Shake, Prop.Rotation, "shakerotation", from: false);
    public static int ShakeScale(GameObject obj, TweenArgs args) => StartTransform(obj, args, Op.Shake, Prop.Scale, "shakescale", "amount", from: false);
    public static int ShakeScale(GameObject obj, Vector3 amount, float time, EaseType ease = EaseType.easeOutExpo) =>
        StartTransform(obj, amount, time, ease, Op.Shake, Prop.Scale, "shakescale", from: false);

    // ----- colour of every renderer on the object (and, unless "includechildren" is false, its children) -----

    /// <summary>To "alpha" (or "amount"), leaving the other channels alone.</summary>
    public static int FadeTo(GameObject obj, TweenArgs args) => StartColor(obj, args, "fadeto", fade: true, from: false);
    public static int FadeTo(GameObject obj, float alpha, float time) => FadeTo(obj, Hash("alpha", alpha, "time", time));
    public static int FadeFrom(GameObject obj, TweenArgs args) => StartColor(obj, args, "fadefrom", fade: true, from: true);
    public static int FadeFrom(GameObject obj, float alpha, float time) => FadeFrom(obj, Hash("alpha", alpha, "time", time));

    /// <summary>To "color" (or any of "r", "g", "b", "a").</summary>
    public static int ColorTo(GameObject obj, TweenArgs args) => StartColor(obj, args, "colorto", fade: false, from: false);
    public static int ColorTo(GameObject obj, Color color, float time) => ColorTo(obj, Hash("color", color, "time", time));
    public static int ColorFrom(GameObject obj, TweenArgs args) => StartColor(obj, args, "colorfrom", fade: false, from: true);
    public static int ColorFrom(GameObject obj, Color color, float time) => ColorFrom(obj, Hash("color", color, "time", time));

    // ----- plain values -----

    /// <summary>
    /// Runs "from" to "to" (float, Vector2, Vector3 or Color) and hands the value to "onupdate" each frame:
    /// a method name (sent to "onupdatetarget", default <paramref name="target"/>) or an Action of the value's type.
    /// The tween belongs to <paramref name="target"/>: it pauses and dies with it. Value tweens never replace each other.
    /// </summary>
    public static int ValueTo(GameObject target, TweenArgs args)
    {
        var sys = SystemOf(target, "ValueTo");
        if (sys == null) return 0;
        if (!TryValue(args["from"], out var a, out var ka) || !TryValue(args["to"], out var b, out var kb))
        {
            Log.Error($"ValueTo on {target.name} needs 'from' and 'to' (float, Vector2, Vector3 or Color).");
            return 0;
        }
        if (ka != kb)
        {
            Log.Error($"ValueTo on {target.name}: 'from' is a {ka} but 'to' is a {kb}.");
            return 0;
        }
        var s = sys.Rent(target, Op.Value, Prop.Value, "value", "valueto");
        s.vFrom = s.current = a;
        s.vTo = b;
        s.vkind = ka;
        return sys.Launch(s, args);
    }

    // ----- stopping and asking -----

    /// <summary>Stops every tween on the object, leaving it where it is; no oncomplete.</summary>
    public static void Stop(GameObject? obj) { if (obj?.runtime != null) obj.runtime.Tweens.Stop(obj); }
    public static void Stop(GameObject? obj, bool includeChildren) { if (obj?.runtime != null) obj.runtime.Tweens.Stop(obj, includeChildren); }

    /// <summary>Stops one kind on the object: "move", "scale", "rotate", "punch", "shake", "color", "value", or a call name ("punchscale", "fadeto").</summary>
    public static void Stop(GameObject? obj, string kind) { if (obj?.runtime != null) obj.runtime.Tweens.Stop(obj, kind); }

    /// <summary>Stops the tweens started with this "id" (or "name").</summary>
    public static void StopByName(string name) => Runtime.Current?.Tweens.StopByName(name);

    /// <summary>Stops the tween a start returned; 0 and ids of ended tweens do nothing.</summary>
    public static bool Cancel(int id) => Runtime.Current?.Tweens.Cancel(id) ?? false;

    public static void StopAll() => Runtime.Current?.Tweens.StopAll();

    public static int Count(GameObject? obj) => obj?.runtime?.Tweens.Count(obj) ?? 0;
    public static int Count(GameObject? obj, string kind) => obj?.runtime?.Tweens.Count(obj, kind) ?? 0;
    public static bool IsTweening(GameObject? obj) => Count(obj) > 0;

    // ----- building the tweens -----

    static TweenSystem? SystemOf(GameObject? obj, string call)
    {
        if (obj == null)
        {
            Log.Error($"{call}: there is no object to tween.");
            return null;
        }
        if (obj.isTemplate || obj.runtime == null)
        {
            Log.Error($"{call}: {obj.name} is a template, not a scene object.");
            return null;
        }
        return obj.isDestroyed ? null : obj.runtime.Tweens;
    }

    static readonly Func<Transform, Vector3> worldPosition = static t => t.position;
    static readonly Func<Transform, Vector3> localPosition = static t => t.localPosition;
    static readonly Func<Transform, Vector3> worldEuler = static t => t.eulerAngles;
    static readonly Func<Transform, Vector3> localEuler = static t => t.localEulerAngles;
    static readonly Func<Transform, Vector3> scaleOf = static t => t.localScale;

    static int StartTransform(GameObject obj, TweenArgs args, Op op, Prop prop, string method, string key, bool from)
    {
        var sys = SystemOf(obj, method);
        if (sys == null) return 0;
        bool local = args.Bool("islocal", false);
        var reader = prop switch
        {
            Prop.Position => local ? localPosition : worldPosition,
            Prop.Rotation => local ? localEuler : worldEuler,
            _ => scaleOf,
        };
        if (!args.TryVector(key, out var v, out int mask, op == Op.To ? reader : null))
        {
            Log.Error($"{method} on {obj.name} needs '{key}' or one of x, y, z.");
            return 0;
        }
        return sys.Launch(Prepare(sys, obj, op, prop, method, v, mask, local, from), args);
    }

    /// <summary>The start the direct overloads make: the whole vector, world space, and no option but the time and the ease.</summary>
    static int StartTransform(GameObject obj, Vector3 v, float time, EaseType ease, Op op, Prop prop, string method, bool from)
    {
        var sys = SystemOf(obj, method);
        if (sys == null) return 0;
        return sys.Launch(Prepare(sys, obj, op, prop, method, v, 7, local: false, from), time, ease);
    }

    static TweenSystem.State Prepare(TweenSystem sys, GameObject obj, Op op, Prop prop, string method, Vector3 v, int mask, bool local, bool from)
    {
        // Axes not given: amounts add nothing, and a scale factor keeps the size.
        if (op != Op.To) v = TweenSystem.Masked(op == Op.By && prop == Prop.Scale ? Vector3.One : Vector3.Zero, v, mask);

        string kind = op switch
        {
            Op.Punch => "punch",
            Op.Shake => "shake",
            _ => prop switch { Prop.Position => "move", Prop.Scale => "scale", _ => "rotate" },
        };
        var s = sys.Rent(obj, op, prop, kind, method);
        s.local = local;
        s.given = v;
        s.givenMask = mask;
        if (from)
        {
            // The object shows at the given value straight away (through any delay) and heads back to where it is.
            var here = TweenSystem.Read(s);
            TweenSystem.Write(s, TweenSystem.Masked(here, v, mask));
            s.given = here;
            s.givenMask = 7;
        }
        return s;
    }

    static int MoveAlongPath(GameObject obj, TweenArgs args)
    {
        var sys = SystemOf(obj, "moveto");
        if (sys == null) return 0;
        Vector3[]? points = args["path"] switch
        {
            Vector3[] a => a,
            IReadOnlyList<Vector3> l => l.ToArray(),
            _ => null,
        };
        if (points == null || points.Length == 0)
        {
            Log.Error($"moveto on {obj.name}: 'path' should be a non-empty Vector3[].");
            return 0;
        }
        if (points.Length == 1)
        {
            var single = sys.Rent(obj, Op.To, Prop.Position, "move", "moveto");
            single.local = args.Bool("islocal", false);
            single.given = points[0];
            single.givenMask = 7;
            return sys.Launch(single, args);
        }
        var s = sys.Rent(obj, Op.Path, Prop.Position, "move", "moveto");
        s.local = args.Bool("islocal", false);
        sys.SetPath(s, points);
        return sys.Launch(s, args);
    }

    static int StartColor(GameObject obj, TweenArgs args, string method, bool fade, bool from)
    {
        var sys = SystemOf(obj, method);
        if (sys == null) return 0;
        Color c;
        int mask;
        if (fade)
        {
            if (!args.TryFloat("alpha", out var alpha) && !args.TryFloat("amount", out alpha))
            {
                Log.Error($"{method} on {obj.name} needs 'alpha'.");
                return 0;
            }
            c = new Color(0, 0, 0, alpha);
            mask = 8;
        }
        else if (!args.TryColor("color", out c, out mask))
        {
            Log.Error($"{method} on {obj.name} needs 'color' or one of r, g, b, a.");
            return 0;
        }
        var s = sys.Rent(obj, Op.Color, Prop.Color, "color", method);
        s.colorGiven = c;
        s.colorMask = mask;
        s.includeChildren = args.Bool("includechildren", true);
        if (from) TweenSystem.CaptureColorsFrom(s);
        return sys.Launch(s, args);
    }

    static bool TryValue(object? v, out Vector4 value, out TweenSystem.ValueKind kind)
    {
        switch (v)
        {
            case float or double or int or long:
                value = new Vector4(Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture), 0, 0, 0);
                kind = TweenSystem.ValueKind.Float;
                return true;
            case Vector2 v2:
                value = new Vector4(v2, 0, 0);
                kind = TweenSystem.ValueKind.Vector2;
                return true;
            case Vector3 v3:
                value = new Vector4(v3, 0);
                kind = TweenSystem.ValueKind.Vector3;
                return true;
            case Color c:
                value = new Vector4(c.r, c.g, c.b, c.a);
                kind = TweenSystem.ValueKind.Color;
                return true;
            default:
                value = default;
                kind = default;
                return false;
        }
    }
}
