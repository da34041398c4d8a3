using Cascade.LevelBot;

namespace Cascade.Tests.Tools;

/// <summary>
/// The short soak: the level bot plays every shipped level to its end on a few fixed seeds, with the rest
/// checks on. After every rest each playable cell that can be fed holds one piece of its own, no run is left,
/// and the board never stays busy longer than the bound after its last clearing; nothing may throw or log an
/// error, and every game ends. The long soak is the bot's "soak" command (see the README).
/// </summary>
[Collection(GameStateCollection.Name)]
public class ShippedLevelSoakTests : IDisposable
{
    static readonly BotOptions Checked = new() { CheckRests = true, PlayEndsOut = true, RestBound = 8 };

    public static TheoryData<int> Seeds => new() { 1, 2 };

    [Theory, MemberData(nameof(Seeds))]
    public void EveryShippedLevelPlaysToItsEndAndRestsWhole(int seed)
    {
        var document = LevelTable.BuiltIn();
        var faults = new List<string>();
        foreach (int level in LevelTable.ShippedLevels(document))
        {
            var r = BotGame.Play(document, level, seed, Checked);
            faults.AddRange(r.Faults.Select(f => $"lv{level}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Every shipped level can be won: the bot, a hasty one-move-ahead player, wins each within the seeds its
    /// table is made of. A level no seed wins is out of reach or blocked for good.
    /// </summary>
    [Fact]
    public void EveryShippedLevelIsWonByTheBotOnSomeSeed()
    {
        var document = LevelTable.BuiltIn();
        var fast = new BotOptions();
        var unwon = new List<string>();
        foreach (int level in LevelTable.ShippedLevels(document))
        {
            var outcomes = new List<string>();
            bool won = false;
            for (int seed = 1; seed <= 20 && !won; seed++)
            {
                var r = BotGame.Play(document, level, seed, fast);
                won = r.Won;
                outcomes.Add(r.Outcome + (r.Faults.Count > 0 ? " (" + r.Faults[0] + ")" : ""));
            }
            if (!won) unwon.Add($"lv{level}: " + string.Join(", ", outcomes.Distinct()));
        }
        Assert.True(unwon.Count == 0, "never won over 20 seeds:\n" + string.Join("\n", unwon));
    }

    public void Dispose()
    {
        Prefs.Close();
        RunState.Reset();
        PlayState.Reset();
        AppFiles.PersistentDataPath = null!;
    }
}
