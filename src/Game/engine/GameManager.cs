namespace Cascade.Engine;

/// <summary>
/// The board engine of the play scene: the shared record of the board (every field with its built-in
/// default, which the scene may override) and the operations the other board classes call.
/// The set-up, match pass, clearing, gravity, touch and settle behaviour live in the other partial files.
/// </summary>
public partial class GameManager : Component
{
    public BoardType boardType = BoardType.Square;
    public bool usingObjectPool;
    public int boardWidth = 4;
    public int boardHeight = 4;
    public float size = 4f;
    public float spacingPercentage;
    public float paddingPercentage = 20f;
    public float boxPadding;
    public bool showCorners, showGrid, showPaddedTile, showToolTips;
    public int NumOfActiveType = 3;
    public bool eliminatePreStartMatch;
    public bool moveOnlyAfterSettle;
    public bool movingResetsCombo = true;
    public NewPieceMethod newPieceMode = NewPieceMethod.FallByGravity;
    public float appearModeDelay = 0.6f;
    public float appearModeSpeed = 0.8f;
    public bool delayedGravity = true;
    public float gravityDelayTime = 0.3f;
    public float gravityDropSpeed = 0.25f;
    public bool acceleratedVelocity = true;
    public bool pieceDropExtraEffect = true;
    public Gravity currentGravity = Gravity.DOWN;
    public Vector3 gravityVector;
    public BoardDirection[]? bd;
    public float matchCheckSpeed = 0.2f;
    public float gameUpdateSpeed = 0.2f;
    public float noMoreMoveResetTime = 2f;
    public float suggestionTimer = 5f;
    public float gemSwitchSpeed = 0.2f;
    public GameObject? pieceManager;
    public static bool gamePaused { get => PlayState.Current.gamePaused; set => PlayState.Current.gamePaused = value; }
    public GameObject? panelManager;
    public PieceDefinition[] pieceTypes = Array.Empty<PieceDefinition>();
    public PanelDefinition[] panelTypes = Array.Empty<PanelDefinition>();
    public int panelCount;
    public Board[,] board = new Board[0, 0];
    public long score;
    public int currentCombo;
    public int maxCombo;
    public int moves;
    public int[] matchCount = new int[11];
    public bool checkedPossibleMove;
    public bool isCheckingPossibleMoves;
    public List<GameObject> suggestedPieces = new();
    public List<Board> suggestedBoards = new();
    public Vector3 pieceOriginalSize;
    public bool canMove = true;
    public AudioPlayer? audioScript;
    public CustomAnimations? animScript;
    public GameState gameState = GameState.GameActive;
    public GameObject?[] _dummypieces = new GameObject?[20];
    public int _DummyCount;
    public GameObject? transparentBg;
    public GameObject? selecetedcandyobj;
    public static GameManager? mee { get => PlayState.Current.board; set => PlayState.Current.board = value; }
    public int[,] BombTimer = new int[0, 0];
    public GameObject? FoxThings;
    public GameObject? Fox;
    public GameObject? Fox_health;
    public TextMesh? Fox_txt_health;
    public int tempX, tempY;
    /// <summary>Stars the score bar has still to award this attempt; the bar clears each as it awards it.</summary>
    public bool starOne = true, starTwo = true, starThree = true;
    public int noOfShufflePieces;
    /// <summary>Re-rolls in a row whose board again had no move; reset by any settle that finds one.</summary>
    public int rerollsWithoutMove;
    /// <summary>How many such re-rolls a level gets before it ends for want of a move.</summary>
    public int maxRerollsWithoutMove = 3;
    public static bool PlayerMadeAMoveCheck { get => PlayState.Current.PlayerMadeAMoveCheck; set => PlayState.Current.PlayerMadeAMoveCheck = value; }
    public float timeValidateMatch = 0.25f;
    public List<int>[]? elementsAndGlass;
    public int randompiece;
    public int rp2, rp3;
    /// <summary>The world rectangle the board's pieces are drawn in: the cells with a little room round them.</summary>
    public Vector4? pieceClip;

    // ----- geometry -----

    public Board iBoard(int[] address) => board[address[0], address[1]];

    public Vector3 getBoardPosition(int[] address) => board[address[0], address[1]].position;
    public Vector3 getBoardPosition(int x, int y) => board[x, y].position;

    /// <summary>The local position of cell (x, y) relative to the engine's object, for either grid shape.</summary>
    public Vector3 CellLocalPosition(int x, int y)
    {
        float w = boardWidth, h = boardHeight;
        if (boardType == BoardType.Hexagon)
        {
            float c = (x & 1) == 1 ? 0.25f : 0.75f; // odd columns sit half a cell lower
            return new Vector3((x - w / 2f + 0.5f) * 0.865f * size, (y - h / 2f + c) * size, 0);
        }
        return new Vector3((x - w / 2f + 0.5f) * size, (y - h / 2f + 0.5f) * size, 0);
    }

    /// <summary>Every cell at exactly board distance <paramref name="dist"/> from the point, in grid order.</summary>
    public List<Board> getBoardsFromDistance(int[] point, int dist)
    {
        var list = new List<Board>();
        for (int x = 0; x < boardWidth; x++)
            for (int y = 0; y < boardHeight; y++)
                if (boardRadiusDistance(point, board[x, y].arrayRef) == dist) list.Add(board[x, y]);
        return list;
    }

    public List<Board> getBoardsFromDistance(Board point, int dist) => getBoardsFromDistance(point.arrayRef, dist);

    public List<Board> getBoardsFromDistance(int[] point, int distMin, int distMax)
    {
        var list = new List<Board>();
        for (int d = distMin; d <= distMax; d++) list.AddRange(getBoardsFromDistance(point, d));
        return list;
    }

    public List<Board> getBoardsFromDistance(Board point, int distMin, int distMax) => getBoardsFromDistance(point.arrayRef, distMin, distMax);

    public int boardRadiusDistance(Board a, Board b) => boardRadiusDistance(a.arrayRef, b.arrayRef);

    public int boardRadiusDistance(int[] a, int[] b)
    {
        if (boardType == BoardType.Hexagon)
        {
            // Cube distance of the two cells' axial coordinates (see hexUnsquiggleArray), worked out in place:
            // a bomb asks it for every cell of the board.
            int dq = a[0] - b[0];
            int dr = (a[1] + a[0] / 2 - a[0]) - (b[1] + b[0] / 2 - b[0]);
            return Math.Max(Math.Abs(dq), Math.Max(Math.Abs(dr), Math.Abs(dq + dr)));
        }
        int dx = Math.Abs(a[0] - b[0]), dy = Math.Abs(a[1] - b[1]);
        return Math.Max(dx, Math.Max(dy, Math.Abs(dx - dy)));
    }

    /// <summary>Offset columns to axial coordinates: (x, y + x/2 − x), x/2 truncated toward zero.</summary>
    public int[] hexUnsquiggleArray(int[] address)
    {
        int x = address[0], y = address[1];
        return new[] { x, y + x / 2 - x };
    }

    /// <summary>Axial (q, r) to cube coordinates (q, r, −q − r).</summary>
    public Vector3 hexGetCalcVector(int[] axial) => new(axial[0], axial[1], -axial[0] - axial[1]);
}
