namespace Cascade.Presentation;

/// <summary>One member of the <see cref="SoundManager"/>'s pool: an audio source that is busy while a clip plays.</summary>
public class PlaySound : Component
{
    public bool isPlayingClip;
    /// <summary>When the current (or last) clip began, on the game clock; the pool reuses the oldest.</summary>
    public double startedAt = double.NegativeInfinity;
    /// <summary>The clip it plays now, or played last.</summary>
    public AudioClip? currentClip;

    AudioSource? source;
    Action<float>? onVolume;
    Action<bool>? onMute;

    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    protected internal override void OnEnable()
    {
        onVolume ??= v => Source.volume = v;
        onMute ??= m => Source.mute = m;
        SoundManager.SetVolumeEvent += onVolume;
        SoundManager.MuteEvent += onMute;
    }

    protected internal override void OnDisable()
    {
        Unsubscribe();
        // A disabled source has stopped, so it is free again.
        isPlayingClip = false;
    }

    protected internal override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (onVolume != null) SoundManager.SetVolumeEvent -= onVolume;
        if (onMute != null) SoundManager.MuteEvent -= onMute;
    }

    /// <summary>A routine: plays the clip once over whatever the source plays and stays busy for the clip's length.</summary>
    public IEnumerator PlayClip(AudioClip clip)
    {
        isPlayingClip = true;
        startedAt = Time.timeAsDouble;
        currentClip = clip;
        Source.PlayOneShot(clip);
        yield return new WaitForSeconds(clip.length);
        isPlayingClip = false;
    }

    /// <summary>Starts <paramref name="clip"/> on this member, cutting short what it played.</summary>
    public void Play(AudioClip clip)
    {
        if (isPlayingClip)
        {
            StopAllCoroutines();
            Source.Stop();
        }
        StartCoroutine(PlayClip(clip));
    }
}
