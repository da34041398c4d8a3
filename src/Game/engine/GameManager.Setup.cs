using Cascade.Goals;
using Cascade.Meta;
using Cascade.Pieces;
using Cascade.Services;

namespace Cascade.Engine;

// Level board set-up: pre-level boosters into the piece list, the goals to the goal keeper, the grid,
// the layout, start-run removal, and the two board loops.
public partial class GameManager
{
    protected internal override void Awake()
    {
        mee = this;
        // A colour-bomb routine of an earlier board must not hold this one unsettled.
        PlayState.Current.settleHolds = 0;
        panelCount = 1;
        PreGameBoosters();
        setAllXMLValues();
        BraskUtils.gm = this;
        BraskUtils.wc = GetComponent<WinningConditions>();
        BraskUtils.vm = GetComponent<VisualManager>();
        BraskRelay.onPreGameStart();
        initializeGame();
        preGameSetup();
    }

    protected internal override void Start()
    {
        PieceTracker.EnemyMoving = false;
        StartCoroutine(updater());
        StartCoroutine(boardCheckLooper());
        StartCoroutine(makeShuffleFalse(0.01f));
        BraskRelay.onGameStart();
        selecetedcandyobj?.SetActive(false);
        FoxThings?.SetActive(false);
        starOne = starTwo = starThree = true;
        if (OrrinLevelParserXML.isanimalRescueGame) FoxThings?.SetActive(true);
        gameConfigs.mee?.runActions(gameConfigs.INGAME_page, OrrinLevelParserXML.currentLevel);
    }

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
        if (BraskUtils.gm == this) BraskUtils.gm = null;
    }

    /// <summary>Writes the ticked pre-level boosters into the level's piece list, each on a basic, piece-free cell.</summary>
    public void PreGameBoosters()
    {
        elementsAndGlass = TargetBoard.PregameValues;
        if (elementsAndGlass == null || elementsAndGlass.Length < 4) return;
        var panels = elementsAndGlass[0];
        var pieces = elementsAndGlass[2];
        int n = panels.Count;
        // Colour bomb, vertical line piece, horizontal line piece: the piece code each writes and its log word.
        var boosters = new (bool wanted, int code, string? log, Action deduct)[]
        {
            (StoreManager.GET_BOOSTER1_SELECTED() >= 1, 4, null, StoreManager.DEDUCT_A_BOOSTER1),
            (StoreManager.GET_BOOSTER2_SELECTED() >= 1, 2, "spl verticle ", StoreManager.DEDUCT_A_BOOSTER2),
            (StoreManager.GET_BOOSTER3_SELECTED() >= 1, 1, "spl bomber ", StoreManager.DEDUCT_A_BOOSTER3),
        };
        if (!boosters[0].wanted && !boosters[1].wanted && !boosters[2].wanted) return;
        var placed = new bool[boosters.Length];
        int failures = 0;

        // Small boards have no index range [10, n - 8): start anywhere then, rather than failing to draw.
        int DrawStart()
        {
            randompiece = n - 8 > 10 ? Rand.Range(10, n - 8) : 0;
            return randompiece;
        }

        // A pass draws a start index for the first booster; the later ones draw their own. A booster that
        // finds no basic, piece-free cell at or after its start begins a new pass, up to 100 times in a row.
        int start = DrawStart();
        for (int k = 0; k < boosters.Length;)
        {
            if (!boosters[k].wanted || placed[k]) { k++; continue; }
            if (k > 0) start = DrawStart();
            int i = -1;
            for (int j = 0; j < n && j < pieces.Count; j++)
                if (panels[j] == 0 && pieces[j] == 0 && j >= start) { i = j; break; }
            if (i >= 0)
            {
                pieces[i] = boosters[k].code;
                placed[k] = true;
                if (boosters[k].log != null) Log.Info(start + boosters[k].log + i);
                boosters[k].deduct();
                OrrinLevelParserXML.currentLevelVo.showhelp = 0;
                failures = 0;
                k++;
            }
            else if (failures <= 99)
            {
                failures++;
                start = DrawStart();
                k = 0;
            }
            else k++;
        }
    }

    /// <summary>Copies the level record into the layout and the goals into the goal keeper.</summary>
    public void setAllXMLValues()
    {
        var lv = OrrinLevelParserXML.currentLevelVo;
        var wc = GetComponent<WinningConditions>();
        var layout = GetComponent<BoardLayout>();
        var lists = elementsAndGlass ?? TargetBoard.PregameValues;
        if (wc != null)
        {
            wc.isCharGame = false;
            wc.allowedMoves = lv.moves;
        }
        if (layout != null && lists != null && lists.Length >= 4)
        {
            layout.panelArray = lists[0].ToArray();
            layout.pStrength = lists[1].ToArray();
            layout.pieceArray = lists[2].ToArray();
            if (lv.showhelp > 0) layout.colorArray = lists[3].ToArray();
        }
        NumOfActiveType = lv.activeCandyNums;
        boardWidth = lv.bwidth;
        boardHeight = lv.bheight;
        if (wc == null) return;
        if (lv.score > 0) { wc.isScoreGame = true; wc.scoreToReach = lv.score; }
        else wc.isScoreGame = false;
        if (lv.isGlassToBreak)
        {
            wc.isClearShadedGame = true;
            Log.Info("Target::: Break all Glasses to Complete level");
        }
        if (lv.timebase > 0) { wc.isTimerGame = true; wc.TimeGiven = lv.timebase; }
        else wc.isTimerGame = false;
        if (lv.treasuresCount > 0)
        {
            wc.isTreasureGame = true;
            wc.numOfTreasures = lv.treasuresCount;
            wc.maxOnScreen = lv.treasuresonStage;
        }
        else wc.isTreasureGame = false;
        if (lv.CharCount > 0)
        {
            Log.Info(" char gameeee " + lv.CharCount);
            wc.isCharGame = true;
            wc.numOfChar = lv.CharCount;
        }
        else wc.isCharGame = false;
        if (lv.mergeCount > 0) { wc.ismergeGame = true; wc.numOfmerges = lv.mergeCount; }
        else wc.ismergeGame = false;
        if (lv.collectTargets != null && lv.collectTargets.Count > 0)
        {
            wc.isGetTypesGame = true;
            wc.numToGet = pushToAry(lv.collectTargets);
        }
        else wc.isGetTypesGame = false;
    }

    /// <summary>Spreads the collect targets over random colour slots, padded with zeros.</summary>
    public List<int> pushToAry(List<int> list)
    {
        var result = new List<int>(list);
        while (result.Count < NumOfActiveType) result.Add(0);
        for (int i = 0; i < result.Count; i++)
        {
            int j = Rand.Range(i, result.Count);
            (result[i], result[j]) = (result[j], result[i]);
        }
        while (result.Count < 9) result.Add(0);
        return result;
    }

    /// <summary>Builds the grid: every cell with a random plain piece, then the neighbour links.</summary>
    public void initializeGame()
    {
        boxPadding = 1f - paddingPercentage / 100f;
        pieceTypes = pieceManager?.GetComponents<PieceDefinition>() ?? Array.Empty<PieceDefinition>();
        panelTypes = panelManager?.GetComponents<PanelDefinition>() ?? Array.Empty<PanelDefinition>();
        audioScript = GetComponent<AudioPlayer>();
        animScript = GetComponent<CustomAnimations>();
        board = new Board[boardWidth, boardHeight];
        BombTimer = new int[boardWidth, boardHeight];
        if (boardType != BoardType.Square && boardType != BoardType.Hexagon) return;
        for (int x = 0; x < boardWidth; x++)
            for (int y = 0; y < boardHeight; y++)
            {
                var cell = new Board(this, new[] { x, y }, CellLocalPosition(x, y));
                board[x, y] = cell;
                if (pieceTypes.Length > 0) cell.createObject(pieceTypes[0], ranType());
            }
        for (int x = 0; x < boardWidth; x++)
            for (int y = 0; y < boardHeight; y++)
                board[x, y].initNeighbourReferences();
        pieceClip = CellArea(size * 0.62f);
    }

    /// <summary>The world rectangle round every cell's centre, <paramref name="margin"/> beyond them; null for an empty board.</summary>
    public Vector4? CellArea(float margin)
    {
        if (boardWidth < 1 || boardHeight < 1) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in board)
        {
            minX = MathF.Min(minX, c.position.X);
            minY = MathF.Min(minY, c.position.Y);
            maxX = MathF.Max(maxX, c.position.X);
            maxY = MathF.Max(maxY, c.position.Y);
        }
        return new Vector4(minX - margin, minY - margin, maxX + margin, maxY + margin);
    }

    public void preGameSetup()
    {
        var layout = GetComponent<BoardLayout>();
        layout?.setupGamePanels();
        if (eliminatePreStartMatch && NumOfActiveType >= 2) SweepPrematches(findPrematches);
        layout?.setupGamePieces();
        if (pieceTypes.Length > 0 && pieceTypes[0].skin.Count > 0)
            for (int i = 0; i < _dummypieces.Length; i++)
                _dummypieces[i] = GameObject.Instantiate(pieceTypes[0].skin[0], new Vector3(0, -20, 0));
    }

    /// <summary>Runs the start-run test over the board, starting again from (0, 0) after every fix.</summary>
    internal void SweepPrematches(Func<int, int, bool> test)
    {
        int calls = 0;
        bool restart = true;
        while (restart)
        {
            restart = false;
            for (int x = 0; x < boardWidth && !restart; x++)
                for (int y = 0; y < boardHeight && !restart; y++)
                {
                    if (++calls > 9999)
                    {
                        Log.Error("failed to eliminate pre-start match...");
                        return;
                    }
                    if (test(x, y)) restart = true;
                }
        }
    }

    /// <summary>True when it re-coloured a cell of a run that starts at (x, y).</summary>
    public bool findPrematches(int x, int y)
    {
        var cell = board[x, y];
        if (!cell.isFilled || !cell.canBeMatched()) return false;
        return FixPrematch(cell, cell.piece!.slotNum, _ => false, canStart: b => b.panel?.pnd == null || b.panel.pnd.hasStartingPiece);
    }

    /// <summary>
    /// The shared start-run test: count the same colour upward (then along the diagonals on hexagons or to
    /// the right on squares); with two more of the colour, re-colour the farther cell that may hold a piece.
    /// </summary>
    internal bool FixPrematch(Board cell, int c, Func<Board, bool> isFixed, Func<Board, bool> canStart)
    {
        bool Same(Board b) => b.canBeMatched() && b.piece!.slotNum == c;
        int CountFrom(BoardDirection d)
        {
            int n = 0;
            for (var b = cell.boardEnumToReference(d); b != null && Same(b); b = b.boardEnumToReference(d)) n++;
            return n;
        }
        BoardDirection dir;
        if (CountFrom(BoardDirection.Top) >= 2) dir = BoardDirection.Top;
        else if (boardType == BoardType.Hexagon)
        {
            if (CountFrom(BoardDirection.TopLeft) >= 2) dir = BoardDirection.TopLeft;
            else if (CountFrom(BoardDirection.TopRight) >= 2) dir = BoardDirection.TopRight;
            else return false;
        }
        else if (CountFrom(BoardDirection.Right) >= 2) dir = BoardDirection.Right;
        else return false;

        var two = cell.getBoardFromDirection(dir, 2);
        var one = cell.getBoardFromDirection(dir, 1);
        // The farthest cell of the run that the level did not fix is re-coloured. A piece the level placed
        // or coloured itself is never replaced; a run made only of such pieces is the level's own, and stays.
        Board? target = two != null && canStart(two) && !isFixed(two) ? two
                      : one != null && canStart(one) && !isFixed(one) ? one
                      : !isFixed(cell) ? cell : null;
        if (target == null)
        {
            Log.Warning($"the level's own pieces make a run at ({cell.x}, {cell.y}); it stays");
            return false;
        }
        target.createObject(pieceTypes[0], ranType());
        return true;
    }

    /// <summary>Logs the state and starts one more match loop.</summary>
    public void checkTheboard()
    {
        Log.Info(gameState + " :: " + "GameOver");
        StartCoroutine(boardCheckLooper());
    }
}
