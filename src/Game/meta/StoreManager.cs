namespace Cascade.Meta;

/// <summary>
/// The wallet: the one place where the coin total and the booster stock are read and changed. Its data and
/// operations are all class-level; an object carrying it only runs the first-run grant when it is created.
/// Every change of the coin total is stored at once and announced, so the coin texts of the open scene follow.
/// </summary>
public partial class StoreManager : Component
{
    // ----- stored keys -----
    public static readonly string KEY_COINS = "GAMEKEY4COINS";
    public static readonly string levelsUnlockedStr = "levelsUnlock_87";
    public static readonly string levelsUnlockedDaillyChallenge = "levelsUnlockDaillyChallenge";
    public static readonly string levelstarsStr = "levelstarsdata_87";
    public static readonly string FBLOGINPOPUP_FBINVITE = "fbloginandinvite";
    public static readonly string inboosterkey = "BOOSTERSQUINDLE";
    public static readonly string CherryUsed = "CherryUsed";
    public static readonly string ClimbingUsed = "ClimbingUsed";
    public static readonly string foxUsed = "foxUsed";
    public static readonly string BombveggiesUsed = "BombveggiesUsed";
    public static readonly string TreasureUsed = "TreasureUsed";

    /// <summary>Per-level best scores (int array, slot = level - 1).</summary>
    public const string BEST_SCORES = "HighScore";
    /// <summary>Daily-challenge best scores (int array, slot = challenge level - 1).</summary>
    public const string DAILY_BEST_SCORE = "DailyHighScore";
    /// <summary>Read by the map's pages and the result pages; nothing in this game writes it.</summary>
    public const string FBLOGIN_FIRSTTIME = "FBLoginForFirstTime";

    /// <summary>A level document here replaces the built-in one.</summary>
    public static string APP_PERSISTENT_PATH => AppFiles.PersistentDataPath + "/chocodata.xml";

    // ----- in-level booster power keys (booster index 0..7); also the names of their buttons -----
    public static readonly string LOLYPOP = "loly_pwr";
    public static readonly string MAGICBALL = "magic_pwr";
    public static readonly string ROCKET_H = "rocketH_pwr";
    public static readonly string ROCKET_V = "rocketV_pwr";
    public static readonly string CHOCO_PLUS_PWR = "chocoplus_pwr";
    public static readonly string FREESWITCH = "freeSwitch_pwr";
    public static readonly string CHOCOGRID = "chocogrid_pwr";
    public static readonly string COLORCHANGER = "colorchanger_pwr";

    // ----- in-level booster unlocks: a booster opens once the highest unlocked level is above its level -----
    public const int LOLIPOP_UNLOCK_LVL = 5;
    public const int CHACOPLUS_UNLOCK_LVL = 7;
    public const int GRID_UNLOCK_LVL = 9;
    public const int MAGIC_UNLOCK_LVL = 11;
    public const int SWAP_UNLOCK_LVL = 12;
    public const string LOLIPOP_UNLOCK_LVL_STR = "IsLolipopUnlocked";
    public const string CHACOPLUS_UNLOCK_LVL_STR = "IsChacoplusUnlocked";
    public const string GRID_UNLOCK_LVL_STR = "IsGridUnlocked";
    public const string MAGIC_UNLOCK_LVL_STR = "IsMagicUnlocked";
    public const string SWAP_UNLOCK_LVL_STR = "IsSwapUnlocked";

    // ----- prices in coins -----
    public static int moves_amt = 25;
    public static int life_amt = 100;
    public static int time_amt = 25;
    public static int row_amt = 50;
    public static int column_amt = 75;
    public static int colorBomb_amt = 125;
    public static int removeSingleEle_amt = 50;
    public static int lolypop_amt = 50;
    public static int magicball_amt = 125;
    public static int chocopluspwr_amt = 125;
    public static int freeswitch_amt = 75;
    public static int chocogrid_amt = 100;
    public static int colorchanger_amt = 100;
    public static int skiplevel_amt = 300;

    /// <summary>An object carrying the wallet makes sure a fresh installation has its first coins.</summary>
    protected internal override void Awake() => initKEYS();

    /// <summary>
    /// First-run defaults, each written only when its key is missing. The level reader calls this after it
    /// has read the level document, so the high-score array gets one entry per level.
    /// </summary>
    public static void SetPrefs()
    {
        if (!Prefs.HasKey(levelsUnlockedStr)) Prefs.SetInt(levelsUnlockedStr, 1);
        if (!Prefs.HasKey(levelsUnlockedDaillyChallenge)) Prefs.SetInt(levelsUnlockedDaillyChallenge, 1);
        if (!Prefs.HasKey(BEST_SCORES)) PrefsArray.SetIntArray(BEST_SCORES, new int[Math.Max(0, LController.totallevels)]);
    }
}
