namespace Cascade.Platform;

/// <summary>Progress of a scene load; a routine can wait on it.</summary>
public sealed class SceneLoad : IWaitable
{
    public readonly string sceneName;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool keepWaiting => !isDone;
    internal int framesLeft;
    public SceneLoad(string name) { sceneName = name; }
}

/// <summary>
/// Scenes are assembled by code: each name maps to a builder that creates the scene's objects.
/// A load by name switches at the end of a later frame: every object not kept across loads is destroyed,
/// the builder runs, and the new objects get their creation calls together once all of them exist.
/// Static fields are untouched by a load.
/// </summary>
public sealed class SceneManager
{
    public const string Loading = "Loading", Menu = "Menu", LevelSelection = "LevelSelection", InGame = "InGame", MainMenu = "MainMenu";

    static readonly Dictionary<string, Action> builders = new();

    readonly Runtime rt;
    SceneLoad? pending;

    public string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects created, with the scene's name.</summary>
    public event Action<string>? sceneLoaded;

    internal SceneManager(Runtime rt) { this.rt = rt; }

    /// <summary>Registers (or replaces) the builder of a scene. Builders are shared by every runtime.</summary>
    public static void Register(string name, Action build)
    {
        lock (builders) builders[name] = build;
    }

    public static bool IsRegistered(string name)
    {
        lock (builders) return builders.ContainsKey(name);
    }

    /// <summary>Starts loading; the switch happens at the end of the next frame. An unknown name is logged and ignored.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var op = new SceneLoad(name);
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            op.isDone = true;
            op.progress = 1f;
            return op;
        }
        op.framesLeft = 1;
        op.progress = 0f;
        pending = op;
        return op;
    }

    public void LoadScene(string name) => LoadSceneAsync(name);

    /// <summary>Builds a scene now, without a frame in between (tests and the host's first scene).</summary>
    public void LoadSceneImmediate(string name)
    {
        pending = null;
        Switch(new SceneLoad(name));
    }

    internal void EndOfFrame()
    {
        var op = pending;
        if (op == null) return;
        if (op.framesLeft > 0)
        {
            op.framesLeft--;
            op.progress = 0.9f;
            return;
        }
        pending = null;
        Switch(op);
    }

    void Switch(SceneLoad op)
    {
        Action? build;
        lock (builders) builders.TryGetValue(op.sceneName, out build);
        if (build == null)
        {
            Log.Error($"Scene '{op.sceneName}' is not registered.");
            op.isDone = true;
            return;
        }
        rt.DestroySceneObjects();
        activeSceneName = op.sceneName;
        rt.BeginBuild();
        try { build(); }
        catch (Exception e) when (!rt.RethrowExceptions)
        {
            Log.Error($"Building scene {op.sceneName} failed: {e}");
        }
        finally { rt.EndBuild(); }
        op.progress = 1f;
        op.isDone = true;
        sceneLoaded?.Invoke(op.sceneName);
    }
}

/// <summary>Static access to the running runtime's scenes, as game code expects.</summary>
public static class Scenes
{
    public static SceneLoad LoadSceneAsync(string name) => Runtime.Current!.Scenes.LoadSceneAsync(name);
    public static void LoadScene(string name) => Runtime.Current!.Scenes.LoadScene(name);
    public static string ActiveSceneName => Runtime.Current?.Scenes.activeSceneName ?? "";
}

/// <summary>Built-in templates by name ("resources"): registered at start-up, copied on demand.</summary>
public static class Resources
{
    static readonly Dictionary<string, GameObject> templates = new();
    static readonly Dictionary<string, object> assets = new();

    public static void Register(string name, GameObject template)
    {
        lock (templates) templates[name] = template;
    }

    public static void RegisterAsset(string name, object asset)
    {
        lock (assets) assets[name] = asset;
    }

    /// <summary>The template of that name, or null (logged) when none is registered.</summary>
    public static GameObject? Load(string name)
    {
        lock (templates)
            if (templates.TryGetValue(name, out var t)) return t;
        Log.Warning($"No built-in resource named {name}");
        return null;
    }

    public static T? LoadAsset<T>(string name) where T : class
    {
        lock (assets)
            return assets.TryGetValue(name, out var a) ? a as T : null;
    }

    /// <summary>Frees nothing: every resource is built in code and small. Kept so callers read as they should.</summary>
    public static void UnloadUnusedAssets() { }
}
