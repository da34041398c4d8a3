namespace Cascade.Tests;

/// <summary>
/// The game keeps its state in process-wide holders (the run and the level, the preference store, the
/// random source, the log, the running runtime), so every test that touches any of them runs in this one
/// collection, one at a time. Tests that touch none of it, such as the window tests that run the game in
/// a process of its own, run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStateCollection
{
    public const string Name = "game state";
}

/// <summary>
/// Each test gets a fresh runtime on a virtual clock, with callback exceptions thrown, an empty log, and the
/// run's and the level's holders as a new run finds them.
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class RuntimeTest : IDisposable
{
    protected Runtime rt;

    protected RuntimeTest()
    {
        Log.Clear();
        RunState.Reset();
        PlayState.Reset();
        rt = new Runtime { RethrowExceptions = true };
    }

    /// <summary>A second run in the same test: an empty log and a runtime of its own, as at the start.</summary>
    protected virtual void StartOver()
    {
        Log.Clear();
        rt = new Runtime { RethrowExceptions = true };
    }

    /// <summary>One frame of 1/60 s.</summary>
    protected void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) rt.Tick(1.0 / 60.0);
    }

    public virtual void Dispose() { }
}
