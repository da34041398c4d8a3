using System.Diagnostics;
using System.Globalization;
using System.Xml;
using Cascade.LevelBot;

// The level bot. Commands:
//   table [--seeds K] [--levels 1-60,dc1-dc20] [--document PATH] [--no-ff] [--check]
//       plays each level over seeds 1..K (20 by default) and prints one row per level: win rate, moves used
//       (or seconds, on a time level) by the wins, stars of the wins, wall time per game
//   games [--seeds K] [--first S] [--levels ...] [--document PATH]
//       one CSV line per game (level, seed, outcome, moves or seconds used, stars, score, wall ms)
//   soak [--seeds K] [--first S] [--levels ...] [--minutes M] [--bound SECONDS] [--document PATH]
//       plays every level over K seeds (from seed S) with the rest checks on, until done or M minutes
//       have passed, and prints every fault; exit code 1 when there is one
var options = new Dictionary<string, string>();
var flags = new HashSet<string>();
string command = args.Length > 0 ? args[0] : "table";
for (int i = 1; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal)) return Usage($"unexpected {args[i]}");
    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options[args[i]] = args[++i];
    else flags.Add(args[i]);
}

XmlDocument document;
if (options.TryGetValue("--document", out var path))
{
    var loaded = Xml.LoadFile(path);
    if (loaded == null) return Usage($"cannot read {path}");
    document = loaded;
}
else document = LevelTable.BuiltIn();

var levels = options.TryGetValue("--levels", out var which) ? LevelTable.ParseLevels(which) : LevelTable.ShippedLevels(document);
int seeds = options.TryGetValue("--seeds", out var k) ? int.Parse(k, CultureInfo.InvariantCulture) : command == "soak" ? 50 : 20;
int first = options.TryGetValue("--first", out var f) ? int.Parse(f, CultureInfo.InvariantCulture) : 1;
double bound = options.TryGetValue("--bound", out var b) ? double.Parse(b, CultureInfo.InvariantCulture) : 8;
var bot = new BotOptions
{
    FastForward = !flags.Contains("--no-ff"),
    CheckRests = command == "soak" || flags.Contains("--check"),
    PlayEndsOut = command == "soak" || flags.Contains("--check"),
    RestBound = bound,
    Trace = flags.Contains("--trace") || options.ContainsKey("--trace") ? Console.Error.WriteLine : null,
    TraceEvery = options.TryGetValue("--trace", out var every) ? double.Parse(every, CultureInfo.InvariantCulture) : 10,
};

if (flags.Contains("--log")) Log.Sink = (level, line) => Console.Error.WriteLine($"[{Runtime.Current?.time:F2}] {level}: {line}");
var clock = Stopwatch.StartNew();
switch (command)
{
    case "table":
    {
        Console.WriteLine(LevelTable.Header);
        var table = LevelTable.Run(document, levels, seeds, bot, row => Console.WriteLine(LevelTable.Row(document, row)), first);
        Console.WriteLine();
        Console.WriteLine(LevelTable.Summary(table, clock.Elapsed.TotalSeconds));
        var faults = table.SelectMany(t => t.Faults).ToList();
        foreach (var fault in faults) Console.WriteLine("fault: " + fault);
        return faults.Count == 0 ? 0 : 1;
    }
    case "games":
    {
        // One line per game, for tuning: level, seed, outcome, moves (or seconds) used, stars, score.
        Console.WriteLine("level,seed,outcome,used,stars,score,ms");
        foreach (int level in levels)
            for (int s = first; s < first + seeds; s++)
            {
                var r = BotGame.Play(document, level, s, bot);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6:0.0}",
                    level, s, r.Outcome, r.MovesUsed, r.Stars, r.Score, r.WallMilliseconds));
            }
        return 0;
    }
    case "soak":
    {
        double minutes = options.TryGetValue("--minutes", out var m) ? double.Parse(m, CultureInfo.InvariantCulture) : double.MaxValue;
        int games = 0, faults = 0;
        double longest = 0;
        for (int seed = first; seed < first + seeds && clock.Elapsed.TotalMinutes < minutes; seed++)
        {
            foreach (int level in levels)
            {
                var r = BotGame.Play(document, level, seed, bot);
                games++;
                longest = Math.Max(longest, r.LongestWait);
                foreach (var fault in r.Faults)
                {
                    faults++;
                    Console.WriteLine($"fault: lv{level} seed {seed}: {fault}");
                }
            }
            Console.Error.WriteLine($"soak: seed {seed} done, {games} games, {faults} faults, {clock.Elapsed.TotalSeconds:F0} s");
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "soak: {0} games over {1} levels in {2:0} s, {3} faults, longest busy stretch without a clearing {4:0.0} s",
            games, levels.Count, clock.Elapsed.TotalSeconds, faults, longest));
        return faults == 0 ? 0 : 1;
    }
    default:
        return Usage($"unknown command {command}");
}

static int Usage(string why)
{
    Console.Error.WriteLine("level bot: " + why);
    Console.Error.WriteLine("usage: table [--seeds K] [--levels 1-60,dc1-dc20] [--document PATH] [--no-ff] [--check]");
    Console.Error.WriteLine("       games [--seeds K] [--first S] [--levels ...] [--document PATH]");
    Console.Error.WriteLine("       soak [--seeds K] [--first S] [--levels ...] [--minutes M] [--bound SECONDS] [--document PATH]");
    return 2;
}
