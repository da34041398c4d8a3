using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// A level node of the map (and of the daily-challenge map), and the tap script of a few map buttons that
/// are not nodes. A press punches the node; its release opens the level's target board when the checks pass.
/// </summary>
public partial class LoadThisLevel : Component
{
    /// <summary>The node created last.</summary>
    public static LoadThisLevel? mee;

    /// <summary>
    /// The level most recently opened from the map (daily-challenge level n as 999 + n); the level reader
    /// reads this one. Level 1 until a node is tapped, so a play scene started on its own has a level.
    /// </summary>
    public static int lvlnum { get => RunState.Current.lvlnum; set => RunState.Current.lvlnum = value; }

    public bool isLocked;
    /// <summary>Not a level node: a button named "OK Button", "skip" or "Exit" carrying this script.</summary>
    public bool isDisabled;
    public int clevel;
    public int clevelDcm;
    public bool isLockedDcm;
    public bool IsChallengeMode;

    /// <summary>Alpha of a locked node's icon.</summary>
    public const float LockedAlpha = 0.55f;

    /// <summary>The number label ("Lev_No").</summary>
    public GameObject? LabelObject => Child("Lev_No");

    protected internal override void Awake()
    {
        SceneChange.Arrived();
        mee = this;
    }

    protected internal override void Start()
    {
        ScoreBar.barDisplay = 0;
        if (IsChallengeMode) CheckChallengeLocks();
    }

    protected internal override void OnEnable()
    {
        if (!isDisabled) LController.lvlUnlockSetupEvent += callLvlUnlockData;
    }

    protected internal override void OnDisable() => LController.lvlUnlockSetupEvent -= callLvlUnlockData;

    public GameManager? gm => BraskUtils.gm;

    GameObject? Child(string name)
    {
        foreach (var c in transform.Children)
            if (c.gameObject.name == name) return c.gameObject;
        return null;
    }

    public void SetNumber(int n)
    {
        clevel = n;
        var label = LabelObject?.GetComponent<TextMesh>();
        if (label != null) label.text = n.ToString();
    }

    /// <summary>A challenge node's reward on its "Coins" label.</summary>
    public void SetCoins(int coins)
    {
        var label = Child("Coins")?.GetComponent<TextMesh>();
        if (label != null) label.text = coins.ToString();
    }

    int NumberOnLabel()
    {
        var label = LabelObject?.GetComponent<TextMesh>();
        return label != null && int.TryParse(label.text, out int n) ? n : clevel;
    }

    /// <summary>One to three stars from the level's digit of the stars text.</summary>
    public void starSetupFun()
    {
        int n = NumberOnLabel();
        if (n > LController.totallevels)
        {
            foreach (var c in transform.Children)
            {
                string name = c.gameObject.name;
                if (name != "Star1" && name != "Star2" && name != "Star3") break;
                c.gameObject.SetActive(false);
            }
            Child("Star1")?.SetActive(false);
            Child("Star2")?.SetActive(false);
            Child("Star3")?.SetActive(false);
            return;
        }
        string stars = Prefs.GetString(StoreManager.levelstarsStr, "");
        char d = n >= 1 && n - 1 < stars.Length ? stars[n - 1] : '0';
        Child("Star1")?.SetActive(d is '1' or '2' or '3');
        Child("Star2")?.SetActive(d is '2' or '3');
        Child("Star3")?.SetActive(d == '3');
    }

    /// <summary>
    /// Locked above the highest unlocked level (level 1 is always open), while a newly won level waits for
    /// the marker, and always past the level count: such a node has no level to open.
    /// </summary>
    public void CheckLocks()
    {
        int unlocked = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        isLocked = unlocked < clevel && clevel != 1;
        if (LController.isnextClicked && WinningConditions.Maxlevelplayed && clevel == unlocked) isLocked = true;
        if (LController.totallevels > 0 && clevel > LController.totallevels) isLocked = true;
        var icon = Child("Level_Icon")?.GetComponent<SpriteRenderer>();
        if (icon != null) icon.color = new Color(1, 1, 1, isLocked ? LockedAlpha : 1f);
        Child("LockBadge")?.SetActive(isLocked);
    }

    /// <summary>
    /// Locked above the highest unlocked challenge level, while a newly won one waits, and always past the
    /// challenge count: such a node has no level behind it, however far the unlock has gone.
    /// </summary>
    public void CheckChallengeLocks()
    {
        clevelDcm = NumberOnLabel();
        int unlocked = Prefs.GetInt(StoreManager.levelsUnlockedDaillyChallenge, 1);
        isLockedDcm = unlocked < clevelDcm && clevelDcm != 1;
        if (LController.isnextClicked && WinningConditions.Maxlevelplayed && clevelDcm == unlocked) isLockedDcm = true;
        if (clevelDcm > ChallengeModeCam.DailyChallengeTotlevels) isLockedDcm = true;
        Child("Lock")?.SetActive(isLockedDcm);
        Child("Level_Icon")?.SetActive(!isLockedDcm);
    }

    /// <summary>The node refresh of the map.</summary>
    public void callLvlUnlockData()
    {
        ScoreBar.barDisplay = 0;
        if (SceneSwitcher.ActiveSceneName != SceneManager.LevelSelection) return;
        clevel = NumberOnLabel();
        CheckLocks();
        if (LController.ChallengeMode || IsChallengeMode) CheckChallengeLocks();
        starSetupFun();
    }

    // ----- taps -----

    protected internal override void OnMouseDown()
    {
        RPlayer.obj?.PlaySource5Clip(0, 1000);
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.4f, 0.2f, 0), "time", 0.8f));
        LController.directClick = true;
        Invoke(nameof(AfterClick), 0.3f);
    }

    protected internal override void OnMouseUp()
    {
        Invoke(nameof(AfterClickUp), 0.2f);
        TargetBoard.LevelIconClicked = true;
    }

    public void AfterClickUp()
    {
        if (WinningConditions.Maxlevelplayed || !LController.directClick || isDisabled) return;
        if (!IsChallengeMode && isLocked) return;
        if (Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES) <= 0)
        {
            Buttonlives.ShowLifepage();
            return;
        }
        if (!OrrinLevelParserXML.GameIsReadyToplay) return;
        // The level is handed on only once it can be opened, so a refused tap leaves the level being played as it was.
        if (!IsChallengeMode)
        {
            if (clevel > Prefs.GetInt(StoreManager.levelsUnlockedStr, 1) && clevel != 1) return;
            lvlnum = clevel;
            OrrinLevelParserXML.currentLevel = clevel;
            LController.ChallengeMode = false;
            LController.obj?.HidePieces();
            TargetBoard.obj?.ShowElements(lvlnum);
            return;
        }
        if (isLockedDcm || clevelDcm > Prefs.GetInt(StoreManager.levelsUnlockedDaillyChallenge, 1) || clevelDcm > ChallengeModeCam.DailyChallengeTotlevels) return;
        lvlnum = clevelDcm + 999;
        OrrinLevelParserXML.currentLevel = clevelDcm + 999;
        LController.ChallengeMode = true;
        LController.obj?.HidePieces();
        TargetBoard.obj?.HideChallengeMode();
    }

    /// <summary>The buttons that carry this script without being nodes.</summary>
    public void AfterClick()
    {
        switch (name)
        {
            case "OK Button":
                SceneChange.ByButton(SceneManager.LevelSelection);
                break;
            case "skip":
                OrrinLevelParserXML.Dummies_ShowHelp = false;
                GameManager.mee?.transparentBg?.SetActive(false);
                break;
            case "Exit":
                QuitBoard.obj?.ShowQuitBoard();
                GameManager.gamePaused = true;
                break;
        }
    }
}
