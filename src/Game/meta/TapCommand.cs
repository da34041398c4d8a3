using Cascade.Engine;
using Cascade.Goals;
using Cascade.Services;

namespace Cascade.Meta;

/// <summary>
/// The tap script every button carries: the object's name is its command. A press punches the button and
/// runs the command 0.3 s later; names are compared whole and case-sensitively.
/// </summary>
public partial class TapCommand : Component
{
    /// <summary>False runs the command at once, without the punch and the delay.</summary>
    public bool EnablePress = true;

    /// <summary>The running level is being ended without offers (given up, or refused the skip).</summary>
    public static bool EndCLick { get => PlayState.Current.EndCLick; set => PlayState.Current.EndCLick = value; }

    static readonly HashSet<string> gentlePunch = new() { "TR_Play", "Menu_Play", "ACH BT", "Leader Button", "G_signin" };

    protected internal override void OnMouseDown()
    {
        if (!EnablePress)
        {
            AfterClick();
            return;
        }
        float s = gentlePunch.Contains(name) ? 0.1f : 0.5f;
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(s, s, 0), "time", 0.5f));
        Invoke(nameof(AfterClick), 0.3f);
    }

    public void AfterClick()
    {
        // The quit board's and the exit page's answers run while their page holds the gate shut.
        switch (name)
        {
            case "ExitNo":
                ExitPage.Close();
                break;
            case "Quit_No":
                QuitBoard.Stay();
                break;
            case "Quit_Yes":
                QuitBoard.GiveUp();
                break;
        }
        // While a page of the maker's other games or the quit board is up, only the commands ahead of
        // this gate may run.
        if (gameConfigs.ismoreGamesShowing) return;
        var pop = PopUpNavigator.obj;
        switch (name)
        {
            case "endgame":
                EndCLick = true;
                pop?.OkClicked(0);
                break;
            case "keepmoving":
                PopUpNavigator.isContinuedGame = true;
                pop?.KeepPlayingClicked();
                break;
            case "Time_keepmoving":
                PopUpNavigator.isContinuedGame = true;
                pop?.TimekeepPlayin();
                break;
            case "SkipMoveLevel":
                pop?.hideNoMovesPop();
                pop?.ShowSkipLevelBoard();
                break;
            case "SkipTimeLevel":
                pop?.hideNoTimePop();
                pop?.ShowSkipLevelBoard();
                break;
            case "Skip_Level_No":
                pop?.HideSkipLevelBoard();
                EndCLick = true;
                pop?.OkClicked(0);
                break;
            case "Skip_Level_Yes":
                SkipLevel(pop);
                break;
            case "PUR_Close":
                PUR_FUN_CLOSE();
                break;
            case "Boo_Conf_Yes":
                BoosterButtons.ConformPurchasesBooster();
                break;
            case "Boo_Conf_No":
                BoosterButtons.ClearPurchases();
                BoosterStrip.obj?.HidePurchaseConform();
                break;
            case "DiscriptPopupClose":
                BoosterLockPopup.Obj?.HideBoosterLockpopup();
                break;
            case "Ingame_Exit":
                pop?.PauseButtonTapped();
                break;
            case "Exit":
                pop?.FanExitTapped();
                break;
            case "HomeBT":
                QuitBoard.GoHome();
                break;
            case "iSound_On":
                pop?.SoundOff();
                break;
            case "iSound_Off":
                pop?.SoundOn();
                break;
            case "iMusic_On":
                pop?.MusicOff();
                break;
            case "iMusic_Off":
                pop?.MusicOn();
                break;
        }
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
        RPlayer.obj?.PlaySource5Clip(0, 1000);
        var pop = PopUpNavigator.obj;
        pop?.HidePurchases();
        if (!PopUpNavigator.isContinuedGame) return;
        PopUpNavigator.isContinuedGame = false;
        pop?.ShowPrevPopup();
    }

    /// <summary>The level reset before a replay, the same as the target board's.</summary>
    public static void Resettarget() => TargetBoard.Resettarget();
}
