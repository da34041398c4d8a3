using System.Collections;
using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// The vertical line piece, made from a run of four or more along a row (on a hexagon board, along a diagonal).
/// When destroyed it clears its column; swapped with another line piece it clears a row and a column.
/// </summary>
public class VerticalPiece : RunMadePiece
{
    public static VerticalPiece? mee { get => PlayState.Current.verticalType as VerticalPiece; set => PlayState.Current.verticalType = value; }

    protected internal override void Start() => mee = this;

    protected override bool TakesRun(List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        linkedCubesX.Count >= 3 || linkedCubesTLBR.Count >= 3 || linkedCubesTRBL.Count >= 3;

    protected override void MakeSpecial(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (gm.gameState == GameState.GameActive) moveToRootPos(x, y, linkedCubesX, linkedCubesY, linkedCubesTRBL, linkedCubesTLBR);
        StartCoroutine(convertToVertical(x, y, ConversionDelay));
    }

    /// <summary>Only a row slides in; the diagonal runs of a hexagon board stay where they are.</summary>
    public void moveToRootPos(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        SlideInto(xPos, yPos, linkedCubesX);

    public IEnumerator convertToVertical(int xPos, int yPos, float delay) => ConvertLater(xPos, yPos, delay, hitPanel: false);

    public override bool performPower(int[] arrayRef)
    {
        doVerticalPower(arrayRef);
        return false;
    }

    /// <summary>
    /// The column, on both board types. Horizontal pieces below are forced and those above are left to their
    /// own destruction, so forced chains only ever run down the board and always end.
    /// </summary>
    public void doVerticalPower(int[] arrayRef)
    {
        var g = gm;
        var cell = g.board[arrayRef[0], arrayRef[1]];
        PowerLines.Effect(g, animType.ARROWV, arrayRef);
        g.audioScript?.arrowSoundFx.play();
        PowerLines.Line(g, cell, BoardDirection.Top, LineRules.SkipColourBombs | LineRules.ForceBombs, 0.2f, 0f, scorePerCube);
        PowerLines.Line(g, cell, BoardDirection.Bottom, LineRules.SkipColourBombs | LineRules.ForceHorizontal | LineRules.ForceBombs, 0.2f, 0f, scorePerCube);
    }

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        if (PowerLines.FreeSwitchSelected || otherGp.pd is not (VerticalPiece or HorizontalPiece)) return false;
        if (execute) StartCoroutine(doPowerMergeHV(posA, posB, thisGp.master, otherGp.master));
        return true;
    }

    /// <summary>A vertical piece with another line piece: the column and a row through the partner's cell.</summary>
    public IEnumerator doPowerMergeHV(int[] posA, int[] posB, Board? thisBd, Board? otherBd)
    {
        var g = gm;
        g.mergePieces(posA, posB, false);
        yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
        g.destroyInTimeMarked(posA, 0.1f, scorePerCube);
        g.destroyInTimeMarked(posB, 0.1f, scorePerCube);
        g.audioScript?.arrowSoundFx.play();
        doVerticalPower(posB);
        var centre = g.board[posB[0], posB[1]];
        if (g.boardType == BoardType.Hexagon)
        {
            PowerLines.Effect(g, animType.ARROWTLBR, posB);
            PowerLines.Effect(g, animType.ARROWTRBL, posB);
            PowerLines.Diagonals(g, centre, LineRules.None, 0.2f, 0f, scorePerCube);
            yield break;
        }
        PowerLines.Effect(g, animType.ARROWH, posB);
        PowerLines.Line(g, centre, BoardDirection.Left, BoardDirection.Right, LineRules.SkipColourBombs | LineRules.ForceHorizontal | LineRules.ForceBombs, 0.2f, 0f, scorePerCube);
    }
}
