using Cascade.Goals;
using Cascade.Presentation;

namespace Cascade.Engine;

/// <summary>
/// Tells every cell's piece type and panel type about board events. Every fan-out walks the grid column
/// by column (x outer, y inner) and asks the piece type before the panel type; a cell's piece type is
/// asked only when the cell holds a typed piece, its panel type always.
/// </summary>
public static class BraskRelay
{
    /// <summary>The board has settled since the last counted move.</summary>
    public static bool isStabled { get => PlayState.Current.isStabled; set => PlayState.Current.isStabled = value; }
    /// <summary>Turn-taking between the match pass (runs while true) and the settle check (sets it again).</summary>
    public static bool CanCheckPossibleMatches { get => PlayState.Current.CanCheckPossibleMatches; set => PlayState.Current.CanCheckPossibleMatches = value; }
    public static List<int> FilledTile { get => PlayState.Current.FilledTile; set => PlayState.Current.FilledTile = value; }

    public static GameManager? gm => BraskUtils.gm;
    public static WinningConditions? wc => BraskUtils.wc;

    public static void onPreGameStart() { }

    public static void onGameStart()
    {
        var g = gm;
        if (g == null) return;
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
                g.board[x, y].init();
    }

    public static void onPlayerMove()
    {
        var g = gm;
        if (g == null) return;
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
            {
                var cell = g.board[x, y];
                if (cell.isFilled) cell.pd!.onPlayerMove(cell);
                if (cell.panel?.pnd != null) cell.panel.pnd.onPlayerMove(cell.panel);
            }
        PlayState.Current.playerMoved?.Invoke();
    }

    public static void onBoardStabilize()
    {
        var g = gm;
        if (g == null) return;
        if (g.maxCombo < g.currentCombo) g.maxCombo = g.currentCombo;
        onComboEnd();
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
            {
                var cell = g.board[x, y];
                if (cell.isFilled) cell.pd!.onBoardStabilize(cell);
                if (cell.panel?.pnd != null) cell.panel.pnd.onBoardStabilize(cell.panel);
            }

        var w = wc;
        if (w != null && w.callNewCharpiece)
        {
            FilledTile = new List<int>();
            var character = g.pieceTypes.Length > 7 ? g.pieceTypes[7] : null;
            // A cell that already holds a character is no place for a new one: turning it would count a rescue.
            for (int x = 0; x < g.boardWidth; x++)
                if (g.board[x, 0].isFilled && g.board[x, 0].pd != character) FilledTile.Add(x);
            // With no typed piece in the bottom row the flag stays up and the next settle tries again.
            if (FilledTile.Count > 0 && g.pieceTypes.Length > 7)
            {
                int column = FilledTile[Rand.Range(0, FilledTile.Count)];
                var cell = g.board[column, 0];
                cell.piece!.specialMe(g.pieceTypes[7]);
                w.callNewCharpiece = false;
                cell.isActive = true;
            }
        }

        if (OrrinLevelParserXML.isanimalRescueGame) FoxAnimation.changeAnimIfPresent();
        isStabled = true;
        PlayState.Current.boardSettled?.Invoke();
    }

    public static void onComboEnd()
    {
        var g = gm;
        if (g == null) return;
        int c = g.currentCombo;
        var audio = g.audioScript;
        if (audio != null)
        {
            if (c >= 8) audio.comboHighFx.play();
            else if (c >= 6) audio.comboMidFx.play();
            else if (c >= 4) audio.comboLowFx.play();
        }
        g.currentCombo = 0;
    }

    public static void onCombo() { }
    public static void onNoMoreMoves() { }

    public static void onBoardReset() { }

    public static int onScoreIssue(int scoreGain) => scoreGain;

    // ----- facts the rooms above listen for; a new level starts with no listeners -----

    /// <summary>Points were added to the engine's score; the score bar rises with them.</summary>
    public static event Action<GameManager, long>? ScoreGained
    {
        add => PlayState.Current.scoreGained += value;
        remove => PlayState.Current.scoreGained -= value;
    }

    /// <summary>What is left of one kind of blocker on the level record changed; the goal keeper shows it.</summary>
    public static event Action<Blocker, int>? BlockerCountChanged
    {
        add => PlayState.Current.blockerCountChanged += value;
        remove => PlayState.Current.blockerCountChanged -= value;
    }

    /// <summary>Re-rolling cannot give this board a move; the goal keeper ends the level.</summary>
    public static event Action? NoMoveLeft
    {
        add => PlayState.Current.noMoveLeft += value;
        remove => PlayState.Current.noMoveLeft -= value;
    }

    /// <summary>The player made a counted move (a swap that formed a run, or two specials combined).</summary>
    public static event Action? PlayerMoved
    {
        add => PlayState.Current.playerMoved += value;
        remove => PlayState.Current.playerMoved -= value;
    }

    /// <summary>The board came to rest: nothing falls, nothing waits to be cleared.</summary>
    public static event Action? BoardSettled
    {
        add => PlayState.Current.boardSettled += value;
        remove => PlayState.Current.boardSettled -= value;
    }

    public static void onScoreGained(GameManager g, long points) => PlayState.Current.scoreGained?.Invoke(g, points);

    public static void onNoMoveLeft() => PlayState.Current.noMoveLeft?.Invoke();

    public static void onBlockerCount(Blocker kind, int left) => PlayState.Current.blockerCountChanged?.Invoke(kind, left);

    public static void onPieceClick(int x, int y)
    {
        var g = gm;
        if (g == null) return;
        var cell = g.board[x, y];
        if (cell.isFilled) cell.pd!.onPieceClicked(cell.piece!);
        onPanelClick(x, y);
    }

    public static void onPanelClick(int x, int y)
    {
        var g = gm;
        if (g == null) return;
        var cell = g.board[x, y];
        if (cell.panel?.pnd != null) cell.panel.pnd.onPanelClicked(cell.panel);
    }
}
