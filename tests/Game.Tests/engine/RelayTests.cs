/*
 * Checks the order in which BraskRelay passes a player's move and a board settle to the piece and
 * panel types of the cells. The two listening types write each call to one shared list; Listen
 * opens the level, installs them and empties the list, so it must run before the event is raised
 * and the list compared.
 */
namespace Cascade.Tests.Engine;

public class RelayTests : PlayTest
{
    static readonly List<string> heard = new();

    sealed class ListeningPiece : PieceDefinition
    {
        public override bool matchConditions(int x, int y, List<Board> a, List<Board> b, List<Board> c, List<Board> d) => false;
        public override void onPlayerMove(Board board) => heard.Add($"piece {board.x},{board.y}");
        public override void onBoardStabilize(Board board) => heard.Add($"piece {board.x},{board.y}");
    }

    sealed class ListeningPanel : RulesPanel
    {
        public ListeningPanel() : base(true, true, true, true, true, true, false) { }
        public override void onPlayerMove(BoardPanel bp) => heard.Add($"panel {bp.master.x},{bp.master.y}");
        public override void onBoardStabilize(BoardPanel bp) => heard.Add($"panel {bp.master.x},{bp.master.y}");
    }

    /// <summary>Every cell gets the listening types; cell (1, 0) is left without a piece.</summary>
    void Listen()
    {
        Play(Fixture("boards.xml"), 2);
        var host = GameObject.Find("PieceTypes")!;
        var piece = host.AddComponent<ListeningPiece>();
        var panel = host.AddComponent<ListeningPanel>();
        // Only these four cells report, so the expected list covers them alone, whatever the size
        // of the board.
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
            {
                gm.board[x, y].piece!.pd = piece;
                gm.board[x, y].panel!.pnd = panel;
            }
        // The piece object stays and only its type is cleared, which leaves the panel as the
        // cell's one listener.
        gm.board[1, 0].piece!.pd = null;
        heard.Clear();
    }

    static readonly string[] expected =
    {
        "piece 0,0", "panel 0,0", "piece 0,1", "panel 0,1", // x outer, y inner; piece before panel
        "panel 1,0",                                        // an empty cell's panel still hears it
        "piece 1,1", "panel 1,1",
    };

    [Fact]
    public void AMoveIsHeardColumnByColumnPieceBeforePanel()
    {
        Listen();
        BraskRelay.onPlayerMove();
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void ASettleIsHeardInTheSameOrderAndEndsTheCombo()
    {
        Listen();
        // 5 exceeds the stored 2, so resetting the combo before comparing would leave maxCombo at
        // 2.
        gm.currentCombo = 5;
        gm.maxCombo = 2;
        BraskRelay.onBoardStabilize();
        Assert.Equal(expected, heard);
        Assert.Equal(0, gm.currentCombo);
        Assert.Equal(5, gm.maxCombo); // the longest combo of the level is kept before the reset
        Assert.True(BraskRelay.isStabled);
    }
}
