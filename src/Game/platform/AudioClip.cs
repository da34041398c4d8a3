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
