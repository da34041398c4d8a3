namespace Cascade.Meta;

/// <summary>The lives page's refill: five lives for 100 coins, else the page goes and the coin store comes.</summary>
public class RefillLives : Component
{
    public const int Price = 100;
    /// <summary>From the refill to the coin store when the coins fall short.</summary>
    public const float StoreDelay = 1.5f;

    protected internal override void OnMouseDown()
    {
        // A second press before the first one's refill has run would pay twice.
        if (IsInvoking(nameof(AfterClick))) return;
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.5f, 0.5f, 0), "time", 0.5f));
        Invoke(nameof(AfterClick), 0.3f);
    }

    public void AfterClick()
    {
        if (Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES) > CountTimer.MAX_NO_OF_LIVES - 1) return;
        if (StoreManager.CHECK_COINS_AND_DEDUCT(Price))
        {
            CountTimer.Instance.AddLives(CountTimer.MAX_NO_OF_LIVES);
            return;
        }
        GetMoreLifeAnim.obj?.HideLifePage();
        GameObject.FindObjectOfType<Closeit>()?.BoardAnim();
        Invoke(nameof(ShowBuyCoins), StoreDelay);
    }

    public void ShowBuyCoins()
    {
        TargetBoard.obj?.ShowStorepage();
        StorePageAnim.obj?.ShowButtonAnim();
    }
}
