using System.Collections;
using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// The horizontal line piece, made from a run of four or more along a column. When destroyed it clears its
/// row (on a hexagon board its two diagonals); two of them swapped together clear a row and a column.
/// </summary>
public class HorizontalPiece : RunMadePiece
{
    public static HorizontalPiece? mee { get => PlayState.Current.horizontalType as HorizontalPiece; set => PlayState.Current.horizontalType = value; }

    protected internal override void Start() => mee = this;

    protected override bool TakesRun(List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        linkedCubesY.Count >= 3;

    protected override void MakeSpecial(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (gm.gameState == GameState.GameActive) moveToRootPos(x, y, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        StartCoroutine(convertToHorizontal(x, y, ConversionDelay));
    }

    public void moveToRootPos(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        SlideInto(xPos, yPos, linkedCubesY);

    /// <summary>The new line piece's cell also takes a hit on its panel.</summary>
    public IEnumerator convertToHorizontal(int xPos, int yPos, float delay) => ConvertLater(xPos, yPos, delay, hitPanel: true);

    public override bool performPower(int[] arrayRef)
    {
        doHorizontalPower(arrayRef);
        return false;
    }

    public void doHorizontalPower(int[] arrayRef)
    {
        var g = gm;
        var cell = g.board[arrayRef[0], arrayRef[1]];
        if (g.boardType == BoardType.Square)
        {
            PowerLines.Effect(g, animType.ARROWH, arrayRef);
            g.audioScript?.arrowSoundFx.play();
            PowerLines.Line(g, cell, BoardDirection.Left, BoardDirection.Right, LineRules.SkipColourBombs | LineRules.ForceVertical | LineRules.ForceBombs, 0.2f, 0f, scorePerCube);
        }
        else if (g.boardType == BoardType.Hexagon)
        {
            // Along the diagonals nothing is passed over or forced: every special there fires when its turn comes.
            PowerLines.Effect(g, animType.ARROWTLBR, arrayRef);
            PowerLines.Effect(g, animType.ARROWTRBL, arrayRef);
            g.audioScript?.arrowSoundFx.play();
            PowerLines.Diagonals(g, cell, LineRules.None, 0.2f, 0f, scorePerCube);
        }
    }

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        if (PowerLines.FreeSwitchSelected || otherGp.pd is not HorizontalPiece) return false;
        if (execute) StartCoroutine(doPowerMergeHV(posA, posB, thisGp.master, otherGp.master));
        return true;
    }

    /// <summary>Two horizontal pieces: the row (or diagonals) and a column through the partner's cell.</summary>
    public IEnumerator doPowerMergeHV(int[] posA, int[] posB, Board? thisBd, Board? otherBd)
    {
        var g = gm;
        g.mergePieces(posA, posB, false);
        yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
        g.destroyInTimeMarked(posA, 0.1f, scorePerCube);
        g.destroyInTimeMarked(posB, 0.1f, scorePerCube);
        g.audioScript?.arrowSoundFx.play();
        doHorizontalPower(posB);
        PowerLines.Effect(g, animType.ARROWV, posB);
        var centre = g.board[posB[0], posB[1]];
        PowerLines.Line(g, centre, BoardDirection.Top, BoardDirection.Bottom, LineRules.SkipColourBombs | LineRules.ForceVertical | LineRules.ForceBombs, 0.2f, 0f, scorePerCube);
    }
}
