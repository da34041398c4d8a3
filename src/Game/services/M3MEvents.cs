namespace Cascade.Services;

/// <summary>The in-game event names; each is also the name of the listener's handler method.</summary>
public static class M3MEvents
{
    public static readonly string COINS_UPDATED = "coinsupdatedfun";
    public static readonly string MOVES_BUY_STATUS = "movesbuystatusfun";
    public static readonly string LIFE_BUY_STATUS = "lifebuystatusfun";
    public static readonly string TIME_BUY_STATUS = "timebuystatusfun";
    public static readonly string BOOSTER_BUY_STATUS = "boosterbuystatusfun";
    public static readonly string POWERUP_BUY_STATUS = "powerupbuystatusfun";
}
