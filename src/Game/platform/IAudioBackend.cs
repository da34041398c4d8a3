namespace Cascade.Platform;

/// <summary>
/// The sound device as the game sees it. The game keeps its own account of what is playing on the
/// virtual clock; a backend only makes the noise. A machine without a sound device uses the silent one.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend.</summary>
    bool IsAudible { get; }
    /// <summary>Starts a clip and returns a handle for the calls below.</summary>
    int Start(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    void Pause(int handle);
    void Resume(int handle);
    void SetVolume(int handle, float volume);
    /// <summary>The listener's volume 0..1 over everything.</summary>
    void SetMasterVolume(float volume);
    /// <summary>Called once per frame so the backend can refill streams or restart loops.</summary>
    void Update();
}
