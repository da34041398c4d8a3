/*
 * Opens levels of the built-in document and checks their data, without playing them. UseDocument
 * loads the text, Levels lists the level numbers from the document's totals, and Open turns one
 * number into flat cell lists while filling the shared Lv and other reader statics. Opening
 * another level replaces those values, so whatever a test wants from a level must be read before
 * the next one is opened.
 */
using System.Xml;

namespace Cascade.Tests.Engine;

/// <summary>The built-in level document: every level the game ships can be opened and built.</summary>
public class ShippedLevelsTests : EngineTest
{
    /// <summary>
    /// Map levels are numbered from 1 and challenge levels from 1000, so a dccount of 20 yields
    /// 1000 to 1019 after the map levels.
    /// </summary>
    static IEnumerable<int> Levels(XmlDocument doc)
    {
        var totals = doc.DocumentElement!["totallevels"]!;
        int count = int.Parse(totals.GetAttribute("count"));
        int dc = int.Parse(totals.GetAttribute("dccount"));
        return Enumerable.Range(1, count).Concat(Enumerable.Range(1000, dc));
    }

    [Fact]
    public void EveryShippedLevelParsesIntoAGridOfKnownCodes()
    {
        var text = OrrinLevelParserXML.BuiltInText();
        Assert.NotNull(text);
        UseDocument(text!);
        var doc = OrrinLevelParserXML.xmlDoc!;
        Assert.Equal("20", doc.DocumentElement!["totallevels"]!.GetAttribute("dccount"));

        int largest = 0;
        foreach (int n in Levels(doc))
        {
            // Cleared per level, so the log check at the end of the loop blames the level that
            // wrote the entry and not an earlier one.
            Log.Clear();
            var lists = Open(n);
            Assert.True(lists != null, "lv" + n + " does not open");
            int w = Lv.bwidth, h = Lv.bheight;
            // The lists are flat with one entry per cell: list 0 holds panel codes, 2 preset
            // pieces and 3 colours.
            Assert.All(lists!, l => Assert.Equal(w * h, l.Count));
            Assert.InRange(w, 1, 9);
            Assert.InRange(h, 1, 9);
            Assert.True(w * h >= 19, "lv" + n + " has fewer than 19 cells");
            largest = Math.Max(largest, w * h);

            Assert.All(lists![0], c => Assert.InRange(c, 0, 9));
            Assert.All(lists[2], c => Assert.InRange(c, 0, 8));
            Assert.All(lists[3], c => Assert.InRange(c, 0, 9));
            // A level with a help code is held to its active colours: with five of them only 0 to
            // 4 pass, while other levels may go up to 9.
            if (Lv.showhelp != 0) Assert.All(lists[3], c => Assert.InRange(c, 0, Lv.activeCandyNums - 1));
            // a portal entrance needs its exit
            Assert.Equal(lists[0].Count(c => c == 6), lists[0].Count(c => c == 7));
            // an empty score would award three stars at once
            Assert.False(string.IsNullOrEmpty(doc.DocumentElement["lv" + n]!.GetAttribute("score")), "lv" + n + " has no score");
            Assert.True(Lv.starsScoreNumber > 0, "lv" + n + " has no star scale");
            Assert.DoesNotContain(Log.Captured, e => e.Level != LogLevel.Info);
        }
        // 81 is 9 x 9, so at least one level must use the full size; the range checks above would
        // pass without one.
        Assert.Equal(81, largest);
    }

    [Fact]
    public void TheMapLevelsAreConsecutiveAndMatchTheirCount()
    {
        // Adding the component is enough to make the reader fill its totals, so no UseDocument
        // call comes first.
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        Assert.Equal(LController.totallevels, Lv.totalAvailbleLevels);
        Assert.Equal(20, ChallengeModeCam.DailyChallengeTotlevels);
    }
    /// <summary>What the shipped set must hold somewhere, each read the way the reader reads a level.</summary>
    public static TheoryData<string, Func<LevelVO, List<int>[], bool>> Kinds => new()
    {
        // goal kinds
        { "a score goal", (lv, _) => lv.score > 0 },
        { "a collect goal", (lv, _) => lv.collectTargets?.Count > 0 },
        { "a time limit", (lv, _) => lv.timebase > 0 },
        { "glass to break", (lv, _) => lv.isGlassToBreak },
        { "treasures to bring down", (lv, _) => lv.treasuresCount > 0 },
        { "merges to make", (lv, _) => lv.mergeCount > 0 },
        { "characters to rescue", (lv, c) => lv.CharCount > 0 && c[2].Contains(7) },
        { "an animal to rescue", (lv, _) => OrrinLevelParserXML.isanimalRescueGame },
        // panels, by code
        { "holes", (_, c) => c[0].Contains(1) },
        { "frost", (_, c) => c[0].Contains(2) },
        { "locks", (_, c) => c[0].Contains(3) },
        { "rock", (_, c) => c[0].Contains(4) },
        { "portals", (_, c) => c[0].Contains(6) && c[0].Contains(7) },
        { "rescue ice", (_, c) => c[0].Contains(8) },
        { "the bear panel", (_, c) => c[0].Contains(9) },
        // hazards and preset pieces
        { "timer bombs", (_, c) => c[2].Contains(8) },
        { "a preset special", (_, c) => c[2].Any(p => p is >= 1 and <= 5) },
        // board shapes
        { "a square board", (lv, _) => lv.boardType == 0 },
        { "a hexagon board", (lv, _) => lv.boardType == 1 },
        { "five colours", (lv, _) => lv.activeCandyNums >= 5 },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void TheShippedSetHoldsEveryGoalPanelHazardAndShape(string what, Func<LevelVO, List<int>[], bool> has)
    {
        UseDocument(OrrinLevelParserXML.BuiltInText()!);
        // Where is lazy, so the predicate runs right after its own Open, while Lv still describes
        // that level; a number that does not open is skipped here, not reported.
        var found = Levels(OrrinLevelParserXML.xmlDoc!).Where(n => Open(n) is { } c && has(Lv, c)).ToList();
        Assert.True(found.Count > 0, "no shipped level has " + what);
    }

    [Fact]
    public void TheSetHasSixtyMapLevelsTwentyChallengesAndTheHelpCodesOfTheTutorial()
    {
        UseDocument(OrrinLevelParserXML.BuiltInText()!);
        var doc = OrrinLevelParserXML.xmlDoc!;
        var totals = doc.DocumentElement!["totallevels"]!;
        Assert.True(int.Parse(totals.GetAttribute("count")) >= 60);
        Assert.Equal("20", totals.GetAttribute("dccount"));

        int Help(int n)
        {
            Open(n);
            return Lv.showhelp;
        }
        // The guided tutorial's steps for help code 1 are chosen by these level numbers.
        foreach (int n in new[] { 1, 2, 4, 5, 6, 7, 10, 18, 27 }) Assert.True(Help(n) == 1, $"lv{n} has help code {Help(n)}, not 1");
        // Every help lesson a level can start is started by some level.
        var codes = Levels(doc).Select(Help).ToHashSet();
        // Range takes a start and a count, so this covers codes 2 to 11.
        foreach (int code in Enumerable.Range(2, 10)) Assert.Contains(code, codes);
    }
}
