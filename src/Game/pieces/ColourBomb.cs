// The colour bomb, piece code 4, under the class name SpecialFive that the rest of the game uses.
using System.Collections;
using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// The colour bomb, made from a run of five or more. Destroyed, or swapped with a plain piece, it beams at
/// every plain piece of one colour and clears them all; swapped with a line piece or a bomb it turns the
/// partner's colour into copies of the partner and fires them one by one; two of them wipe the board.
/// </summary>
public partial class SpecialFive : RunMadePiece
{
    public static SpecialFive? mee { get => PlayState.Current.colourBombType as SpecialFive; set => PlayState.Current.colourBombType = value; }
    /// <summary>Up while any colour-bomb routine runs: the board must not count as settled meanwhile.</summary>
    public static bool BoardShouldNotStable => PlayState.Current.BoardShouldNotStable;

    /// <summary>
    /// A routine that must keep the board from being judged raises the guard once and lowers it once when
    /// it ends. The guard counts the routines, so the first one to end does not lower it for the others.
    /// </summary>
    public static void HoldSettle() => PlayState.Current.settleHolds++;

    /// <summary>Lowers a raise of <see cref="HoldSettle"/>; a routine of a board that is gone lowers nothing of the next level's.</summary>
    public static void ReleaseSettle(GameManager? owner)
    {
        var st = PlayState.Current;
        if (owner != null && owner != GameManager.mee) return;
        if (st.settleHolds > 0) st.settleHolds--;
    }

    /// <summary>Each beam of a sweep follows the previous one after this long.</summary>
    public const float BeamStep = 0.03f;
    /// <summary>The beams of a colour clear stay up this long before the targets go.</summary>
    public const float BeamHold = 1f;
    /// <summary>The guard stays up this long after a routine's last step, while its destructions play.</summary>
    public const float GuardTail = 0.5f;
    /// <summary>A colour bomb that fired by being cleared leaves this long after its sweep.</summary>
    public const float OwnEndDelay = 2f;
    /// <summary>Swapped with a plain piece, the colour bomb leaves this soon after its sweep.</summary>
    public const float SwapEndDelay = 0.1f;
    /// <summary>The board wipe of two colour bombs advances one row or column every this many seconds.</summary>
    public const float WaveStep = 0.05f;

    /// <summary>Where the beams start; every routine that draws beams moves it, and the last one wins.</summary>
    public Vector3 aa;
    /// <summary>The beams alive now, of every running routine.</summary>
    public List<GameObject> effGMList = new();

    protected internal override void Start()
    {
        mee = this;
        FivepowerAnim ??= BeamTemplate();
    }

    /// <summary>A thin wavy line, used when the scene brings no beam of its own.</summary>
    static GameObject BeamTemplate()
    {
        var t = GameObject.CreateTemplate("ColourBeam");
        var wave = t.AddComponent<LineWave>();
        wave.traceWidth = 0.12f;
        wave.amp = 0.25f;
        wave.freq = 3f;
        wave.size = 48;
        wave.walkAuto = 6f;
        return t;
    }

    protected override bool TakesRun(List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        linkedCubesX.Count >= 4 || linkedCubesY.Count >= 4 || linkedCubesTRBL.Count >= 4 || linkedCubesTLBR.Count >= 4;

    protected override void MakeSpecial(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (gm.gameState == GameState.GameActive) moveToRootPos(x, y, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        StartCoroutine(convertToSpecialFive(x, y, ConversionDelay));
    }

    public void moveToRootPos(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        SlideRuns(xPos, yPos, 4, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);

    /// <summary>The colour bomb has no colour of its own: it always takes the first slot, and counts nothing.</summary>
    public IEnumerator convertToSpecialFive(int xPos, int yPos, float delay) => ConvertLater(xPos, yPos, delay, hitPanel: false, colourless: true);

    /// <summary>Cleared by anything, it clears a colour picked at random among those in play.</summary>
    public override bool performPower(int[] arrayRef)
    {
        int colour = Rand.Range(0, Math.Max(1, gm.NumOfActiveType));
        StartCoroutine(specialFiveColored(arrayRef, gm.iBoard(arrayRef), colour, OwnEndDelay, true));
        return false;
    }

    /// <summary>Specials are never hit by a colour clear, so the colour bomb never clears another.</summary>
    static bool IsTarget(Board c, int colour) => c.isFilled && !c.pd!.isSpecial && c.piece!.slotNum == colour;

    static bool UnderFrost(Board c) => c.panel?.frontPanel is { } front && !front.isDestroyed && front.CompareTag("Frost");

    /// <summary>Cells in the order every fan-out walks them: column by column, each from the bottom.</summary>
    IEnumerable<Board> BoardOrder()
    {
        var g = gm;
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
                yield return g.board[x, y];
    }

    // A colour clear puts up a beam for every piece of the colour and takes them all down a second later:
    // with the board's pooling on they come from the effects' pool and go back to it.
    GameObject? Beam()
    {
        if (FivepowerAnim == null) return null;
        return BraskUtils.isPooling
            ? Pools.Get(BraskUtils.particlePoolName).Spawn(FivepowerAnim, aa, Quaternion.Identity)
            : GameObject.Instantiate(FivepowerAnim, aa);
    }

    static void DropBeam(GameObject beam)
    {
        if (BraskUtils.isPooling) Pools.Get(BraskUtils.particlePoolName).Despawn(beam);
        else GameObject.Destroy(beam);
    }

    /// <summary>The first routine to end its sweep takes down the beams of all of them.</summary>
    void ClearBeams()
    {
        foreach (var b in effGMList) DropBeam(b);
        effGMList.Clear();
    }

    /// <summary>
    /// The colour clear: a beam to each plain piece of the colour in turn, a second with all beams up, then
    /// whatever pieces of the colour stand on the board at that moment go, newcomers included. The piece on
    /// the bomb's own cell goes without its power <paramref name="delay"/> seconds later.
    /// </summary>
    public IEnumerator specialFiveColored(int[]? arrayRef, Board? thisBd, int slotNum, float delay, bool visuals) =>
        ColourClear.Start(this, thisBd, slotNum, delay, visuals);

    /// <summary>
    /// The colour clear as a recycled routine: a cascade sets off colour bombs. It walks the board in the
    /// fan-out order, column by column from the bottom, one beam per wait, as the plain loop did.
    /// </summary>
    sealed class ColourClear : PooledRoutine<ColourClear>
    {
        SpecialFive five = null!;
        GameManager g = null!;
        Board? thisBd;
        GameObject? beam;
        int slotNum, x, y;
        float delay;
        bool visuals, over;

        public static ColourClear Start(SpecialFive five, Board? thisBd, int slotNum, float delay, bool visuals)
        {
            var r = Rent();
            r.five = five;
            r.thisBd = thisBd;
            r.slotNum = slotNum;
            r.delay = delay;
            r.visuals = visuals;
            return r;
        }

        protected override bool Step()
        {
            switch (stage)
            {
                case 0:
                    g = five.gm;
                    HoldSettle();
                    if (visuals) g.audioScript?.matchFiveSoundFx.play();
                    var own = thisBd?.piece?.thisPiece;
                    if (own != null && !own.isDestroyed) five.aa = own.transform.position;
                    over = BraskUtils.wc?.isGameOver ?? false;
                    // While the level ends the beams would stack their sound: it plays once for the whole sweep.
                    if (over) RPlayer.obj?.PlayClip(2, 1000);
                    x = y = 0;
                    return NextBeam();
                case 1:
                    if (beam != null) five.effGMList.Add(beam);
                    beam = null;
                    return NextBeam();
                case 2:
                    five.ClearBeams();
                    for (int cx = 0; cx < g.boardWidth; cx++)
                        for (int cy = 0; cy < g.boardHeight; cy++)
                        {
                            var c = g.board[cx, cy];
                            if (IsTarget(c, slotNum)) g.destroyInTime(c, 0.01f, five.scorePerCube);
                        }
                    if (thisBd != null) g.destroyInTimeMarked(thisBd, delay, five.scorePerCube);
                    return WaitThen(GuardTail, 3);
            }
            ReleaseSettle(g);
            return false;
        }

        /// <summary>The beam to the next piece of the colour from the walk's place on, or the hold once none is left.</summary>
        bool NextBeam()
        {
            for (; x < g.boardWidth; x++, y = 0)
                for (; y < g.boardHeight; y++)
                {
                    var c = g.board[x, y];
                    if (!IsTarget(c, slotNum)) continue;
                    beam = five.Beam();
                    var visual = c.piece!.thisPiece;
                    if (beam != null && visual != null && !UnderFrost(c)) ColourBeam.DrawLineTo(beam, visual);
                    if (!over) RPlayer.obj?.PlayClip(2, 1000);
                    y++;
                    return WaitThen(BeamStep, 1);
                }
            return WaitThen(BeamHold, 2);
        }

        protected override void Forget()
        {
            five = null!;
            g = null!;
            thisBd = null;
            beam = null;
        }
    }

    /// <summary>What the colour bomb does with the partner of a swap; the six, goal pieces and characters leave it cold.</summary>
    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        if (PowerLines.FreeSwitchSelected) return false;
        var partner = otherGp.pd;
        if (partner == null) return false;
        // The exact type matters: look-alike types derived from these do not combine.
        var t = partner.GetType();
        IEnumerator? routine =
            t == typeof(NormalPiece) || t == typeof(TimerBombPiece) ? specialMergeFive(posA, posB, thisGp, otherGp, 0f)
            : t == typeof(VerticalPiece) ? doPowerMergeFiveVH(posA, posB, thisGp, otherGp, 0f, true)
            : t == typeof(HorizontalPiece) ? doPowerMergeFiveVH(posA, posB, thisGp, otherGp, 0f, false)
            : t == typeof(BombPiece) ? doPowerMergeFiveBombPiece(posA, posB, thisGp, otherGp, 0f)
            : t == typeof(SpecialFive) ? doPowerMergeFiveFive(posA, posB, thisGp, otherGp)
            : null;
        if (routine == null) return false;
        if (execute) StartCoroutine(routine);
        return true;
    }

    /// <summary>With a plain piece: the dragged piece slides over, then the partner's colour is cleared.</summary>
    public IEnumerator specialMergeFive(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay)
    {
        var store = gm.pieceStore;
        store.Hold();
        try
        {
            var g = gm;
            g.mergePieces(posA, posB, false);
            yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
            aa = otherGp.position;
            yield return specialFiveColored(null, thisGp.master, otherGp.slotNum, SwapEndDelay, true);
        }
        finally { store.Let(); }
    }

    /// <summary>With a line piece: the partner's colour becomes line pieces of the partner's direction, fired in turn.</summary>
    public IEnumerator doPowerMergeFiveVH(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay, bool vertpwr)
    {
        PieceDefinition? kind = vertpwr ? VerticalPiece.mee : HorizontalPiece.mee;
        return Conversion(posA, posB, thisGp, otherGp, kind, 1f, 0.4f, pd => pd is HorizontalPiece or VerticalPiece);
    }

    /// <summary>With a bomb: the partner's colour becomes bombs, which go off one after another.</summary>
    public IEnumerator doPowerMergeFiveBombPiece(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay) =>
        Conversion(posA, posB, thisGp, otherGp, BombPiece.mee, 0.5f, 0.2f, pd => pd is BombPiece);

    /// <summary>
    /// Both conversions: the colour bomb goes quietly, each plain piece of the partner's colour is beamed and
    /// turned into the partner's kind, and then the partner and the converted pieces fire in that order.
    /// Pieces a chain has already taken are passed over without a pause.
    /// </summary>
    IEnumerator Conversion(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, PieceDefinition? kind,
        float hold, float fireStep, Func<PieceDefinition, bool> fires)
    {
        var store = gm.pieceStore;
        store.Hold();
        try
        {
            var g = gm;
            HoldSettle();
            int colour = otherGp.slotNum;
            g.mergePieces(posA, posB, true);
            yield return WaitForSeconds.Cached(g.gemSwitchSpeed);

            g.audioScript?.specialMatchSoundFx.play();
            var fireList = new List<GamePiece>();
            g.destroyInTimeMarked(thisGp, 0f, scorePerCube);
            aa = otherGp.position;
            fireList.Add(thisGp.pd is SpecialFive ? otherGp : thisGp);

            foreach (var c in BoardOrder())
            {
                if (!IsTarget(c, colour)) continue;
                var visual = c.piece!.thisPiece;
                if (visual == null || visual == thisGp.thisPiece || visual == otherGp.thisPiece) continue;
                var beam = Beam();
                // Any front panel hides the piece, so no line is drawn to it; only frost also keeps it from turning.
                if (beam != null && c.panel?.frontPanel == null) ColourBeam.DrawLineTo(beam, visual);
                yield return WaitForSeconds.Cached(BeamStep);
                if (beam != null) effGMList.Add(beam);
                if (UnderFrost(c) || !c.isFilled || kind == null) continue;
                var p = c.piece!;
                p.specialMe(kind);
                PowerLines.Effect(g, animType.CONVERTSPEC, c.arrayRef);
                fireList.Add(p);
            }

            yield return WaitForSeconds.Cached(hold);
            ClearBeams();

            foreach (var p in fireList)
            {
                if (p.pd == null || !fires(p.pd) || p.master == null) continue;
                p.master.destroyBox();
                yield return WaitForSeconds.Cached(fireStep);
            }
            fireList.Clear();
            yield return WaitForSeconds.Cached(GuardTail);
            ReleaseSettle(g);
        }
        finally { store.Let(); }
    }

    /// <summary>
    /// Two colour bombs: no colour clear; both go without their power and a wave from the partner's cell takes
    /// every cell of the board, one step of row-plus-column distance at a time.
    /// </summary>
    public IEnumerator doPowerMergeFiveFive(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp)
    {
        var g = gm;
        g.mergePieces(posA, posB, false);
        yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
        g.audioScript?.bombSoundFx.play();
        PowerLines.Effect(g, animType.BOMB, posB);
        g.destroyInTimeMarked(posA, 0f, scorePerCube);
        g.destroyInTimeMarked(posB, 0f, scorePerCube);
        WaveFrom(g, posB);
    }

    /// <summary>Every cell goes, later the farther it lies (in rows plus columns) from the centre.</summary>
    void WaveFrom(GameManager g, int[] centre)
    {
        int x = centre[0], y = centre[1], w = g.boardWidth, h = g.boardHeight;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                float d = (i + j) * WaveStep;
                // Cells on the wave's own row or column come up more than once; the later ones find them cleared.
                Reach(x - i, y - j, d);
                Reach(x + i, y + j, d);
                Reach(x - i, y + j, d);
                Reach(x + i, y - j, d);
            }

        void Reach(int cx, int cy, float d)
        {
            if (cx >= 0 && cy >= 0 && cx < w && cy < h) g.destroyInTime(cx, cy, d, scorePerCube);
        }
    }

    /// <summary>The ring sits a little nearer than a plain piece so the beams leave from in front of it.</summary>
    public override void extraPiecePositioning(GameObject visual)
    {
        var t = visual.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, p.Z - t.localScale.Z);
    }
}
