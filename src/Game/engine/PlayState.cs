namespace Cascade.Engine;

/// <summary>
/// Everything one level of play owns: the parts of the play scene that others reach and the flags the
/// rooms pass between them while the level runs. The play scene starts a fresh one when it is assembled,
/// so nothing of the last level leaks into the next; the test bases start one for every test.
///
/// The game reads these through one-line statics under the design's names (<c>GameManager.gamePaused</c>,
/// <c>WinningConditions.obj</c>, <c>ExtraPack.Switchfreely</c>, ...), so every caller reads the same. Parts
/// from the rooms above the engine are kept as plain components here and typed by their own static.
/// What must outlive the play scene lives in <see cref="RunState"/>.
/// </summary>
public sealed class PlayState
{
    /// <summary>
    /// One object for the whole process, refilled rather than replaced: a read of a value here costs a
    /// field load, as the plain statics it replaces did, which the board's per-cell loops notice.
    /// </summary>
    public static readonly PlayState Current = new();

    static readonly System.Reflection.FieldInfo[] fields = typeof(PlayState).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);

    /// <summary>Every per-level value back to how a new level starts.</summary>
    public static void Reset()
    {
        var fresh = new PlayState();
        foreach (var f in fields) f.SetValue(Current, f.GetValue(fresh));
    }

    // ----- engine -----
    /// <summary>GameManager.mee, BraskUtils.gm: the board engine.</summary>
    public GameManager? board;
    /// <summary>BraskUtils.vm: the in-level text updater.</summary>
    public VisualManager? hud;
    /// <summary>CustomAnimations.Instance: the board effects.</summary>
    public CustomAnimations? effects;
    /// <summary>RPlayer.obj: the scene's indexed sound player.</summary>
    public RPlayer? soundPlayer;
    public bool gamePaused;
    public bool PlayerMadeAMoveCheck;
    public bool IsShuffling;
    public int foxHitCount;
    public bool isStabled;
    public bool CanCheckPossibleMatches = true;
    public List<int> FilledTile = new();
    public bool isBeingDragged;
    public int[] dragOrigin = new int[2];
    public bool EnemyMoving;
    /// <summary>The relay's listeners for this level (BraskRelay.ScoreGained, BlockerCountChanged, NoMoveLeft).</summary>
    public Action<GameManager, long>? scoreGained;
    public Action<Blocker, int>? blockerCountChanged;
    public Action? noMoveLeft;
    /// <summary>BraskRelay.PlayerMoved and BraskRelay.BoardSettled: a counted move, and the board at rest.</summary>
    public Action? playerMoved, boardSettled;

    // ----- pieces -----
    /// <summary>The piece-type singletons: HorizontalPiece.mee, VerticalPiece.mee, BombPiece.mee, SpecialFive.mee, SpecialSix.mee.</summary>
    public Component? horizontalType, verticalType, bombType, colourBombType, waveType;
    /// <summary>Colour-bomb routines running now that keep the board from being judged settled.</summary>
    public int settleHolds;
    /// <summary>SpecialFive.BoardShouldNotStable: some colour-bomb routine holds the board.</summary>
    public bool BoardShouldNotStable => settleHolds > 0;
    public bool switchChar;
    public bool ReadyForDie;
    public bool Charcheckgotofail = true;
    /// <summary>SpecialCharPiece.Charcheckgotofail: the older character's top row ends the level.</summary>
    public bool oldCharacterCheck = true;
    public bool TimerStop;

    // ----- goals -----
    /// <summary>WinningConditions.obj, BraskUtils.wc: the goal keeper.</summary>
    public Component? goalKeeper;
    /// <summary>ScoreBar.obj and its fill, ScoreBar.bars.</summary>
    public Component? scoreBar;
    public GameObject? scoreFill;
    public float barwidth;
    /// <summary>PopUpNavigator.obj, QuitBoard.obj, ShuffleAnimation.Instance.</summary>
    public Component? popups, quitBoard, shuffleNotice;
    /// <summary>BoosterStrip.obj, ExtraPack.mee, BoosterLockPopup.Obj, LollipopFinish.obj: the booster bar.</summary>
    public Component? boosterStrip, boosterStock, boosterLockPopup, lollipopFinish;
    public bool islevelfinish;
    public bool isoutofMovesAndTime;
    public int prevX = -1, prevY = -1;
    public bool lifeSpared;
    public string prevPop1 = "", prevPop2 = "";
    public bool isContinuedGame;
    /// <summary>The booster the next tap on the board uses (its power key), "None" when none is picked.</summary>
    public string selectedPowerIs = "None";
    public int[] clickcount = new int[8];
    /// <summary>Which in-level boosters this level allows, by booster index; the booster bar sets them.</summary>
    public bool[] boosterEnabled = { true, true, true, true, true, true, true, true };
    public bool Switchfreely;
    public int ColorPowerNumber;
    /// <summary>Stock of the in-level boosters by index, loaded from the store when the strip starts.</summary>
    public int[] powerPacks = new int[8];

    // ----- meta, tutorial, services, presentation -----
    public bool EndCLick;
    /// <summary>gameConfigs.ismoreGamesShowing: a page that holds the tap commands shut is up.</summary>
    public bool ismoreGamesShowing;
    public bool IsHelpShowing;
    /// <summary>ButtonsHandler.mee and NewUserHelp.mee: the tutorial step presenter and the tutorial holder.</summary>
    public Component? tutorialSteps, tutorialHolder;
    /// <summary>HelpManager.Instance: the scene's help lessons (the map's, outside a level).</summary>
    public IHelpLessons? helpLessons;
    /// <summary>FoxAnimation.mee: the fox of a rescue level.</summary>
    public Component? fox;
    /// <summary>FoxAnimation.StopAnimating: the animal of this level is rescued; a new level starts with it clear.</summary>
    public bool foxStopAnimating;
    public bool foxHit;
    /// <summary>DorrikcharAnim.obj, PetAnimation.obj, the combo character: the play scene's characters.</summary>
    public Component? mascot, pets, comboCharacter;
}
