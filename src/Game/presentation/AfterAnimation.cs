using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>On each pet: its animation's last frame hands the turn to the other pet.</summary>
public class AfterAnimation : Component
{
    /// <summary>Which pet comes next, 1 or 2; it carries over from level to level.</summary>
    public static int num { get => RunState.Current.petTurn; set => RunState.Current.petTurn = value; }

    public void AnimDone()
    {
        PetAnimation.obj?.HidePet();
        if (num == 1) num = 2;
        else if (num == 2) num = 1;
    }
}
