using System.Text.Json;
using Cascade.Tests.Engine;

namespace Cascade.Tests.Scenes;

/// <summary>The state dump that tools and window tests read, and the notices the game gives at start.</summary>
public class PlayStateDumpTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    string DumpPath => Path.Combine(dataDir, "state.json");

    JsonElement Dump()
    {
        new PlayStateDump().DumpState(DumpPath);
        return JsonDocument.Parse(File.ReadAllText(DumpPath)).RootElement;
    }

    [Fact]
    public void SettledWaitsForEverythingTheGameWaitsFor()
    {
        Play(Levels, 2);
        Assert.True(RunUntilSettled());
        Assert.True(Dump().GetProperty("settled").GetBoolean());

        // A colour-bomb sweep still running on a board that lies still: the board is about to change.
        SpecialFive.HoldSettle();
        Assert.False(Settled);
        Assert.False(Dump().GetProperty("settled").GetBoolean());
        SpecialFive.ReleaseSettle(gm);

        // A run found since the last full check: the settle itself can set one off (a new character matching
        // where it appears), whose cells are gone before any of them is flagged.
        BraskRelay.CanCheckPossibleMatches = false;
        Assert.False(Dump().GetProperty("settled").GetBoolean());
        BraskRelay.CanCheckPossibleMatches = true;

        // A search under way (it holds through a re-roll) is not a judged board either.
        gm.isCheckingPossibleMoves = true;
        Assert.False(Dump().GetProperty("settled").GetBoolean());
        gm.isCheckingPossibleMoves = false;
        Assert.True(Dump().GetProperty("settled").GetBoolean());
    }

    [Fact]
    public void TheDumpReplacesTheLastOneWholeAndLeavesNothingBeside()
    {
        Play(Levels, 2);
        File.WriteAllText(DumpPath, new string('x', 100_000)); // longer than a dump: a write in place would leave a tail
        var state = Dump();
        Assert.Equal(2, state.GetProperty("level").GetInt32());
        Assert.Equal(25, state.GetProperty("cells").GetArrayLength());
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(dataDir, "state.json*").Select(Path.GetFileName));
    }

    [Fact]
    public void TheStartTellsInTheWindowWhatWasNotUsedOrWillNotBeSaved()
    {
        GameBoot.ShowStartNotices();
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Toast: "));

        File.WriteAllText(StoreManager.APP_PERSISTENT_PATH, "this is not xml");
        new GameObject("reader").AddComponent<OrrinLevelParserXML>();
        PreferenceStore.BusyTimeoutSeconds = 1;
        string db = Path.Combine(dataDir, "held.db");
        Prefs.Open(db);
        Prefs.Close();
        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = 1;";
            cmd.ExecuteNonQuery();
        }
        try
        {
            Prefs.Open(db);
            GameBoot.ShowStartNotices();
        }
        finally { PreferenceStore.BusyTimeoutSeconds = 5; }

        var toasts = Log.Captured.Where(e => e.Message.StartsWith("Toast: ")).Select(e => e.Message).ToList();
        Assert.Equal(new[]
        {
            "Toast: Progress will not be saved: the preferences file is in use by another program.",
            "Toast: Your chocodata.xml could not be read; playing the built-in levels.",
        }, toasts);
        Assert.NotNull(ToastOverlay.instance?.ShowingText);
    }
}
