namespace Cascade.Services;

/// <summary>The referrer and e-mail reports, started by the native side's messages.</summary>
public partial class GameConfigs2015
{
    const string SentRefKey = "sentref";

    /// <summary>
    /// A referrer from the platform. It is reported until one report succeeds; a stored referrer whose report
    /// failed is tried again at a later start.
    /// </summary>
    internal void ReceiveReferrer(string? myref)
    {
        myref ??= "";
        if (processingRef) return;
        processingRef = true;
        string sent = Prefs.HasKey(SentRefKey) ? Prefs.GetString(SentRefKey, "") : "no";
        if (sent != "yes" && myref.Length >= 3)
        {
            Log.Info("Install referrer arrived");
            myrefff = myref;
            Prefs.SetString(SentRefKey, myref);
            StartCoroutine(referrerstore(myref));
            return;
        }
        // A stored referrer as short as the shortest one accepted above is still worth retrying.
        if (sent == "yes" || sent.Length < 3)
        {
            processingRef = false;
            return;
        }
        Log.Info("Install referrer: trying the stored one again");
        StartCoroutine(referrerstore(sent));
    }

    /// <summary>The path and query of the referrer report for <paramref name="lvl"/>.</summary>
    public static string ReferrerPath(string lvl)
    {
        string own = WebAddress.Encode(gameConfigs.gamePackageID);
        int first = lvl.IndexOf('_');
        if (first < 0) return "/gamedownload/download.php?download_from=" + WebAddress.Encode(lvl) + "&download_to=" + own;
        string rest = lvl[(first + 1)..];
        int second = rest.IndexOf('_');
        string kind = second < 0 ? rest : rest[..second];
        return "/gamedownload/download.php?download_from=" + WebAddress.Encode(lvl[..first]) + "&download_to=" + own + "&d_type=" + WebAddress.Encode(kind);
    }

    public IEnumerator referrerstore(string lvl)
    {
        var request = Reports.Start(ReferrerPath(lvl), "referrer report");
        if (request == null)
        {
            processingRef = false;
            yield break;
        }
        yield return request;
        processingRef = false;
        if (request.error != null)
        {
            Log.Warning("Referrer report failed: " + request.error);
            yield break;
        }
        Log.Info("Referrer stored");
        Prefs.SetString(SentRefKey, "yes");
    }

    internal void ReceiveEmail(string? email)
    {
        if (email == null) return;
        if (email == "no")
        {
            Log.Info("No e-mail address was given");
            return;
        }
        Log.Info("An e-mail address arrived");
        StartCoroutine(storeEmail(email));
    }

    /// <summary>The address to send: a text that carries ".xml" keeps only what comes before it.</summary>
    public static string EmailToSend(string text)
    {
        int xml = text.IndexOf(".xml", StringComparison.Ordinal);
        return xml < 0 ? text : text[..xml];
    }

    /// <summary>The e-mail report. Neither the address nor the report's address ever reaches a log line.</summary>
    public IEnumerator storeEmail(string lvl)
    {
        string address = EmailToSend(lvl);
        int game = gameConfigs.mee?.gameXML_ID ?? 1;
        var request = Reports.Start("/apps/corvane_emailid.php?emailid=" + WebAddress.Encode(address) + "&gameno=" + game.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "e-mail report", privateAddress: true);
        if (request == null) yield break;
        yield return request;
        if (request.error != null)
        {
            string error = request.error;
            if (address.Length > 0) error = error.Replace(address, "(address)").Replace(WebAddress.Encode(address), "(address)");
            Log.Warning("E-mail report failed: " + error);
            yield break;
        }
        Log.Info("The e-mail address was stored");
    }
}
