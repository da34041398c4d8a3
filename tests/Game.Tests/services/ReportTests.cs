/*
 * Each test starts the game with its reports going to the scripted server, sets off further
 * reports through clickstorePHP or NativeMessageRouter, and pumps frames until the request list,
 * the log or the preferences show the outcome. Starting the game sends an install report by itself
 * until one has succeeded, so request counts include it. The preferences and the server outlive
 * EndRun, which lets a second Start in one test act as the next launch.
 */
namespace Cascade.Tests.Services;

/// <summary>The tracking and e-mail reports against a loopback server: exact requests, retries, and what never reaches the log.</summary>
public class ReportTests : ServiceTest
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the request list starts empty and exact counts
    /// hold.
    /// </summary>
    readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    const string Install = "/gamedownload/installcount.php", Download = "/gamedownload/download.php",
        Click = "/gamedownload/click.php", Email = "/apps/corvane_emailid.php";

    /// <summary>A start with the built-in configuration and the reports going to the server.</summary>
    gameConfigs Start() => StartGame(report: server.Root);

    /// <summary>
    /// Waits for at least this many requests; a test that needs the exact number compares the list
    /// afterwards.
    /// </summary>
    void WaitForRequests(int count) => Pump(() => server.Requests.Length >= count, count + " requests");

    [Fact]
    public void TheInstallMarkIsWrittenOnlyOnceAReportGotThrough()
    {
        server.Script(Install, 500, "down");
        Start();
        WaitForRequests(1);
        // The server records a request before the game has handled the reply, so the mark is
        // checked only after the failure is logged.
        Pump(() => Log.Contains("Install report failed"), "the failure");
        Assert.False(Prefs.HasKey("firsttimeinstall"));

        EndRun();
        server.Script(Install, 200, "ok");
        Start();
        // The list runs on across EndRun: one request from the failed run and one from this run
        // make two.
        WaitForRequests(2);
        Pump(() => Prefs.HasKey("firsttimeinstall"), "the mark");
        Assert.Equal("true", Prefs.GetString("firsttimeinstall"));

        EndRun();
        Start();
        // Leaves two virtual seconds for an unwanted third report; the count must stay at two
        // because the mark is already stored.
        Seconds(2);
        Assert.Equal(2, server.Requests.Length);
    }

    [Fact]
    public void WithoutAReportAddressNothingIsSentAndThatIsSaidOnce()
    {
        var configs = StartGame();
        configs.clickstorePHP("store/com.b", "menuad");
        NativeMessageRouter.Deliver("myreferrer", "abc_def");
        NativeMessageRouter.Deliver("OnEmail", "a@b.c");
        Seconds(1);
        Assert.Empty(server.Requests);
        Assert.False(Prefs.HasKey("firsttimeinstall"));
        // The start, the click, the referrer and the e-mail each have something to report, yet the
        // notice is logged a single time.
        Assert.Single(Log.Captured, e => e.Message.StartsWith("Reports are not sent"));
        // The flag has to be released even when nothing is sent, or later referrers would be
        // turned away.
        Assert.False(GameConfigs2015.mee!.processingRef);
    }

    /// <summary>
    /// A referrer is split at underscores: "maker_promo_extra" gives maker and promo and drops the
    /// rest, while "organic" has no second part and so no d_type. An e-mail loses its ".xml"
    /// ending. Values are percent-encoded, so "&amp;" arrives as %26 and can't start a new
    /// parameter. The "|" only separates the two click arguments inside this test.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        // what is reported, its argument, the raw path and query the server sees
        { "click", "store/com.b|menuad", Click + "?click_from=com.cascade.game&click_to=store%2Fcom.b&click_type=menuad" },
        { "click", "a&b=c|x y", Click + "?click_from=com.cascade.game&click_to=a%26b%3Dc&click_type=x%20y" },
        { "referrer", "maker_promo_extra", Download + "?download_from=maker&download_to=com.cascade.game&d_type=promo" },
        { "referrer", "maker_promo", Download + "?download_from=maker&download_to=com.cascade.game&d_type=promo" },
        { "referrer", "organic", Download + "?download_from=organic&download_to=com.cascade.game" },
        { "referrer", "a&b_c=d", Download + "?download_from=a%26b&download_to=com.cascade.game&d_type=c%3Dd" },
        { "email", "jo.ann@x.com.xml", Email + "?emailid=jo.ann%40x.com&gameno=1" },
        { "email", "jo+ann&co@x.com", Email + "?emailid=jo%2Bann%26co%40x.com&gameno=1" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachReportAsksForExactlyItsPathAndQuery(string kind, string arg, string expected)
    {
        server.Script(Install, 200, "ok");
        var configs = Start();
        // The install report must arrive first, since the final assertion compares the whole list
        // in order.
        WaitForRequests(1);
        switch (kind)
        {
            case "click":
                var parts = arg.Split('|');
                configs.clickstorePHP(parts[0], parts[1]);
                break;
            case "referrer": NativeMessageRouter.Deliver("myreferrer", arg); break;
            case "email": NativeMessageRouter.Deliver("OnEmail", arg); break;
        }
        // The second path has no script and gets a 404, which does no harm here: the server
        // records the request before it picks a reply.
        WaitForRequests(2);
        Assert.Equal(new[] { Install + "?gamesid=com.cascade.game", expected }, server.Requests);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void NoLogLineEverHoldsTheEmailAddress(int status)
    {
        const string address = "jo.ann+secret@x.com";
        server.Script(Email, status, "reply");
        Start();
        NativeMessageRouter.Deliver("OnEmail", address + ".xml");
        // Success and failure log different lines, and both are waited for so that the scan below
        // covers what was written about the outcome.
        Pump(() => Log.Contains(status == 200 ? "The e-mail address was stored" : "E-mail report failed"), "the report's outcome");
        // Proves that the address was really sent; without a request the scan of the log would
        // pass for nothing.
        Assert.Contains(server.Requests, r => r.StartsWith(Email));
        foreach (var line in Log.Captured)
        {
            // The pieces are searched for separately because encoding would turn "+" and "@" into
            // other text, while "jo.ann" and "secret" would stay readable in an encoded query.
            Assert.DoesNotContain("jo.ann", line.Message);
            Assert.DoesNotContain("secret", line.Message);
            Assert.DoesNotContain(Email, line.Message);
        }
    }

    [Fact]
    public void AnEmailThatIsNoStopsWithoutARequest()
    {
        Start();
        NativeMessageRouter.Deliver("OnEmail", "no");
        Seconds(1);
        Assert.DoesNotContain(server.Requests, r => r.StartsWith(Email));
        Assert.True(Log.Contains("No e-mail address was given"));
    }

    /// <summary>
    /// The "sentref" key takes three states here: absent while no usable referrer has come, the
    /// referrer's text while its report is owed, and "yes" once a report succeeded.
    /// </summary>
    [Fact]
    public void AShortReferrerIsRetriedUntilOneReportSucceeds()
    {
        server.Script(Download, 500, "down");
        Start();
        // Two characters are too short, so nothing is stored or sent.
        NativeMessageRouter.Deliver("myreferrer", "ab");
        Seconds(0.5);
        Assert.DoesNotContain(server.Requests, r => r.StartsWith(Download));
        Assert.False(Prefs.HasKey("sentref"));

        // Three characters are enough; the report fails and the referrer stays stored.
        NativeMessageRouter.Deliver("myreferrer", "abc");
        // The flag is up while a report runs, and the next message gets through only after it
        // drops.
        Pump(() => !GameConfigs2015.mee!.processingRef, "the report to finish");
        Assert.Equal("abc", Prefs.GetString("sentref"));
        // The finished report let a second message through: too short itself, it retries the stored one.
        NativeMessageRouter.Deliver("myreferrer", "zz");
        // The prefix leaves the install report out of the count: one request is for "abc" and the
        // second is its retry.
        Pump(() => server.Requests.Count(r => r.StartsWith(Download)) == 2, "the retry in the same run");

        EndRun();
        server.Script(Download, 200, "ok");
        Start();
        // The empty message carries no referrer of its own but still sets off the retry of the
        // stored "abc".
        NativeMessageRouter.Deliver("myreferrer", "");
        Pump(() => Prefs.GetString("sentref") == "yes", "the retry at the next start");
        Assert.Equal(Download + "?download_from=abc&download_to=com.cascade.game", server.Requests.Last(r => r.StartsWith(Download)));

        // Reported once: a later referrer starts no report (one would hold the flag until it finished).
        NativeMessageRouter.Deliver("myreferrer", "another_one");
        Assert.False(GameConfigs2015.mee!.processingRef);
        Assert.Equal("yes", Prefs.GetString("sentref"));
    }
}
