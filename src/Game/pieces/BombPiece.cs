using System.Collections;
using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// The area bomb, made where two runs of three or more cross. When destroyed it blasts the cells around it;
/// swapped with a line piece it sweeps three rows and three columns, and with another bomb it blasts twice, wider.
/// </summary>
public class BombPiece : RunMadePiece
{
    public static BombPiece? mee { get => PlayState.Current.bombType as BombPiece; set => PlayState.Current.bombType = value; }

    /// <summary>The two blasts of a pair of bombs are this far apart.</summary>
    public const float SecondBlastWait = 2f;

    protected internal override void Start() => mee = this;

    protected override bool TakesRun(List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        int lines = 0;
        if (linkedCubesX.Count >= 2) lines++;
        if (linkedCubesY.Count >= 2) lines++;
        if (linkedCubesTRBL.Count >= 2) lines++;
        if (linkedCubesTLBR.Count >= 2) lines++;
        return lines >= 2;
    }

    protected override void MakeSpecial(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (gm.gameState == GameState.GameActive) moveToRootPos(x, y, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        StartCoroutine(convertToBomb(x, y, ConversionDelay));
    }

    public void moveToRootPos(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        SlideRuns(xPos, yPos, 2, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);

    public IEnumerator convertToBomb(int xPos, int yPos, float delay) => ConvertLater(xPos, yPos, delay, hitPanel: false);

    public override bool performPower(int[] arrayRef)
    {
        doBombPower(arrayRef, 1);
        return false;
    }

    /// <summary>Every cell within the radius goes 0.1 s later; colour bombs are left standing, nothing is forced.</summary>
    public void doBombPower(int[] arrayRef, int radius)
    {
        var g = gm;
        PowerLines.Effect(g, animType.BOMB, arrayRef);
        g.audioScript?.bombSoundFx.play();
        // Ring by ring, each ring in board order: the order its timed clears are started in. Walked in place
        // rather than gathered into lists, since a cascade sets off bombs several times a move.
        for (int d = 1; d <= radius; d++)
            for (int x = 0; x < g.boardWidth; x++)
                for (int y = 0; y < g.boardHeight; y++)
                {
                    var c = g.board[x, y];
                    if (g.boardRadiusDistance(arrayRef, c.arrayRef) != d || PowerLines.IsColourBomb(c)) continue;
                    g.destroyInTime(c, 0.1f, scorePerCube);
                }
    }

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        if (PowerLines.FreeSwitchSelected) return false;
        switch (otherGp.pd)
        {
            case HorizontalPiece or VerticalPiece:
                if (execute)
                {
                    // Each sweep makes its own merge move, so the pieces are exchanged twice and both stay home.
                    StartCoroutine(doPowerMergeXV(posA, posB, false));
                    StartCoroutine(doPowerMergeXH(posA, posB, false));
                }
                return true;
            case SpecialFive five:
                // The colour bomb owns what it does with a bomb; it is asked with itself as the piece in hand.
                return five.powerMatched(posA, posB, execute, otherGp, thisGp);
            case BombPiece:
                if (execute) StartCoroutine(doPowerMergeXX(posA, posB, 2, thisGp, otherGp));
                return true;
            default:
                return false;
        }
    }

    /// <summary>The three-column sweep through the partner's cell, for the in-level column booster.</summary>
    public void VerticleBomb(int[] posA, int[] posB) => StartCoroutine(doPowerMergeXV(posA, posB, true));

    /// <summary>The three-row sweep through the partner's cell, for the in-level row booster.</summary>
    public void HorizontalBomb(int[] posA, int[] posB) => StartCoroutine(doPowerMergeXH(posA, posB, true));

    public IEnumerator doPowerMergeXV(int[] posA, int[] posB, bool isBooster)
    {
        var g = gm;
        if (!isBooster) yield return MergeAndMark(posA, posB);
        g.audioScript?.arrowSoundFx.play();
        int x = posB[0], y = posB[1];
        doVertilcePower(x, y);
        doVertilcePower(x - 1, y);
        doVertilcePower(x + 1, y);
    }

    public IEnumerator doPowerMergeXH(int[] posA, int[] posB, bool isBooster)
    {
        var g = gm;
        if (!isBooster) yield return MergeAndMark(posA, posB);
        g.audioScript?.arrowSoundFx.play();
        int x = posB[0], y = posB[1];
        doHorizontalPower(x, y);
        doHorizontalPower(x, y - 1);
        doHorizontalPower(x, y + 1);
    }

    IEnumerator MergeAndMark(int[] posA, int[] posB)
    {
        var g = gm;
        g.mergePieces(posA, posB, false);
        yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
        g.destroyInTimeMarked(posA, 0.1f, scorePerCube);
        g.destroyInTimeMarked(posB, 0.1f, scorePerCube);
    }

    /// <summary>One column of a sweep, outwards from <paramref name="pos"/> (not swept itself), each cell 0.1 s after the last.</summary>
    public void doVertilcePower(int[] pos) => doVertilcePower(pos[0], pos[1]);

    void doVertilcePower(int x, int y)
    {
        var g = gm;
        if (x < 0 || x >= g.boardWidth || y < 0 || y >= g.boardHeight) return;
        var from = g.board[x, y];
        PowerLines.Effect(g, animType.ARROWV, from.arrayRef);
        const LineRules rules = LineRules.SkipColourBombs | LineRules.ForceHorizontal | LineRules.ForceBombs;
        PowerLines.Line(g, from, BoardDirection.Top, rules, 0f, 0.1f, scorePerCube);
        PowerLines.Line(g, from, BoardDirection.Bottom, rules, 0f, 0.1f, scorePerCube);
    }

    /// <summary>One row of a sweep, outwards from <paramref name="pos"/> (not swept itself), each cell 0.1 s after the last.</summary>
    public void doHorizontalPower(int[] pos) => doHorizontalPower(pos[0], pos[1]);

    void doHorizontalPower(int x, int y)
    {
        var g = gm;
        if (y < 0 || y >= g.boardHeight || x < 0 || x >= g.boardWidth) return;
        var from = g.board[x, y];
        PowerLines.Effect(g, animType.ARROWH, from.arrayRef);
        const LineRules rules = LineRules.SkipColourBombs | LineRules.ForceVertical | LineRules.ForceBombs;
        PowerLines.Line(g, from, BoardDirection.Left, rules, 0f, 0.1f, scorePerCube);
        PowerLines.Line(g, from, BoardDirection.Right, rules, 0f, 0.1f, scorePerCube);
    }

    /// <summary>A bomb of a pair pulses until it goes and can no longer be dragged.</summary>
    static void Pulse(GameObject? v, Vector3 pulse)
    {
        if (v == null) return;
        Tween.ScaleTo(v, Tween.Hash("scale", pulse, "time", 0.5f, "looptype", LoopType.pingPong));
        var tracker = v.GetComponent<PieceTracker>();
        if (tracker != null) tracker.enabled = false;
    }

    /// <summary>Two bombs: they trade places and pulse, blast wide at once and again, closer, two seconds later.</summary>
    public IEnumerator doPowerMergeXX(int[] posA, int[] posB, int radius, GamePiece thisGp, GamePiece otherGp)
    {
        var store = gm.pieceStore;
        store.Hold();
        try
        {
            var g = gm;
            g.mergePieces(posA, posB, true);
            yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
            g.destroyInTimeMarked(posA, SecondBlastWait + 0.1f, scorePerCube);
            g.destroyInTimeMarked(posB, SecondBlastWait + 0.1f, scorePerCube);
            var own = thisGp.thisPiece;
            if (own != null)
            {
                var s = own.transform.localScale;
                var pulse = new Vector3(1.45f * s.X, 1.45f * s.Y, s.Z);
                Pulse(own, pulse);
                Pulse(otherGp.thisPiece, pulse);
            }
            doBombPower(posA, radius);
            doBombPower(posB, radius);
            yield return WaitForSeconds.Cached(SecondBlastWait);
            // The second blasts go off on the two cells the bombs traded into. The bombs themselves may have
            // dropped with the refill by now, and blasting where they came to rest missed part of both squares.
            doBombPower(posB, 1);
            doBombPower(posA, 1);
        }
        finally { store.Let(); }
    }
}
