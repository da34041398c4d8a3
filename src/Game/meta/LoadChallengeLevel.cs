namespace Cascade.Meta;

/// <summary>Kept for scenes that name it; it does nothing.</summary>
public class LoadChallengeLevel : Component { }
