using Cascade.Goals;
using Cascade.Services;

namespace Cascade.Engine;

/// <summary>
/// Base of every panel type: how a cell's panel takes hits and splashes and which moves it allows.
/// </summary>
public abstract class PanelDefinition : Component
{
    public bool isInFront;
    public bool hasStartingPiece = true;
    public bool hasDefaultPanel = true;
    public bool hasNoSkin;
    public int defaultStrength;
    public List<GameObject> skin = new();
    public Vector3 pannelposi;
    public BoardPanel? boardPanelObj;

    public GameManager gm => PlayState.Current.board!;

    public virtual bool gotHit(BoardPanel bp)
    {
        playAudioVisuals(bp);
        bp.durability -= 1;
        return true;
    }

    public virtual void onGameStart(Board board) { }
    public virtual void onPanelCreate(BoardPanel bp) { }
    /// <summary>A panel of this type broke: counted for the statistics and the goals.</summary>
    public virtual void onPanelDestroy(BoardPanel bp)
    {
        int stat = this switch
        {
            RescueIcePanel => 17,
            FrostPanel => 10,
            LockedPanel => 11,
            RockPanel => 12,
            ShadedPanel => 13,
            _ => -1,
        };
        GSConfig.Count(stat);
        var types = gm.panelTypes;
        var lv = OrrinLevelParserXML.currentLevelVo;
        if (types.Length > 3 && this == types[3])
        {
            lv.lockCount = Math.Max(0, lv.lockCount - 1);
            BraskRelay.onBlockerCount(Blocker.Lock, lv.lockCount);
        }
        if (types.Length > 5 && this == types[5])
        {
            lv.ShaddedpanelCount = Math.Max(0, lv.ShaddedpanelCount - 1);
            BraskRelay.onBlockerCount(Blocker.ShadedGlass, lv.ShaddedpanelCount);
        }
    }

    /// <summary>A tap on the panel applies the selected in-level booster to its cell.</summary>
    public virtual void onPanelClicked(BoardPanel bp) => BoosterOnBoard.Apply(bp);

    /// <summary>The lollipop booster's strike on this panel's cell.</summary>
    public void lollyPopAnim() => BoosterOnBoard.LollipopAnimation(this);
    public virtual void onPlayerMove(BoardPanel bp) { }
    public virtual void onBoardStabilize(BoardPanel bp) { }
    public virtual bool splashDamage(BoardPanel bp) => false;
    public abstract bool allowsGravity(BoardPanel bp);
    public abstract bool isMatchable(BoardPanel bp);
    public abstract bool isSwitchable(BoardPanel bp);
    public abstract bool isDestructible(BoardPanel bp);
    public abstract bool isStealable(BoardPanel bp);
    public abstract bool isFillable(BoardPanel bp);
    public abstract bool isSolid(BoardPanel bp);
    public abstract void playAudioVisuals(BoardPanel bp);

    /// <summary>Splashes the panel this type was last pointed at.</summary>
    public void splashPanel()
    {
        if (boardPanelObj != null) boardPanelObj.splashDamage();
    }
}
