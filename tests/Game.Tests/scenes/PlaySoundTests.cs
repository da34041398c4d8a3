/*
 * Listens to the game by putting a recorder in place of the runtime's audio backend and then
 * playing a level or the title scene. The constructor installs the recorder before a test loads
 * its scene, and the tests ask audio.Since for the clips started from a given game time on. Names
 * are compared with SoundBank's, and the prefix music_ tells music from effects.
 */
using Cascade.Tests.Engine;
using Cascade.Tests.Goals;

namespace Cascade.Tests.Scenes;

/// <summary>
/// What the player hears, through a recording sound device: which clip each event of a level starts, from
/// the scene's sound player and the board's own effects, and the switches that silence them.
/// </summary>
public class PlaySoundTests : GoalTest
{
    readonly RecordingAudio audio;

    public PlaySoundTests()
    {
        audio = new RecordingAudio(rt);
        rt.Audio.UseBackend(audio);
    }

    /// <summary>
    /// The switches are static, so a test that turned them off would otherwise silence the ones
    /// after it.
    /// </summary>
    public override void Dispose()
    {
        SoundSwitches.sound = SoundSwitches.music = true;
        base.Dispose();
    }

    // Columns: the event, what makes it happen, the clip it plays.
    public static TheoryData<string, Action<PlaySoundTests>, string> Events => new()
    {
        { "the goals shown at the start", t => t.Seconds(1.1), SoundBank.ButtonTap.name },
        { "a tap on a button", t => { t.Seconds(3.2); t.Tap("Ingame_Exit"); }, SoundBank.ButtonTap.name },
        { "a run cleared", t => { t.Seconds(3.2); t.MakeTheRun(); t.Seconds(0.5); }, SoundBank.Match.name },
        { "a star lit on the bar", t => { t.Seconds(3.2); t.MakeTheRun(); t.Seconds(2); }, SoundBank.StarLit.name },
        { "the hint after a quiet while", t => { t.Seconds(3.2); t.RunUntilSettled(); t.Seconds(5.3); }, SoundBank.Hint.name },
        { "the mascot between its idles", t => t.Seconds(7), SoundBank.IdleVoiceA.name + "|" + SoundBank.IdleVoiceB.name },
        { "a pet coming up", t => t.Seconds(8), SoundBank.Pet.name },
        { "a swap that is sent back", t => { t.Seconds(3.2); t.Drag(0, 0, 1, 0); t.Seconds(0.6); }, SoundBank.BadMove.name },
        { "the level-failed page", t => { t.Seconds(3.2); t.Tap("Ingame_Exit"); t.Seconds(1.2); t.Tap("Exit"); t.Tap("Quit_Yes"); t.Seconds(3); }, SoundBank.GameOver.name },
        { "a page closed", t => { t.Seconds(3.2); PopUpNavigator.obj!.ShowPurchasePage(); t.Seconds(0.2); t.Tap("PUR_Close"); }, SoundBank.PageTap.name },
    };

    /// <summary>
    /// One matching clip among others is enough, and a bar in the clip column separates
    /// alternatives, as for the two idle voices, where either will do.
    /// </summary>
    [Theory, MemberData(nameof(Events))]
    public void EachEventPlaysItsClip(string what, Action<PlaySoundTests> happen, string clip)
    {
        Play(Levels, 300);
        double from = rt.time;
        happen(this);
        var heard = audio.Since(from);
        Assert.True(clip.Split('|').Any(heard.Contains), $"{what}: {clip} was not played; heard {string.Join(", ", heard)}");
    }

    [Fact]
    public void WithSoundOffNoEffectPlaysAnywhere()
    {
        // Stored before Play, so that the level starts with the switch already off.
        Prefs.SetInt(SoundSwitches.soundKEY, 0);
        Play(Levels, 300);
        Seconds(3.2);
        Tap("Ingame_Exit");
        Tap("Ingame_Exit");
        MakeTheRun();
        // Eight seconds take in the hint, the idle voice and the pet, which come only after a
        // wait.
        Seconds(8);
        Assert.DoesNotContain(audio.Since(0), c => !c.StartsWith("music_", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSwitchesOnThePauseFanSilenceTheLevelAtOnce()
    {
        Play(Levels, 300);
        Seconds(3.2);
        Tap("Ingame_Exit");
        Seconds(1.2);
        // The button is named for the present state: pressing iSound_On turns sound off, and
        // iSound_Off turns it on again.
        Tap("iSound_On");
        Tap("iMusic_On");
        Assert.False(SoundSwitches.sound);
        Assert.False(SoundSwitches.music);
        Assert.True(RPlayer.obj!.ismutesound && RPlayer.obj.ismutemusic);
        // Only sound comes back, so the run must be heard while music stays silent.
        Tap("iSound_Off");
        Tap("Ingame_Exit");
        double from = rt.time;
        MakeTheRun();
        Seconds(2);
        Assert.Contains(SoundBank.Match.name, audio.Since(from));
        Assert.DoesNotContain(audio.Since(from), c => c.StartsWith("music_", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTitlePlaysItsMusicAndMusicOffSilencesIt()
    {
        MenuScene.Register();
        rt.Scenes.LoadSceneImmediate(MenuScene.Name);
        Frame(2);
        Assert.Contains(SoundBank.MenuMusic.name, audio.Since(0));
        Assert.True(RPlayer.obj!.MUSICSOURCE[0]!.isPlaying);
        RPlayer.obj.DisableMusic();
        Frame();
        // Either a stopped source or one that plays on muted counts as silent.
        Assert.False(RPlayer.obj.MUSICSOURCE[0]!.isPlaying && !RPlayer.obj.MUSICSOURCE[0]!.mute);
    }
}
