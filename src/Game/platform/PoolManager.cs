namespace Cascade.Platform;

/// <summary>
/// The runtime's named pools ("Pieces", "Panels", "Particles", or any other name on first use) and the
/// naming rule shared by pooled and plain copies: template name plus a three-digit counter per template
/// name ("Red001", "Red002"...; 999 wraps to 001). A reused object keeps its name, so dropping the last
/// three characters always gives the template's name.
/// </summary>
public sealed class PoolManager
{
    /// <summary>
    /// Times a pool's own bookkeeping grew so far (a record made, a list of free or spawned objects given
    /// more room): each happens only when more are out, or in, at once than ever before. For the bench.
    /// </summary>
    internal long RecordsGrown { get; private set; }

    int latersMade;

    internal sealed class Member
    {
        public readonly SpawnPool pool;
        public readonly GameObject template;
        public readonly GameObject obj;
        public bool spawned;
        public int generation;  // bumps on every spawn and despawn so a stale delayed despawn does nothing
        public Member? prev, next; // the pool's spawned objects in spawn order, so one leaves in constant time
        public readonly List<GameObject> freeList; // where it waits while put away: its pool's copies of its template
        public Member(SpawnPool pool, GameObject template, GameObject obj)
        {
            this.pool = pool;
            this.template = template;
            this.obj = obj;
            freeList = pool.FreeList(template);
        }
    }

    internal readonly Runtime rt;
    readonly Dictionary<string, SpawnPool> pools = new();
    readonly Dictionary<string, int> counters = new();

    static readonly Action<Component> onSpawned = c => ((IPoolable)c).OnSpawned();
    static readonly Action<Component> onDespawned = c => ((IPoolable)c).OnDespawned();

    internal PoolManager(Runtime rt) { this.rt = rt; }

    public SpawnPool Get(string name)
    {
        // Every piece and effect that comes or goes asks for its pool by one of a few constant names: the last
        // two answers are kept by the name's reference. A pool never leaves the table, so they stay true.
        // No name is a caller's fault, as it was before the answers were kept (an empty slot would match it).
        ArgumentNullException.ThrowIfNull(name);
        if (ReferenceEquals(name, lastName)) return lastPool!;
        if (ReferenceEquals(name, prevName))
        {
            (lastName, prevName) = (prevName, lastName);
            (lastPool, prevPool) = (prevPool, lastPool);
            return lastPool!;
        }
        if (!pools.TryGetValue(name, out var p))
        {
            p = new SpawnPool(this, name);
            pools[name] = p;
        }
        (prevName, prevPool) = (lastName, lastPool);
        (lastName, lastPool) = (name, p);
        return p;
    }

    string? lastName, prevName;
    SpawnPool? lastPool, prevPool;

    // A pool's record of an object is kept on the object itself: pieces come and go many times a second and
    // each spawn and despawn would otherwise look the object up by its hash.
    Member? MemberOf(GameObject obj) => obj.poolMember is { } m && m.pool.manager == this ? m : null;

    public bool IsSpawned(GameObject obj) => MemberOf(obj) is { spawned: true };

    internal SpawnPool? Owner(GameObject obj) => MemberOf(obj) is { spawned: true } m ? m.pool : null;

    /// <summary>The template an object was made from, when a pool made it.</summary>
    public GameObject? TemplateOf(GameObject obj) => MemberOf(obj)?.template;

    // ----- naming -----

    public static string NameOf(GameObject template, int n) => NameOf(template.name, n);
    public static string NameOf(string templateName, int n) => templateName + (n % 1000).ToString("000");
    public static string BaseName(string name) => name.Length >= 3 ? name[..^3] : name;

    /// <summary>Whether <see cref="BaseName"/> of <paramref name="name"/> is <paramref name="baseName"/>, without making the base name.</summary>
    public static bool HasBaseName(string name, string baseName)
    {
        int n = name.Length >= 3 ? name.Length - 3 : name.Length;
        return baseName.Length == n && string.CompareOrdinal(name, 0, baseName, 0, n) == 0;
    }

    string NextName(string templateName)
    {
        counters.TryGetValue(templateName, out int n);
        n = n % 999 + 1;
        counters[templateName] = n;
        return NameOf(templateName, n);
    }

    /// <summary>A plain copy (not pooled) named by the pool rule, named before its Awake runs.</summary>
    public GameObject InstantiateNamed(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        rt.BeginBuild();
        try
        {
            var copy = rt.Instantiate(template, position, rotation, parent);
            copy.name = NextName(template.name);
            return copy;
        }
        finally { rt.EndBuild(); }
    }

    // ----- spawning -----

    internal GameObject Spawn(SpawnPool pool, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject? obj = TakeFree(pool, template);
        if (obj != null)
        {
            var m = obj.poolMember!;
            m.spawned = true;
            m.generation++;
            int room = parent?.ChildRoom ?? 0;
            obj.transform.SetParent(parent, worldPositionStays: false);
            if (parent != null && parent.ChildRoom != room) RecordsGrown++;
            obj.transform.localScale = template.transform.localScale;
            obj.transform.position = position;
            SetRotation(obj.transform, rotation);
            pool.AddSpawned(m);
            obj.SetActive(true);
        }
        else
        {
            // Held in one build so the copy's Awake and OnEnable already see it as spawned.
            rt.BeginBuild();
            try
            {
                obj = InstantiateNamed(template, position, rotation, parent);
                var m = new Member(pool, template, obj) { spawned = true };
                obj.poolMember = m;
                pool.AddSpawned(m);
            }
            finally { rt.EndBuild(); }
            obj.SetActive(true);
        }
        Notify(obj, onSpawned);
        return obj;
    }

    // Objects come out of a pool at the same turn under the same parent over and over: the local angles that
    // turn gives are worked out once per pair of parent turn and turn (compared bit for bit) and written as
    // the rotation setter would write them.
    Quaternion lastParentTurn, lastTurn;
    Vector3 lastAngles;
    bool anglesKept, lastUnderParent;

    void SetRotation(Transform t, Quaternion rotation)
    {
        var parent = t.Parent;
        var parentTurn = parent == null ? Quaternion.Identity : parent.rotation;
        bool underParent = parent != null;
        if (!anglesKept || underParent != lastUnderParent || !SameBits(parentTurn, lastParentTurn) || !SameBits(rotation, lastTurn))
        {
            lastAngles = Transform.QuaternionToEuler(underParent ? Quaternion.Inverse(parentTurn) * rotation : rotation);
            lastUnderParent = underParent;
            lastParentTurn = parentTurn;
            lastTurn = rotation;
            anglesKept = true;
        }
        t.localEulerAngles = lastAngles;
    }

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    static GameObject? TakeFree(SpawnPool pool, GameObject template)
    {
        if (!pool.free.TryGetValue(template, out var list)) return null;
        while (list.Count > 0)
        {
            var o = list[^1];
            list.RemoveAt(list.Count - 1);
            if (!o.isDestroyed && !o.pendingDestroy) return o;
        }
        return null;
    }

    public void Despawn(GameObject? obj)
    {
        if (obj == null || obj.isDestroyed) return;
        var m = MemberOf(obj);
        if (m == null)
        {
            Log.Warning($"{obj.name} was not spawned by a pool; deactivating it instead.");
            obj.SetActive(false);
            return;
        }
        if (!m.spawned)
        {
            Log.Warning($"{obj.name} is already despawned.");
            return;
        }
        m.spawned = false;
        m.generation++;
        m.pool.RemoveSpawned(m);
        Notify(obj, onDespawned);
        if (obj.isDestroyed || obj.poolMember != m) return; // a callback destroyed it
        obj.SetActive(false);
        var root = m.pool.Root;
        int before = root.ChildRoom + m.freeList.Capacity;
        obj.transform.SetParent(root, worldPositionStays: false);
        m.freeList.Add(obj);
        if (root.ChildRoom + m.freeList.Capacity != before) RecordsGrown++;
    }

    /// <summary>Despawns after <paramref name="delay"/> seconds of virtual time, unless the object was despawned (and maybe reused) first.</summary>
    public void Despawn(GameObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0f) { Despawn(obj); return; }
        // Effects hand themselves back this way many times a second: the call is a recycled record.
        LaterDespawn later;
        if (freeLater.Count > 0) later = freeLater.Pop();
        else
        {
            later = new LaterDespawn(this);
            // The stack keeps room for every record made, so handing one back never grows it.
            freeLater.EnsureCapacity(++latersMade);
            RecordsGrown++;
        }
        later.obj = obj;
        later.member = MemberOf(obj);
        later.generation = later.member?.generation ?? 0;
        rt.Scheduler.ScheduleAction(delay, later.run);
    }

    readonly Stack<LaterDespawn> freeLater = new();

    /// <summary>
    /// A delayed hand-back; for a pool member it does nothing if the member was taken out and spawned anew
    /// meanwhile (an object no pool made is switched off, as a hand-back now would).
    /// </summary>
    sealed class LaterDespawn
    {
        readonly PoolManager pools;
        public GameObject obj = null!;
        public Member? member;
        public int generation;
        public readonly Action run;

        public LaterDespawn(PoolManager pools)
        {
            this.pools = pools;
            run = Run;
        }

        void Run()
        {
            var o = obj;
            bool same = member == null || (o.poolMember == member && member.generation == generation);
            obj = null!;
            member = null!;
            pools.freeLater.Push(this);
            if (same) pools.Despawn(o);
        }
    }

    /// <summary>The runtime calls this for every destroyed object so no pool hands it out again.</summary>
    internal void Forget(GameObject obj)
    {
        var m = MemberOf(obj);
        if (m == null) return;
        obj.poolMember = null;
        if (m.spawned) m.pool.RemoveSpawned(m);
        else m.freeList.Remove(obj);
    }

    /// <summary>
    /// Set for good once any object is given a component that hears its pool: until then no object has one,
    /// and a spawn or despawn has nobody to tell.
    /// </summary>
    internal static bool poolableSeen;

    void Notify(GameObject go, Action<Component> callback)
    {
        if (!poolableSeen) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is IPoolable && !c.isDestroyed)
                rt.Call(c, callback, callback == onSpawned ? "OnSpawned" : "OnDespawned");
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Notify(t.GetChild(i).gameObject, callback);
    }
}
