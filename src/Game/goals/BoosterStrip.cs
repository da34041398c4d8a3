/*
 * Keeps the on/off state of the booster slots for the level and draws it, along with the
 * highlights and the purchase box. Awake locks every slot, then opens some from saved progress or
 * for a challenge. The flags live in PlayState, where BoosterOnBoard.OnPiecePressed reads them too
 * before a booster acts on a piece. BoosterButtons.Tapped asks IsEnabled first, then highlights
 * the slot or opens the purchase box, which ConformPurchasesBooster closes again.
 */
using Cascade.Engine;
using Cascade.Meta;

namespace Cascade.Goals;

/// <summary>
/// The booster bar's slots: which boosters this level allows, their highlights and the buy-confirmation box.
/// Slot n (0..7) is booster index n.
/// </summary>
public class BoosterStrip : Component
{
    public static BoosterStrip? obj { get => PlayState.Current.boosterStrip as BoosterStrip; set => PlayState.Current.boosterStrip = value; }

    static bool[] slotOn => PlayState.Current.boosterEnabled;

    public static bool LolyPopEnabled => slotOn[0];
    public static bool MagicStickEnabled => slotOn[1];
    public static bool RocketHEnabled => slotOn[2];
    public static bool RocketVEnabled => slotOn[3];
    public static bool ChacoPlusEnabled => slotOn[4];
    public static bool FreeSwitchEnabled => slotOn[5];
    public static bool ChacoGridEnabled => slotOn[6];
    public static bool ColorChangerEnabled => slotOn[7];

    /// <summary>
    /// An index outside the slots counts as locked instead of throwing.
    /// </summary>
    public static bool IsEnabled(int i) => i >= 0 && i < slotOn.Length && slotOn[i];

    /// <summary>
    /// These four arrays run parallel to Boosters.All, so entry i belongs to the booster with Index
    /// i; a null entry is skipped when drawing.
    /// </summary>
    public GameObject?[] bgDisabled = new GameObject?[Boosters.All.Length];
    public Renderer?[] noText = new Renderer?[Boosters.All.Length];
    public GameObject?[] icons = new GameObject?[Boosters.All.Length];
    public GameObject?[] highlights = new GameObject?[Boosters.All.Length];

    public GameObject? buyConformBox;
    /// <summary>Display boxes by box number 1..5 (index 0 unused).</summary>
    public GameObject?[] dispBoxes = new GameObject?[6];
    public TextMesh? boostername, boostercost, Discription, availablecoins;

    /// <summary>The lollipop animation, its moving child and the hit effect copied at the strike.</summary>
    public GameObject? lolipopanim, lolipopanimChild, lolipopanimeffect;

    protected internal override void Awake()
    {
        obj = this;
        // Everything starts locked; progress (or a daily challenge) opens the five usable ones.
        foreach (var b in Boosters.All) SetSlot(b.Index, false);
        int u = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        foreach (var b in Boosters.All)
        {
            // The comparison is strict: with UnlockAfter 5 the slot stays locked at u = 5 and
            // opens at 6. Rows with 0 are skipped here, and those are the ones without a NoteKey,
            // so the write below always has a key.
            if (b.UnlockAfter <= 0 || u <= b.UnlockAfter) continue;
            SetSlot(b.Index, true);
            Prefs.SetInt(b.NoteKey!, 1);
        }
        // A challenge opens the same boosters whatever the progress, but writes no unlock notes.
        if (LController.ChallengeMode)
            foreach (var b in Boosters.All)
                if (b.UnlockAfter > 0) SetSlot(b.Index, true);
        lolipopanim?.SetActive(false);
        lolipopanimeffect?.SetActive(false);
        HiLightDownToNorm();
        HideConformBoosters();
        buyConformBox?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        // A strip that has already been replaced must not clear its successor's registration.
        if (obj == this) obj = null;
    }

    /// <summary>A disabled slot greys its icon, hides its count and shows the disabled back.</summary>
    void SetSlot(int i, bool on)
    {
        // The board applies only boosters the bar allows in this level.
        slotOn[i] = on;
        // The flag is already set by now, so a slot without visuals still locks and unlocks.
        bgDisabled[i]?.SetActive(!on);
        if (noText[i] != null) noText[i]!.enabled = on;
        if (icons[i] != null) Tween.FadeTo(icons[i]!, on ? 1f : 0.3f, 0.3f);
    }

    /// <summary>
    /// These pairs override Awake's decision for one slot and leave saved progress alone; the
    /// number must match the booster's Index.
    /// </summary>
    public void enableLolypop() => SetSlot(0, true);
    public void disableLolypop() => SetSlot(0, false);
    public void enableMagicStick() => SetSlot(1, true);
    public void disableMagicStick() => SetSlot(1, false);
    public void enableRocketH() => SetSlot(2, true);
    public void disableRocketH() => SetSlot(2, false);
    public void enableRocketV() => SetSlot(3, true);
    public void disableRocketV() => SetSlot(3, false);
    public void enableChacoPlus() => SetSlot(4, true);
    public void disableChacoPlus() => SetSlot(4, false);
    public void enableFreeSwitch() => SetSlot(5, true);
    public void disableFreeSwitch() => SetSlot(5, false);
    public void enableChacoGrid() => SetSlot(6, true);
    public void disableChacoGrid() => SetSlot(6, false);
    public void enableColorChanger() => SetSlot(7, true);
    public void disableColorChanger() => SetSlot(7, false);

    public void HiLightIcon(string pwr)
    {
        Log.Info("booster bar: highlight " + pwr);
        // An unknown key, "None" included, gives -1 and lights nothing. Earlier highlights stay
        // on, which is why Tapped calls clearSelections first.
        int i = Boosters.IndexOf(pwr);
        if (i >= 0) highlights[i]?.SetActive(true);
    }

    public virtual void HiLightDownToNorm()
    {
        foreach (var h in highlights) h?.SetActive(false);
    }

    /// <summary>Play holds while the player decides on a purchase.</summary>
    public void ShowPurchaseConform(int no)
    {
        // The pause lasts until HidePurchaseConform. The box number only picks what is displayed;
        // the purchase itself goes by BoosterButtons.selectedPowerIs.
        GameManager.gamePaused = true;
        ShowConformBooster(no);
        buyConformBox?.SetActive(true);
    }

    public void HidePurchaseConform()
    {
        GameManager.gamePaused = false;
        Log.Info("booster bar: purchase box closed");
        buyConformBox?.SetActive(false);
    }

    public void HideConformBoosters()
    {
        for (int n = 1; n < dispBoxes.Length; n++) dispBoxes[n]?.SetActive(false);
    }

    public void ShowConformBooster(int no)
    {
        HideConformBoosters();
        // Box 0, passed for the rockets and the colour changer, finds no booster, so every display
        // box stays hidden and only the coin line is refreshed.
        var booster = Boosters.InBox(no);
        if (booster != null)
        {
            if (no < dispBoxes.Length) dispBoxes[no]?.SetActive(true);
            if (boostername != null) boostername.text = booster.BoxName;
            // Price is a delegate, so the cost is the one in force as the box opens.
            if (boostercost != null) boostercost.text = "Cost :" + booster.Price();
            if (Discription != null) Discription.text = booster.BoxText;
        }
        if (availablecoins != null) availablecoins.text = "Available :" + StoreManager.SHOWCOINS();
    }
}
