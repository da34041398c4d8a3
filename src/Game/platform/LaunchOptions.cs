namespace Cascade.Platform;

/// <summary>
/// What the command line asked for, set by the host before the first scene is built. Automation runs
/// use these to open a given level with a given seed; a normal launch leaves them all null.
/// </summary>
public static class LaunchOptions
{
    /// <summary>Level to open straight away (--level N).</summary>
    public static int? Level;
    /// <summary>Seed of the game's random source (--seed S).</summary>
    public static int? Seed;
    /// <summary>Where to write the game's state when the host exits (--dump-state PATH).</summary>
    public static string? DumpStatePath;
    /// <summary>True with --ads demo: labelled placeholder ads instead of the shipped service, which has none.</summary>
    public static bool AdsDemo;
    /// <summary>Where the game writes the few lines meant for whoever launched it; the host points it at stdout.</summary>
    public static Action<string>? Announce;
    /// <summary>The game registers this so the host can ask for a state dump at exit.</summary>
    public static IStateDumper? StateDumper;
}
