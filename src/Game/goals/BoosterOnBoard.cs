using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Goals;

/// <summary>
/// The in-level boosters applied to the board: a press on a piece runs the selected booster's row of the
/// booster table; a tap on a panel takes the lollipop.
/// </summary>
public static class BoosterOnBoard
{
    /// <summary>The selection ends this long after a booster was applied to a piece.</summary>
    public const float SelectionEnd = 0.5f;
    /// <summary>The lollipop's strike lands this long after its animation starts.</summary>
    public const float LollipopStrike = 1f;
    /// <summary>A panel struck by the lollipop takes its splash this long after the tap.</summary>
    public const float PanelSplashDelay = 0.8f;

    /// <summary>Whether each booster (by index) is allowed in this level; the booster bar keeps these.</summary>
    public static bool[] Enabled => PlayState.Current.boosterEnabled;

    static GameManager? gm => GameManager.mee;

    static bool Ready(int i) => Enabled[i] && ExtraPack.powerPacks[i] >= 1;

    /// <summary>One booster is used up: the stock drops and is stored, and an empty one shows "+".</summary>
    internal static void Spend(int i)
    {
        var packs = ExtraPack.powerPacks;
        packs[i] -= 1;
        StoreManager.saveBoosterArray(packs);
        if (packs[i] <= 0) ExtraPack.mee?.SetPackText(i, "+");
    }

    static void EndSelectionLater()
    {
        var g = gm;
        if (g != null) g.StartCoroutine(BoosterPress.After(SelectionEnd, () => BoosterButtons.selectedPowerIs = "None"));
        else BoosterButtons.selectedPowerIs = "None";
    }

    /// <summary>
    /// A press on a piece while a booster is selected (0.5 s after the press, at once for the free switch):
    /// the selected booster acts on the piece's cell. A booster refuses some cells and keeps its selection; a
    /// press on a treasure ends some selections unused; an allowed booster in stock is counted and applied.
    /// </summary>
    public static void OnPiecePressed(PieceTracker tracker)
    {
        var g = gm;
        if (g == null) return;
        var booster = Boosters.Find(BoosterButtons.selectedPowerIs);
        if (booster != null)
        {
            var press = new BoosterPress(booster, g, tracker);
            if (booster.Refuses?.Invoke(press.Cell) == true) return;
            if (booster.TreasureEndsIt && press.OnTreasure)
            {
                press.CommonStep();
                EndSelectionLater();
                return;
            }
            if (Ready(booster.Index))
            {
                if (booster.Stat >= 0) GSConfig.Count(booster.Stat);
                booster.Apply(press);
            }
            booster.AfterEveryPress?.Invoke(press);
        }
        EndSelectionLater();
        PrefsArray.SetIntArray(GSConfig.StatsKey, GSConfig.objCollectList);
    }

    /// <summary>The colour changer's next colour, among those in play.</summary>
    public static void NextPaintColour()
    {
        if (ExtraPack.mee != null) ExtraPack.mee.colorbomb();
        else ExtraPack.ColorPowerNumber = Rand.Range(0, Math.Max(1, gm?.NumOfActiveType ?? 1));
    }

    /// <summary>
    /// A tap on a panel with a booster selected; only the lollipop acts on panels. Rock and frost take one
    /// splash later; a type that takes splashes takes one at once and one later; the others keep the lollipop.
    /// </summary>
    public static void Apply(BoardPanel bp)
    {
        var lollipop = Boosters.Lollipop;
        if (BoosterButtons.selectedPowerIs != lollipop.Key) return;
        var type = bp.pnd;
        if (type == null) return;
        if (type is not (RockPanel or FrostPanel) && !bp.splashDamage()) return;
        var packs = ExtraPack.powerPacks;
        int i = lollipop.Index;
        if (packs[i] < 1) return;
        // Each tap splashes the panel it landed on. The type's own fields are shared by every panel of its
        // kind, so a second tap within the delay would redirect the first one's splash onto its own panel.
        type.boardPanelObj = bp;
        packs[i] -= 1;
        var g = gm;
        if (g != null) g.StartCoroutine(BoosterPress.After(PanelSplashDelay, () => bp.splashDamage()));
        StoreManager.saveBoosterArray(packs);
        ListenerClass.sendEventTypeOf(M3MEvents.POWERUP_BUY_STATUS, lollipop.Key);
        if (packs[i] <= 0) ExtraPack.mee?.SetPackText(i, "+");
        BoosterButtons.selectedPowerIs = "None";
        BoosterStrip.obj?.HiLightDownToNorm();
        BoosterButtons.clearSelections();
        // An empty cell has no piece position; the strike is then shown over the cell itself.
        var at = bp.master.piece?.position ?? bp.master.position;
        type.pannelposi = at;
        if (g != null) g.StartCoroutine(BoosterPress.After(0f, () => ShowLollipop(at)));
    }

    public static void LollipopAnimation(PanelDefinition panel) => ShowLollipop(panel.pannelposi);

    /// <summary>The lollipop stays up this long, past its strike, while the hit plays.</summary>
    public const float LollipopShown = 1.3f;

    /// <summary>
    /// The lollipop over the target, a little towards the camera: its stick spins a turn a second while the
    /// whole swings 30 degrees back and forth, until the hit takes it away.
    /// </summary>
    internal static void ShowLollipop(Vector3 at)
    {
        var g = gm;
        if (g == null) return;
        var strip = BoosterStrip.obj;
        var anim = strip?.lolipopanim;
        bool own = anim == null;
        if (own)
        {
            // A scene without the bar's lollipop gets a plain stand-in that removes itself.
            anim = new GameObject("lolipopanim");
            new GameObject("lolipopanimChild").transform.SetParent(anim.transform, false);
        }
        var child = own ? anim!.transform.GetChild(0)?.gameObject : strip!.lolipopanimChild;
        anim!.SetActive(true);
        anim.transform.localScale = Vector3.One;
        anim.transform.position = new Vector3(at.X, at.Y, at.Z - 20);
        // The bar's object is reused: a second lollipop starts its swing afresh rather than on top of the first.
        Tween.Stop(anim, true);
        if (child != null)
            Tween.RotateBy(child, Tween.Hash("amount", new Vector3(0, 1, 0), "time", 1f, "islocal", true,
                "easetype", EaseType.linear, "looptype", LoopType.loop));
        Tween.RotateBy(anim, Tween.Hash("amount", new Vector3(30f / 360f, 0, 0), "time", 0.5f, "islocal", true,
            "easetype", EaseType.linear, "looptype", LoopType.pingPong));
        if (!own && LollipopFinish.obj != null) LollipopFinish.obj.Invoke(nameof(LollipopFinish.CheckLastFrame), LollipopShown);
        else if (own) g.StartCoroutine(BoosterPress.After(LollipopShown, () => GameObject.Destroy(anim)));
        else g.StartCoroutine(BoosterPress.After(LollipopShown, () => anim.SetActive(false)));
    }
}
