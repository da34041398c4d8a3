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

    public void Frame() => rt.Tick(1.0 / 60.0);

    public bool Busy
    {
        get
        {
            foreach (var c in gm.board)
                if (c.isActive || c.isFalling || c.isBeingDelayed) return true;
            return false;
        }
    }

    public bool Settled => BraskRelay.isStabled && gm.checkedPossibleMove && !Board.IsShuffling && !Busy;

    public bool RunUntilSettled(double maxSeconds = 60)
    {
        for (double t = 0; t < maxSeconds; t += 1.0 / 60)
        {
            if (Settled) return true;
            Frame();
        }
        return Settled;
    }

    /// <summary>Every swap of two neighbours that leaves a line of three through either cell.</summary>
    public List<(int x1, int y1, int x2, int y2)> LegalMoves()
    {
        var moves = new List<(int, int, int, int)>();
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                var a = gm.board[x, y];
                foreach (var b in new[] { a.right, a.top })
                {
                    if (b == null || !a.isFilled || !b.isFilled || a.piece!.slotNum == b.piece!.slotNum) continue;
                    if (RunThrough(a, a, b) || RunThrough(b, a, b)) moves.Add((a.x, a.y, b.x, b.y));
                }
            }
        return moves;
    }

    static bool RunThrough(Board c, Board a, Board b)
    {
        int After(Board cell) => cell == a ? b.piece!.slotNum : cell == b ? a.piece!.slotNum : cell.piece!.slotNum;
        int colour = After(c);
        int Count(BoardDirection d)
        {
            int n = 0;
            for (var cur = c.boardEnumToReference(d); cur != null && cur.isFilled && After(cur) == colour; cur = cur.boardEnumToReference(d)) n++;
            return n;
        }
        return Count(BoardDirection.Left) + Count(BoardDirection.Right) >= 2 || Count(BoardDirection.Top) + Count(BoardDirection.Bottom) >= 2;
    }

    public void Swap((int x1, int y1, int x2, int y2) m) => gm.draggedFromHere(new[] { m.x1, m.y1 }, new[] { m.x2, m.y2 });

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
