namespace Cascade.Tests.Engine;

/// <summary>
/// A piece type only tests add to the end of the type list, so it has the first say over every run.
/// It counts what it is offered and either takes the run (clearing the cell as the plain piece does) or declines.
/// </summary>
public class ProbePiece : PieceDefinition
{
    public bool takes;
    /// <summary>Cells the pass asked about, with or without a run.</summary>
    public int asked;
    public int offers;
    public (int x, int y, int[] row, int[] column)? firstOffer;
    public int powers;
    public int stabilizeCalls;
    /// <summary>Runs whenever the type is asked, before it answers (a type that changes the board while declining).</summary>
    public Action<int, int>? whenAsked;

    public ProbePiece() { scorePerCube = 1; }

    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        asked++;
        whenAsked?.Invoke(x, y);
        bool run = linkedCubesX.Count > 1 || linkedCubesY.Count > 1 || linkedCubesTRBL.Count > 1 || linkedCubesTLBR.Count > 1;
        if (run)
        {
            offers++;
            firstOffer ??= (x, y, linkedCubesX.Select(c => c.x).ToArray(), linkedCubesY.Select(c => c.y).ToArray());
        }
        if (!takes || !run) return false;
        gm.board[x, y].destroyBox();
        return true;
    }

    public override bool performPower(int[] arrayRef)
    {
        powers++;
        return false;
    }

    public override void onBoardStabilize(Board board) => stabilizeCalls++;
}
