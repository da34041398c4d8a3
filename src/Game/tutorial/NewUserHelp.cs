using Cascade.Engine;

namespace Cascade.Tutorial;

/// <summary>The guided tutorial's progress.</summary>
public partial class NewUserHelp : Component
{
    /// <summary>The step to lay out next; 100 once the tutorial is over.</summary>
    public static int CurrenthelpNumber { get => RunState.Current.CurrenthelpNumber; set => RunState.Current.CurrenthelpNumber = value; }
}
