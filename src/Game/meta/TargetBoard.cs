using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// The pre-level target board of the level map, and the hub of the map's popup pages with the dark
/// backdrop they share. Opening it for a level resets the shared level record, has the level reader fill
/// it and keeps the level's four per-cell lists for the play scene.
/// </summary>
public partial class TargetBoard : Component
{
    public static TargetBoard? obj;

    /// <summary>The four per-cell lists of the level being opened: panel codes, strengths, piece codes, colours.</summary>
    public static List<int>[]? PregameValues { get => RunState.Current.PregameValues; set => RunState.Current.PregameValues = value; }

    /// <summary>True while the tutorial or a help lesson is laid over the play board.</summary>
    public static bool IsHelpShowing { get => PlayState.Current.IsHelpShowing; set => PlayState.Current.IsHelpShowing = value; }

    /// <summary>A level node was released and its board is up.</summary>
    public static bool LevelIconClicked { get => RunState.Current.LevelIconClicked; set => RunState.Current.LevelIconClicked = value; }

    /// <summary>The hints and notifications settings; on until the settings say otherwise.</summary>
    public static bool Hint { get => RunState.Current.Hint; set => RunState.Current.Hint = value; }
    public static bool Notification { get => RunState.Current.Notification; set => RunState.Current.Notification = value; }
    public const string HintKEY = "Hintkey", NotifKey = "NotifKey";

    // ----- the target page -----
    public GameObject? LS_TargetBoard;
    public TextMesh? levelno_text, target_Score;
    public GameObject? star1, star2, star3;

    // ----- the three pre-level booster slots: 1 colour bomb, 2 horizontal line, 3 vertical line -----
    public GameObject? BS_PlusImg1, BS_PlusImg2, BS_PlusImg3;
    public TextMesh? Booster1_plustext, Booster2_plustext, Booster3_plustext;
    public GameObject? B_plus1, B_plus2, B_plus3;
    public GameObject? Booster1_Lock, Booster2_Lock, Booster3_Lock;
    public GameObject? Booster1_Unlock, Booster2_Unlock, Booster3_Unlock;

    public TextMesh? TotalCoins;
    public GameObject? BlackImage;
    public GameObject? Settings;

    // ----- the once-only power-up unlock note -----
    public GameObject? boosterunlock, blackbg;
    public TextMesh? boostername, boosternametxt, boosternametxt2;
    public GameObject? lolipop_pwr, magic_pwr, chacoplus_pwr, grid_pwr, swap_pwr;

    // ----- other pages of the map -----
    public GameObject? Storepage, Buy_succesPage, FreeCoinsImage;

    /// <summary>The number of the level the board was last opened for (daily challenge n as 999 + n).</summary>
    public int LevelNo;

    /// <summary>A power-up unlock note is pending in this scene; the map leaves the new level's board to it.</summary>
    public bool powerupUnlock;

    /// <summary>The page last opened through the board.</summary>
    public GameObject? PopupName;

    /// <summary>Local positions of the backdrop: shown, and pushed back under the target page.</summary>
    public Vector3 BlackImageShown = new(0, 0, -9.5f), BlackImageUnderBoard = new(0, 0, -8.997f);
    /// <summary>The settings button's place; its z goes behind the backdrop while the board is up.</summary>
    public Vector3 SettingsPlace = new(3.8f, 7.3f, -9.022213f);
    public float SettingsBehindZ = -8f;

    protected internal override void Awake()
    {
        SceneChange.Arrived();
        ShuffleAnimation.Instance.Reset();
        if (BlackImage != null)
        {
            BlackImage.SetActive(false);
            SetAlpha(BlackImage, 0f);
        }
        Storepage?.SetActive(false);
        if (TotalCoins != null) TotalCoins.text = StoreManager.SHOWCOINS().ToString();
        obj = this;
        Booster1_plustext?.gameObject.SetActive(false);
        Booster2_plustext?.gameObject.SetActive(false);
        Booster3_plustext?.gameObject.SetActive(false);
        UnlockBoosters();
        ShowOwned(BS_PlusImg1, Booster1_plustext, StoreManager.GET_BOOSTER1_SAVED());
        ShowOwned(BS_PlusImg2, Booster2_plustext, StoreManager.GET_BOOSTER3_SAVED());
        ShowOwned(BS_PlusImg3, Booster3_plustext, StoreManager.GET_BOOSTER2_SAVED());
        ParkPurchaseDonePage();
    }

    protected internal override void Start()
    {
        LevelIconClicked = false;
        ScreenServices.MapAdPages?.Invoke();
        IsHelpShowing = false;
        OrrinLevelParserXML.currentLevelVo.treasuresCount = 0;
        OrrinLevelParserXML.currentLevelVo.treasuresonStage = 0;
        if (Storepage != null) Storepage.transform.localScale = new Vector3(0, 0, 1);
        if (Prefs.GetInt(StoreManager.FBLOGIN_FIRSTTIME, 0) == 1) FreeCoinsImage?.SetActive(false);
        SetHintAndNotification();
        checkUnlock();
        if (LController.ChallengeMode && Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES) > 0) ShowChallengeMode();
        else LController.ChallengeMode = false;
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    SpriteRenderer? blackLook;

    /// <summary>
    /// While a page is up the page stack dims behind it, and the backdrop only holds the map: drawn too it
    /// would dim twice. It shows itself in the moments a page holds the map with none shown, between one
    /// page and the next it leads to, and while it fades after the last one.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (BlackImage == null || !BlackImage.ActiveSelf) return;
        blackLook ??= BlackImage.GetComponent<SpriteRenderer>();
        if (blackLook == null) return;
        bool stackDims = gameObject.runtime?.Pages.Top != null;
        if (blackLook.enabled == stackDims) blackLook.enabled = !stackDims;
    }

    /// <summary>A slot whose booster was just bought shows its count instead of its buy image.</summary>
    public void ShowSlotCount(string slot, int owned)
    {
        switch (slot)
        {
            case "ColorBomb": ShowOwned(BS_PlusImg1, Booster1_plustext, owned); break;
            case "HR_Power": ShowOwned(BS_PlusImg2, Booster2_plustext, owned); break;
            case "VR_Power": ShowOwned(BS_PlusImg3, Booster3_plustext, owned); break;
        }
    }

    static void ShowOwned(GameObject? buyImage, TextMesh? count, int owned)
    {
        if (owned <= 0)
        {
            buyImage?.SetActive(true);
            return;
        }
        buyImage?.SetActive(false);
        if (count == null) return;
        count.gameObject.SetActive(true);
        count.text = owned.ToString();
    }

    // ----- opening and closing the board -----

    /// <summary>
    /// Clears the goals and counters that every level sets afresh before the level reader fills the record.
    /// Fields the reset leaves alone keep the previous level's values until the new level overwrites them.
    /// </summary>
    public static void Resettarget()
    {
        var lv = OrrinLevelParserXML.currentLevelVo;
        lv.treasuresonStage = 0;
        lv.score = 0;
        lv.treasuresCount = 0;
        lv.timebase = 0;
        lv.ShaddedpanelCount = 0;
        lv.showhelp = 0;
        lv.rockCount = 0;
        lv.lockCount = 0;
        lv.FrozenCount = 0;
        lv.BearCount = 0;
        lv.starsGained = 0;
        lv.starsScoreNumber = 0;
        lv.isGlassToBreak = false;
        lv.moves = 200;
        ExtraPack.Switchfreely = false;
        BoosterButtons.selectedPowerIs = "";
    }

    /// <summary>Opens the board for level <paramref name="no"/>; the caller has set the reader's level to it.</summary>
    public void ShowElements(int no)
    {
        Resettarget();
        ShowBlackImage();
        if (BlackImage != null) BlackImage.transform.localPosition = BlackImageUnderBoard;
        if (Settings != null) Settings.transform.localPosition = new Vector3(SettingsPlace.X, SettingsPlace.Y, SettingsBehindZ);
        LevelNo = no;
        PregameValues = OrrinLevelParserXML.getMyBoardColumnsData(no);
        LS_TargetBoard?.SetActive(true);
        PopupName = LS_TargetBoard;
        Hold(LS_TargetBoard);
        Invoke(nameof(StopMoving), 0.2f);
        TargetPage.obj?.startPageAnimation();
        Invoke(nameof(ShowFriendsList), 1.2f);

        int shown = LController.ChallengeMode ? no - 999 : no;
        if (levelno_text != null) levelno_text.text = "LEVEL " + shown;
        int target = OrrinLevelParserXML.currentLevelVo.score;
        if (target_Score != null) target_Score.text = target >= 1 ? "Reach the score : \n" + target + " " : "Collect All Objects";

        string stars = Prefs.GetString(StoreManager.levelstarsStr, "");
        int current = OrrinLevelParserXML.currentLevel;
        char digit = '0';
        if (current < Prefs.GetInt(StoreManager.levelsUnlockedStr, 1) && current >= 1 && current - 1 < stars.Length) digit = stars[current - 1];
        DisplayStars(digit);
        Log.Info("target board opened for level " + no + "; stars text of " + stars.Length);
    }

    /// <summary>The friends' scores of the level on the board (none arrive on this build).</summary>
    public void ShowFriendsList() => ScreenServices.AskFriendsScores?.Invoke(LevelNo, 0.1f);

    /// <summary>Map input goes off once the board has begun to come in.</summary>
    public void StopMoving() => LController.isEnabled = false;

    public void DisplayStars(char num)
    {
        if (num is < '0' or > '3') return;
        star1?.SetActive(num >= '1');
        star2?.SetActive(num >= '2');
        star3?.SetActive(num >= '3');
    }

    public void HideTarget()
    {
        Release(LS_TargetBoard);
        Invoke(nameof(HideBlackImage), 0.5f);
        var ticks = SelectedBoosterAnim.obj;
        ticks?.DeslectColorBooster();
        ticks?.DeselectHorizontalPower();
        ticks?.DeselectVerticlePower();
        TargetPage.obj?.HidePageAnimation2();
        Invoke(nameof(BringUpSettings), 1f);
        ClearTicks();
        CancelInvoke(nameof(ShowFriendsList));
        ScreenServices.HideFriendsStrip?.Invoke();
    }

    /// <summary>Hides the target page at once, keeping the backdrop (the booster panel's buy page takes over).</summary>
    public void MoveTarget()
    {
        Release(LS_TargetBoard);
        TargetPage.obj?.HidePageAnimation();
        var ticks = SelectedBoosterAnim.obj;
        ticks?.DeslectColorBooster();
        ticks?.DeselectHorizontalPower();
        ticks?.DeselectVerticlePower();
        ClearTicks();
    }

    static void ClearTicks() => StoreManager.isBooster1_selected = StoreManager.isBooster2_selected = StoreManager.isBooster3_selected = 0;

    public void BringUpSettings()
    {
        if (Settings != null) Settings.transform.localPosition = SettingsPlace;
    }

    // ----- booster slots and the power-up unlock note -----

    /// <summary>Slot 1 opens above level 3, slot 2 above 10, slot 3 above 11 (of the highest unlocked level).</summary>
    public void UnlockBoosters()
    {
        int l = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        Slot(l > 3, B_plus1, Booster1_Unlock, Booster1_Lock, "booster1unlock");
        Slot(l > 10, B_plus2, Booster2_Unlock, Booster2_Lock, "booster2unlock");
        Slot(l > 11, B_plus3, Booster3_Unlock, Booster3_Lock, "booster3unlock");
    }

    static void Slot(bool open, GameObject? buy, GameObject? openLook, GameObject? lockedLook, string key)
    {
        buy?.SetActive(open);
        openLook?.SetActive(open);
        lockedLook?.SetActive(!open);
        if (open) Prefs.SetString(key, "boosterunlocked");
    }

    /// <summary>The note of each power-up, by the highest unlocked level that announces it.</summary>
    public static readonly (int level, string key, string title, string line1, string line2)[] UnlockNotes =
    {
        (6, StoreManager.LOLIPOP_UNLOCK_LVL_STR, "Crazy Whisk", "Use to remove one ", "fruit from the board"),
        (8, StoreManager.CHACOPLUS_UNLOCK_LVL_STR, "Green Cross", "Use to remove a row ", "and column full of fruits"),
        (10, StoreManager.GRID_UNLOCK_LVL_STR, "Merry Blast", "Use this bomb to ", "collect all nearby fruits "),
        (12, StoreManager.MAGIC_UNLOCK_LVL_STR, "Chef’s Delight", "Use on any fruit to remove ", "all of the same type from the board"),
        (13, StoreManager.SWAP_UNLOCK_LVL_STR, "Chef’s Glove", "Use on any element", "to swipe any fruit!"),
    };

    public void checkUnlock()
    {
        GameObject?[] pictures = { lolipop_pwr, chacoplus_pwr, grid_pwr, magic_pwr, swap_pwr };
        foreach (var p in pictures) p?.SetActive(false);
        int l = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        for (int i = 0; i < UnlockNotes.Length; i++)
        {
            var note = UnlockNotes[i];
            if (note.level != l) continue;
            if (Prefs.GetInt(note.key, 0) != 0) return;
            Prefs.SetInt(note.key, 1);
            if (boostername != null) boostername.text = note.title;
            if (boosternametxt != null) boosternametxt.text = note.line1;
            if (boosternametxt2 != null) boosternametxt2.text = note.line2;
            Invoke(nameof(showUnlockPower), 2.2f);
            pictures[i]?.SetActive(true);
            powerupUnlock = true;
            return;
        }
    }

    public void showUnlockPower()
    {
        if (boosterunlock == null) return;
        boosterunlock.SetActive(true);
        blackbg?.SetActive(true);
        Tween.MoveTo(boosterunlock, Tween.Hash("y", -0.35f, "islocal", true, "time", 0.8f, "delay", 0.1f, "easetype", "easeInOutBack"));
        Invoke(nameof(hideUnlockPower), 2.5f);
    }

    public void hideUnlockPower()
    {
        blackbg?.SetActive(false);
        if (boosterunlock != null)
            Tween.MoveTo(boosterunlock, Tween.Hash("y", 40f, "islocal", true, "time", 0.8f, "easetype", "easeInOutBack"));
        Invoke(nameof(showTargetBoard), 0.8f);
    }

    /// <summary>After the note, the newly unlocked level's board opens, if one is pending.</summary>
    public void showTargetBoard()
    {
        if (!WinningConditions.Maxlevelplayed) return;
        LoadThisLevel.lvlnum = OrrinLevelParserXML.currentLevel;
        ShowElements(OrrinLevelParserXML.currentLevel);
        WinningConditions.Maxlevelplayed = false;
    }

    // ----- the shared backdrop -----

    public void ShowBlackImage()
    {
        if (BlackImage == null) return;
        Tween.Stop(BlackImage, "fadeto");
        CancelInvoke(nameof(HideBlackImage));
        BlackImage.SetActive(true);
        Tween.FadeTo(BlackImage, Tween.Hash("alpha", 1f, "time", 0.5f));
        BlackImage.transform.localPosition = BlackImageShown;
    }

    public void HideBlackImage()
    {
        if (BlackImage == null || !BlackImage.ActiveSelf) return;
        // Another page is still up: the backdrop stays, and stays dark, under it.
        if (AnyPageOpen)
        {
            Tween.Stop(BlackImage, "fadeto");
            Tween.FadeTo(BlackImage, Tween.Hash("alpha", 1f, "time", 0.3f));
            return;
        }
        Tween.FadeTo(BlackImage, Tween.Hash("alpha", 0f, "time", 0.8f, "oncomplete", nameof(HideBlackImg), "oncompletetarget", gameObject));
    }

    public void HideBlackImg()
    {
        // A page opened while the backdrop faded out keeps it.
        if (BlackImage == null || AnyPageOpen) return;
        BlackImage.SetActive(false);
    }

    static void SetAlpha(GameObject o, float a)
    {
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr != null) sr.color = sr.color.WithAlpha(a);
    }

    // ----- the coin store page -----

    public void ShowStorepage()
    {
        if (Storepage == null) return;
        ShowBlackImage();
        Storepage.SetActive(true);
        Storepage.transform.localScale = Vector3.One;
        var p = Storepage.transform.localPosition;
        Storepage.transform.localPosition = new Vector3(0, -6, p.Z);
        Tween.MoveTo(Storepage, Tween.Hash("y", 0f, "islocal", true, "time", 0.4f, "easetype", "easeOutCubic"));
        PopupName = Storepage;
        Hold(Storepage);
        LController.isEnabled = false;
    }

    public void HideStorepage()
    {
        if (Storepage == null) return;
        Release(Storepage);
        GiveMapBack();
        Tween.MoveTo(Storepage, Tween.Hash("y", -15f, "islocal", true, "time", 0.3f, "easetype", "easeInCubic"));
        Tween.ScaleTo(Storepage, Tween.Hash("y", 0f, "time", 0.3f, "delay", 0.5f, "easetype", "easeInCubic",
            "oncomplete", nameof(AfterHideAnim), "oncompletetarget", gameObject));
        HideBlackImage();
    }

    public void AfterHideAnim()
    {
        if (Storepage == null) return;
        Storepage.transform.localEulerAngles = Vector3.Zero;
        var p = Storepage.transform.localPosition;
        Storepage.transform.localPosition = new Vector3(0, 0, p.Z);
    }

    // ----- the purchase-done page -----

    /// <summary>
    /// Slides the purchase-done page out of sight as the map opens. Its end only puts that page away: a page
    /// opened meanwhile (the board of a newly won level, the store) keeps the backdrop and map input.
    /// </summary>
    void ParkPurchaseDonePage()
    {
        if (Buy_succesPage == null) return;
        PopupName = Buy_succesPage;
        Tween.MoveTo(Buy_succesPage, Tween.Hash("y", -10.5f, "islocal", true, "time", 0.3f, "delay", 0.15f, "easetype", "easeInBack",
            "oncomplete", nameof(PurchaseDonePageParked), "oncompletetarget", gameObject));
    }

    public void PurchaseDonePageParked() => Buy_succesPage?.SetActive(false);

    public void ShowPurchaseDonePage()
    {
        if (Buy_succesPage == null) return;
        PopupName = Buy_succesPage;
        Buy_succesPage.SetActive(true);
        Tween.MoveTo(Buy_succesPage, Tween.Hash("y", -1.61f, "islocal", true, "time", 0.6f, "delay", 0.3f, "easetype", "easeOutBack"));
        Invoke(nameof(HidePurchaseDonePage), 0.5f);
    }

    public void HidePurchaseDonePage()
    {
        if (Buy_succesPage == null) return;
        PopupName = Buy_succesPage;
        Tween.MoveTo(Buy_succesPage, Tween.Hash("y", -10.5f, "islocal", true, "time", 0.3f, "delay", 0.15f, "easetype", "easeInBack",
            "oncomplete", nameof(AfterAnim), "oncompletetarget", gameObject));
    }

    /// <summary>The end of a page's slide-out: the page goes, and map input and the backdrop come back unless another page is up.</summary>
    public void AfterAnim()
    {
        PopupName?.SetActive(false);
        Release(PopupName);
        if (AnyPageOpen) return;
        LController.isEnabled = true;
        HideBlackImage();
    }
}
