namespace Cascade.Platform;

/// <summary>Accepts every call and makes no sound: tests, and machines with no audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int next;
    public bool IsAudible => false;
    public int Start(AudioClip clip, float volume, bool loop) => ++next;
    public void Stop(int handle) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
