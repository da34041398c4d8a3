using System.Runtime.InteropServices;

namespace Cascade.Bench;

/// <summary>
/// CPU time of the calling thread. The bench shares its machine with other work; wall time then counts
/// the moments the game thread waited for a core, CPU time only the moments it ran.
/// </summary>
static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID on Linux

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    static readonly bool available = Probe();

    static bool Probe()
    {
        try { return OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception) { return false; }
    }

    /// <summary>Whether <see cref="Seconds"/> is CPU time (else it is wall time).</summary>
    public static bool IsCpuTime => available;

    public static double Seconds()
    {
        if (available && ClockGetTime(ThreadCpuTime, out var t) == 0) return t.seconds + t.nanoseconds * 1e-9;
        return System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
    }
}
