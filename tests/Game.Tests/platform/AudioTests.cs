namespace Cascade.Tests.Platform;

public class AudioTests : RuntimeTest
{
    /// <summary>Records what the game asked the sound device to do.</summary>
    sealed class Device : IAudioBackend
    {
        public readonly List<string> calls = new();
        public readonly Dictionary<int, string> clips = new();
        int next;
        public bool throwOnStart;

        public bool IsAudible => true;
        public int Start(AudioClip clip, float volume, bool loop)
        {
            if (throwOnStart) throw new InvalidOperationException("device gone");
            clips[++next] = clip.name;
            calls.Add($"start {clip.name} {volume:0.##}{(loop ? " loop" : "")}");
            return next;
        }
        public void Stop(int handle) => calls.Add($"stop {clips[handle]}");
        public void Pause(int handle) => calls.Add($"pause {clips[handle]}");
        public void Resume(int handle) => calls.Add($"resume {clips[handle]}");
        public void SetVolume(int handle, float volume) => calls.Add($"volume {clips[handle]} {volume:0.##}");
        public void SetMasterVolume(float volume) { }
        public void Update() { }
    }

    readonly Device device = new();
    readonly AudioClip pop = new("pop", 0.5f, new SoundSpec(SoundKind.Pop));
    readonly AudioClip music = new("music", 4f, new SoundSpec(SoundKind.Music));

    public AudioTests() => rt.Audio.UseBackend(device);

    AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void AnEndedClipsVoiceServesAnotherSourceWithoutTheFirstClaimingIt()
    {
        var first = Source(pop);
        first.Play();
        rt.Advance(0.6); // ended, and let go of by the next frame
        var second = Source(music);
        second.Play();
        Assert.True(second.isPlaying);
        Assert.False(first.isPlaying);
        first.Stop();
        first.Pause();
        Assert.True(second.isPlaying);
        Assert.DoesNotContain(device.calls, c => c == "stop music" || c == "pause music");
        first.PlayOneShot(pop);
        Assert.False(first.isPlaying && first.clip == music);
        rt.Advance(0.1);
        Assert.True(second.isPlaying);
    }

    [Theory]
    [InlineData(false, 0.45, true)]
    [InlineData(false, 0.55, false)]
    [InlineData(true, 3.0, true)]   // a loop plays on past its length until stopped
    public void PlayingLastsTheClipLengthOnTheVirtualClock(bool loop, double after, bool playing)
    {
        var s = Source(pop, loop);
        s.Play();
        Assert.True(s.isPlaying);
        rt.Advance(after);
        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(playing ? 0 : 1, device.calls.Count(c => c == "stop pop"));
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(1, device.calls.Count(c => c == "stop pop"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADelayedPlayStartsWhenItsDelayHasPassed(bool inSamples)
    {
        var s = Source(pop);
        if (inSamples) s.Play(22050UL); else s.PlayDelayed(0.5f);
        rt.Advance(0.45);
        Assert.False(s.isPlaying);
        Assert.Empty(device.calls);
        rt.Advance(0.1);
        Assert.True(s.isPlaying);
        Assert.Equal(new[] { "start pop 1" }, device.calls);
        Assert.InRange(s.time, 0.04f, 0.06f);
        rt.Advance(0.5);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void AOneShotPlaysOverTheClipWithoutTouchingIt()
    {
        var s = Source(music, loop: true);
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(pop, 0.5f);
        Assert.Same(music, s.clip);
        Assert.Equal(new[] { "start music 0.8 loop", "start pop 0.4" }, device.calls);
        rt.Advance(0.6);
        Assert.True(s.isPlaying);
        Assert.Equal("stop pop", device.calls[^1]);
    }

    [Fact]
    public void PauseFreezesTheClipAndMuteKeepsItPlayingSilently()
    {
        var s = Source(pop);
        s.Play();
        rt.Advance(0.2);
        s.Pause();
        Assert.False(s.isPlaying);
        rt.Advance(1);
        s.UnPause();
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.19f, 0.21f);
        s.mute = true;
        Assert.True(s.isPlaying);
        Assert.Equal(new[] { "start pop 1", "pause pop", "resume pop", "volume pop 0" }, device.calls);
        rt.Advance(0.35);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void GoingAwayStopsEverythingTheSourcePlays(string how)
    {
        var s = Source(music, loop: true);
        s.Play();
        s.PlayOneShot(pop);
        switch (how)
        {
            case "destroy": GameObject.Destroy(s.gameObject); Frame(); break;
            case "deactivate": s.gameObject.SetActive(false); break;
            case "disable": s.enabled = false; break;
        }
        Assert.False(s.isPlaying);
        Assert.Contains("stop music", device.calls);
        Assert.Contains("stop pop", device.calls);
        Assert.Equal(0, rt.Audio.activeVoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsActivatedAgain()
    {
        var s = Source(pop);
        s.playOnAwake = true;
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void AFailingDeviceIsReplacedBySilenceAndTheGameGoesOn()
    {
        device.throwOnStart = true;
        var s = Source(pop);
        s.Play();
        s.PlayOneShot(pop);
        Frame();
        Assert.IsType<SilentAudioBackend>(rt.Audio.Backend);
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Error);
        Assert.True(s.isPlaying); // the account goes on without a device
    }
}
