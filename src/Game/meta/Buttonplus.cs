namespace Cascade.Meta;

/// <summary>The spin wheel's bet up button.</summary>
public class Buttonplus : Component
{
    protected internal override void OnMouseDown() => Spinit.StepBet(+1);
}
