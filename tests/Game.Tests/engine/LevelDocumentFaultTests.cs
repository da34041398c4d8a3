/*
 * Feeds small hand-built level documents to the level reader and checks what it keeps, cuts or
 * refuses, and what it logs. Row writes one board row and OpenBoard wraps rows into a document
 * with a single level and opens it; null means the level was refused, otherwise the flat cell
 * lists come back. The tests of level counts instead write the persistent file first and then
 * create the reader component, which reads it as it starts. Results are left in shared state, so
 * they are read only after the document has been processed.
 */
namespace Cascade.Tests.Engine;

/// <summary>A level document can be a player's own file: bad rows and missing parts are logged, never thrown.</summary>
public class LevelDocumentFaultTests : EngineTest
{
    /// <summary>
    /// The only placeholder is showhelp. The text has to keep ending in " /&gt;" because the
    /// line-of-three test inserts its boardtype attribute by replacing that ending.
    /// </summary>
    const string Level = "<lv1 bid=\"b\" activeObj=\"3\" score=\"100\" moves=\"10\" timebase=\"\" treasures=\"\" showhelp=\"{0}\" collecttarget=\"\" />";

    /// <summary>
    /// Rows are given top first. A showhelp other than 0 makes the reader take the rows'
    /// pieceColor, which the colour case needs.
    /// </summary>
    static List<int>[]? OpenBoard(string rows, int showhelp = 0)
    {
        UseDocument("<choco>" + string.Format(Level, showhelp) + "<b>" + rows + "</b></choco>");
        return Open(1);
    }

    /// <summary>
    /// Null colours leave the pieceColor attribute out altogether, which is not the same as writing
    /// it empty.
    /// </summary>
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

    /// <summary>
    /// The good first row fixes the width at 4, so two rows give 8 entries per list and Skip(4)
    /// leaves the bad row. Short rows are padded at the right: strength "01" becomes 0, 1, 0, 0,
    /// while colours "12" become 1, 2, 9, 9 because 9 is the neutral colour. Long rows are cut, so
    /// six 4s become four. A bad character or a code above 8 turns into 0 in its own cell only.
    /// Logged rows count from 0, so the bad one is row 1.
    /// </summary>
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
        // The label is reached only through its object name and must exist when the error is
        // shown. The second row has 3 strength digits for 4 cells, and the message names the board
        // element, not the level.
        var label = new GameObject("messageTxt").AddComponent<TextMesh>();
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        OpenBoard(Row("0000", "0000", "0000") + Row("0000", "000", "0000"));
        Assert.Equal("Digits Error in b", label.text);
    }

    /// <summary>
    /// A missing bid is handled like an empty one. "b c" cannot be an XML element name, so the
    /// lookup must report it as not found and not throw. A row without panels counts as no cells,
    /// even though it has a strength digit.
    /// </summary>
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
        // The flag starts as true so the last assertion proves that opening resets it even when
        // there is no document to read.
        OrrinLevelParserXML.isanimalRescueGame = true;
        Assert.Null(Open(1));
        Assert.False(OrrinLevelParserXML.isanimalRescueGame);
    }

    [Fact]
    public void ADocumentWithoutTotallevelsKeepsTheCountsAndSaysSo()
    {
        // The preset 5 survives although only two levels are present: without a totallevels
        // element nothing replaces or cuts the old count, while the available levels are still
        // counted from the document.
        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH, "<choco><lv1 bid=\"b\" /><lv2 bid=\"b\" /><b /></choco>");
        LController.totallevels = 5;
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        Assert.Equal(5, LController.totallevels);
        Assert.Equal(2, Lv.totalAvailbleLevels);
        Assert.True(Log.Contains("no totallevels element", LogLevel.Warning));
    }
    // ----- limits on what a document may ask for -----

    // activeObj as written; the colours the level plays with; whether the cut is logged
    [Theory]
    [InlineData("7", 7, false)]
    [InlineData("8", 7, true)]
    [InlineData("2147483647", 7, true)]
    public void ColoursAreCutToTheOnesTheGameDraws(string activeObj, int colours, bool warned)
    {
        // Seven is the limit itself and passes without a warning; 8 and the largest int are both
        // cut to 7. Comparing with MaxColours as well makes this test fail when the limit changes,
        // so the cases get updated with it.
        UseDocument($"<choco><lv1 bid=\"b\" activeObj=\"{activeObj}\" /></choco>");
        TargetBoard.Resettarget();
        Assert.True(OrrinLevelParserXML.getMyLevelDataByIndex(1));
        Assert.Equal(colours, Lv.activeCandyNums);
        Assert.Equal(colours, OrrinLevelParserXML.MaxColours);
        Assert.Equal(warned, Log.Contains("asks for more colours than the game has", LogLevel.Warning));
    }

    [Theory]
    [InlineData("100000000")]
    [InlineData("2147483647")]
    public void LevelCountsBeyondTheDocumentAreCutToItsLevelsAndSizeNothingBeyondThem(string count)
    {
        // lv1 and lv2 form the unbroken run of map levels, and lv1000 is the one daily-challenge
        // level, hence the expected counts of 2 and 1. The Replace puts the opening board tag in
        // front of the single row.
        const string lv = "bid=\"b\" activeObj=\"3\" score=\"100\" moves=\"10\" timebase=\"\" treasures=\"\" collecttarget=\"\"";
        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH,
            $"<choco><totallevels count=\"{count}\" dccount=\"{count}\" /><lv1 {lv} /><lv2 {lv} /><lv1000 {lv} />" +
            Row("000", "000", "000").Replace("<row", "<b><row") + "</b></choco>");
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();

        Assert.Equal(2, LController.totallevels);
        Assert.Equal(1, ChallengeModeCam.DailyChallengeTotlevels);
        // What the count sizes in the save stays the size of the document.
        Assert.Equal(2, Prefs.GetString(StoreManager.levelstarsStr).Length);
        // One score per map level. Sizing this array by the written count would ask for at least
        // 100,000,000 entries.
        Assert.Equal(2, PrefsArray.GetIntArray(StoreManager.BEST_SCORES).Length);
        Assert.True(Log.Contains("count=\"" + count + "\" but the document holds 2 map levels", LogLevel.Warning));
        Assert.True(Log.Contains("dccount=\"" + count + "\" but the document holds 1 daily-challenge levels", LogLevel.Warning));
    }

    // rows, cells per row, whether the level opens
    [Theory]
    [InlineData(12, 12, true)]
    [InlineData(13, 4, false)]
    [InlineData(4, 13, false)]
    [InlineData(1000, 1000, false)]
    public void BoardsLargerThanTwelveByTwelveAreRefused(int rows, int columns, bool opens)
    {
        // All digits are 0, so only the size can cause a refusal. 13 by 4 and 4 by 13 show that
        // each side is checked on its own, and 12 by 12 is the largest board that opens.
        string digits = new('0', columns);
        var board = new System.Text.StringBuilder("<b>");
        for (int r = 0; r < rows; r++) board.Append(Row(digits, digits, digits));
        UseDocument("<choco>" + string.Format(Level, 0) + board + "</b></choco>");

        var lists = Open(1);
        Assert.Equal(opens, lists != null);
        Assert.Equal(!opens, Log.Contains("a board has at most 12 of each, so the level cannot be played", LogLevel.Error));
    }

    // the board's rows (top first), whether it is a hexagon board, whether the level opens: a board whose
    // cells can never hold three pieces in a line could only re-roll
    [Theory]
    [InlineData(new[] { "0" }, false, false)]
    [InlineData(new[] { "00", "00" }, false, false)]
    [InlineData(new[] { "00", "00" }, true, false)]
    [InlineData(new[] { "000" }, false, true)]
    [InlineData(new[] { "000" }, true, false)]      // a hexagon board matches along columns and diagonals only
    [InlineData(new[] { "000", "000" }, true, true)] // (0,0), (1,1), (2,1) rise along a diagonal
    [InlineData(new[] { "101", "010", "101" }, false, false)]
    [InlineData(new[] { "161", "070", "111" }, false, false)]
    [InlineData(new[] { "444", "111", "000" }, false, true)] // rocks break and let pieces in
    public void BoardsThatCanNeverHoldALineOfThreeAreRefused(string[] rows, bool hexagon, bool opens)
    {
        // Strength and pieces are all 0, so the panels alone decide. In "161", "070", "111" the
        // middle row would be a line if code 7 held a piece; the refusal shows that it does not.
        var board = string.Concat(rows.Select(r => Row(r, new string('0', r.Length), new string('0', r.Length))));
        string level = string.Format(Level, 0).Replace(" />", hexagon ? " boardtype=\"1\" />" : " />");
        UseDocument("<choco>" + level + "<b>" + board + "</b></choco>");

        Assert.Equal(opens, Open(1) != null);
        Assert.Equal(!opens, Log.Contains("no three cells in a line that hold pieces", LogLevel.Error));
    }
}
