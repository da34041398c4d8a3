/*
 * Checks how the level reader turns a level's attributes and board rows into the shared level
 * data, and which document it reads. Attribute tests go through ReadField, which can read a
 * previous level first to reveal values that leak from one level to the next. Board tests open
 * levels of a fixture and inspect the flat lists and the panel counters. The last tests write the
 * persistent file before creating the reader component, because the choice of document, the level
 * count and the first-run defaults all happen as it starts.
 */
namespace Cascade.Tests.Engine;

public class LevelReaderTests : EngineTest
{
    /// <summary>
    /// Two plain rows of four cells under the element b, which is what bid="b" refers to in the
    /// small documents here.
    /// </summary>
    const string Board = "<b><row panels=\"0000\" pStrength=\"0000\" piecpowerary=\"0000\" /><row panels=\"0000\" pStrength=\"0000\" piecpowerary=\"0000\" /></b>";
    const string Required = "bid=\"b\" activeObj=\"3\" score=\"100\" moves=\"10\" timebase=\"\" treasures=\"\" collecttarget=\"\"";

    /// <summary>Reads lv2 after lv1 (when given), each after the target board's reset, and reports one field.</summary>
    static string ReadField(string previous, string current, string field)
    {
        // An empty previous string leaves lv1 out of the document and skips its read. Otherwise
        // lv1 is read first, so its values are still in the shared level data when lv2 is read,
        // and the result shows whether an absent or empty attribute keeps or resets them.
        string doc = "<choco>" + (previous.Length > 0 ? $"<lv1 {previous} />" : "") + $"<lv2 {current} />" + Board + "</choco>";
        UseDocument(doc);
        if (previous.Length > 0) { TargetBoard.Resettarget(); OrrinLevelParserXML.getMyLevelDataByIndex(1); }
        TargetBoard.Resettarget();
        Assert.True(OrrinLevelParserXML.getMyLevelDataByIndex(2));
        // The background index is kept outside the level data, so reflection on LevelVO cannot
        // reach it.
        if (field == "Bgindex") return PetAnimation.Bgindex.ToString();
        // GetField finds public fields only; a renamed field, or one turned into a property, gives
        // null here and the case fails with an exception.
        var value = typeof(LevelVO).GetField(field)!.GetValue(Lv);
        return value is List<int> list ? string.Join(",", list) : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
    }

    // previous level's attributes ("" for none), this level's attributes, field, expected value
    public static TheoryData<string, string, string, string> Rules => new()
    {
        { "", "bid=\"b\" activeObj=\"2\"", "activeCandyNums", "3" },
        { "", "bid=\"b\" activeObj=\"5\"", "activeCandyNums", "5" },
        { "", "bid=\"b\" score=\"1500\"", "score", "1500" },
        { "", "bid=\"b\" score=\"1500\"", "starsScoreNumber", "3000" },
        { "", "bid=\"b\" score=\"2400X\"", "score", "0" },
        { "", "bid=\"b\" score=\"2400X\"", "starsScoreNumber", "2400" },
        { "", "bid=\"b\" score=\"\"", "starsScoreNumber", "0" },
        { "", "bid=\"b\" moves=\"20\"", "moves", "20" },
        { "bid=\"b\" moves=\"20\"", "bid=\"b\" moves=\"\"", "moves", "200" },
        { "", "bid=\"b\" timebase=\"90\"", "timebase", "90" },
        { "bid=\"b\" timebase=\"90\"", "bid=\"b\" timebase=\"\"", "timebase", "0" },
        { "bid=\"b\" meregethings=\"3\"", "bid=\"b\"", "mergeCount", "0" },
        { "bid=\"b\" meregethings=\"3\"", "bid=\"b\" meregethings=\"\"", "mergeCount", "3" },
        { "", "bid=\"b\" meregethings=\"4\"", "mergeCount", "4" },
        { "", "bid=\"b\" charCheck=\"2_5\"", "CharCount", "2" },
        { "", "bid=\"b\" charCheck=\"3\"", "CharCount", "3" },
        { "bid=\"b\" charCheck=\"2\"", "bid=\"b\"", "CharCount", "0" },
        { "bid=\"b\" charCheck=\"2\"", "bid=\"b\" charCheck=\"\"", "CharCount", "0" },
        { "", "bid=\"b\" showhelp=\"4\"", "showhelp", "4" },
        { "", "bid=\"b\" ingamebg=\"3\"", "Bgindex", "3" },
        { "bid=\"b\" ingamebg=\"3\"", "bid=\"b\"", "Bgindex", "0" },
        { "bid=\"b\" ingamebg=\"3\"", "bid=\"b\" ingamebg=\"\"", "Bgindex", "0" },
        { "", "bid=\"b\" ingamebg=\"1234567890\"", "Bgindex", "0" },
        { "", "bid=\"b\" collecttarget=\"10_0_15\"", "collectTargets", "10,0,15" },
        { "", "bid=\"b\" collecttarget=\"10__15\"", "collectTargets", "10,15" },
        { "", "bid=\"b\" collecttarget=\"\"", "collectTargets", "" },
        { "", "bid=\"b\"", "boardType", "0" },
        { "", "bid=\"b\" boardtype=\"1\"", "boardType", "1" },
        { "bid=\"b\" boardtype=\"1\"", "bid=\"b\" boardtype=\"0\"", "boardType", "0" },
        { "", "bid=\"b\"", "levelName", "lv2" },
        { "", "bid=\"b\"", "myBoardID", "b" },
    };

    /// <summary>
    /// Absent and empty do not always mean the same. After a level with meregethings="3", leaving
    /// the attribute out gives 0, while writing it empty keeps 3; charCheck gives 0 both ways.
    /// activeObj 2 is raised to 3. A plain score of 1500 sets the star score to twice that, 3000,
    /// but "2400X" leaves the score at 0 and makes 2400 itself the star score. The ten-digit
    /// ingamebg gives 0 although it would fit an int.
    /// </summary>
    [Theory, MemberData(nameof(Rules))]
    public void AttributesFollowTheirAbsentEmptyAndPresentRules(string previous, string current, string field, string expected) =>
        Assert.Equal(expected, ReadField(previous, current, field));

    /// <summary>
    /// The number before the underscore is the treasure count, the one after it how many are on
    /// stage. Without an underscore both stay 0 and the message is logged; an empty value also
    /// gives 0 and 0, but silently, since it means no treasures.
    /// </summary>
    [Theory]
    [InlineData("3_1", 3, 1, false)]
    [InlineData("4_2", 4, 2, false)]
    [InlineData("4", 0, 0, true)]
    [InlineData("12", 0, 0, true)]
    [InlineData("123", 0, 0, true)]   // longer but without "_": the same error, not a crash
    [InlineData("", 0, 0, false)]
    public void TreasuresAreSplitAtTheUnderscoreOrRejectedWithTheirMessage(string value, int count, int onStage, bool error)
    {
        UseDocument($"<choco><lv2 bid=\"b\" treasures=\"{value}\" />{Board}</choco>");
        TargetBoard.Resettarget();
        OrrinLevelParserXML.getMyLevelDataByIndex(2);
        Assert.Equal((count, onStage), (Lv.treasuresCount, Lv.treasuresonStage));
        Assert.Equal(error, Log.Contains("Error in Treasure values should be like 3_1 or 4_2"));
    }

    // Values from a player's file that are not numbers keep the attribute's empty-value rule and say so.
    [Theory]
    [InlineData("moves=\"lots\"", "moves", "200")]
    [InlineData("activeObj=\"five\"", "activeCandyNums", "3")]
    [InlineData("score=\"12a\"", "score", "0")]
    [InlineData("score=\"aX\"", "starsScoreNumber", "0")]
    [InlineData("score=\"X\"", "starsScoreNumber", "0")]
    [InlineData("treasures=\"a_2\"", "treasuresonStage", "2")]
    [InlineData("charCheck=\"x_1\"", "CharCount", "0")]
    [InlineData("ingamebg=\"sky\"", "Bgindex", "0")]
    [InlineData("collecttarget=\"5_x_6\"", "collectTargets", "5,6")]
    [InlineData("timebase=\"99999999999\"", "timebase", "0")]
    public void NonNumericAttributesAreLoggedAndIgnored(string attribute, string field, string expected)
    {
        // Only the bad part is dropped: "a_2" still gives 2 on stage and "5_x_6" keeps 5 and 6.
        // 99999999999 is made of digits but exceeds the int maximum of 2147483647, so it too is
        // logged as not a number.
        Assert.Equal(expected, ReadField("", "bid=\"b\" " + attribute, field));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("is not a number"));
    }

    [Fact]
    public void TheFlatListsRunTopRowFirstLeftToRight()
    {
        UseDocument(Fixture("levels.xml"));
        // The four lists are, in order, panels, strength, pieces and colours, each with one entry
        // per cell: 4 * 3 = 12.
        var lists = Open(1)!;

        Assert.Equal((4, 3), (Lv.bwidth, Lv.bheight));
        Assert.All(lists, l => Assert.Equal(12, l.Count));
        // entry i is cell (i mod w, h - 1 - i div w): entry 0 is the top-left cell, the last the bottom-right
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 }, lists[0]);
        Assert.Equal(2, lists[1][0]);
        // Entry 11 is cell (11 mod 4, 2 - 11 div 4) = (3, 0), the bottom-right corner.
        Assert.Equal(3, lists[1][11]);
        Assert.Equal(4, lists[2][11]);
        Assert.Equal(1500, Lv.score);
        // showhelp 0: the rows' pieceColor is not read
        Assert.All(lists[3], c => Assert.Equal(9, c));
    }

    [Fact]
    public void PanelCountersAreRecountedForEachBoard()
    {
        // Two levels are opened in a row with no reset by the test. Rocks drop from 5 to 2 and the
        // other counters to 0, which would fail if counts were added to those of the level before.
        UseDocument(Fixture("levels.xml"));
        Open(2);
        Assert.Equal((5, 1, 1, 1, 1), (Lv.rockCount, Lv.lockCount, Lv.FrozenCount, Lv.ShaddedpanelCount, Lv.BearCount));
        Assert.True(Lv.isGlassToBreak);

        Open(3);
        Assert.Equal((2, 0, 0, 0, 0), (Lv.rockCount, Lv.lockCount, Lv.FrozenCount, Lv.ShaddedpanelCount, Lv.BearCount));
        Assert.False(Lv.isGlassToBreak);
    }

    [Fact]
    public void ALeadingNineMarksAnAnimalRescueLevelAndReadsAsABasicPanel()
    {
        // The 9 is only a marker: it sets the rescue flag, and its cell comes out as panel 0 like
        // any basic one.
        UseDocument(Fixture("levels.xml"));
        var lists = Open(5)!;

        Assert.True(OrrinLevelParserXML.isanimalRescueGame);
        Assert.Equal(new[] { 0, 0, 0, 0 }, lists[0].Take(4));
        Assert.Equal(2, Lv.BearCount);
        Assert.Contains(Log.Captured, e => e.Message == " fox      elementsss 0");
        // a help level reads its colours
        Assert.Equal(new[] { 0, 1, 2, 0 }, lists[3].Take(4));
        Assert.Equal(7, lists[2][11]);

        // The flag is static, so opening an ordinary level has to clear it, or that level would be
        // played as a rescue level.
        Open(1);
        Assert.False(OrrinLevelParserXML.isanimalRescueGame);
    }

    [Fact]
    public void TheBoardReadIsTheLevelLastOpenedFromTheMap()
    {
        UseDocument(Fixture("levels.xml"));
        // If the argument below counted, the level name would be lv1.
        LoadThisLevel.lvlnum = 3;
        TargetBoard.Resettarget();
        OrrinLevelParserXML.getMyBoardColumnsData(1); // the replay passes 1; the map's choice wins
        Assert.Equal("lv3", Lv.levelName);
    }

    [Fact]
    public void CountingLevelsStopsAtTheFirstGapAndTakesTheMapCounts()
    {
        // The file and the saved stars must be in place before the component is created, since
        // everything checked here happens as it starts.
        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH, Fixture("levels.xml"));
        Prefs.SetString(StoreManager.levelstarsStr, "32");
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();

        // The fixture also holds lv5, which another test opens, but the count ends at 3 because
        // lv4 is missing.
        Assert.Equal(3, Lv.totalAvailbleLevels);
        // The document claims 7 map and 12 challenge levels but holds 3 and none: the counts are cut to them.
        Assert.Equal(3, LController.totallevels);
        Assert.Equal(0, ChallengeModeCam.DailyChallengeTotlevels);
        Assert.True(Log.Contains("DCCCOUNT:=0"));
        Assert.True(Log.Contains("count=\"7\" but the document holds 3", LogLevel.Warning));
        // Stars are one digit per level: the saved "32" covers two levels, so a 0 is added for the
        // third and the earned stars stay.
        Assert.Equal("320", Prefs.GetString(StoreManager.levelstarsStr));
        // first-run defaults come after the read: one high score per level of this document
        Assert.Equal(3, PrefsArray.GetIntArray("HighScore").Length);
        Assert.Equal(1, Prefs.GetInt(StoreManager.levelsUnlockedStr));
        Assert.True(OrrinLevelParserXML.GameIsReadyToplay);
    }

    [Theory]
    [InlineData("<choco><lv1 bid=\"b\" />")]   // cut off mid-document
    [InlineData("this is not xml")]
    [InlineData("<levels><lv1 bid=\"b\" /></levels>")]   // well formed, but not a level document
    [InlineData("<choco><lv2 bid=\"b\" /></choco>")]   // a level document with no first level to play
    public void ABrokenPersistentFileFallsBackToTheBuiltInDocument(string content)
    {
        // The persistent file is tried first and the built-in document only after it fails, which
        // is why both log lines are expected.
        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH, content);
        var label = new GameObject("messageTxt").AddComponent<TextMesh>();
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();

        Assert.True(Log.Contains("-- XML Reading xml from persistent path.." + StoreManager.APP_PERSISTENT_PATH));
        Assert.True(Log.Contains("-- XML Reading xml from resources.."));
        // Said plainly, once, at warning level: which file, that it was not used, and what is played instead.
        var warning = Assert.Single(Log.Captured, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StoreManager.APP_PERSISTENT_PATH, warning.Message);
        Assert.Contains("the built-in levels are played instead", warning.Message);
        Assert.NotNull(OrrinLevelParserXML.FileProblem);
        Assert.NotNull(Open(1));
        Assert.Equal("XML from Resources", label.text);
        // The message is cleared by a timer, so the label must be empty again just after 4 s.
        rt.Advance(4.05);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void AGoodPersistentFileReplacesTheBuiltInDocumentAndAnUpdateRereadsItOnlyWhenAsked()
    {
        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH, Fixture("levels.xml"));
        var reader = new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        Open(1);
        Assert.Equal(4, Lv.bwidth);
        Assert.False(Log.Contains("-- XML Reading xml from resources.."));

        // With the file gone and the resource switch still off, the update must leave the loaded
        // document alone, so the width stays 4.
        File.Delete(StoreManager.APP_PERSISTENT_PATH);
        GameConfigs2015.RaiseUpdateXML();
        Open(1);
        Assert.Equal(4, Lv.bwidth);

        // The switch has to be set before the update is raised, because the update is what reads
        // it. The last assertion relies on the first built-in level not being 4 cells wide;
        // changing that level to this width would fail the test without any fault in the reader.
        reader.isXMLFromResource = true;
        GameConfigs2015.RaiseUpdateXML();
        Open(1);
        Assert.NotEqual(4, Lv.bwidth);
    }
}
