namespace Cascade.Meta;

/// <summary>
/// Commands and calls whose page belongs to a later part of the game: each says so in the log once per run
/// and changes nothing, so a tap on it never leaves a screen half-open.
/// </summary>
public static class Unbuilt
{
    static readonly HashSet<string> logged = new();

    public static void Note(string what)
    {
        lock (logged)
            if (!logged.Add(what)) return;
        Log.Info(what + ": not built yet, nothing happens");
    }
}
