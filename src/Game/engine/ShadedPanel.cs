namespace Cascade.Engine;

/// <summary>Shaded glass under a normal piece: the target of break-all-glass levels.</summary>
public class ShadedPanel : RulesPanel
{
    public ShadedPanel() : base(true, true, true, true, true, true, false) { }
    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.shadedPanelHitFx, animType.SHADEHIT);
}
