using System.Collections;

namespace Cascade.Platform;

/// <summary>
/// A started routine, as its starter sees it. Yielding one from another routine waits until it ends.
/// The routine's own bookkeeping is recycled once it ends, so a handle kept past that moment still
/// answers about the routine it was given for (done), never about a later one.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineState? state;
    internal readonly int generation;

    internal Routine(RoutineState state)
    {
        this.state = state;
        generation = state.generation;
    }

    internal bool IsCurrent => state != null && state.generation == generation;

    public bool isDone => !IsCurrent || state!.isDone;
    public string? MethodName => IsCurrent ? state!.methodName : null;
    public Component? Owner => IsCurrent ? state!.owner : null;

    public bool Equals(Routine other) => state == other.state && generation == other.generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(state, generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>The scheduler's record of one running routine: the stack of nested bodies and what it waits on.</summary>
internal sealed class RoutineState
{
    // The innermost body, the one that runs; the bodies that wait for it to end, innermost last. Most
    // routines never nest, so the body they run is a field and the stack is made only for one that does.
    internal IEnumerator? body;
    internal Stack<IEnumerator>? outer;
    internal Component owner = null!;
    internal string? methodName;
    internal IWaitable? waitingOn;
    internal Routine waitingFor;
    internal bool waitsForRoutine;
    internal long token;      // bumps when the routine is rescheduled, so stale queue entries are ignored
    internal int generation;  // bumps when the record is reused for another routine
    internal bool isDone;
    internal int ownerSlot;   // where it stands in its owner's list of routines
}
