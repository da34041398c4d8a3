/*
 * Turns arrays, vectors, rotations, colours, bools and longs into preferences and back. Except for
 * string arrays, an array writer takes scratchGate, fills the shared block buffer, and Store
 * encodes it as Base64 text for Prefs; string arrays build their own text without the shared
 * buffers. Array readers check the key, the Base64, the type byte and then the length before
 * building a result, and fall back to a default-filled array when a check fails. SetFloats and
 * GetFloats do the work for every float-based type, with small lambdas to split and rebuild an
 * element. Single vectors, rotations and colours travel as one-element arrays, while bools and
 * longs go straight to int preferences.
 */
using System.Buffers.Binary;
using System.Text;

namespace Cascade.Platform;

/// <summary>
/// Arrays and compound values on top of <see cref="Prefs"/>, stored as string preferences.
///
/// Encoding: standard Base64 (padded) of a block whose first byte names the element type, then each
/// element's components as 4-byte little-endian values:
///   0 float, 1 int32, 2 bool, 3 string, 4 Vector2 (x,y), 5 Vector3 (x,y,z),
///   6 Quaternion (x,y,z,w), 7 Color (r,g,b,a).
/// Bools: 2, an int32 count, then the values eight to a byte, element i in bit (i mod 8) of
/// byte 5 + i/8, low bit first.
/// Strings: Base64 of (3, one length byte per string), then "|", then the strings run together.
/// Compound single values (Vector2/3, Quaternion, Color) are one-element arrays; a bool is the int 1
/// or 0; a long is two ints under key_lowBits and key_highBits.
///
/// Reads never throw: a missing key gives the empty (or default-filled) array quietly, a damaged or
/// mistyped value logs an error and gives the same.
/// </summary>
public static class PrefsArray
{
    /// <summary>
    /// These numbers are written into saved data as the first byte of each block. Renumbering one
    /// would make values already on disk fail the type check and read back as defaults.
    /// </summary>
    const byte FloatType = 0, IntType = 1, BoolType = 2, StringType = 3,
               Vector2Type = 4, Vector3Type = 5, QuaternionType = 6, ColorType = 7;

    // ----- single values -----

    public static bool SetBool(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        return true;
    }

    public static bool GetBool(string key) => GetBool(key, false);

    /// <summary>
    /// TryGetInt tells a missing key from a stored 0, so a saved false wins over a default of true.
    /// Any nonzero int reads as true.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Prefs.Store.TryGetInt(key, out int v) ? v != 0 : defaultValue;

    public static bool SetLong(string key, long value)
    {
        // Both halves go to the store in one call. The unchecked cast keeps the low 32 bits as
        // they are, and the shift carries the sign into the high half: 4294967298 is stored as low
        // 2 and high 1, and -1 as -1 in both.
        Prefs.Store.SetIntPair(key + "_lowBits", unchecked((int)value), key + "_highBits", (int)(value >> 32));
        return true;
    }

    public static long GetLong(string key) => GetLong(key, 0L);

    public static long GetLong(string key, long defaultValue)
    {
        var s = Prefs.Store;
        // One half without the other can't be rebuilt, so a single missing key gives the default.
        if (!s.TryGetInt(key + "_lowBits", out int low) || !s.TryGetInt(key + "_highBits", out int high)) return defaultValue;
        // The uint cast stops the low half from being sign-extended over the high one: low -1 with
        // high 0 must give 4294967295, and without the cast it would give -1.
        return ((long)high << 32) | (uint)low;
    }

    public static bool SetVector2(string key, Vector2 value) => SetVector2Array(key, new[] { value });
    public static Vector2 GetVector2(string key) => GetVector2(key, Vector2.Zero);
    /// <summary>
    /// The array read is asked for no default elements, so a missing, damaged or mistyped value
    /// comes back empty and First then supplies the default. The other compound getters work the
    /// same way.
    /// </summary>
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => First(GetVector2Array(key), defaultValue);

    public static bool SetVector3(string key, Vector3 value) => SetVector3Array(key, new[] { value });
    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);
    public static Vector3 GetVector3(string key, Vector3 defaultValue) => First(GetVector3Array(key), defaultValue);

    public static bool SetQuaternion(string key, Quaternion value) => SetQuaternionArray(key, new[] { value });
    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => First(GetQuaternionArray(key), defaultValue);

    public static bool SetColor(string key, Color value) => SetColorArray(key, new[] { value });
    public static Color GetColor(string key) => GetColor(key, default);
    public static Color GetColor(string key, Color defaultValue) => First(GetColorArray(key), defaultValue);

    /// <summary>
    /// A longer array stored under the same key yields its first element, and a stored empty array
    /// yields the fallback.
    /// </summary>
    static T First<T>(T[] values, T fallback) => values.Length > 0 ? values[0] : fallback;

    // ----- int and float arrays -----

    public static bool SetIntArray(string key, IReadOnlyList<int> values)
    {
        // A null list returns before anything is written, so the value already stored under the
        // key stays.
        if (!NotNull(key, values)) return false;
        lock (scratchGate)
        {
            // One type byte plus four per element: three ints take 13 bytes, and an empty array is
            // the type byte alone.
            var block = Block(1 + 4 * values.Count);
            block[0] = IntType;
            for (int i = 0; i < values.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(block.Slice(1 + 4 * i), values[i]);
            return Store(key, block);
        }
    }

    public static int[] GetIntArray(string key) => GetIntArray(key, 0, 0);

    public static int[] GetIntArray(string key, int defaultValue, int defaultSize)
    {
        var block = Read(key, IntType, " is not an int array");
        // Whichever check fails has already dealt with logging. A stored empty array passes both
        // and returns zero elements, not the defaults, so it stays distinct from a missing key.
        if (block == null || !Fits(key, block.Length, 4)) return Filled(defaultValue, defaultSize);
        var result = new int[(block.Length - 1) / 4];
        for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + 4 * i));
        return result;
    }

    public static bool SetFloatArray(string key, IReadOnlyList<float> values) =>
        SetFloats(key, values, FloatType, 1, static (v, c) => v);

    public static float[] GetFloatArray(string key) => GetFloatArray(key, 0f, 0);

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        GetFloats(key, FloatType, 1, " is not a float array", static f => f[0], defaultValue, defaultSize);

    // ----- vectors, rotations and colours -----

    public static bool SetVector2Array(string key, IReadOnlyList<Vector2> values) =>
        SetFloats(key, values, Vector2Type, 2, static (v, c) => c == 0 ? v.X : v.Y);

    public static Vector2[] GetVector2Array(string key) => GetVector2Array(key, Vector2.Zero, 0);

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        GetFloats(key, Vector2Type, 2, " is not a Vector2 array", static f => new Vector2(f[0], f[1]), defaultValue, defaultSize);

    public static bool SetVector3Array(string key, IReadOnlyList<Vector3> values) =>
        SetFloats(key, values, Vector3Type, 3, static (v, c) => c switch { 0 => v.X, 1 => v.Y, _ => v.Z });

    public static Vector3[] GetVector3Array(string key) => GetVector3Array(key, Vector3.Zero, 0);

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        GetFloats(key, Vector3Type, 3, " is not a Vector3 array", static f => new Vector3(f[0], f[1], f[2]), defaultValue, defaultSize);

    public static bool SetQuaternionArray(string key, IReadOnlyList<Quaternion> values) =>
        SetFloats(key, values, QuaternionType, 4, static (v, c) => c switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W });

    public static Quaternion[] GetQuaternionArray(string key) => GetQuaternionArray(key, Quaternion.Identity, 0);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        GetFloats(key, QuaternionType, 4, " is not a Quaternion array", static f => new Quaternion(f[0], f[1], f[2], f[3]), defaultValue, defaultSize);

    public static bool SetColorArray(string key, IReadOnlyList<Color> values) =>
        SetFloats(key, values, ColorType, 4, static (v, c) => c switch { 0 => v.r, 1 => v.g, 2 => v.b, _ => v.a });

    public static Color[] GetColorArray(string key) => GetColorArray(key, default, 0);

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) =>
        GetFloats(key, ColorType, 4, " is not a Color array", static f => new Color(f[0], f[1], f[2], f[3]), defaultValue, defaultSize);

    /// <summary>
    /// Writes the elements one after another, asking the component lambda for parts 0 to components
    /// - 1. That order must match the order in which the matching getter's make lambda reads its
    /// array, or values come back with their parts swapped.
    /// </summary>
    static bool SetFloats<T>(string key, IReadOnlyList<T> values, byte type, int components, Func<T, int, float> component)
    {
        if (!NotNull(key, values)) return false;
        lock (scratchGate)
        {
            var block = Block(1 + 4 * components * values.Count);
            block[0] = type;
            // The offset runs on across elements instead of restarting: with three components,
            // element 0 fills bytes 1 to 12 and element 1 starts at byte 13.
            int at = 1;
            for (int i = 0; i < values.Count; i++)
                for (int c = 0; c < components; c++, at += 4)
                    BinaryPrimitives.WriteSingleLittleEndian(block.Slice(at), component(values[i], c));
            return Store(key, block);
        }
    }

    static T[] GetFloats<T>(string key, byte type, int components, string notThisType, Func<float[], T> make, T defaultValue, int defaultSize)
    {
        var block = Read(key, type, notThisType);
        // The length must be whole elements, so a Vector3 block has to be 1 + 12n bytes long. The
        // defaults replace the whole array; a partial result is never returned.
        if (block == null || !Fits(key, block.Length, 4 * components)) return Filled(defaultValue, defaultSize);
        var result = new T[(block.Length - 1) / (4 * components)];
        // One array serves every element and is overwritten each time round, so make must copy the
        // numbers out and not keep the reference.
        var parts = new float[components];
        int at = 1;
        for (int i = 0; i < result.Length; i++)
        {
            for (int c = 0; c < components; c++, at += 4) parts[c] = BinaryPrimitives.ReadSingleLittleEndian(block.AsSpan(at));
            result[i] = make(parts);
        }
        return result;
    }

    // ----- bools -----

    public static bool SetBoolArray(string key, IReadOnlyList<bool> values)
    {
        if (!NotNull(key, values)) return false;
        lock (scratchGate)
        {
            // Adding 7 rounds up to whole bytes: 10 bools need 2 bytes of bits after the 5-byte
            // header, 7 in all.
            var block = Block(5 + (values.Count + 7) / 8);
            block[0] = BoolType;
            BinaryPrimitives.WriteInt32LittleEndian(block.Slice(1), values.Count);
            // Only true values are written, which relies on Block having cleared the buffer.
            // Element 9 sets bit 1 of byte 6.
            for (int i = 0; i < values.Count; i++)
                if (values[i]) block[5 + i / 8] |= (byte)(1 << (i % 8));
            return Store(key, block);
        }
    }

    public static bool[] GetBoolArray(string key) => GetBoolArray(key, false, 0);

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
    {
        var block = Read(key, BoolType, " is not a boolean array");
        if (block == null) return Filled(defaultValue, defaultSize);
        // The count has to be stored because the length can't give it: 9 to 16 bools all take two
        // bytes. A block too short to hold a count gets -1, which the next check rejects, and the
        // long arithmetic there keeps a huge damaged count from overflowing.
        int count = block.Length >= 5 ? BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1)) : -1;
        // The count is checked against the block before anything is allocated from it.
        if (count < 0 || block.Length != 5 + (int)(((long)count + 7) / 8))
        {
            Log.Error("Corrupt preference file for " + key);
            return Filled(defaultValue, defaultSize);
        }
        var result = new bool[count];
        for (int i = 0; i < count; i++) result[i] = (block[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    // ----- strings -----

    public static bool SetStringArray(string key, IReadOnlyList<string?> values)
    {
        if (!NotNull(key, values)) return false;
        // Validation and text building finish before SetString is called, so a null or overlong
        // entry part-way through leaves the stored value untouched.
        var header = new byte[1 + values.Count];
        header[0] = StringType;
        var joined = new StringBuilder();
        for (int i = 0; i < values.Count; i++)
        {
            var s = values[i];
            if (s == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // The length must fit in one header byte. It counts UTF-16 chars, so a character
            // outside the basic plane uses two of the 255.
            if (s.Length >= 256)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            header[1 + i] = (byte)s.Length;
            joined.Append(s);
        }
        // Base64 never contains "|", so the first one always ends the header and the strings may
        // hold "|" themselves. For "ab", "" and "c" the header bytes are 3, 2, 0, 1 and the stored
        // text is "AwIAAQ==|abc".
        Prefs.SetString(key, Convert.ToBase64String(header) + "|" + joined);
        return true;
    }

    public static string[] GetStringArray(string key) => GetStringArray(key, "", 0);

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize)
    {
        if (!Prefs.HasKey(key)) return Filled(defaultValue, defaultSize);
        var text = Prefs.Store.TryGetString(key, out var t) ? t : "";
        int bar = text.IndexOf('|');
        // Text without a bar is decoded whole, so that an array of another type is reported as the
        // wrong type before the missing bar is judged as damage.
        var header = Decode(bar < 0 ? text : text[..bar]);
        if (header == null || header.Length == 0) return Corrupt(key, defaultValue, defaultSize);
        if (header[0] != StringType)
        {
            Log.Error(key + " is not a string array");
            return Filled(defaultValue, defaultSize);
        }
        if (bar < 0) return Corrupt(key, defaultValue, defaultSize);
        // The lengths must add up to exactly the text after the bar. Checking this first keeps the
        // Substring calls below within range.
        int total = 0;
        for (int i = 1; i < header.Length; i++) total += header[i];
        int start = bar + 1;
        if (text.Length - start != total) return Corrupt(key, defaultValue, defaultSize);
        var result = new string[header.Length - 1];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = text.Substring(start, header[i + 1]);
            start += header[i + 1];
        }
        return result;
    }

    // ----- shared -----

    static bool NotNull<T>(string key, IReadOnlyList<T>? values)
    {
        if (values != null) return true;
        Log.Error("Can't save a null array when setting " + key);
        return false;
    }

    // A block and its text are made in buffers kept between writes: the game raises counters stored as
    // arrays during play, and each write would otherwise leave two arrays and a string behind. Callers hold
    // scratchGate from building the block until it is stored.
    static readonly object scratchGate = new();
    /// <summary>
    /// Both buffers only grow. A full 128-byte block encodes to 172 chars, so the starting sizes
    /// suit each other.
    /// </summary>
    static byte[] blockScratch = new byte[128];
    static char[] textScratch = new char[176];

    /// <summary>The block buffer, cleared, <paramref name="length"/> bytes long.</summary>
    static Span<byte> Block(int length)
    {
        // Growing to at least double means a slowly lengthening array doesn't reallocate on every
        // write. The returned span points into the shared buffer, so it is valid only while the
        // caller holds scratchGate.
        if (blockScratch.Length < length) blockScratch = new byte[Math.Max(length, 2 * blockScratch.Length)];
        var block = blockScratch.AsSpan(0, length);
        // The buffer still holds the previous write, and SetBoolArray ORs bits into it, so stale
        // bits would turn false values true.
        block.Clear();
        return block;
    }

    /// <summary>
    /// Must be called with scratchGate held, since it also uses the shared text buffer.
    /// </summary>
    static bool Store(string key, ReadOnlySpan<byte> block)
    {
        // Base64 makes four chars from every three bytes, rounded up: 13 bytes need 20 chars.
        int need = (block.Length + 2) / 3 * 4;
        if (textScratch.Length < need) textScratch = new char[Math.Max(need, 2 * textScratch.Length)];
        Convert.TryToBase64Chars(block, textScratch, out int written);
        // Only the written part is passed on, because the rest of the buffer may hold leftovers
        // from a longer value.
        Prefs.SetText(key, textScratch.AsSpan(0, written));
        return true;
    }

    /// <summary>
    /// The block stored under <paramref name="key"/> when it holds the expected type, else null (a missing
    /// key quietly, anything else with the logged reason).
    /// </summary>
    static byte[]? Read(string key, byte type, string notThisType)
    {
        // Checked first so that a key never saved stays silent, while everything that fails below
        // is logged.
        if (!Prefs.HasKey(key)) return null;
        var text = Prefs.Store.TryGetString(key, out var t) ? t : "";
        int bar = text.IndexOf('|');
        // Only string arrays carry a "|": judge such a value by its header so the error names the type.
        var block = Decode(bar < 0 ? text : text[..bar]);
        if (block == null || block.Length == 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return null;
        }
        // The type is judged before the bar, so asking for ints where a string array is stored
        // logs the wrong type and not corruption.
        if (block[0] != type)
        {
            Log.Error(key + notThisType);
            return null;
        }
        if (bar >= 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return null;
        }
        return block;
    }

    /// <summary>
    /// The length includes the type byte and is at least 1 after Read. With 12-byte elements, 25
    /// passes as two elements, 24 fails, and 1 passes as an empty array.
    /// </summary>
    static bool Fits(string key, int length, int elementSize)
    {
        if ((length - 1) % elementSize == 0) return true;
        Log.Error("Corrupt preference file for " + key);
        return false;
    }

    static byte[]? Decode(string text)
    {
        if (text.Length == 0) return null;
        // An upper bound on the decoded size, with the extra 3 covering what the division rounds
        // off. The result is then cut to the bytes actually decoded, because callers work out
        // element counts from the array's length: 20 chars get an 18-byte buffer but may yield 13
        // bytes.
        var buffer = new byte[text.Length / 4 * 3 + 3];
        return Convert.TryFromBase64String(text, buffer, out int n) ? buffer.AsSpan(0, n).ToArray() : null;
    }

    static T[] Corrupt<T>(string key, T defaultValue, int defaultSize)
    {
        Log.Error("Corrupt preference file for " + key);
        return Filled(defaultValue, defaultSize);
    }

    static T[] Filled<T>(T value, int size)
    {
        // A zero or negative size gives the shared empty array, so callers never receive null.
        if (size <= 0) return Array.Empty<T>();
        var a = new T[size];
        Array.Fill(a, value);
        return a;
    }
}
