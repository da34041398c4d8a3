using System.Collections;
using Cascade.Engine;
using Cascade.Meta;
using Cascade.Pieces;

namespace Cascade.Goals;

/// <summary>
/// The goal keeper of the running level. It sits beside the board engine, which copies the level's
/// limits and goals into it before it starts. It shows the goals, runs the level clock, checks every goal
/// once a second, declares the win only on a settled board, and ends the level through one end routine.
/// It owns no board state: it reads the engine's score, moves, combo and destroy counts and the level
/// record's panel counters. The check loop, the goal panel and the end of the level live in the other
/// partial files.
/// </summary>
public partial class WinningConditions : Component
{
    // ----- settings (scene values) -----
    /// <summary>Seconds between two goal checks and between two treasure scans.</summary>
    public float checkSpeed = 1f;
    public bool specialTheLeftovers = true;
    public float secondsPerSpecial = 5f;
    public int movesPerSpecial = 1;
    public bool popSpecialsBeforeEnd = true;
    /// <summary>Most specials the end of a level pops, leftover bonus included.</summary>
    public int maxEndPops = 40;
    /// <summary>
    /// Seconds the leftover bonus and the last pops are played on the board; what is left of them then is
    /// counted at once, so the result page follows a win within seconds whatever the board cascades.
    /// </summary>
    public float bonusShowSeconds = 5f;
    /// <summary>Moves levels need it on: the moves text, the out-of-moves offer and the moves bonus hang off it.</summary>
    public bool isMaxMovesGame;
    /// <summary>Percent chance that a new piece may be a treasure.</summary>
    public int chanceToSpawn = 10;
    public float Xpos = 1f;

    // ----- limits and goals, filled by the board set-up -----
    public bool isTimerGame;
    public float TimeGiven = 120f;
    public int allowedMoves = 40;
    public bool isScoreGame;
    public long scoreToReach;
    public bool isClearShadedGame;
    public bool isGetTypesGame;
    public List<int> numToGet = new(new int[9]);
    public bool isTreasureGame;
    public int numOfTreasures = 3;
    public int maxOnScreen = 2;
    public bool ismergeGame;
    public int numOfmerges = 3;
    public bool isCharGame;
    public int numOfChar = 3;

    // ----- progress -----
    public float timeKeeper;
    public float remainingTime;
    public bool isGameOver;
    public bool bscoredone, bshadeddone, btypesdone, btreasuresdone, mergegamedone, CharGamedone;
    public bool bmovesdone, btimedone;
    /// <summary>Pieces still to collect per colour slot, as last shown; the collect flights read it.</summary>
    public int[] desc2 = new int[9];
    /// <summary>The treasure goal cell of each board column.</summary>
    public List<Vector2> treasureGoal = new();
    public List<Vector2> MyTreasurePanels = new();
    public List<GamePiece> treasureList = new();
    public int treasuresCollected;
    public int treasuresSpawned;
    public int MergesCollected;
    public int charsCollected;
    public List<GamePiece> CharList = new();
    public bool callNewCharpiece;
    public bool PelCharEscaped;
    /// <summary>Skin of the character to rescue (its goal icon).</summary>
    public int charToCome;
    public GameManager? gm;

    // ----- display references -----
    public GameObject? timeLabel, movesLabel2, treasureLabel;
    public TextMesh? timeText, movesText, treasureText, MergeText, CharText;
    public TextMesh?[] desc = new TextMesh?[9];
    public TextMesh?[] hintTargetText = new TextMesh?[15];
    public TextMesh? RockCountText, FrozenCountText, BearCountText, LockCountText, ShadedPanelText;
    /// <summary>The goal icons that collect flights aim at.</summary>
    public List<GameObject> TargetRef = new();
    /// <summary>Index in <see cref="TargetRef"/> of the rescue-key icon.</summary>
    public int KeyTargetRef = -1;
    public Vector3 treasurepos;

    // ----- statics -----
    public static WinningConditions? obj { get => PlayState.Current.goalKeeper as WinningConditions; set => PlayState.Current.goalKeeper = value; }
    /// <summary>The level was won; no offer opens while it is set.</summary>
    public static bool islevelfinish { get => PlayState.Current.islevelfinish; set => PlayState.Current.islevelfinish = value; }
    /// <summary>Moves or time ran out and the offer is up.</summary>
    public static bool isoutofMovesAndTime { get => PlayState.Current.isoutofMovesAndTime; set => PlayState.Current.isoutofMovesAndTime = value; }
    /// <summary>The last won level unlocked the next one; the level map flies its marker there.</summary>
    public static bool Maxlevelplayed { get => RunState.Current.Maxlevelplayed; set => RunState.Current.Maxlevelplayed = value; }
    /// <summary>Cell of the special the end routine popped last.</summary>
    public static int prevX { get => PlayState.Current.prevX; set => PlayState.Current.prevX = value; }
    public static int prevY { get => PlayState.Current.prevY; set => PlayState.Current.prevY = value; }
    /// <summary>The level ends lost without costing a life (no move was ever possible).</summary>
    public static bool LifeSpared { get => PlayState.Current.lifeSpared; set => PlayState.Current.lifeSpared = value; }

    protected internal override void Awake()
    {
        obj = this;
        BraskRelay.BlockerCountChanged += ShowBlockerCount;
        BraskRelay.NoMoveLeft += EndWithoutMoves;
        FadeImage.Instance?.SetFade(false);
    }

    protected internal override void Start()
    {
        // The character's skin only shows on character levels; other levels keep the random sequence untouched.
        if (isCharGame) charToCome = Rand.Range(0, 3);
        isoutofMovesAndTime = false;
        Maxlevelplayed = false;
        // A new level is never "being ended", whatever a request after the last level's end left behind.
        TapCommand.EndCLick = false;
        HideTint();
        foreach (var frame in CollectObjBoards) frame?.SetActive(false);
        GameManager.gamePaused = false;
        islevelfinish = false;
        obj = this;
        gm = GetComponent<GameManager>();
        ShowLimitTexts();
        if (!isTreasureGame)
        {
            treasureLabel?.SetActive(false);
            treasureText?.gameObject.SetActive(false);
            // No markers will hang from the holder: its bob, unseen, would only wake the game.
            TreasureArrowHolder?.SetActive(false);
        }
        setUpTypes();
        ShowHintTarget();
        collectMerge();
        collectChar();
        StartCoroutine(nameof(timer));
        if (isTreasureGame) StartCoroutine(nameof(collectTreasure));
        StartCoroutine(nameof(routineCheck));
    }

    protected internal override void OnDestroy()
    {
        BraskRelay.BlockerCountChanged -= ShowBlockerCount;
        BraskRelay.NoMoveLeft -= EndWithoutMoves;
        if (obj == this) obj = null;
    }

    void ShowLimitTexts()
    {
        bool timed = isTimerGame;
        timeLabel?.SetActive(timed);
        timeText?.gameObject.SetActive(timed);
        movesLabel2?.SetActive(!timed);
        movesText?.gameObject.SetActive(!timed);
        if (!timed) return;
        GameManager.gamePaused = true;
        if (timeText != null) timeText.text = Plain(TimeGiven - timeKeeper);
    }

    /// <summary>"playing" until the level's end is decided, then "won" or "lost".</summary>
    public virtual string Outcome => endRequest switch
    {
        EndRequest.Won => "won",
        EndRequest.Lost => "lost",
        _ => "playing",
    };

    /// <summary>Asked by the touch handler before a drag becomes a swap.</summary>
    public virtual bool CanMakeMove()
    {
        if (endRequest != EndRequest.None) return false;
        if (isTimerGame) return TimeGiven - timeKeeper > 0;
        var g = gm ?? GetComponent<GameManager>();
        return g != null && g.moves < allowedMoves && !TimerBombPiece.TimerStop;
    }

    /// <summary>Whether the treasure type may make a new piece a treasure now.</summary>
    public bool canSpawnTreasure()
    {
        if (!isTreasureGame) return false;
        int onBoard = treasureList.Count;
        if (treasuresCollected + onBoard >= numOfTreasures || onBoard >= maxOnScreen) return false;
        // A chance of 0 or less means treasures never come by chance.
        if (chanceToSpawn <= 0) return false;
        int bound = (int)(1.0 / (chanceToSpawn / 100.0));
        if (bound <= 1) return true;
        return Rand.Range(0, bound) == 0;
    }

    /// <summary>The board broke a blocker: its counter on the goal panel shows what is left.</summary>
    void ShowBlockerCount(Blocker kind, int left) => ShowCounter(kind switch
    {
        Blocker.Rock => RockCountText,
        Blocker.Frost => FrozenCountText,
        Blocker.Lock => LockCountText,
        Blocker.ShadedGlass => ShadedPanelText,
        _ => BearCountText,
    }, left);

    /// <summary>Shows a blocker counter; what is left is never shown below zero.</summary>
    public void ShowCounter(TextMesh? text, int value)
    {
        if (text != null) text.text = Math.Max(0, value).ToString();
    }

    /// <summary>The shuffle box beside the board and its lid (scene objects; the lid moves in the box's space).</summary>
    public GameObject? shuffleBoxImg, shuffleBoxTopImg;

    /// <summary>
    /// The shuffle box's show for one re-roll: it slides in, its lid opens, closes over the pieces, the box
    /// shakes, the lid opens and closes again and the box slides away, paced by the re-roll's length
    /// (0.3 s, then 0.02 s per re-coloured piece). The notice is started by the re-roll's effect, not here.
    /// </summary>
    public void animateShuffleBox()
    {
        StopCoroutine(shuffleShow);
        if (shuffleBoxImg != null) Tween.Stop(shuffleBoxImg);
        if (shuffleBoxTopImg != null) Tween.Stop(shuffleBoxTopImg);
        shuffleShow = StartCoroutine(ShuffleBoxShow(0.3f + 0.02f * (gm?.noOfShufflePieces ?? 0)));
    }

    Routine? shuffleShow;

    // A move started on an object replaces the one running there, so each step starts at its own time
    // rather than all of them at once with delays.
    IEnumerator ShuffleBoxShow(float a)
    {
        var box = shuffleBoxImg;
        var lid = shuffleBoxTopImg;
        float X(float v) => UIResolutionSet.newPosX(v);
        void Move(GameObject? o, float x, float y, float time)
        {
            if (o != null && !o.isDestroyed)
                Tween.MoveTo(o, Tween.Hash("x", X(x), "y", y, "islocal", true, "time", time, "easetype", EaseType.linear));
        }
        var steps = new (float at, Action act)[]
        {
            (0f, () => Move(box, 18.1f, 2.2f, 0.2f)),
            (0.23f, () => Move(lid, -0.95f, 0.05f, 0.1f)),
            (a + 0.4f, () => Move(lid, -0.09f, 0.7f, 0.2f)),
            (a + 0.7f, () =>
            {
                if (box != null && !box.isDestroyed)
                    Tween.ShakeRotation(box, Tween.Hash("amount", new Vector3(50f, 0, 50f), "time", 1f, "easetype", EaseType.linear));
            }),
            (a + 1.6f, () => Move(lid, -0.95f, 0.05f, 0.1f)),
            (a + 2.7f, () => Move(lid, -0.09f, 0.7f, 0.2f)),
            (a + 3f, () => Move(box, 25f, -5.5f, 0.2f)),
        };
        float now = 0f;
        foreach (var (at, act) in steps)
        {
            if (at > now) yield return new WaitForSeconds(at - now);
            now = at;
            act();
        }
    }

    /// <summary>Whole seconds as a plain number, the way the clock and the bonus show them.</summary>
    static string Plain(float seconds) => Rounded(seconds).ToString();
    static int Rounded(float seconds) => (int)MathF.Round(seconds);

    /// <summary>Settled for judging: the engine marked the board settled and no colour-bomb routine holds it.</summary>
    static bool BoardSettled => BraskRelay.isStabled && !SpecialFive.BoardShouldNotStable;
}
