using System.Xml;

namespace Cascade.Tests.Engine;

/// <summary>The built-in level document: every level the game ships can be opened and built.</summary>
public class ShippedLevelsTests : EngineTest
{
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
            Log.Clear();
            var lists = Open(n);
            Assert.True(lists != null, "lv" + n + " does not open");
            int w = Lv.bwidth, h = Lv.bheight;
            Assert.All(lists!, l => Assert.Equal(w * h, l.Count));
            Assert.InRange(w, 1, 9);
            Assert.InRange(h, 1, 9);
            Assert.True(w * h >= 19, "lv" + n + " has fewer than 19 cells");
            largest = Math.Max(largest, w * h);

            Assert.All(lists![0], c => Assert.InRange(c, 0, 9));
            Assert.All(lists[2], c => Assert.InRange(c, 0, 8));
            Assert.All(lists[3], c => Assert.InRange(c, 0, 9));
            if (Lv.showhelp != 0) Assert.All(lists[3], c => Assert.InRange(c, 0, Lv.activeCandyNums - 1));
            // a portal entrance needs its exit
            Assert.Equal(lists[0].Count(c => c == 6), lists[0].Count(c => c == 7));
            // an empty score would award three stars at once
            Assert.False(string.IsNullOrEmpty(doc.DocumentElement["lv" + n]!.GetAttribute("score")), "lv" + n + " has no score");
            Assert.True(Lv.starsScoreNumber > 0, "lv" + n + " has no star scale");
            Assert.DoesNotContain(Log.Captured, e => e.Level != LogLevel.Info);
        }
        Assert.Equal(81, largest);
    }

    [Fact]
    public void TheMapLevelsAreConsecutiveAndMatchTheirCount()
    {
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        Assert.Equal(LController.totallevels, Lv.totalAvailbleLevels);
        Assert.Equal(20, ChallengeModeCam.DailyChallengeTotlevels);
    }
}
