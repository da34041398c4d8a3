namespace Cascade.Platform;

/// <summary>
/// Work handed to the main thread. Any thread may queue an action; the runtime runs what was queued before
/// the frame began, in the order queued, once per frame. An action queued while the queue is being run
/// (by a queued action, or by a worker at that moment) waits for the next frame, so a caller never sees
/// its action run inside its own frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly object gate = new();
    // Two lists swapped under the lock: draining allocates nothing and holds the lock only for the swap.
    List<Action> queued = new();
    List<Action> running = new();
    // Read without the lock on every frame: almost always nothing is queued, and an action queued at that
    // very moment is simply run next frame, as one queued a moment later would be.
    volatile int pending;

    /// <summary>Safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            queued.Add(action);
            pending = queued.Count;
        }
    }

    public int PendingCount => pending;

    /// <summary>Runs every action queued so far. One failing action is logged and the rest still run.</summary>
    internal void Drain(bool rethrow)
    {
        if (pending == 0) return;
        lock (gate)
        {
            if (queued.Count == 0) return;
            (queued, running) = (running, queued);
            pending = 0;
        }
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                try { running[i](); }
                catch (Exception e) when (!rethrow)
                {
                    Log.Error($"Main-thread action failed: {e}");
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
