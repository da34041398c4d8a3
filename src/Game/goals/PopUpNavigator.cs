using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Goals;

/// <summary>
/// The play scene's popups: the out-of-moves and out-of-time offers, the skip board, the purchase page
/// and the two result pages. Pages are scene objects switched on and off; several are found as the parent
/// of the field that names them. Each is a marked page, so the dark backdrop under the page on top is the
/// page stack's. It also stores the star digit of a won level.
/// </summary>
public partial class PopUpNavigator : Component
{
    public static PopUpNavigator? obj { get => PlayState.Current.popups as PopUpNavigator; set => PlayState.Current.popups = value; }

    /// <summary>The show operation of the popup shown last, and of the one before, so the purchase page can re-open what it covered.</summary>
    public static string prevPop1 { get => PlayState.Current.prevPop1; set => PlayState.Current.prevPop1 = value; }
    public static string prevPop2 { get => PlayState.Current.prevPop2; set => PlayState.Current.prevPop2 = value; }

    /// <summary>The player asked for a paid continue; closing the purchase page then re-opens the offer.</summary>
    public static bool isContinuedGame { get => PlayState.Current.isContinuedGame; set => PlayState.Current.isContinuedGame = value; }

    /// <summary>Coin total inside the out-of-moves offer (its parent is the offer).</summary>
    public TextMesh? totalcoins;
    /// <summary>Coin total inside the out-of-time offer (its parent is the offer).</summary>
    public TextMesh? TotCoins;
    public GameObject? SkipLevelBg;
    /// <summary>Background of the purchase page (its parent is the page).</summary>
    public GameObject? purchase_store_bg;
    /// <summary>Part of the level-failed page (its parent is the page).</summary>
    public GameObject? LevelFailBg;
    public GameObject? Levelcomplete;
    public TextMesh? LEVELNO;
    public GameObject? musicBtn, soundBtn, Exit;
    public AudioPlayer? ap;

    /// <summary>" " and the level number, set by the level-complete page on every tenth level.</summary>
    public string fblvlcheck = "";

    /// <summary>The pause fan is open.</summary>
    public bool OnExit;

    /// <summary>A result page has opened: a level shows one result and takes at most one life.</summary>
    bool resultShown;

    GameObject? NoMovesPage => totalcoins?.transform.Parent?.gameObject;
    GameObject? NoTimePage => TotCoins?.transform.Parent?.gameObject;
    GameObject? PurchasePage => purchase_store_bg?.transform.Parent?.gameObject;
    GameObject? LevelFailPage => LevelFailBg?.transform.Parent?.gameObject;

    protected internal override void Awake()
    {
        int level = TargetBoard.obj?.LevelNo ?? OrrinLevelParserXML.currentLevel;
        if (LEVELNO != null) LEVELNO.text = "Level " + level;
        ap = GameObject.Find(BraskUtils.gmPanelName)?.GetComponent<AudioPlayer>();
        obj = this;
        HidePurchases();
        hideNoMovesPop();
        hideNoTimePop();
        HideSkipLevelBoard();
        HideLevelFail();
        var message = GameObject.Find("messageTxt")?.GetComponent<TextMesh>();
        if (message != null) message.text = Prefs.GetInt(StoreManager.KEY_COINS, 0).ToString();
        setSounds();
        Levelcomplete?.SetActive(false);
    }

    protected internal override void Start()
    {
        prevPop1 = prevPop2 = "";
        OnExit = false;
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    void Record(string shown)
    {
        prevPop2 = prevPop1;
        prevPop1 = shown;
    }

    /// <summary>
    /// A page shown comes up on top of the open pages (the stack dims what is below it), also when it was
    /// still open under a later one; a page hidden leaves the stack.
    /// </summary>
    static void Show(GameObject? page, bool on)
    {
        if (on) PageMark.Open(page);
        else page?.SetActive(false);
    }

    // ----- offers -----

    public void showNoMovesPop() => ShowOffer(NoMovesPage, totalcoins, nameof(showNoMovesPop));

    public void showNoTimePop() => ShowOffer(NoTimePage, TotCoins, nameof(showNoTimePop));

    void ShowOffer(GameObject? page, TextMesh? coins, string shown)
    {
        // The player continued already, or the level has ended meanwhile: no offer.
        if (!WinningConditions.isoutofMovesAndTime || resultShown) return;
        HideAllPages();
        int total = StoreManager.SHOWCOINS();
        if (coins != null) coins.text = total.ToString();
        Record(shown);
        Show(page, true);
        Log.Info(shown);
    }

    public void hideNoTimePop() => Show(NoTimePage, false);

    public void hideNoMovesPop()
    {
        hideNoTimePop();
        Show(NoMovesPage, false);
    }

    public void ShowSkipLevelBoard() => Show(SkipLevelBg, true);
    public void HideSkipLevelBoard() => Show(SkipLevelBg, false);

    /// <summary>0 gives the level up; a paid skip passes 10 (moves level) or 50 (time level) and ends it as won.</summary>
    public void OkClicked(int extraMoves)
    {
        Log.Info("OkClicked " + extraMoves);
        hideNoMovesPop();
        WinningConditions.obj?.GAMEOVER(extraMoves);
    }

    public void KeepPlayingClicked()
    {
        WinningConditions.obj?.GAMECONTINUE();
        Log.Info("KeepPlayingClicked");
    }

    public void TimekeepPlayin() => WinningConditions.obj?.TIME_GAMECONTINUE();

    // ----- purchase page -----

    public void ShowPurchasePage()
    {
        Record(nameof(ShowPurchasePage));
        Show(PurchasePage, true);
        Show(purchase_store_bg, true);
        GameManager.gamePaused = true;
        Invoke(nameof(StopGame), 0.6f);
    }

    public void HidePurchases()
    {
        Show(PurchasePage, false);
        GameManager.gamePaused = false;
    }

    /// <summary>Keeps play paused behind the purchase page; a page already closed by then is left alone.</summary>
    public void StopGame()
    {
        if (PurchasePage is not { activeInHierarchy: true }) return;
        GameManager.gamePaused = true;
        Log.Info("StopGame");
    }

    /// <summary>Re-opens the popup the purchase page covered (in practice an offer, while it still holds).</summary>
    public void ShowPrevPopup()
    {
        if (prevPop2 == "" || prevPop2 == prevPop1) return;
        Log.Info("ShowPrevPopup " + prevPop1 + " " + prevPop2);
        HideAllPages();
        SendMessage(prevPop2, SendMessageOptions.DontRequireReceiver);
    }

    public void HideAllPages()
    {
        // The skip board is a page of the same flow: left open, it surfaced again under the next offer or result.
        HideSkipLevelBoard();
        hideNoMovesPop();
        HideLevelFail();
        HidePurchases();
        hideNoTimePop();
        GameManager.gamePaused = false;
    }

    // ----- result pages -----

    /// <summary>The level-failed page; opening it takes one life.</summary>
    public void ShowLevelFail()
    {
        if (resultShown)
        {
            Log.Info("a result page is already open; the level-failed page stays closed");
            return;
        }
        resultShown = true;
        FadeImage.Instance?.SetFade(false);
        ShuffleAnimation.Instance?.Reset();
        Record(nameof(ShowLevelFail));
        HideAllPages();
        Show(LevelFailPage, true);
        LFAnim.obj?.startPageAnimation();
        if (WinningConditions.LifeSpared) Log.Info("this level ended through no move of the player's; no life is taken");
        else CountTimer.Instance.DecreaseLive();
        GameManager.gamePaused = true;
        Invoke(nameof(delayAdLF), gameConfigs.LfAdDelay);
    }

    public void HideLevelFail()
    {
        Show(LevelFailPage, false);
    }

    /// <summary>Stores the won level's star digit (never lower than before) and opens the level-complete page.</summary>
    public void ShowLeveComplete()
    {
        if (resultShown)
        {
            Log.Info("a result page is already open; the level-complete page stays closed");
            return;
        }
        resultShown = true;
        // A re-roll's notice still growing must not stand over the page.
        ShuffleAnimation.Instance?.Reset();
        if (!LController.ChallengeMode) StoreStars(OrrinLevelParserXML.currentLevel, ScoreBar.barDisplay);
        Record(nameof(ShowLeveComplete));
        HideAllPages();
        Levelcomplete?.SetActive(true);
    }

    /// <summary>One digit per level; the bar's own star thresholds, so the stored digit matches the stars shown.</summary>
    static void StoreStars(int level, float b)
    {
        if (level < 1) return;
        string stars = Prefs.GetString(StoreManager.levelstarsStr, "");
        // A level past the end of the string (a document that grew) gets its place padded in.
        if (stars.Length < level) stars = stars.PadRight(level, '0');
        char stored = stars[level - 1];
        int d = stored is >= '0' and <= '3' ? stored - '0' : 0;
        int digit = b >= 60f ? 3 : b >= 35f ? Math.Max(d, 2) : Math.Max(d, 1);
        stars = stars[..(level - 1)] + (char)('0' + digit) + stars[level..];
        Prefs.SetString(StoreManager.levelstarsStr, stars);
    }

    /// <summary>The interstitial after a lost level; the advertising service is not part of this build yet.</summary>
    public void delayAdLF() => AD_Wrapper.instance?.ShowInterstitial();

    // ----- pause fan -----

    /// <summary>Opens the fan when it is closed and closes it when it is open; the caller flips <see cref="OnExit"/>.</summary>
    public void ShowExitButtons()
    {
        Log.Info("ShowExitButtons " + OnExit);
        // The fan is a page while it is open: the page stack dims the board under it and takes the taps.
        if (OnExit)
        {
            Slide(musicBtn, -3.94f, 0f, 0.5f, 0f);
            Slide(soundBtn, -3.94f, 0f, 0.5f, 0.1f);
            Slide(Exit, -3.94f, 0f, 0.5f, 0.2f);
        }
        else
        {
            Slide(musicBtn, -1.92f, 1f, 0.7f, 0.4f);
            Slide(soundBtn, 0.05f, 1f, 0.7f, 0.2f);
            Slide(Exit, 2.21f, 1f, 1f, 0f);
        }
    }

    static void Slide(GameObject? button, float y, float scale, float time, float delay)
    {
        if (button == null) return;
        Tween.MoveTo(button, Tween.Hash("y", y, "islocal", true, "time", time, "delay", delay));
        Tween.ScaleTo(button, Tween.Hash("x", scale, "y", scale, "time", time, "delay", delay));
    }
}
