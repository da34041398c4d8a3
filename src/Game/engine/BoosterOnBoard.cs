using System.Collections;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Pieces;
using Cascade.Services;

namespace Cascade.Engine;

/// <summary>The in-level boosters applied to the board through a press on a piece or a tap on a panel.</summary>
public static class BoosterOnBoard
{
    /// <summary>Booster keys by booster index; the first key that matches the selection decides.</summary>
    static readonly string[] Keys =
    {
        StoreManager.LOLYPOP, StoreManager.MAGICBALL, StoreManager.ROCKET_H, StoreManager.ROCKET_V,
        StoreManager.CHOCO_PLUS_PWR, StoreManager.FREESWITCH, StoreManager.CHOCOGRID, StoreManager.COLORCHANGER,
    };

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
    static void Spend(int i)
    {
        var packs = ExtraPack.powerPacks;
        packs[i] -= 1;
        StoreManager.saveBoosterArray(packs);
        if (packs[i] <= 0) ExtraPack.mee?.SetPackText(i, "+");
    }

    static void CommonStep() => gm?.commonCodeForPowerUps();

    static void EndSelectionLater()
    {
        var g = gm;
        if (g != null) g.StartCoroutine(After(SelectionEnd, () => BoosterButtons.selectedPowerIs = "None"));
        else BoosterButtons.selectedPowerIs = "None";
    }

    static IEnumerator After(float seconds, Action act)
    {
        yield return new WaitForSeconds(seconds);
        act();
    }

    static bool Has<T>(Board c) where T : PanelDefinition => c.panel?.pnd is T;

    static bool Tagged(GamePiece? p, string tag) => p?.thisPiece != null && p.thisPiece.CompareTag(tag);

    // Pieces are told apart by their visual's tag; a visual brought without one is known by its type.
    static bool IsTreasure(GamePiece? p) => Tagged(p, "treasure") || p?.pd is TreasurePiece;
    static bool IsRowPiece(GamePiece? p) => Tagged(p, "h_gem") || p?.pd is HorizontalPiece;
    static bool IsColumnPiece(GamePiece? p) => Tagged(p, "v_gem") || p?.pd is VerticalPiece;
    static bool IsBomb(GamePiece? p) => Tagged(p, "zpow_gem") || p?.pd is BombPiece;
    static bool IsCharacter(GamePiece? p) => Tagged(p, ClimberPiece.Tag) || p?.pd is ClimberPiece;
    static bool IsColourBomb(GamePiece? p) => Tagged(p, "specialFive") || p?.pd is SpecialFive;

    /// <summary>
    /// A press on a piece while a booster is selected (0.5 s after the press, at once for the free switch):
    /// the selected booster acts on the piece's cell.
    /// </summary>
    public static void OnPiecePressed(PieceTracker tracker)
    {
        var g = gm;
        if (g == null) return;
        var c = tracker.arrayRef;
        var cell = g.board[c[0], c[1]];
        var p = cell.piece;
        int colour = p?.slotNum ?? 0;
        var selected = BoosterButtons.selectedPowerIs;
        int index = Array.IndexOf(Keys, selected);

        // Refusals end at once: locks and frost keep the selection, a treasure drops it shortly after.
        switch (index)
        {
            case 1 when Has<LockedPanel>(cell):
            case 7 when Has<LockedPanel>(cell) || Has<FrostPanel>(cell):
                return;
            case 1 or 4 or 6 when IsTreasure(p):
                CommonStep();
                EndSelectionLater();
                return;
        }

        bool ready = index >= 0 && Ready(index);
        var five = SpecialFive.mee;
        switch (index)
        {
            case 0 when ready:
                GSConfig.Count(5);
                Spend(0);
                CommonStep();
                ShowLollipop(tracker.transform.position);
                if (IsTreasure(p) && BraskUtils.wc is { } wc)
                {
                    wc.treasuresCollected += 1;
                    wc.treasureList.Remove(p!);
                }
                // Whatever stands on the cell when the strike lands is what goes.
                g.StartCoroutine(After(LollipopStrike, cell.forceDestroyBox));
                break;

            case 1 when ready:
                GSConfig.Count(9);
                if (five != null)
                {
                    if (IsRowPiece(p)) five.specialfive_pel(c, cell, colour, 0.5f, true, 0);
                    else if (IsColumnPiece(p)) five.specialfive_pel(c, cell, colour, 0.5f, true, 1);
                    else if (IsBomb(p)) five.specialfive_pel_bomb(c, cell, colour, 0.5f, true);
                    else if (IsCharacter(p)) cell.forceDestroyBox();
                    else if (IsColourBomb(p)) five.BlastFullBoard(c);
                    else five.specialfive_powerup(c, cell, colour, 0.5f, true);
                }
                cell.panelHit();
                Spend(1);
                CommonStep();
                break;

            case 2 when ready:
                if (p?.pd is not (SpecialFive or BombPiece)) cell.forceDestroyBox();
                if (cell.pd is BombPiece) BombPiece.mee?.doBombPower(c, 1);
                else if (cell.pd is VerticalPiece) VerticalPiece.mee?.doVerticalPower(c);
                HorizontalPiece.mee?.doHorizontalPower(c);
                Spend(2);
                break;

            case 3 when ready:
                if (p?.pd is not SpecialFive) cell.forceDestroyBox();
                if (cell.pd is BombPiece) BombPiece.mee?.doBombPower(c, 1);
                else if (cell.pd is HorizontalPiece) HorizontalPiece.mee?.doHorizontalPower(c);
                VerticalPiece.mee?.doVerticalPower(c);
                Spend(3);
                break;

            case 4 when ready:
                GSConfig.Count(7);
                cell.forceDestroyBox();
                if (cell.pd is BombPiece) BombPiece.mee?.doBombPower(c, 1);
                HorizontalPiece.mee?.doHorizontalPower(c);
                VerticalPiece.mee?.doVerticalPower(c);
                Spend(4);
                CommonStep();
                break;

            case 5 when ready:
                // The swap itself spends the free switch; here the pressed piece only becomes the drag origin.
                GSConfig.Count(6);
                ExtraPack.Switchfreely = true;
                PieceTracker.dragOrigin = c;
                PieceTracker.isBeingDragged = true;
                break;

            case 6 when ready:
                GSConfig.Count(8);
                var bomb = BombPiece.mee;
                if (p?.pd is VerticalPiece or HorizontalPiece)
                {
                    bomb?.HorizontalBomb(c, c);
                    bomb?.VerticleBomb(c, c);
                    cell.forceDestroyBox();
                }
                else if (p?.pd is SpecialFive)
                {
                    // The colour bomb's combination with a bomb, played out on the one pressed cell.
                    if (five != null && p != null) five.StartCoroutine(five.doPowerMergeFiveBombPiece(c, c, p, p, 1.5f));
                    cell.forceDestroyBox();
                }
                else
                {
                    bool wasBomb = p?.pd is BombPiece;
                    cell.forceDestroyBox();
                    bomb?.doBombPower(c, wasBomb ? 2 : 1);
                }
                Spend(6);
                CommonStep();
                break;

            case 7:
                if (ready)
                {
                    five?.colorChange_pellam(c, cell, colour, 2f, true);
                    CommonStep();
                    cell.panelHit();
                    Spend(7);
                }
                // A new paint colour is drawn whether or not the changer was used.
                g.StartCoroutine(After(3f, NextPaintColour));
                break;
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
        if (BoosterButtons.selectedPowerIs != StoreManager.LOLYPOP) return;
        var type = bp.pnd;
        if (type == null) return;
        if (type is not (RockPanel or FrostPanel) && !bp.splashDamage()) return;
        var packs = ExtraPack.powerPacks;
        if (packs[0] < 1) return;
        // The panel type is shared by every panel of its kind: a second tap before the splash redirects it.
        type.boardPanelObj = bp;
        packs[0] -= 1;
        type.Invoke(nameof(PanelDefinition.splashPanel), PanelSplashDelay);
        StoreManager.saveBoosterArray(packs);
        ListenerClass.sendEventTypeOf(M3MEvents.POWERUP_BUY_STATUS, StoreManager.LOLYPOP);
        if (packs[0] <= 0) ExtraPack.mee?.SetPackText(0, "+");
        BoosterButtons.selectedPowerIs = "None";
        BoosterStrip.obj?.HiLightDownToNorm();
        BoosterButtons.clearSelections();
        // An empty cell has no piece position; the strike is then shown over the cell itself.
        type.pannelposi = bp.master.piece?.position ?? bp.master.position;
        type.Invoke(nameof(PanelDefinition.lollyPopAnim), 0f);
    }

    public static void LollipopAnimation(PanelDefinition panel) => ShowLollipop(panel.pannelposi);

    /// <summary>The lollipop stays up this long, past its strike, while the hit plays.</summary>
    public const float LollipopShown = 1.3f;

    /// <summary>
    /// The lollipop over the target, a little towards the camera: its stick spins a turn a second while the
    /// whole swings 30 degrees back and forth, until the hit takes it away.
    /// </summary>
    static void ShowLollipop(Vector3 at)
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
        else if (own) g.StartCoroutine(After(LollipopShown, () => GameObject.Destroy(anim)));
        else g.StartCoroutine(After(LollipopShown, () => anim.SetActive(false)));
    }
}
