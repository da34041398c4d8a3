/*
 * Checks the sound switches against stored preferences, and an RPlayer built by hand with effect
 * channels 1, 3, 4 and 5 and two music sources. Player wires up the sources and clip tables, Play
 * sends a slot to a channel and returns the source to inspect, and Table gives the clips that
 * channel should draw from. The music setting counts from the moment the player starts, so a test
 * that wants music off must store it before calling Player.
 */
namespace Cascade.Tests.Engine;

public class SoundPlayerTests : EngineTest
{
    static AudioClip Clip(string name, float length = 0.5f) => new(name, length, new SoundSpec(SoundKind.Blip));

    // stored value (null: none), switch value after reading, value stored afterwards
    [Theory]
    [InlineData("skey", null, true, 1)]
    [InlineData("skey", 1, true, 1)]
    [InlineData("skey", 0, false, 0)]
    [InlineData("skey", 2, false, 2)]
    [InlineData("mkey", null, true, 1)]
    [InlineData("mkey", 0, false, 0)]
    [InlineData("mkey", 2, false, 2)]
    public void SwitchesReadOneAsOnAndAMissingKeyAsOnWrittenBack(string key, int? stored, bool on, int storedAfter)
    {
        if (stored is int s) Prefs.SetInt(key, s);
        // Starts both switches at the opposite of the expected value, so a read that changes
        // nothing fails.
        SoundSwitches.sound = SoundSwitches.music = !on;

        if (key == SoundSwitches.soundKEY) SoundSwitches.GetSaved_SoundStatus(); else SoundSwitches.GetSaved_MusicStatus();

        Assert.Equal(on, key == SoundSwitches.soundKEY ? SoundSwitches.sound : SoundSwitches.music);
        // The default of -1 tells a key that was never written from a stored 0. A stored 2 reads
        // as off and stays 2.
        Assert.Equal(storedAfter, Prefs.GetInt(key, -1));
    }

    /// <summary>
    /// The tests expect music to run as soon as this returns, so sources and clips must be assigned
    /// before EndBuild. With build false the caller has to end the build.
    /// </summary>
    RPlayer Player(bool build = true)
    {
        AudioSource Source(string n) => new GameObject(n).AddComponent<AudioSource>();
        rt.BeginBuild();
        var p = new GameObject("RPlayer").AddComponent<RPlayer>();
        p.SOUNDSOURCE = Source("s1");
        p.SOURCE3 = Source("s3");
        p.SOURCE4 = Source("s4");
        p.SOURCE5 = Source("s5");
        p.MUSICSOURCE = new AudioSource?[] { Source("m1"), Source("m2") };
        p.bg_music_clip = new AudioClip?[] { Clip("track1", 30), Clip("track2", 30) };
        p.soundclips = new AudioClip?[] { Clip("a"), Clip("b") };
        p.source3clips = new AudioClip?[] { Clip("a"), Clip("b") };
        // At 0.8 s this voice is still running when a second request comes 0.1 s later, and has
        // ended once another 0.8 s pass.
        p.source4clips = new AudioClip?[] { Clip("a", 0.8f), Clip("b") };
        p.source5clips = new AudioClip?[] { Clip("a"), Clip("b") };
        if (build) rt.EndBuild();
        return p;
    }

    /// <summary>
    /// Any number other than 1, 3 or 4 goes to channel 5, as in Table; the two mappings must stay
    /// in step.
    /// </summary>
    static AudioSource Play(RPlayer p, int channel, int slot)
    {
        switch (channel)
        {
            case 1: p.PlayClip(slot, 1000); return p.SOUNDSOURCE!;
            case 3: p.PlaySource3Clip(slot, 1000, ""); return p.SOURCE3!;
            case 4: p.PlaySource4Clip(slot, 1000); return p.SOURCE4!;
            default: p.PlaySource5Clip(slot, 1000); return p.SOURCE5!;
        }
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]   // as many clips as the slot number: one past the end
    [InlineData(1, -1, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(4, 0, true)]
    [InlineData(4, -3, false)]
    [InlineData(5, 1, true)]
    [InlineData(5, 9, false)]
    public void ASlotOutsideTheChannelsTablePlaysNothing(int channel, int slot, bool plays)
    {
        var p = Player();
        var src = Play(p, channel, slot);
        rt.Advance(0.05); // past the 1000-sample start delay
        Assert.Equal(plays, src.isPlaying);
        // Compared by reference, since the tables hold clips with the same names: a clip from
        // another channel's table would fail.
        if (plays) Assert.Same(Table(p, channel)[slot], src.clip);
    }

    static AudioClip?[] Table(RPlayer p, int channel) =>
        channel == 1 ? p.soundclips : channel == 3 ? p.source3clips : channel == 4 ? p.source4clips : p.source5clips;

    [Fact]
    public void TheMascotVoiceIsNeverCutByASecondRequest()
    {
        var p = Player();
        p.PlaySource4Clip(0, 1000);
        rt.Advance(0.1);
        p.PlaySource4Clip(1, 1000);
        // The clip is checked because isPlaying would be true even if the second voice had
        // replaced the first.
        Assert.Same(p.source4clips[0], p.SOURCE4!.clip);

        rt.Advance(0.8);   // the first voice has ended; the dropped request was not queued
        Assert.False(p.SOURCE4.isPlaying);
        p.PlaySource4Clip(1, 1000);
        rt.Advance(0.05);
        Assert.Same(p.source4clips[1], p.SOURCE4.clip);
    }

    [Fact]
    public void EffectsSwitchedOffPlayNothingOnAnyChannel()
    {
        var p = Player();
        p.DisableSounds();
        // isPlaying can be read without advancing time: the enabled play below is expected to
        // report true at once, within its start delay.
        foreach (int channel in new[] { 1, 3, 4, 5 }) Assert.False(Play(p, channel, 0).isPlaying);
        Assert.True(p.SOUNDSOURCE!.mute);

        p.EnableSounds();
        Assert.True(Play(p, 1, 0).isPlaying);
    }

    [Fact]
    public void APlayerStartsItsLoopingMusicUnlessMusicIsOff()
    {
        var p = Player();
        Assert.All(p.MUSICSOURCE, m => Assert.True(m!.isPlaying && m.loop));
        Assert.Same(p.bg_music_clip[1], p.MUSICSOURCE[1]!.clip);
        Assert.Equal(1, Prefs.GetInt("mkey"));
        Assert.Equal(1, Prefs.GetInt("skey"));
        Assert.Same(p, RPlayer.obj);
    }

    [Fact]
    public void WithMusicOffPlayAndStopDoNothingUntilMusicIsEnabled()
    {
        Prefs.SetInt("mkey", 0);
        var p = Player();
        Assert.True(p.ismutemusic);
        Assert.All(p.MUSICSOURCE, m => Assert.False(m!.isPlaying));
        p.PlayBgM(false);
        Assert.All(p.MUSICSOURCE, m => Assert.False(m!.isPlaying));

        p.EnableMusic();
        Assert.All(p.MUSICSOURCE, m => Assert.True(m!.isPlaying && m.loop));
        p.DisableMusic();
        Assert.True(Log.Contains("DisableMusic"));
        Assert.All(p.MUSICSOURCE, m => Assert.False(m!.isPlaying));
        // Stopping while music is off must not keep the next EnableMusic from starting both
        // sources.
        p.StopBgM();
        p.EnableMusic();
        Assert.All(p.MUSICSOURCE, m => Assert.True(m!.isPlaying));
    }
}
