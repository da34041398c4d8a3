using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>The level map.</summary>
public partial class LController : Component
{
    /// <summary>Number of levels on the map; the level reader sets it from the level document.</summary>
    public static int totallevels { get => RunState.Current.totallevels; set => RunState.Current.totallevels = value; }

    /// <summary>True while a daily-challenge level is chosen or played.</summary>
    public static bool ChallengeMode { get => RunState.Current.ChallengeMode; set => RunState.Current.ChallengeMode = value; }

    /// <summary>
    /// Pads the stored stars string (one "0".."3" per level, level n at index n - 1) with "0" up to the
    /// level count, so a level document that grew never reads past the end of it.
    /// </summary>
    public static void StarsStringSet()
    {
        string stars = Prefs.GetString(StoreManager.levelstarsStr, "");
        if (stars.Length >= totallevels) return;
        Prefs.SetString(StoreManager.levelstarsStr, stars.PadRight(totallevels, '0'));
    }
}
