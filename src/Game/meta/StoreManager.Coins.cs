using Cascade.Engine;
using Cascade.Services;

namespace Cascade.Meta;

// The coin wallet: the first-run grant, reading the total, paying a price and crediting coins.
public partial class StoreManager
{
    /// <summary>Marker of the first-run grant; once it is written the grant never happens again.</summary>
    public static readonly string prev_saved_key = "Tallowick";

    /// <summary>The coin total last read or written here. Paying re-reads the store, so a stale cache never pays.</summary>
    public static int coins { get => RunState.Current.coins; set => RunState.Current.coins = value; }

    /// <summary>Lives mirror kept by the lives timer.</summary>
    public static int NoOfLives { get => RunState.Current.NoOfLives; set => RunState.Current.NoOfLives = value; }

    /// <summary>Stamp of an unlimited-lives period; the lives timer honours it for one day.</summary>
    public static readonly string PURCHASE_UNLIMITEDLIVES = "unlimitedlives";

    /// <summary>The text that follows the amount in the toast of a credit.</summary>
    public const string CoinsAddedToast = " Coins Added Successfully..!";

    /// <summary>A fresh installation starts with 50 coins. Not announced: no coin text exists that early.</summary>
    public static void initKEYS()
    {
        if (Prefs.GetString(prev_saved_key, "") != "") return;
        Prefs.SetInt(KEY_COINS, 50);
        Prefs.SetString(prev_saved_key, "datasaved");
    }

    public static int SHOWCOINS()
    {
        initKEYS();
        coins = Prefs.GetInt(KEY_COINS, 0);
        return coins;
    }

    /// <summary>Stores a total worked out by the caller (the spin wheel, pack purchases). The cache is left as it was.</summary>
    public static void SaveCoins(int _coins)
    {
        Prefs.SetInt(KEY_COINS, _coins);
        ListenerClass.sendEventTypeOf(M3MEvents.COINS_UPDATED, null);
    }

    /// <summary>Takes the price when the total covers it (an equal total pays); otherwise nothing changes.</summary>
    public static bool CHECK_COINS_AND_DEDUCT(int deductCoins)
    {
        int total = Prefs.GetInt(KEY_COINS, coins);
        coins = total;
        if (total < deductCoins) return false;
        coins = total - deductCoins;
        Prefs.SetInt(KEY_COINS, coins);
        ListenerClass.sendEventTypeOf(M3MEvents.COINS_UPDATED, null);
        return true;
    }

    /// <summary>Credits coins, announces the new total and says so in a toast.</summary>
    public static void AddCoins(int tcoins)
    {
        // A total near the top of the range saturates instead of wrapping into a debt.
        long sum = (long)Prefs.GetInt(KEY_COINS, 0) + tcoins;
        coins = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Prefs.SetInt(KEY_COINS, coins);
        ListenerClass.sendEventTypeOf(M3MEvents.COINS_UPDATED, null);
        gameConfigs.mee?.jarToast(tcoins + CoinsAddedToast);
    }

    public static bool GETMOVES() => CHECK_COINS_AND_DEDUCT(moves_amt);
    public static bool GETTIME() => CHECK_COINS_AND_DEDUCT(time_amt);
    public static bool GETLIVES() => CHECK_COINS_AND_DEDUCT(life_amt);
    public static bool GETSKIPLEVEL() => CHECK_COINS_AND_DEDUCT(skiplevel_amt);
}
