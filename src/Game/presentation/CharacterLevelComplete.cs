namespace Cascade.Presentation;

/// <summary>The level-complete page's character; it collects its parts anew at every start.</summary>
public class CharacterLevelComplete : CharacterRig
{
    static CharacterLevelComplete? instance;
    public static CharacterLevelComplete? Instance => Find(ref instance);
    protected override bool CollectOnEveryStart => true;
}
