namespace Cascade.Platform;

/// <summary>The ear of the scene. Its static <see cref="volume"/> scales every sound.</summary>
public sealed class AudioListener : Component
{
    static float master = 1f;

    /// <summary>0..1 over everything; passed to the sound device as its master volume.</summary>
    public static float volume
    {
        get => master;
        set
        {
            master = Mathx.Clamp01(value);
            Runtime.Current?.Audio.SetMasterVolume(master);
        }
    }
}
