namespace Cascade.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and an ordered list of components.
/// Objects made with <see cref="CreateTemplate"/> live outside every scene (they are never found,
/// never receive callbacks) and serve as the originals that <see cref="Instantiate(GameObject)"/> copies.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    /// <summary>True for templates: the object is not part of the running scene.</summary>
    public bool isTemplate { get; internal set; }
    public bool isDestroyed { get; internal set; }
    internal bool pendingDestroy;
    internal bool persistent;
    internal long serial;
    internal int liveTweens;   // kept by the tween system: whether something animates this object now
    internal TweenSystem.State? firstTween;   // and which tweens those are
    internal PoolManager.Member? poolMember;   // set while a pool of its runtime knows the object

    internal Runtime? runtime;

    public GameObject(string name = "GameObject") : this(name, Runtime.Current, template: false) { }

    internal GameObject(string name, Runtime? rt, bool template)
    {
        this.name = name;
        transform = new Transform(this);
        isTemplate = template;
        if (!template)
        {
            runtime = rt ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");
            runtime.Register(this);
        }
    }

    /// <summary>An original to copy from; it never appears in the scene.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    public bool ActiveSelf => activeSelf;

    // Whether this object and every parent are active, kept up to date when any of them is switched or a
    // parent changes: tweens, updates and routines ask it many times a frame.
    bool activeChain = true;

    public bool activeInHierarchy => !isDestroyed && activeChain;

    /// <summary>Works out <see cref="activeChain"/> again after this object's switch or parent changed, and for the objects below.</summary>
    internal void RefreshActiveChain()
    {
        var parent = transform.Parent;
        bool now = activeSelf && (parent == null || parent.gameObject.activeChain);
        if (now == activeChain) return;
        activeChain = now;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActiveChain();
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        RefreshActiveChain();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (isTemplate || isDestroyed) return;
        bool now = activeInHierarchy;
        if (wasActive != now) runtime!.PropagateActive(this, now);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        c.Attach(this);
        if (c is IPoolable) PoolManager.poolableSeen = true;
        components.Add(c);
        if (!isTemplate) runtime!.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.isDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a walk through the read-only view would box an enumerator on every call.
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) list.Add(t);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    // ----- messages -----

    /// <summary>Calls the method of that name on every component of this object, with one argument or none.</summary>
    public void SendMessage(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => Messages.Send(this, methodName, arg, options, broadcast: false);

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>As <see cref="SendMessage(string, object?, SendMessageOptions)"/>, for this object and all its children.</summary>
    public void BroadcastMessage(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => Messages.Send(this, methodName, arg, options, broadcast: true);

    // ----- scene-wide lookups and lifetime (static, on the running runtime) -----

    /// <summary>The first active object with exactly this name (case-sensitive), or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current?.FindByName(name);
    public static GameObject? FindWithTag(string tag) => Runtime.Current?.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current?.FindAllByTag(tag) ?? Array.Empty<GameObject>();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current?.FindFirst<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current?.FindAll<T>(includeInactive) ?? Array.Empty<T>();

    public static GameObject Instantiate(GameObject original) => Runtime.Current!.Instantiate(original, null, null, null);
    public static GameObject Instantiate(GameObject original, Transform? parent) => Runtime.Current!.Instantiate(original, null, null, parent);
    public static GameObject Instantiate(GameObject original, Vector3 position) => Runtime.Current!.Instantiate(original, position, null, null);
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Current!.Instantiate(original, position, rotation, parent);

    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null) Runtime.Current?.Destroy(obj, delay); }
    public static void Destroy(Component? c) { if (c != null) Runtime.Current?.DestroyComponent(c); }
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) Runtime.Current?.DestroyNow(obj); }
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current?.KeepAcrossLoads(obj);

    public override string ToString() => name;
}

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
