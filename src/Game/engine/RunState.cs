using System.Xml;

namespace Cascade.Engine;

/// <summary>
/// What the game keeps for the whole run, across scenes: the level document, the level being opened, the
/// wallet mirrors, the last attempt's bar and stars and the switches read from the preference store. The
/// preference store stays the durable copy; this holder only mirrors what the scenes pass between them.
/// As with <see cref="PlayState"/>, the game reads each value through a one-line static of its design name
/// (<c>OrrinLevelParserXML.currentLevelVo</c>, <c>LoadThisLevel.lvlnum</c>, <c>StoreManager.coins</c>, ...).
/// </summary>
public sealed class RunState
{
    /// <summary>
    /// One object for the whole process, refilled rather than replaced: a read of a value here costs a
    /// field load, as the plain statics it replaces did, which the board's per-cell loops notice.
    /// </summary>
    public static readonly RunState Current = new();

    static readonly System.Reflection.FieldInfo[] fields = typeof(RunState).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);

    /// <summary>A run as the game starts it; only tests and the benchmark start a second one.</summary>
    public static void Reset()
    {
        var fresh = new RunState();
        foreach (var f in fields) f.SetValue(Current, f.GetValue(fresh));
    }

    // ----- the level document -----
    /// <summary>OrrinLevelParserXML.mee: the level reader, kept across scenes.</summary>
    public Component? levelReader;
    public XmlDocument? xmlDoc;
    public bool GameIsReadyToplay;
    public bool Dummies_ShowHelp = true;
    /// <summary>OrrinLevelParserXML.FileProblem: why the player's level file was not used.</summary>
    public string? levelFileProblem;
    /// <summary>LController.totallevels and ChallengeModeCam.DailyChallengeTotlevels.</summary>
    public int totallevels;
    public int DailyChallengeTotlevels = 20;

    // ----- the level being opened -----
    /// <summary>LoadThisLevel.lvlnum: the level last opened from the map (daily challenge n as 999 + n).</summary>
    public int lvlnum = 1;
    public int currentLevel;
    public bool ChallengeMode;
    public LevelVO currentLevelVo = new();
    /// <summary>TargetBoard.PregameValues: panel codes, strengths, piece codes and colours of the level being opened.</summary>
    public List<int>[]? PregameValues;
    public bool isanimalRescueGame;
    public string pcolors = "null";
    /// <summary>PetAnimation.Bgindex: the play scene's background number.</summary>
    public int Bgindex;
    /// <summary>AfterAnimation.num: which of the play scene's two pets comes next (1 or 2); kept from level to level.</summary>
    public int petTurn = 1;
    /// <summary>DorrikcharAnim.randIdleAnim: the mascot's animator value chosen last.</summary>
    public int mascotMove = 1;

    // ----- the wallet and the pre-level boosters -----
    public int coins;
    public int NoOfLives;
    public int isBooster1_selected, isBooster2_selected, isBooster3_selected;

    // ----- the last attempt, read after the play scene -----
    /// <summary>ScoreBar.barDisplay and ScoreBar.StarCount of the attempt just played.</summary>
    public float barDisplay;
    public int StarCount;
    /// <summary>WinningConditions.Maxlevelplayed: the last won level unlocked the next one.</summary>
    public bool Maxlevelplayed;

    // ----- the screen -----
    /// <summary>UIResolutionSet.Multiplier: the camera's aspect over the design's, measured by each scene's fitting.</summary>
    public float fitMultiplier = 1f;
    public bool isDefaultResolution;

    // ----- the level map and its pages -----
    /// <summary>LController.isEnabled, directClick, isnextClicked, lcpause: map input and the marker's flight.</summary>
    public bool mapInputEnabled = true;
    public bool directClick = true;
    public bool isnextClicked;
    public bool lcpause;
    /// <summary>TargetBoard.LevelIconClicked: a level node was released and its board is up.</summary>
    public bool LevelIconClicked;
    /// <summary>TapCommand.clickBtName: the booster chosen through a "Plus" button.</summary>
    public string clickBtName = "";
    /// <summary>LFAnim.NumberOfFails: failed levels since the last win or the last offer.</summary>
    public int NumberOfFails;
    /// <summary>LCShareCheck.CanShare: the level-complete page's share toggle.</summary>
    public bool CanShare;
    public bool Notification = true;
    /// <summary>BoosterPanel.selectedButton: the booster whose slot was tapped last on the target board.</summary>
    public string selectedBooster = "";
    /// <summary>Spinit.spincount, betAmount, betIncrement, raisemoney: the spin wheel's counter and bet.</summary>
    public int spincount, betAmount, betIncrement = 5;
    public bool raisemoney = true;
    /// <summary>randomFBPopup.RandomPopup: drawn when the map opens; nothing reads it.</summary>
    public bool randomPopup;

    // ----- switches, statistics, tutorial -----
    public bool sound = true;
    public bool music = true;
    public bool Hint = true;
    public int CurrenthelpNumber;

    // ----- objects kept across scenes -----
    /// <summary>gameConfigs.mee, ListenerClass.mygobj, CountTimer.Instance.</summary>
    public Component? configuration, lives;
    public GameObject? eventListener;
    /// <summary>FadeImage.Instance and ExitPage.Obj: the fade overlay and the exit popup.</summary>
    public Component? fade, exitPage;
    /// <summary>AD_Wrapper.instance, AdUnitController.instance and RemoteConfigHandler.Instance: the ad objects of the run.</summary>
    public Component? adGate, adController, remoteSwitches;

    // ----- promotion and the friends shell -----
    /// <summary>GameConfigs2015's promotion data, rebuilt by every parse of the remote configuration.</summary>
    public string? DownLoadFreegameImg, DownLoadFreegameData;
    public byte[]? FreeDownloaadGamePic;
    public string MoreGamesPngLocation = "";
    public string[]? allMoregamesImgData, allMoregamesLinkData;
    /// <summary>Downloaded more-games pictures by address; each address is added once.</summary>
    public Dictionary<string, byte[]> MoreGameImages = new();
    /// <summary>Addresses whose repeated download has been started in this run (each is tried at most so many times).</summary>
    public HashSet<string> repeatedDownloads = new();
    /// <summary>MoreGamesList.CanMoreGamesClick: tiles take taps (false while a press moves).</summary>
    public bool CanMoreGamesClick = true;
    /// <summary>ExitPageImage's link and picture address, from the configuration's exit promotion.</summary>
    public string exitLink = "", exitPicture = "";
    /// <summary>SliderControlHorizontal.mee and parseScoreLoaderScript.obj: the friends' strip and its loader.</summary>
    public Component? friendsStrip, friendsLoader;
    /// <summary>The friends' strip statics (nothing fills the strip; screens still write them).</summary>
    public bool IsForcedHide, levelsCreated, CameFromLevelComplete;
    public float ScoreScrollerY = 0.1f;
    public int CurrentPlayerLevelScore, CurrentPlayerLevelBestScore;
}
