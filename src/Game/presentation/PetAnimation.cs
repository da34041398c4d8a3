using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>The pets and background of the play scene.</summary>
public partial class PetAnimation : Component
{
    /// <summary>Background number of the play scene, from the level's "ingamebg"; 0 shows none.</summary>
    public static int Bgindex { get => RunState.Current.Bgindex; set => RunState.Current.Bgindex = value; }
}
