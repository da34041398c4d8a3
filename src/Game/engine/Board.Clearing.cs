/*
 * Clears, converts and replaces the piece held by a board cell. destroyBox and forceDestroyBox
 * both offer the piece its power first; when performPower returns true the piece is only marked,
 * and destroyMarked has to finish the job. Otherwise the panel takes its hit and the piece is
 * destroyed, with destroyBox also sending a dummy copy towards a goal icon or the fox. Conversions
 * keep the same GamePiece and give it a new definition, while createObject and the empty-cell path
 * of reset take a piece from gm.pieceStore.
 */
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Pieces;
using Cascade.Presentation;
using Cascade.Services;

namespace Cascade.Engine;

// Every way a piece leaves a cell outside gravity, and every way a cell gets a piece outside gravity.
public partial class Board
{
    /// <summary>The normal clearing: power, collect flight, rescue count, panel hit, then the piece goes.</summary>
    public void destroyBox()
    {
        // A piece still flagged justCreated, or one under an indestructible panel, survives this
        // route; forceDestroyBox checks neither.
        if (justCreated || (panel != null && !panel.isDestructible()) || !isFilled) return;
        var p = piece!;
        if (p.markedForDestroy) return;
        var type = p.pd!;
        if (!type.isDestructible)
        {
            // An indestructible piece stays, but the panel still takes the hit.
            panelHit();
            return;
        }
        if (type.performPower(arrayRef))
        {
            // The mark keeps the piece in its cell and makes further clear calls return early, so
            // its power is not fired twice. The panel has not been hit yet; destroyMarked does
            // that.
            p.markedForDestroy = true;
            return;
        }
        // Must run before p.destroy, because the flight reads the piece's visual, sprite and slot.
        // The dummy index moves on only afterwards and wraps from 19 to 0, so successive clears
        // use different dummies.
        CollectFlight(p);
        gm._DummyCount = (gm._DummyCount + 1) % 20;
        type.splashDamage(this);
        var w = wc;
        if (p.thisPiece != null && p.thisPiece.CompareTag("Pel_char") && w != null && !w.PelCharEscaped)
            CountRescuedCharacter(w, "call new character  " + w.charsCollected);
        isFalling = false;
        panelHit();
        // Outside GameFinalizing a piece tagged specialFive is left standing here, although its
        // panel was hit and its splash was dealt.
        bool keepColourBomb = p.thisPiece != null && p.thisPiece.CompareTag("specialFive") && gm.gameState != GameState.GameFinalizing;
        if (!keepColourBomb) p.destroy(false);
    }

    static void CountRescuedCharacter(WinningConditions w, string logLine)
    {
        // Counted before the comparison below: with CharCount 3, the second rescue leaves 1 and
        // asks for another character, the third leaves 0 and does not.
        w.charsCollected += 1;
        w.collectChar();
        var lv = OrrinLevelParserXML.currentLevelVo;
        Log.Info(lv.CharCount + logLine);
        if (lv.CharCount - w.charsCollected > 0)
        {
            Log.Info("call new!!");
            w.callNewCharpiece = true;
        }
    }

    /// <summary>A copy of the piece flies to every goal icon that matches it (or at the fox on a rescue level).</summary>
    void CollectFlight(GamePiece p)
    {
        var w = wc;
        var visual = p.thisPiece;
        if (w == null || visual == null) return;
        // Every cleared piece passes here: the pool name's base is compared in place, not cut out.
        string visualName = visual.name;
        // Read once before the loop, since HurtFox can switch the flag off while the icons are
        // still being walked.
        bool rescue = OrrinLevelParserXML.isanimalRescueGame;
        foreach (var icon in w.TargetRef)
        {
            if (icon == null || !Pools.HasBaseName(visualName, icon.name)) continue;
            string n = icon.name;
            int slot = p.slotNum;
            // A slot outside desc2 counts as nothing left to collect. The slot belongs to the
            // piece, not the icon, so the break below loses nothing: the other icons would get the
            // same answer.
            int left = slot >= 0 && slot < w.desc2.Length ? w.desc2[slot] : 0;
            if (left < 1 && !rescue) break;
            var copy = gm._dummypieces[gm._DummyCount];
            if (copy == null) continue;
            var src = visual.GetComponent<SpriteRenderer>();
            var dst = copy.GetComponent<SpriteRenderer>();
            if (src != null && dst != null) dst.sprite = src.sprite;
            copy.name = n;
            copy.transform.localScale = icon.transform.localScale;
            var vp = visual.transform.position;
            copy.transform.position = new Vector3(vp.X, vp.Y, -10f);
            // Staggers flights that start close together: dummy 6 waits 0 s, 7 waits 0.12 s, 8
            // waits 0.24 s. AttackFox reads this field, so it is set first.
            countDelay = gm._DummyCount % 3 * 0.12f;
            if (rescue && gm.Fox != null)
            {
                if (DorrikcharAnim.obj is { } mascot) mascot.isFoxLevel = true;
                FoxAnimation.PlayHittingAnim = true;
                AttackFox(copy);
                HurtFox();
            }
            else
            {
                FlightPath.FollowTarget(copy, MovePath.Perabolic, icon.transform.position, 0f, icon.transform.localScale, icon.transform.Parent);
            }
        }
    }

    void AttackFox(GameObject copy)
    {
        // The caller has already checked gm.Fox. With countDelay 0.12 the move runs from 0.12 to
        // 0.72 s and the shrink from 0.32 to 0.62 s, so the copy has vanished before the move
        // ends.
        var fox = gm.Fox!;
        Tween.ScaleTo(copy, Tween.Hash("scale", new Vector3(3, 3, 3), "time", 0.2f, "easetype", EaseType.easeOutCubic));
        Tween.MoveTo(copy, Tween.Hash("position", fox.transform.position + new Vector3(-0.3f, 4f, 0), "time", 0.6f, "delay", countDelay, "easetype", EaseType.spring));
        // A second scale tween would replace the first, so the shrink runs as a value animation.
        Tween.ValueTo(copy, Tween.Hash("from", 3f, "to", 0f, "time", 0.3f, "delay", countDelay + 0.2f, "easetype", EaseType.easeInCubic,
            "onupdate", (Action<float>)(v => { if (!copy.isDestroyed) copy.transform.localScale = new Vector3(v, v, v); })));
        gm.audioScript?.badMoveSoundFx.play();
        fox.GetComponent<Animator>()?.SetInteger("fox_anim", 8);
    }

    void HurtFox()
    {
        // Looked up by name on the first hit and then kept; while it is not found, hits cost no
        // health.
        if (foxHealth == null)
        {
            foxHealth = GameObject.Find("fh");
            Log.Info("fox health " + foxHealth);
        }
        if (foxHealth == null) return;
        var s = foxHealth.transform.localScale;
        float nx = s.X - 0.01f;
        foxHealth.transform.localScale = new Vector3(nx, 1, 1);
        // The bar's X scale is the health store, losing 0.01 a hit: 0.50 becomes 0.49 and shows
        // 49%. Rounding hides float drift, so zero is reached even if the scale is a hair above
        // it.
        foxNumhealth = Math.Clamp((float)Math.Round(nx * 100f, MidpointRounding.ToEven), 0f, 99f);
        if (gm.Fox_txt_health != null) gm.Fox_txt_health.text = foxNumhealth + "%";
        if (foxNumhealth <= 0)
        {
            var fox = gm.Fox!;
            var own = fox.transform.localEulerAngles;
            // The original angles are saved first, so the fox snaps to 327 degrees and turns back
            // to them over 1.2 s.
            fox.transform.localEulerAngles = new Vector3(own.X, 327f, own.Z);
            Tween.RotateTo(fox, Tween.Hash("rotation", own, "islocal", true, "time", 1.2f));
            fox.GetComponent<Animator>()?.SetInteger("fox_anim", 5);
            FoxAnimation.StopAnimating = true;
            Log.Info("fox rescued");
            // Later clears now fly to the goal icons and need a remaining count again.
            OrrinLevelParserXML.isanimalRescueGame = false;
        }
    }

    /// <summary>The clearing that powers, boosters and the end of the level use: no flight, no points.</summary>
    public void forceDestroyBox()
    {
        var p = piece;
        if (p == null || p.thisPiece == null || !isFilled || p.markedForDestroy) return;
        if (p.pd!.performPower(arrayRef))
        {
            p.markedForDestroy = true;
            return;
        }
        isFalling = false;
        // With this booster selected, a panel that reports the hit as taken spares the piece.
        if (BoosterButtons.selectedPowerIs == StoreManager.LOLYPOP && panelHit()) return;
        var w = wc;
        if (p.thisPiece.CompareTag("Pel_char") && w != null && !w.PelCharEscaped)
            CountRescuedCharacter(w, "call new character  " + p.pd);
        panelHit();
        if (p.thisPiece.CompareTag("specialFive") && gm.gameState == GameState.GameFinalizing)
        {
            gm.DestroyItPel(p);
            return;
        }
        p.destroy(false);
    }

    public void destroyMarked()
    {
        var p = piece;
        if (p == null) return;
        // Completes a clear that stopped at performPower, including the panel hit skipped there.
        p.markedForDestroy = false;
        p.destroy(false);
        isFalling = false;
        panelHit();
    }

    /// <summary>
    /// Destroys at once, without a panel hit; any delay is up to the caller.
    /// </summary>
    public void destroyAfterSomeTime() => piece?.destroy(false);

    /// <summary>This cell feels the splash of a cleared neighbour.</summary>
    public void SplashDamage()
    {
        // The piece feels the splash whatever the panel answers.
        if (panel != null && panel.splashDamage()) isActive = true;
        if (isFilled) pd!.splashDamage(this);
    }

    public void convertToSpecial(PieceDefinition newPd)
    {
        // The old piece's power fires first and its result is ignored. The piece is read again
        // afterwards because the power may have changed the cell.
        if (isFilled) piece!.pd!.performPower(arrayRef);
        var p = piece;
        if (p == null) return;
        p.destroy(false);
        p.specialMe(newPd);
        int index = newPd switch
        {
            HorizontalPiece => 0,
            VerticalPiece => 1,
            BombPiece => 2,
            SpecialSix => 3,
            SpecialFive => 4,
            _ => -1,
        };
        // Only this overload reports to GSConfig; a definition outside the list is passed as -1.
        GSConfig.Count(index);
    }

    public void convertToSpecial(PieceDefinition newPd, int newSlotNum)
    {
        if (isFilled) piece!.pd!.performPower(arrayRef);
        var p = piece;
        if (p == null) return;
        p.destroy(false);
        p.slotNum = newSlotNum;
        p.specialMe(newPd);
    }

    public void convertToSpecialNoDestroy(PieceDefinition newPd, int newSlotNum)
    {
        // Unlike the overloads above, this skips the old piece's power; destroy(false) is still
        // called.
        var p = piece;
        if (p == null) return;
        p.destroy(false);
        p.slotNum = newSlotNum;
        p.specialMe(newPd);
    }

    /// <summary>A new piece object without a visual (set-up only, before visuals exist).</summary>
    public void createObject(PieceDefinition newPd, int skinNum)
    {
        var old = piece;
        // Taken before the old piece is retired, so the two cannot be the same object.
        piece = gm.pieceStore.Take(newPd, this, skinNum, position);
        gm.pieceStore.Retire(old);
        isFalling = false;
        isActive = true;
    }

    /// <summary>A preset piece of the level layout.</summary>
    public void setSpecialPiece(PieceDefinition newPd, int timerVal)
    {
        if (panel?.pnd != null && !panel.pnd.hasStartingPiece) return;
        piece?.removePiece();
        if (gm.pieceTypes.Length > 8 && newPd == gm.pieceTypes[8])
        {
            Log.Info("This is timer bomb piece" + timerVal);
            gm.BombTimer[x, y] = timerVal;
        }
        // An existing GamePiece is reused; an empty cell gets one without a definition, which the
        // last line supplies.
        piece ??= gm.pieceStore.Take(null, this, 0, position);
        if (newPd.isSpecial)
        {
            // Types 4 and 5 choose their own slot for this cell, while other specials get a random
            // active colour. The length checks allow for shorter type lists.
            bool colourKind = (gm.pieceTypes.Length > 4 && newPd == gm.pieceTypes[4]) || (gm.pieceTypes.Length > 5 && newPd == gm.pieceTypes[5]);
            piece.slotNum = colourKind ? newPd.skinToUseDuringSpawn(x, y) : Rand.Range(0, OrrinLevelParserXML.currentLevelVo.activeCandyNums);
        }
        piece.pd = newPd;
    }

    /// <summary>The re-roll's new piece for this cell.</summary>
    public void reset(PieceDefinition newPd, int skinNum)
    {
        if (panel != null && !panel.isFillable()) return;
        if (isFilled)
        {
            piece!.resetMe(newPd, skinNum);
            if (piece.thisPiece != null) gm.StartCoroutine(shuffleEffect(piece.thisPiece));
        }
        else
        {
            var old = piece;
            piece = gm.pieceStore.Take(newPd, this, skinNum, position);
            gm.pieceStore.Retire(old);
            // createObject leaves this out because visuals do not exist yet; a re-roll happens in
            // play, so the new piece is initialised here.
            piece.init();
        }
        isFalling = false;
        isActive = true;
    }
}
