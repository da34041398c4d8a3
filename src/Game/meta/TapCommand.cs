using Cascade.Engine;
using Cascade.Goals;
using Cascade.Services;

namespace Cascade.Meta;

/// <summary>
/// The tap script every button carries: the object's name is its command. A press punches the button and
/// runs the command 0.3 s later; names are compared whole and case-sensitively. The commands of the quit
/// board and the exit page run ahead of a gate that holds every other command shut while such a page is up.
/// </summary>
public partial class TapCommand : Component
{
    /// <summary>False runs the command at once, without the punch and the delay.</summary>
    public bool EnablePress = true;

    /// <summary>The running level is being ended without offers (given up, or refused the skip).</summary>
    public static bool EndCLick { get => PlayState.Current.EndCLick; set => PlayState.Current.EndCLick = value; }

    /// <summary>The booster chosen through a "Plus" button, for the pre-level booster panel.</summary>
    public static string clickBtName { get => RunState.Current.clickBtName; set => RunState.Current.clickBtName = value; }

    /// <summary>The video button that the video routine enables again.</summary>
    public GameObject? VideoBTn;

    public const float CommandDelay = 0.3f;

    /// <summary>The store web page the rating button opens; none is set on this build.</summary>
    public static string RatePage = "";

    static readonly HashSet<string> gentlePunch = new() { "TR_Play", "Menu_Play", "ACH BT", "Leader Button", "G_signin" };

    protected internal override void Awake() => SceneChange.Arrived();

    protected internal override void OnMouseDown()
    {
        if (!EnablePress)
        {
            AfterClick();
            return;
        }
        // A second press before the first one's command has run would pay, credit or load twice.
        if (IsInvoking(nameof(AfterClick))) return;
        float s = gentlePunch.Contains(name) ? 0.1f : 0.5f;
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(s, s, 0), "time", 0.5f));
        Invoke(nameof(AfterClick), CommandDelay);
    }

    public void AfterClick()
    {
        string command = name;
        if (BeforeGate.TryGetValue(command, out var early)) early(this);
        // While the quit board or the exit page is up, only the commands ahead of this gate run.
        if (gameConfigs.ismoreGamesShowing) return;
        if (command.StartsWith("Buy", StringComparison.Ordinal)) InAppLog(command);
        if (AfterGate.TryGetValue(command, out var action)) action(this);
    }

    /// <summary>Whether a button of this name does something (or is one of the names kept for scene buttons that do nothing).</summary>
    public static bool IsCommand(string name) =>
        BeforeGate.ContainsKey(name) || AfterGate.ContainsKey(name) || name.StartsWith("Buy", StringComparison.Ordinal) || Idle.Contains(name);

    static void InAppLog(string command)
    {
        char last = command[^1];
        if (last is >= '0' and <= '9') Log.Info("in apps here" + (last - '0' - 1));
    }

    // ----- building blocks -----

    static void ClickSound() => RPlayer.obj?.PlayClip(0, 0);
    static void PageSound() => RPlayer.obj?.PlaySource5Clip(0, 1000);
    static void CoinSound() => RPlayer.obj?.PlaySource5Clip(8, 1000);

    static void HideFriendsStrip() => ScreenServices.HideFriendsStrip?.Invoke();

    static readonly HashSet<string> Idle = new()
    {
        "Exit_Invite", "G_signin", "G_signout", "VideoBtn", "FBLikeNew", "Target_Play", "Twitter", "Messanger", "Whatsup",
        "FBShare", "RateClose", "RandomShareClose", "lsdiscountClose",
    };

    static readonly Dictionary<string, Action<TapCommand>> BeforeGate = new()
    {
        ["Unlimited_close"] = _ => Menu.obj?.HideUnlimitedPopup(),
        ["ExtiYes"] = _ =>
        {
            Log.Info("Exitpage QuitYes..");
            Application.Quit();
        },
        ["ExitNo"] = _ =>
        {
            Log.Info("Exitpage QuiNo..");
            ExitPage.CloseAny();
        },
        ["FBpopClose"] = _ => TargetBoard.obj?.HideFbPopup(),
        ["InviteClose"] = _ => ExitPage.Obj?.HideInviteOnly(),
        ["Quit_No"] = _ => QuitBoard.Stay(),
        ["Quit_Yes"] = _ =>
        {
            FadeImage.Instance?.SetFade(true);
            QuitBoard.GiveUp();
        },
    };

    static readonly Dictionary<string, Action<TapCommand>> AfterGate = new()
    {
        ["NoAds"] = _ => Log.Info("in no ads"),
        ["Restore"] = _ => Log.Info("in restore"),
        ["DownlaodFreeGame"] = _ => GameConfigs2015.OpenFreeGameLink(),
        ["Menu_Play"] = _ =>
        {
            ClickSound();
            Menu.obj?.CloudAnim();
        },
        ["ACH BT"] = _ =>
        {
            ClickSound();
            GSConfig.ShowAchievements();
        },
        ["Leader Button"] = _ =>
        {
            ClickSound();
            GSConfig.ShowLeaderBoard();
        },
        ["LS_Help"] = _ => SettingPageAnim.obj?.ShowHelp(),
        ["LC_Next"] = _ =>
        {
            HideFriendsStrip();
            LController.isnextClicked = true;
            SceneChange.ByButton(SceneManager.LevelSelection);
        },
        ["FreeDownloadClose"] = _ => TargetBoard.obj?.HideFreeDownloadGames(),
        ["GoldBoxCLose"] = _ =>
        {
            GoldCoinBox.obj?.ShowGoldBox();
            CoinSound();
        },
        ["ChallengeClose"] = _ =>
        {
            LController.ChallengeMode = false;
            TargetBoard.obj?.HideChallengeMode();
        },
        ["endgame"] = _ =>
        {
            EndCLick = true;
            PopUpNavigator.obj?.OkClicked(0);
        },
        ["keepmoving"] = _ =>
        {
            PopUpNavigator.isContinuedGame = true;
            PopUpNavigator.obj?.KeepPlayingClicked();
        },
        ["Time_keepmoving"] = _ =>
        {
            PopUpNavigator.isContinuedGame = true;
            PopUpNavigator.obj?.TimekeepPlayin();
        },
        ["LF_Replay"] = _ => Replay(),
        ["SkipMoveLevel"] = _ =>
        {
            PopUpNavigator.obj?.hideNoMovesPop();
            PopUpNavigator.obj?.ShowSkipLevelBoard();
        },
        ["SkipTimeLevel"] = _ =>
        {
            PopUpNavigator.obj?.hideNoTimePop();
            PopUpNavigator.obj?.ShowSkipLevelBoard();
        },
        ["Skip_Level_No"] = _ =>
        {
            PopUpNavigator.obj?.HideSkipLevelBoard();
            EndCLick = true;
            PopUpNavigator.obj?.OkClicked(0);
        },
        ["Skip_Level_Yes"] = _ => SkipLevel(PopUpNavigator.obj),
        ["Moregames"] = _ => SettingPageAnim.obj?.ShowMgPage(),
        ["LC_Close"] = _ => BackToMap(),
        ["Ingame_Exit"] = _ => PopUpNavigator.obj?.PauseButtonTapped(),
        ["Exit"] = _ => PopUpNavigator.obj?.FanExitTapped(),
        ["FreeLivesClose"] = _ => TargetBoard.obj?.HideFreeLivesPage(),
        ["freeLivesClaim"] = _ => GameConfigs2015.cliamNow(),
        ["freeLivesDownload"] = _ => GameConfigs2015.downLoadNewGame(),
        ["LF_Close"] = _ => BackToMap(),
        ["TR_Play"] = _ =>
        {
            LController.obj?.ShowPieces();
            HideFriendsStrip();
            SliderControlHorizontal.CurrentPlayerLevelBestScore = 0;
            SceneChange.ByButton(SceneManager.InGame);
        },
        ["TR_Close"] = _ =>
        {
            HideFriendsStrip();
            LController.isEnabled = true;
            LController.obj?.ShowPieces();
            PageSound();
            TargetBoard.LevelIconClicked = false;
            LController.ChallengeMode = false;
            TargetBoard.obj?.HideTarget();
        },
        ["DiscriptPopupClose"] = _ => BoosterLockPopup.Obj?.HideBoosterLockpopup(),
        ["buy_0.99"] = BuyPack,
        ["buy_4.99"] = BuyPack,
        ["buy_9.99"] = BuyPack,
        ["buy_19.99"] = BuyPack,
        ["buy_49.99"] = BuyPack,
        ["buy_99.99"] = BuyPack,
        ["PUR_Close"] = t => t.PUR_FUN_CLOSE(),
        ["LS_PUR_Close"] = t => t.LS_PUR_CLOSE(),
        ["Plus"] = t =>
        {
            clickBtName = t.transform.Parent?.gameObject.name ?? "";
            BoosterPanel.obj?.DisplayBooster(clickBtName);
        },
        ["SPClose"] = _ =>
        {
            PageSound();
            BoosterPanel.obj?.HideSelectBooster();
        },
        ["BPClose"] = _ =>
        {
            PageSound();
            BoosterPanel.obj?.HidePanel(false, false);
        },
        ["BOOSTER_BUY"] = _ =>
        {
            Log.Info("GOT IN BUY....");
            BoosterPanel.obj?.PurchaseBooster();
        },
        ["SpinWheelBtn"] = _ =>
        {
            // A newly won level's board is about to open by itself: no page goes under it.
            if (WinningConditions.Maxlevelplayed || SpinWheelAnim.obj == null) return;
            ClickSound();
            LController.lcpause = true;
            LController.obj?.HidePieces();
            SpinWheelAnim.obj?.ShowSpinWheel();
        },
        ["Spin_Close"] = _ =>
        {
            LController.lcpause = false;
            SpinWheelAnim.obj?.HideSpinWheel();
            LController.obj?.ShowPieces();
            PageSound();
        },
        ["Spin_Plus"] = _ => Spinit.StepBet(+1),
        ["Spin_Minus"] = _ => Spinit.StepBet(-1),
        ["CoinsPlus"] = _ =>
        {
            if (WinningConditions.Maxlevelplayed) return;
            ClickSound();
            TargetBoard.obj?.ShowStorepage();
        },
        ["LifesPlus"] = _ =>
        {
            Log.Info("-- show lifes");
            if (WinningConditions.Maxlevelplayed) return;
            TargetBoard.obj?.ShowLifespage();
        },
        ["Setting_Btn"] = _ =>
        {
            if (WinningConditions.Maxlevelplayed) return;
            ClickSound();
            SettingPageAnim.obj?.ShowSettingPage();
        },
        ["Setting_Close"] = _ =>
        {
            LController.obj?.ShowPieces();
            PageSound();
            SettingPageAnim.obj?.HideSettingPage();
        },
        ["Setting_HomeBT"] = _ => SceneChange.ByButton(SceneManager.Menu),
        ["About_Btn"] = _ =>
        {
            PageSound();
            SettingPageAnim.obj?.HideSettingPage();
            SettingPageAnim.obj?.ShowAboutPage();
        },
        ["About_Close"] = _ => AboutPage.obj?.HideAboutPage(),
        ["HomeBT"] = _ =>
        {
            QuitBoard.obj?.HideQuitBoard();
            GameManager.gamePaused = false;
            SceneChange.ByButton(SceneManager.Menu);
        },
        ["iSound_On"] = _ => PopUpNavigator.obj?.SoundOff(),
        ["iSound_Off"] = _ => PopUpNavigator.obj?.SoundOn(),
        ["iMusic_On"] = _ => PopUpNavigator.obj?.MusicOff(),
        ["iMusic_Off"] = _ => PopUpNavigator.obj?.MusicOn(),
        ["Sound_On"] = _ => TargetBoard.obj?.SoundOff(),
        ["Sound_Off"] = _ => TargetBoard.obj?.SoundOn(),
        ["Music_On"] = _ => TargetBoard.obj?.MusicOff(),
        ["Music_Off"] = _ => TargetBoard.obj?.MusicOn(),
        ["Notific_Off"] = _ => TargetBoard.obj?.Notific_On(),
        // The button shown while notifications are on turns them off, as the other switches' "on" buttons do.
        ["Notific_On"] = _ => TargetBoard.obj?.Notific_Off(),
        ["Hints_Off"] = _ => TargetBoard.obj?.HintOn(),
        ["Hints_On"] = _ => TargetBoard.obj?.HintsOff(),
        ["Boo_Conf_Yes"] = _ => BoosterButtons.ConformPurchasesBooster(),
        ["Boo_Conf_No"] = _ =>
        {
            BoosterButtons.ClearPurchases();
            BoosterStrip.obj?.HidePurchaseConform();
        },
        ["FBpopup_close"] = _ => LcFBShare.Obj?.FBpopupClose(),
        ["CancelBT"] = _ => GameObject.Find("UpdatePopup")?.SetActive(false),
        ["UpdateBT"] = _ => NativeSide.OpenLink("market://details?id=" + gameConfigs.gamePackageID),
        ["Rate_Go"] = _ =>
        {
            Prefs.SetString("rated", "true");
            if (RatePage.Length > 0) NativeSide.OpenLink(RatePage);
            else Log.Info("Rate_Go: no rating page is set on this build");
        },
        ["Purchase_Yes"] = _ => Log.Info("500 discount here"),
        ["Purchase_No"] = _ => LFAnim.obj?.purchaseAlert?.SetActive(false),
        ["lsdspopup"] = _ => Log.Info("3125 discount here"),
        ["FbConnectClose"] = _ => LController.obj?.fbconnectpopup?.SetActive(false),
    };

    static void BuyPack(TapCommand t) => CoinPurchases.Service.Purchase(t.name, InAppController.CoinsOf(t.name));

    static void BackToMap()
    {
        PageSound();
        HideFriendsStrip();
        LController.ChallengeMode = false;
        SceneChange.ByButton(SceneManager.LevelSelection);
    }

    /// <summary>The level again while a life is left, else back to the map.</summary>
    static void Replay()
    {
        HideFriendsStrip();
        Resettarget();
        TargetBoard.PregameValues = OrrinLevelParserXML.getMyBoardColumnsData(1);
        if (Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES) >= 1)
        {
            ResetValues();
            SceneChange.ByButton(SceneManager.InGame);
        }
        else SceneChange.ByButton(SceneManager.LevelSelection);
    }

    static void SkipLevel(PopUpNavigator? pop)
    {
        if (!StoreManager.GETSKIPLEVEL())
        {
            pop?.ShowPurchasePage();
            return;
        }
        pop?.HideSkipLevelBoard();
        bool timed = WinningConditions.obj?.isTimerGame ?? false;
        pop?.OkClicked(timed ? 50 : 10);
    }

    /// <summary>Closes the play scene's purchase page; when it covered a paid offer, that offer opens again.</summary>
    public void PUR_FUN_CLOSE()
    {
        PageSound();
        var pop = PopUpNavigator.obj;
        pop?.HidePurchases();
        if (!PopUpNavigator.isContinuedGame) return;
        PopUpNavigator.isContinuedGame = false;
        pop?.ShowPrevPopup();
    }

    /// <summary>The store's close: the map's coin store in the level map, the play scene's purchase page elsewhere.</summary>
    public void LS_PUR_CLOSE()
    {
        if (SceneSwitcher.ActiveSceneName != SceneManager.LevelSelection)
        {
            PopUpNavigator.obj?.HidePurchases();
            return;
        }
        PageSound();
        TargetBoard.obj?.HideStorepage();
    }

    /// <summary>As the play scene's purchase close, without re-opening the offer.</summary>
    public void PUR_CLOSE_FUN()
    {
        PageSound();
        PopUpNavigator.obj?.HidePurchases();
    }

    /// <summary>The level reset before a replay, the same as the target board's.</summary>
    public static void Resettarget() => TargetBoard.Resettarget();

    /// <summary>The three pre-level booster ticks off.</summary>
    public static void ResetValues() => StoreManager.isBooster1_selected = StoreManager.isBooster2_selected = StoreManager.isBooster3_selected = 0;

    public void ShowBooster()
    {
        BoosterPanel.obj?.DisplayBooster(clickBtName);
        clickBtName = "";
    }
}
