using Cascade.Engine;

namespace Cascade.Tutorial;

/// <summary>The tutorial step presenter of the play scene.</summary>
public partial class ButtonsHandler : Component
{
    public static ButtonsHandler? mee { get => PlayState.Current.tutorialSteps as ButtonsHandler; set => PlayState.Current.tutorialSteps = value; }

    protected internal override void Awake() => mee = this;

    /// <summary>Lays the step numbered <see cref="NewUserHelp.CurrenthelpNumber"/> over the board.</summary>
    public virtual void callnewmessage() { }
}
