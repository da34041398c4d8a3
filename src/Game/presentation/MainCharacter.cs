namespace Cascade.Presentation;

/// <summary>The title screen's character.</summary>
public class MainCharacter : CharacterRig
{
    static MainCharacter? instance;
    public static MainCharacter? Instance => Find(ref instance);

    /// <summary>Starts the title character when the scene has one; false (and nothing else) when it has none.</summary>
    public static bool StartIfPresent()
    {
        var rig = Instance;
        rig?.StartAnimation();
        return rig != null;
    }

    public static bool StopIfPresent()
    {
        var rig = Instance;
        rig?.StopAnimation();
        return rig != null;
    }
}
