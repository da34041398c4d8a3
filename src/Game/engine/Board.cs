using Cascade.Goals;

namespace Cascade.Engine;

/// <summary>
/// One grid position of the play board: its place on screen, its piece, its panel layer, the flags that
/// the match pass and gravity coordinate through, and the links to its neighbours.
/// Holes and rocks are cells too: every [x, y] of the grid holds one.
/// </summary>
public partial class Board
{
    public Vector3 position;
    public Vector3 localPos;
    GamePiece? pieceRef;
    BoardPanel? panelRef;

    /// <summary>The cell's panel layer; every change is counted in <see cref="PanelEdits"/>.</summary>
    public BoardPanel? panel
    {
        get => panelRef;
        set
        {
            panelRef = value;
            NotePanelEdit();
        }
    }

    static long panelEdits;

    /// <summary>
    /// How many times any cell's panel layer or any panel's type has been set, in every board. Board facts
    /// worked out from the panels (such as whether a portal is on the board) stay good while it stays the same.
    /// </summary>
    internal static long PanelEdits => Volatile.Read(ref panelEdits);

    // Boards of parallel tests may edit at once: an increment is never lost, so a kept fact never looks current when it is not.
    internal static void NotePanelEdit() => Interlocked.Increment(ref panelEdits);
    public HUDPopUp? scoreHUD;
    public bool isFalling;
    public bool isActive = true;
    public bool isBeingDelayed;
    public bool mustWait = true;
    public readonly int[] arrayRef;
    public readonly GameManager gm;
    public Board? top, bottom, left, right, topLeft, topRight, bottomLeft, bottomRight;
    public readonly List<Board> allNeighbourBoards = new();
    public Bounds bounds;
    public GameObject? foxHealth;
    public static int foxHitCount { get => PlayState.Current.foxHitCount; set => PlayState.Current.foxHitCount = value; }
    public float foxNumhealth = 99f;
    public float countDelay;
    public Vector3 prevPos;
    public int skinNUM;
    public PieceDefinition? pageDEF;
    public float scaleVall;
    public static bool IsShuffling { get => PlayState.Current.IsShuffling; set => PlayState.Current.IsShuffling = value; }
    public Vector3 defaultScale = new(1.93f, 1.93f, 1f);

    public Board(GameManager gm, int[] arrayRef, Vector3 localPos)
    {
        this.gm = gm;
        this.arrayRef = arrayRef;
        this.localPos = localPos;
        position = gm.transform.TransformPoint(localPos);
        foxHealth = GameObject.Find("fh");
        CreateScoreHud();
    }

    public int x => arrayRef[0];
    public int y => arrayRef[1];

    /// <summary>The cell's piece object; setting it makes this cell the piece's owner.</summary>
    public GamePiece? piece
    {
        get => pieceRef;
        set
        {
            pieceRef = value;
            if (value != null) value.master = this;
        }
    }

    public bool isFilled => pieceRef != null && pieceRef.pd != null;
    public PieceDefinition? pd => isFilled ? pieceRef!.pd : null;

    public bool justCreated
    {
        get => isFilled && pieceRef!.justCreated;
        set { if (isFilled) pieceRef!.justCreated = value; }
    }

    public WinningConditions? wc => BraskUtils.wc;

    void CreateScoreHud()
    {
        var template = BraskUtils.vm?.scorePopUpTemplate;
        if (template == null) return;
        var copy = GameObject.Instantiate(template, gm.transform);
        copy.transform.position = position;
        scoreHUD = copy.GetComponent<HUDPopUp>();
        if (scoreHUD == null) Log.Info($"score pop-up template {template.name} has no HUDPopUp: cell ({x}, {y}) shows no score");
    }

    /// <summary>Dresses the piece, creates the panels, then lets the piece and panel types hear the game start.</summary>
    public void init()
    {
        pieceRef?.init();
        panel?.initPanels();
        if (isFilled) pieceRef!.pd!.onGameStart(this);
        if (panel?.pnd != null) panel.pnd.onGameStart(this);
    }

    public void initNeighbourReferences()
    {
        top = bottom = left = right = topLeft = topRight = bottomLeft = bottomRight = null;
        allNeighbourBoards.Clear();
        int w = gm.boardWidth, h = gm.boardHeight, cx = x, cy = y;

        top = Link(cx, cy + 1);
        bottom = Link(cx, cy - 1);
        if (gm.boardType == BoardType.Square)
        {
            right = Link(cx + 1, cy);
            left = Link(cx - 1, cy);
        }
        else if (gm.boardType == BoardType.Hexagon)
        {
            // Odd columns sit half a cell lower, so their lower diagonal neighbours are one row down.
            int yb = (cx & 1) == 1 ? cy - 1 : cy;
            bottomRight = Link(cx + 1, yb);
            bottomLeft = Link(cx - 1, yb);
            topRight = Link(cx + 1, yb + 1);
            topLeft = Link(cx - 1, yb + 1);
        }

        Board? Link(int lx, int ly)
        {
            if (lx < 0 || lx >= w || ly < 0 || ly >= h) return null;
            var b = gm.board[lx, ly];
            if (b != null) allNeighbourBoards.Add(b);
            return b;
        }
    }

    public Board? boardEnumToReference(BoardDirection bd) => bd switch
    {
        BoardDirection.Top => top,
        BoardDirection.Bottom => bottom,
        BoardDirection.Left => left,
        BoardDirection.Right => right,
        BoardDirection.BottomRight => bottomRight,
        BoardDirection.BottomLeft => bottomLeft,
        BoardDirection.TopLeft => topLeft,
        BoardDirection.TopRight => topRight,
        _ => null,
    };

    /// <summary>The cell reached by following the link <paramref name="distance"/> times (at least once), or null off the board.</summary>
    public Board? getBoardFromDirection(BoardDirection bd, int distance)
    {
        Board? cur = this;
        int steps = Math.Max(1, distance);
        for (int i = 0; i < steps && cur != null; i++) cur = cur.boardEnumToReference(bd);
        return cur;
    }

    /// <summary>Every cell from this one to the edge along the link, nearest first, without this cell.</summary>
    public List<Board> getAllBoardInDirection(BoardDirection bd)
    {
        var list = new List<Board>();
        for (var cur = boardEnumToReference(bd); cur != null; cur = cur.boardEnumToReference(bd)) list.Add(cur);
        return list;
    }

    /// <summary>Hits the cell's panel; a panel that took the hit marks the cell for a match check.</summary>
    public bool panelHit()
    {
        if (panel != null && panel.gotHit())
        {
            isActive = true;
            return true;
        }
        return isActive;
    }

    public override string ToString() => $"Board({x},{y})";
}
