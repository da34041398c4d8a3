namespace Cascade.Services;

/// <summary>The game-service configuration: the statistics counters of specials, boosters, panels and goal pieces.</summary>
public partial class GSConfig : Component
{
    public const string StatsKey = "objCollectedCount";

    /// <summary>18 counters; see the index list where each is raised.</summary>
    public static int[] objCollectList = new int[18];

    /// <summary>Raises one counter and stores the whole array at once.</summary>
    public static void Count(int index)
    {
        if (index < 0 || index >= objCollectList.Length)
        {
            Log.Warning("Statistics counter " + index + " does not exist");
            return;
        }
        objCollectList[index]++;
        PrefsArray.SetIntArray(StatsKey, objCollectList);
    }
}
