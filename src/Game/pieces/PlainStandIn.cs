using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// Base of the piece types whose own rules are not built yet: they take runs exactly as a plain piece
/// does, so the type list keeps its length and codes while the board still plays.
/// </summary>
public abstract class PlainStandIn : PieceDefinition
{
    [DeclinesQuietly]
    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (linkedCubesX.Count <= 1 && linkedCubesY.Count <= 1 && linkedCubesTRBL.Count <= 1 && linkedCubesTLBR.Count <= 1)
            return false;
        gm.board[x, y].destroyBox();
        return true;
    }
}
