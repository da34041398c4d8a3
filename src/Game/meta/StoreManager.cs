namespace Cascade.Meta;

/// <summary>
/// The wallet: stored key names, prices and the first-run defaults. Every change of coins or stock goes
/// through here.
/// </summary>
public static partial class StoreManager
{
    // ----- stored keys -----
    public static readonly string KEY_COINS = "GAMEKEY4COINS";
    public static readonly string levelsUnlockedStr = "levelsUnlock_87";
    public static readonly string levelsUnlockedDaillyChallenge = "levelsUnlockDaillyChallenge";
    public static readonly string levelstarsStr = "levelstarsdata_87";
    public static readonly string CherryUsed = "CherryUsed";
    public static readonly string ClimbingUsed = "ClimbingUsed";
    public static readonly string inboosterkey = "BOOSTERSQUINDLE";
    public const string HighScoreKey = "HighScore";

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

    // ----- prices in coins -----
    public static int moves_amt = 25;
    public static int time_amt = 25;
    public static int skiplevel_amt = 300;
    public static int life_amt = 100;
    public static int colorbomb_amt = 125;
    public static int singleremover_amt = 50;
    public static int lolypop_amt = 50;
    public static int magicball_amt = 125;
    public static int row_amt = 50;
    public static int column_amt = 75;
    public static int chocopluspwr_amt = 125;
    public static int freeswitch_amt = 75;
    public static int chocogrid_amt = 100;
    public static int colorchanger_amt = 100;

    /// <summary>
    /// First-run defaults, each written only when its key is missing. The level reader calls this after it
    /// has read the level document, so the high-score array gets one entry per level.
    /// </summary>
    public static void SetPrefs()
    {
        if (!Prefs.HasKey(levelsUnlockedStr)) Prefs.SetInt(levelsUnlockedStr, 1);
        if (!Prefs.HasKey(levelsUnlockedDaillyChallenge)) Prefs.SetInt(levelsUnlockedDaillyChallenge, 1);
        if (!Prefs.HasKey(HighScoreKey)) PrefsArray.SetIntArray(HighScoreKey, new int[Math.Max(0, LController.totallevels)]);
    }
}
