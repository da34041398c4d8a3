namespace Cascade.Platform;

/// <summary>Components that want to know when their object leaves or returns to a pool.</summary>
public interface IPoolable
{
    /// <summary>After the object is placed and active again (or first made).</summary>
    void OnSpawned();
    /// <summary>Before the object is deactivated and put away.</summary>
    void OnDespawned();
}
