/*
 * Plays the bot over levels and seeds and turns the games into printable figures. Run plays each
 * level's seeds through BotGame.Play, LevelFigures.Of condenses the results, and the caller gets
 * each level's figures as soon as they are ready. Header, Row and Summary make the text of the
 * report, with Row asking Kind to describe the level from the XML. Levels are plain ints
 * throughout: daily challenges start at 1000, and ShippedLevels, ParseLevels and Name must agree
 * on that offset.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Cascade.LevelBot;

/// <summary>One level's figures over its seeds.</summary>
public sealed record LevelFigures(int Level, int Games, int Wins, double MeanMovesUsed, double MeanStars, double MeanWallMilliseconds,
    double LongestWait, IReadOnlyList<GameResult> Results)
{
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;
    /// <summary>
    /// Evaluated afresh on each enumeration. The label carries the internal number, so dc1 appears
    /// here as lv1000.
    /// </summary>
    public IEnumerable<string> Faults => Results.SelectMany(r => r.Faults.Select(f => $"lv{r.Level} seed {r.Seed}: {f}"));

    /// <summary>
    /// Moves and stars are averaged over wins only, wall time over all games: with 8 wins in 20
    /// games the first two divide by 8, the last by 20. Average and Max throw on an empty sequence
    /// of doubles, hence the zero guards.
    /// </summary>
    public static LevelFigures Of(int level, IReadOnlyList<GameResult> results)
    {
        var wins = results.Where(r => r.Won).ToList();
        return new LevelFigures(level, results.Count, wins.Count,
            wins.Count == 0 ? 0 : wins.Average(r => r.MovesUsed),
            wins.Count == 0 ? 0 : wins.Average(r => r.Stars),
            results.Count == 0 ? 0 : results.Average(r => r.WallMilliseconds),
            results.Count == 0 ? 0 : results.Max(r => r.LongestWait),
            results);
    }
}

/// <summary>The bot over a set of levels and seeds: a table per level, and the faults the rest checks found.</summary>
public static class LevelTable
{
    /// <summary>Plays every level over seeds 1 .. <paramref name="seeds"/> and returns the figures level by level.</summary>
    public static List<LevelFigures> Run(XmlDocument document, IEnumerable<int> levels, int seeds, BotOptions options,
        Action<LevelFigures>? each = null, int firstSeed = 1)
    {
        var table = new List<LevelFigures>();
        foreach (int level in levels)
        {
            var results = new List<GameResult>();
            // The upper end is exclusive: firstSeed 5 with 3 seeds plays 5, 6 and 7.
            for (int s = firstSeed; s < firstSeed + seeds; s++) results.Add(BotGame.Play(document, level, s, options));
            var figures = LevelFigures.Of(level, results);
            table.Add(figures);
            // Called before the next level starts, so a long run can print its rows as it goes.
            each?.Invoke(figures);
        }
        return table;
    }

    /// <summary>The shipped map and daily-challenge levels, in order, read from the document's counts.</summary>
    public static List<int> ShippedLevels(XmlDocument document)
    {
        var totals = document.DocumentElement?["totallevels"];
        // A missing element or unreadable count gives 0, which makes that range empty instead of
        // failing.
        int count = int.TryParse(totals?.GetAttribute("count"), out var c) ? c : 0;
        int dc = int.TryParse(totals?.GetAttribute("dccount"), out var d) ? d : 0;
        // The second argument of Range is a length: a dccount of 20 yields 1000 to 1019.
        return Enumerable.Range(1, count).Concat(Enumerable.Range(1000, dc)).ToList();
    }

    /// <summary>The built-in level document of the game.</summary>
    public static XmlDocument BuiltIn() =>
        Xml.Load(OrrinLevelParserXML.BuiltInText() ?? throw new InvalidOperationException("the built-in level document is missing"))
        ?? throw new InvalidOperationException("the built-in level document does not parse");

    /// <summary>
    /// The columns must keep the order of the cells in Row.
    /// </summary>
    public static string Header =>
        "| level | kind | win % | moves used | stars | ms/game |\n|---|---|---|---|---|---|";

    public static string Row(XmlDocument document, LevelFigures f) => string.Format(CultureInfo.InvariantCulture,
        "| {0} | {1} | {2:0} | {3:0.0} | {4:0.00} | {5:0.0} |", Name(f.Level), Kind(document, f.Level), 100 * f.WinRate,
        f.MeanMovesUsed, f.MeanStars, f.MeanWallMilliseconds);

    static string Name(int level) => level >= 1000 ? "dc" + (level - 999) : level.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the level asks for and what stands on its board, in a few words.</summary>
    public static string Kind(XmlDocument document, int level)
    {
        var lv = document.DocumentElement?["lv" + level];
        if (lv == null) return "missing";
        var parts = new List<string>();
        string A(string name) => lv.GetAttribute(name);
        // A non-zero timebase takes precedence, so a timed level never shows its moves.
        if (!string.IsNullOrEmpty(A("timebase")) && A("timebase") != "0") parts.Add(A("timebase") + " s");
        else parts.Add(A("moves") + " moves");
        if (A("boardtype") == "1") parts.Add("hex");
        string score = A("score");
        if (!score.Contains('X') && score.Length > 0) parts.Add("score " + score);
        // A target made up only of underscores trims to nothing and counts as no target.
        if (A("collecttarget").Trim('_').Length > 0) parts.Add("collect " + A("collecttarget"));
        if (A("treasures").Contains('_')) parts.Add("treasures " + A("treasures"));
        if (A("meregethings").Length > 0 && A("meregethings") != "0") parts.Add("merges " + A("meregethings"));
        if (A("charCheck").Length > 0 && A("charCheck") != "0") parts.Add("rescue " + A("charCheck").Split('_')[0]);
        var board = document.DocumentElement?[A("bid")];
        if (board != null)
        {
            var rows = board.ChildNodes.OfType<XmlElement>().ToList();
            string panels = string.Concat(rows.Select(r => r.GetAttribute("panels")));
            string pieces = string.Concat(rows.Select(r => r.GetAttribute("piecpowerary")));
            // Here the code counts only as the first character of a row's panels; the codes below
            // match anywhere in any row.
            if (rows.Any(r => r.GetAttribute("panels").StartsWith('9'))) parts.Add("fox");
            foreach (var (code, name) in new[] { ('2', "frost"), ('3', "locks"), ('4', "rock"), ('5', "glass"), ('6', "portals"), ('8', "ice") })
                if (panels.Contains(code)) parts.Add(name);
            if (pieces.Contains('8')) parts.Add("timer bombs");
            if (pieces.Contains('7')) parts.Add("character");
        }
        if (A("showhelp") is { Length: > 0 } help && help != "0") parts.Add("help " + help);
        return string.Join(", ", parts);
    }

    /// <summary>Level numbers from "1-60,1000-1019" or "3" or "dc1-dc20".</summary>
    public static List<int> ParseLevels(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            // Each end is parsed by itself, so the prefix is needed on both: dc1-dc20 gives 1000
            // to 1019, while dc1-20 runs from 1000 down to 20 and adds nothing. Order and repeats
            // are kept as written.
            int first = Number(ends[0]), last = ends.Length > 1 ? Number(ends[1]) : first;
            for (int n = first; n <= last; n++) list.Add(n);
        }
        return list;

        static int Number(string s) => s.StartsWith("dc", StringComparison.Ordinal)
            ? 999 + int.Parse(s[2..], CultureInfo.InvariantCulture)
            : int.Parse(s, CultureInfo.InvariantCulture);
    }

    public static string Summary(IReadOnlyList<LevelFigures> table, double seconds)
    {
        var sb = new StringBuilder();
        int games = table.Sum(f => f.Games), wins = table.Sum(f => f.Wins);
        // Math.Max keeps the division defined when no game was played, and 100.0 forces floating
        // point: 9 wins of 20 print as 45.0 %.
        sb.Append(CultureInfo.InvariantCulture, $"{table.Count} levels, {games} games, {wins} won ({100.0 * wins / Math.Max(1, games):0.0} %), ");
        sb.Append(CultureInfo.InvariantCulture, $"{seconds:0.0} s ({1000 * seconds / Math.Max(1, games):0.0} ms a game); ");
        // DefaultIfEmpty lets an empty table report 0.0, where Max alone would throw.
        sb.Append(CultureInfo.InvariantCulture, $"longest busy stretch without a clearing {table.Select(f => f.LongestWait).DefaultIfEmpty(0).Max():0.0} s");
        return sb.ToString();
    }
}
