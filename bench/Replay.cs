namespace Cascade.Bench;

/// <summary>
/// "replay [reps] [moves] [cold]": the same seeded moves on a fresh board each repetition, stepped and
/// fast-forwarded in turn, so every repetition does exactly the same work (the fast-forward changes no
/// outcome) and the minimum over repetitions is a steadier figure on a busy machine than one long run.
/// "cold" leaves out the warm-up and plays one stepped repetition: run it twice under an instruction counter
/// (valgrind --tool=callgrind) with two move counts and the difference is the cost of the extra moves;
/// "cold ff" plays that repetition fast-forwarded instead.
/// </summary>
static class Replay
{
    const int Seed = 7;
    const int UntimedMoves = 100;

    // What the timed moves came to: a change that only makes the game faster leaves these as they were.
    static readonly List<string> outcomes = new();

    public static int Run(string[] args)
    {
        var numbers = args.Skip(1).Select(a => int.TryParse(a, out var n) ? n : -1).Where(n => n >= 0).ToArray();
        bool cold = args.Contains("cold");
        bool coldFastForward = cold && args.Contains("ff");
        int reps = cold ? 1 : numbers.Length > 0 ? Math.Max(2, numbers[0]) : 10;
        int moves = numbers.Length > 1 ? numbers[1] : 200;

        if (!cold)
            using (var warm = new PlayBoard(Seed))
            {
                var p = new Random(Seed + 1);
                for (int i = 0; i < 1500; i++)
                {
                    warm.rt.FastForward = i % 2 == 0;
                    if (!warm.RunUntilSettled() || !warm.MakeMove(p)) return Fail("the warm-up board stopped");
                }
            }

        var perMove = new[] { new List<double>(), new List<double>() };
        var framesPerMove = new double[2];
        var idle = new List<double>();
        for (int rep = 0; rep < reps; rep++)
        {
            int ff = coldFastForward ? 1 : rep % 2;
            using var board = new PlayBoard(Seed);
            var pick = new Random(Seed);
            if (!board.RunUntilSettled()) return Fail("the board never settled");
            for (int i = 0; i < UntimedMoves; i++)
                if (!board.MakeMove(pick) || !board.RunUntilSettled()) return Fail("the board stopped before the timed moves");
            board.rt.FastForward = ff == 1;
            double seconds = 0;
            long counted = 0, frames = 0;
            for (int i = 0; i < moves; i++)
            {
                if (!board.PickMove(pick, out var m)) return Fail("no move on a settled board");
                int before = board.gm.moves;
                long f0 = board.FramesRun;
                double t0 = ThreadClock.Seconds();
                board.Swap(m);
                if (!board.RunUntilSettled()) return Fail("a move did not settle");
                seconds += ThreadClock.Seconds() - t0;
                counted += board.gm.moves - before;
                frames += board.FramesRun - f0;
            }
            if (counted == 0) return Fail("the game counted none of the moves");
            perMove[ff].Add(seconds * 1e6 / counted);
            outcomes.Add(Outcome(board));
            framesPerMove[ff] = frames / (double)counted;
            board.rt.FastForward = false;
            double t1 = ThreadClock.Seconds();
            for (int i = 0; i < 3000; i++) board.Frame();
            idle.Add((ThreadClock.Seconds() - t1) * 1e6 / 3000);
        }
        Console.WriteLine(FormattableString.Invariant($"replay_stepped: min {Min(perMove[0]):F0} median {Median(perMove[0]):F0} us per move ({framesPerMove[0]:F1} frames)"));
        if (perMove[1].Count > 0)
            Console.WriteLine(FormattableString.Invariant($"replay_ff: min {Min(perMove[1]):F0} median {Median(perMove[1]):F0} us per move ({framesPerMove[1]:F1} frames)"));
        Console.WriteLine(FormattableString.Invariant($"idle_frame: {Min(idle):F2} us (board at rest)"));
        var distinct = outcomes.Distinct().ToList();
        Console.WriteLine($"replay_outcome: {string.Join(" / ", distinct)}");
        if (distinct.Count > 1) return Fail("the repetitions did not all come to the same board");
        return 0;
    }

    /// <summary>The score, the moves and a hash of every cell's piece type and colour.</summary>
    static string Outcome(PlayBoard b)
    {
        var gm = b.gm;
        uint h = 2166136261;
        foreach (var c in gm.board)
        {
            int type = c.isFilled ? Array.IndexOf(gm.pieceTypes, c.pd) : -1;
            int colour = c.isFilled ? c.piece!.slotNum : -1;
            h = (h ^ (uint)(type + 1)) * 16777619;
            h = (h ^ (uint)(colour + 1)) * 16777619;
        }
        return FormattableString.Invariant($"score {gm.score} moves {gm.moves} board {h:x8}");
    }

    static double Min(List<double> v) => v.Count == 0 ? 0 : v.Min();

    static double Median(List<double> v)
    {
        if (v.Count == 0) return 0;
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static int Fail(string why)
    {
        Console.Error.WriteLine("bench: " + why);
        return 1;
    }
}
