using Cascade.Engine;

namespace Cascade.Tutorial;

/// <summary>The sixteen demonstrations a help lesson can play.</summary>
public enum HelpOf
{
    THREE_MATCH = 0, HORIZONTAL = 1, VERTICAL = 2, HORIZONTAL_USE = 3, VERTICAL_USE = 4, T_SHAPE = 5, L_SHAPE = 6, TORL_USE = 7,
    FIVEPOWER = 8, FIVEPOWER_USE = 9, HORIZ_VERT_MERGE = 10, HORIZ_T_MERGE = 11, VERT_T_MERGE = 12, FIVE_H_MERGE = 13,
    FIVE_V_MERGE = 14, FIVE_T_MERGE = 15,
}

/// <summary>
/// A help lesson's self-playing demonstration on a board of 5 columns and 4 rows: it builds its pieces,
/// slides one into place, plays what that move makes, waits, and plays the same scene again for as long as
/// the lesson shows. It never touches the real board: it borrows piece pictures and effect templates.
/// The layout is drawn once; every replay puts the same pieces back and slides the same one.
/// </summary>
public partial class Help : Component
{
    public const int Columns = 5, Rows = 4;
    /// <summary>Depth of the demonstration's pieces in front of the lesson's panel.</summary>
    public const float PieceDepth = 1f;
    public const float BoardY = -4.88f;

    public HelpOf HelpType = HelpOf.THREE_MATCH;
    public int SlotNum;
    /// <summary>Raises the board within the lesson, for a lesson the manager places lower than the rest.</summary>
    public float LiftBoard;

    public List<GameObject> pieces = new();
    public List<GameObject> tempPieces = new();
    public List<Vector3> piecesPositions = new();
    public List<Vector3> piecesTempPositions = new();
    public int row, col;
    public int randVal;
    public bool isInstantiated;
    public bool isVerticalTransition = true;
    public int powerMergePiece;
    public bool isPowerMerge, isFivePowerMerge;
    public GameObject? piecesParent;
    /// <summary>Per row 0 to 3, the columns taken (the five-power merges).</summary>
    public List<List<int>> occupiedPieces = new();
    public List<GameObject> fivePowerAnims = new();

    /// <summary>How many draws a scattered piece may take before the free cells are taken in order.</summary>
    public const int MaxDraws = 200;

    static HelpManager? Manager => HelpManager.Instance;
    float Distance => Manager?.Distance ?? 2.45f;
    Vector3 DefaultScale => Manager?.DefaultScale ?? new Vector3(1.9f, 1.9f, 1f);

    /// <summary>The sliding piece, and where it slides to along its axis (in the board holder's space).</summary>
    int SlidingIndex => isPowerMerge ? powerMergePiece : randVal;
    float slideTarget;

    public bool KnownKind => HelpType >= HelpOf.THREE_MATCH && HelpType <= HelpOf.FIVE_T_MERGE;

    protected internal override void Start()
    {
        FirstBuild();
        if (isInstantiated && pieces.Count > 0) Slide();
    }

    // Being shown again after the first build plays the same scene again.
    protected internal override void OnEnable()
    {
        if (isInstantiated) Replay();
    }

    /// <summary>The value-animation facility calls this by name on the lesson when the slide ends.</summary>
    public void tweenCompleted() => StartCoroutine(Clear());

    // ----- the first build -----

    /// <summary>The piece types, by kind: 0 plain, 1 row clearer, 2 column clearer, 3 bomb, 4 colour bomb.</summary>
    static int[]? TypesOf(HelpOf kind) => kind switch
    {
        HelpOf.THREE_MATCH => new[] { 0, 0, 0 },
        HelpOf.HORIZONTAL or HelpOf.VERTICAL => new[] { 0, 0, 0, 0 },
        HelpOf.HORIZONTAL_USE => new[] { 0, 0, 1 },
        HelpOf.VERTICAL_USE => new[] { 0, 0, 2 },
        HelpOf.T_SHAPE or HelpOf.L_SHAPE or HelpOf.FIVEPOWER => new[] { 0, 0, 0, 0, 0 },
        HelpOf.TORL_USE => new[] { 0, 0, 3 },
        HelpOf.FIVEPOWER_USE => new[] { 0, 4 },
        HelpOf.HORIZ_VERT_MERGE => new[] { 1, 2 },
        HelpOf.HORIZ_T_MERGE => new[] { 1, 3 },
        HelpOf.VERT_T_MERGE => new[] { 2, 3 },
        HelpOf.FIVE_H_MERGE => new[] { 1, 4 },
        HelpOf.FIVE_V_MERGE => new[] { 2, 4 },
        HelpOf.FIVE_T_MERGE => new[] { 3, 4 },
        _ => null,
    };

    /// <summary>Lays the pieces out by the kind's rules, with the random choices drawn once.</summary>
    public void FirstBuild()
    {
        if (isInstantiated) return;
        var types = TypesOf(HelpType);
        if (types == null)
        {
            // A kind this game does not know shows nothing and never plays.
            isInstantiated = true;
            return;
        }
        int n = types.Length;
        isPowerMerge = n == 2;
        isFivePowerMerge = HelpType is HelpOf.FIVEPOWER_USE or HelpOf.FIVE_H_MERGE or HelpOf.FIVE_V_MERGE or HelpOf.FIVE_T_MERGE;
        isVerticalTransition = !(HelpType is HelpOf.HORIZONTAL or HelpOf.L_SHAPE) && !isPowerMerge;

        piecesParent = new GameObject("HelpBoard");
        piecesParent.transform.SetParent(transform, false);
        piecesParent.transform.localPosition = new Vector3(Manager?.MakeItCenterVal ?? -4.9f, BoardY + LiftBoard, 0);

        // Random ranges here include both ends.
        row = Rand.Range(0, Rows);
        col = Rand.Range(0, Math.Max(0, 4 - n) + 1);
        if (!isVerticalTransition) row = 0;
        randVal = n == 5 ? 2 : n == 4 ? Rand.Range(1, 3) : n == 3 ? Rand.Range(0, 3) : 0;
        if (HelpType is HelpOf.T_SHAPE or HelpOf.L_SHAPE) col = 2;
        if (isPowerMerge)
        {
            row = Rand.Range(1, 3);
            col = 2;
        }

        for (int i = 0; i < n; i++) pieces.Add(NewPiece(types[i], "HelpPiece" + i));
        var cells = HelpType switch
        {
            HelpOf.T_SHAPE or HelpOf.L_SHAPE => ShapeCells(),
            _ when isPowerMerge => MergeCells(),
            _ => LineCells(n),
        };
        for (int i = 0; i < n; i++)
        {
            pieces[i].transform.localPosition = CellPosition(cells[i].X, cells[i].Y);
            piecesPositions.Add(pieces[i].transform.localPosition);
        }
        if (isFivePowerMerge) Scatter(cells);
        isInstantiated = true;
    }

    /// <summary>Kinds 0 to 4, 7, 8: a line, its sliding piece one cell out of it.</summary>
    (int X, int Y)[] LineCells(int n)
    {
        var cells = new (int X, int Y)[n];
        for (int i = 0; i < n; i++)
        {
            if (isVerticalTransition)
            {
                cells[i] = (col + i, row);
                if (i == randVal) cells[i].Y = row == Rows - 1 ? row - 1 : row + 1;
            }
            else
            {
                cells[i] = (col, row + i);
                if (i == randVal) cells[i].X = col == Columns - 1 ? col - 1 : col + 1;
            }
        }
        slideTarget = (isVerticalTransition ? row : col) * Distance;
        return cells;
    }

    /// <summary>Kinds 5 and 6: a column of two, the junction row three cells away, the arms either side.</summary>
    (int X, int Y)[] ShapeCells()
    {
        bool fromBottom = Rand.Range(0, 2) == 0;
        int b = fromBottom ? 0 : Rows - 1, s = fromBottom ? 1 : -1;
        int j = b + 2 * s;
        row = j;
        if (HelpType == HelpOf.T_SHAPE)
        {
            slideTarget = j * Distance;
            return new[] { (2, b), (2, b + s), (2, b + 3 * s), (1, j), (3, j) };
        }
        slideTarget = 2 * Distance;
        return new[] { (2, b), (2, b + s), (1, j), (4, j), (3, j) };
    }

    /// <summary>The merge kinds: two neighbours in a row; one slides onto the other, and piece 0 always ends on the merge cell.</summary>
    (int X, int Y)[] MergeCells()
    {
        powerMergePiece = Rand.Range(0, 2);
        slideTarget = (powerMergePiece == 0 ? 3 : 2) * Distance;
        return new[] { (2, row), (3, row) };
    }

    /// <summary>Three plain pieces on free cells, none beside another piece (diagonals may touch).</summary>
    void Scatter((int X, int Y)[] mergeCells)
    {
        occupiedPieces = new List<List<int>>();
        for (int r = 0; r < Rows; r++) occupiedPieces.Add(new List<int>());
        foreach (var (x, y) in mergeCells) occupiedPieces[y].Add(x);
        for (int k = 0; k < 3; k++)
        {
            var cell = DrawFreeCell();
            if (cell == null) break;
            var (x, y) = cell.Value;
            var piece = NewPiece(0, "HelpScattered" + k);
            piece.transform.localPosition = CellPosition(x, y);
            tempPieces.Add(piece);
            piecesTempPositions.Add(piece.transform.localPosition);
            occupiedPieces[y].Add(x);
        }
    }

    bool Taken(int x, int y) => y >= 0 && y < Rows && occupiedPieces[y].Contains(x);

    bool Free(int x, int y) => !Taken(x, y) && !Taken(x - 1, y) && !Taken(x + 1, y) && !Taken(x, y - 1) && !Taken(x, y + 1);

    // Draws until a cell and its four neighbours are free; a bounded number of draws, then the first free cell
    // in order, so a crowded board can never keep it drawing.
    internal (int X, int Y)? DrawFreeCell()
    {
        for (int d = 0; d < MaxDraws; d++)
        {
            int y = Rand.Range(0, Rows), x = Rand.Range(0, Columns);
            if (Free(x, y)) return (x, y);
        }
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
                if (Free(x, y)) return (x, y);
        return null;
    }

    Vector3 CellPosition(int x, int y) => new(x * Distance, y * Distance, PieceDepth);

    /// <summary>A piece of type <paramref name="type"/> in this lesson's colour, in the board holder.</summary>
    GameObject NewPiece(int type, string name)
    {
        var skin = SkinOf(type);
        var piece = skin != null ? GameObject.Instantiate(skin, piecesParent!.transform) : new GameObject(name);
        if (skin == null) piece.transform.SetParent(piecesParent!.transform, false);
        piece.name = name;
        piece.transform.localScale = DefaultScale;
        return piece;
    }

    /// <summary>The picture of a piece type in this lesson's colour; a type with one picture shows it for every colour.</summary>
    GameObject? SkinOf(int type)
    {
        var types = Manager?.PiecesTypes;
        if (types == null || type < 0 || type >= types.Length || types[type] == null) return null;
        var skins = types[type].skin;
        if (skins.Count == 0) return null;
        return skins[Math.Clamp(SlotNum, 0, skins.Count - 1)];
    }

    // ----- the slide and the replay -----

    void Slide()
    {
        if (SlidingIndex >= pieces.Count) return;
        var piece = pieces[SlidingIndex];
        string axis = isVerticalTransition ? "y" : "x";
        Tween.MoveTo(piece, Tween.Hash(axis, slideTarget, "islocal", true, "time", 0.5f, "easetype", EaseType.linear,
            "oncomplete", nameof(tweenCompleted), "oncompletetarget", gameObject));
    }

    /// <summary>Every piece back where the first build put it, shown, and the same piece slides again.</summary>
    void Replay()
    {
        if (pieces.Count == 0) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].transform.localPosition = piecesPositions[i];
            pieces[i].transform.localScale = DefaultScale;
            pieces[i].SetActive(true);
        }
        for (int i = 0; i < tempPieces.Count; i++)
        {
            tempPieces[i].transform.localPosition = piecesTempPositions[i];
            tempPieces[i].transform.localScale = DefaultScale;
            tempPieces[i].SetActive(true);
        }
        Slide();
    }

    /// <summary>The replay: off and on again, which lays the scene out anew.</summary>
    void PlayAgain()
    {
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }
}
