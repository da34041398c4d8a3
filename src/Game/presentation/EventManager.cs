/*
 * Keeps a table from event name to an ordered list of registrations and delivers an event by
 * looking up the registered method on the components of each listed object. addEventListener
 * checks its input, then recordEvent and recordListener fill the table; dispatchEvent reads it and
 * hands each live object to Deliver. Awake settles which bus is the static instance, and a surplus
 * one is marked and destroyed. The scene-load cleanup is hooked only while the bus is enabled, and
 * OnDestroy resets the statics so that a later bus can take over.
 */
using System.Globalization;

namespace Cascade.Presentation;

/// <summary>
/// Publish and subscribe for scene objects: an object registers under an event name with the name of a
/// method; dispatching calls that method, with the event, on every registered object that still exists
/// and is active. One bus is kept across scene loads; after each load, registrations of objects that are
/// gone are dropped.
/// </summary>
public class EventManager : Component
{
    public bool allowSingleton = true;
    public bool allowWarningOutputs = true;
    public bool allowDebugOutputs = true;
    public bool allowAutoCleanUp = true;

    readonly Dictionary<string, List<EventListener>> _listeners = new();

    public static EventManager? instance;
    static bool _created;

    /// <summary>
    /// Set by Awake on a surplus bus, so that OnEnable does not hook it to scene loads while it
    /// waits to be destroyed.
    /// </summary>
    bool discarded;
    /// <summary>
    /// The scene manager this bus is hooked to, or null when unhooked; kept so that Unhook detaches
    /// from the same one.
    /// </summary>
    SceneManager? scenes;

    public IReadOnlyDictionary<string, List<EventListener>> Listeners => _listeners;

    protected internal override void Awake()
    {
        // An earlier bus counts only if it is alive, was kept as the singleton and belongs to the
        // same runtime; otherwise this one takes its place.
        if (_created && instance is { destroyed: false } existing && existing.gameObject.runtime == gameObject.runtime)
        {
            if (allowSingleton)
            {
                if (existing.allowWarningOutputs) Log.Warning("Only a single instance of " + gameObject.name + " should exists!");
                discarded = true;
                GameObject.Destroy(gameObject);
                return;
            }
            // With allowSingleton off the newcomer becomes the instance but is not kept across
            // loads, and the earlier bus lives on with its own table.
            instance = this;
            return;
        }
        instance = this;
        if (allowSingleton)
        {
            GameObject.DontDestroyOnLoad(gameObject);
            _created = true;
        }
    }

    protected internal override void OnEnable()
    {
        // A second hook would run the cleanup twice per load.
        if (discarded || scenes != null) return;
        scenes = gameObject.runtime?.Scenes;
        if (scenes != null) scenes.sceneLoaded += OnSceneLoaded;
    }

    protected internal override void OnDisable() => Unhook();

    protected internal override void OnDestroy()
    {
        Unhook();
        // The bus that was kept is gone (its runtime ended): the next one sets itself up anew.
        if (instance == this)
        {
            instance = null;
            _created = false;
        }
    }

    protected internal override void OnApplicationQuit() => _listeners.Clear();

    /// <summary>
    /// Runs from both OnDisable and OnDestroy; clearing the field makes the second call do nothing.
    /// </summary>
    void Unhook()
    {
        if (scenes != null) scenes.sceneLoaded -= OnSceneLoaded;
        scenes = null;
    }

    void OnSceneLoaded(string scene)
    {
        if (!allowAutoCleanUp) return;
        // Event names stay as keys even when their lists become empty, so checkForEvent still
        // answers true for them.
        foreach (var list in _listeners.Values) list.RemoveAll(static l => l.listener == null || l.listener.isDestroyed);
    }

    public void Setup() { }

    static string Identity(GameObject o) => o.serial.ToString(CultureInfo.InvariantCulture);

    void Warn(string message)
    {
        if (allowWarningOutputs) Log.Warning(message);
    }

    public bool addEventListener(string eventType, GameObject? listener, string function)
    {
        if (string.IsNullOrEmpty(eventType) || listener == null)
        {
            Warn("Event Manager: AddListener failed due to no listener or event name specified.");
            return false;
        }
        if (string.IsNullOrEmpty(function))
        {
            Warn("Event Manager: AddListener failed: no method name given for " + listener.name + ".");
            return false;
        }
        recordEvent(eventType);
        return recordListener(eventType, listener, function);
    }

    public bool recordEvent(string eventType)
    {
        if (!_listeners.ContainsKey(eventType)) _listeners[eventType] = new List<EventListener>();
        return true;
    }

    public bool recordListener(string eventType, GameObject listener, string function)
    {
        recordEvent(eventType);
        // The method name is not compared: an object registered with one method is refused a
        // second for the same event, and the first stays.
        if (checkForListener(eventType, listener))
        {
            Warn("Event Manager: Listener: " + listener.name + " is already in list for event: " + eventType);
            return false;
        }
        _listeners[eventType].Add(new EventListener { name = Identity(listener), listener = listener, function = function });
        return true;
    }

    public bool removeEventListener(string eventType, GameObject? listener)
    {
        if (listener == null || !_listeners.TryGetValue(eventType, out var list)) return false;
        string id = Identity(listener);
        int i = list.FindIndex(l => l.name == id);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }

    public void removeAllEventListeners(GameObject? listener)
    {
        if (listener == null) return;
        string id = Identity(listener);
        // Entries of destroyed objects are left for the scene-load cleanup.
        foreach (var list in _listeners.Values)
            list.RemoveAll(l => l.listener is { isDestroyed: false } && l.name == id);
    }

    public bool checkForEvent(string eventType) => _listeners.ContainsKey(eventType);

    /// <summary>Whether the object is registered for the event. Asking leaves the table as it was.</summary>
    public bool checkForListener(string eventType, GameObject? listener)
    {
        if (listener == null || !_listeners.TryGetValue(eventType, out var list)) return false;
        string id = Identity(listener);
        foreach (var l in list)
            if (l.name == id) return true;
        return false;
    }

    public bool deleteEvent(string eventType) => _listeners.Remove(eventType);

    /// <summary>Calls each registration's method with the event; true when at least one object received it.</summary>
    public bool dispatchEvent(CustomEvent? evt)
    {
        if (evt == null) return false;
        string name = evt.type;
        // A known name with an empty list gets past this check: no warning, but the result is
        // still false.
        if (name == null || !_listeners.TryGetValue(name, out var list))
        {
            Warn("Event Manager: Event \"" + name + "\" triggered has no listeners!");
            return false;
        }
        if (allowDebugOutputs)
            Log.Info("Event Manager: Event " + name + " dispatched to " + list.Count.ToString(CultureInfo.InvariantCulture) + (list.Count == 1 ? " listener." : " listeners."));
        // Over a copy: a handler may register or remove listeners of this very event.
        var snapshot = list.ToArray();
        bool delivered = false;
        foreach (var l in snapshot)
        {
            var go = l.listener;
            // Checked at each entry's turn, so an object destroyed or switched off by an earlier
            // handler is skipped, while one merely unregistered during this dispatch is still
            // called.
            if (go == null || go.isDestroyed || !go.ActiveSelf) continue;
            delivered |= Deliver(go, l.function, evt);
        }
        return delivered;
    }

    /// <summary>
    /// Calls the method on every live component that has it, so one registration can run several
    /// handlers. A handler that throws still counts as received.
    /// </summary>
    static bool Deliver(GameObject go, string function, CustomEvent evt)
    {
        bool received = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var b = MethodCache.Find(c.GetType(), function, true);
            if (b == null) continue;
            received = true;
            // A failure is logged and the next component still gets its turn, unless the runtime
            // has RethrowExceptions set; then the exception leaves dispatchEvent and the remaining
            // listeners are not called.
            try
            {
                // A handler written as an iterator runs nothing until it is started as a
                // coroutine, so under an inactive parent its body does not run.
                if (b.Call(c, evt) is IEnumerator routine && go.activeInHierarchy) c.StartCoroutine(routine);
            }
            catch (Exception e) when (Runtime.Current is not { RethrowExceptions: true })
            {
                Log.Error($"Event Manager: {function} on {go.name} failed: {e}");
            }
        }
        return received;
    }
}
