namespace Cascade.Presentation;

/// <summary>A third rig of the same shape; nothing starts it unless a scene does.</summary>
public class LevelCompleteCharacterAnim : CharacterRig
{
    static LevelCompleteCharacterAnim? instance;
    public static LevelCompleteCharacterAnim? Instance => Find(ref instance);
}
