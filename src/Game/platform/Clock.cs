using System.Globalization;

namespace Cascade.Platform;

/// <summary>
/// The wall clock, for what must pass while the game is closed (lives refilling, the daily spin).
/// Frame timing never uses it; that is <see cref="Time"/>. Tests pin it with <see cref="Override"/>
/// or <see cref="Source"/> and move it with <see cref="Advance"/>.
/// </summary>
public static class Clock
{
    /// <summary>A fixed "now" (taken as local time unless its Kind is Utc). Wins over the real clock.</summary>
    public static DateTime? Override;

    /// <summary>A function asked for "now" on every read. Wins over <see cref="Override"/>.</summary>
    public static Func<DateTime>? Source;

    /// <summary>Local date and time.</summary>
    public static DateTime Now
    {
        get
        {
            if (Source != null) return AsLocal(Source());
            if (Override is { } fixedNow) return AsLocal(fixedNow);
            return DateTime.Now;
        }
    }

    public static DateTime UtcNow =>
        Source == null && Override == null ? DateTime.UtcNow : Now.ToUniversalTime();

    /// <summary>Moves a pinned clock on; pins it at the real time first when nothing is pinned.</summary>
    public static void Advance(TimeSpan by)
    {
        if (Source != null)
        {
            var inner = Source;
            Source = () => inner() + by;
            return;
        }
        Override = Now + by;
    }

    /// <summary>Back to the real clock.</summary>
    public static void Reset()
    {
        Override = null;
        Source = null;
    }

    static DateTime AsLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t.ToLocalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Local),
        _ => t,
    };

    /// <summary>The one text form dates are stored in: ISO 8601 round-trip ("o"), culture independent.</summary>
    public static string Format(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads text written by <see cref="Format"/>. False for anything else, including null.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        return DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }
}

/// <summary>
/// Time that only moves forward, for lifetimes measured while the game runs (how long a loaded ad stays
/// fresh). Unlike <see cref="Clock"/> it ignores changes of the wall clock or the time zone; unlike the
/// frame clock it keeps counting while the window is not focused. Tests pin it with <see cref="Source"/>.
/// </summary>
public static class MonotonicClock
{
    static readonly long start = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Asked for "now" on every read when set.</summary>
    public static Func<TimeSpan>? Source;

    /// <summary>Time since the process started.</summary>
    public static TimeSpan Now => Source?.Invoke() ?? System.Diagnostics.Stopwatch.GetElapsedTime(start);
}
