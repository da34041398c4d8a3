namespace Cascade.Presentation;

/// <summary>One looping track with pause and resume; it belongs to its scene.</summary>
public class LoopSoundManager : Component
{
    static LoopSoundManager? _instance;
    public static LoopSoundManager Instance => SingleInstance.Get(ref _instance, "LoopSoundManager");

    /// <summary>Set by <see cref="Pause"/> while a track played; cleared by resume, stop and play.</summary>
    public bool isPauseCalled;

    AudioSource source = null!;
    public AudioSource Source => source;

    protected internal override void Awake()
    {
        source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.loop = true;
    }

    public void Pause()
    {
        if (!source.isPlaying) return;
        isPauseCalled = true;
        source.Pause();
    }

    public void Resume()
    {
        bool paused = isPauseCalled;
        isPauseCalled = false;
        if (source.isPlaying || source.clip == null) return;
        if (paused) source.UnPause();
        else source.Play();
    }

    /// <summary>Right after a pause this carries on with the paused track (the clip given is not used); otherwise it switches to <paramref name="clip"/>, or to silence.</summary>
    public void Playclip(AudioClip? clip)
    {
        if (isPauseCalled && source.clip != null)
        {
            isPauseCalled = false;
            source.UnPause();
            return;
        }
        if (source.isPlaying) source.Stop();
        if (clip == null) return;
        source.clip = clip;
        source.Play();
    }

    public void Stop()
    {
        isPauseCalled = false;
        if (source.isPlaying) source.Stop();
    }

    public bool IsMute
    {
        get => source.mute;
        set => source.mute = value;
    }

    public void SetVolume(float percent) => source.volume = percent / 100f;
}
