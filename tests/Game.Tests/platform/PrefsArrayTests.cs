/*
 * Checks how PrefsArray packs arrays, vectors, colours, bools and longs into the plain string and
 * int values of Prefs. An array is stored as Base64 of a type byte followed by its elements, and a
 * string array adds its characters after a "|". Some tests write and read back, others compare the
 * stored text itself or plant text by hand, so that writer and reader are also checked apart.
 * Reads that fail must log one error and give an empty array or the default fill asked for.
 */
using System.Collections;

namespace Cascade.Tests.Platform;

/// <summary>
/// Prefs and Log are static, so these tests must not overlap with others that use them; xunit runs
/// the classes of one collection one after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PrefsArrayTests : IDisposable
{
    public PrefsArrayTests()
    {
        Prefs.Close(); // a fresh in-memory store: the encoding is what is under test here
        // Several tests compare the whole captured log or its count, so entries left by an earlier
        // test would fail them.
        Log.Clear();
    }

    public void Dispose() => Prefs.Close();

    /// <summary>
    /// Builds expected text from bytes: B64(1) gives "AQ==", the stored form of an empty int array.
    /// </summary>
    static string B64(params byte[] block) => Convert.ToBase64String(block);

    /// <summary>Stores one sample of the named type and reads it back; a typed getter and the sample.</summary>
    static (object written, object read) RoundTrip(string type, bool asList)
    {
        const string k = "arr";
        // The asList flag picks the List overload of the setter, while the getter is the same for
        // both, so the two overloads must write something the one reader understands.
        switch (type)
        {
            case "int":
                int[] ints = { 0, 1, -1, int.MaxValue, int.MinValue };
                Assert.True(asList ? PrefsArray.SetIntArray(k, ints.ToList()) : PrefsArray.SetIntArray(k, ints));
                return (ints, PrefsArray.GetIntArray(k));
            case "float":
                // Includes a negative, a very small number, the largest float and infinity, which
                // a decimal text form could round or fail to read.
                float[] floats = { 0f, -0.5f, 3.25e-8f, float.MaxValue, float.PositiveInfinity };
                Assert.True(asList ? PrefsArray.SetFloatArray(k, floats.ToList()) : PrefsArray.SetFloatArray(k, floats));
                return (floats, PrefsArray.GetFloatArray(k));
            case "bool":
                // Nineteen bools do not fill whole bytes: they take three, and element 18 lands in
                // bit 2 of the last one, so a lost partial byte would show.
                bool[] bools = Enumerable.Range(0, 19).Select(i => i % 3 == 0 || i == 18).ToArray();
                Assert.True(asList ? PrefsArray.SetBoolArray(k, bools.ToList()) : PrefsArray.SetBoolArray(k, bools));
                return (bools, PrefsArray.GetBoolArray(k));
            case "string":
                // Covers empty strings at both ends, the "|" that also separates the header from
                // the characters, text outside ASCII, and 255 characters, the longest entry
                // accepted.
                string[] strings = { "", "a|b", "Zoë 🍬", new string('x', 255), "" };
                Assert.True(asList ? PrefsArray.SetStringArray(k, strings.ToList()) : PrefsArray.SetStringArray(k, strings));
                return (strings, PrefsArray.GetStringArray(k));
            case "Vector2":
                Vector2[] v2 = { new(1, -2), new(0.125f, 1e9f) };
                Assert.True(asList ? PrefsArray.SetVector2Array(k, v2.ToList()) : PrefsArray.SetVector2Array(k, v2));
                return (v2, PrefsArray.GetVector2Array(k));
            case "Vector3":
                Vector3[] v3 = { new(1, 2, 3), new(-4.5f, 0, 1e-3f) };
                Assert.True(asList ? PrefsArray.SetVector3Array(k, v3.ToList()) : PrefsArray.SetVector3Array(k, v3));
                return (v3, PrefsArray.GetVector3Array(k));
            case "Quaternion":
                Quaternion[] q = { Quaternion.Identity, new(0.1f, 0.2f, 0.3f, 0.9f) };
                Assert.True(asList ? PrefsArray.SetQuaternionArray(k, q.ToList()) : PrefsArray.SetQuaternionArray(k, q));
                return (q, PrefsArray.GetQuaternionArray(k));
            case "Color":
                Color[] c = { Color.Yellow, new(0.2f, 0.4f, 0.6f, 0.5f) };
                Assert.True(asList ? PrefsArray.SetColorArray(k, c.ToList()) : PrefsArray.SetColorArray(k, c));
                return (c, PrefsArray.GetColorArray(k));
            default:
                // A type name without a case here fails its test instead of passing with nothing
                // checked.
                throw new ArgumentException(type);
        }
    }

    public static TheoryData<string, bool> Types()
    {
        var d = new TheoryData<string, bool>();
        // Eight names, each as array and as list, make sixteen cases. A name added here also needs
        // a case in RoundTrip.
        foreach (var t in new[] { "int", "float", "bool", "string", "Vector2", "Vector3", "Quaternion", "Color" })
        {
            d.Add(t, false);
            d.Add(t, true);
        }
        return d;
    }

    [Theory, MemberData(nameof(Types))]
    public void EveryArrayTypeRoundTripsExactly(string type, bool asList)
    {
        var (written, read) = RoundTrip(type, asList);
        // The tuple holds both sides as object; the casts hand them over as sequences, to be
        // compared element by element.
        Assert.Equal((IEnumerable)written, (IEnumerable)read);
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void EmptyArraysRoundTripAsEmptyNotMissing()
    {
        Assert.True(PrefsArray.SetIntArray("i", Array.Empty<int>()));
        Assert.True(PrefsArray.SetBoolArray("b", new List<bool>()));
        Assert.True(PrefsArray.SetStringArray("s", Array.Empty<string>()));
        // An empty array still stores its header: the type byte alone for int, the type byte and a
        // four-byte count of zero for bool, the type byte and "|" for string. That header tells it
        // from a missing key.
        Assert.Equal(B64(1), Prefs.GetString("i"));
        Assert.Equal(B64(2, 0, 0, 0, 0), Prefs.GetString("b"));
        Assert.Equal(B64(3) + "|", Prefs.GetString("s"));
        Assert.Empty(PrefsArray.GetIntArray("i", 5, 3)); // stored empty, so no default fill
        Assert.Empty(PrefsArray.GetBoolArray("b"));
        Assert.Empty(PrefsArray.GetStringArray("s"));
        Assert.Empty(Log.Captured);
    }

    // ----- the exact stored text -----

    public static TheoryData<string, Action<string>, string> Encodings => new()
    {
        { "float", k => PrefsArray.SetFloatArray(k, new[] { 1f, -2f }), B64(0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0xC0) },
        { "int", k => PrefsArray.SetIntArray(k, new[] { 1, -2, 0x01020304 }), B64(1, 1, 0, 0, 0, 0xFE, 0xFF, 0xFF, 0xFF, 4, 3, 2, 1) },
        // 9 bools 1,0,1,1,0,0,0,0,1: count 9, then bits 0,2,3 of byte 5 and bit 0 of byte 6
        { "bool", k => PrefsArray.SetBoolArray(k, new[] { true, false, true, true, false, false, false, false, true }), B64(2, 9, 0, 0, 0, 0x0D, 0x01) },
        { "string", k => PrefsArray.SetStringArray(k, new[] { "ab", "", "xyz" }), B64(3, 2, 0, 3) + "|abxyz" },
        { "Vector2", k => PrefsArray.SetVector2(k, new Vector2(1, -2)), B64(4, 0, 0, 0x80, 0x3F, 0, 0, 0, 0xC0) },
        { "Vector3", k => PrefsArray.SetVector3(k, new Vector3(0, 1, 2)), B64(5, 0, 0, 0, 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0x40) },
        { "Quaternion", k => PrefsArray.SetQuaternion(k, Quaternion.Identity), B64(6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x3F) },
        { "Color", k => PrefsArray.SetColor(k, new Color(1, 0, 0, 2)), B64(7, 0, 0, 0x80, 0x3F, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x40) },
    };

    /// <summary>
    /// The first byte gives the type: 0 float, 1 int, 2 bool, 3 string, 4 Vector2, 5 Vector3, 6
    /// Quaternion, 7 Color. Numbers follow with the low byte first, so 1f (0x3F800000) is 0, 0,
    /// 0x80, 0x3F and the int -2 is 0xFE, 0xFF, 0xFF, 0xFF. Changing this layout would make values
    /// already saved unreadable.
    /// </summary>
    [Theory, MemberData(nameof(Encodings))]
    public void ValuesAreStoredInTheSharedBase64Layout(string type, Action<string> set, string expected)
    {
        set(type);
        // The type name doubles as the key, so the setter in the table and this read meet on the
        // same entry.
        Assert.Equal(expected, Prefs.GetString(type));
    }

    /// <summary>
    /// The block is written by hand because a round trip would also pass if writer and reader
    /// agreed on the wrong bit order.
    /// </summary>
    [Fact]
    public void BoolBitsAreReadFromAHandWrittenBlock()
    {
        // 10 values; byte 5 = 1000_0001 (elements 0 and 7), byte 6 = 0000_0010 (element 9)
        Prefs.SetString("b", B64(2, 10, 0, 0, 0, 0x81, 0x02));
        var expected = new bool[10];
        expected[0] = expected[7] = expected[9] = true;
        Assert.Equal(expected, PrefsArray.GetBoolArray("b"));
    }

    // ----- damaged and mistyped values -----

    public static TheoryData<string, Func<string, Array>, string> BadReads => new()
    {
        { B64(1, 1, 0, 0), k => PrefsArray.GetIntArray(k), "Corrupt preference file for k" },
        { B64(0, 0, 0, 0x80, 0x3F, 0), k => PrefsArray.GetFloatArray(k), "Corrupt preference file for k" },
        { B64(5, 0, 0, 0, 0, 0, 0, 0, 0), k => PrefsArray.GetVector3Array(k), "Corrupt preference file for k" },
        { B64(2, 9, 0, 0, 0, 0xFF), k => PrefsArray.GetBoolArray(k), "Corrupt preference file for k" }, // 9 bools need 2 bytes
        { B64(2, 0xFF, 0xFF, 0xFF, 0x7F), k => PrefsArray.GetBoolArray(k), "Corrupt preference file for k" }, // a huge count
        { B64(3, 2, 5) + "|abc", k => PrefsArray.GetStringArray(k), "Corrupt preference file for k" },
        { B64(3, 1), k => PrefsArray.GetStringArray(k), "Corrupt preference file for k" }, // no "|"
        { "not base64!", k => PrefsArray.GetIntArray(k), "Corrupt preference file for k" },
        { "%%%|abc", k => PrefsArray.GetStringArray(k), "Corrupt preference file for k" },
        { "", k => PrefsArray.GetColorArray(k), "Corrupt preference file for k" },
        { B64(1), k => PrefsArray.GetStringArray(k), "k is not a string array" },
        { B64(1), k => PrefsArray.GetBoolArray(k), "k is not a boolean array" },
        { B64(0), k => PrefsArray.GetIntArray(k), "k is not an int array" },
        { B64(3) + "|", k => PrefsArray.GetFloatArray(k), "k is not a float array" },
        { B64(5), k => PrefsArray.GetVector2Array(k), "k is not a Vector2 array" },
        { B64(4), k => PrefsArray.GetVector3Array(k), "k is not a Vector3 array" },
        { B64(7), k => PrefsArray.GetQuaternionArray(k), "k is not a Quaternion array" },
        { B64(6), k => PrefsArray.GetColorArray(k), "k is not a Color array" },
    };

    /// <summary>
    /// "Corrupt" is expected when the text cannot be decoded or its length does not fit: eight
    /// bytes after a Vector3 type byte are short of the twelve one element takes, and string
    /// lengths 2 and 5 promise seven characters where three follow. "Is not a" is expected when the
    /// type byte is that of another type.
    /// </summary>
    [Theory, MemberData(nameof(BadReads))]
    public void ABadValueLogsItsReasonAndReadsAsEmpty(string stored, Func<string, Array> get, string message)
    {
        // The key has to be "k", since the expected messages name it.
        Prefs.SetString("k", stored);
        Assert.Empty(get("k"));
        // Comparing the whole log also shows that a bad value is reported just once, with no
        // second error from a later step.
        Assert.Equal(new[] { new Log.Entry(LogLevel.Error, message) }, Log.Captured);
    }

    [Fact]
    public void BadValuesGiveTheDefaultFillWhenOneIsAsked()
    {
        Prefs.SetString("bad", "???");
        // A sound int array, which goes wrong below only because it is read as strings.
        Prefs.SetString("int", B64(1, 7, 0, 0, 0));
        Prefs.SetInt("number", 3); // an int preference, not an array at all
        // The last two arguments are the fill value and the number of elements, so 9 and 3 give
        // three nines.
        Assert.Equal(new[] { 9, 9, 9 }, PrefsArray.GetIntArray("bad", 9, 3));
        Assert.Equal(new[] { "-", "-" }, PrefsArray.GetStringArray("int", "-", 2));
        Assert.Equal(new[] { true }, PrefsArray.GetBoolArray("number", true, 1));
        Assert.Equal(new[] { Color.Red, Color.Red }, PrefsArray.GetColorArray("missing", Color.Red, 2));
        // The three errors come from the undecodable text, the int array read as strings and the
        // int preference read as bools.
        Assert.Equal(3, Log.Captured.Count); // the missing key is quiet
        Assert.Empty(PrefsArray.GetFloatArray("missing"));
        // A negative count gives an empty array and does not throw.
        Assert.Empty(PrefsArray.GetVector2Array("missing", Vector2.One, -1));
    }

    // ----- refused string arrays -----

    public static TheoryData<string?[], string> RefusedStrings => new()
    {
        { new[] { "a", null, "c" }, "Can't save null entries in the string array when setting names" },
        { new[] { "a", new string('x', 256) }, "Strings cannot be longer than 255 characters when setting names" },
    };

    /// <summary>
    /// Each length is stored in one byte, which ends at 255, so 256 characters cannot be written; a
    /// null entry is refused as well.
    /// </summary>
    [Theory, MemberData(nameof(RefusedStrings))]
    public void ARefusedStringArrayStoresNothing(string?[] values, string message)
    {
        // An older value is stored first, so the last check can tell a refusal that leaves the key
        // alone from one that clears or half writes it.
        PrefsArray.SetStringArray("names", new[] { "old" });
        Assert.False(PrefsArray.SetStringArray("names", values));
        Assert.True(Log.Contains(message, LogLevel.Error));
        Assert.Equal(new[] { "old" }, PrefsArray.GetStringArray("names"));
    }

    // ----- single values -----

    [Fact]
    public void BoolsAreStoredAsOneOrZero()
    {
        PrefsArray.SetBool("on", true);
        PrefsArray.SetBool("off", false);
        Assert.Equal(1, Prefs.GetInt("on"));
        // The default of 5 shows that false is stored as a real 0; a missing key would have given
        // 5.
        Assert.Equal(0, Prefs.GetInt("off", 5));
        Assert.True(PrefsArray.GetBool("on"));
        Assert.False(PrefsArray.GetBool("off", true));
        Assert.True(PrefsArray.GetBool("missing", true));
        Prefs.SetString("text", "1");
        Assert.True(PrefsArray.GetBool("text", true)); // not an int: the default
    }

    /// <summary>
    /// The value is cut into 32-bit halves: 0x1_0000_0002 gives low 2 and high 1. Where the low
    /// half is negative as an int, as in 0x7FFF_FFFF_8000_0000, joining must treat it as unsigned
    /// bits, or its sign would spill into the high half.
    /// </summary>
    [Theory]
    [InlineData(0L, 0, 0)]
    [InlineData(0x1_0000_0002L, 2, 1)]
    [InlineData(-1L, -1, -1)]
    [InlineData(0x7FFF_FFFF_8000_0000L, int.MinValue, int.MaxValue)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    public void LongsAreSplitIntoLowAndHighInts(long value, int low, int high)
    {
        Assert.True(PrefsArray.SetLong("coins", value));
        // The default 12345 is none of the expected halves, so a half that was not stored cannot
        // pass unseen.
        Assert.Equal(low, Prefs.GetInt("coins_lowBits", 12345));
        Assert.Equal(high, Prefs.GetInt("coins_highBits", 12345));
        Assert.Equal(value, PrefsArray.GetLong("coins", 99));
    }

    [Fact]
    public void MissingSingleValuesGiveTheirDefaults()
    {
        // A long needs both of its halves; with the high one absent the caller's default of 7
        // comes back, not the 1 that is stored.
        Prefs.SetInt("half_lowBits", 1); // only one half present
        Assert.Equal(7L, PrefsArray.GetLong("half", 7));
        Assert.Equal(0L, PrefsArray.GetLong("missing"));
        Assert.Equal(Vector2.Zero, PrefsArray.GetVector2("missing"));
        Assert.Equal(Vector3.One, PrefsArray.GetVector3("missing", Vector3.One));
        // Without a default a missing quaternion reads as the identity, not as four zeros, which
        // would be no rotation.
        Assert.Equal(Quaternion.Identity, PrefsArray.GetQuaternion("missing"));
        Assert.Equal(Color.Blue, PrefsArray.GetColor("missing", Color.Blue));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void CompoundSingleValuesAreOneElementArrays()
    {
        PrefsArray.SetVector3("pos", new Vector3(1, 2, 3));
        PrefsArray.SetColor("tint", Color.Gray);
        // Single values and arrays share one stored form, so a value set alone can be read as an
        // array of one.
        Assert.Equal(new[] { new Vector3(1, 2, 3) }, PrefsArray.GetVector3Array("pos"));
        Assert.Equal(Color.Gray, PrefsArray.GetColorArray("tint").Single());
        PrefsArray.SetVector2Array("two", new[] { new Vector2(5, 6), new Vector2(7, 8) });
        // Read the other way, the single getter takes the first element and does not mind that a
        // second follows.
        Assert.Equal(new Vector2(5, 6), PrefsArray.GetVector2("two"));
    }
}
