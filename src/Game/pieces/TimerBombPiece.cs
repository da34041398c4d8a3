using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Pieces;

/// <summary>
/// The timer bomb: matches by its colour like a plain piece, but counts down one step at each settle that
/// follows a counted move and ends the level as lost when the count reaches zero. Its count lives on the
/// touch tracker of its visual, so it travels with the bomb when the bomb is swapped or falls.
/// </summary>
public class TimerBombPiece : PieceDefinition
{
    /// <summary>A timer bomb has ended this level; no further move is accepted. The board set-up clears it.</summary>
    public static bool TimerStop { get => PlayState.Current.TimerStop; set => PlayState.Current.TimerStop = value; }

    /// <summary>A tracker's count before the bomb has seen its first settle.</summary>
    public const int NotLoaded = -100;
    public const int MaxShownCount = 10;
    public const string Tag = "BombTile";

    /// <summary>The text object the count was last written to.</summary>
    public TextMesh? CounterText;

    [DeclinesQuietly]

    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;

    public override bool performPower(int[] arrayRef) => false;

    public override bool powerMatched(int x1, int y1, int x2, int y2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub) => false;

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp) => false;

    public override void onPieceCreated(GamePiece gp)
    {
        // Visuals come back from the pool with the last bomb's count on them; a new bomb loads its own.
        var tracker = gp.thisPiece?.GetComponent<PieceTracker>();
        if (tracker != null)
        {
            tracker.Counter = NotLoaded;
            tracker.isStabilized = false;
        }
    }

    public override void onPieceDestroyed(GamePiece gp) => GSConfig.Count(15);

    public override void onBoardStabilize(Board board)
    {
        var visual = board.piece?.thisPiece;
        var tracker = visual?.GetComponent<PieceTracker>();
        if (visual == null || tracker == null) return;
        var g = gm;
        if (tracker.Counter < -2)
        {
            var stored = g.BombTimer;
            bool inside = board.x < stored.GetLength(0) && board.y < stored.GetLength(1);
            tracker.Counter = inside ? stored[board.x, board.y] : 0;
        }
        // The first settle only loads the count; a colour-bomb routine or the character's own climb is not a move of the player's.
        if (tracker.isStabilized && GameManager.PlayerMadeAMoveCheck && !SpecialFive.BoardShouldNotStable && !PieceTracker.EnemyMoving)
            tracker.Counter -= 1;
        if (tracker.Counter <= 0) checkTocallFail(board);
        tracker.Counter = Math.Clamp(tracker.Counter, 0, MaxShownCount);
        var text = visual.GetComponentInChildren<TextMesh>();
        if (text != null)
        {
            text.text = tracker.Counter.ToString();
            CounterText = text;
        }
        tracker.isStabilized = true;
    }

    /// <summary>The count is at zero: the level ends as lost, once; later settles at zero do nothing.</summary>
    public void checkTocallFail(Board board)
    {
        if (!TimerStop)
        {
            TapCommand.EndCLick = true;
            var wc = BraskUtils.wc;
            wc?.checkGameOver();
            var visual = board.piece?.thisPiece;
            if (visual != null) Tween.ScaleTo(visual, Tween.Hash("x", 2f, "y", 2f));
            if (wc != null) StartCoroutine(wc.gameOver(true, 0f));
        }
        TimerStop = true;
    }

    static readonly Dictionary<string, GameObject> templates = new();

    /// <summary>One skin per colour: a bomb in the colour with its count written on it.</summary>
    public static List<GameObject> Skins()
    {
        var list = new List<GameObject>();
        foreach (var (name, _, color) in BoardArt.Colours) list.Add(Skin(name + "Timer", color));
        return list;
    }

    static GameObject Skin(string name, Color color)
    {
        lock (templates)
        {
            if (templates.TryGetValue(name, out var t)) return t;
            t = GameObject.CreateTemplate(name);
            t.tag = Tag;
            var body = t.AddComponent<SpriteRenderer>();
            body.sprite = Sprites.Get("art_" + name) ??
                          Sprites.Define("art_" + name, BoardArt.PieceSize, BoardArt.PieceSize, new PictureSpec(Shape.Bomb, color, new Color(0.08f, 0.06f, 0.12f, 0.55f), 0f, 45f));
            body.sortingOrder = 10;
            var label = GameObject.CreateTemplate(name + "Count");
            label.transform.SetParent(t.transform, false);
            label.transform.localPosition = new Vector3(0, -0.1f, -0.02f);
            var text = label.AddComponent<TextMesh>();
            text.text = "";
            text.characterSize = 0.7f;
            text.bold = true;
            text.color = Color.White;
            text.outlineColor = new Color(0, 0, 0, 0.8f);
            text.sortingOrder = 12;
            templates[name] = t;
            return t;
        }
    }
}
