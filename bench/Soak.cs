using System.Diagnostics;

namespace Cascade.Bench;

/// <summary>
/// "soak [ff] [seconds]": plays the bench board's moves for a while and nothing else, for a profiler or an
/// allocation trace to watch (dotnet-trace collect -- bench soak ff 20).
/// </summary>
static class Soak
{
    public static int Run(string[] args)
    {
        bool ff = args.Contains("ff");
        double seconds = args.Select(a => double.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 0).Max();
        if (seconds <= 0) seconds = 10;
        using var board = new PlayBoard(7);
        var pick = new Random(7);
        board.rt.FastForward = ff;
        var clock = Stopwatch.StartNew();
        long moves = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (!board.RunUntilSettled()) { Console.Error.WriteLine("soak: a move did not settle"); return 1; }
            if (!board.MakeMove(pick)) { Console.Error.WriteLine("soak: no move on a settled board"); return 1; }
            moves++;
        }
        Console.WriteLine($"soak: {moves} swaps in {clock.Elapsed.TotalSeconds:F1} s ({(ff ? "fast-forward" : "stepped")})");
        return 0;
    }
}
