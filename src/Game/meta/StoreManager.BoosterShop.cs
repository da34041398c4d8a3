/*
 * Charges coins for boosters through CHECK_COINS_AND_DEDUCT; true means only that the price was
 * taken and the new total stored, so the caller must still grant the booster.
 */
namespace Cascade.Meta;

// Buying boosters with coins: one purchase at its price each.
public partial class StoreManager
{
    /// <summary>
    /// With row_amt at 50, a total of 50 pays and leaves 0, while 49 returns false and stays 49.
    /// </summary>
    public static bool GETROWCLEAR_BOOSTER() => CHECK_COINS_AND_DEDUCT(row_amt);
    public static bool GETCOLUMNCLEAR_BOOSTER() => CHECK_COINS_AND_DEDUCT(column_amt);
    public static bool GETCOLOR_BOOSTER() => CHECK_COINS_AND_DEDUCT(colorBomb_amt);
    public static bool GET_LOLYPOP() => CHECK_COINS_AND_DEDUCT(lolypop_amt);
    public static bool GET_MAGICALBALL() => CHECK_COINS_AND_DEDUCT(magicball_amt);
    public static bool GET_CHOCOPLUSPOWER() => CHECK_COINS_AND_DEDUCT(chocopluspwr_amt);
    public static bool GET_FREESWITCH() => CHECK_COINS_AND_DEDUCT(freeswitch_amt);
    public static bool GET_CHOCOGRID() => CHECK_COINS_AND_DEDUCT(chocogrid_amt);
    public static bool GET_COLORCHANGER() => CHECK_COINS_AND_DEDUCT(colorchanger_amt);
}
