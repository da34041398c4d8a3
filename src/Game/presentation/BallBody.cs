namespace Cascade.Presentation;

/// <summary>
/// A tiny rigid body for the samples: velocity, gravity from its scene's <see cref="SceneGravity"/>, pushes,
/// and an optional floor it bounces on. It moves its object's local position (the parent's space), and
/// shows depth by shrinking instead of moving along z, so a push away from the viewer stays in sight.
/// </summary>
public class BallBody : Component
{
    public Vector3 velocity;
    public float mass = 1f;
    /// <summary>Falls under its scene's gravity; off until something lets it fall.</summary>
    public bool useGravity;
    /// <summary>The local y of a floor to bounce on; NaN for none.</summary>
    public float floorY = float.NaN;
    public float bounce = 0.55f;
    /// <summary>Depth at which the ball shows at half its size.</summary>
    public float halfSizeDepth = 12f;
    /// <summary>Distance travelled away from the viewer.</summary>
    public float depth;
    /// <summary>The last push given, in world axes.</summary>
    public Vector3 lastForce;

    /// <summary>A push lasts one physics step of this length.</summary>
    public const float PushStep = 0.02f;

    Vector3 restScale;

    protected internal override void Awake() => restScale = transform.localScale;

    /// <summary>A push along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force)
    {
        var world = Vector3.Transform(force, transform.rotation);
        lastForce = world;
        if (mass > 0f) velocity += world * (PushStep / mass);
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (useGravity) velocity += SceneGravity.Current * dt;
        var p = transform.localPosition;
        p.X += velocity.X * dt;
        p.Y += velocity.Y * dt;
        depth = MathF.Max(0f, depth + velocity.Z * dt);
        if (!float.IsNaN(floorY) && p.Y < floorY)
        {
            p.Y = floorY;
            velocity.Y = MathF.Abs(velocity.Y) < 1f ? 0f : -velocity.Y * bounce;
            velocity.X *= 0.9f;
            velocity.Z *= 0.8f;
        }
        transform.localPosition = p;
        float k = halfSizeDepth > 0f ? halfSizeDepth / (halfSizeDepth + depth) : 1f;
        transform.localScale = restScale * k;
    }
}
