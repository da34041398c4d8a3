using System.Globalization;
using System.Xml;
using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The configuration object kept across scenes: it fetches the remote configuration once per run (primary
/// address, then backup, then the built-in copy), applies it, makes sure the title scene comes within
/// <see cref="ForcedLoadSeconds"/> whatever the network does, owns the loading overlay and the page actions,
/// and is the game's side of the native bridge and the tracking reports.
/// </summary>
public partial class gameConfigs : Component
{
    public const string ObjectName = "GameConfigs2015";
    public const float ForcedLoadSeconds = 10f;

    // ----- run-wide switches and values -----

    /// <summary>The install report, the page actions and the achievement checks run only when set.</summary>
    public static bool ForMobile = true;
    public static gameConfigs? mee { get => RunState.Current.configuration as gameConfigs; set => RunState.Current.configuration = value; }
    /// <summary>Set when a scheduled load of the title has started; the forced load checks it.</summary>
    public static bool LoadedNextScene;
    /// <summary>Set by whichever load of the title came first, so a late configuration never loads it again.</summary>
    public static bool TitleLoadStarted { get; private set; }
    public static string menuAdClickLink = "";
    public static float LcAdDelay = 1.3f;
    public static float LfAdDelay = 0.7f;
    public static string playStoreVersion = "0.1";
    /// <summary>The game's own id, used in the reports.</summary>
    public static string gamePackageID = "";
    /// <summary>A quit board or exit page is open.</summary>
    public static bool ismoreGamesShowing { get => PlayState.Current.ismoreGamesShowing; set => PlayState.Current.ismoreGamesShowing = value; }

    static IStartupLoader? startupLoader;
    static readonly StartupLoaderStandIn standIn = new();

    /// <summary>The "Loading" scene's loader registers here; without one a stand-in loads the title.</summary>
    public static IStartupLoader StartupLoader
    {
        get => startupLoader ?? standIn;
        set => startupLoader = value;
    }

    // ----- scene values (the configuration object's assembly sets the real ones) -----

    public string xmlPaths3 = "s3bucketpath/allcomman.xml";
    public string backupLink = "yourcompanypath/allcomman.xml";
    public string xmlNameInResouse = "allcommon";
    public int gameXML_ID;
    public bool testingBuild = true;
    public string gameName = "yourgamename";
    public string adNetID = "adnetid";
    public GameObject? AsyncLoaderObj;

    // ----- state -----

    /// <summary>The built-in copy's text, loaded once the primary request is over.</summary>
    public string? textAsset;
    /// <summary>The parsed document; empty until the first parse.</summary>
    public XmlDocument? xmlDoc;
    public bool needMenuAd;
    public string menuAdImgPath = "";
    /// <summary>The title scene's update popup, handed in by the title; nothing shows it.</summary>
    public GameObject? updatePopup;
    /// <summary>First visit of the level map in this run; the map clears it.</summary>
    public bool isfirttime;

    SceneManager? scenes;

    /// <summary>Back to the values of a fresh start (tests run many starts in one process).</summary>
    public static void ResetRunState()
    {
        mee = null;
        LoadedNextScene = false;
        TitleLoadStarted = false;
        menuAdClickLink = "";
        LcAdDelay = 1.3f;
        LfAdDelay = 0.7f;
        playStoreVersion = "0.1";
        ismoreGamesShowing = false;
        startupLoader = null;
        ResetPages();
        Reports.ResetRunState();
    }

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        mee = this;
        StartCoroutine(ForcedLoad());
        isfirttime = true;
        scenes = Runtime.Current?.Scenes;
        if (scenes != null) scenes.sceneLoaded += OnSceneLoaded;
    }

    protected internal override void OnDestroy()
    {
        if (scenes != null) scenes.sceneLoaded -= OnSceneLoaded;
        if (mee == this) mee = null;
    }

    protected internal override void Start() => StartCoroutine(Fetch());

    // ----- loading overlay -----

    /// <summary>Shows the loading overlay; every scene change that uses it calls this.</summary>
    public void showAsyncLoader()
    {
        if (AsyncLoaderObj is { isDestroyed: false } overlay) overlay.SendMessage("showme", SendMessageOptions.DontRequireReceiver);
    }

    void OnSceneLoaded(string scene)
    {
        if (AsyncLoaderObj is { isDestroyed: false } overlay) overlay.SendMessage("hideme", SendMessageOptions.DontRequireReceiver);
    }

    // ----- reaching the title -----

    IEnumerator ForcedLoad()
    {
        yield return new WaitForSeconds(ForcedLoadSeconds);
        if (LoadedNextScene || TitleLoadStarted) yield break;
        Log.Info("-- Loading next scene forcefully");
        StartTitleLoad();
    }

    /// <summary>Loads the title now; also reached by a delayed call by name.</summary>
    public void loadmenusomedelay()
    {
        LoadedNextScene = true;
        StartTitleLoad();
    }

    /// <summary>
    /// The one start of the title load at start-up, whoever asks (the configuration, the forced load, the
    /// start-up loader). Null when it had already started.
    /// </summary>
    public static SceneLoad? StartTitleLoad()
    {
        if (TitleLoadStarted)
        {
            Log.Info("The title scene is already loading; not loaded a second time");
            return null;
        }
        TitleLoadStarted = true;
        var loader = StartupLoader;
        var op = SceneSwitcher.LoadSceneAsync(loader.menuLevelName);
        loader.AsyncOperationObj = op;
        return op;
    }

    // ----- the fetch chain -----

    IEnumerator Fetch()
    {
        if (ForMobile && !Prefs.HasKey(GameConfigs2015.FirstInstallKey)) installstore();
        StartupChecks();

        bool noPrimary = string.IsNullOrWhiteSpace(xmlPaths3);
        if (noPrimary && string.IsNullOrWhiteSpace(backupLink))
        {
            Log.Info("No configuration address is set: the built-in configuration is used");
            LoadTextAsset();
            forlocalXML();
            yield break;
        }
        if (noPrimary)
        {
            Log.Info("No primary configuration address is set; trying the backup");
            LoadTextAsset();
            StartCoroutine(Backup());
            yield break;
        }

        var request = Http.Get(xmlPaths3.Trim(), ServiceSettings.ConfigRequestSeconds);
        yield return request;
        LoadTextAsset();
        if (request.error != null)
        {
            Log.Warning("Remote configuration: " + request.error);
            StartCoroutine(Backup());
        }
        else if (!xmlparseNSetData(request.text))
        {
            // An error page served with status 200 is as much a failure as a 500.
            Log.Warning("Remote configuration: the reply is not a configuration document; trying the backup");
            StartCoroutine(Backup());
        }
    }

    IEnumerator Backup()
    {
        if (string.IsNullOrWhiteSpace(backupLink))
        {
            Log.Info("No backup configuration address is set: the built-in configuration is used");
            forlocalXML();
            yield break;
        }
        var request = Http.Get(backupLink.Trim(), ServiceSettings.ConfigRequestSeconds);
        yield return request;
        if (request.error != null)
        {
            Log.Warning("Backup configuration: " + request.error);
            forlocalXML();
            yield break;
        }
        Log.Info("Configuration from the backup address");
        if (!xmlparseNSetData(request.text))
        {
            Log.Warning("Backup configuration: the reply is not a configuration document; using the built-in copy");
            forlocalXML();
        }
    }

    void LoadTextAsset()
    {
        if (textAsset != null) return;
        textAsset = BuiltInText(xmlNameInResouse);
        if (textAsset == null) jarToast("Check: Not Found " + xmlNameInResouse + " XML in Resource");
    }

    internal static string? BuiltInText(string name)
    {
        using var stream = typeof(gameConfigs).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Parses the built-in copy when it was found and holds more than 2 characters.</summary>
    public void forlocalXML()
    {
        if (textAsset == null || textAsset.Length <= 2) return;
        if (!xmlparseNSetData(textAsset)) Log.Error("The built-in configuration \"" + xmlNameInResouse + "\" could not be read");
    }

    void StartupChecks()
    {
        if (gameName == "yourgamename")
        {
            Log.Warning("Game name not set on the configuration object");
            jarToast("Check: Game name Not mentioned..");
        }
        if (testingBuild) jarToast("Check: Its Only For Testing, Not a Release Build, All Ads are ON");
        if (gameXML_ID == 0)
        {
            gameXML_ID = 1;
            Log.Warning("Configuration game number not set; using 1");
            jarToast("Check: Xml ID not Mentioned.");
        }
        if (adNetID == "adnetid")
        {
            Log.Warning("Advertisement network id not set on the configuration object");
            jarToast("Check: Adnet ID not Mentioned.");
        }
    }

    // ----- parse and apply -----

    /// <summary>
    /// Parses a configuration document and applies it step by step. False, with nothing applied, when the
    /// text is not a well-formed document with the root "gameconfigs".
    /// </summary>
    public bool xmlparseNSetData(string wwwtext)
    {
        var doc = string.IsNullOrEmpty(wwwtext) ? null : Xml.Load(wwwtext);
        if (doc?.DocumentElement is not { Name: "gameconfigs" })
        {
            if (doc != null) Log.Warning("Configuration: the root element is not gameconfigs");
            return false;
        }
        xmlDoc = doc;
        var root = doc.DocumentElement;
        string? field1 = null, field2 = null, field3 = null;
        XmlNode? game = null;

        Step("menu advertisement", () =>
        {
            var mpad = Child(root, "mpad");
            if (Xml.Attr(mpad, "need") != "true" && !testingBuild) return;
            var picture = Xml.Attr(mpad, StartupLoader.isPortraitGame ? "img1" : "img2");
            menuAdImgPath = WebAddress.Checked(picture, "Menu advertisement picture") ?? "";
            needMenuAd = true;
            menuAdClickLink = CheckedLink(Xml.Attr(mpad, "linkto"), "Menu advertisement link");
            Log.Info("menu link to " + menuAdClickLink);
        });
        Step("game entry", () =>
        {
            game = Child(root, "g" + gameXML_ID.ToString(CultureInfo.InvariantCulture));
            var st = Xml.Attr(game, "st");
            if (st == null) return;
            var fields = st.Split('_');
            field1 = fields[0];
            if (fields.Length > 1) field2 = fields[1];
            if (fields.Length > 2) field3 = fields[2];
        });
        Step("advertisement timer", () =>
        {
            var delay = Xml.Attr(game, "adtoaddelay");
            if (!string.IsNullOrEmpty(delay))
            {
                if (int.TryParse(delay, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds)) AdnetTimer = seconds;
                else Log.Warning("Configuration: adtoaddelay \"" + delay + "\" is not a whole number; the timer stays " + AdnetTimer);
            }
            adshowenAt = AdnetTimer < 15 ? -1f : -AdnetTimer;
        });
        Step("menu advertisement hand-off", () =>
        {
            if (!((needMenuAd && field1 != null) || testingBuild)) return;
            if (TitleLoadStarted)
            {
                Log.Info("Configuration arrived after the title: no menu advertisement");
                return;
            }
            StartupLoader.loadImageForMenuAd(field1 ?? "", menuAdImgPath);
        });
        Step("page lists", () =>
        {
            if (field2 != null && field2 != "0") checkpages(field2, ACTION_Chart);
            else if (testingBuild) checkpages("1", ACTION_Chart);
            if (field3 != null) checkpages(field3, ACTION_Adnet);
        });
        Step("rating clock", () => popUpTiming = Time.time);
        Step("preference defaults", () =>
        {
            if (!Prefs.HasKey(NoAdsDone)) Prefs.SetString(NoAdsDone, "false");
            if (!Prefs.HasKey("rated")) Prefs.SetString("rated", "false");
        });
        Step("title load", () =>
        {
            if (needMenuAd) return;
            if (TitleLoadStarted) return;
            Invoke(nameof(loadmenusomedelay), StartupLoader.menuLevelLoadTime);
        });
        var skip = Child(root, "skip");
        Step("level document version", () =>
        {
            var version = Xml.Attr(skip, "levelxmlversion");
            if (version == null || version == Prefs.GetString("XMLVersionNew", "")) return;
            GameConfigs2015.ShouldUpdateXML = true;
            Prefs.SetString("XMLVersionNew", version);
        });
        Step("skip level", GameConfigs2015.SetSkipLevel);
        Step("store version", () =>
        {
            var version = Xml.Attr(skip, "gameversion");
            if (version != null) playStoreVersion = version;
        });
        Step("full screen", () =>
        {
            var full = Xml.Attr(skip, "isfullscreen");
            if (full != null) Screen.fullScreen = full == "true";
        });
        Step("result page delays", () =>
        {
            LcAdDelay = Delay(skip, "lcaddelay", LcAdDelay);
            LfAdDelay = Delay(skip, "lfaddelay", LfAdDelay);
        });
        Step("promotion lists", () => GameConfigs2015.mee?.setMoreGames());
        return true;
    }

    /// <summary>One parse step: whatever goes wrong in it is logged and the next step still runs.</summary>
    static void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e)
        {
            Log.Error("Configuration step \"" + what + "\" failed: " + e.Message);
        }
    }

    static XmlNode? Child(XmlNode root, string name)
    {
        foreach (XmlNode n in root.ChildNodes)
            if (n.NodeType == XmlNodeType.Element && n.Name == name) return n;
        return null;
    }

    static float Delay(XmlNode? skip, string name, float current)
    {
        var text = Xml.Attr(skip, name);
        if (text == null) return current;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= 0f) return v;
        Log.Warning("Configuration: " + name + " \"" + text + "\" is not a number of seconds; keeping " + current.ToString(CultureInfo.InvariantCulture));
        return current;
    }

    /// <summary>A link from the document: store links become their web page; anything else not http or https is dropped.</summary>
    internal static string CheckedLink(string? link, string what)
    {
        if (string.IsNullOrWhiteSpace(link)) return "";
        var web = WebAddress.ToWeb(link);
        if (web != null) return web;
        Log.Warning(what + ": dropped a link that is not http, https or a store page");
        return "";
    }

    // ----- operations that do nothing on this machine -----

    public void ClearNotifications() { }
    public void ScheduleNotificationForiOSWithMessage(string text, DateTime fireDate) { }
    public void CaptureLog(string condition, string stackTrace, LogLevel type) { }
    public void moreGames() => Log.Info("moregames...");
}
