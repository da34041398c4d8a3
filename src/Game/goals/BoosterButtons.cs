using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Goals;

/// <summary>
/// One in-level booster button; the object's name is the booster's power key. A completed click selects the
/// booster, a second click deselects it, an empty one offers a purchase and a locked one tells when it unlocks.
/// </summary>
public partial class BoosterButtons : Component
{
    /// <summary>The booster the next tap on the board uses; "None" when none is picked.</summary>
    public static string selectedPowerIs { get => PlayState.Current.selectedPowerIs; set => PlayState.Current.selectedPowerIs = value; }

    /// <summary>Selection toggles by booster index, 1 = selected.</summary>
    public static int[] clickcount { get => PlayState.Current.clickcount; set => PlayState.Current.clickcount = value; }

    protected internal override void Start()
    {
        clickcount = new int[Boosters.All.Length];
        selectedPowerIs = "None";
    }

    /// <summary>Drops the highlights and the toggles; the selected key itself is left to the caller.</summary>
    public static void clearSelections()
    {
        BoosterStrip.obj?.HiLightDownToNorm();
        Array.Clear(clickcount);
    }

    public static void ClearPurchases() => selectedPowerIs = "None";

    public static void commonCodeForPowerUps()
    {
        Log.Info("booster bar: selections cleared");
        BoosterStrip.obj?.HiLightDownToNorm();
        ExtraPack.mee?.updatePowerpackText();
        clearSelections();
    }

    protected internal override void OnMouseUpAsButton() => Tapped(name);

    public static void Tapped(string key)
    {
        if (WinningConditions.obj?.isGameOver ?? false) return;
        // The key is taken first: the purchase box and the board both read it.
        selectedPowerIs = key;
        var info = Boosters.Find(key);
        if (info == null) return;
        int i = info.Index;
        if (!BoosterStrip.IsEnabled(i))
        {
            if (info.LockIcon >= 0) BoosterLockPopup.Obj?.ShowBoosterLockpopup(info.LockIcon, info.LockName!, info.UnlockAfter);
            return;
        }
        int count = i < ExtraPack.powerPacks.Length ? ExtraPack.powerPacks[i] : 0;
        if (count < 1)
        {
            BoosterStrip.obj?.ShowPurchaseConform(info.BuyBox);
            commonCodeForPowerUps();
            return;
        }
        if (clickcount[i] == 0)
        {
            clearSelections();
            clickcount[i] = 1;
            BoosterStrip.obj?.HiLightIcon(selectedPowerIs);
            return;
        }
        selectedPowerIs = "None";
        clearSelections();
        info.Deselected?.Invoke();
    }

    /// <summary>"Boo_Conf_Yes": buys three of the selected booster, or sends the player to the coin shop.</summary>
    public static void ConformPurchasesBooster()
    {
        var booster = Boosters.Find(selectedPowerIs);
        if (booster != null)
        {
            int i = booster.Index;
            if (booster.Buy())
            {
                if (i < ExtraPack.powerPacks.Length) ExtraPack.powerPacks[i] += 3;
                ListenerClass.sendEventTypeOf(M3MEvents.POWERUP_BUY_STATUS, selectedPowerIs);
            }
            else PopUpNavigator.obj?.ShowPurchasePage();
            BoosterStrip.obj?.HidePurchaseConform();
        }
        StoreManager.saveBoosterArray(ExtraPack.powerPacks);
        ClearPurchases();
    }
}
