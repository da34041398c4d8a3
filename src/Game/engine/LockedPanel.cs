namespace Cascade.Engine;

/// <summary>A lock: the piece matches but cannot be swapped or pulled away.</summary>
public class LockedPanel : RulesPanel
{
    public LockedPanel() : base(true, true, false, true, false, false, false) { }
    public override void playAudioVisuals(BoardPanel bp) => Effects(bp, gm.audioScript?.lockedPanelHitFx, animType.LOCKHIT);
}
