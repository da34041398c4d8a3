using Cascade.Engine;

namespace Cascade.Meta;

// Booster stock: the pre-level boosters owned and ticked for the coming level, and the in-level booster counts.
public partial class StoreManager
{
    /// <summary>Owned counts of pre-level booster 1 (colour bomb), 2 (vertical line) and 3 (horizontal line).</summary>
    public static readonly string BOOSTER_KEY1 = "myBoosterKey1";
    public static readonly string BOOSTER_KEY2 = "myBoosterKey2";
    public static readonly string BOOSTER_KEY3 = "myBoosterKey3";

    public const int MaxPreLevelBoosters = 3;

    /// <summary>1 when the pre-level booster is ticked for the coming level; never stored.</summary>
    public static int isBooster1_selected { get => RunState.Current.isBooster1_selected; set => RunState.Current.isBooster1_selected = value; }
    public static int isBooster2_selected { get => RunState.Current.isBooster2_selected; set => RunState.Current.isBooster2_selected = value; }
    public static int isBooster3_selected { get => RunState.Current.isBooster3_selected; set => RunState.Current.isBooster3_selected = value; }

    static readonly int[] defaultBoosters = { 2, 1, 0, 0, 2, 2, 2, 0 };

    public static int GET_BOOSTER1_SAVED() => Prefs.GetInt(BOOSTER_KEY1, 0);
    public static int GET_BOOSTER2_SAVED() => Prefs.GetInt(BOOSTER_KEY2, 0);
    public static int GET_BOOSTER3_SAVED() => Prefs.GetInt(BOOSTER_KEY3, 0);

    public static void SET_BOOSTER1(int num) => SetOwned(BOOSTER_KEY1, num, LogLevel.Info);
    public static void SET_BOOSTER2(int num) => SetOwned(BOOSTER_KEY2, num, LogLevel.Error);
    public static void SET_BOOSTER3(int num) => SetOwned(BOOSTER_KEY3, num, LogLevel.Error);

    /// <summary>A count outside 0..3 is refused and the stored count stays; a negative one would read as owing boosters.</summary>
    static void SetOwned(string key, int num, LogLevel level)
    {
        if (num > MaxPreLevelBoosters)
        {
            Log.Write(level, "MAX 3 BOOSTERS POSSIBLE TO SET");
            return;
        }
        if (num < 0)
        {
            Log.Write(level, "A BOOSTER COUNT CANNOT BE BELOW 0: " + num + " refused for " + key);
            return;
        }
        Prefs.SetInt(key, num);
    }

    static int Selected(string key, int ticked)
    {
        int owned = Prefs.GetInt(key, 0);
        return owned > 0 && ticked == 1 ? owned : 0;
    }

    public static int GET_BOOSTER1_SELECTED() => Selected(BOOSTER_KEY1, isBooster1_selected);
    public static int GET_BOOSTER2_SELECTED() => Selected(BOOSTER_KEY2, isBooster2_selected);
    public static int GET_BOOSTER3_SELECTED() => Selected(BOOSTER_KEY3, isBooster3_selected);

    static void Deduct(string key) => Prefs.SetInt(key, Math.Max(0, Prefs.GetInt(key, 0) - 1));

    public static void DEDUCT_A_BOOSTER1() => Deduct(BOOSTER_KEY1);
    public static void DEDUCT_A_BOOSTER2() => Deduct(BOOSTER_KEY2);
    public static void DEDUCT_A_BOOSTER3() => Deduct(BOOSTER_KEY3);

    /// <summary>The in-level booster counts (a fresh copy); the first-run defaults are stored when none are.</summary>
    public static int[] getBoosterArray()
    {
        if (!Prefs.HasKey(inboosterkey))
        {
            PrefsArray.SetIntArray(inboosterkey, defaultBoosters);
            return (int[])defaultBoosters.Clone();
        }
        return PrefsArray.GetIntArray(inboosterkey);
    }

    public static void saveBoosterArray(int[] arr) => PrefsArray.SetIntArray(inboosterkey, arr);
}
