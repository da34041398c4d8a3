namespace Cascade.Presentation;

/// <summary>
/// One-shot effects on a pool of audio sources: a clip goes to the first member that is free, and a new
/// member is made when none is, up to <see cref="MaxSources"/>; past that the member whose clip started
/// longest ago is cut short and reused. Volume and mute go to every member, and the last values set also
/// hold for members made later, even when they were set before the first member existed.
/// </summary>
public class SoundManager : Component
{
    static SoundManager? _instance;
    public static SoundManager Instance => SingleInstance.Get(ref _instance, "SoundManager");

    /// <summary>Volume of a member made before any volume was set.</summary>
    public const float NewSourceVolume = 0.6f;

    /// <summary>Not read.</summary>
    public int AudioSourcesLength = 1;
    /// <summary>Copied for each new member when set; otherwise a bare object with an audio source is made.</summary>
    public GameObject? sourceTemplate;
    public List<AudioClip> Clips = new();
    public List<PlaySound>? AudioSources;
    /// <summary>The most members the pool grows to.</summary>
    public int MaxSources = 8;

    /// <summary>Volume 0..1 for every enabled member.</summary>
    public static event Action<float>? SetVolumeEvent;
    /// <summary>Mute for every enabled member.</summary>
    public static event Action<bool>? MuteEvent;

    bool muted;
    float? volume;

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        AudioSources ??= new List<PlaySound>();
    }

    public void PlayAudioClip(int clipNo)
    {
        if (clipNo < 0 || clipNo >= Clips.Count) { Log.Warning($"SoundManager has no clip {clipNo}."); return; }
        PlayAudioClip(Clips[clipNo]);
    }

    public void PlayAudioClip(GameObject? template, AudioClip? clip)
    {
        sourceTemplate = template;
        PlayAudioClip(clip);
    }

    public void PlayAudioClip(GameObject? template, int clipNo)
    {
        sourceTemplate = template;
        PlayAudioClip(clipNo);
    }

    public void PlayAudioClip(AudioClip? clip)
    {
        if (clip == null)
        {
            Log.Warning("SoundClip not given CHECK");
            return;
        }
        var pool = AudioSources ??= new List<PlaySound>();
        pool.RemoveAll(static m => m == null || m.destroyed);
        // Members switched off by the scene are left alone: they hear neither volume nor mute.
        foreach (var member in pool)
            if (member.isActiveAndEnabled && !member.isPlayingClip) { member.Play(clip); return; }
        if (pool.Count >= Math.Max(1, MaxSources))
        {
            PlaySound? oldest = null;
            foreach (var member in pool)
                if (member.isActiveAndEnabled && (oldest == null || member.startedAt < oldest.startedAt)) oldest = member;
            if (oldest != null)
            {
                oldest.Play(clip);
                return;
            }
        }
        Log.Info("Creating new AudioSource");
        CreateAudioSource().Play(clip);
    }

    public PlaySound CreateAudioSource()
    {
        GameObject obj;
        AudioSource? src = null;
        if (sourceTemplate != null && !sourceTemplate.isDestroyed)
        {
            obj = GameObject.Instantiate(sourceTemplate);
            src = obj.GetComponent<AudioSource>();
        }
        else obj = new GameObject("AudioSource");
        src ??= obj.AddComponent<AudioSource>();
        obj.transform.SetParent(transform, false);
        var member = obj.AddComponent<PlaySound>();
        src.mute = muted;
        src.volume = volume ?? NewSourceVolume;
        var pool = AudioSources ??= new List<PlaySound>();
        pool.Add(member);
        obj.name = "AudioSource" + pool.Count;
        return member;
    }

    public void SetVolume(float percent)
    {
        volume = Mathx.Clamp01(percent * 0.01f);
        SetVolumeEvent?.Invoke(percent * 0.01f);
    }

    public bool IsMute
    {
        get => muted;
        set
        {
            muted = value;
            MuteEvent?.Invoke(value);
        }
    }
}
