namespace Cascade.Presentation;

/// <summary>A turning sample: the arrow keys turn the object about y, at most 100 degrees either way from where it began.</summary>
public class rotationRestict_Test : Component
{
    public float rightLimt = 100f;
    public float leftLimt = -100f;
    public float initRotY;
    /// <summary>Degrees.</summary>
    public float rotationY;

    /// <summary>One degree a frame at 60 frames a second.</summary>
    public const float DegreesPerSecond = 60f;

    protected internal override void Start()
    {
        // Read as -180..180 so a start just left of zero does not count as nearly a full turn.
        float y = transform.eulerAngles.Y;
        if (y > 180f) y -= 360f;
        initRotY = rotationY = y;
        rightLimt = initRotY + 100f;
        leftLimt = initRotY - 100f;
    }

    protected internal override void Update()
    {
        float step = DegreesPerSecond * Time.deltaTime;
        if (Input.GetKey(Key.Right)) rotationY += step;
        else if (Input.GetKey(Key.Left)) rotationY -= step;
        rotationY = Mathx.Clamp(rotationY, leftLimt, rightLimt);
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, -rotationY, e.Z);
    }

    protected internal override void LateUpdate() { }
}
