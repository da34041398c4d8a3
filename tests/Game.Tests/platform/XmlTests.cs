/*
 * Checks the Xml helper by its return values and by what it writes to the shared Log. Most tests
 * parse the Levels text, pick a node by slash path, read an attribute and then look at the
 * captured entries. The Log is static state, so a test that expects silence must assert it before
 * the step that is meant to log. Missing things come back as null, empty or the given default;
 * malformed ones do too, but leave an entry.
 */
using System.Xml;

namespace Cascade.Tests.Platform;

[Collection(GameStateCollection.Name)]
public class XmlTests
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the XML declaration sits at
    /// the very first character, where a parser requires it. In lv2, moves, speed and hex each hold
    /// text that fails for the type they are read as.
    /// </summary>
    const string Levels = """
        <?xml version="1.0" encoding="utf-8"?>
        <data>
          <levels>
            <level id="lv1" moves="20" score="" speed="1.5" hex="true" />
            <level id="lv2" moves="twelve" speed="1,5" hex="maybe" />
          </levels>
        </data>
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this empties the Log before every one,
    /// theory rows included. The collection keeps its classes from running in parallel and logging
    /// into each other's checks.
    /// </summary>
    public XmlTests() { Log.Clear(); }

    static XmlNode Level(int index) => Xml.Select(Xml.Load(Levels), "data/levels/level")[index];

    [Fact]
    public void SlashPathsSelectNodesAndBadPathsSelectNone()
    {
        var doc = Xml.Load(Levels);
        Assert.Equal(new[] { "lv1", "lv2" }, Xml.Select(doc, "data/levels/level").Select(n => Xml.Attr(n, "id")));
        Assert.Equal("lv1", Xml.Attr(Xml.First(doc, "data/levels/level"), "id"));
        Assert.Empty(Xml.Select(doc, "data/nothing"));
        Assert.Null(Xml.First(doc, "data/nothing"));
        Assert.Empty(Xml.Select(null, "data"));
        // A path that matches nothing, or a null node, is an ordinary result and not an error.
        // This has to come before the malformed path below, which does log.
        Assert.Empty(Log.Captured);

        Assert.Empty(Xml.Select(doc, "data/[[bad"));
        Assert.True(Log.Contains("data/[[bad", LogLevel.Error));
    }

    [Fact]
    public void AttrIsNullWhenAbsentAndEmptyWhenEmpty()
    {
        var lv1 = Level(0);
        Assert.Equal("20", Xml.Attr(lv1, "moves"));
        Assert.Equal("", Xml.Attr(lv1, "score"));
        Assert.Null(Xml.Attr(lv1, "missing"));
        Assert.Null(Xml.Attr(null, "moves"));
        Assert.Null(Xml.Attr(Xml.Load(Levels), "moves")); // a document has no attributes
    }

    [Fact]
    public void TypedAttributesParseInvariantlyAndDefaultQuietlyWhenAbsent()
    {
        var lv1 = Level(0);
        Assert.Equal(20, Xml.AttrInt(lv1, "moves"));
        Assert.Equal(1.5f, Xml.AttrFloat(lv1, "speed"));
        Assert.True(Xml.AttrBool(lv1, "hex"));
        Assert.Equal(-1, Xml.AttrInt(lv1, "missing", -1));
        Assert.Equal(2.5f, Xml.AttrFloat(null, "speed", 2.5f));
        // Covers both the good reads and the two defaults above: an absent attribute and a null
        // node stay silent.
        Assert.Empty(Log.Captured);
    }

    [Theory]
    [InlineData("moves", "twelve")]
    [InlineData("speed", "1,5")]
    [InlineData("hex", "maybe")]
    public void ABadValueWarnsWithTheAttributeAndItsTextAndGivesTheDefault(string name, string text)
    {
        var lv2 = Level(1);
        // Held as object so one assertion serves three types. The defaults 7, 7f and true differ
        // from the types' zero values, so a failed parse that returned 0 or false would be caught.
        object got = name switch
        {
            "moves" => Xml.AttrInt(lv2, name, 7),
            "speed" => Xml.AttrFloat(lv2, name, 7f),
            _ => Xml.AttrBool(lv2, name, true),
        };
        // The cast keeps the inner conditional typed as object. Without it, 7 and 7f would unify
        // to float, and the boxed int from AttrInt would not equal a boxed 7f.
        Assert.Equal(name == "hex" ? true : name == "moves" ? 7 : (object)7f, got);
        var warning = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(name, warning.Message);
        Assert.Contains(text, warning.Message);
    }

    [Fact]
    public void AnEmptyNumberWarnsAndGivesTheDefault()
    {
        // The score attribute is present but empty, so unlike an absent one it counts as a bad
        // value and warns.
        Assert.Equal(3, Xml.AttrInt(Level(0), "score", 3));
        Assert.True(Log.Contains("score", LogLevel.Warning));
    }

    [Theory]
    [InlineData("<data><open></data>", "open")]
    [InlineData("", "")]
    [InlineData("plain text", "")]
    // A DTD could pull in another file or expand entities without bound: refused outright.
    [InlineData("<!DOCTYPE d [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><d>&x;</d>", "DTD")]
    [InlineData("<!DOCTYPE d [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><d>&b;</d>", "DTD")]
    public void BadOrUnsafeTextLoadsAsNullWithTheErrorLogged(string text, string reason)
    {
        // A failed load gives null instead of throwing, with exactly one error logged.
        Assert.Null(Xml.Load(text));
        var error = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void FilesLoadAndMissingOnesLogAndGiveNull()
    {
        using var dir = new TempDir();
        string path = dir.File("chocodata.xml");
        File.WriteAllText(path, Levels);
        Assert.Equal(2, Xml.Select(Xml.LoadFile(path), "data/levels/level").Count);
        Assert.Empty(Log.Captured);

        Assert.Null(Xml.LoadFile(dir.File("missing.xml")));
        Assert.True(Log.Contains("missing.xml", LogLevel.Error));
    }
}
