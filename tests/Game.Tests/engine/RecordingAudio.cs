namespace Cascade.Tests.Engine;

/// <summary>A sound device that remembers which clip started when, so a test reads what the player heard.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    readonly Runtime rt;
    public readonly List<(double at, string clip)> started = new();
    readonly Dictionary<int, string> clips = new();
    int next;

    public RecordingAudio(Runtime rt) => this.rt = rt;

    public bool IsAudible => true;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        clips[++next] = clip.name;
        started.Add((rt.time, clip.name));
        return next;
    }

    public void Stop(int handle) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }

    /// <summary>The clips started since <paramref name="from"/> (virtual seconds), in order.</summary>
    public List<string> Since(double from) => started.Where(s => s.at >= from - 1e-9).Select(s => s.clip).ToList();

    public bool Played(string clip, double from = 0) => Since(from).Contains(clip);
}
