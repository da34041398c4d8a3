namespace Cascade.Platform;

/// <summary>
/// One named pool. Spawn hands out a put-away copy of the same template when there is one, else a new
/// copy; Despawn deactivates an object and keeps it under the pool's hidden root for the next Spawn.
/// Pools belong to the scene: their root and every object in them go with the scene on a load.
/// </summary>
public sealed class SpawnPool
{
    readonly PoolManager manager;
    internal readonly Dictionary<GameObject, List<GameObject>> free = new();
    internal readonly List<GameObject> spawned = new();
    internal GameObject? root;

    public string poolName { get; }

    internal SpawnPool(PoolManager manager, string name)
    {
        this.manager = manager;
        poolName = name;
    }

    /// <summary>Objects of this pool that are out (spawned and not yet despawned), in spawn order.</summary>
    public IReadOnlyList<GameObject> Spawned => spawned;
    public int spawnedCount => spawned.Count;

    /// <summary>Put-away copies of <paramref name="template"/> ready for reuse.</summary>
    public int FreeCount(GameObject template) => free.TryGetValue(template, out var l) ? l.Count : 0;

    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        manager.Spawn(this, template, position, rotation, parent);

    public GameObject Spawn(GameObject template, Transform? parent = null) =>
        manager.Spawn(this, template, template.transform.localPosition, template.transform.localRotation, parent);

    public void Despawn(GameObject obj) => manager.Despawn(obj);
    public void Despawn(GameObject obj, float delay) => manager.Despawn(obj, delay);

    /// <summary>True while the object was spawned by this pool and has not been despawned.</summary>
    public bool IsSpawned(GameObject obj) => manager.Owner(obj) == this;

    public void DespawnAll()
    {
        for (int i = spawned.Count - 1; i >= 0; i--)
            if (i < spawned.Count) manager.Despawn(spawned[i]);
    }

    internal Transform Root
    {
        get
        {
            if (root == null || root.isDestroyed)
            {
                // Inactive, so nothing put away here runs or is found by name.
                root = new GameObject($"[{poolName} pool]", manager.rt, template: false);
                root.SetActive(false);
            }
            return root.transform;
        }
    }

    public override string ToString() => poolName;
}
