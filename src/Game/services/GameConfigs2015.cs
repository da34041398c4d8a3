using System.Globalization;

namespace Cascade.Services;

/// <summary>
/// The configuration object's second half: start-up bookkeeping (first-run defaults, start counters, the
/// retirement of an old lives grant), the configuration events, the referrer and e-mail reports, the page
/// events, and the new-game offer. Messages from the native side reach it only through
/// <see cref="NativeMessageRouter"/>.
/// </summary>
public partial class GameConfigs2015 : Component
{
    public const string FirstInstallKey = "firsttimeinstall";
    /// <summary>Referrer tag of a store page opened from the new-game offer.</summary>
    public const string OfferReferrer = "tallowick_2lives";

    public delegate void UpdateXML();
    public delegate void ClaimedSuccess();

    /// <summary>The level document's version changed in the remote configuration.</summary>
    public static event UpdateXML? UpdateXMLEvent;
    /// <summary>The remote configuration was parsed.</summary>
    public static event UpdateXML? CheckSkipLevelEvent;
    /// <summary>A free-lives claim succeeded.</summary>
    public static event ClaimedSuccess? ClaimedSuccessEvent;

    public static GameConfigs2015? mee;
    public static bool isNewUser = true;
    public static string myrefff = "";
    public static bool ShowLeaderBoardsOnSignIn, ShowAchievementsOnSignIn;
    public static string newGamesPngLocation = "";
    public static string[] allgamesData = Array.Empty<string>();
    public static string currenGame = "";
    /// <summary>The downloaded picture of the game on offer (encoded image bytes).</summary>
    public static byte[]? newGamePic;

    /// <summary>A referrer message is being handled; cleared when it ends, with or without a report.</summary>
    public bool processingRef;
    /// <summary>Never set here; the title shows its unlimited-lives popup when it finds it set.</summary>
    public bool GotUnlimitedLives;

    static bool nativeFlagsPosted;

    /// <summary>Back to the values of a fresh start.</summary>
    public static void ResetRunState()
    {
        mee = null;
        isNewUser = true;
        myrefff = "";
        ShowLeaderBoardsOnSignIn = ShowAchievementsOnSignIn = false;
        newGamesPngLocation = "";
        allgamesData = Array.Empty<string>();
        currenGame = "";
        newGamePic = null;
        nativeFlagsPosted = false;
        NativeMessageRouter.ResetRunState();
    }

    /// <summary>Setting it (to any value) tells the subscribers the level document changed.</summary>
    public static bool ShouldUpdateXML
    {
        set => Raise(UpdateXMLEvent, nameof(UpdateXMLEvent));
    }

    public static void SetSkipLevel() => Raise(CheckSkipLevelEvent, nameof(CheckSkipLevelEvent));

    /// <summary>Tells the subscribers that the level file changed.</summary>
    public static void RaiseUpdateXML() => ShouldUpdateXML = true;

    /// <summary>Handlers run in the order added; one that fails is logged and the rest still run.</summary>
    static void Raise(Delegate? handlers, string name)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { h.DynamicInvoke(); }
            catch (System.Reflection.TargetInvocationException e)
            {
                Log.Error(name + " handler " + h.Method.Name + " failed: " + (e.InnerException?.Message ?? e.Message));
            }
        }
    }

    // ----- start-up bookkeeping -----

    protected internal override void Awake()
    {
        mee = this;
        GameObject.DontDestroyOnLoad(gameObject);
        if (!Prefs.HasKey("newuser")) Prefs.SetString("newuser", "false");
        else isNewUser = false;
    }

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    protected internal override void Start()
    {
        RetireGivenLives();
        if (!Prefs.HasKey(gameConfigs.NoAdsDone)) Prefs.SetString(gameConfigs.NoAdsDone, "false");
        foreach (var (key, value) in GameEnums.StartDefaults)
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
        Prefs.SetInt("gameOpenCount", Prefs.GetInt("gameOpenCount", 0) + 1);
        Prefs.SetInt(FbLoginAndInvite, Prefs.HasKey(FbLoginAndInvite) ? Prefs.GetInt(FbLoginAndInvite, 0) + 1 : 1);
        gameConfigs.mee?.ClearNotifications();

        if (!nativeFlagsPosted)
        {
            nativeFlagsPosted = true;
            foreach (var (name, arg) in ServiceSettings.Current.NativeMessages) NativeMessageRouter.Post(name, arg);
        }
    }

    const string FbLoginAndInvite = "fbloginandinvite";

    /// <summary>Messages posted from the command line or another thread arrive here, one frame after they were posted.</summary>
    protected internal override void Update() => NativeMessageRouter.DeliverPending();

    /// <summary>
    /// Earlier versions granted lives until a stamp plus "Limit" hours. The grant is migrated once, then
    /// deleted when it has run out. A stamp that cannot be read is deleted too: while it exists the lives
    /// show "Full", so a damaged one would otherwise hold them there for ever.
    /// </summary>
    static void RetireGivenLives()
    {
        const string given = "GivenLives", limit = "Limit", version = "QuindleCurrentVersion";
        if (!Prefs.HasKey(given)) return;
        if (!Prefs.HasKey(limit) && !Prefs.HasKey(version))
        {
            Prefs.SetFloat(limit, 24f);
            Prefs.SetFloat(version, 2.1f);
        }
        if (!ReadStamp(Prefs.GetString(given, ""), out var stamp))
        {
            Log.Warning("The old lives grant has an unreadable date; it is removed");
            Prefs.DeleteKey(given);
            Prefs.DeleteKey(limit);
            return;
        }
        if (Prefs.GetFloat(limit, 0f) <= (Clock.Now - stamp).TotalHours)
        {
            Prefs.DeleteKey(given);
            Prefs.DeleteKey(limit);
        }
    }

    static bool ReadStamp(string text, out DateTime stamp) =>
        Clock.TryParse(text, out stamp)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out stamp);

    // ----- page events -----

    /// <summary>The title page's event: builds the new-game offer list and refreshes the offer.</summary>
    public void onMenuPageAdEvent()
    {
        var doc = gameConfigs.mee?.xmlDoc;
        newGamesPngLocation = WebAddress.Checked(Xml.Attr(Xml.First(doc, "gameconfigs/gamepngs"), "FolderLocation"), "New-game pictures folder") ?? "";
        var games = Xml.Select(doc, "gameconfigs/newgame");
        allgamesData = new string[games.Count];
        for (int i = 0; i < games.Count; i++)
        {
            string id = Xml.Attr(games[i], "packageID") ?? "";
            allgamesData[i] = gameConfigs.isGameInstalled(id) ? "" : id;
        }
        refreshNewGameData();
    }

    public void onIngamePageEvent() { }
    public void onLevelCompletePageAdEvent() { }
    public void onLevelFailPageAdEvent() { }
    public void onOthersPageAdEvent() { }

    /// <summary>Builds the more-games lists from the parsed document; the promotion pages fill this in.</summary>
    partial void BuildMoreGames();

    public void setMoreGames() => BuildMoreGames();
}

/// <summary>Preference key names of the start-up defaults.</summary>
public static class GameEnums
{
    public const string Distance = "Distanceata";
    public const string Coins = "CoinsEarned";
    public const string Keys = "Keys";
    public const string missionsUnlocked = "missionsUnlocked";

    internal static readonly (string Key, int Value)[] StartDefaults =
    {
        (Distance, 0), (Coins, 10), (Keys, 3), (missionsUnlocked, 1),
    };
}
