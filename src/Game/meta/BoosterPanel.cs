/*
 * Handles taps on the booster slots shown before a level and the purchase of a pack.
 * DisplayBooster looks the slot up in Rows and either flips its tick or opens the buy page,
 * leaving the slot's name in selectedButton. PurchaseBooster later reads that name, so
 * DisplayBooster has to run first. Both ways out of a purchase go through HidePanel, after which a
 * delayed call brings back the target board or opens the store. Ticks and stock live in
 * StoreManager, not here.
 */
using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The target board's pre-level booster panel. A slot's "Plus" toggles the booster's tick for the next level
/// when one is owned, else opens a buy page selling a pack of three for 25 coins.
/// </summary>
public class BoosterPanel : Component
{
    public static BoosterPanel? obj;

    /// <summary>The name of the slot tapped last: "ColorBomb", "HR_Power" or "VR_Power".</summary>
    public static string selectedButton { get => RunState.Current.selectedBooster; set => RunState.Current.selectedBooster = value; }

    /// <summary>The buy page's pictures of the colour bomb, the horizontal and the vertical line piece.</summary>
    public GameObject? booster1, booster2, booster3;
    public TextMesh? boostername_title, TotalCoins;

    public const int PackSize = 3, PackPrice = 25;

    /// <summary>One slot: its booster's stock, the buy page's picture and title, and the slot's images on the board.</summary>
    public sealed record Row(string Slot, int Booster, Func<int> Owned, Action<int> SetOwned, string Title);

    /// <summary>
    /// The stock accessors are kept as delegates, so Owned() asks StoreManager at the time of the
    /// tap. Booster numbers do not follow the row order: HR_Power is 3 and VR_Power is 2.
    /// </summary>
    public static readonly Row[] Rows =
    {
        new("ColorBomb", 1, StoreManager.GET_BOOSTER1_SAVED, StoreManager.SET_BOOSTER1, "Chef’s Delight"),
        new("HR_Power", 3, StoreManager.GET_BOOSTER3_SAVED, StoreManager.SET_BOOSTER3, "Tasty Detour"),
        new("VR_Power", 2, StoreManager.GET_BOOSTER2_SAVED, StoreManager.SET_BOOSTER2, "Tasty Detour"),
    };

    public static Row? RowOf(string name)
    {
        foreach (var r in Rows)
            if (r.Slot == name) return r;
        return null;
    }

    protected internal override void Awake()
    {
        WriteCoins();
        obj = this;
        // Ticks are static and would otherwise carry over from an earlier scene into this one.
        ResetValues();
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        // A newer panel may already have put itself in obj, and its reference must survive this
        // one's destruction.
        if (obj == this) obj = null;
    }

    public void ResetValues() => StoreManager.isBooster1_selected = StoreManager.isBooster2_selected = StoreManager.isBooster3_selected = 0;

    void WriteCoins()
    {
        if (TotalCoins != null) TotalCoins.text = Prefs.GetInt(StoreManager.KEY_COINS, 0).ToString();
    }

    /// <summary>
    /// Picture numbers differ from Row.Booster: HR_Power has booster number 3 but uses the picture
    /// booster2, and VR_Power the reverse.
    /// </summary>
    GameObject? Picture(Row r) => r.Slot switch { "ColorBomb" => booster1, "HR_Power" => booster2, _ => booster3 };

    /// <summary>
    /// HidePanel only shrinks the panel and leaves it active, so the scale has to be tested as
    /// well.
    /// </summary>
    public bool IsShown => gameObject.activeInHierarchy && transform.localScale.X > 0.01f;

    public void DisplayBooster(string BoosterName)
    {
        selectedButton = "";
        booster1?.SetActive(false);
        booster2?.SetActive(false);
        booster3?.SetActive(false);
        selectedButton = BoosterName;
        var row = RowOf(BoosterName);
        // An unknown name gives no row: nothing opens or toggles, and only the coin label is
        // refreshed.
        if (row != null)
        {
            if (row.Owned() < 1) ShowBuyPage(row);
            else ToggleTick(row);
        }
        WriteCoins();
    }

    void ShowBuyPage(Row row)
    {
        var board = TargetBoard.obj;
        board?.MoveTarget();
        gameObject.SetActive(true);
        board?.Hold(gameObject);
        // A closing tween from HidePanel may still be running and would pull the scale back to
        // zero against the opening one.
        Tween.Stop(gameObject, "scale");
        var s = transform.localScale;
        transform.localScale = new Vector3(0, 0, s.Z);
        Tween.ScaleTo(gameObject, Tween.Hash("x", 1f, "y", 1f, "time", 0.6f, "easetype", "easeOutBack"));
        Picture(row)?.SetActive(true);
        if (boostername_title != null) boostername_title.text = row.Title;
    }

    /// <summary>An owned booster's tap ticks it for the next level, or unticks it.</summary>
    static void ToggleTick(Row row)
    {
        var ticks = SelectedBoosterAnim.obj;
        // The new state is the opposite of the stored flag, 0 giving on and 1 giving off. When a
        // SelectedBoosterAnim exists the change is handed to it and no flag is written here;
        // without one the flag is set directly.
        bool on;
        switch (row.Booster)
        {
            case 1:
                on = StoreManager.isBooster1_selected < 1;
                if (ticks == null) StoreManager.isBooster1_selected = on ? 1 : 0;
                else if (on) ticks.ShowColorBooster();
                else ticks.DeslectColorBooster();
                break;
            case 3:
                on = StoreManager.isBooster3_selected < 1;
                if (ticks == null) StoreManager.isBooster3_selected = on ? 1 : 0;
                else if (on) ticks.ShowHorizontalPower();
                else ticks.DeselectHorizontalPower();
                break;
            default:
                on = StoreManager.isBooster2_selected < 1;
                if (ticks == null) StoreManager.isBooster2_selected = on ? 1 : 0;
                else if (on) ticks.ShowVerticlePower();
                else ticks.DeselectVerticlePower();
                break;
        }
    }

    public void PurchaseBooster()
    {
        Log.Info("buying the pre-level booster " + selectedButton);
        int coins = StoreManager.SHOWCOINS();
        var row = RowOf(selectedButton);
        if (row != null)
        {
            // Exactly 25 coins are enough. With 30 coins and no stock, SetOwned gets 3, 5 coins
            // are saved and the board's slot shows 3; with 24 the panel closes and the store opens
            // a second later.
            if (coins >= PackPrice && row.Owned() <= 0)
            {
                row.SetOwned(PackSize);
                StoreManager.SaveCoins(coins - PackPrice);
                TargetBoard.obj?.ShowSlotCount(row.Slot, PackSize);
                HidePanel(true, false);
            }
            else
            {
                if (row.Slot is "HR_Power" or "VR_Power") Log.Info("NEED TO SHOW STORE..");
                HidePanel(false, true);
                TargetBoard.obj?.HideTarget();
                Invoke(nameof(Showstore), 1f);
            }
        }
        WriteCoins();
    }

    public void HidePanel(bool isPurchased, bool isOpenedBuyCoins)
    {
        TargetBoard.obj?.Release(gameObject);
        Tween.Stop(gameObject, "scale");
        Tween.ScaleTo(gameObject, Tween.Hash("x", 0f, "y", 0f, "time", 0.3f, "easetype", "easeInBack"));
        // On the way to the store the target board must not be brought back, so the page animation
        // and the delayed showpopup are skipped.
        if (isOpenedBuyCoins) return;
        TargetPage.obj?.HidePageAnimation();
        Invoke(nameof(showpopup), 1f);
    }

    /// <summary>The target board of the same level comes again, with its entrance.</summary>
    public void showpopup() => TargetBoard.obj?.ShowElements(OrrinLevelParserXML.currentLevel);

    public void Showstore()
    {
        TargetBoard.obj?.ShowStorepage();
        StorePageAnim.obj?.ShowButtonAnim();
    }

    public void HideSelectBooster()
    {
        TargetBoard.obj?.HideBlackImage();
        TargetBoard.GiveMapBack();
    }

    public void ShowPanel()
    {
        RPlayer.obj?.PlayClip(0, 1000);
        TargetBoard.obj?.ShowBlackImage();
        gameObject.SetActive(true);
        TargetBoard.obj?.Hold(gameObject);
        LController.isEnabled = false;
    }

    public void PurchaseDonePage() => TargetBoard.obj?.ShowPurchaseDonePage();
}
