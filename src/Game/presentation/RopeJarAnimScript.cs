namespace Cascade.Presentation;

/// <summary>
/// Swings its object on a rope: from -80 to +80 degrees about a local axis and back, forever. In turn
/// mode it turns between two chosen angles instead. It only rotates; the rope's hook is the pivot.
/// </summary>
public class RopeJarAnimScript : Component
{
    public float time = 1f;
    /// <summary>"x", "y" or "z".</summary>
    public string axis = "z";
    public bool ismoveto;
    public string moveaxis = "z";
    public float movefrom, moveto;
    public float movetime = 1f;

    public const float SwingAngle = 80f;

    protected internal override void Start()
    {
        if (ismoveto) Turn(moveaxis, movefrom, movetime, nameof(onComp3));
        else Turn(axis, -SwingAngle, time, nameof(onComp1));
    }

    public void onComp1() => Turn(axis, SwingAngle, time, nameof(onComp2));
    public void onComp2() => Turn(axis, -SwingAngle, time, nameof(onComp1));
    public void onComp3() => Turn(moveaxis, movefrom, movetime, nameof(onComp4));
    public void onComp4() => Turn(moveaxis, moveto, movetime, nameof(onComp3));

    void Turn(string axisName, float degrees, float seconds, string next)
    {
        string key = axisName is "x" or "y" or "z" ? axisName : "z";
        if (key != axisName) Log.Warning($"RopeJarAnimScript on {gameObject.name}: no axis '{axisName}', turning about z.");
        Tween.RotateTo(gameObject, Tween.Hash(key, degrees, "time", seconds, "islocal", true, "easetype", EaseType.easeInOutQuad, "oncomplete", next));
    }
}
