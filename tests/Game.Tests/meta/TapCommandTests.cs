/*
 * These tests check how a button's name picks the command that a tap runs. Some press the button
 * on screen and step frames, which covers the punch, the delay and the repeat guard; the others
 * call AfterClick directly and so skip all of that. Results are read from the wallet, the log, the
 * scene being loaded and static flags. Because those statics outlive a test, the constructor,
 * Dispose and some tests put them back.
 */
namespace Cascade.Tests.Meta;

/// <summary>The tap dispatcher: feedback and delay, the gates in their order, the pack credits and the return commands.</summary>
public class TapCommandTests : MetaTest
{
    public TapCommandTests()
    {
        // Several commands load scenes by name, so the scenes are registered before any test runs.
        // The two statics below are cleared because ReturnCommandsFadeAndLoad expects
        // isnextClicked to be false unless its command sets it.
        GameBoot.RegisterScenes();
        TargetBoard.PregameValues = null;
        LController.isnextClicked = false;
    }

    public override void Dispose()
    {
        // The quit request and the fade image are process-wide, so they are cleared before the
        // base class takes down the rest.
        Application.ResetQuit();
        FadeImage.Instance = null;
        base.Dispose();
    }

    float LargestScaleWithin(GameObject o, double seconds)
    {
        float most = 0;
        // Samples the scale after each of about 30 frames per half second. The punch returns to
        // rest, so only the largest value seen tells how strong it was.
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            Frame();
            most = MathF.Max(most, o.transform.localScale.X);
        }
        return most;
    }

    [Theory]
    [InlineData("TR_Play", 1.0f, 1.15f)]
    [InlineData("Menu_Play", 1.0f, 1.15f)]
    [InlineData("NoSuchCommand", 1.3f, 1.6f)]
    public void APressPunchesTheButtonByItsName(string command, float least, float most)
    {
        // The two play buttons get a punch of at most 1.15, while a name without a rule of its own
        // gets the larger one, at least 1.3. The ranges do not overlap, so a mix-up of the two
        // cannot pass.
        var b = Button(command);
        rt.Input.Press(ScreenOf(b.gameObject));
        Assert.InRange(LargestScaleWithin(b.gameObject, 0.5), least, most);
    }

    [Fact]
    public void TheCommandRunsThreeTenthsOfASecondAfterThePress()
    {
        Coins = 0;
        var b = Button("buy_0.99");
        rt.Input.Press(ScreenOf(b.gameObject));
        Frame();
        // The checks bracket the delay: after a frame and 0.25 seconds nothing is credited, and
        // 0.1 seconds later, past 0.3, the 25 coins are there.
        Seconds(0.25);
        Assert.Equal(0, Coins);
        Seconds(0.1);
        Assert.Equal(25, Coins);
    }

    [Fact]
    public void ASecondPressBeforeTheCommandRanIsIgnored()
    {
        Coins = 0;
        var b = Button("buy_9.99");
        // Both presses fall inside the delay, so one credit of 275 is expected; 550 at this point
        // would mean the command ran twice.
        Press(b.gameObject);
        Press(b.gameObject);
        Seconds(1);
        Assert.Equal(275, Coins);
        Press(b.gameObject);   // once the command has run, the next press counts again
        Seconds(1);
        Assert.Equal(550, Coins);
    }

    [Fact]
    public void WithoutThePressFeedbackTheCommandRunsAtOnce()
    {
        Coins = 0;
        var b = Button("buy_4.99");
        // With EnablePress off there is neither punch nor delay, so a single frame is enough for
        // the credit and the scale stays at 1.
        b.EnablePress = false;
        rt.Input.Press(ScreenOf(b.gameObject));
        Frame();
        Assert.Equal(135, Coins);
        Assert.Equal(1f, b.transform.localScale.X);
    }

    // every pack: its command and the coins it credits
    [Theory]
    [InlineData("buy_0.99", 25)]
    [InlineData("buy_4.99", 135)]
    [InlineData("buy_9.99", 275)]
    [InlineData("buy_19.99", 575)]
    [InlineData("buy_49.99", 1475)]
    [InlineData("buy_99.99", 3175)]
    public void EachCoinPackCreditsItsCoinsWithTheToast(string command, int coins)
    {
        // The toast line is expected in the log, and this object carries the component put there
        // for it. Starting from 10 coins shows that a pack adds to the wallet and does not replace
        // it.
        new GameObject("GameConfigs2015").AddComponent<gameConfigs>();
        Coins = 10;
        Button(command).AfterClick();
        Assert.Equal(10 + coins, Coins);
        Assert.True(Log.Contains(coins + " Coins Added Successfully..!"));
    }

    [Fact]
    public void WhileTheQuitBoardIsUpOnlyTheCommandsAheadOfTheGateRun()
    {
        Coins = 0;
        // This flag is the gate. While it is set, neither a purchase nor a scene change gets
        // through.
        gameConfigs.ismoreGamesShowing = true;
        Button("buy_0.99").AfterClick();
        Button("Setting_HomeBT").AfterClick();
        Assert.Equal(0, Coins);
        Assert.Null(rt.Scenes.loadingSceneName);

        // ExitNo is handled ahead of the gate and clears the flag itself, which is why the same
        // purchase works afterwards.
        Button("ExitNo").AfterClick();
        Assert.True(Log.Contains("Exitpage QuiNo.."));
        Assert.False(gameConfigs.ismoreGamesShowing);
        Button("buy_0.99").AfterClick();
        Assert.Equal(25, Coins);
    }

    [Fact]
    public void QuitYesOnTheExitPageClosesTheGame()
    {
        Button("ExtiYes").AfterClick();
        Assert.True(Application.quitRequested);
        Assert.True(Log.Contains("Exitpage QuitYes.."));
    }

    // name, the in-app line it logs (null: none)
    [Theory]
    [InlineData("Buy3", "in apps here2")]
    [InlineData("Buy0", "in apps here-1")]
    [InlineData("BuyPack", null)]
    [InlineData("buy3", null)]
    public void NamesBeginningWithBuyOnlyLog(string name, string? line)
    {
        Coins = 0;
        // The logged number is one less than the digit in the name, so Buy3 gives 2 and Buy0 gives
        // -1. A name without a number logs no such line, and lower case buy3 does not match. No
        // coins are credited in any of the cases.
        Button(name).AfterClick();
        Assert.Equal(line != null, Log.Contains("in apps here"));
        if (line != null) Assert.True(Log.Contains(line));
        Assert.Equal(0, Coins);
    }

    [Theory]
    [InlineData("CoinsPlus")]
    [InlineData("Setting_Btn")]
    public void StoreAndSettingsWaitWhileTheMarkerFlightIsPending(string command)
    {
        // While this flag is set, neither page may open.
        WinningConditions.Maxlevelplayed = true;
        var hub = new GameObject("TargetBoard");
        var store = new GameObject("Storepage");
        store.SetActive(false);
        rt.BeginBuild();
        var board = hub.AddComponent<TargetBoard>();
        board.Storepage = store;
        rt.EndBuild();
        var panel = new GameObject("SettingPanel");
        var settings = new GameObject("SettingPage");
        settings.transform.SetParent(panel.transform, false);
        rt.BeginBuild();
        panel.AddComponent<SettingPageAnim>().SettingPage = settings;
        rt.EndBuild();
        Button(command).AfterClick();
        Assert.False(store.ActiveSelf);
        Assert.False(settings.ActiveSelf);

        // The same command is run again with the flag cleared. This shows the pages were wired up
        // and able to open, and that each command opens its own page and not the other.
        WinningConditions.Maxlevelplayed = false;
        Button(command).AfterClick();
        Assert.Equal(command == "CoinsPlus", store.ActiveSelf);
        Assert.Equal(command == "Setting_Btn", settings.ActiveSelf);
    }

    // lives left, scene the replay loads
    [Theory]
    [InlineData(1, "InGame")]
    [InlineData(5, "InGame")]
    [InlineData(0, "LevelSelection")]
    public void ReplayNeedsALife(int lives, string scene)
    {
        Prefs.SetInt(CountTimer.LivesKey, lives);
        // All three ticks are set so that their sum tells the cases apart: a replay with a life
        // clears them to 0, and one without lives goes to the level map and leaves them at 3. The
        // move count is set to 200 on both paths.
        StoreManager.isBooster1_selected = StoreManager.isBooster2_selected = StoreManager.isBooster3_selected = 1;
        FadeImage.Ensure();
        OrrinLevelParserXML.currentLevelVo.moves = 7;
        Button("LF_Replay").AfterClick();
        Assert.Equal(scene, rt.Scenes.loadingSceneName);
        Assert.True(FadeImage.Instance!.IsOn);
        Assert.Equal(200, OrrinLevelParserXML.currentLevelVo.moves);
        int ticks = StoreManager.isBooster1_selected + StoreManager.isBooster2_selected + StoreManager.isBooster3_selected;
        Assert.Equal(lives > 0 ? 0 : 3, ticks);
    }

    // command, scene loaded, whether the marker flight is asked for, whether the challenge flag survives
    [Theory]
    [InlineData("LC_Next", "LevelSelection", true, true)]
    [InlineData("LC_Close", "LevelSelection", false, false)]
    [InlineData("LF_Close", "LevelSelection", false, false)]
    [InlineData("TR_Play", "InGame", false, true)]
    [InlineData("Setting_HomeBT", "Menu", false, true)]
    [InlineData("HomeBT", "Menu", false, true)]
    public void ReturnCommandsFadeAndLoad(string command, string scene, bool flight, bool challengeKept)
    {
        // The fade image must exist before the command runs, since IsOn is read from it
        // afterwards.
        FadeImage.Ensure();
        // The flag starts out true so that its loss can be seen: only the two close commands in
        // the table clear it, while LC_Next, which also returns to the level map, keeps it and
        // asks for the marker flight.
        LController.ChallengeMode = true;
        Button(command).AfterClick();
        Assert.Equal(scene, rt.Scenes.loadingSceneName);
        Assert.True(FadeImage.Instance!.IsOn);
        Assert.Equal(flight, LController.isnextClicked);
        Assert.Equal(challengeKept, LController.ChallengeMode);
        LController.ChallengeMode = false;
    }

    [Fact]
    public void TheUpdateButtonOpensTheStoresWebPageAndNothingElse()
    {
        // The launcher only records addresses, so the test can inspect what would be opened
        // without starting a browser.
        var browser = new NativeSide.RememberingLauncher();
        NativeSide.Launcher = browser;
        try
        {
            gameConfigs.gamePackageID = "com.cascade.game";
            Button("UpdateBT").AfterClick();
            Assert.Single(browser.Opened);
            Assert.Equal(Uri.UriSchemeHttps, browser.Opened[0].Scheme);
            Assert.Contains("com.cascade.game", browser.Opened[0].ToString());
            // This id holds spaces and shell characters. The check accepts either no further entry
            // or another web address, but nothing with a different scheme.
            gameConfigs.gamePackageID = "x; rm -rf ~";
            Button("UpdateBT").AfterClick();
            Assert.True(browser.Opened.All(u => u.Scheme is "https" or "http"));
        }
        finally
        {
            // The launcher and the package id are static, so they are put back even when an
            // assertion fails.
            NativeSide.Launcher = new NativeSide.RememberingLauncher();
            gameConfigs.gamePackageID = "";
        }
    }

    [Fact]
    public void CommandsWhosePagesAreAbsentChangeNothing()
    {
        // None of the pages behind these names has been built, so each command has to cope with a
        // missing target. The map must stay enabled and unpaused, because no page would be there
        // to release it later.
        foreach (var name in new[] { "SpinWheelBtn", "LS_Help", "Plus", "Moregames", "Sound_On", "LifesPlus", "Setting_Btn", "About_Close", "GoldBoxCLose" })
            Button(name).AfterClick();
        Assert.True(LController.isEnabled);
        Assert.False(LController.lcpause, "a spin wheel that is not there would hold the map still");
        Assert.Null(rt.Scenes.loadingSceneName);
    }
}
