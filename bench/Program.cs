using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using System.Diagnostics;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Pieces;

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
        if (args.Length > 0 && args[0] == "soak") return Soak.Run(args);
        if (args.Length > 0 && args[0] == "replay") return Replay.Run(args);
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: Cascade.Bench [quick | soak [ff] [seconds] | replay [reps] [moves] [cold]]");
            return 2;
        }
        BenchmarkRunner.Run<BoardPasses>();
        return 0;
    }
}
