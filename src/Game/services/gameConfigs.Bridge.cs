namespace Cascade.Services;

/// <summary>The configuration object's native bridge (toasts and sharing) and its two reports (install, click).</summary>
public partial class gameConfigs
{
    /// <summary>The bridge's toast method; the three share methods are named after their targets.</summary>
    public const string ToastMethod = "showToast";

    /// <summary>
    /// Calls one operation of the native side with one text. On this machine a toast goes to the toast
    /// overlay and every share puts the text on the clipboard.
    /// </summary>
    public void jarclass(string method, string msgg)
    {
        Log.Info("JarClass Method=" + method + " LogMsg=" + msgg);
        switch (method)
        {
            case ToastMethod: Toasts.Show(msgg); break;
            case nameof(shareWhatsapp) or nameof(shareTwitter) or nameof(shareFBMessenger): NativeSide.Share(msgg); break;
            default: Log.Warning("The native side has no operation " + method); break;
        }
    }

    public void shareWhatsapp(string msg) => jarclass(nameof(shareWhatsapp), msg);
    public void shareTwitter(string msg) => jarclass(nameof(shareTwitter), msg);
    public void shareFBMessenger(string msg) => jarclass(nameof(shareFBMessenger), msg);
    public void jarToast(string msgg) => jarclass(ToastMethod, msgg);

    /// <summary>Whether a game with that id is installed; no such query exists here, so never.</summary>
    public static bool isGameInstalled(string gamePackageID) => false;

    // ----- reports -----

    /// <summary>
    /// The install report. The "firsttimeinstall" mark is written only once a report got through, so a start
    /// without network (or without a report address) tries again next time.
    /// </summary>
    public void installstore() => StartCoroutine(InstallReport());

    IEnumerator InstallReport()
    {
        var request = Reports.Start("/gamedownload/installcount.php?gamesid=" + WebAddress.Encode(gamePackageID), "install report");
        if (request == null) yield break;
        yield return request;
        if (request.error != null)
        {
            Log.Warning("Install report failed: " + request.error);
            yield break;
        }
        Prefs.SetString(GameConfigs2015.FirstInstallKey, "true");
        Log.Info("Install stored");
    }

    /// <summary>Reports a tap on a promotion: where it leads and what kind it was.</summary>
    public void clickstorePHP(string to, string typee) => StartCoroutine(clickstore(to, typee));

    IEnumerator clickstore(string to, string typee)
    {
        var request = Reports.Start("/gamedownload/click.php?click_from=" + WebAddress.Encode(gamePackageID)
            + "&click_to=" + WebAddress.Encode(to) + "&click_type=" + WebAddress.Encode(typee), "click report");
        if (request == null) yield break;
        yield return request;
        if (request.error != null) Log.Warning("Click report failed: " + request.error);
        else Log.Info("Click stored: " + to + " " + typee);
    }
}

/// <summary>
/// Fire-and-forget GETs to the tracking address of the settings. With no address set nothing is sent and
/// that is said once per run, not per report.
/// </summary>
public static class Reports
{
    static bool skipLogged;

    public static void ResetRunState() => skipLogged = false;

    /// <summary>
    /// Starts one report, or null when reports are off. A <paramref name="what"/> is used in the request's
    /// log lines instead of its address when the address carries something private.
    /// </summary>
    public static WebRequest? Start(string pathAndQuery, string what, bool privateAddress = false)
    {
        var baseAddress = ServiceSettings.Current.ReportUrl?.Trim() ?? "";
        if (baseAddress.Length == 0 || !WebAddress.IsWeb(baseAddress))
        {
            if (!skipLogged)
            {
                skipLogged = true;
                Log.Info(baseAddress.Length == 0
                    ? "Reports are not sent: no report address is set"
                    : "Reports are not sent: the report address is not http or https");
            }
            return null;
        }
        return Http.Get(WebAddress.Join(baseAddress, pathAndQuery), ServiceSettings.ReportSeconds, privateAddress ? what : null);
    }
}
