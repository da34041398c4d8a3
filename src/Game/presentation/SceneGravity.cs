namespace Cascade.Presentation;

/// <summary>
/// The pull that <see cref="BallBody"/> objects of one scene fall with. It lives in its scene, so a
/// scene that changes it leaves every other scene's gravity alone: once it is gone, bodies fall with
/// <see cref="Default"/> again.
/// </summary>
public class SceneGravity : Component
{
    public static readonly Vector3 Default = new(0f, -9.81f, 0f);

    public Vector3 acceleration = Default;

    static SceneGravity? active;

    /// <summary>The pull in the running scene.</summary>
    public static Vector3 Current =>
        active is { destroyed: false } g && g.gameObject.runtime == Runtime.Current && g.isActiveAndEnabled ? g.acceleration : Default;

    protected internal override void OnEnable() => active = this;

    protected internal override void OnDisable()
    {
        if (active == this) active = null;
    }

    /// <summary>The running scene's gravity component, made on <paramref name="host"/> when the scene has none.</summary>
    public static SceneGravity Ensure(GameObject host) =>
        GameObject.FindObjectOfType<SceneGravity>() ?? host.AddComponent<SceneGravity>();
}
