namespace Cascade.Engine;

/// <summary>The plain cell; every broken panel reverts to it.</summary>
public class BasicPanel : RulesPanel
{
    public BasicPanel() : base(true, true, true, true, true, true, false) { }
    public override bool gotHit(BoardPanel bp) => false;
}
