/*
 * Plays the scene's background music and its sound effects through separate audio sources. Awake
 * registers the instance in PlayState, copies the saved switches into the two mute flags and may
 * start the music. Each effect method gets its clip from Slot, which gives null while sound is
 * muted, then puts it on its channel's source and plays it. The enable and disable methods change
 * a mute flag together with the sources it governs.
 */
namespace Cascade.Engine;

/// <summary>
/// The scene's indexed sound player: music sources and four effect channels, each channel with its own
/// slot table. Callers name a sound by channel and slot; a slot outside the table plays nothing.
/// </summary>
public class RPlayer : Component
{
    public static RPlayer? obj { get => PlayState.Current.soundPlayer; set => PlayState.Current.soundPlayer = value; }

    public AudioSource?[] MUSICSOURCE = Array.Empty<AudioSource?>();
    public AudioClip?[] bg_music_clip = Array.Empty<AudioClip?>();
    public AudioSource? SOUNDSOURCE;
    public AudioSource? SOURCE3;
    public AudioSource? SOURCE4;
    public AudioSource? SOURCE5;
    public AudioClip?[] soundclips = Array.Empty<AudioClip?>();
    public AudioClip?[] source3clips = Array.Empty<AudioClip?>();
    public AudioClip?[] source4clips = Array.Empty<AudioClip?>();
    public AudioClip?[] source5clips = Array.Empty<AudioClip?>();
    public bool ismutemusic;
    public bool ismutesound;
    public bool PlayMusicDefault = true;
    public bool PlayMusicLoop = true;

    protected internal override void Awake()
    {
        obj = this;
        // The saved status is loaded before each switch is read, and both flags are set before
        // PlayBgM, which checks ismutemusic.
        SoundSwitches.GetSaved_MusicStatus();
        ismutemusic = !SoundSwitches.music;
        SoundSwitches.GetSaved_SoundStatus();
        ismutesound = !SoundSwitches.sound;
        if (PlayMusicDefault) PlayBgM(PlayMusicLoop);
    }

    protected internal override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an old player does not
        // unregister a newer one.
        if (obj == this) obj = null;
    }

    /// <summary>First channel; the delay is accepted for the callers' sake and not used.</summary>
    public void PlayClip(int clipindex, ulong delayy)
    {
        var clip = Slot(soundclips, clipindex);
        if (clip == null || SOUNDSOURCE == null) return;
        // The channel holds one clip at a time, so a new request replaces the one before it.
        SOUNDSOURCE.clip = clip;
        SOUNDSOURCE.Play();
    }

    /// <summary>
    /// The Empty argument is not read; without a clip or a source the call does nothing.
    /// </summary>
    public void PlaySource3Clip(int clipindex, ulong delayy, string Empty)
    {
        var clip = Slot(source3clips, clipindex);
        if (clip == null || SOURCE3 == null) return;
        SOURCE3.clip = clip;
        SOURCE3.Play(delayy);
    }

    /// <summary>The mascot's voice: a request while it is still speaking is dropped, never queued.</summary>
    public void PlaySource4Clip(int clipindex, ulong delayy)
    {
        var clip = Slot(source4clips, clipindex);
        if (clip == null || SOURCE4 == null || SOURCE4.isPlaying) return;
        SOURCE4.clip = clip;
        SOURCE4.Play(delayy);
    }

    public void PlaySource5Clip(int clipindex, ulong delayy)
    {
        var clip = Slot(source5clips, clipindex);
        if (clip == null || SOURCE5 == null) return;
        SOURCE5.clip = clip;
        SOURCE5.Play(delayy);
    }

    // A negative slot is as far outside the table as one past its end.
    AudioClip? Slot(AudioClip?[]? table, int index)
    {
        // The mute check sits here so that it covers all four effect channels. In a table of four,
        // slots 0 to 3 are read, while -1 and 4 give null.
        if (ismutesound || table == null || index < 0 || index >= table.Length) return null;
        return table[index];
    }

    public void PlayBgM(bool sloop)
    {
        if (ismutemusic) return;
        for (int i = 0; i < MUSICSOURCE.Length; i++)
        {
            var src = MUSICSOURCE[i];
            if (src == null) continue;
            // Sources and clips pair by index. With three sources and two clips, the third source
            // gets null.
            src.clip = i < bg_music_clip.Length ? bg_music_clip[i] : null;
            src.loop = sloop;
            var first = src.gameObject.GetComponent<AudioSource>() ?? src;
            if (first.clip != null) first.Play();
        }
    }

    public void StopBgM()
    {
        if (ismutemusic) return;
        foreach (var src in MUSICSOURCE) src?.Stop();
    }

    public void DisableSounds()
    {
        ismutesound = true;
        foreach (var src in Channels()) { src.enabled = false; src.mute = true; }
    }

    public void EnableSounds()
    {
        ismutesound = false;
        foreach (var src in Channels()) { src.enabled = true; src.mute = false; }
    }

    public void DisableMusic()
    {
        Log.Info("DisableMusic");
        ismutemusic = true;
        foreach (var src in MUSICSOURCE)
        {
            if (src == null) continue;
            src.enabled = false;
            src.mute = true;
        }
    }

    public void EnableMusic()
    {
        // Sources are switched on before PlayBgM starts them.
        foreach (var src in MUSICSOURCE)
        {
            if (src == null) continue;
            src.enabled = true;
            src.mute = false;
        }
        // The flag must be cleared first, because PlayBgM returns at once while it is set.
        ismutemusic = false;
        PlayBgM(true);
    }

    /// <summary>
    /// Yields just the effect channels that are assigned, so callers need no null check.
    /// </summary>
    IEnumerable<AudioSource> Channels()
    {
        if (SOUNDSOURCE != null) yield return SOUNDSOURCE;
        if (SOURCE3 != null) yield return SOURCE3;
        if (SOURCE4 != null) yield return SOURCE4;
        if (SOURCE5 != null) yield return SOURCE5;
    }
}
