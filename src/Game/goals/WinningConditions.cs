namespace Cascade;

/// <summary>
/// The goal keeper of the running level. The board reads these fields; the goal rules, the clock and
/// the end of level are filled in by the goal flow.
/// </summary>
public partial class WinningConditions : Component
{
    public static WinningConditions? obj;

    public bool isGameOver;
    public int allowedMoves;
    public bool isScoreGame, isClearShadedGame, isTimerGame, isTreasureGame, isCharGame, ismergeGame, isGetTypesGame;
    public long scoreToReach;
    public float TimeGiven;
    public int numOfTreasures, maxOnScreen, numOfChar, numOfmerges;
    public List<int> numToGet = new();
    public int charsCollected;
    public int MergesCollected;
    public bool callNewCharpiece;
    public bool PelCharEscaped;
    /// <summary>The goal icons that collect flights aim at.</summary>
    public List<GameObject> TargetRef = new();
    /// <summary>Pieces still to collect per colour slot, as last shown.</summary>
    public int[] desc2 = new int[9];
    /// <summary>Row of the special popped last by the end routine.</summary>
    public static int prevY;

    protected internal override void Awake() => obj = this;

    /// <summary>"playing", "won" or "lost", for tools and the window.</summary>
    public virtual string Outcome => "playing";

    /// <summary>Whether the player may still make a move; the move and time limits decide it once goals exist.</summary>
    public virtual bool CanMakeMove() => !isGameOver;

    public TextMesh? RockCountText, FrozenCountText, BearCountText, LockCountText, ShadedPanelText;

    /// <summary>Shows a blocker counter; what is left is never shown below zero.</summary>
    public void ShowCounter(TextMesh? text, int value)
    {
        if (text != null) text.text = Math.Max(0, value).ToString();
    }

    /// <summary>Index in <see cref="TargetRef"/> of the rescue-key icon.</summary>
    public int KeyTargetRef = -1;

    /// <summary>Shows the shuffle notice when the board re-rolls.</summary>
    public void animateShuffleBox() => ShuffleAnimation.Instance?.StartShuffleNotice();

    public void collectChar() { }
    public void collectMerge() { }
}
