namespace Cascade.Platform;

/// <summary>Pointer, touch and key state fed by the host (or a test) and the dispatch of pointer events to colliders.</summary>
public sealed class InputSystem
{
    readonly Runtime rt;
    internal InputSystem(Runtime rt) { this.rt = rt; }
    internal void Process() { }
}
