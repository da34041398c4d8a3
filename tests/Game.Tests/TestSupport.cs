// The game keeps static single-instance fields (as the game design asks), so tests that build scenes
// cannot run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Cascade.Tests;

/// <summary>Each test gets a fresh runtime on a virtual clock, with callback exceptions thrown, and an empty log.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly Runtime rt;

    protected RuntimeTest()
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
