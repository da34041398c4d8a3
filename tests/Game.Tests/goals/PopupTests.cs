namespace Cascade.Tests.Goals;

/// <summary>The pause button and its fan, the in-level sound and music switches, the quit board and the back key.</summary>
public class PopupTests : GoalTest
{
    PopUpNavigator pop => PopUpNavigator.obj!;

    // The switches and the page flag are statics; the next test class must not start muted or gated.
    public override void Dispose()
    {
        SoundSwitches.sound = SoundSwitches.music = true;
        gameConfigs.ismoreGamesShowing = false;
        TargetBoard.IsHelpShowing = false;
        base.Dispose();
    }

    /// <summary>Opens the fan and waits until its slowest button has slid out and grown to full size.</summary>
    void OpenFan()
    {
        Tap("Ingame_Exit");
        Assert.True(pop.OnExit);
        Seconds(1.2);
    }

    /// <summary>Swipes across two cells the way a player would, without waiting for play to be allowed.</summary>
    void TrySwap(int x1, int y1, int x2, int y2) => DragNow(x1, y1, x2, y2);

    void PressEscape()
    {
        rt.Input.SetKey(Key.Escape, true);
        Frame();
        rt.Input.SetKey(Key.Escape, false);
        Frame();
    }

    [Fact]
    public void PauseHoldsPlayUntilTheButtonIsTappedAgain()
    {
        Start(311); // 30 s
        float clock = wc.timeKeeper;
        OpenFan();
        Assert.True(GameManager.gamePaused);
        Assert.True(Shown("Exit") && Shown("iSound_On") && Shown("iMusic_On"));
        Assert.Equal(1f, pop.Exit!.transform.localScale.X, 3);

        TrySwap(2, 1, 2, 2);
        Seconds(4);
        Assert.Equal(0, gm.moves);
        Assert.Equal(clock, wc.timeKeeper, 0);

        Tap("Ingame_Exit");
        Assert.False(pop.OnExit);
        Assert.False(GameManager.gamePaused);
        Seconds(1);
        Assert.Equal(0f, pop.Exit!.transform.localScale.X, 3);
        MakeTheRun();
        Seconds(2);
        Assert.True(wc.timeKeeper > clock, "the clock did not run again");
    }

    [Theory]
    [InlineData("iSound_On", "iSound_Off", "skey")]
    [InlineData("iMusic_On", "iMusic_Off", "mkey")]
    public void ASwitchStoresItsKeyAndTheLevelAudioFollows(string onImage, string offImage, string key)
    {
        Start(303);
        var ap = pop.ap!;
        bool Enabled() => key == "skey" ? ap.enableSoundFX : ap.enableMusic;
        OpenFan();

        Tap(onImage);
        Assert.Equal(0, Prefs.GetInt(key, -1));
        Assert.False(Enabled());
        Assert.False(Shown(onImage));
        Assert.True(Shown(offImage));
        Assert.False(key == "skey" ? SoundSwitches.sound : SoundSwitches.music);

        Tap(offImage);
        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.True(Enabled());
        Assert.True(Shown(onImage));
        Assert.False(Shown(offImage));
    }

    [Fact]
    public void MusicOffThenOnResumesTheLevelMusicWhereItPaused()
    {
        Start(303);
        var music = pop.ap!.bgmPlayer!;
        Assert.True(music.isPlaying, "the level's music did not start");
        OpenFan();

        Tap("iMusic_On");
        Assert.False(music.isPlaying);
        float pausedAt = music.time;
        Seconds(5);
        Assert.False(music.isPlaying, "the music check started a new track while music is off");

        Tap("iMusic_Off");
        Assert.True(music.isPlaying);
        // The tap's command ran a tenth of a second before the tap helper returned.
        Assert.InRange(music.time, pausedAt, pausedAt + 0.3f);
    }

    [Fact]
    public void StoredSwitchesAreShownAndAppliedWhenTheLevelOpens()
    {
        Prefs.SetInt(SoundSwitches.soundKEY, 0);
        Prefs.SetInt(SoundSwitches.musicKEY, 0);
        Start(303);
        Assert.False(pop.ap!.enableSoundFX);
        Assert.False(pop.ap!.enableMusic);
        Assert.False(pop.sound_on!.ActiveSelf);
        Assert.True(pop.sound_off!.ActiveSelf);
        Assert.False(pop.music_on!.ActiveSelf);
        Assert.True(pop.music_off!.ActiveSelf);
    }

    [Fact]
    public void QuitYesLosesTheLevelOnceAndTakesOneLife()
    {
        Start(303);
        OpenFan();
        Tap("Exit");
        Assert.True(Shown("QuitBoard"));
        Assert.True(gameConfigs.ismoreGamesShowing);
        Assert.True(GameManager.gamePaused);
        Assert.False(pop.OnExit);

        Tap("Quit_Yes");
        Assert.False(Shown("QuitBoard"));
        Assert.False(gameConfigs.ismoreGamesShowing);
        Assert.True(RunUntil(() => Shown("LevelFailNew"), 5), "the level-failed page did not open");
        Assert.Equal("lost", wc.Outcome);
        Assert.True(GameManager.gamePaused);
        Seconds(10);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES - 1, Lives);
        Assert.False(Shown("LevelCom"));
        Assert.Equal(0f, ScoreBar.barDisplay);
    }

    [Fact]
    public void QuitNoGoesBackToPlayAndOnlyTheBoardsAnswersRunWhileItShows()
    {
        Start(303);
        OpenFan();
        Tap("Exit");
        // The page flag shuts the gate: the pause button does nothing under the quit board.
        Tap("Ingame_Exit");
        Assert.False(pop.OnExit);

        Tap("Quit_No");
        Assert.False(Shown("QuitBoard"));
        Assert.False(gameConfigs.ismoreGamesShowing);
        Assert.False(GameManager.gamePaused);
        MakeTheRun();
        Seconds(5);
        Assert.Equal("playing", wc.Outcome);
        Assert.Equal(CountTimer.MAX_NO_OF_LIVES, Lives);
    }

    [Fact]
    public void PauseAndTheFansQuitAreRefusedWhileHelpShows()
    {
        Start(303);
        TargetBoard.IsHelpShowing = true;
        Tap("Ingame_Exit");
        Assert.False(pop.OnExit);
        Assert.False(GameManager.gamePaused);

        TargetBoard.IsHelpShowing = false;
        OpenFan();
        TargetBoard.IsHelpShowing = true;
        Tap("Exit");
        Assert.False(Shown("QuitBoard"));
        Assert.True(pop.OnExit);
    }

    [Fact]
    public void ThePauseButtonIsRefusedOnceTheLevelIsEnding()
    {
        Start(314); // one move, and it reaches the score
        MakeTheRun();
        Assert.True(RunUntil(() => wc.isGameOver, 10), "the level did not end");
        Tap("Ingame_Exit");
        Assert.False(pop.OnExit);
        Assert.False(Shown("Exit") && pop.Exit!.transform.localScale.X > 0);
    }

    public enum LevelState { Playing, FanOpen, Offer, Lost }

    // level state, whether Esc asks to quit the level (else the exit page opens over the play scene)
    [Theory]
    [InlineData(LevelState.Playing, true)]
    [InlineData(LevelState.FanOpen, true)]
    [InlineData(LevelState.Offer, false)]
    [InlineData(LevelState.Lost, false)]
    public void TheBackKeyAsksToQuitALevelOnlyWhilePlayingAndOffersTheExitPageOtherwise(LevelState state, bool quitBoard)
    {
        if (state == LevelState.Offer) RunOutOfMoves(312);
        else Start(303);
        if (state == LevelState.FanOpen) OpenFan();
        if (state == LevelState.Lost)
        {
            TapCommand.EndCLick = true;
            gm.StartCoroutine(wc.gameOver(true, 0f));
            Assert.True(RunUntil(() => Shown("LevelFailNew"), 5));
        }
        bool pausedBefore = GameManager.gamePaused;

        PressEscape();
        Assert.Equal(quitBoard, Shown("QuitBoard"));
        Assert.Equal(!quitBoard, Shown("newExitBG"));
        // Either way the other commands wait behind the page.
        Assert.True(gameConfigs.ismoreGamesShowing);
        Assert.Equal(quitBoard || pausedBefore, GameManager.gamePaused);
        // Opened over the fan, the fan folds away under the board.
        Assert.False(state == LevelState.FanOpen && pop.OnExit);

        Tap(quitBoard ? "Quit_No" : "ExitNo");
        Assert.False(Shown("QuitBoard") || Shown("newExitBG"));
        Assert.False(gameConfigs.ismoreGamesShowing);
        // Only the quit board paused the level; a level that had ended stays as it was.
        Assert.Equal(!quitBoard && pausedBefore, GameManager.gamePaused);
    }
}
