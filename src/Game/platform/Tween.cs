namespace Cascade.Platform;

/// <summary>Runs value animations (tweens) on the virtual clock.</summary>
public sealed class TweenSystem
{
    readonly Runtime rt;
    internal TweenSystem(Runtime rt) { this.rt = rt; }
    internal void Tick() { }
}
