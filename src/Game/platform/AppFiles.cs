using System.Diagnostics.CodeAnalysis;

namespace Cascade.Platform;

/// <summary>
/// The player's data folder and safe file access inside it. Relative names are taken inside
/// <see cref="PersistentDataPath"/> and may not climb out of it with "..": names can come from data.
/// Absolute paths are used as given (the host and tests choose those). Nothing here throws for a bad
/// path or a failed read or write; it logs and reports.
/// </summary>
public static class AppFiles
{
    static string? persistentDataPath;

    /// <summary>
    /// $XDG_DATA_HOME/cascade when XDG_DATA_HOME is absolute, else ~/.local/share/cascade; created on
    /// first use. Tests set it to a temporary folder; setting null goes back to the default.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            var path = persistentDataPath ??= DefaultDataPath();
            try { Directory.CreateDirectory(path); }
            catch (Exception e) { Log.Warning($"Cannot create the data folder {path}: {e.Message}"); }
            return path;
        }
        set => persistentDataPath = value == null ? null : Path.GetFullPath(value);
    }

    static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cascade");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "cascade");
    }

    /// <summary>
    /// The full path for <paramref name="path"/>: absolute paths as they are, relative ones inside the data
    /// folder. Null (with a logged error) for a relative path that leads out of the data folder.
    /// </summary>
    public static string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("AppFiles: an empty path was given.");
            return null;
        }
        try
        {
            if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
            string root = Path.TrimEndingDirectorySeparator(PersistentDataPath);
            string full = Path.GetFullPath(Path.Combine(root, path));
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
            Log.Error($"AppFiles: refused \"{path}\": it leads out of the data folder.");
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"AppFiles: bad path \"{path}\": {e.Message}");
            return null;
        }
    }

    public static bool Exists(string path)
    {
        var full = Resolve(path);
        return full != null && File.Exists(full);
    }

    /// <summary>The file's text (UTF-8, BOM honoured), or null with a logged warning when it cannot be read.</summary>
    public static string? ReadAllText(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e)
        {
            Log.Warning($"AppFiles: cannot read {full}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes UTF-8 text so that a crash at any moment leaves either the old file or the new one, never
    /// half of it: the text goes to a temp file beside the target, is flushed to disk, then renamed over.
    /// </summary>
    public static bool WriteAllText(string path, string text)
    {
        var full = Resolve(path);
        if (full == null) return false;
        string temp = full + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
            {
                writer.Write(text ?? "");
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"AppFiles: cannot write {full}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }
}
