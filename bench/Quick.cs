using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using System.Diagnostics;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Pieces;

namespace Cascade.Bench;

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
