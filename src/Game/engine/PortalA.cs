/*
 * Carries a piece from an entrance cell straight to its paired exit when the engine asks whether
 * gravity passes the entrance. onGameStart fills boardA and boardB as parallel lists, entrance and
 * exit at the same index; allowsGravity looks the pair up, makes the move and answers whether the
 * exit still needs pieces. Start empties both lists, so it has to run before onGameStart.
 */
namespace Cascade.Engine;

/// <summary>Portal entrance: pieces that reach it leave through the paired exit (same strength).</summary>
public sealed class PortalA : RulesPanel
{
    public PortalA() : base(false, false, false, true, false, false, true) { }

    public List<Board> boardA = new();
    public List<Board> boardB = new();
    public new GameManager? gm;

    protected internal override void Start()
    {
        gm = GameObject.Find(BraskUtils.gmPanelName)?.GetComponent<GameManager>();
        boardA.Clear();
        boardB.Clear();
    }

    GameManager Engine => gm ?? BraskUtils.gm!;

    public override void onGameStart(Board board)
    {
        var g = Engine;
        // Exits are scanned by x, then y, and each one of equal durability is added. IndexOf later
        // returns the first entry, so the match with the lowest x, then lowest y, is used.
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
            {
                var c = g.board[x, y];
                if (c.panel?.pnd is PortalB && c.panel.durability == board.panel!.durability)
                {
                    boardA.Add(board);
                    boardB.Add(c);
                }
            }
    }

    public override void onPanelCreate(BoardPanel bp) => TurnBackSkin(bp);

    /// <summary>
    /// The half turn is added to the current angle, so a second call on the same panel would undo
    /// it.
    /// </summary>
    internal static void TurnBackSkin(BoardPanel bp)
    {
        var back = bp.backPanel;
        if (back == null) return;
        var p = back.transform.localPosition;
        back.transform.localPosition = new Vector3(p.X, p.Y, 0);
        var e = back.transform.localEulerAngles;
        back.transform.localEulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
    }

    /// <summary>The exit's address moved one cell along gravity.</summary>
    public int[] getExitPath(Board exit)
    {
        // With LEFT gravity an exit at (3, 5) gives (2, 5). The result may lie off the board, so
        // allowsGravity checks it before use.
        int x = exit.x, y = exit.y;
        switch (Engine.currentGravity)
        {
            case Gravity.UP: y += 1; break;
            case Gravity.LEFT: x -= 1; break;
            case Gravity.RIGHT: x += 1; break;
            default: y -= 1; break;
        }
        return new[] { x, y };
    }

    public override bool gotHit(BoardPanel bp) => false;
    public override bool splashDamage(BoardPanel bp) => false;

    public override bool allowsGravity(BoardPanel bp)
    {
        var g = Engine;
        int i = boardA.IndexOf(bp.master);
        if (i < 0) return false;
        var exit = boardB[i];
        var path = getExitPath(exit);
        if (path[0] < 0 || path[1] < 0 || path[0] >= g.boardWidth || path[1] >= g.boardHeight) return false;
        var entrance = bp.master;
        if (entrance.piece != null && entrance.isFilled && !exit.isFilled && !entrance.isFalling)
        {
            var piece = entrance.piece;
            exit.piece = piece;
            entrance.piece = null;
            if (piece.thisPiece != null)
            {
                // A tween still running would go on moving the visual after it is placed at the
                // exit.
                Tween.Stop(piece.thisPiece);
                piece.thisPiece.transform.position = exit.position;
                var tracker = piece.thisPiece.GetComponent<PieceTracker>();
                // The handler takes the exit cell's own array, so later presses report the piece's
                // new cell.
                if (tracker != null) tracker.arrayRef = exit.arrayRef;
            }
            piece.position = exit.position;
            exit.isFalling = false;
            g.dropPieces(path[0], path[1]);
        }
        return g.countUnfilled(exit.x, exit.y, true) > 0 && !exit.isFilled;
    }

}
