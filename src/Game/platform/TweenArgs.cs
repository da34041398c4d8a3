using System.Globalization;

namespace Cascade.Platform;

/// <summary>
/// The named options of one tween ("time", "delay", "easetype", ...). Keys ignore case; a key set to null
/// counts as not given, so <c>"oncompletetarget", maybeNull</c> falls back to the default.
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object?>>
{
    // A handful of options per table, read a dozen times per tween started: a short list compared in
    // order (the same literal is usually the same string, which compares at once) beats hashing each name.
    readonly List<KeyValuePair<string, object?>> entries = new();

    // A start asks for a dozen options of which a handful are given: a bit per first letter and length of
    // every key held answers most of the misses without a compare. Put adds a key's bit; a clear or a
    // removal works the mask out again.
    ulong keyBits;

    /// <summary>
    /// The key's bit: from its first letter, either case, and its length, which keys equal but for case share.
    /// A first letter beyond ASCII may pair with an ASCII one ('ı' with 'I'), so such a key has every bit.
    /// </summary>
    static ulong KeyBit(string key)
    {
        if (key.Length == 0) return 1;
        int c = key[0];
        if (c > 0x7F) return ulong.MaxValue;
        return 1UL << (((c | 0x20) + key.Length * 7) & 63);
    }

    int IndexOf(string key)
    {
        if ((keyBits & KeyBit(key)) == 0) return -1;
        // The same literal is the same string: look for it before comparing any letters.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(entries[i].Key, key)) return i;
        for (int i = 0; i < n; i++)
            if (string.Equals(entries[i].Key, key, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    void RecountKeyBits()
    {
        keyBits = 0;
        for (int i = 0; i < entries.Count; i++) keyBits |= KeyBit(entries[i].Key);
    }

    bool TryGet(string key, out object? value)
    {
        int i = IndexOf(key);
        value = i >= 0 ? entries[i].Value : null;
        return i >= 0;
    }

    void Put(string key, object? value)
    {
        int i = IndexOf(key);
        if (i >= 0) entries[i] = new KeyValuePair<string, object?>(entries[i].Key, value);
        else
        {
            entries.Add(new KeyValuePair<string, object?>(key, value));
            keyBits |= KeyBit(key);
        }
    }

    public object? this[string key]
    {
        get => TryGet(key, out var v) ? v : null;
        set => Put(key, value);
    }

    public int Count => entries.Count;

    /// <summary>True when the key is given with a value that is not null.</summary>
    public bool Has(string key) => TryGet(key, out var v) && v != null;

    /// <summary>Sets a key and returns the same table, for building one up in steps.</summary>
    public TweenArgs Set(string key, object? value)
    {
        Put(key, value);
        return this;
    }

    // The box this table made for each key set by SetNumber/SetVector, refilled in place next time.
    List<KeyValuePair<string, object>>? ownBoxes;

    /// <summary>
    /// Sets a number the way <see cref="Set"/> does, for a table that is filled in anew before each tween it
    /// starts: the number goes into the box this table made for the key last time, so refilling allocates
    /// nothing. Only for options a tween reads when it starts ("time", "delay", a target), never for
    /// callback parameters, which a tween keeps.
    /// </summary>
    public TweenArgs SetNumber(string key, float value) => SetBoxed(key, value);

    /// <summary>As <see cref="SetNumber"/>, for a vector.</summary>
    public TweenArgs SetVector(string key, Vector3 value) => SetBoxed(key, value);

    TweenArgs SetBoxed<T>(string key, T value) where T : struct
    {
        ownBoxes ??= new List<KeyValuePair<string, object>>();
        int own = -1;
        for (int i = 0; i < ownBoxes.Count; i++)
            if (string.Equals(ownBoxes[i].Key, key, StringComparison.OrdinalIgnoreCase)) { own = i; break; }
        if (own >= 0 && ownBoxes[own].Value is T)
        {
            // The box is this table's own: refilled in place, and put back if a clear took it out.
            var box0 = ownBoxes[own].Value;
            System.Runtime.CompilerServices.Unsafe.Unbox<T>(box0) = value;
            if (!TryGet(key, out var current) || !ReferenceEquals(current, box0)) Put(key, box0);
            return this;
        }
        object box = value;
        var entry = new KeyValuePair<string, object>(key, box);
        if (own >= 0) ownBoxes[own] = entry; else ownBoxes.Add(entry);
        Put(key, box);
        return this;
    }

    /// <summary>As <see cref="Set"/>, with one shared box per value.</summary>
    public TweenArgs Set(string key, bool value) => Set(key, value ? BoxedTrue : BoxedFalse);

    /// <summary>As <see cref="Set"/>, with one shared box per ease.</summary>
    public TweenArgs Set(string key, EaseType value) =>
        Set(key, (uint)value < (uint)BoxedEases.Length ? BoxedEases[(int)value] : value);

    static readonly object BoxedTrue = true, BoxedFalse = false;
    static readonly object[] BoxedEases = System.Enum.GetValues<EaseType>().Select(e => (object)e).ToArray();

    [ThreadStatic] static TweenArgs? scratch;

    /// <summary>
    /// One emptied table, shared, for a start that is made again and again (a loop, a piece's slide): a tween
    /// reads its table only while it starts, so the next start may fill the same one. Fill it with
    /// <see cref="SetNumber"/>, <see cref="SetVector"/> and the shared boxes; never keep it.
    /// </summary>
    public static TweenArgs Scratch()
    {
        var a = scratch ??= new TweenArgs();
        a.entries.Clear();
        a.keyBits = 0;
        return a;
    }

    public void Add(string key, object? value) => Put(key, value);


    public bool Remove(string key)
    {
        int i = IndexOf(key);
        if (i < 0) return false;
        entries.RemoveAt(i);
        RecountKeyBits();
        return true;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => entries.GetEnumerator();

    // ----- typed reads (start-up only; values from game code may come in as int, double or string) -----

    internal bool TryFloat(string key, out float value)
    {
        value = 0f;
        if (!TryGet(key, out var v) || v == null) return false;
        switch (v)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case string s:
                if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
                break;
            case IConvertible c when v is not bool:
                try { value = c.ToSingle(CultureInfo.InvariantCulture); return true; }
                catch (Exception) { }
                break;
        }
        Log.Error($"Tween option '{key}' should be a number, not {v.GetType().Name} ({v}).");
        return false;
    }

    internal float Float(string key, float fallback) => TryFloat(key, out var f) ? f : fallback;

    internal bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var v) || v == null) return fallback;
        if (v is bool b) return b;
        if (v is string s && bool.TryParse(s, out b)) return b;
        if (v is int i) return i != 0;
        Log.Error($"Tween option '{key}' should be true or false, not {v}.");
        return fallback;
    }

    internal string? String(string key) => TryGet(key, out var v) && v != null ? v.ToString() : null;

    /// <summary>
    /// A vector option: the whole vector under <paramref name="key"/>, or any of "x", "y", "z" one by one.
    /// The mask tells which axes were given (bit 0 = x). A Vector2 gives x and y only.
    /// </summary>
    internal bool TryVector(string key, out Vector3 value, out int mask, Func<Transform, Vector3>? fromTransform = null)
    {
        value = default;
        mask = 0;
        if (TryGet(key, out var v) && v != null)
        {
            switch (v)
            {
                case Vector3 v3: value = v3; mask = 7; return true;
                case Vector2 v2: value = new Vector3(v2, 0f); mask = 3; return true;
                case Transform t when fromTransform != null: value = fromTransform(t); mask = 7; return true;
                case GameObject g when fromTransform != null: value = fromTransform(g.transform); mask = 7; return true;
                case float or double or int:
                    value = new Vector3(Convert.ToSingle(v, CultureInfo.InvariantCulture)); // one number for every axis
                    mask = 7;
                    return true;
                default:
                    Log.Error($"Tween option '{key}' should be a Vector3, not {v.GetType().Name}.");
                    return false;
            }
        }
        if (TryFloat("x", out var x)) { value.X = x; mask |= 1; }
        if (TryFloat("y", out var y)) { value.Y = y; mask |= 2; }
        if (TryFloat("z", out var z)) { value.Z = z; mask |= 4; }
        return mask != 0;
    }

    /// <summary>A colour option: the whole colour, or any of "r", "g", "b", "a". Bit 0 = r ... bit 3 = a.</summary>
    internal bool TryColor(string key, out Color value, out int mask)
    {
        value = default;
        mask = 0;
        if (TryGet(key, out var v) && v != null)
        {
            if (v is Color c) { value = c; mask = 15; return true; }
            Log.Error($"Tween option '{key}' should be a Color.");
            return false;
        }
        if (TryFloat("r", out var r)) { value.r = r; mask |= 1; }
        if (TryFloat("g", out var g)) { value.g = g; mask |= 2; }
        if (TryFloat("b", out var b)) { value.b = b; mask |= 4; }
        if (TryFloat("a", out var a)) { value.a = a; mask |= 8; }
        return mask != 0;
    }

    internal TEnum Enum<TEnum>(string key, TEnum fallback) where TEnum : struct, Enum
    {
        if (!TryGet(key, out var v) || v == null) return fallback;
        if (v is TEnum e) return e;
        if (v is string s && System.Enum.TryParse<TEnum>(s, ignoreCase: true, out e)) return e;
        if (v is int i && System.Enum.IsDefined(typeof(TEnum), i)) return (TEnum)(object)i;
        Log.Error($"Tween option '{key}' has no {typeof(TEnum).Name} named '{v}'.");
        return fallback;
    }
}
