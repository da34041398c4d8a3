/*
 * These tests call StoreManager's static methods directly and compare the result with the stored
 * preferences. The wallet exists twice, as a stored total and as the cached StoreManager.coins,
 * and payments must go by the stored one. Changes to it are announced to a listener object, which
 * the tests observe by counting log lines. Objects that receive an event, a toast or a label
 * update are therefore created before the call that should reach them.
 */
namespace Cascade.Tests.Meta;

/// <summary>The coin wallet, the pre-level booster counts and ticks, the in-level stock and the progress defaults.</summary>
public class WalletTests : MetaTest
{
    /// <summary>
    /// The start of the line logged when the coin event fires; LogCount uses it to tell how often
    /// the wallet announced a change.
    /// </summary>
    const string CoinEvent = "***M3MEvent Fired coinsupdatedfun =";

    GameObject Listener() => new GameObject(ListenerClass.ObjectName).AddComponent<ListenerClass>().gameObject;

    [Fact]
    public void AFreshInstallationStartsWithFiftyCoinsOnce()
    {
        // The listener is present from the start, so the count of 0 at the end means the grant of
        // 50 was silent, not that nobody was there to hear it.
        Listener();
        Assert.Equal(50, StoreManager.SHOWCOINS());
        Assert.Equal("datasaved", Prefs.GetString(StoreManager.prev_saved_key, ""));
        // A later total of 7 must stay 7. The saved marker, not the size of the total, decides
        // whether the first coins are granted.
        Prefs.SetInt(StoreManager.KEY_COINS, 7);
        Assert.Equal(7, StoreManager.SHOWCOINS());
        Assert.Equal(0, LogCount(CoinEvent));
    }

    [Fact]
    public void AnObjectCarryingTheWalletGrantsTheFirstCoins()
    {
        new GameObject("StoreManager").AddComponent<StoreManager>();
        Assert.Equal(50, Prefs.GetInt(StoreManager.KEY_COINS, 0));
    }

    // total before, price, paid, total after
    [Theory]
    [InlineData(25, 25, true, 0)]
    [InlineData(24, 25, false, 24)]
    [InlineData(400, 300, true, 100)]
    [InlineData(299, 300, false, 299)]
    [InlineData(0, 0, true, 0)]
    public void PayingTakesThePriceOnlyWhenTheTotalCoversIt(int before, int price, bool paid, int after)
    {
        Listener();
        Coins = before;
        // A total equal to the price is enough, so 25 pays 25 and leaves 0. A refusal changes
        // nothing and sends no event, while a price of 0 on an empty wallet counts as paid and
        // does send one.
        Assert.Equal(paid, StoreManager.CHECK_COINS_AND_DEDUCT(price));
        Assert.Equal(after, Coins);
        Assert.Equal(paid ? 1 : 0, LogCount(CoinEvent));
    }

    [Fact]
    public void PayingReadsTheStoreNotTheCache()
    {
        Coins = 30;
        // The cache claims 1000 but the store holds 30, below the 300 for skipping a level. The
        // purchase is refused and the cache is brought back to 30.
        StoreManager.coins = 1000;
        Assert.False(StoreManager.GETSKIPLEVEL());
        Assert.Equal(30, StoreManager.coins);
    }

    [Fact]
    public void EachPricedPurchaseChargesItsPrice()
    {
        (Func<bool> buy, int price)[] table =
        {
            (StoreManager.GETMOVES, 25), (StoreManager.GETTIME, 25), (StoreManager.GETLIVES, 100),
            (StoreManager.GETROWCLEAR_BOOSTER, 50), (StoreManager.GETCOLUMNCLEAR_BOOSTER, 75), (StoreManager.GETCOLOR_BOOSTER, 125),
            (StoreManager.GET_LOLYPOP, 50), (StoreManager.GET_MAGICALBALL, 125), (StoreManager.GET_CHOCOPLUSPOWER, 125),
            (StoreManager.GET_FREESWITCH, 75), (StoreManager.GET_CHOCOGRID, 100), (StoreManager.GET_COLORCHANGER, 100),
            (StoreManager.GETSKIPLEVEL, 300),
        };
        foreach (var (buy, price) in table)
        {
            // The wallet is refilled for every row, so each price is checked alone and earlier
            // purchases cannot hide a wrong one.
            Coins = 1000;
            Assert.True(buy());
            Assert.Equal(1000 - price, Coins);
        }
    }

    [Fact]
    public void CreditingAddsAnnouncesAndToasts()
    {
        Listener();
        new GameObject("GameConfigs2015").AddComponent<gameConfigs>();
        // The label is reached by its object name, so the credit has to update the store, the
        // cache and this text together: 40 plus 135 is 175 in all three.
        var label = new GameObject("totalcoins").AddComponent<TextMesh>();
        Coins = 40;
        StoreManager.AddCoins(135);
        Assert.Equal(175, Coins);
        Assert.Equal(175, StoreManager.coins);
        Assert.Equal("175", label.text);
        Assert.True(Log.Contains("135 Coins Added Successfully..!"));
    }

    [Fact]
    public void ACreditNearTheTopSaturatesInsteadOfWrapping()
    {
        // Only 10 coins fit below the largest int. Plain addition of 3175 would wrap to a negative
        // total, so the sum has to stop at the maximum.
        Coins = int.MaxValue - 10;
        StoreManager.AddCoins(3175);
        Assert.Equal(int.MaxValue, Coins);
    }

    [Fact]
    public void ACoinPackIsCreditedAtOnceOnThisBuild()
    {
        Coins = 0;
        CoinPurchases.Service.Purchase("buy_9.99", InAppController.CoinsOf("buy_9.99"));
        Assert.Equal(275, Coins);
        // A pack name that is not on the list is worth 0 coins.
        Assert.Equal(0, InAppController.CoinsOf("buy_1.99"));
    }

    // requested count, stored count after (the store starts at 1), refused
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    [InlineData(4, 1, true)]
    [InlineData(-1, 1, true)]
    public void PreLevelCountsStayWithinZeroToThree(int requested, int after, bool refused)
    {
        // Starting from 1 makes a refusal visible, since the old count must remain. Both 4 and -1
        // are refused, but only a count above 3 logs the error.
        Prefs.SetInt(StoreManager.BOOSTER_KEY2, 1);
        StoreManager.SET_BOOSTER2(requested);
        Assert.Equal(after, StoreManager.GET_BOOSTER2_SAVED());
        Assert.Equal(refused && requested > 3, Log.Contains("MAX 3 BOOSTERS POSSIBLE TO SET", LogLevel.Error));
    }

    [Fact]
    public void TakingABoosterNeverGoesBelowZero()
    {
        // Nothing is stored yet, so the deduction starts from 0, stays there and still writes the
        // key.
        StoreManager.DEDUCT_A_BOOSTER3();
        Assert.True(Prefs.HasKey(StoreManager.BOOSTER_KEY3));
        Assert.Equal(0, StoreManager.GET_BOOSTER3_SAVED());
        StoreManager.SET_BOOSTER1(2);
        StoreManager.DEDUCT_A_BOOSTER1();
        Assert.Equal(1, StoreManager.GET_BOOSTER1_SAVED());
    }

    // owned, ticked, answer
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(0, 1, 0)]
    [InlineData(3, 0, 0)]
    public void ATickedBoosterAnswersWithTheWholeOwnedCount(int owned, int ticked, int answer)
    {
        StoreManager.SET_BOOSTER1(owned);
        StoreManager.isBooster1_selected = ticked;
        // The answer is the owned count and not just 1: two owned and ticked gives 2, while three
        // owned without a tick gives 0.
        Assert.Equal(answer, StoreManager.GET_BOOSTER1_SELECTED());
    }

    [Fact]
    public void TheInLevelStockStoresItsDefaultsOnceAndHandsOutCopies()
    {
        var first = StoreManager.getBoosterArray();
        Assert.Equal(new[] { 2, 1, 0, 0, 2, 2, 2, 0 }, first);
        // Changes the returned array only. The next read must still give 2, so a caller has to use
        // saveBoosterArray for a change to last.
        first[0] = 99;
        Assert.Equal(2, StoreManager.getBoosterArray()[0]);
        StoreManager.saveBoosterArray(new[] { 5, 1, 0, 0, 2, 2, 2, 0 });
        Assert.Equal(5, StoreManager.getBoosterArray()[0]);
    }

    [Fact]
    public void ProgressDefaultsNeverOverwrite()
    {
        // Set before SetPrefs because the list of best scores gets one zero per level, here six.
        // The stored 14 is kept even though it exceeds that number, and the missing challenge
        // entry is filled with 1.
        LController.totallevels = 6;
        Prefs.SetInt(StoreManager.levelsUnlockedStr, 14);
        StoreManager.SetPrefs();
        Assert.Equal(14, Prefs.GetInt(StoreManager.levelsUnlockedStr, 0));
        Assert.Equal(1, Prefs.GetInt(StoreManager.levelsUnlockedDaillyChallenge, 0));
        Assert.Equal(new int[6], PrefsArray.GetIntArray(StoreManager.BEST_SCORES));
    }

    [Fact]
    public void StorePriceLabelsShowBuyWithoutStoredPrices()
    {
        var page = new GameObject("StorePage");
        var labels = Enumerable.Range(0, 6).Select(i => new GameObject("Price" + i).AddComponent<TextMesh>()).ToArray();
        // Only the second product has a stored price. Labels and products are matched by index, so
        // only the second label shows it and the others fall back to Buy.
        Prefs.SetString(InAppPurchaseManager.allSkus[1], "0,99");
        rt.BeginBuild();
        var anim = page.AddComponent<StorePageAnim>();
        anim.BuyPrices = labels;
        rt.EndBuild();
        Frame();
        Assert.Equal(new[] { "Buy", "0,99", "Buy", "Buy", "Buy", "Buy" }, labels.Select(l => l.text));
    }
}
