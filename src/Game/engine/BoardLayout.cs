/*
 * Turns a level's flat code arrays into panels, preset pieces and fixed colours on the engine's
 * grid. setupGamePanels gives each cell a BoardPanel and schedules BoxBorder, which later frames
 * the background tiles. setupGamePieces places preset pieces and colours, marks the cells it fixed
 * in isManual, and ends in postPrestartMatch, which hands findPrematches to the engine's sweep.
 * Both setup methods read the arrays row by row from the top, so index i stands for cell (i %
 * width, height - 1 - i / width).
 */
using Cascade.Pieces;

namespace Cascade.Engine;

/// <summary>Lays a level's panels and preset pieces onto the grid the engine has just built.</summary>
public class BoardLayout : Component
{
    public GameManager? gm;
    public bool randomOnStart;
    public bool useSelector, showHexGrid = true, hidePanel1, hidePanel2, hidePanel3;
    public PanelDefinition[] panelScripts = Array.Empty<PanelDefinition>();
    public PieceDefinition[] pieceScripts = Array.Empty<PieceDefinition>();
    public PanelLimit[] randomPanelLimit = Array.Empty<PanelLimit>();
    public int[] randomPanelCount = Array.Empty<int>();
    public int[] panelArray = Array.Empty<int>();
    public int[] pStrength = Array.Empty<int>();
    public int[] pieceArray = Array.Empty<int>();
    public int[] colorArray = Array.Empty<int>();
    /// <summary>
    /// Indexed [x, y], true where the layout fixed the piece or its colour. setupGamePieces makes
    /// it anew at the board's size, which findPrematches relies on.
    /// </summary>
    public bool[,] isManual = new bool[0, 0];

    GameManager Engine => gm ??= GetComponent<GameManager>()!;

    public void setupGamePanels()
    {
        var g = Engine;
        if (randomOnStart) randomize();
        Log.Info("--- BoardLayout pieceSripts length::" + pieceScripts.Length);
        var types = g.pieceManager;
        if (types != null)
        {
            if (pieceScripts.Length > 7) pieceScripts[7] = types.GetComponent<ClimberPiece>() ?? pieceScripts[7];
            if (pieceScripts.Length > 8) pieceScripts[8] = types.GetComponent<TimerBombPiece>() ?? pieceScripts[8];
        }
        int w = g.boardWidth, h = g.boardHeight, i = 0;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++, i++)
            {
                int code = i < panelArray.Length ? panelArray[i] : 0;
                int strength = i < pStrength.Length ? pStrength[i] : 0;
                var type = code >= 0 && code < panelScripts.Length ? panelScripts[code] : (panelScripts.Length > 0 ? panelScripts[0] : null);
                if (code < 0 || code >= panelScripts.Length) Log.Warning($"panel code {code} at cell ({x}, {y}) has no panel type; a basic panel is used");
                // Durability is one less than the strength: strength 2 gives 1, and a missing
                // strength counts as 0 and gives -1. The constructor makes no visuals.
                g.board[x, y].panel = new BoardPanel(type, strength - 1, g.board[x, y]);
            }
        // BoxBorder copies from the background tiles, which the new panels do not have yet, so it
        // must run later.
        Invoke(nameof(BoxBorder), 0.02f);
    }

    /// <summary>The random panel layout of the editor's test mode.</summary>
    public void randomize()
    {
        var g = Engine;
        int n = panelScripts.Length;
        if (randomPanelCount.Length < n) randomPanelCount = new int[n];
        for (int k = 0; k < randomPanelCount.Length; k++) randomPanelCount[k] = 0;
        int cells = g.boardWidth * g.boardHeight;
        if (panelArray.Length < cells) Array.Resize(ref panelArray, cells);
        if (pStrength.Length < cells) Array.Resize(ref pStrength, cells);
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
            {
                // This index runs column by column, unlike the setup loops, but still reaches each
                // entry once: on a board 3 wide and 4 high it ends at 2 * 4 + 3 = 11.
                int p = x * g.boardHeight + y;
                int a = Rand.Range(0, n);
                int limit = a < randomPanelLimit.Length ? randomPanelLimit[a].randomLimit : 0;
                int code;
                // A drawn type that loses the coin toss or has reached its limit becomes basic
                // instead of being drawn again. With 5 types, each non-basic one gets a cell about
                // once in 10 until its limit; a type without a limit entry is not placed.
                if (a == 0 || Rand.Range(0, 2) == 1 || randomPanelCount[a] >= limit) code = 0;
                else { randomPanelCount[a] += 1; code = a; }
                panelArray[p] = code;
                setDefaultStrength(p);
            }
    }

    /// <summary>
    /// Looks up the code already stored at this position, so the code must be written first. An
    /// out-of-range code leaves the old strength; the position itself is not checked.
    /// </summary>
    public void setDefaultStrength(int position)
    {
        int code = panelArray[position];
        if (code >= 0 && code < panelScripts.Length) pStrength[position] = panelScripts[code].defaultStrength;
    }

    public void setupGamePieces()
    {
        var g = Engine;
        Log.Info("--------setupGamePieces");
        // One shift for the whole board: equal colour codes stay equal while the actual colours
        // vary from one start to the next.
        int r = Rand.Range(0, 9);
        int w = g.boardWidth, h = g.boardHeight;
        isManual = new bool[w, h];
        bool help = OrrinLevelParserXML.currentLevelVo.showhelp > 0;
        // An ordinary level may come without colour codes; treat every missing one as "keep the random colour".
        if (colorArray.Length < w * h) Array.Resize(ref colorArray, w * h);
        int i = 0;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++, i++)
            {
                var cell = g.board[x, y];
                isManual[x, y] = false;
                int code = i < pieceArray.Length ? pieceArray[i] : 0;
                if (code != 0)
                {
                    if (code > 0 && code < pieceScripts.Length)
                    {
                        cell.setSpecialPiece(pieceScripts[code], i < pStrength.Length ? pStrength[i] : 0);
                        isManual[x, y] = true;
                    }
                    else Log.Warning($"piece code {code} at cell ({x}, {y}) has no piece type; a random piece stays");
                }
                if (cell.isFilled && !cell.pd!.isSpecial)
                {
                    int colour = colorArray[i];
                    if (help)
                    {
                        // In a help level the code is the colour slot itself, 0 included, so every
                        // plain piece becomes fixed.
                        cell.piece!.slotNum = colour;
                        isManual[x, y] = true;
                    }
                    else if (colour != 0 && g.NumOfActiveType > 0)
                    {
                        // With r = 4 and 5 active colours, code 1 gives slot 0 and code 3 gives
                        // slot 2; codes 5 apart end up as the same colour.
                        cell.piece!.slotNum = (r + colour) % g.NumOfActiveType;
                        isManual[x, y] = true;
                    }
                }
            }
        postPrestartMatch();
    }

    public void postPrestartMatch()
    {
        var g = Engine;
        // With fewer than two colours there is no other colour to break a run with.
        if (!g.eliminatePreStartMatch || g.NumOfActiveType < 2 || g.boardWidth < 1) return;
        g.SweepPrematches(findPrematches);
    }

    /// <summary>The engine's start-run test, except that cells the layout fixed are tested but never re-coloured.</summary>
    public bool findPrematches(int x, int y)
    {
        var g = Engine;
        var cell = g.board[x, y];
        bool fixedHere = isManual[x, y];
        if ((!cell.isFilled || !cell.canBeMatched()) && !fixedHere) return false;
        // A special the level placed is in no run of its colour, so no run starts at it.
        if (cell.piece?.pd == null || cell.pd!.isSpecial) return false;
        // The first test names the cells whose colour must stay; the second bars a start on a
        // panel type that holds no starting piece.
        return g.FixPrematch(cell, cell.piece.slotNum, b => isManual[b.x, b.y],
            canStart: b => b.panel?.pnd == null || b.panel.pnd.hasStartingPiece);
    }

    /// <summary>Called by name once the panels exist: a border tile behind every cell that is not a hole.</summary>
    public void BoxBorder()
    {
        var g = Engine;
        var codes = g.elementsAndGlass?[0];
        var template = Resources.Load("BorderPanal");
        if (codes == null || template == null) return;
        int w = g.boardWidth, h = g.boardHeight;
        for (int i = 0; i < codes.Count && i < w * h; i++)
        {
            if (codes[i] == 1) continue;
            // The inverse of the layout's index: on a 9 by 9 board, entry 10 is cell (1, 7).
            var cell = g.board[i % w, h - 1 - i / w];
            var tile = cell.panel?.defaultPanel;
            // A cell without a background tile has no place to copy: it gets no border.
            if (tile == null || tile.isDestroyed) continue;
            var border = GameObject.Instantiate(template);
            var p = tile.transform.position;
            border.transform.position = new Vector3(p.X, p.Y, 26f);
            border.transform.localScale = tile.transform.localScale * 1.1f;
            border.GetComponent<BorderController>()?.ShowBox();
        }
    }
}
