using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// The level-complete page of the play scene. Once the popup navigator activates it, it keeps the best score,
/// pays a daily-challenge win, plays the win sounds and a burst of music, brings its boards and buttons in and
/// shows the stars one by one with the score and the best score. "LC_Next" and "LC_Close" lead back to the map.
/// </summary>
public class LcAnim : Component
{
    public static LcAnim? Obj;

    public static readonly string booster1_unlock = "booster1unlock";
    public static readonly string booster2_unlock = "booster2unlock";
    public static readonly string booster3_unlock = "booster3unlock";
    /// <summary>Coins for a won daily-challenge level 1 to 10, and above 10.</summary>
    public static int DCMoney1 = 50, DCMoney2 = 100;
    /// <summary>Slots of the daily-challenge best scores at least; a document with more challenge levels gets more.</summary>
    public const int DailySlots = 20;
    static int DailySlotCount => Math.Max(DailySlots, ChallengeModeCam.DailyChallengeTotlevels);

    public GameObject? Board1, Board2;
    public GameObject? NextBtn, FBButton, CloseBtn;
    public GameObject? Star1, Star2, Star3;
    public TextMesh? Score, BestScore;
    public GameObject? BestScoreTxt;
    public GameObject? Charactor;
    public GameObject? Booster_Popup;
    public TextMesh? Booster_text;
    public GameObject? FbLike;
    public GameObject? Effect;
    public GameObject? StarEff_1_posi, StarEff_2_posi, StarEff_3_posi;
    public GameObject? Welldone_Char;
    public TextMesh? Level_no;
    public GameObject? boosterunlock, blackbg;
    public GameObject? lolipop_pwr, magic_pwr, chacoplus_pwr, grid_pwr, swap_pwr;
    public TextMesh? boostername, boosternametxt, boosternametxt2;
    public GameObject? FBpopup;
    public GameObject? FbfreecoinsImg, GPlusStrip;
    public GameObject? LcPage;
    public GameObject? Cake;
    public GameObject? GoodJob;
    public GameObject? GoldBox;

    /// <summary>The page's character rig and the title character's (stopped as the page opens); set by the scene.</summary>
    public Action? startCharacter, stopMainCharacter;
    /// <summary>The celebration as the page's body comes in; plugged in by the scene (the effects are a room beside this one).</summary>
    public Action? celebrate;

    public int[] High_Score = Array.Empty<int>();
    public int[] DailyHigh_score = Array.Empty<int>();
    public int i;
    public GameObject? Effect_posi;

    /// <summary>The best-score total last handed to the leaderboard.</summary>
    public long LastTotal { get; private set; }

    static bool Challenge => LController.ChallengeMode;
    static int CurrentLevel => OrrinLevelParserXML.currentLevel;
    long LevelScore => BraskUtils.gm?.score ?? GameManager.mee?.score ?? 0;

    protected internal override void Awake()
    {
        HidePageAnimation();
        GoodJob?.SetActive(false);
        Obj = this;
        SceneChange.Arrived();
        GPlusStrip?.SetActive(false);
    }

    protected internal override void Start()
    {
        HidePageAnimation();
        if (Prefs.GetInt(StoreManager.FBLOGIN_FIRSTTIME, 0) == 1) FbfreecoinsImg?.SetActive(false);
        if (Challenge) BestScoreTxt?.SetActive(false);
        StartFun();
    }

    protected internal override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    static void SetXY(GameObject? o, float? x, float? y)
    {
        if (o == null) return;
        var p = o.transform.localPosition;
        o.transform.localPosition = new Vector3(x ?? p.X, y ?? p.Y, p.Z);
    }

    static void ScaleXY(GameObject? o, float x, float y)
    {
        if (o == null) return;
        var s = o.transform.localScale;
        o.transform.localScale = new Vector3(x, y, s.Z);
    }

    public void HidePageAnimation()
    {
        SetXY(Board1, -10, null);
        SetXY(Board2, -10, 1.6f);
        SetXY(FbLike, 7.65f, 5.5f);
        foreach (var o in new[] { Cake, NextBtn, FBButton, Star1, Star2, Star3 }) ScaleXY(o, 0, 0);
        Score?.gameObject.SetActive(false);
        BestScore?.gameObject.SetActive(false);
    }

    public void StartFun()
    {
        ShuffleAnimation.Instance.Reset();
        boosterunlock?.SetActive(false);
        if (Welldone_Char != null)
            Tween.MoveTo(Welldone_Char, Tween.Hash("y", 10f, "z", -5f, "islocal", true, "time", 0f, "easetype", "easeInOutBack",
                "oncomplete", nameof(AfterWelldone), "oncompletetarget", gameObject));
        else Invoke(nameof(Anim), 0f);
        ReadBestScores();
        if (!Challenge) SetHighScoresOnUpdate();
        KeepBestScore();
        Booster_Popup?.SetActive(false);
        RPlayer.obj?.PlayClip(0, 1000);
        RPlayer.obj?.PlaySource4Clip(3, 1000);
        RPlayer.obj?.PlaySource5Clip(7, 1000);
        Invoke(nameof(playbgsndfun), 2f);
        int shown = Challenge ? (TargetBoard.obj?.LevelNo ?? CurrentLevel) - 999 : TargetBoard.obj?.LevelNo ?? CurrentLevel;
        if (Level_no != null) Level_no.text = "LEVEL " + shown;
    }

    public void AfterWelldone()
    {
        if (Welldone_Char != null)
            Tween.MoveTo(Welldone_Char, Tween.Hash("y", -30f, "z", -5f, "islocal", true, "time", 1f, "delay", 0.3f, "easetype", "easeInOutBack"));
        Invoke(nameof(Anim), 0f);
    }

    public void Anim()
    {
        LFAnim.NumberOfFails = 0;
        Invoke(nameof(Disablechar), 0.2f);
    }

    public void Disablechar()
    {
        Welldone_Char?.SetActive(false);
        stopMainCharacter?.Invoke();
        // A challenge win first shows the gold coin box, which opens the page itself; without one the page opens now.
        if (Challenge && GoldBox != null)
        {
            GoldBox.SetActive(true);
            return;
        }
        ShowLevelCompletepage();
    }

    public void ShowLevelCompletepage()
    {
        LcPage?.SetActive(true);
        celebrate?.Invoke();
        startPageAnimation();
        GoldBox?.SetActive(false);
        int level = CurrentLevel;
        if (level % 10 == 0 && PopUpNavigator.obj != null) PopUpNavigator.obj.fblvlcheck = " " + level;
    }

    public void startPageAnimation()
    {
        if (Board1 != null)
        {
            SetXY(Board1, 0, null);
            Board1.transform.localScale = new Vector3(0.6f, 0.6f, 1);
            float y = Board1.transform.localPosition.Y;
            SetXY(Board1, null, -6);
            Tween.MoveTo(Board1, Tween.Hash("y", y, "islocal", true, "time", 0.4f, "easetype", "easeOutCubic"));
        }
        if (Board2 != null)
        {
            Tween.MoveTo(Board2, Tween.Hash("x", 0f, "y", 2f, "islocal", true, "time", 0.5f));
            Tween.MoveTo(Board2, Tween.Hash("x", 0f, "y", -2.42f, "islocal", true, "time", 0.5f, "delay", 0.5f));
            Tween.FadeFrom(Board2, Tween.Hash("alpha", 0f, "time", 0.5f, "delay", 0.5f));
        }
        if (Challenge)
        {
            i = CurrentLevel - 999;
            StoreManager.AddCoins(i > 10 ? DCMoney2 : DCMoney1);
            if (GoodJob != null)
            {
                GoodJob.SetActive(true);
                Tween.ScaleTo(GoodJob, Tween.Hash("x", 1f, "y", 1f, "time", 0.5f, "delay", 0.5f));
                Tween.FadeTo(GoodJob, Tween.Hash("alpha", 1f, "time", 0.5f, "delay", 0.5f));
            }
        }
        if (NextBtn != null) Tween.ScaleTo(NextBtn, Tween.Hash("x", 0.8f, "y", 0.8f, "time", 0.5f, "delay", 1.1f));
        if (Cake != null) Tween.ScaleTo(Cake, Tween.Hash("x", 0.8f, "y", 0.8f, "time", 0.5f, "delay", 1.6f));
        Invoke(nameof(ShowScores), 0.5f);
    }

    public void ShowScores()
    {
        ShowScore();
        Score?.gameObject.SetActive(true);
        if (!Challenge) BestScore?.gameObject.SetActive(true);
    }

    public void ShowScore()
    {
        if (!Challenge) KeepBestScore();
        if (Score != null) Score.text = LevelScore.ToString();
        High_Score = PrefsArray.GetIntArray(StoreManager.BEST_SCORES, 0, LController.totallevels);
        int slot = CurrentLevel - 1;
        if (!Challenge && BestScore != null && slot >= 0 && slot < High_Score.Length) BestScore.text = High_Score[slot].ToString();
        if (Charactor != null) startCharacter?.Invoke();
        StarStep(Star1, 3, 0.2f, StarEff_1_posi, 0.2f, nameof(ShowStars2), shown: ScoreBar.StarCount >= 0);
        ScreenServices.FriendsAfterWin?.Invoke(LevelScore);
        Invoke(nameof(ShowFBFriends), 1.5f);
        LastTotal = Total(High_Score);
        ScreenServices.LeaderboardTotal?.Invoke(LastTotal);
        Invoke(nameof(Delayadd), ScreenServices.LevelCompleteAdDelay() + 0.5f);
    }

    /// <summary>The friends' scores of the level just won (none arrive on this build).</summary>
    public void ShowFBFriends() => ScreenServices.AskFriendsScores?.Invoke(CurrentLevel, 0.2f);

    public void ShowStars2() => StarStep(Star2, 4, 0.4f, StarEff_2_posi, 0.1f, nameof(ShowStars3), shown: ScoreBar.StarCount >= 2);
    public void ShowStars3() => StarStep(Star3, 5, 0.2f, StarEff_3_posi, 0.1f, null, shown: ScoreBar.StarCount == 3);

    void StarStep(GameObject? star, int sound, float target, GameObject? anchor, float burst, string? next, bool shown)
    {
        if (!shown || star == null) return;
        RPlayer.obj?.PlayClip(sound, 0);
        ScaleXY(star, 0, 0);
        Tween.ScaleTo(star, Tween.Hash("x", target, "y", target, "time", 0.3f));
        var done = Tween.Hash("x", target, "y", target, "time", 0.3f, "delay", 0.2f);
        if (next != null)
        {
            done["oncomplete"] = next;
            done["oncompletetarget"] = gameObject;
        }
        Tween.ScaleTo(star, done);
        Effect_posi = anchor;
        Invoke(nameof(StarEffect), burst);
    }

    public void StarEffect()
    {
        if (Effect == null || Effect_posi == null) return;
        var burst = GameObject.Instantiate(Effect, Effect_posi.transform.position, Effect_posi.transform.rotation);
        burst.SetActive(true);
        GameObject.Destroy(burst, 1f);
    }

    public void playbgsndfun()
    {
        RPlayer.obj?.PlayBgM(true);
        Invoke(nameof(stopBg), 6f);
    }

    public void stopBg() => RPlayer.obj?.StopBgM();

    /// <summary>The interstitial after the scores; the advertising gate decides whether one shows.</summary>
    public void Delayadd() => ScreenServices.Interstitial?.Invoke();

    public void ShowFBpopup()
    {
        FBpopup?.SetActive(true);
        LcFBShare.Obj?.FBPopupTween();
    }

    public void ShowTransparentBG() { }
    public void delayAnalytics() { }

    // ----- best scores -----

    void ReadBestScores()
    {
        High_Score = PrefsArray.GetIntArray(StoreManager.BEST_SCORES, 0, LController.totallevels);
        DailyHigh_score = Grown(PrefsArray.GetIntArray(StoreManager.DAILY_BEST_SCORE, 0, DailySlotCount), DailySlotCount);
    }

    /// <summary>The best-score array follows the level document's growth and never shrinks.</summary>
    public void SetHighScoresOnUpdate()
    {
        int levels = LController.totallevels;
        if (levels < High_Score.Length) return;
        var grown = new int[levels];
        Array.Copy(High_Score, grown, Math.Min(High_Score.Length, levels));
        PrefsArray.SetIntArray(StoreManager.BEST_SCORES, grown);
        High_Score = PrefsArray.GetIntArray(StoreManager.BEST_SCORES);
    }

    void KeepBestScore()
    {
        if (Challenge)
        {
            if (Keep(DailyHigh_score, CurrentLevel - 1000, LevelScore)) WriteBack(StoreManager.DAILY_BEST_SCORE, ref DailyHigh_score);
        }
        else if (Keep(High_Score, CurrentLevel - 1, LevelScore)) WriteBack(StoreManager.BEST_SCORES, ref High_Score);
    }

    /// <summary>The stored bests with a zero slot for every level the document added since they were stored.</summary>
    static int[] Grown(int[] bests, int slots)
    {
        if (bests.Length >= slots) return bests;
        var grown = new int[slots];
        Array.Copy(bests, grown, bests.Length);
        return grown;
    }

    static void WriteBack(string key, ref int[] scores)
    {
        PrefsArray.SetIntArray(key, scores);
        scores = PrefsArray.GetIntArray(key);
    }

    /// <summary>
    /// Raises slot <paramref name="slot"/> to the score when it is higher. The score is clamped to the stored
    /// 32-bit range, so a huge score is kept as the largest best instead of wrapping to a negative one; a slot
    /// outside the array (a challenge level past the stored slots) keeps nothing. True when the slot changed.
    /// </summary>
    public static bool Keep(int[] bests, int slot, long score)
    {
        if (slot < 0 || slot >= bests.Length) return false;
        int clamped = (int)Math.Clamp(score, int.MinValue, int.MaxValue);
        if (bests[slot] >= clamped) return false;
        bests[slot] = clamped;
        return true;
    }

    /// <summary>The leaderboard total: the bests from level 1 on, up to the first level without one, summed in 64 bits.</summary>
    public static long Total(int[] bests)
    {
        long sum = 0;
        foreach (int b in bests)
        {
            if (b <= 0) break;
            sum += b;
        }
        return sum;
    }
}
