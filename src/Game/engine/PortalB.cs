/*
 * Gives the fixed rules of an exit cell, unaffected by hits and splashes; PortalA pairs it by
 * durability.
 */
namespace Cascade.Engine;

/// <summary>Portal exit.</summary>
public class PortalB : RulesPanel
{
    public PortalB() : base(false, false, false, true, true, false, false) { }
    public override void onPanelCreate(BoardPanel bp) => PortalA.TurnBackSkin(bp);
    public override bool gotHit(BoardPanel bp) => false;
    public override bool splashDamage(BoardPanel bp) => false;
}
