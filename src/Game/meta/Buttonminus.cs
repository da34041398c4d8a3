namespace Cascade.Meta;

/// <summary>The spin wheel's bet down button.</summary>
public class Buttonminus : Component
{
    protected internal override void OnMouseDown() => Spinit.StepBet(-1);
}
