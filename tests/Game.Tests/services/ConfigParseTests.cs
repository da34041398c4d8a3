/*
 * Feeds small configuration documents straight into gameConfigs.xmlparseNSetData and checks what
 * each one leaves behind. Configs builds an object carrying gameConfigs and GameConfigs2015, a
 * test passes it text wrapped by Doc or raw, and the assertions read fields, Screen.fullScreen,
 * the log and the preferences right after the call. Some of that state is static, so a test that
 * needs a starting value sets it before the parse, and handlers on the static events come off in a
 * finally block.
 */
namespace Cascade.Tests.Services;

/// <summary>Applying one configuration document: each step's fixed outcomes, and bad values that keep their defaults.</summary>
public class ConfigParseTests : ServiceTest
{
    /// <summary>A configuration object that has not fetched anything: documents are handed to it directly.</summary>
    static gameConfigs Configs(bool testing = false)
    {
        var go = new GameObject(gameConfigs.ObjectName);
        var configs = go.AddComponent<gameConfigs>();
        go.AddComponent<GameConfigs2015>();
        // Has to be set before the parse: a test build gets a menu advertisement and a menu page
        // entry even from a document that asks for neither.
        configs.testingBuild = testing;
        configs.gameXML_ID = 1;
        return configs;
    }

    /// <summary>
    /// Whole numbers replace the default of 90; empty text, "12.5" and "abc" leave it. The first
    /// showing is the negated timer from 15 up and -1 below that: "15" gives -15, "14" gives -1.
    /// </summary>
    [Theory]
    // adtoaddelay attribute (null = absent), timer, adshowenAt
    [InlineData(null, 90, -90f)]
    [InlineData("", 90, -90f)]
    [InlineData("10", 10, -1f)]
    [InlineData("14", 14, -1f)]
    [InlineData("15", 15, -15f)]
    [InlineData("120", 120, -120f)]
    [InlineData("12.5", 90, -90f)]
    [InlineData("abc", 90, -90f)]
    public void TheAdvertisementTimerAndItsFirstShowing(string? delay, int timer, float shownAt)
    {
        var c = Configs();
        string attr = delay == null ? "" : $" adtoaddelay=\"{delay}\"";
        Assert.True(c.xmlparseNSetData(Doc($"<g1 st=\"0_0_0\"{attr} />")));
        Assert.Equal(timer, c.AdnetTimer);
        Assert.Equal(shownAt, c.adshowenAt);
    }

    /// <summary>
    /// A null row sends no mpad element at all, so the kind of build alone decides.
    /// </summary>
    [Theory]
    // mpad need, test build, menu advertisement wanted
    [InlineData("true", false, true)]
    [InlineData("True", false, false)]
    [InlineData("TRUE", false, false)]
    [InlineData("1", false, false)]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    public void OnlyAnExactTrueAsksForTheMenuAdvertisement(string? need, bool testing, bool wanted)
    {
        var c = Configs(testing);
        string mpad = need == null ? "" : $"<mpad need=\"{need}\" img1=\"http://127.0.0.1/p.png\" linkto=\"http://127.0.0.1/go?id=x\" />";
        c.xmlparseNSetData(Doc(mpad + "<g1 st=\"0_0_0\" />"));
        Assert.Equal(wanted, c.needMenuAd);
        if (wanted && need != null)
        {
            Assert.Equal("http://127.0.0.1/p.png", c.menuAdImgPath);
            Assert.Equal("http://127.0.0.1/go?id=x", gameConfigs.menuAdClickLink);
        }
    }

    [Theory]
    // isfullscreen attribute (null = absent), mode before, mode after
    [InlineData("true", false, true)]
    [InlineData("True", false, false)]
    [InlineData("TRUE", true, false)]
    [InlineData("false", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void FullScreenOnlyForAnExactTrueAndUnchangedWhenAbsent(string? value, bool before, bool after)
    {
        // Set ahead of the parse so that the two rows without the attribute show either mode
        // surviving.
        Screen.fullScreen = before;
        var c = Configs();
        c.xmlparseNSetData(Doc(value == null ? "<skip />" : $"<skip isfullscreen=\"{value}\" />"));
        Assert.Equal(after, Screen.fullScreen);
    }

    /// <summary>
    /// The defaults are 1.3 and 0.7, and each delay falls back separately: "2,5" leaves 1.3 while
    /// the 1.5 beside it is taken. An exponent is accepted, a negative number and NaN are not.
    /// </summary>
    [Theory]
    // skip attributes, LcAdDelay, LfAdDelay
    [InlineData("lcaddelay=\"2.5\" lfaddelay=\"0.2\"", 2.5f, 0.2f)]
    [InlineData("lfaddelay=\"0.2\"", 1.3f, 0.2f)]
    [InlineData("lcaddelay=\"2,5\" lfaddelay=\"1.5\"", 1.3f, 1.5f)]
    [InlineData("lcaddelay=\"1e1\"", 10f, 0.7f)]
    [InlineData("lcaddelay=\"-1\" lfaddelay=\"NaN\"", 1.3f, 0.7f)]
    [InlineData("lcaddelay=\"\" lfaddelay=\"soon\"", 1.3f, 0.7f)]
    public void TheResultPageDelaysAreDecimalsWithAPointWhateverTheLanguage(string attrs, float lc, float lf)
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A language that writes "2,5": the document's "." must still be the decimal point.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            // With the point as group separator, a culture-bound parse that allows groups would
            // read "2.5" as 25, so using the wrong culture shows up as a wrong number.
            comma.NumberFormat.NumberGroupSeparator = ".";
            Thread.CurrentThread.CurrentCulture = comma;
            Configs().xmlparseNSetData(Doc($"<skip {attrs} />"));
        }
        finally { Thread.CurrentThread.CurrentCulture = saved; }
        Assert.Equal(lc, gameConfigs.LcAdDelay);
        Assert.Equal(lf, gameConfigs.LfAdDelay);
    }

    [Fact]
    public void BadValuesKeepTheirDefaultsAndTheRestStillApplies()
    {
        var c = Configs();
        int skipChecks = 0;
        GameConfigs2015.UpdateXML broken = () => throw new InvalidOperationException("a subscriber that fails");
        GameConfigs2015.UpdateXML counter = () => skipChecks++;
        // The failing handler goes first. A plain multicast call would stop at its exception, so a
        // final count of 1 shows that one bad subscriber does not silence the next.
        GameConfigs2015.CheckSkipLevelEvent += broken;
        GameConfigs2015.CheckSkipLevelEvent += counter;
        try
        {
            Assert.True(c.xmlparseNSetData(Doc(
                "<g1 st=\"0_0_0\" adtoaddelay=\"lots\" /><skip lcaddelay=\"x\" lfaddelay=\"0.4\" gameversion=\"7.1\" isfullscreen=\"true\" />")));
        }
        finally
        {
            GameConfigs2015.CheckSkipLevelEvent -= broken;
            GameConfigs2015.CheckSkipLevelEvent -= counter;
        }
        Assert.Equal(90, c.AdnetTimer);
        Assert.Equal(1.3f, gameConfigs.LcAdDelay);
        Assert.Equal(0.4f, gameConfigs.LfAdDelay);
        Assert.Equal("7.1", gameConfigs.playStoreVersion);
        Assert.True(Screen.fullScreen);
        Assert.Equal(1, skipChecks);
        // The fallback "?" tells a key that was not written from one holding "false".
        Assert.Equal("false", Prefs.GetString("noadsdata", "?"));
        Assert.Equal("false", Prefs.GetString("rated", "?"));
    }

    /// <summary>
    /// Unclosed markup, empty text and well-formed XML without a configuration are refused alike,
    /// before the "rated" default is written.
    /// </summary>
    [Theory]
    [InlineData("<html><body>Bad gateway</body>")]
    [InlineData("")]
    [InlineData("<html><body>ok</body></html>")]
    public void TextThatIsNoConfigurationAppliesNothing(string text)
    {
        var c = Configs();
        Assert.False(c.xmlparseNSetData(text));
        Assert.Null(c.xmlDoc);
        Assert.False(Prefs.HasKey("rated"));
    }

    /// <summary>
    /// The event needs a version that is present, not empty and different from the stored one: "3"
    /// against "3" is silent, "4" against "3" raises once and leaves "4".
    /// </summary>
    [Theory]
    // stored version (null = none), document version (null = absent), events, stored after
    [InlineData(null, "3", 1, "3")]
    [InlineData("3", "3", 0, "3")]
    [InlineData("3", "4", 1, "4")]
    [InlineData(null, "", 0, null)]
    [InlineData("3", null, 0, "3")]
    public void ANewLevelDocumentVersionIsAnnouncedOnceAndKept(string? stored, string? version, int events, string? after)
    {
        if (stored != null) Prefs.SetString("XMLVersionNew", stored);
        int raised = 0;
        GameConfigs2015.UpdateXML count = () => raised++;
        GameConfigs2015.UpdateXMLEvent += count;
        try
        {
            Configs().xmlparseNSetData(Doc(version == null ? "<skip />" : $"<skip levelxmlversion=\"{version}\" />"));
        }
        finally { GameConfigs2015.UpdateXMLEvent -= count; }
        Assert.Equal(events, raised);
        Assert.Equal(after, Prefs.HasKey("XMLVersionNew") ? Prefs.GetString("XMLVersionNew") : null);
    }

    /// <summary>
    /// Prints an ACTION_Adnet entry as A and any other as C, keeping order and duplicates within a
    /// page visible.
    /// </summary>
    static string Lists() => string.Join(" ", new[] { gameConfigs.MENUfs, gameConfigs.INGAMEfs, gameConfigs.LEVELCOMPLETEfs, gameConfigs.LEVELFAILfs, gameConfigs.OTHERSfs }
        .Select(l => "[" + string.Join(",", l.Select(a => a == gameConfigs.ACTION_Adnet ? "A" : "C")) + "]"));

    /// <summary>
    /// Underscores split the text: digits in the middle field add C, digits in the last add A, and
    /// 1 to 5 name the pages in list order. "1_15_2r" thus puts C on menu and others and A on
    /// in-game, and its r turns rotation on. A repeated digit adds a second entry; x, 9 and 0 add
    /// none. A test build whose fields name no page still gets C on the menu.
    /// </summary>
    [Theory]
    // st, test build, the five page lists (menu, in-game, complete, fail, others; A first network, C second), rotation
    [InlineData("1_0_12r", false, "[A] [A] [] [] []", true)]
    [InlineData("0_0_0", false, "[] [] [] [] []", false)]
    [InlineData("0_0_0", true, "[C] [] [] [] []", false)]
    [InlineData("1_15_2r", false, "[C] [A] [] [] [C]", true)]
    [InlineData("1_11x9_", false, "[C,C] [] [] [] []", false)]
    [InlineData("1_34", false, "[] [] [C] [C] []", false)]
    [InlineData("1", true, "[C] [] [] [] []", false)]
    public void PageCharactersFillThePageLists(string st, bool testing, string lists, bool rotation)
    {
        var c = Configs(testing);
        c.xmlparseNSetData(Doc($"<g1 st=\"{st}\" />"));
        Assert.Equal(lists, Lists());
        Assert.Equal(rotation, c.needAdRotation);
    }

    /// <summary>
    /// Web addresses pass unchanged, a market link becomes the matching https store page, and other
    /// schemes or a bare path end as an empty string.
    /// </summary>
    [Theory]
    // link or picture in the document, what the game keeps
    [InlineData("linkto", "http://127.0.0.1/x?a=1", "http://127.0.0.1/x?a=1")]
    [InlineData("linkto", "market://details?id=com.maker.game", "https://play.google.com/store/apps/details?id=com.maker.game")]
    [InlineData("linkto", "javascript:alert(1)", "")]
    [InlineData("linkto", "file:///etc/passwd", "")]
    [InlineData("linkto", "intent://x#Intent;end", "")]
    [InlineData("img1", "https://127.0.0.1/p.png", "https://127.0.0.1/p.png")]
    [InlineData("img1", "ftp://127.0.0.1/p.png", "")]
    [InlineData("img1", "/sdcard/p.png", "")]
    public void EveryAddressFromTheDocumentIsWebOrDropped(string attr, string value, string kept)
    {
        var c = Configs();
        // Escaping keeps characters such as & from breaking the XML, so the address check is what
        // gets tested.
        c.xmlparseNSetData(Doc($"<mpad need=\"true\" {attr}=\"{System.Security.SecurityElement.Escape(value)}\" />"));
        Assert.Equal(kept, attr == "linkto" ? gameConfigs.menuAdClickLink : c.menuAdImgPath);
        Assert.Equal(kept.Length == 0, Log.Contains("dropped"));
    }

    /// <summary>
    /// A refused folder costs only the picture: getPngUrl returns null, yet the offered package
    /// still becomes the current game.
    /// </summary>
    [Fact]
    public void TheOfferPictureFolderMustBeAWebAddress()
    {
        var c = Configs();
        c.xmlparseNSetData(Doc("<gamepngs FolderLocation=\"file:///tmp/\" /><newgame packageID=\"store/com.a\" />"));
        GameConfigs2015.mee!.onMenuPageAdEvent();
        Assert.Equal("", GameConfigs2015.newGamesPngLocation);
        Assert.Null(GameConfigs2015.getPngUrl("store/com.a"));
        Assert.Equal("store/com.a", GameConfigs2015.currenGame);
    }
}
