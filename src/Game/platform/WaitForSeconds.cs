using System.Collections;

namespace Cascade.Platform;

/// <summary>Resume after this many seconds of virtual time; zero or less resumes on the next frame.</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; internal set; }
    public WaitForSeconds(float seconds) { this.seconds = seconds; }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitForSeconds> cached = new();

    /// <summary>
    /// One shared wait per length, for loops and routines that wait the same few lengths over and over (a
    /// wait is only read when it is yielded). Not for lengths drawn at random: each would stay cached.
    /// </summary>
    public static WaitForSeconds Cached(float seconds) => cached.GetOrAdd(seconds, static s => new WaitForSeconds(s));
}
