using Cascade.Meta;

namespace Cascade.Services;

/// <summary>Completes the purchase of a coin pack; the coins reach the wallet only through it.</summary>
public interface ICoinPurchaseService
{
    void Purchase(string product, int coins);
}

/// <summary>
/// The desktop game has no store: a pack is credited the moment it is asked for, and the wallet's toast
/// tells the player so.
/// </summary>
public sealed class FreeCoinPurchases : ICoinPurchaseService
{
    public void Purchase(string product, int coins)
    {
        if (coins <= 0) return;
        Log.Info("coin pack " + product + " credited at once: this build has no store");
        StoreManager.AddCoins(coins);
    }
}

public static class CoinPurchases
{
    public static ICoinPurchaseService Service = new FreeCoinPurchases();
}
