/*
 * Plays clips through raylib, naming each playback by an integer handle. Start finds or builds the
 * clip's sounds, then either plays at once or leaves the voice waiting for a background render.
 * Update, which must be called regularly, turns finished renders into sounds, starts the waiting
 * voices, restarts loops and drops handles that have ended. A voice and its slot point at each
 * other, and both sides must agree before a handle may touch a sound. Worker tasks only compute
 * samples; the raylib calls run on the caller's thread.
 */
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// Plays the game's clips through raylib. Each clip is synthesized once into a 16-bit mono wave and loaded
/// as a sound with a few aliases, so the same effect can overlap itself (several matches in one cascade).
/// Long clips (music) are synthesized off the main thread and start when ready. Raylib sounds cannot
/// loop by themselves, so <see cref="Update"/> restarts looping ones when they end.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 4;
    const float AsyncAbove = 2f; // seconds

    sealed class ClipSounds
    {
        public Sound[] Voices = Array.Empty<Sound>();
        /// <summary>
        /// Handle holding each slot of Voices, or 0 for none; handles count up from 1, so 0 is
        /// never a real one.
        /// </summary>
        public int[] Owner = Array.Empty<int>();
        public Task<short[]>? Pending;
        public bool Failed;
    }

    sealed class Voice
    {
        public required AudioClip Clip;
        public required ClipSounds Sounds;
        /// <summary>
        /// Index into Sounds.Voices, or -1 while the voice holds no slot: waiting, failed or
        /// displaced.
        /// </summary>
        public int Slot = -1;
        public bool Loop, Paused, WaitingForSynth;
        public float Volume;
    }

    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    int next;

    public bool IsAudible => true;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        int handle = ++next;
        var sounds = Get(clip);
        var v = new Voice { Clip = clip, Sounds = sounds, Loop = loop, Volume = volume };
        voices[handle] = v;
        if (sounds.Pending != null) v.WaitingForSynth = true;
        else Play(handle, v);
        return handle;
    }

    ClipSounds Get(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        s = new ClipSounds();
        clips[clip] = s;
        if (clip.length > AsyncAbove)
        {
            // Read before the task starts, so the worker does not reach back into the clip.
            var recipe = clip.spec;
            float len = clip.length;
            s.Pending = Task.Run(() => Synth.Render(recipe, len));
        }
        else Load(s, Synth.Render(clip.spec, clip.length), clip);
        return s;
    }

    void Load(ClipSounds s, short[] pcm, AudioClip clip)
    {
        // Mono, so the sample count is simply the array length.
        var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)Synth.Rate, SampleSize = 16, Channels = 1 };
        Sound source;
        fixed (short* p = pcm)
        {
            wave.Data = p;
            source = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (source.FrameCount == 0)
        {
            s.Failed = true;
            Log.Warning($"Sound {clip.name} could not be loaded");
            return;
        }
        // Music gets a single slot, so starting the same music again takes it from the earlier
        // handle.
        int count = clip.spec.Kind == SoundKind.Music ? 1 : VoicesPerClip;
        s.Voices = new Sound[count];
        s.Owner = new int[count];
        s.Voices[0] = source;
        for (int i = 1; i < count; i++) s.Voices[i] = Raylib.LoadSoundAlias(source);
    }

    void Play(int handle, Voice v)
    {
        var s = v.Sounds;
        if (s.Failed || s.Voices.Length == 0) return;
        // A free voice, else take over the first one (its old handle simply ends).
        int slot = -1;
        for (int i = 0; i < s.Voices.Length; i++)
            if (!Raylib.IsSoundPlaying(s.Voices[i]) && !IsHeldByPaused(s, i)) { slot = i; break; }
        if (slot < 0) slot = OldestSlot(s);
        int previous = s.Owner[slot];
        // The displaced handle loses its slot here; unless paused, the next Update finds it
        // without one and removes it.
        if (previous != 0 && previous != handle && voices.TryGetValue(previous, out var old)) old.Slot = -1;
        s.Owner[slot] = handle;
        v.Slot = slot;
        Raylib.SetSoundVolume(s.Voices[slot], Math.Clamp(v.Volume, 0f, 1f));
        Raylib.PlaySound(s.Voices[slot]);
    }

    /// <summary>
    /// Raylib reports a paused sound as not playing, so without this test its slot would look free
    /// and be reused.
    /// </summary>
    bool IsHeldByPaused(ClipSounds s, int slot) =>
        s.Owner[slot] != 0 && voices.TryGetValue(s.Owner[slot], out var v) && v.Paused && v.Slot == slot;

    static int OldestSlot(ClipSounds s)
    {
        // Handles only grow, so the lowest owner started first: with owners 9, 6, 7, 8 slot 1 is
        // taken from handle 6.
        int best = 0;
        for (int i = 1; i < s.Owner.Length; i++) if (s.Owner[i] < s.Owner[best]) best = i;
        return best;
    }

    bool TryVoice(int handle, out Voice v, out Sound sound)
    {
        sound = default;
        if (!voices.TryGetValue(handle, out v!)) return false;
        // The slot may since have passed to a newer handle; the owner check keeps an old one from
        // stopping or changing that sound.
        if (v.Slot < 0 || v.Sounds.Owner.Length == 0 || v.Sounds.Owner[v.Slot] != handle) return false;
        sound = v.Sounds.Voices[v.Slot];
        return true;
    }

    public void Stop(int handle)
    {
        if (TryVoice(handle, out var v, out var sound))
        {
            Raylib.StopSound(sound);
            v.Sounds.Owner[v.Slot] = 0;
        }
        // Removed even when it holds no slot, so a clip stopped during its render does not start
        // later.
        voices.Remove(handle);
    }

    public void Pause(int handle)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.Paused = true;
        if (TryVoice(handle, out _, out var sound)) Raylib.PauseSound(sound);
    }

    public void Resume(int handle)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.Paused = false;
        if (TryVoice(handle, out _, out var sound)) Raylib.ResumeSound(sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.Volume = volume;
        if (TryVoice(handle, out _, out var sound)) Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        foreach (var (clip, s) in clips)
        {
            if (s.Pending is not { IsCompleted: true } task) continue;
            // Cleared before the voices are walked below, so those waiting on this clip start in
            // the same Update. After a failure Play returns without giving a slot, and the
            // following Update drops the handle.
            s.Pending = null;
            if (task.IsCompletedSuccessfully) Load(s, task.Result, clip);
            else { s.Failed = true; Log.Warning($"Sound {clip.name} could not be made: {task.Exception?.GetBaseException().Message}"); }
        }
        ended.Clear();
        foreach (var (handle, v) in voices)
        {
            if (v.WaitingForSynth)
            {
                if (v.Sounds.Pending != null) continue;
                v.WaitingForSynth = false;
                if (!v.Paused) Play(handle, v);
                continue;
            }
            // A paused voice also reads as not playing; skipping it keeps it from being restarted
            // or ended.
            if (v.Paused) continue;
            if (!TryVoice(handle, out _, out var sound)) { ended.Add(handle); continue; }
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (v.Loop) Raylib.PlaySound(sound);
            else { v.Sounds.Owner[v.Slot] = 0; ended.Add(handle); }
        }
        foreach (var h in ended) voices.Remove(h);
    }

    public void Dispose()
    {
        foreach (var s in clips.Values)
        {
            // Aliases share the sample data of voice 0, so they are unloaded before it.
            for (int i = s.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(s.Voices[i]);
            if (s.Voices.Length > 0) Raylib.UnloadSound(s.Voices[0]);
        }
        clips.Clear();
        voices.Clear();
    }
}
