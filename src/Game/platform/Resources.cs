namespace Cascade.Platform;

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
