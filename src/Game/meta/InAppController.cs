namespace Cascade.Meta;

/// <summary>The six coin packs of the store page, each crediting its coins straight into the wallet.</summary>
public class InAppController : Component
{
    /// <summary>The store page's buttons, by command name, with the coins each pack holds.</summary>
    public static readonly (string command, int coins)[] Packs =
    {
        ("buy_0.99", 25), ("buy_4.99", 135), ("buy_9.99", 275), ("buy_19.99", 575), ("buy_49.99", 1475), ("buy_99.99", 3175),
    };

    /// <summary>The coins of the pack whose button is named <paramref name="command"/>; 0 for any other name.</summary>
    public static int CoinsOf(string command)
    {
        foreach (var (c, n) in Packs)
            if (c == command) return n;
        return 0;
    }

    public void Bunch() => StoreManager.AddCoins(25);
    public void Pack() => StoreManager.AddCoins(135);
    public void Pile() => StoreManager.AddCoins(275);
    public void Satchel() => StoreManager.AddCoins(575);
    public void Bundle() => StoreManager.AddCoins(1475);
    public void Chest() => StoreManager.AddCoins(3175);
}
