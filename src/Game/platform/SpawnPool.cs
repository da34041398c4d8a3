namespace Cascade.Platform;

/// <summary>
/// One named pool. Spawn hands out a put-away copy of the same template when there is one, else a new
/// copy; Despawn deactivates an object and keeps it under the pool's hidden root for the next Spawn.
/// Pools belong to the scene: their root and every object in them go with the scene on a load.
/// </summary>
public sealed class SpawnPool
{
    internal readonly PoolManager manager;
    internal readonly Dictionary<GameObject, List<GameObject>> free = new();
    PoolManager.Member? first, last;
    int count;
    internal GameObject? root;

    public string poolName { get; }

    internal SpawnPool(PoolManager manager, string name)
    {
        this.manager = manager;
        poolName = name;
    }

    /// <summary>Objects of this pool that are out (spawned and not yet despawned), in spawn order (a copy).</summary>
    public IReadOnlyList<GameObject> Spawned
    {
        get
        {
            var list = new List<GameObject>(count);
            for (var m = first; m != null; m = m.next) list.Add(m.obj);
            return list;
        }
    }

    public int spawnedCount => count;

    internal void AddSpawned(PoolManager.Member m)
    {
        m.prev = last;
        m.next = null;
        if (last != null) last.next = m; else first = m;
        last = m;
        count++;
    }

    internal void RemoveSpawned(PoolManager.Member m)
    {
        if (m.prev != null) m.prev.next = m.next; else if (first == m) first = m.next; else return;
        if (m.next != null) m.next.prev = m.prev; else last = m.prev;
        m.prev = m.next = null;
        count--;
    }

    internal List<GameObject> FreeList(GameObject template)
    {
        if (!free.TryGetValue(template, out var list))
        {
            list = new List<GameObject>();
            free[template] = list;
        }
        return list;
    }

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

    /// <summary>Despawns every object that is out, the last spawned first.</summary>
    public void DespawnAll()
    {
        for (var m = last; m != null; m = last == m ? m.prev : last)
            manager.Despawn(m.obj);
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
