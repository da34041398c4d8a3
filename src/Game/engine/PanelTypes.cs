namespace Cascade;

// The panel types. What each allows is a fixed table, one row per type (RulesPanel): gravity through it,
// matching, swapping, destruction of its piece, stealing by gravity, refilling, solidity. How each is
// drawn and whether its cell starts with a piece are scene values, set where the play scene is assembled.

/// <summary>A panel type whose answers are one fixed row of the rules table.</summary>
public abstract class RulesPanel : PanelDefinition
{
    readonly bool gravity, matchable, switchable, destructible, stealable, fillable, solid;

    protected RulesPanel(bool gravity, bool matchable, bool switchable, bool destructible, bool stealable, bool fillable, bool solid)
    {
        this.gravity = gravity;
        this.matchable = matchable;
        this.switchable = switchable;
        this.destructible = destructible;
        this.stealable = stealable;
        this.fillable = fillable;
        this.solid = solid;
    }

    public override bool allowsGravity(BoardPanel bp) => gravity;
    public override bool isMatchable(BoardPanel bp) => matchable;
    public override bool isSwitchable(BoardPanel bp) => switchable;
    public override bool isDestructible(BoardPanel bp) => destructible;
    public override bool isStealable(BoardPanel bp) => stealable;
    public override bool isFillable(BoardPanel bp) => fillable;
    public override bool isSolid(BoardPanel bp) => solid;
    public override void playAudioVisuals(BoardPanel bp) { }

    /// <summary>The type's hit sound and effect at the panel's cell.</summary>
    protected void Effects(BoardPanel bp, customAudio? sound, animType effect)
    {
        sound?.play();
        gm.animScript?.doAnim(effect, bp.master.x, bp.master.y, -1);
    }
}

// Rows below: gravity, matchable, switchable, destructible, stealable, fillable, solid.

/// <summary>The plain cell; every broken panel reverts to it.</summary>
public class BasicPanel : RulesPanel
{
    public BasicPanel() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}

/// <summary>A hole: never refilled; pieces fall through it while cells beyond still need pieces.</summary>
public class EmptyPanel : RulesPanel
{
    public EmptyPanel() : base(false, true, false, true, true, false, false) { }
    public override bool gotHit(BoardPanel bp) => false;
    public override bool allowsGravity(BoardPanel bp) => gm.countBlockedUnfilled(bp.master.x, bp.master.y, true) > 0;
}

/// <summary>A lock: the piece matches but cannot be swapped or pulled away.</summary>
public class LockedPanel : RulesPanel
{
    public LockedPanel() : base(true, true, false, true, false, false, false) { }
    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.lockedPanelHitFx, animType.LOCKHIT);
}

/// <summary>The blockers that splashes wear down (rock, frost, rescue ice): solid, nothing passes.</summary>
public abstract class SplashBlocker : RulesPanel
{
    protected SplashBlocker(bool fillable) : base(false, false, false, false, false, fillable, true) { }
}

/// <summary>Rock: solid, never refilled, broken by splashes and hits.</summary>
public class RockPanel : SplashBlocker
{
    public RockPanel() : base(fillable: false) { }

    public override bool splashDamage(BoardPanel bp)
    {
        bp.durability -= 1;
        var lv = OrrinLevelParserXML.currentLevelVo;
        if (lv.rockCount > 0 && bp.durability < 0)
        {
            lv.rockCount -= 1;
            WinningConditions.obj?.ShowCounter(WinningConditions.obj.RockCountText, lv.rockCount);
        }
        playAudioVisuals(bp);
        return true;
    }

    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.rockPanelHitFx, animType.ROCKHIT);
}

/// <summary>Frost: the piece is held fast until hits and splashes break the ice.</summary>
public class FrostPanel : SplashBlocker
{
    public FrostPanel() : base(fillable: true) { }

    public override bool splashDamage(BoardPanel bp)
    {
        bp.durability -= 1;
        var lv = OrrinLevelParserXML.currentLevelVo;
        if (lv.FrozenCount >= 1 && bp.durability < 0)
        {
            lv.FrozenCount -= 1;
            WinningConditions.obj?.ShowCounter(WinningConditions.obj.FrozenCountText, lv.FrozenCount);
        }
        playAudioVisuals(bp);
        return true;
    }

    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.icePanelHitFx, animType.ICEHIT);
}

/// <summary>Rescue ice of animal-rescue levels; breaking it frees a key.</summary>
public class dummyFrostPanel : FrostPanel
{
    public override bool splashDamage(BoardPanel bp)
    {
        bp.durability -= 1;
        playAudioVisuals(bp);
        var lv = OrrinLevelParserXML.currentLevelVo;
        if (lv.BearCount >= 1 && bp.durability < 0)
        {
            lv.BearCount -= 1;
            WinningConditions.obj?.ShowCounter(WinningConditions.obj.BearCountText, lv.BearCount);
        }
        return true;
    }

    public override bool gotHit(BoardPanel bp)
    {
        base.gotHit(bp);
        // A hit that breaks the ice frees the key just as a breaking splash does.
        if (bp.durability < 0) gm.animScript?.doAnim(animType.FINDKEY, bp.master.x, bp.master.y, -1);
        return true;
    }

    public override void playAudioVisuals(BoardPanel bp)
    {
        Effects(bp, gm.audioScript?.icePanelHitFx, animType.ICEHIT);
        if (bp.durability < 0) gm.animScript?.doAnim(animType.FINDKEY, bp.master.x, bp.master.y, -1);
    }
}

/// <summary>Shaded glass under a normal piece: the target of break-all-glass levels.</summary>
public class ShadedPanel : RulesPanel
{
    public ShadedPanel() : base(true, true, true, true, true, true, false) { }
    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.shadedPanelHitFx, animType.SHADEHIT);
}

/// <summary>The bear-rescue panel: plays like shaded glass.</summary>
public class bearRescue : ShadedPanel
{
}

/// <summary>Portal entrance: pieces that reach it leave through the paired exit (same strength).</summary>
public class PortalA : RulesPanel
{
    public PortalA() : base(false, false, false, true, false, false, true) { }

    public List<Board> boardA = new();
    public List<Board> boardB = new();
    public new GameManager? gm;

    protected internal override void Start()
    {
        gm = GameObject.Find(BraskUtils.gmPanelName)?.GetComponent<GameManager>();
        boardA.Clear();
        boardB.Clear();
    }

    GameManager Engine => gm ?? BraskUtils.gm!;

    public override void onGameStart(Board board)
    {
        var g = Engine;
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
            {
                var c = g.board[x, y];
                if (c.panel?.pnd is PortalB && c.panel.durability == board.panel!.durability)
                {
                    boardA.Add(board);
                    boardB.Add(c);
                }
            }
    }

    public override void onPanelCreate(BoardPanel bp) => TurnBackSkin(bp);

    internal static void TurnBackSkin(BoardPanel bp)
    {
        var back = bp.backPanel;
        if (back == null) return;
        var p = back.transform.localPosition;
        back.transform.localPosition = new Vector3(p.X, p.Y, 0);
        var e = back.transform.localEulerAngles;
        back.transform.localEulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
    }

    /// <summary>The exit's address moved one cell along gravity.</summary>
    public int[] getExitPath(Board exit)
    {
        int x = exit.x, y = exit.y;
        switch (Engine.currentGravity)
        {
            case Gravity.UP: y += 1; break;
            case Gravity.LEFT: x -= 1; break;
            case Gravity.RIGHT: x += 1; break;
            default: y -= 1; break;
        }
        return new[] { x, y };
    }

    public override bool gotHit(BoardPanel bp) => false;
    public override bool splashDamage(BoardPanel bp) => false;

    public override bool allowsGravity(BoardPanel bp)
    {
        var g = Engine;
        int i = boardA.IndexOf(bp.master);
        if (i < 0) return false;
        var exit = boardB[i];
        var path = getExitPath(exit);
        if (path[0] < 0 || path[1] < 0 || path[0] >= g.boardWidth || path[1] >= g.boardHeight) return false;
        var entrance = bp.master;
        if (entrance.piece != null && entrance.isFilled && !exit.isFilled && !entrance.isFalling)
        {
            var piece = entrance.piece;
            exit.piece = piece;
            entrance.piece = null;
            if (piece.thisPiece != null)
            {
                Tween.Stop(piece.thisPiece);
                piece.thisPiece.transform.position = exit.position;
                var tracker = piece.thisPiece.GetComponent<PieceTracker>();
                if (tracker != null) tracker.arrayRef = exit.arrayRef;
            }
            piece.position = exit.position;
            exit.isFalling = false;
            g.dropPieces(path[0], path[1]);
        }
        return g.countUnfilled(exit.x, exit.y, true) > 0 && !exit.isFilled;
    }

}

/// <summary>Portal exit.</summary>
public class PortalB : RulesPanel
{
    public PortalB() : base(false, false, false, true, true, false, false) { }
    public override void onPanelCreate(BoardPanel bp) => PortalA.TurnBackSkin(bp);
    public override bool gotHit(BoardPanel bp) => false;
    public override bool splashDamage(BoardPanel bp) => false;
}
