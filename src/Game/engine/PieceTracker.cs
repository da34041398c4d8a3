using Cascade.Goals;
using Cascade.Meta;

namespace Cascade.Engine;

/// <summary>The touch handler on every piece visual: a press starts a drag, entering a neighbour makes the move.</summary>
public partial class PieceTracker : Component
{
    /// <summary>The owning cell's own address array, shared by every handler of that cell.</summary>
    public int[] arrayRef = new int[2];

    public static bool isBeingDragged { get => PlayState.Current.isBeingDragged; set => PlayState.Current.isBeingDragged = value; }
    public static int[] dragOrigin { get => PlayState.Current.dragOrigin; set => PlayState.Current.dragOrigin = value; }
    /// <summary>The character piece is making its own move: such a swap stays even without a run.</summary>
    public static bool EnemyMoving { get => PlayState.Current.EnemyMoving; set => PlayState.Current.EnemyMoving = value; }
    public bool isStabilized;
    public int Counter = -100;

    /// <summary>This press already applied the selected booster through the piece.</summary>
    bool boosterSpentByPress;

    static readonly Vector3 pressedScale = new(3, 3, 3);
    static readonly Vector3 restScale = new(1.93f, 1.93f, 1.93f);

    protected internal override void Start() => EnemyMoving = false;

    protected internal override void OnMouseDown()
    {
        if (GameManager.gamePaused) return;
        Tween.ScaleTo(gameObject, Tween.Hash("scale", pressedScale, "time", 0.7f, "easetype", EaseType.easeOutExpo));
        boosterSpentByPress = false;
        var selected = BoosterButtons.selectedPowerIs;
        if (selected == "None" || string.IsNullOrEmpty(selected))
        {
            dragOrigin = arrayRef;
            isBeingDragged = true;
        }
        else if (selected == StoreManager.FREESWITCH) makedelay();
        else
        {
            Log.Info("delay");
            Invoke(nameof(makedelay), 0.5f);
        }
    }

    protected internal override void OnMouseEnter()
    {
        if (Board.IsShuffling || GameManager.gamePaused) return;
        var wc = WinningConditions.obj;
        if (wc != null && !wc.CanMakeMove()) return;
        if (!isBeingDragged || ReferenceEquals(dragOrigin, arrayRef)) return;
        var gm = GameManager.mee;
        if (gm != null && IsNeighbour(gm, dragOrigin, arrayRef)) gm.draggedFromHere(dragOrigin, arrayRef);
        isBeingDragged = false;
    }

    protected internal override void OnMouseUp()
    {
        if (!gameObject.isDestroyed)
            Tween.ScaleTo(gameObject, Tween.Hash("scale", restScale, "time", 0.7f, "easetype", EaseType.easeOutExpo));
        if (GameManager.gamePaused) return;
        isBeingDragged = false;
        GameManager.mee?.selecetedcandyobj?.SetActive(false);
    }

    protected internal override void OnMouseUpAsButton()
    {
        if (GameManager.gamePaused) return;
        // One press is one use: a press held past the booster's delay has used it on the piece, and the
        // lift must not spend a second one on the piece's panel.
        if (boosterSpentByPress) return;
        BraskRelay.onPieceClick(arrayRef[0], arrayRef[1]);
    }

    /// <summary>A booster press: the booster is applied through the piece's cell, and the free switch starts a drag.</summary>
    public void makedelay()
    {
        var selected = BoosterButtons.selectedPowerIs;
        boosterSpentByPress = !string.IsNullOrEmpty(selected) && selected != "None";
        BoosterOnBoard.OnPiecePressed(this);
    }

    static bool IsNeighbour(GameManager gm, int[] from, int[] to)
    {
        if (from[0] < 0 || from[1] < 0 || from[0] >= gm.boardWidth || from[1] >= gm.boardHeight) return false;
        if (to[0] < 0 || to[1] < 0 || to[0] >= gm.boardWidth || to[1] >= gm.boardHeight) return false;
        var target = gm.board[to[0], to[1]];
        foreach (var n in gm.board[from[0], from[1]].allNeighbourBoards)
            if (n == target) return true;
        return false;
    }

    /// <summary>The character piece's own climbing swap.</summary>
    public static void PellamSwap(int[] bb, int[] aa)
    {
        var gm = GameManager.mee;
        if (gm == null || ReferenceEquals(bb, aa) || !IsNeighbour(gm, bb, aa)) return;
        gm.draggedFromHere(bb, aa);
        // Only a swap that really started is the character's own move: a refused one (a rock or a hole in
        // the way) must not leave the flag up, or timer bombs stop and the player's next bad swap would stay.
        if (gm.board[aa[0], aa[1]].isFalling) EnemyMoving = true;
    }
}
