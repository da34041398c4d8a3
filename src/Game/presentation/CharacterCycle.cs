namespace Cascade.Presentation;

/// <summary>
/// The title screen's rhythm for its character: animate for <see cref="runSeconds"/>, rest for
/// <see cref="restSeconds"/>, for as long as the scene lives. A scene without a rig simply rests.
/// </summary>
public class CharacterCycle : Component
{
    /// <summary>The rig to drive; empty means the scene's <see cref="MainCharacter"/>.</summary>
    public CharacterRig? rig;
    public float runSeconds = 2.2f;
    public float restSeconds = 2f;

    CharacterRig? Rig => rig != null && !rig.destroyed ? rig : MainCharacter.Instance;

    protected internal override void Start() => CharPlayAnim();

    public void CharPlayAnim()
    {
        Rig?.StartAnimation();
        Invoke(nameof(StopAnim), runSeconds);
    }

    public void StopAnim()
    {
        Rig?.StopAnimation();
        Invoke(nameof(CharPlayAnim), restSeconds);
    }
}
