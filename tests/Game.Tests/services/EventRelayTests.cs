/*
 * Checks how in-game events sent through ListenerClass reach their handlers and what these change.
 * A test creates a listener object, sets up the store values and labels the handler will look for,
 * sends an event by name with a payload, and reads the labels or the log. The listener has to
 * exist before the event is sent, since an event sent without one is dropped and not kept for
 * later.
 */
using Cascade.Tests.Meta;

namespace Cascade.Tests.Services;

/// <summary>The in-game event relay: one listener, handlers by event name, each reading the store as the event arrives.</summary>
public class EventRelayTests : MetaTest
{
    static ListenerClass NewListener() => new GameObject(ListenerClass.ObjectName).AddComponent<ListenerClass>();

    [Fact]
    public void TheCoinEventShowsTheStoredTotalNotTheCache()
    {
        NewListener();
        var label = new GameObject("totalcoins").AddComponent<TextMesh>();
        Prefs.SetInt(StoreManager.KEY_COINS, 321);
        // The cached total differs from the stored one on purpose, so the label tells which of the
        // two was read.
        StoreManager.coins = 5;
        ListenerClass.sendEventTypeOf(M3MEvents.COINS_UPDATED, null);
        Assert.Equal("321", label.text);
    }

    [Fact]
    public void WithoutACoinLabelOnlyTheLogLineIsWritten()
    {
        NewListener();
        Prefs.SetInt(StoreManager.KEY_COINS, 12);
        ListenerClass.sendEventTypeOf(M3MEvents.COINS_UPDATED, null);
        Assert.True(Log.Contains("***M3MEvent Fired coinsupdatedfun =12"));
    }

    // product id, the one label slot that changes (-1: none)
    [Theory]
    [InlineData("rocketV_pwr", 3)]
    [InlineData("loly_pwr", 0)]
    [InlineData("colorchanger_pwr", 7)]
    [InlineData("Loly_pwr", -1)]
    [InlineData("", -1)]
    public void APowerUpEventRefreshesOnlyItsOwnCount(string product, int slot)
    {
        NewListener();
        var panel = new GameObject("BoosterPanel");
        rt.BeginBuild();
        var pack = panel.AddComponent<ExtraPack>();
        for (int i = 0; i < 8; i++) pack.specialPacks_txt[i] = new GameObject("Count" + i).AddComponent<TextMesh>();
        rt.EndBuild();
        // Each slot has its own count, 10 plus its index, so a label filled from the wrong slot is
        // noticed: "rocketV_pwr" must put 13 into slot 3.
        ExtraPack.powerPacks = new[] { 10, 11, 12, 13, 14, 15, 16, 17 };
        // The dashes go in after the panel is built and overwrite anything written until then, so
        // a changed label can only come from the event. Ids are matched with their case:
        // "Loly_pwr" leaves all eight dashes.
        foreach (var t in pack.specialPacks_txt) t!.text = "-";
        ListenerClass.sendEventTypeOf(M3MEvents.POWERUP_BUY_STATUS, product);
        for (int i = 0; i < 8; i++)
            Assert.Equal(i == slot ? (10 + i).ToString() : "-", pack.specialPacks_txt[i]!.text);
    }

    [Fact]
    public void APowerUpEventWithoutTheBoosterPanelChangesNothing()
    {
        NewListener();
        ListenerClass.sendEventTypeOf(M3MEvents.POWERUP_BUY_STATUS, "loly_pwr");
        Assert.True(Log.Contains("No Booster Panel in the Scene.."));
    }

    [Fact]
    public void AnEventWithoutAHandlerIsReportedAndWithoutAListenerDropped()
    {
        ListenerClass.sendEventTypeOf(M3MEvents.COINS_UPDATED, null);
        // With no listener the event vanishes without even a log line, whereas an unknown name
        // sent to a listener is logged as an error.
        Assert.Empty(Log.Captured);
        NewListener();
        ListenerClass.sendEventTypeOf("nosuchfun", null);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("nosuchfun"));
    }

    [Fact]
    public void TheStatusEventsOnlyLog()
    {
        NewListener();
        ListenerClass.sendEventTypeOf(M3MEvents.MOVES_BUY_STATUS, true);
        ListenerClass.sendEventTypeOf(M3MEvents.BOOSTER_BUY_STATUS, false);
        Assert.True(Log.Contains("***M3MEvent Fired movesbuystatusfun =True"));
        Assert.True(Log.Contains("***M3MEvent Fired boosterbuystatusfun =False"));
    }

    [Fact]
    public void ALaterListenerTakesOverDelivery()
    {
        var first = NewListener();
        var second = NewListener();
        Assert.Same(second.gameObject, ListenerClass.mygobj);
        // Removing the earlier listener must not clear the reference to the later one, or events
        // would be dropped from then on.
        GameObject.DestroyImmediate(first.gameObject);
        Assert.Same(second.gameObject, ListenerClass.mygobj);
    }
}
