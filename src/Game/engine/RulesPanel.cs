namespace Cascade.Engine;

/// <summary>
/// A panel type whose answers are one fixed row: gravity through it, matching, swapping, destruction of its
/// piece, stealing by gravity, refilling, solidity, in that order in the constructor each type passes up.
/// How a type is drawn and whether its cell starts with a piece are scene values, set where the play scene
/// is assembled.
/// </summary>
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
    protected void Effects(BoardPanel bp, SoundEffect? sound, animType effect)
    {
        sound?.play();
        gm.animScript?.doAnim(effect, bp.master.x, bp.master.y, -1);
    }
}
