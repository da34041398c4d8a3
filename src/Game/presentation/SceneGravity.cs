namespace Cascade.Presentation;

/// <summary>
/// The pull that <see cref="BallBody"/> objects of one scene fall with. It lives in its scene, so a
/// scene that changes it leaves every other scene's gravity alone.
/// </summary>
public class SceneGravity : Component
{
    public static readonly Vector3 Default = new(0f, -9.81f, 0f);

    public Vector3 acceleration = Default;

    /// <summary>The running scene's gravity component, made on <paramref name="host"/> when the scene has none.</summary>
    public static SceneGravity Ensure(GameObject host) =>
        GameObject.FindObjectOfType<SceneGravity>(includeInactive: true) ?? host.AddComponent<SceneGravity>();
}
