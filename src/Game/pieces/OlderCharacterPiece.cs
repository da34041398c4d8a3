using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// The older character: it matches by its colour and never climbs by itself, but once it stands on the top
/// row at a settle the level is lost a second later, without offers.
/// </summary>
public class SpecialCharPiece : PieceDefinition
{
    public const float FailAfter = 1f;

    /// <summary>The top row ends the level only while this is set; set again after every check.</summary>
    public static bool Charcheckgotofail { get => PlayState.Current.oldCharacterCheck; set => PlayState.Current.oldCharacterCheck = value; }

    [DeclinesQuietly]
    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;

    public override bool performPower(int[] arrayRef) => false;

    public override bool powerMatched(int x1, int y1, int x2, int y2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub) => false;

    public override void onBoardStabilize(Board board)
    {
        if (board.y == gm.boardHeight - 1) Invoke(nameof(checkTocallFail), FailAfter);
    }

    public void checkTocallFail()
    {
        var wc = BraskUtils.wc;
        if (Charcheckgotofail && wc != null && !wc.destroyed)
        {
            // The level ends without the offers of running out of moves.
            PlayState.Current.EndCLick = true;
            StartCoroutine(wc.gameOver(true, 0f));
        }
        Charcheckgotofail = true;
    }
}
