namespace Cascade.Platform;

/// <summary>
/// The player's saved preferences (progress, settings, timers). Every set is on disk when it returns,
/// so there is nothing to flush: <see cref="Save"/> exists only because callers expect it.
/// Until <see cref="Open"/> is called the preferences live in memory, so a test that never opens a
/// file still works and never touches the player's folder.
/// </summary>
public static class Prefs
{
    /// <summary>The file name the desktop host opens inside <see cref="AppFiles.PersistentDataPath"/>.</summary>
    public const string FileName = "prefs.db";

    static volatile PreferenceStore store = new();
    static volatile Task<PreferenceStore>? opening;
    static readonly object openGate = new();
    static string? temporaryPath;

    /// <summary>The store in use (waiting for a background open to finish).</summary>
    public static PreferenceStore Store => Current;

    /// <summary>The open file, or null while the preferences live in memory.</summary>
    public static string? Path => Current.IsPersistent ? Current.Path : null;

    static PreferenceStore Current
    {
        get
        {
            if (opening != null)
            {
                lock (openGate)
                {
                    if (opening is { } task)
                    {
                        store = task.GetAwaiter().GetResult();
                        opening = null;
                    }
                }
            }
            return store;
        }
    }

    /// <summary>
    /// Like <see cref="Open"/>, but the file is opened on a worker thread and the first use of the
    /// preferences waits for it: a launch spends that time opening its window instead, and a first scene
    /// that reads no preference is never held up by the file.
    /// </summary>
    public static void OpenInBackground(string path)
    {
        Close();
        opening = Task.Run(() => new PreferenceStore(path));
    }

    /// <summary>Closes whatever is open and opens (or creates) the file at <paramref name="path"/>.</summary>
    public static void Open(string path)
    {
        Close();
        store = new PreferenceStore(path);
    }

    /// <summary>Opens a fresh file in the temp folder that <see cref="Close"/> deletes. Returns its path.</summary>
    public static string UseTemporary()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cascade-prefs-" + Guid.NewGuid().ToString("N") + ".db");
        Open(path);
        temporaryPath = path;
        return path;
    }

    /// <summary>Closes the file; the preferences go back to an empty in-memory store.</summary>
    public static void Close()
    {
        var old = Current;
        store = new PreferenceStore();
        old.Dispose();
        if (temporaryPath != null)
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                try { File.Delete(temporaryPath + suffix); }
                catch (Exception e) { Log.Warning($"Preferences: could not delete {temporaryPath + suffix}: {e.Message}"); }
            }
            temporaryPath = null;
        }
    }

    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void SetText(string key, ReadOnlySpan<char> text) => Current.SetText(key, text);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Nothing to do: every set is already committed.</summary>
    public static void Save() { }
}
