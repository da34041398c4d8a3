
namespace Cascade.Engine;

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
            BraskRelay.onBlockerCount(Blocker.Frost, lv.FrozenCount);
        }
        playAudioVisuals(bp);
        return true;
    }

    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.icePanelHitFx, animType.ICEHIT);
}
