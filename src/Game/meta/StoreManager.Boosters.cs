namespace Cascade.Meta;

// Booster stock: the pre-level boosters ticked for the coming level and the in-level booster counts.
public static partial class StoreManager
{
    public static readonly string booster1Key = "myBoosterKey1";
    public static readonly string booster2Key = "myBoosterKey2";
    public static readonly string booster3Key = "myBoosterKey3";

    /// <summary>1 when the pre-level booster is ticked for the coming level.</summary>
    public static int isBooster1_selected, isBooster2_selected, isBooster3_selected;

    static readonly int[] defaultBoosters = { 2, 1, 0, 0, 2, 2, 2, 0 };

    static int Selected(string key, int ticked)
    {
        int owned = Prefs.GetInt(key, 0);
        return owned > 0 && ticked == 1 ? owned : 0;
    }

    public static int GET_BOOSTER1_SELECTED() => Selected(booster1Key, isBooster1_selected);
    public static int GET_BOOSTER2_SELECTED() => Selected(booster2Key, isBooster2_selected);
    public static int GET_BOOSTER3_SELECTED() => Selected(booster3Key, isBooster3_selected);

    static void Deduct(string key)
    {
        int owned = Prefs.GetInt(key, 0);
        if (owned > 0) Prefs.SetInt(key, owned - 1);
    }

    public static void DEDUCT_A_BOOSTER1() => Deduct(booster1Key);
    public static void DEDUCT_A_BOOSTER2() => Deduct(booster2Key);
    public static void DEDUCT_A_BOOSTER3() => Deduct(booster3Key);

    /// <summary>The in-level booster counts; the first-run defaults are stored when none are.</summary>
    public static int[] getBoosterArray()
    {
        if (!Prefs.HasKey(inboosterkey))
        {
            PrefsArray.SetIntArray(inboosterkey, defaultBoosters);
            return (int[])defaultBoosters.Clone();
        }
        return PrefsArray.GetIntArray(inboosterkey);
    }

    public static void saveBoosterArray(int[] counts) => PrefsArray.SetIntArray(inboosterkey, counts);
}
