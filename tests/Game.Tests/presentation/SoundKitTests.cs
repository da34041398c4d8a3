/*
 * Exercises three ways of playing sound on the stepped clock: SoundManager, which spreads short
 * clips over a limited pool of members; LoopSoundManager, which holds one track that can be
 * paused; and BGSoundManager, whose music survives a scene load. Clips here are only a name and a
 * length, so the tests can work out from the clock when a member is busy or free. Volumes are
 * given in percent and read back from the sources as 0 to 1.
 */
namespace Cascade.Tests.Presentation;

public class SoundKitTests : PresentationTest
{
    /// <summary>
    /// Each call makes a distinct object, which lets tests tell by identity which clip a member
    /// holds; the length decides how long it stays busy.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, seconds, new SoundSpec(SoundKind.Pop));

    /// <summary>
    /// The limit is set while the build is still open, so it is in place before the manager's
    /// creation calls run.
    /// </summary>
    SoundManager Pool(int max = 8) => Build(() =>
    {
        var m = new GameObject("SoundManager").AddComponent<SoundManager>();
        m.MaxSources = max;
        return m;
    });

    // Requests "time clip seconds" in order, and the member (1 = first made) each one lands on.
    public static TheoryData<int, string[], int[]> Requests => new()
    {
        { 8, new[] { "0 a 1", "0 b 1", "1.5 c 1", "1.5 d 1" }, new[] { 1, 2, 1, 2 } },
        { 8, new[] { "0 a 2", "0.5 b 1", "1 c 1", "2.5 d 1" }, new[] { 1, 2, 3, 1 } },
        { 2, new[] { "0 a 2", "0.5 b 2", "1 c 2", "1.2 d 2" }, new[] { 1, 2, 1, 2 } },   // full: the oldest is cut short
        { 1, new[] { "0 a 5", "1 b 5" }, new[] { 1, 1 } },
    };

    /// <summary>
    /// In the second row, at 1 s clip a runs until 2 s and b until 1.5 s, so c needs member 3; by
    /// 2.5 s all are free and d takes member 1. In the third row the pool is full at 1 s, so c
    /// replaces a, the oldest; at 1.2 s the oldest is b, so d takes member 2.
    /// </summary>
    [Theory, MemberData(nameof(Requests))]
    public void EachClipGoesToTheFirstFreeMemberThenANewOneThenTheOldest(int max, string[] requests, int[] members)
    {
        var pool = Pool(max);
        var got = new List<int>();
        foreach (var r in requests)
        {
            var p = r.Split(' ');
            // Parsing with the invariant culture keeps "1.5" readable on machines whose decimal
            // separator is a comma.
            RunTo(double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture));
            var clip = Clip(p[1], float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
            pool.PlayAudioClip(clip);
            // FindIndex counts from 0 and gives -1 for no match, so adding 1 yields the member's
            // number, or 0 if the clip is playing nowhere, which no row expects.
            got.Add(pool.AudioSources!.FindIndex(m => m.currentClip == clip && m.isPlayingClip) + 1);
        }
        Assert.Equal(members, got);
        Assert.True(pool.AudioSources!.Count <= max);
        for (int i = 0; i < pool.AudioSources.Count; i++)
        {
            // Names follow the order of creation, and a member keeps its place in the list when it
            // is used again.
            Assert.Equal("AudioSource" + (i + 1), pool.AudioSources[i].name);
            Assert.Same(pool.transform, pool.AudioSources[i].transform.Parent);
        }
    }

    [Fact]
    public void AMemberIsFreeAgainWhenItsClipHasEnded()
    {
        var pool = Pool();
        pool.PlayAudioClip(Clip("a", 1f));
        var member = pool.AudioSources![0];
        Assert.True(member.isPlayingClip);
        Assert.True(member.Source.mute == false);
        // 0.95 and 1.05 s are one frame before and one after the end of the one-second clip.
        RunTo(0.95);
        Assert.True(member.isPlayingClip);
        RunTo(1.05);
        Assert.False(member.isPlayingClip);
    }

    [Fact]
    public void NumberedClipsAndMissingClipsAreHandled()
    {
        var pool = Pool();
        pool.Clips.Add(Clip("zero", 1f));
        pool.PlayAudioClip(0);
        Assert.Equal("zero", pool.AudioSources![0].currentClip!.name);
        // Index 5 lies beyond the single entry in the list. Like the null clip after it, it must
        // be ignored without throwing.
        pool.PlayAudioClip(5);
        pool.PlayAudioClip((AudioClip?)null);
        Assert.True(Log.Contains("SoundClip not given CHECK", LogLevel.Warning));
        // The first clip is still playing, so anything started by the two bad requests would have
        // needed a second member; finding one member shows that nothing was.
        Assert.Single(pool.AudioSources);
    }

    [Fact]
    public void VolumeAndMuteReachEveryEnabledMemberAndHoldForLaterOnes()
    {
        var pool = Pool();
        pool.PlayAudioClip(Clip("a", 1f));
        Assert.Equal(SoundManager.NewSourceVolume, pool.AudioSources![0].Source.volume);
        // No time has passed, so the first member is busy and a second one has to be made.
        pool.PlayAudioClip(Clip("b", 1f));
        var off = pool.AudioSources[1];
        // A disabled member is passed over by SetVolume and IsMute and keeps the values it was
        // created with.
        off.enabled = false;
        pool.SetVolume(50);
        pool.IsMute = true;
        Assert.Equal(0.5f, pool.AudioSources[0].Source.volume);
        Assert.True(pool.AudioSources[0].Source.mute);
        Assert.Equal(SoundManager.NewSourceVolume, off.Source.volume);
        Assert.False(off.Source.mute);
        // The first member is busy and the second disabled, so a third is made; it must take the
        // current settings and not the defaults.
        pool.PlayAudioClip(Clip("c", 1f));
        var later = pool.AudioSources[2];
        Assert.Equal(0.5f, later.Source.volume);
        Assert.True(later.Source.mute);
        Assert.True(pool.IsMute);
    }

    [Fact]
    public void MuteAndVolumeSetBeforeAnyMemberApplyToTheFirst()
    {
        var pool = Pool();
        Assert.False(pool.IsMute);
        // There is no source yet to carry these settings, so the manager has to remember them
        // until the first member is made.
        pool.IsMute = true;
        pool.SetVolume(20);
        pool.PlayAudioClip(Clip("a", 1f));
        var first = pool.AudioSources![0];
        Assert.True(first.Source.mute);
        Assert.Equal(0.2f, first.Source.volume, 4);
        Assert.True(pool.IsMute);
    }

    [Fact]
    public void MembersCopyTheTemplateWhenThereIsOne()
    {
        var template = GameObject.CreateTemplate("voice");
        // The loop flag marks the copy: a plain AudioSource does not loop, so a looping member
        // must have come from the template. The name is still replaced by the numbered one.
        template.AddComponent<AudioSource>().loop = true;
        var pool = Pool();
        pool.PlayAudioClip(template, Clip("a", 1f));
        var member = pool.AudioSources![0];
        Assert.True(member.Source.loop);
        Assert.Equal("AudioSource1", member.name);
    }

    [Fact]
    public void TheLoopTrackPausesResumesAndSwitches()
    {
        var loop = Build(() => new GameObject("LoopSoundManager").AddComponent<LoopSoundManager>());
        var a = Clip("a", 4f);
        var b = Clip("b", 4f);
        loop.Playclip(a);
        Assert.True(loop.Source.loop);
        RunTo(1.0);
        loop.Pause();
        Assert.True(loop.isPauseCalled);
        Assert.False(loop.Source.isPlaying);
        RunTo(2.0);
        loop.Playclip(b);                // right after a pause: the paused track goes on, b is not used
        Assert.False(loop.isPauseCalled);
        Assert.Same(a, loop.Source.clip);
        Assert.True(loop.Source.isPlaying);
        // The track was paused at 1 s and taken up again at 2 s, so a position near 1 shows that
        // the pause did not count; 0.06 allows for one frame.
        Near(1f, loop.Source.time, 0.06f);
        loop.Pause();
        loop.Resume();
        Assert.True(loop.Source.isPlaying);
        Assert.Same(a, loop.Source.clip);
        // The track is no longer paused at this point, so the same call now switches to the new
        // clip and starts it from the beginning.
        loop.Playclip(b);
        Assert.Same(b, loop.Source.clip);
        Near(0f, loop.Source.time);
        loop.Playclip(null);             // stops and plays nothing
        Assert.False(loop.Source.isPlaying);
        loop.Stop();
        Assert.False(loop.isPauseCalled);
        loop.SetVolume(40);
        Assert.Equal(0.4f, loop.Source.volume, 4);
    }

    [Fact]
    public void TheBackgroundTrackLoopsAndOutlivesALoad()
    {
        // Gives the load further down a scene to go to.
        SceneManager.Register("PresentationSoundScene", () => new GameObject("fresh"));
        var bg = BGSoundManager.Instance;
        Assert.Equal("BGSoundManager", bg.name);
        Assert.Same(bg, BGSoundManager.Instance);
        var track = Clip("music", 2f);
        bg.PlayAudioClip(track);
        Assert.True(bg.Source.loop);
        // The clip lasts 2 s, so it can still be playing at 3 s only because it loops.
        RunTo(3.0);
        Assert.True(bg.Source.isPlaying);
        bg.SetVolume(30);
        Assert.Equal(0.3f, bg.Source.volume, 4);
        bg.IsMute = true;
        Assert.True(bg.Source.mute);
        // The load replaces the scene, yet both the object and its playback must carry on.
        rt.Scenes.LoadSceneImmediate("PresentationSoundScene");
        Assert.False(bg.gameObject.isDestroyed);
        Assert.True(bg.Source.isPlaying);
        bg.StopPlaying();
        Assert.False(bg.Source.isPlaying);
    }

    [Fact]
    public void TheManagersAreFoundInTheSceneOrMade()
    {
        // The object's name differs from the type's, so the lookup has to find it by its
        // component. For the loop manager none is placed, so the first access makes one and the
        // second returns the same one.
        var placed = Build(() => new GameObject("Sounds").AddComponent<SoundManager>());
        Assert.Same(placed, SoundManager.Instance);
        var loop = LoopSoundManager.Instance;
        Assert.Equal("LoopSoundManager", loop.name);
        Assert.Same(loop, LoopSoundManager.Instance);
    }
}
