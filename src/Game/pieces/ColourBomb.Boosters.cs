using System.Collections;
using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Pieces;

/// <summary>
/// The colour bomb's work for the magic ball and the colour changer boosters, started on a tapped cell
/// rather than by a swap.
/// </summary>
public partial class SpecialFive
{
    /// <summary>The magic ball on a colour bomb: it goes quietly and a wave from its cell takes the whole board.</summary>
    public void BlastFullBoard(int[] posB)
    {
        var g = gm;
        g.audioScript?.bombSoundFx.play();
        PowerLines.Effect(g, animType.BOMB, posB);
        g.destroyInTimeMarked(posB, 0f, scorePerCube);
        WaveFrom(g, posB);
    }

    /// <summary>The magic ball on a plain piece: the colour clear of the piece's colour.</summary>
    public void specialfive_powerup(int[] arrayRef, Board thisBd, int slotNum, float delay, bool visuals) =>
        StartCoroutine(specialFiveColored(arrayRef, thisBd, slotNum, delay, visuals));

    /// <summary>The magic ball on a line piece: its colour becomes line pieces of its direction (i 0 across, 1 down).</summary>
    public void specialfive_pel(int[] arrayRef, Board thisBd, int slotNum, float delay, bool visuals, int i) =>
        StartCoroutine(specialFiveColoredVH(thisBd, slotNum, i));

    /// <summary>The magic ball on a bomb: its colour becomes bombs that go off in random order.</summary>
    public void specialfive_pel_bomb(int[] arrayRef, Board thisBd, int slotNum, float delay, bool visuals) =>
        StartCoroutine(specialFiveColoredBomb(thisBd, slotNum, delay));

    /// <summary>The colour changer: every plain piece of the tapped colour takes the chosen colour.</summary>
    public void colorChange_pellam(int[] arrayRef, Board thisBd, int slotNum, float delay, bool visuals)
    {
        var visual = gm.board[arrayRef[0], arrayRef[1]].piece?.thisPiece;
        if (visual != null && !visual.isDestroyed) aa = visual.transform.position;
        StartCoroutine(Pel_ColorChange(thisBd, slotNum, visuals));
    }

    /// <summary>Beams the tapped colour from the tapped piece and collects the pieces turned into <paramref name="kind"/>.</summary>
    IEnumerator ConvertColour(Board thisBd, int slotNum, PieceDefinition? kind, List<GamePiece> fireList, bool keepBeams)
    {
        var g = gm;
        g.audioScript?.specialMatchSoundFx.play();
        var tapped = thisBd.piece;
        g.destroyInTimeMarked(thisBd, 0f, scorePerCube);
        var own = tapped?.thisPiece;
        if (own != null && !own.isDestroyed) aa = own.transform.position;
        if (tapped != null && thisBd.pd is not SpecialFive) fireList.Add(tapped);

        foreach (var c in BoardOrder())
        {
            if (!IsTarget(c, slotNum)) continue;
            var visual = c.piece!.thisPiece;
            if (visual == null || visual.isDestroyed || visual == thisBd.piece?.thisPiece) continue;
            var beam = Beam();
            // A piece behind any front panel is hidden, so no line is drawn to it; only frost keeps it from turning.
            if (beam != null && c.panel?.frontPanel == null) ColourBeam.DrawLineTo(beam, visual);
            if (keepBeams)
            {
                yield return WaitForSeconds.Cached(BeamStep);
                if (beam != null) effGMList.Add(beam);
                yield return WaitForSeconds.Cached(BeamStep);
            }
            else yield return WaitForSeconds.Cached(0.1f);
            if (!UnderFrost(c) && c.isFilled && kind != null)
            {
                var p = c.piece!;
                p.specialMe(kind);
                PowerLines.Effect(g, animType.CONVERTSPEC, c.arrayRef);
                fireList.Add(p);
            }
            if (!keepBeams && beam != null) DropBeam(beam);
        }
    }

    public IEnumerator specialFiveColoredVH(Board thisBd, int slotNum, int i)
    {
        var store = gm.pieceStore;
        store.Hold();
        try
        {
            var g = gm;
            HoldSettle();
            yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
            var fireList = new List<GamePiece>();
            PieceDefinition? kind = i != 0 ? VerticalPiece.mee : HorizontalPiece.mee;
            yield return ConvertColour(thisBd, slotNum, kind, fireList, keepBeams: true);
            yield return WaitForSeconds.Cached(BeamHold);
            ClearBeams();
            foreach (var p in fireList)
            {
                if (p.pd is not (HorizontalPiece or VerticalPiece) || p.master == null) continue;
                p.master.destroyBox();
                yield return WaitForSeconds.Cached(0.4f);
            }
            fireList.Clear();
            yield return WaitForSeconds.Cached(GuardTail);
            ReleaseSettle(g);
        }
        finally { store.Let(); }
    }

    /// <summary>Runs without the settle guard, so the goals may be judged between two of its bombs.</summary>
    public IEnumerator specialFiveColoredBomb(Board thisBd, int slotNum, float delay)
    {
        var store = gm.pieceStore;
        store.Hold();
        try
        {
            yield return WaitForSeconds.Cached(gm.gemSwitchSpeed);
            var fireList = new List<GamePiece>();
            yield return ConvertColour(thisBd, slotNum, BombPiece.mee, fireList, keepBeams: false);
            yield return new WaitForSeconds(delay);
            while (fireList.Count > 0)
            {
                int k = Rand.Range(0, fireList.Count);
                var p = fireList[k];
                if (p.pd is BombPiece && p.master != null)
                {
                    p.master.destroyBox();
                    yield return new WaitForSeconds(Rand.Range(0.5f, 1.5f));
                }
                fireList.RemoveAt(k);
            }
        }
        finally { store.Let(); }
    }

    public IEnumerator Pel_ColorChange(Board thisBd, int slotNum, bool visuals)
    {
        if (visuals) gm.audioScript?.matchFiveSoundFx.play();
        StartCoroutine(ChangeColorInTime(thisBd, 0.2f));
        thisBd.isActive = true;
        yield return WaitForSeconds.Cached(0.2f);
        foreach (var c in BoardOrder())
        {
            if (!IsTarget(c, slotNum)) continue;
            var beam = Beam();
            var visual = c.piece!.thisPiece;
            if (beam != null && visual != null) ColourBeam.DrawLineTo(beam, visual);
            yield return WaitForSeconds.Cached(0.2f);
            StartCoroutine(ChangeColorInTime(c, 0.1f));
            if (beam != null) DropBeam(beam);
        }
    }

    /// <summary>Repaints one cell's piece; the match pass looks at it only 3 s later.</summary>
    public IEnumerator ChangeColorInTime(Board thisBd, float delay)
    {
        yield return new WaitForSeconds(delay);
        var p = thisBd.piece;
        if (p != null)
        {
            // The chosen colour is read when the repaint happens, not when the changer was pressed.
            int colour = ExtraPack.ColorPowerNumber;
            var plain = gm.pieceTypes.Length > 0 ? gm.pieceTypes[0] : null;
            var skin = plain != null && colour >= 0 && colour < plain.skin.Count ? plain.skin[colour] : null;
            var sprite = skin?.GetComponent<SpriteRenderer>()?.sprite;
            var look = p.thisPiece?.GetComponent<SpriteRenderer>();
            if (look != null && sprite != null) look.sprite = sprite;
            // The collect goals know a piece by its visual's name: its skin's name (not its picture's) with the
            // pool's three-digit count, so a repainted piece flies to the icon of its new colour.
            if (p.thisPiece != null && skin != null) p.thisPiece.name = PoolManager.NameOf(skin, 0);
            p.slotNum = colour;
        }
        yield return WaitForSeconds.Cached(3f);
        thisBd.isActive = true;
    }
}
