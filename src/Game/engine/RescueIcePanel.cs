
namespace Cascade.Engine;

/// <summary>Rescue ice of animal-rescue levels; breaking it frees a key.</summary>
public class RescueIcePanel : FrostPanel
{
    public override bool splashDamage(BoardPanel bp)
    {
        bp.durability -= 1;
        playAudioVisuals(bp);
        var lv = OrrinLevelParserXML.currentLevelVo;
        if (lv.BearCount >= 1 && bp.durability < 0)
        {
            lv.BearCount -= 1;
            BraskRelay.onBlockerCount(Blocker.RescueIce, lv.BearCount);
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
