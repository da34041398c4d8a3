using System.Collections;

namespace Cascade.Platform;

/// <summary>Resume after this many seconds of virtual time; zero or less resumes on the next frame.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}
