/*
 * Plays one clip at a time through a single AudioSource, which Awake finds or adds and the other
 * members then use without a null check.
 */
namespace Cascade.Presentation;

/// <summary>One looping background track, kept across scene loads.</summary>
public class BGSoundManager : Component
{
    static BGSoundManager? _instance;
    public static BGSoundManager Instance => SingleInstance.Get(ref _instance, "BGSoundManager");

    AudioSource source = null!;
    public AudioSource Source => source;

    protected internal override void Awake()
    {
        source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    public void PlayAudioClip(AudioClip? clip)
    {
        if (source.isPlaying) source.Stop();
        // A null clip replaces the old one and leaves the source silent.
        source.clip = clip;
        source.loop = true;
        if (clip != null) source.Play();
    }

    public void StopPlaying()
    {
        if (source.isPlaying) source.Stop();
    }

    /// <summary>
    /// Takes a percentage: 50 becomes 0.5; nothing is clamped here.
    /// </summary>
    public void SetVolume(float percent) => source.volume = percent * 0.01f;

    public bool IsMute
    {
        get => source.mute;
        set => source.mute = value;
    }
}
