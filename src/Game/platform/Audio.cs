namespace Cascade.Platform;

/// <summary>What a synthesized sound is made of. The host turns it into samples; tests only use its length.</summary>
public enum SoundKind { Blip, Pop, Chime, Click, Whoosh, Thud, Crack, Sparkle, Fanfare, Fail, Buzz, Coin, Swish, Music }

/// <summary>The recipe of a clip: a kind, a base pitch in Hz, a variation seed and a loudness 0..1.</summary>
public readonly record struct SoundSpec(SoundKind Kind, float Pitch = 440f, int Seed = 0, float Gain = 0.8f);

/// <summary>A named sound of known length. There are no sound files: the host synthesizes it from <see cref="spec"/>.</summary>
public sealed class AudioClip
{
    public const int Frequency = 44100;

    public readonly string name;
    public readonly float length;
    public readonly SoundSpec spec;

    public AudioClip(string name, float length, SoundSpec spec)
    {
        this.name = name;
        this.length = length;
        this.spec = spec;
    }

    public int frequency => Frequency;
    public int samples => (int)(length * Frequency);

    public override string ToString() => name;
}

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
