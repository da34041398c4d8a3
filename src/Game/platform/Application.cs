namespace Cascade.Platform;

/// <summary>
/// Leaving the game from game code ("quit" on the exit page). The host watches <see cref="quitRequested"/>
/// and closes the window at the end of the frame; every preference is already on disk.
/// </summary>
public static class Application
{
    static volatile bool requested;

    public static bool quitRequested => requested;

    public static void Quit()
    {
        if (requested) return;
        requested = true;
        Log.Info("quit requested");
    }

    /// <summary>Tests start each run with no request standing.</summary>
    public static void ResetQuit() => requested = false;
}
