namespace Cascade.Platform;

/// <summary>The virtual clock of the running runtime. The host feeds frame time; nothing reads the wall clock.</summary>
public static class Time
{
    /// <summary>Seconds of the current frame.</summary>
    public static float deltaTime => (float)(Runtime.Current?.deltaTime ?? 0);
    /// <summary>Seconds since the runtime started, at the start of this frame.</summary>
    public static float time => (float)(Runtime.Current?.time ?? 0);
    public static double timeAsDouble => Runtime.Current?.time ?? 0;
    public static int frameCount => Runtime.Current?.frameCount ?? 0;
    /// <summary>Same clock as <see cref="time"/>: the game has no separate real-time clock.</summary>
    public static float realtimeSinceStartup => time;
    public static float unscaledDeltaTime => deltaTime;
}
