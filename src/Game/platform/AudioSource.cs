namespace Cascade.Platform;

/// <summary>
/// Plays a clip from an object. The account is kept on the virtual clock: a clip is playing from its start
/// (after any delay) until its length has passed, or until stopped when it loops. Muted, it goes on playing
/// at volume 0. Disabling the source, deactivating its object or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    /// <summary>Read when the clip starts; changing it during playback does not change that playback.</summary>
    public bool loop;
    /// <summary>Starts the clip whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake;

    bool muted;
    float vol = 1f;

    // The main clip's voice. A copy made by Instantiate shares the reference, so ownership is checked on use.
    AudioSystem.Voice? voice;

    AudioSystem? Sys => gameObject.isTemplate ? null : gameObject.runtime?.Audio;
    AudioSystem.Voice? Current => voice != null && voice.source == this && !voice.ended ? voice : null;

    public bool mute
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            Sys?.RefreshVolume(this);
        }
    }

    public float volume
    {
        get => vol;
        set
        {
            value = Mathx.Clamp01(value);
            if (vol == value) return;
            vol = value;
            Sys?.RefreshVolume(this);
        }
    }

    public bool isPlaying => Current is { } v && Sys is { } s && v.IsPlayingAt(s.Now);

    /// <summary>Seconds into the clip (within one loop when looping); 0 when nothing plays or a delay has not passed.</summary>
    public float time
    {
        get
        {
            if (Current is not { } v || Sys is not { } s) return 0f;
            double e = v.Elapsed(s.Now);
            if (e <= 0) return 0f;
            double len = v.clip.length;
            if (v.loop) return len > 0 ? (float)(e % len) : 0f;
            return (float)Math.Min(e, len);
        }
    }

    /// <summary>Starts the clip from the beginning, restarting it if it was playing.</summary>
    public void Play() => PlayAfter(0);

    /// <summary>Starts after a delay counted in samples at 44100 Hz.</summary>
    public void Play(ulong delaySamples) => PlayAfter(delaySamples / (double)AudioClip.Frequency);

    public void PlayDelayed(float delay) => PlayAfter(Math.Max(0f, delay));

    void PlayAfter(double delay)
    {
        var sys = Sys;
        if (sys == null || !CanPlay()) return;
        if (clip == null)
        {
            Log.Warning($"AudioSource on {gameObject.name} has no clip to play.");
            return;
        }
        if (Current is { } old) sys.End(old);
        voice = sys.Begin(this, clip, loop, delay, 1f, oneShot: false);
    }

    /// <summary>Plays another clip over whatever plays; the source's clip is left as it is.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var sys = Sys;
        if (sys == null || oneShot == null || !CanPlay()) return;
        sys.Begin(this, oneShot, false, 0, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        var sys = Sys;
        if (sys == null) return;
        sys.EndAllOf(this);
        voice = null;
    }

    public void Pause()
    {
        if (Current is { } v) Sys!.Pause(v);
    }

    public void UnPause()
    {
        if (Current is { } v) Sys!.Resume(v);
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source ({gameObject.name}).");
        return false;
    }

    /// <summary>Plays a clip once with no source (fire and forget).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        Runtime.Current?.Audio.Begin(null, clip, false, 0, Mathx.Clamp01(volume), oneShot: true);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
