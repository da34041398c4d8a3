using System.Collections;
using Cascade.Engine;
using Cascade.Services;

namespace Cascade.Pieces;

/// <summary>
/// The climbing character to rescue: it matches by its colour, and after every settle that follows a
/// matching swap it swaps itself with the piece above. On the top row it waits one such turn, then escapes
/// and the level is lost. Clearing it (a run through it, a power) rescues it; the clearing counts that.
/// </summary>
public class ClimberPiece : PieceDefinition
{
    public const string Tag = "Pel_char";

    /// <summary>The last kept swap formed a run (so no free-switch hand is shown).</summary>
    public static bool switchChar { get => PlayState.Current.switchChar; set => PlayState.Current.switchChar = value; }
    /// <summary>A character stands on the top row and has used its one waiting turn there.</summary>
    public static bool ReadyForDie { get => PlayState.Current.ReadyForDie; set => PlayState.Current.ReadyForDie = value; }
    /// <summary>An escape ends the level only while this is set.</summary>
    public static bool Charcheckgotofail { get => PlayState.Current.Charcheckgotofail; set => PlayState.Current.Charcheckgotofail = value; }

    /// <summary>The cell the next climb goes to; <see cref="bb"/> is the same array.</summary>
    public int[] cc = new int[2];
    public int[] bb;

    public ClimberPiece() => bb = cc;

    [DeclinesQuietly]

    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;

    public override bool performPower(int[] arrayRef) => false;

    public override bool powerMatched(int x1, int y1, int x2, int y2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub) => false;

    public override void onPieceCreated(GamePiece gp)
    {
        ReadyForDie = false;
        switchChar = false;
        var wc = BraskUtils.wc;
        if (wc != null && !wc.CharList.Contains(gp)) wc.CharList.Add(gp);
    }

    public override void onPieceDestroyed(GamePiece gp)
    {
        GSConfig.Count(16);
        BraskUtils.wc?.CharList.Remove(gp);
    }

    public override void onBoardStabilize(Board board)
    {
        // The climb swaps the pieces at once, so the fan-out meets a character that just climbed a second
        // time on the cell above; a character whose cell is mid-swap has had its turn.
        if (!board.isFalling && switchChar) ClimbOrEscape(board);

        var g = gm;
        var wc = BraskUtils.wc;
        if (wc != null && wc.callNewCharpiece && g.boardWidth > 3 && g.boardHeight > 0)
        {
            var start = g.board[3, 0];
            // Turning a character into a character would count it as rescued. The character asked for is placed
            // now, so the relay must not place a second one after the settle hooks.
            if (start.isFilled && start.pd is not ClimberPiece)
            {
                start.piece!.specialMe(this);
                wc.callNewCharpiece = false;
                // A special turned into a character now matches by its colour, and may stand in a run the
                // board has not looked for: the cell is due for a match check, and the board is not at rest
                // until it has had it.
                start.isActive = true;
            }
        }
    }

    void ClimbOrEscape(Board board)
    {
        var g = gm;
        if (board.y == g.boardHeight - 1)
        {
            if (ReadyForDie) checkTocallFail(board);
            ReadyForDie = true;
            return;
        }
        // The tutorial overlay holds the board still; a character that would climb under it waits.
        if (g.transparentBg != null && g.transparentBg.activeInHierarchy) return;
        ReadyForDie = false;
        bb[0] = board.x;
        bb[1] = board.y + 1;
        // A blocker or a hole above holds it where it is. The swap routine would refuse the climb anyway, but
        // the climb flag would stay up and keep the player's next swap from being swapped back.
        if (!CanSwap(board) || !CanSwap(g.board[bb[0], bb[1]])) return;
        var visual = board.piece?.thisPiece;
        if (visual != null) Tween.PunchScale(visual, new Vector3(1, 2, 1), 2f);
        // The swap routine knows one climb at a time; a second character climbs once the first swap is over.
        if (PieceTracker.EnemyMoving) StartCoroutine(ClimbAfterTheOther(board, new[] { bb[0], bb[1] }));
        else PieceTracker.PellamSwap(board.arrayRef, bb);
    }

    static bool CanSwap(Board c) => c.isFilled && !c.isFalling && (c.panel == null || c.panel.isSwitchable());

    IEnumerator ClimbAfterTheOther(Board from, int[] to)
    {
        // The other climb is over after one swap time; a climb that never finished gives up rather than
        // swap at some later, unrelated moment.
        float waited = 0f;
        while (PieceTracker.EnemyMoving && waited < 2f * gm.gemSwitchSpeed + 0.5f)
        {
            yield return null;
            waited += Time.deltaTime;
        }
        if (PieceTracker.EnemyMoving || from.pd is not ClimberPiece) yield break;
        var target = gm.board[to[0], to[1]];
        if (CanSwap(from) && CanSwap(target)) PieceTracker.PellamSwap(from.arrayRef, target.arrayRef);
    }

    /// <summary>The character leaves over the top row: no moves and no time are left, and the level ends as lost.</summary>
    public void checkTocallFail(Board board)
    {
        var wc = BraskUtils.wc;
        if (Charcheckgotofail && wc != null)
        {
            wc.allowedMoves = 0;
            wc.PelCharEscaped = true;
            wc.TimeGiven = 0;
            var visual = board.piece?.thisPiece;
            if (visual != null)
            {
                Tween.MoveBy(visual, Tween.Hash("amount", new Vector3(0, 5, 0), "time", 0.8f));
                Tween.MoveTo(visual, Tween.Hash("x", -12f, "time", 0.5f, "delay", 1.6f));
                Tween.ScaleTo(visual, Tween.Hash("scale", new Vector3(3, 3, 3), "time", 1f));
            }
            StartCoroutine(wc.gameOver(true, 0.5f));
        }
        Charcheckgotofail = true;
    }

    /// <summary>One skin per colour: the colour's heart, tagged so clearings and boosters know a character.</summary>
    public static List<GameObject> Skins()
    {
        var list = new List<GameObject>();
        foreach (var (name, _, color) in BoardArt.Colours)
            list.Add(BoardArt.Template(name + "Char", BoardArt.PieceSize, new PictureSpec(Shape.Heart, color, new Color(0.08f, 0.06f, 0.12f, 0.55f)), Tag, 10));
        return list;
    }
}
