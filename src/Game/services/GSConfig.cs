using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The game-service configuration and the statistics array: eighteen counters of what the player did on the
/// board, kept under "objCollectedCount". The game-service entry points (scores, achievements, leaderboard)
/// are present and do nothing: this game is registered with no game service.
/// </summary>
public partial class GSConfig : Component
{
    public const string StatsKey = "objCollectedCount";
    public const int CounterCount = 18;

    public static string LeaderBoardID = "";
    public static string[] Achievements = Enumerable.Repeat("", 30).ToArray();
    public static bool isSignG;
    public static GSConfig? obj;

    public static readonly int[] UnlockAchievementLevel = { 5, 10, 20, 40, 50, 75, 90, 101, 125, 150 };
    public static readonly int[] UnlockAchievementPowerups = { 50, 75, 50, 5, 75 };
    public static readonly int[] UnlockAchievementUseBoosters = { 1, 3, 4, 1, 4 };

    static int[] counters = new int[CounterCount];
    static bool loaded;

    /// <summary>
    /// The statistics array. The first read in a run loads it from the preferences, so no writer can raise a
    /// counter on zeros and then store them over the player's totals.
    /// </summary>
    public static int[] objCollectList
    {
        get
        {
            EnsureLoaded();
            return counters;
        }
        set
        {
            counters = Fit(value ?? Array.Empty<int>());
            loaded = true;
        }
    }

    /// <summary>Forgets the loaded array, as at a fresh start.</summary>
    public static void ResetRunState()
    {
        counters = new int[CounterCount];
        loaded = false;
        isSignG = false;
        obj = null;
    }

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    protected internal override void Start() => EnsureLoaded();

    public static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        Log.Info("------- GSCOnfig start::" + counters.Length);
        Log.Info("------- GSCOnfig start 11::" + counters.Length);
        var stored = PrefsArray.GetIntArray(StatsKey);
        if (stored.Length > 0)
        {
            Log.Info("--GSConfig already have data");
            if (stored.Length != CounterCount)
                Log.Warning("The statistics array holds " + stored.Length + " counters; kept as " + CounterCount);
            counters = Fit(stored);
        }
        else
        {
            KeepUnreadableAside();
            Log.Info("--GSConfig don't have data");
            PrefsArray.SetIntArray(StatsKey, counters);
        }
        Log.Info("------- GSCOnfig start 22::" + counters.Length);
    }

    /// <summary>A stored value that does not read as an int array is copied to a dated key before fresh zeros replace it.</summary>
    static void KeepUnreadableAside()
    {
        if (!Prefs.HasKey(StatsKey)) return;
        string raw = Prefs.GetString(StatsKey, "");
        if (raw == EmptyArrayText) return;
        string aside = StatsKey + ".unreadable-" + Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetString(aside, raw);
        Log.Warning("The statistics array could not be read; the stored value was kept under " + aside);
    }

    /// <summary>What an int array with no element is stored as: only the element-type byte.</summary>
    static readonly string EmptyArrayText = Convert.ToBase64String(new byte[] { 1 });

    /// <summary>Exactly 18 counters: a shorter array is padded with zeros, a longer one cut.</summary>
    static int[] Fit(int[] values)
    {
        if (values.Length == CounterCount) return values;
        var fitted = new int[CounterCount];
        Array.Copy(values, fitted, Math.Min(values.Length, CounterCount));
        return fitted;
    }

    /// <summary>Raises one counter and stores the whole array at once.</summary>
    public static void Count(int index)
    {
        var list = objCollectList;
        if (index < 0 || index >= list.Length)
        {
            Log.Warning("Statistics counter " + index + " does not exist");
            return;
        }
        list[index]++;
        PrefsArray.SetIntArray(StatsKey, list);
    }

    /// <summary>
    /// The level map calls this when it opens: the level, power-up, booster, blocker and rescue checks in that
    /// order. No game service is connected, so nothing is unlocked; the result is how many achievements a
    /// connected one would have been told about.
    /// </summary>
    public static int CheckAchievments()
    {
        if (!gameConfigs.ForMobile) return 0;
        return LevelsReached() + Reached(0, UnlockAchievementPowerups) + Reached(5, UnlockAchievementUseBoosters)
            + BlockersReached() + (RescueReached() ? 1 : 0);
    }

    /// <summary>Key of the highest unlocked level, as the wallet stores it.</summary>
    const string LevelsUnlockedKey = "levelsUnlock_87";

    static int LevelsReached()
    {
        int unlocked = Prefs.GetInt(LevelsUnlockedKey, 1), n = 0;
        foreach (int level in UnlockAchievementLevel) if (unlocked >= level) n++;
        return n;
    }

    static int Reached(int first, int[] thresholds)
    {
        var list = objCollectList;
        int n = 0;
        for (int i = 0; i < thresholds.Length; i++) if (list[first + i] >= thresholds[i]) n++;
        return n;
    }

    static int BlockersReached()
    {
        var list = objCollectList;
        int n = 0;
        for (int i = 10; i <= 13; i++) if (list[i] > 0) n++;
        return n;
    }

    static bool RescueReached()
    {
        var list = objCollectList;
        return list[11] >= 100 && list[14] >= 10 && list[12] >= 100 && list[13] >= 100;
    }

    public static void PushLeaderBoardScore(long score) { }
    public static void ShowAchievements() { }
    public static void ShowLeaderBoard() { }

    /// <summary>The platform's sign-in result; reached only through the native message router.</summary>
    public static void authenticationSucceededEvent(string text) => isSignG = true;

    public static void HandleAuthenticationFailedEvent(string reason)
    {
        Log.Info("Sign in failed GPG");
        isSignG = false;
    }
}
