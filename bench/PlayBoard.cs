using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using System.Diagnostics;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Pieces;
using Cascade.Scenes;

namespace Cascade.Bench;

/// <summary>A play scene on the bench level, set up the way the tests set one up, played headless.</summary>
public sealed class PlayBoard : IDisposable
{
    public readonly Runtime rt;
    public readonly GameManager gm;
    readonly string dataDir;

    public PlayBoard(int seed)
    {
        rt = new Runtime(); // the silent audio backend
        Prefs.UseTemporary();
        dataDir = Path.Combine(Path.GetTempPath(), "cascade-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        AppFiles.PersistentDataPath = dataDir;
        RunState.Reset();
        PlayState.Reset();
        OrrinLevelParserXML.xmlDoc = Xml.Load(Document) ?? throw new InvalidOperationException("the bench level document does not parse");
        Rand.Seed(seed);
        InGameScene.Register();
        if (!InGameScene.PrepareLevel(1)) throw new InvalidOperationException("the bench level did not open");
        rt.Scenes.LoadSceneImmediate(InGameScene.Name);
        gm = GameManager.mee ?? throw new InvalidOperationException("no board engine in the play scene");
        Frame();
    }

    static string Document
    {
        get
        {
            using var s = typeof(PlayBoard).Assembly.GetManifestResourceStream("Cascade.Bench.boards.xml")
                          ?? throw new InvalidOperationException("the bench level document is not embedded");
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
    }

    /// <summary>One frame of 1/60 s (with the fast-forward on, the idle frames before it are skipped first).</summary>
    public void Frame()
    {
        rt.Tick(1.0 / 60.0);
        FramesRun++;
    }

    /// <summary>Frames run so far (skipped idle frames not included).</summary>
    public long FramesRun { get; private set; }

    public bool Busy
    {
        get
        {
            foreach (var c in gm.board)
                if (c.isActive || c.isFalling || c.isBeingDelayed) return true;
            return false;
        }
    }

    public bool Settled => gm.AtRest;

    /// <summary>Frames until the board is settled; false when it is not within that much virtual time.</summary>
    public bool RunUntilSettled(double maxSeconds = 60)
    {
        double end = rt.time + maxSeconds;
        while (!Settled)
        {
            if (rt.time >= end) return false;
            Frame();
        }
        return true;
    }

    readonly List<(int x1, int y1, int x2, int y2)> moves = new();

    /// <summary>
    /// The swaps the game itself keeps, judged by its own rule: two specials that combine, or a swap after
    /// which the engine's run test finds a line through either cell (specials are no members of a line).
    /// </summary>
    public List<(int x1, int y1, int x2, int y2)> GameMoves()
    {
        moves.Clear();
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                var a = gm.board[x, y];
                if (!Swappable(a)) continue;
                Consider(a, a.top);
                Consider(a, gm.boardType == BoardType.Hexagon ? a.topRight : a.right);
                if (gm.boardType == BoardType.Hexagon) Consider(a, a.bottomRight);
            }
        return moves;
    }

    void Consider(Board a, Board? b)
    {
        if (b != null && Swappable(b) && (gm.specialToPosition(b, a) || gm.WouldKeepSwap(a, b))) moves.Add((a.x, a.y, b.x, b.y));
    }

    static bool Swappable(Board c) =>
        c.isFilled && !c.isFalling && (c.panel == null || c.panel.isSwitchable()) &&
        c.piece!.thisPiece?.GetComponent<PieceTracker>() is not { enabled: false };

    public void Swap((int x1, int y1, int x2, int y2) m) => gm.draggedFromHere(new[] { m.x1, m.y1 }, new[] { m.x2, m.y2 });

    /// <summary>One of the game's moves, picked at random; false when the settled board has none.</summary>
    public bool PickMove(Random pick, out (int x1, int y1, int x2, int y2) move)
    {
        var list = GameMoves();
        move = list.Count > 0 ? list[pick.Next(list.Count)] : default;
        return list.Count > 0;
    }

    public bool MakeMove(Random pick)
    {
        if (!PickMove(pick, out var m)) return false;
        Swap(m);
        return true;
    }

    public void MarkAllActive()
    {
        foreach (var c in gm.board) c.isActive = true;
        BraskRelay.CanCheckPossibleMatches = true;
    }

    public void Dispose()
    {
        foreach (var o in rt.AllObjects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
        Prefs.Close();
        AppFiles.PersistentDataPath = null!;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
