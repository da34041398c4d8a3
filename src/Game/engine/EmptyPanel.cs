namespace Cascade.Engine;

/// <summary>A hole: never refilled; pieces fall through it while cells beyond still need pieces.</summary>
public class EmptyPanel : RulesPanel
{
    public EmptyPanel() : base(false, true, false, true, true, false, false) { }
    public override bool gotHit(BoardPanel bp) => false;
    public override bool allowsGravity(BoardPanel bp) => gm.countBlockedUnfilled(bp.master.x, bp.master.y, true) > 0;
}
