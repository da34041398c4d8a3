using System.Diagnostics;
using System.Runtime;
using Cascade.Engine;

namespace Cascade.Bench;

/// <summary>
/// "quick": plain timing loops on the 9 x 9 bench level, one "name: value unit" line each.
/// Moves are chosen by the game's own rule and only the moves the game counts are counted. Everything is
/// timed after the code has reached its final JIT tier (the warm-up plays until no more methods compile).
/// </summary>
static class Quick
{
    const int Seed = 7;
    const int PoolWarmMoves = 150;

    public static int Run()
    {
        var total = Stopwatch.StartNew();
        (int moves, double seconds, string? error) warm;
        using (var first = new PlayBoard(Seed))
        {
            if (!first.RunUntilSettled()) return Fail("the bench board never settled");
            warm = WarmUp(first, new Random(Seed));
        }
        if (warm.error != null) return Fail(warm.error);
        Console.Error.WriteLine($"bench: warmed up with {warm.moves} moves in {warm.seconds:F1} s");

        // A fresh board of the same seed, so every run times the same moves whatever the warm-up played;
        // its first moves, untimed, let its pools grow to what a cascade takes out of them.
        using var board = new PlayBoard(Seed);
        if (!board.RunUntilSettled()) return Fail("the bench board never settled");
        var gm = board.gm;
        var pick = new Random(Seed);
        for (int i = 0; i < PoolWarmMoves; i++)
            if (!board.MakeMove(pick) || !board.RunUntilSettled()) return Fail("the board did not settle while its pools grew");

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

        // Frames of the play scene while a move's cascade runs (stepped at 1/60 s): time and bytes per frame.
        var frameMeans = new List<double>();
        long bytes = 0, frames = 0, allocatingFrames = 0, newPieces = 0, newObjects = 0, newRecords = 0, growthBytes = 0, growthFrames = 0;
        for (int round = 0; round < 40; round++)
        {
            if (!board.MakeMove(pick)) return Fail("no move on a settled board");
            long ticks = 0;
            int n = 0;
            while (!board.Settled)
            {
                long made = GamePiece.ObjectsMade, objectsMade = board.rt.ObjectsMade, recordsMade = board.rt.RecordsMade;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                board.Frame();
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                long grew = GamePiece.ObjectsMade - made + board.rt.ObjectsMade - objectsMade + board.rt.RecordsMade - recordsMade;
                newPieces += GamePiece.ObjectsMade - made;
                newObjects += board.rt.ObjectsMade - objectsMade;
                newRecords += board.rt.RecordsMade - recordsMade;
                if (grew > 0)
                {
                    growthBytes += a1 - a0;
                    growthFrames++;
                }
                ticks += t1 - t0;
                bytes += a1 - a0;
                if (a1 != a0) allocatingFrames++;
                frames++;
                if (++n > 60 * 60) return Fail("a cascade did not settle");
            }
            frameMeans.Add(ticks * 1000.0 / Stopwatch.Frequency / n);
        }
        Console.WriteLine(FormattableString.Invariant($"frame_update: {Median(frameMeans):0.0000} ms"));
        // The board reuses the piece objects it let go of once it has been at rest with nothing holding them,
        // and the runtime reuses its tween states, queue entries and routine bodies: a pool makes a new one only
        // when more are out at once than ever before. The frames on which one did (a new piece, game object
        // such as an effect copy, or record) are the pools' growth, reported apart with all they allocated;
        // the steady frames are the others.
        long pieceBytes = newPieces * PieceSize();
        long steadyFrames = frames - growthFrames;
        Console.WriteLine(FormattableString.Invariant(
            $"frame_alloc: {bytes / (double)frames:0.#} B ({allocatingFrames} of {frames} frames allocated; {pieceBytes / (double)frames:0.#} B of it the {newPieces} new pieces; {growthBytes / (double)frames:0.#} B on the {growthFrames} frames where a pool grew: {newPieces} pieces, {newObjects} game objects, {newRecords} records)"));
        Console.WriteLine(FormattableString.Invariant(
            $"frame_alloc_steady: {(bytes - growthBytes) / (double)Math.Max(1, steadyFrames):0.###} B ({bytes - growthBytes} B in all over the {steadyFrames} frames where no pool grew)"));

        // Whole moves, headless: a swap, then frames until the board has settled again; stepped and
        // fast-forwarded repetitions alternate, so a busy moment of the machine hits both alike.
        var steppedRates = new List<double>();
        var forwardedRates = new List<double>();
        double steppedFrames = 0, forwardedFrames = 0;
        const int Reps = 9;
        for (int rep = 0; rep < Reps; rep++)
        {
            var stepped = Moves(board, pick, fastForward: false, reps: 1, count: 60);
            if (stepped.error != null) return Fail(stepped.error);
            var forwarded = Moves(board, pick, fastForward: true, reps: 1, count: 60);
            if (forwarded.error != null) return Fail(forwarded.error);
            steppedRates.Add(stepped.rate);
            forwardedRates.Add(forwarded.rate);
            steppedFrames += stepped.framesPerMove / Reps;
            forwardedFrames += forwarded.framesPerMove / Reps;
        }
        Print("frames_per_move", steppedFrames, "");
        Console.WriteLine($"moves_per_second: {Median(steppedRates):F0} /s");
        Print("frames_per_move_ff", forwardedFrames, "");
        Console.WriteLine($"moves_per_second_ff: {Median(forwardedRates):F0} /s");

        var errors = Log.Captured.Where(e => e.Level == LogLevel.Error).ToList();
        if (errors.Count > 0) return Fail("errors were logged: " + errors[0].Message);
        Console.Error.WriteLine($"bench: done in {total.Elapsed.TotalSeconds:F1} s ({(GCSettings.IsServerGC ? "server" : "workstation")} GC; moves timed in {(ThreadClock.IsCpuTime ? "CPU time of the game thread" : "wall time")})");
        return 0;
    }

    /// <summary>
    /// Plays moves, alternating stepped and fast-forwarded batches, until a batch compiles no new method
    /// (tiered compilation has finished promoting the hot code) and at least two seconds have passed.
    /// </summary>
    static (int moves, double seconds, string? error) WarmUp(PlayBoard board, Random pick)
    {
        var clock = Stopwatch.StartNew();
        int moves = 0, quietBatches = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (int batch = 0; clock.Elapsed.TotalSeconds < 30; batch++)
        {
            var r = Moves(board, pick, fastForward: batch % 2 == 1, reps: 1, count: 25);
            if (r.error != null) return (moves, clock.Elapsed.TotalSeconds, r.error);
            moves += 25;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quietBatches = now == compiled ? quietBatches + 1 : 0;
            compiled = now;
            if (quietBatches >= 4 && clock.Elapsed.TotalSeconds >= 2) break;
        }
        return (moves, clock.Elapsed.TotalSeconds, null);
    }

    /// <summary>Moves per second (median of the repetitions) and frames run per counted move.</summary>
    static (double rate, double framesPerMove, string? error) Moves(PlayBoard board, Random pick, bool fastForward, int reps = 5, int count = 40)
    {
        var rt = board.rt;
        rt.FastForward = fastForward;
        try
        {
            var rates = new List<double>();
            long frames = 0, counted = 0;
            for (int rep = 0; rep < reps; rep++)
            {
                double seconds = 0;
                long repCounted = 0;
                for (int i = 0; i < count; i++)
                {
                    // The player's choice is not the game's work: only the swap and what follows are timed.
                    if (!board.PickMove(pick, out var move)) return (0, 0, "no move on a settled board");
                    int before = board.gm.moves;
                    long framesBefore = board.FramesRun;
                    double t0 = ThreadClock.Seconds();
                    board.Swap(move);
                    if (!board.RunUntilSettled()) return (0, 0, "a move did not settle");
                    seconds += ThreadClock.Seconds() - t0;
                    frames += board.FramesRun - framesBefore;
                    repCounted += board.gm.moves - before;
                }
                if (repCounted == 0) return (0, 0, "the game counted none of the moves");
                counted += repCounted;
                rates.Add(repCounted / seconds);
            }
            return (Median(rates), frames / (double)counted, null);
        }
        finally { rt.FastForward = false; }
    }

    static long PieceSize()
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var piece = new GamePiece(null, null, 0, default);
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(piece);
        return b1 - b0;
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
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###}{(unit.Length > 0 ? " " + unit : "")}"));

    static int Fail(string why)
    {
        Console.Error.WriteLine("bench: " + why);
        return 1;
    }
}
