/*
 * Opens the map's settings panel and checks that its switches, their stored keys and the sound
 * player agree, and that the side pages and the help course give the map back when closed.
 * OpenSettings is the usual way in: it sets progress, opens the map and taps the settings button.
 * Stored values therefore have to be written before it is called, since the switches are read from
 * Prefs as the map opens. The later tests watch three things together: the list of shown pages,
 * the dark backdrop and LController.isEnabled.
 */
namespace Cascade.Tests.Meta;

/// <summary>The map's settings side panel: its four switches, its pages and the help course.</summary>
public class SettingsTests : MapTest
{
    /// <summary>
    /// Keys, OnButtons, OnObjects and OffObjects share one order (sound, music, hints,
    /// notifications), because the tests use a single index for all four. Change one and the others
    /// must follow.
    /// </summary>
    static readonly string[] Keys = { "skey", "mkey", "Hintkey", "NotifKey" };
    static readonly string[] OnButtons = { "Sound_On", "Music_On", "Hints_On", "Notific_On" };

    /// <summary>
    /// Built anew on each read, so it gives the objects the board holds at that moment and not ones
    /// kept from an earlier map.
    /// </summary>
    GameObject?[] OnObjects => new[] { Board.sound_on, Board.music_on, Board.Hints_on, Board.Notific_on };
    GameObject?[] OffObjects => new[] { Board.sound_off, Board.music_off, Board.Hints_off, Board.Notific_off };
    SettingPageAnim Panel => SettingPageAnim.obj!;

    void OpenSettings()
    {
        Progress(3);
        OpenMap();
        Tap("Setting_Btn", wait: 1.2);
        Assert.True(Panel.SettingPage!.ActiveSelf);
    }

    [Fact]
    public void AFreshInstallHasEverySwitchOnAndWritesThemAsOne()
    {
        foreach (var k in Keys) Assert.False(Prefs.HasKey(k));
        OpenSettings();
        // The default of -1 tells a key that was never written from one stored as 0.
        foreach (var k in Keys) Assert.Equal(1, Prefs.GetInt(k, -1));
        Assert.All(OnObjects, o => Assert.True(o!.ActiveSelf));
        Assert.All(OffObjects, o => Assert.False(o!.ActiveSelf));
        Assert.True(SoundSwitches.sound && SoundSwitches.music && TargetBoard.Hint && TargetBoard.Notification);
    }

    [Fact]
    public void StoredValuesOtherThanOneReadAsOff()
    {
        Prefs.SetInt("skey", 0);
        // The 7, like the 2 below, shows that a switch is on only for exactly 1, not for any value
        // but zero.
        Prefs.SetInt("mkey", 7);
        Prefs.SetInt("Hintkey", 0);
        Prefs.SetInt("NotifKey", 2);
        OpenSettings();
        Assert.All(OnObjects, o => Assert.False(o!.ActiveSelf));
        Assert.All(OffObjects, o => Assert.True(o!.ActiveSelf));
        Assert.False(TargetBoard.Hint);
        Assert.True(RPlayer.obj!.ismutesound);
        Assert.True(RPlayer.obj!.ismutemusic);
    }

    // switch index; each tap flips it and stores the new state
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TappingTheShownButtonFlipsTheSwitchAndStoresIt(int i)
    {
        OpenSettings();
        Tap(OnButtons[i]);
        Assert.Equal(0, Prefs.GetInt(Keys[i], -1));
        Assert.False(OnObjects[i]!.ActiveSelf);
        Assert.True(OffObjects[i]!.ActiveSelf);
        // The off button is tapped as an object, since it is the one now showing in place of the
        // on button.
        Tap(OffObjects[i]!);
        Assert.Equal(1, Prefs.GetInt(Keys[i], -1));
        Assert.True(OnObjects[i]!.ActiveSelf);
        // The other switches stay on.
        for (int k = 0; k < 4; k++) if (k != i) Assert.Equal(1, Prefs.GetInt(Keys[k], -1));
    }

    [Fact]
    public void SoundAndMusicSwitchTheirOwnChannelsOnly()
    {
        OpenSettings();
        var player = RPlayer.obj!;
        Tap("Sound_On");
        Assert.True(player.ismutesound);
        // Checks the audio source as well as the player's flag, so a flag that changes without
        // silencing anything is caught.
        Assert.True(player.SOUNDSOURCE!.mute);
        Assert.False(player.ismutemusic);
        Tap("Sound_Off");
        Tap("Music_On");
        Assert.True(player.ismutemusic);
        Assert.False(player.ismutesound);
        Tap("Music_Off");
        Assert.False(player.ismutemusic);
        Assert.True(player.MUSICSOURCE[0]!.isPlaying, "the map's music starts again");
        Assert.True(player.MUSICSOURCE[0]!.loop);
    }

    [Fact]
    public void AHintsSwitchTurnedOffStaysOffOnTheNextVisit()
    {
        OpenSettings();
        Tap("Hints_On");
        // Opens the map a second time without touching the switch, so the off state can only come
        // from what was stored.
        OpenMap();
        Assert.False(TargetBoard.Hint);
        Assert.True(Board.Hints_off!.ActiveSelf);
    }

    [Fact]
    public void TheStandAloneMusicSwitchNeverMutesTheEffects()
    {
        OpenMap();
        var go = new GameObject("SwitchImages");
        var images = go.AddComponent<MusicManager>();
        Prefs.SetInt("skey", 1);
        images.CheckSound();
        Assert.Equal(1f, AudioListener.volume);

        // Opening the map stored the music key as 1, so the first call turns it to 0 and the
        // second brings it back to 1. The listener's volume must stay at 1, as it would silence
        // the effects too.
        images.Music();
        Assert.Equal(0, Prefs.GetInt("mkey", -1));
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(RPlayer.obj!.ismutesound);
        Assert.True(RPlayer.obj!.ismutemusic);
        images.Music();
        Assert.Equal(1, Prefs.GetInt("mkey", -1));
        Assert.False(RPlayer.obj!.ismutemusic);

        // A sound key outside 0 and 1 reads as off: the ear goes silent, never louder than full.
        Prefs.SetInt("skey", 5);
        images.CheckSound();
        Assert.Equal(0f, AudioListener.volume);
        // Brings the listener's volume, which is static, back to full so that later tests do not
        // start silent.
        Prefs.SetInt("skey", 1);
        images.CheckSound();
    }

    // the page's command, its page, whether a second tap is needed (the more-games page comes 0.5 s late)
    [Theory]
    [InlineData("About_Btn", "AboutPage", "About_Close")]
    [InlineData("Moregames", "MoreGamePage", "Setting_Close")]
    public void EachSidePageOpensOverTheSettingsAndClosesBackToTheMap(string open, string page, string close)
    {
        OpenSettings();
        // Waits long enough for the more-games page, which opens half a second after its tap.
        Tap(open, wait: 1.2);
        var shown = PlayStateDump.ShownPages();
        // The list has to hold this page alone, so the settings panel no longer counts as shown
        // beneath it.
        Assert.Equal(new[] { page }, shown);
        Assert.True(Board.BlackImage!.ActiveSelf);
        Assert.False(LController.isEnabled);
        Tap(close, wait: 2);
        Assert.Empty(PlayStateDump.ShownPages());
        Assert.False(Board.BlackImage!.ActiveSelf, "the backdrop outlived the page");
        Assert.True(LController.isEnabled);
    }

    [Fact]
    public void TheSettingsCloseSlidesThePanelOut()
    {
        OpenSettings();
        // Taken while the panel stands in view. After the close it must lie more than 5 units
        // further right, so that it has really slid away and was not just switched off.
        float inX = Panel.transform.localPosition.X;
        Tap("Setting_Close", wait: 2);
        Assert.Empty(PlayStateDump.ShownPages());
        Assert.True(Panel.transform.localPosition.X > inX + 5f);
        Assert.True(LController.isEnabled);
        Assert.False(Board.BlackImage!.ActiveSelf);
    }

    [Fact]
    public void TheHelpEntryStartsTheCourseAndHandsTheMapBack()
    {
        OpenSettings();
        Tap("LS_Help", wait: 0.4);
        Seconds(0.5);
        Assert.Equal(1, HelpManager.Instance!.ShownLesson);
        Assert.True(Panel.HelpCam!.ActiveSelf);
        Tap(HelpContinue.CloseName, wait: 1);
        // Closing the course has to put away its camera as well as its page before the map takes
        // taps again.
        Assert.False(Panel.HelpCam!.ActiveSelf);
        Assert.Empty(PlayStateDump.ShownPages());
        Assert.True(LController.isEnabled);
    }
}
