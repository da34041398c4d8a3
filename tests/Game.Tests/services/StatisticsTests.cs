/*
 * Exercises the counters that GSConfig keeps in the preferences under StatsKey, reading them back
 * through PrefsArray. The array is loaded by the component's start, by Count or by EnsureLoaded.
 * ServiceTest empties the preferences and resets the run for each test, so a test must store its
 * starting value before its first GSConfig call.
 */
namespace Cascade.Tests.Services;

/// <summary>
/// The statistics array's storage: loaded before any writer, always eighteen counters, and an unreadable
/// stored value kept aside. Which board event raises which counter is tested with the board itself.
/// </summary>
public class StatisticsTests : ServiceTest
{
    static int[] Stored() => PrefsArray.GetIntArray(GSConfig.StatsKey);

    [Fact]
    public void AFirstRunStoresEighteenZerosWhenTheHolderStarts()
    {
        new GameObject("GSConfig").AddComponent<GSConfig>();
        Frame();
        Assert.Equal(new int[18], Stored());
        Assert.True(Log.Contains("--GSConfig don't have data"));
    }

    [Fact]
    public void AWriterRaisesTheStoredTotalsNotFreshZeros()
    {
        // The values 1 to 18 differ at each index, so a shifted or reset counter would show; index
        // 17 goes from 18 to 19.
        var totals = Enumerable.Range(1, 18).ToArray();
        PrefsArray.SetIntArray(GSConfig.StatsKey, totals);
        GSConfig.Count(17);
        var expected = (int[])totals.Clone();
        expected[17]++;
        Assert.Equal(expected, Stored());
        // The array in memory and the stored one must agree after each count.
        Assert.Equal(expected, GSConfig.objCollectList);
    }

    [Theory]
    // stored length, length and values read back
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(25)]
    public void AStoredArrayOfAnotherLengthIsPaddedOrCutToEighteen(int length)
    {
        PrefsArray.SetIntArray(GSConfig.StatsKey, Enumerable.Repeat(4, length).ToArray());
        // Index 16 lies next to the end, where padding and cutting meet. Length 10 keeps ten
        // fours, pads with zeros and ends with 1 at index 16; length 17 gives 5 there and 0 at
        // index 17; length 25 gives 5 and 4, and the rest is cut off.
        GSConfig.Count(16);
        var stored = Stored();
        Assert.Equal(18, stored.Length);
        for (int i = 0; i < 16; i++) Assert.Equal(i < length ? 4 : 0, stored[i]);
        Assert.Equal((length > 16 ? 4 : 0) + 1, stored[16]);
        Assert.Equal(length > 17 ? 4 : 0, stored[17]);
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("AAAAAAA=")]
    public void AnUnreadableArrayIsKeptAsideBeforeFreshCountersReplaceIt(string damaged)
    {
        Prefs.SetString(GSConfig.StatsKey, damaged);
        // The key for the kept value ends in the date and time to the second, so the clock is
        // pinned to make it predictable and put back even if Count throws.
        Clock.Override = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Local);
        try { GSConfig.Count(2); }
        finally { Clock.Reset(); }
        Assert.Equal(damaged, Prefs.GetString(GSConfig.StatsKey + ".unreadable-20310203-040506"));
        Assert.Equal(1, Stored()[2]);
        Assert.True(Log.Contains("kept under"));
    }

    [Fact]
    public void AStoredEmptyArrayIsNoDataAndNothingIsKeptAside()
    {
        // An empty array can be read, so it counts as a first run and not as damage.
        PrefsArray.SetIntArray(GSConfig.StatsKey, Array.Empty<int>());
        GSConfig.EnsureLoaded();
        Assert.Equal(new int[18], Stored());
        Assert.DoesNotContain(Prefs.Store.Keys, k => k.Contains(".unreadable"));
    }

    [Fact]
    public void TheGameServiceEntryPointsChangeNothing()
    {
        Prefs.SetInt("levelsUnlock_87", 60);
        GSConfig.PushLeaderBoardScore(123456789012);
        GSConfig.ShowAchievements();
        GSConfig.ShowLeaderBoard();
        Assert.Equal(5, GSConfig.CheckAchievments()); // levels 5, 10, 20, 40 and 50 reached; nothing unlocked
        Assert.Equal(new int[18], GSConfig.objCollectList);
        // The stored level is still 60, so the 0 comes from the platform flag alone; ResetRun sets
        // the flag back on Dispose.
        gameConfigs.ForMobile = false;
        Assert.Equal(0, GSConfig.CheckAchievments());
    }
}
