namespace Cascade.Platform;

/// <summary>Named pools of reusable objects ("Pieces", "Panels", "Particles").</summary>
public sealed class PoolManager
{
    readonly Runtime rt;
    internal PoolManager(Runtime rt) { this.rt = rt; }
    internal void Forget(GameObject obj) { }
}
