using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

namespace Cascade.Bench;

/// <summary>
/// Board engine figures on the largest board (the 9 x 9 level of the bench's own document).
/// "quick": plain Stopwatch loops, warm-up then the median of repetitions, one "name: value unit" line each.
/// No argument: the same three board passes under BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick") return Quick.Run();
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: Cascade.Bench [quick]");
            return 2;
        }
        BenchmarkRunner.Run<BoardPasses>();
        return 0;
    }
}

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
        GameManager.gamePaused = false;
        GameManager.PlayerMadeAMoveCheck = false;
        Board.IsShuffling = false;
        SpecialFive.BoardShouldNotStable = false;
        bar.barDisplay = 0;
        OrrinLevelParserXML.currentLevelVo = new LevelVO();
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

static class Quick
{
    public static int Run()
    {
        var total = Stopwatch.StartNew();
        using var board = new PlayBoard(seed: 7);
        if (!board.RunUntilSettled()) return Fail("the bench board never settled");
        var gm = board.gm;

        // One full match pass with every cell due for a check: each type looks at every cell.
        double match = MedianMicros(warmup: 200, samples: 2000, before: board.MarkAllActive, op: gm.boardChecker);
        Print("match_pass", match, "us");

        // One gravity pass over the full board at rest: every cell asked whether it needs a piece.
        double gravity = MedianMicros(200, 5000, () => { }, gm.gravityCheck);
        Print("gravity_pass", gravity, "us");

        // One settle check of a board at rest: the test, the settled event, the move search and the hint.
        double settle = MedianMicros(200, 2000, gm.notifyBoardHasChanged, gm.detectPossibleMoves);
        Print("settle_check", settle, "us");
        gm.notifyBoardHasChanged();
        if (!board.RunUntilSettled()) return Fail("the board did not settle after the pass loops");

        // Frames of the play scene while a move's cascade runs: time and bytes allocated per frame.
        var pick = new Random(7);
        var frameMeans = new List<double>();
        long bytes = 0, frames = 0;
        for (int round = 0; round < 45; round++)
        {
            if (!MakeMove(board, pick)) return Fail("no legal move on a settled board");
            long ticks = 0;
            int n = 0;
            while (board.Busy || !board.Settled)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                board.Frame();
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                if (round >= 5)
                {
                    ticks += t1 - t0;
                    bytes += a1 - a0;
                    frames++;
                }
                if (++n > 60 * 60) return Fail("a cascade did not settle");
            }
            if (round >= 5) frameMeans.Add(ticks * 1000.0 / Stopwatch.Frequency / n);
        }
        Print("frame_update", Median(frameMeans), "ms");
        Console.WriteLine($"frame_alloc: {bytes / Math.Max(1, frames)} B");

        // Whole moves, headless: a swap, then frames until the board has settled again.
        var rates = new List<double>();
        for (int rep = 0; rep < 5; rep++)
        {
            const int count = 20;
            long ticks = 0;
            for (int i = 0; i < count; i++)
            {
                var moves = board.LegalMoves();
                if (moves.Count == 0) return Fail("no legal move on a settled board");
                var m = moves[pick.Next(moves.Count)];
                long t0 = Stopwatch.GetTimestamp();
                board.Swap(m);
                if (!board.RunUntilSettled()) return Fail("a move did not settle");
                ticks += Stopwatch.GetTimestamp() - t0;
            }
            rates.Add(count / (ticks / (double)Stopwatch.Frequency));
        }
        Console.WriteLine($"moves_per_second: {Median(rates):F0} /s");

        var errors = Log.Captured.Where(e => e.Level == LogLevel.Error).ToList();
        if (errors.Count > 0) return Fail("errors were logged: " + errors[0].Message);
        Console.Error.WriteLine($"bench: done in {total.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    static bool MakeMove(PlayBoard board, Random pick)
    {
        var moves = board.LegalMoves();
        if (moves.Count == 0) return false;
        board.Swap(moves[pick.Next(moves.Count)]);
        board.Frame();
        return true;
    }

    static double MedianMicros(int warmup, int samples, Action before, Action op)
    {
        for (int i = 0; i < warmup; i++) { before(); op(); }
        var times = new List<double>(samples);
        for (int i = 0; i < samples; i++)
        {
            before();
            long t0 = Stopwatch.GetTimestamp();
            op();
            long t1 = Stopwatch.GetTimestamp();
            times.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
        }
        return Median(times);
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));

    static int Fail(string why)
    {
        Console.Error.WriteLine("bench: " + why);
        return 1;
    }
}

/// <summary>The three board passes under BenchmarkDotNet, on the same settled 9 x 9 board.</summary>
[MemoryDiagnoser]
public class BoardPasses
{
    PlayBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        board = new PlayBoard(seed: 7);
        if (!board.RunUntilSettled()) throw new InvalidOperationException("the bench board never settled");
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public void MatchPass()
    {
        board.MarkAllActive();
        board.gm.boardChecker();
    }

    [Benchmark]
    public void GravityPass() => board.gm.gravityCheck();

    [Benchmark]
    public void SettleCheck()
    {
        board.gm.notifyBoardHasChanged();
        board.gm.detectPossibleMoves();
    }
}
