using System.Collections;

namespace Cascade.Platform;

/// <summary>A running routine. Yielding one from another routine waits until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Component owner;
    internal readonly string? methodName;
    internal IWaitable? waitingOn;
    internal Routine? waitingFor;
    internal long token;     // bumps when the routine is rescheduled, so stale queue entries are ignored

    public bool isDone { get; internal set; }
    public string? MethodName => methodName;
    public Component Owner => owner;

    internal Routine(Component owner, IEnumerator body, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        stack.Push(body);
    }
}
