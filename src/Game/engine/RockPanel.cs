
/*
 * Wears a rock down one step per splash and lowers and reports the level's rock count once
 * durability is negative.
 */
namespace Cascade.Engine;

/// <summary>Rock: solid, never refilled, broken by splashes and hits.</summary>
public class RockPanel : SplashBlocker
{
    public RockPanel() : base(fillable: false) { }

    public override bool splashDamage(BoardPanel bp)
    {
        bp.durability -= 1;
        var lv = OrrinLevelParserXML.currentLevelVo;
        // Durability 0 still holds: from 1, one splash leaves 0 and the next gives -1.
        if (lv.rockCount > 0 && bp.durability < 0)
        {
            lv.rockCount -= 1;
            BraskRelay.onBlockerCount(Blocker.Rock, lv.rockCount);
        }
        playAudioVisuals(bp);
        return true;
    }

    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.rockPanelHitFx, animType.ROCKHIT);
}
