using System.Collections;

namespace Cascade.Platform;

/// <summary>
/// A routine written out as a small state machine that goes back to its pool when it ends, for routines
/// the board starts many times a second: once the pool has warmed up, starting one allocates nothing.
/// It runs through <see cref="Component.StartCoroutine(IEnumerator)"/> like any routine, so it resumes in
/// the same order and stops in the same ways; one that is stopped early (a hint a move cancels, a routine
/// whose object went) goes back to its pool too, once it is no longer running.
/// </summary>
public abstract class PooledRoutine<T> : IEnumerator, IAbandonable where T : PooledRoutine<T>, new()
{
    // One pool per kind for the process, not per thread: a thread-static costs a lookup on every start and
    // end, and the game runs on one thread, with one runtime running at a time (the tests that make runtimes
    // run one after another in a single collection).
    static readonly Stack<T> free = new();

    /// <summary>Where the routine resumes: 0 on its first step, then whatever its last wait said.</summary>
    protected int stage;
    object? wait;
    // Its own wait, set anew before each yield (the scheduler reads a wait only when it is yielded), so
    // lengths that vary from start to start never pile up in a shared cache.
    readonly WaitForSeconds ownWait = new(0f);

    /// <summary>A routine of this kind ready to be set up and started.</summary>
    protected static T Rent()
    {
        T r;
        if (free.Count > 0) r = free.Pop();
        else { r = new T(); PooledRoutineCount.Made++; }
        r.stage = 0;
        r.wait = null;
        r.pooled = r.abandoned = false;
        return r;
    }

    bool running, pooled, abandoned;

    public object? Current => wait;

    public bool MoveNext()
    {
        if (pooled) return false;
        bool more;
        running = true;
        try { more = Step(); }
        finally { running = false; }
        if (more && !abandoned) return true;
        // Last of all: the step may have started another routine of this kind, which must not get this one.
        Release();
        return false;
    }

    /// <summary>The scheduler stopped the routine: back to the pool now, or as soon as its step returns.</summary>
    void IAbandonable.Abandon()
    {
        if (running) abandoned = true;
        else Release();
    }

    void Release()
    {
        if (pooled) return;
        pooled = true;
        abandoned = false;
        wait = null;
        Forget();
        free.Push((T)this);
    }

    /// <summary>Runs on to the next wait (see <see cref="WaitThen"/>, <see cref="NextFrameThen"/>) or to the end (false).</summary>
    protected abstract bool Step();

    /// <summary>Lets go of what the routine referred to, so a pooled one keeps nothing of a finished scene alive.</summary>
    protected abstract void Forget();

    /// <summary>Waits the seconds, then resumes at <paramref name="next"/>.</summary>
    protected bool WaitThen(float seconds, int next)
    {
        ownWait.seconds = seconds;
        wait = ownWait;
        stage = next;
        return true;
    }

    /// <summary>Waits one frame, then resumes at <paramref name="next"/>.</summary>
    protected bool NextFrameThen(int next)
    {
        wait = null;
        stage = next;
        return true;
    }

    public void Reset() => throw new NotSupportedException("a pooled routine runs once per start");
}

/// <summary>A routine that wants to hear that the scheduler stopped it before its end.</summary>
internal interface IAbandonable
{
    void Abandon();
}

/// <summary>Bodies made by every kind of pooled routine so far (a body is made only when none of its kind is free).</summary>
internal static class PooledRoutineCount
{
    public static long Made;
}
