using Cascade.Meta;

namespace Cascade.Goals;

/// <summary>One in-level booster as the bar knows it.</summary>
/// <param name="UnlockAfter">The booster unlocks once "levelsUnlock_87" is above this; 0 = never (row, column, colour changer).</param>
/// <param name="Box">Buy-box number 1..5; 8 for the boosters with no box.</param>
/// <param name="LockIcon">Lock-popup icon, -1 for none.</param>
public sealed record BoosterInfo(string Key, Func<int> Price, Func<bool> Buy, int UnlockAfter, string? NoteKey, int Box, int LockIcon, string? LockName);

/// <summary>The in-level booster table, by booster index.</summary>
public static class BoosterBar
{
    public static readonly BoosterInfo[] Boosters =
    {
        new(StoreManager.LOLYPOP, () => StoreManager.lolypop_amt, StoreManager.GET_LOLYPOP, 5, "IsLolipopUnlocked", 1, 0, "Crazy Whisk"),
        new(StoreManager.MAGICBALL, () => StoreManager.magicball_amt, StoreManager.GET_MAGICALBALL, 11, "IsMagicUnlocked", 2, 3, "Chef’s Delight"),
        new(StoreManager.ROCKET_H, () => StoreManager.row_amt, StoreManager.GETROWCLEAR_BOOSTER, 0, null, 8, -1, null),
        new(StoreManager.ROCKET_V, () => StoreManager.column_amt, StoreManager.GETCOLUMNCLEAR_BOOSTER, 0, null, 8, -1, null),
        new(StoreManager.CHOCO_PLUS_PWR, () => StoreManager.chocopluspwr_amt, StoreManager.GET_CHOCOPLUSPOWER, 7, "IsChacoplusUnlocked", 3, 1, "Green Cross"),
        new(StoreManager.FREESWITCH, () => StoreManager.freeswitch_amt, StoreManager.GET_FREESWITCH, 12, "IsSwapUnlocked", 4, 4, "Chef’s Glove"),
        new(StoreManager.CHOCOGRID, () => StoreManager.chocogrid_amt, StoreManager.GET_CHOCOGRID, 9, "IsGridUnlocked", 5, 2, "Merry Blast"),
        new(StoreManager.COLORCHANGER, () => StoreManager.colorchanger_amt, StoreManager.GET_COLORCHANGER, 0, null, 8, -1, null),
    };

    /// <summary>Names and descriptions of the buy box by box number 1..5 (index 0 unused).</summary>
    public static readonly (string Name, string Description, int Booster)[] BuyBoxes =
    {
        ("", "", -1),
        ("Crazy Whisk", "Use to remove one \nfruit from the board", 0),
        ("Chef’s Delight", "Use on any fruit to remove \nall of the same type from the board", 1),
        ("Green Cross", "Use to remove a row and \ncolumn full of fruits", 4),
        ("Oven Mittens", "Use on any element \nto swipe any fruit", 5),
        ("Merry Blast", "Use this bomb to \ncollect all nearby fruits", 6),
    };

    /// <summary>The booster index of a power key, -1 when none matches.</summary>
    public static int IndexOf(string? key) => Array.FindIndex(Boosters, b => b.Key == key);
}
