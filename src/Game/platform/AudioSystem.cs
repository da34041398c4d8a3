namespace Cascade.Platform;

/// <summary>
/// Keeps every audio source's state on the virtual clock and passes starts and stops to the backend.
/// What is playing is decided by the clock alone (a clip plays from its start until its length has passed,
/// or until stopped when it loops); the backend only follows. A backend that throws is replaced by the
/// silent one, so a broken sound device costs the sound and never the game.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>One playing (or scheduled) clip: a source's main clip, a one-shot, or a clip at a point.</summary>
    internal sealed class Voice
    {
        public AudioSource? source;
        public AudioClip clip = null!;
        public bool loop, oneShot;
        public float volumeScale = 1f;
        public double start;          // virtual time the clip starts (later than now while delayed)
        public bool paused;
        public double pausedElapsed;
        public bool started;          // the backend has been told to start
        public bool ended;
        public int handle;

        public double Elapsed(double now) => paused ? pausedElapsed : now - start;

        public bool IsPlayingAt(double now)
        {
            if (ended || paused) return false;
            double e = now - start;
            return e >= 0 && (loop || e < clip.length);
        }
    }

    readonly Runtime rt;
    readonly List<Voice> voices = new();
    // One-shots are known only to this list, so an ended one is reused: effects play many times a second.
    readonly Stack<Voice> freeOneShots = new();
    // A source's main clip ends and is replaced just as often (a character's steps, a piece's sound): its
    // ended voice is reused for a main clip only, so a source still pointing at it never mistakes a one-shot
    // for its clip (a source owns its voice while the voice names it and has not ended).
    readonly Stack<Voice> freeMain = new();

    public IAudioBackend Backend { get; private set; }

    internal AudioSystem(Runtime rt, IAudioBackend backend)
    {
        this.rt = rt;
        Backend = backend;
        SetMasterVolume(AudioListener.volume);
    }

    public void UseBackend(IAudioBackend backend)
    {
        Backend = backend;
        SetMasterVolume(AudioListener.volume);
    }

    /// <summary>Clips playing or waiting for their delay.</summary>
    public int activeVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (!v.ended) n++;
            return n;
        }
    }

    // ----- used by AudioSource -----

    internal Voice Begin(AudioSource? source, AudioClip clip, bool loop, double delay, float volumeScale, bool oneShot)
    {
        var free = oneShot ? freeOneShots : freeMain;
        var v = free.Count > 0 ? free.Pop() : new Voice();
        v.source = source;
        v.clip = clip;
        v.loop = loop;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.start = rt.time + Math.Max(0, delay);
        v.paused = v.started = v.ended = false;
        v.pausedElapsed = 0;
        v.handle = 0;
        voices.Add(v);
        if (delay <= 0) StartBackend(v);
        return v;
    }

    internal void End(Voice v)
    {
        if (v.ended) return;
        v.ended = true;
        if (v.started) SafeStop(v.handle);
    }

    internal void EndAllOf(AudioSource source)
    {
        foreach (var v in voices)
            if (v.source == source) End(v);
    }

    internal void Pause(Voice v)
    {
        if (v.ended || v.paused) return;
        v.pausedElapsed = rt.time - v.start;
        v.paused = true;
        if (!v.started) return;
        try { Backend.Pause(v.handle); }
        catch (Exception e) { Fail(e); }
    }

    internal void Resume(Voice v)
    {
        if (v.ended || !v.paused) return;
        v.start = rt.time - v.pausedElapsed;
        v.paused = false;
        if (!v.started) return;
        try { Backend.Resume(v.handle); }
        catch (Exception e) { Fail(e); }
    }

    internal void RefreshVolume(AudioSource source)
    {
        foreach (var v in voices)
            if (v.source == source && v.started && !v.ended)
            {
                try { Backend.SetVolume(v.handle, VolumeOf(v)); }
                catch (Exception e) { Fail(e); }
            }
    }

    internal void SetMasterVolume(float volume)
    {
        try { Backend.SetMasterVolume(volume); }
        catch (Exception e) { Fail(e); }
    }

    internal double Now => rt.time;

    static float VolumeOf(Voice v)
    {
        var s = v.source;
        if (s == null) return v.volumeScale;
        return s.mute ? 0f : s.volume * v.volumeScale;
    }

    // ----- the frame step -----

    internal void Tick()
    {
        double now = rt.time;
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.ended && !v.paused)
            {
                double e = now - v.start;
                if (!v.started && e >= 0) StartBackend(v);
                if (!v.loop && e >= v.clip.length) End(v);
            }
            // Most frames keep every voice where it is: no store (and no write barrier) for those.
            if (!v.ended)
            {
                if (kept != i) voices[kept] = v;
                kept++;
            }
            else
            {
                v.source = null;
                v.clip = null!;
                (v.oneShot ? freeOneShots : freeMain).Push(v);
            }
        }
        if (kept < voices.Count) voices.RemoveRange(kept, voices.Count - kept);

        try { Backend.Update(); }
        catch (Exception e) { Fail(e); }
    }

    // ----- the backend, guarded -----

    void StartBackend(Voice v)
    {
        v.started = true;
        try { v.handle = Backend.Start(v.clip, VolumeOf(v), v.loop); }
        catch (Exception e) { Fail(e); }
    }

    void SafeStop(int handle)
    {
        try { Backend.Stop(handle); }
        catch (Exception e) { Fail(e); }
    }

    void Fail(Exception e)
    {
        if (Backend is SilentAudioBackend) return;
        Log.Error($"Sound device failed, going on without sound: {e.Message}");
        Backend = new SilentAudioBackend();
    }
}
