namespace Cascade.Services;

/// <summary>
/// The older advertisement placement layer: screens announce themselves as pages, the remote configuration
/// lists actions per page, and each page run then sends the page's event to the configuration object.
/// Its only way to show an advertisement is the "showInterstitial" request, which nothing answers: the
/// advertisements a player can see come from the advertisement gate, not from here.
/// </summary>
public partial class gameConfigs
{
    public static readonly string MENU_page = "menupage";
    public static readonly string INGAME_page = "ingamepage";
    public static readonly string LEVELCOMPLETE_page = "levelcompletpage";
    public static readonly string LEVELFAIL_page = "levelfailpage";
    public static readonly string OTHER_page = "otherspage";

    public static List<string> MENUfs = new(), INGAMEfs = new(), LEVELCOMPLETEfs = new(), LEVELFAILfs = new(), OTHERSfs = new();

    public static readonly string ACTION_Adnet = "Actionadnet";
    public static readonly string ACTION_Chart = "Actionquickad";
    /// <summary>Preference key of the removed-ads mark: the text "true" means advertisements are removed.</summary>
    public static readonly string NoAdsDone = "noadsdata";
    public const string ShowInterstitialRequest = "showInterstitial";

    public static bool firstTimeAdnet = true;
    public static int currentLevelNumberU5;

    public bool needAdRotation;
    public int nextRotAdIs = 1;
    public int AdnetTimer = 90;
    public float adshowenAt = -90f;
    public bool firstTimeImpression;
    public int ratingTimeInSec;
    public float popUpTiming = 1f;
    public int k;

    static void ResetPages()
    {
        MENUfs = new(); INGAMEfs = new(); LEVELCOMPLETEfs = new(); LEVELFAILfs = new(); OTHERSfs = new();
        firstTimeAdnet = true;
        currentLevelNumberU5 = 0;
    }

    static bool AdsRemoved => Prefs.GetString(NoAdsDone, "") == "true";

    /// <summary>Each page character adds <paramref name="actionn"/> to one page list; "r" turns rotation on.</summary>
    public void checkpages(string keyys, string actionn)
    {
        for (k = 0; k < keyys.Length; k++)
        {
            switch (keyys[k])
            {
                case '1': MENUfs.Add(actionn); break;
                case '2': INGAMEfs.Add(actionn); break;
                case '3': LEVELCOMPLETEfs.Add(actionn); break;
                case '4': LEVELFAILfs.Add(actionn); break;
                case '5': OTHERSfs.Add(actionn); break;
                case 'r': needAdRotation = true; break;
            }
        }
    }

    /// <summary>
    /// Runs one page: its configured actions, then its event by name on this object. Keeps the level number
    /// even on a build where the actions do not run. A name that is no page does nothing.
    /// </summary>
    public void runActions(string actionn, int levelNumber)
    {
        currentLevelNumberU5 = levelNumber;
        if (!ForMobile) return;
        string? pageEvent = null;
        if (actionn == MENU_page)
        {
            loadActions(MENUfs);
            if (!AdsRemoved) firstTimeAdnet = false;
            pageEvent = nameof(GameConfigs2015.onMenuPageAdEvent);
        }
        else if (actionn == INGAME_page) { loadActions(INGAMEfs); pageEvent = nameof(GameConfigs2015.onIngamePageEvent); }
        else if (actionn == LEVELCOMPLETE_page) { loadActions(LEVELCOMPLETEfs); pageEvent = nameof(GameConfigs2015.onLevelCompletePageAdEvent); }
        else if (actionn == LEVELFAIL_page) { loadActions(LEVELFAILfs); pageEvent = nameof(GameConfigs2015.onLevelFailPageAdEvent); }
        else if (actionn == OTHER_page) { loadActions(OTHERSfs); pageEvent = nameof(GameConfigs2015.onOthersPageAdEvent); }
        if (pageEvent != null) SendMessage(pageEvent, SendMessageOptions.RequireReceiver);
    }

    /// <summary>The level map's target board asks this when it opens.</summary>
    public void loadAdnetForMenu()
    {
        if (!firstTimeAdnet || AdsRemoved) return;
        Log.Info("first advertisement of the first network");
        firstTimeAdnet = false;
    }

    public void loadActions(List<string> allActions)
    {
        Log.Info("Page actions: " + allActions.Count);
        for (k = 0; k < allActions.Count; k++)
        {
            string action = allActions[k];
            Log.Info("Page action " + action);
            if (action == ACTION_Adnet)
            {
                if (needAdRotation)
                {
                    if (nextRotAdIs == 2)
                    {
                        if (Time.time > adshowenAt + AdnetTimer && (!AdsRemoved || testingBuild))
                        {
                            nextRotAdIs = 1;
                            SendMessage(ShowInterstitialRequest, SendMessageOptions.RequireReceiver);
                            adshowenAt = Time.time;
                        }
                    }
                    else if (nextRotAdIs == 1) showAbnetAdFinal5();
                }
                else
                {
                    Log.Info("first network without rotation");
                    showAbnetAdFinal5();
                }
            }
            else if (action == ACTION_Chart)
            {
                if (!AdsRemoved || testingBuild) SendMessage(ShowInterstitialRequest, SendMessageOptions.RequireReceiver);
                else Log.Info("second network skipped: " + NoAdsDone + " is " + Prefs.GetString(NoAdsDone, ""));
            }
        }
    }

    /// <summary>The first network's show attempt; this machine has no such network, so it is never ready.</summary>
    public void showAbnetAdFinal5()
    {
        if (Time.time <= adshowenAt + AdnetTimer || (AdsRemoved && !testingBuild))
        {
            Log.Info("first network not due: " + NoAdsDone + " is " + Prefs.GetString(NoAdsDone, ""));
            if (ratingTimeInSec != 0 && Time.time > popUpTiming + ratingTimeInSec)
            {
                if (Prefs.GetString("rated", "") == "false")
                {
                    Log.Info("rating reminder due");
                    popUpTiming = Time.time + 2 * ratingTimeInSec;
                }
                else Log.Info("rating reminder: already rated");
            }
            return;
        }
        Log.Info("first network advertisement not ready");
        if (!firstTimeImpression)
        {
            Log.Info("first network: first not-ready handled");
            nextRequest();
            firstTimeImpression = true;
        }
    }

    public void nextRequest() => Log.Info("new advertisement requested");
}
