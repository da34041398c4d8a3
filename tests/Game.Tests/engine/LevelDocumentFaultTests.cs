namespace Cascade.Tests.Engine;

/// <summary>A level document can be a player's own file: bad rows and missing parts are logged, never thrown.</summary>
public class LevelDocumentFaultTests : EngineTest
{
    const string Level = "<lv1 bid=\"b\" activeObj=\"3\" score=\"100\" moves=\"10\" timebase=\"\" treasures=\"\" showhelp=\"{0}\" collecttarget=\"\" />";

    static List<int>[]? OpenBoard(string rows, int showhelp = 0)
    {
        UseDocument("<choco>" + string.Format(Level, showhelp) + "<b>" + rows + "</b></choco>");
        return Open(1);
    }

    static string Row(string panels, string strength, string pieces, string? colours = null) =>
        $"<row panels=\"{panels}\" pStrength=\"{strength}\" piecpowerary=\"{pieces}\"" + (colours == null ? "" : $" pieceColor=\"{colours}\"") + " />";

    // one bad row under a good one; which list to look at; the list's values for the bad row
    public static TheoryData<string, int, int, int[], string> BadRows => new()
    {
        { Row("0000", "01", "0000"), 0, 1, new[] { 0, 1, 0, 0 }, "pStrength has 2 digits for 4 cells" },
        { Row("0000", "0000", "3"), 0, 2, new[] { 3, 0, 0, 0 }, "piecpowerary has 1 digits for 4 cells" },
        { Row("0000", "0000", "0000", "12"), 1, 3, new[] { 1, 2, 9, 9 }, "pieceColor has 2 digits for 4 cells" },
        { Row("0a40", "0000", "0000"), 0, 0, new[] { 0, 0, 4, 0 }, "panels holds a character that is not a digit" },
        { Row("0000", "1-11", "0000"), 0, 1, new[] { 1, 0, 1, 1 }, "pStrength holds a character that is not a digit" },
        { Row("0000", "0000", "0900"), 0, 2, new[] { 0, 0, 0, 0 }, "piecpowerary holds a code above 8" },
        { Row("00", "00", "00"), 0, 0, new[] { 0, 0, 0, 0 }, "panels has 2 digits, the first row 4" },
        { Row("444444", "111111", "000000"), 0, 0, new[] { 4, 4, 4, 4 }, "panels has 6 digits, the first row 4" },
    };

    [Theory, MemberData(nameof(BadRows))]
    public void BadRowsAreFittedToTheBoardWidthWithNeutralDigits(string badRow, int showhelp, int list, int[] expected, string logged)
    {
        string good = Row("0000", "0000", "0000", showhelp != 0 ? "0000" : null);
        var lists = OpenBoard(good + badRow, showhelp)!;

        Assert.NotNull(lists);
        Assert.All(lists, l => Assert.Equal(8, l.Count));
        Assert.Equal((4, 2), (Lv.bwidth, Lv.bheight));
        Assert.Equal(expected, lists[list].Skip(4));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("row 1: " + logged));
    }

    [Fact]
    public void UnequalRowsAlsoShowTheDigitsErrorMessage()
    {
        var label = new GameObject("messageTxt").AddComponent<TextMesh>();
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        OpenBoard(Row("0000", "0000", "0000") + Row("0000", "000", "0000"));
        Assert.Equal("Digits Error in b", label.text);
    }

    [Theory]
    [InlineData("<choco><lv2 bid=\"b\" /><b><row panels=\"0\" pStrength=\"0\" piecpowerary=\"0\" /></b></choco>", "Level lv1 is not in the level document")]
    [InlineData("<choco><lv1 bid=\"nowhere\" /></choco>", "its board \"nowhere\" is not in the level document")]
    [InlineData("<choco><lv1 /></choco>", "its board \"\" is not in the level document")]
    [InlineData("<choco><lv1 bid=\"b c\" /></choco>", "its board \"b c\" is not in the level document")]
    [InlineData("<choco><lv1 bid=\"b\" /><b></b></choco>", "board \"b\" has no cells")]
    [InlineData("<choco><lv1 bid=\"b\" /><b><row pStrength=\"0\" /></b></choco>", "board \"b\" has no cells")]
    public void AMissingLevelOrBoardRejectsTheLevel(string document, string error)
    {
        UseDocument(document);
        Assert.Null(Open(1));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains(error));
    }

    [Fact]
    public void NoDocumentGivesNoLists()
    {
        OrrinLevelParserXML.isanimalRescueGame = true;
        Assert.Null(Open(1));
        Assert.False(OrrinLevelParserXML.isanimalRescueGame);
    }

    [Fact]
    public void ADocumentWithoutTotallevelsKeepsTheCountsAndSaysSo()
    {
        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH, "<choco><lv1 bid=\"b\" /><lv2 bid=\"b\" /><b /></choco>");
        LController.totallevels = 5;
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        Assert.Equal(5, LController.totallevels);
        Assert.Equal(2, Lv.totalAvailbleLevels);
        Assert.True(Log.Contains("no totallevels element", LogLevel.Warning));
    }
}
