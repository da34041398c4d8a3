namespace Cascade.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's one log. Nothing in the game throws for a bad value from outside; it logs and goes on,
/// so tests read what was said through <see cref="Captured"/>.
/// </summary>
public static class Log
{
    public readonly record struct Entry(LogLevel Level, string Message);

    static readonly object gate = new();
    static readonly List<Entry> captured = new();

    /// <summary>Where lines go besides the capture; the desktop host points this at stderr.</summary>
    public static Action<LogLevel, string>? Sink;

    /// <summary>Keep at most this many lines in memory so a long session cannot grow without bound.</summary>
    public static int CaptureLimit = 5000;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (captured.Count >= CaptureLimit) captured.RemoveRange(0, captured.Count / 2);
            captured.Add(new Entry(level, message));
        }
        Sink?.Invoke(level, message);
    }

    public static IReadOnlyList<Entry> Captured
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
            foreach (var e in captured)
                if ((level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
        return false;
    }

    public static void Clear()
    {
        lock (gate) captured.Clear();
    }
}
