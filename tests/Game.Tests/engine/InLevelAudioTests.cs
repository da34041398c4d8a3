/*
 * Checks in-level sound against simulated time: effects, background music and the optional sound
 * buttons. Level builds a panel with the player, an optional goal keeper and one audio source,
 * then runs a frame, and most tests start from it. They act through the player or the button
 * object, advance time, and read back the voice count, the music source or the captured log. The
 * global sound switches, the random generator and the running goal keeper are static, so a test
 * sets them before the step that reads them.
 */
namespace Cascade.Tests.Engine;

public class InLevelAudioTests : EngineTest
{
    static AudioClip Clip(string name, float length = 1f) => new(name, length, new SoundSpec(SoundKind.Pop));

    /// <summary>
    /// With the default of 0 tracks the bgm array is empty, which leaves effect tests with no music
    /// voice in their counts. Only the match and bomb effects get a clip. Clips are named track0,
    /// track1 and so on, which lets the music test compare its picks by name.
    /// </summary>
    AudioPlayer Level(bool goalKeeper = true, int tracks = 0, float trackLength = 3f)
    {
        rt.BeginBuild();
        var panel = new GameObject("GameManagerPanel");
        var ap = panel.AddComponent<AudioPlayer>();
        if (goalKeeper) panel.AddComponent<WinningConditions>();
        new GameObject("AudioSource").AddComponent<AudioSource>();
        ap.matchSoundFx.audioClip = Clip("match");
        ap.bombSoundFx.audioClip = Clip("bomb");
        ap.bgm = Enumerable.Range(0, tracks).Select(i => (AudioClip?)Clip("track" + i, trackLength)).ToArray();
        rt.EndBuild();
        Frame();
        return ap;
    }

    /// <summary>
    /// Default clips last 1 s, so voices started within a short test overlap and are all still
    /// counted; advancing past a clip's length would lower the number.
    /// </summary>
    int Voices => rt.Audio.activeVoiceCount;

    [Fact]
    public void AnEffectPlaysOnceInABurstAndAgainAfterItsBlock()
    {
        // No time passes between these calls, so three match plays give one voice and the bomb
        // adds the second.
        var ap = Level();
        ap.matchSoundFx.play();
        ap.matchSoundFx.play();
        ap.matchSoundFx.play();
        ap.bombSoundFx.play();   // blocks are per effect
        Assert.Equal(2, Voices);

        rt.Advance(0.05);
        ap.matchSoundFx.play();
        Assert.Equal(2, Voices);

        // Now 0.05 + 0.06 = 0.11 s after the first play, so the block must last more than 0.05 s
        // and no more than 0.11 s.
        rt.Advance(0.06);
        ap.matchSoundFx.play();
        Assert.Equal(3, Voices);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void EffectsAreSilentWhenEitherSwitchIsOffAndStartNoBlock(bool global, bool inLevel)
    {
        // The switches change after the level is built, so they have to be read at the moment of
        // playing. The block must stay open as well, or the first effect after switching sound
        // back on could be swallowed.
        var ap = Level();
        SoundSwitches.sound = global;
        ap.enableSoundFX = inLevel;
        ap.matchSoundFx.play();
        Assert.Equal(0, Voices);
        Assert.True(ap.matchSoundFx.canPlay);
    }

    [Fact]
    public void AMissingClipIsSilentAndMissingSourcesAreReported()
    {
        // Built by hand because Level would add an audio source and clips; here the player finds
        // neither, and playing must still not throw.
        rt.BeginBuild();
        var ap = new GameObject("GameManagerPanel").AddComponent<AudioPlayer>();
        rt.EndBuild();
        Frame();
        ap.gameOverSoundFx.play();
        Assert.Equal(0, Voices);
        Assert.True(Log.Contains("audio source reference is null. Fix the AudioPlayer script reference !", LogLevel.Error));
        Assert.True(Log.Contains("bgm audio source reference is null. Fix the AudioPlayer script reference !", LogLevel.Error));
    }

    [Fact]
    public void MusicPicksRandomTracksEveryTimeOneEndsUntilTheLevelIsOver()
    {
        // The first seeding predicts the four picks, the second rewinds the generator so the
        // player draws the same numbers. This holds only while the player makes one Range(0, 5)
        // draw per track and nothing else draws in between.
        Rand.Seed(7);
        var expected = Enumerable.Range(0, 4).Select(_ => "track" + Rand.Range(0, 5)).ToList();
        Rand.Seed(7);
        var ap = Level(tracks: 5, trackLength: 2.5f);
        Assert.Same(ap.player, ap.bgmPlayer);
        var picked = new List<string>();

        // a track lasts 2.5 s and the check runs every 2 s, so each new track starts 4 s after the last
        rt.Advance(1.0);
        // Samples fall at 1, 5, 9 and 13 s, each 1 s into a track that started at 0, 4, 8 or 12 s.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(ap.bgmPlayer!.isPlaying);
            picked.Add(ap.bgmPlayer.clip!.name);
            rt.Advance(4.0);
        }
        Assert.Equal(expected, picked);

        WinningConditions.obj!.isGameOver = true;
        rt.Advance(6.0);
        Assert.False(ap.bgmPlayer!.isPlaying);
    }

    [Theory]
    [InlineData(false, true, false)]   // music off globally: nothing starts
    [InlineData(true, false, false)]   // no goal keeper: nothing starts
    [InlineData(true, true, true)]
    public void MusicNeedsTheGlobalSwitchAndARunningLevel(bool music, bool goalKeeper, bool plays)
    {
        // The switch is set before the level is built, because the player may already start music
        // in the first frame. The 2.1 s cover one 2 s check, and a 3 s track is still running
        // then.
        SoundSwitches.music = music;
        var ap = Level(goalKeeper, tracks: 2);
        rt.Advance(2.1);
        Assert.Equal(plays, ap.bgmPlayer!.isPlaying);
    }

    [Fact]
    public void ToggleResumesOnlyWithMusicOnButAlwaysMarksMusicWanted()
    {
        var ap = Level(tracks: 1);
        rt.Advance(1.0);
        ap.toggleBGM();
        Assert.False(ap.bgmPlayer!.isPlaying);
        Assert.False(ap.enableMusic);

        SoundSwitches.music = false;
        ap.toggleBGM();
        Assert.False(ap.bgmPlayer.isPlaying);
        Assert.True(ap.enableMusic);

        // enableMusic is already true here while the source is paused, yet the toggle resumes it,
        // so the toggle goes by the source's state and not by the flag.
        SoundSwitches.music = true;
        ap.toggleBGM();
        Assert.True(ap.bgmPlayer.isPlaying);
        Assert.Equal(1.0f, ap.bgmPlayer.time, 2);   // resumed where it was paused
    }

    [Fact]
    public void TheOptionalButtonsShowTheStateAndSwitchIt()
    {
        var ap = Level(tracks: 1);
        // The buttons join an existing level in a second build. Nothing assigns them to the
        // toggle, so their object names are the only link and must match exactly.
        rt.BeginBuild();
        var names = new[] { "FX Button on", "FX Button off", "Music Button on", "Music Button off" };
        var buttons = names.Select(n => new GameObject(n)).ToArray();
        var toggle = new GameObject("Sound Buttons").AddComponent<FXToggle>();
        var fxOn = buttons[0].AddComponent<FXTracker>();
        fxOn.IamA = soundButtonType.FX_ON;
        rt.EndBuild();
        Frame();

        Assert.Equal(new[] { true, false, true, false }, buttons.Select(b => b.ActiveSelf));
        Assert.Same(toggle, fxOn.myMaster);

        // The click passes the button that was pressed, so pressing an "on" button turns that
        // sound off and swaps the visible pair.
        toggle.slaveClick(soundButtonType.FX_ON);
        Assert.False(ap.enableSoundFX);
        toggle.slaveClick(soundButtonType.MUSIC_ON);
        Assert.False(ap.enableMusic);
        Assert.Equal(new[] { false, true, false, true }, buttons.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void AMissingButtonBreaksTheOptionalButtonsQuietly()
    {
        var ap = Level();
        rt.BeginBuild();
        var toggle = new GameObject("Sound Buttons").AddComponent<FXToggle>();
        rt.EndBuild();
        Frame();
        Assert.True(toggle.isScriptBroken);
        Assert.True(Log.Contains("FXToggle", LogLevel.Warning));
        // A broken toggle ignores clicks, so the effects stay switched on.
        toggle.slaveClick(soundButtonType.FX_ON);
        Assert.True(ap.enableSoundFX);
    }
}
