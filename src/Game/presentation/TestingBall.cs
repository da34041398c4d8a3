namespace Cascade.Presentation;

/// <summary>
/// A swipe sample: press, drag sideways and release to throw the ball; a swipe to the left throws it to the
/// left. Its scene falls at 20 units per second squared.
/// </summary>
public class TestingBall : Component
{
    public BallBody? ball;
    /// <summary>Pointer x at the press, in pixels.</summary>
    public float mousePosX;
    /// <summary>Press x minus release x.</summary>
    public float defference;

    public static readonly Vector3 SampleGravity = new(0f, -20f, 0f);

    protected internal override void Start() => SceneGravity.Ensure(gameObject).acceleration = SampleGravity;

    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            mousePosX = Input.mousePosition.X;
            Log.Info("-- before " + mousePosX);
        }
        if (Input.GetMouseButtonUp(0))
        {
            defference = mousePosX - Input.mousePosition.X;
            Log.Info("--" + defference);
            Log.Info("-- after " + mousePosX);
            if (ball == null || ball.destroyed) return;
            ball.useGravity = true;
            ball.AddRelativeForce(new Vector3(-defference, 500f, 200f));
        }
    }

    protected internal override void OnMouseDown() { }
}
