namespace Cascade.Platform;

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

    /// <summary>The scene a load has been asked for and not yet switched to, or null.</summary>
    public string? loadingSceneName => pending?.sceneName;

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

    /// <summary>A load is under way: the switch happens at the end of a coming frame.</summary>
    internal bool HasPending => pending != null;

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
