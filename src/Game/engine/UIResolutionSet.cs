namespace Cascade.Engine;

/// <summary>
/// Screen fitting: the scene's camera aspect over the design aspect becomes the process-wide
/// <see cref="Multiplier"/>, which every horizontal placement goes through, and the listed objects are
/// corrected once.
/// </summary>
public class UIResolutionSet : Component
{
    public Camera? UICamera;
    public Vector2 DefaultRes = new(720, 1280);
    public List<FittedObject> UIObjects = new();
    public float screenHeight;
    public float screenWidth;
    public float currentAspectRatio;
    public float defaultAspectRatio;

    // 1 rather than 0 before any scene has measured: a factor of 0 would stack everything placed
    // through newPosX at x = 0 until a fitting component ran.
    public static float Multiplier { get => RunState.Current.fitMultiplier; set => RunState.Current.fitMultiplier = value; }
    public static bool isDefaultResolution { get => RunState.Current.isDefaultResolution; set => RunState.Current.isDefaultResolution = value; }

    // Awake, not Start: other scene components place objects through newPosX in their Start, and every
    // Awake of a scene load runs before any Start.
    protected internal override void Awake() => Measure();

    public void Measure()
    {
        defaultAspectRatio = Round3(DefaultRes.X / DefaultRes.Y);

        if (UICamera == null)
        {
            UICamera = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
            if (UICamera == null)
            {
                Log.Warning("No Camera found with the tag MainCamera");
                return;
            }
        }
        if (!UICamera.orthographic)
        {
            Log.Warning("It works for only OrthoGraphic Cameras");
            return;
        }

        currentAspectRatio = Round3(UICamera.aspect);
        screenHeight = 2f * UICamera.orthographicSize;
        screenWidth = screenHeight * currentAspectRatio;

        isDefaultResolution = Approximately(currentAspectRatio, defaultAspectRatio);
        Multiplier = currentAspectRatio / defaultAspectRatio;

        if (isDefaultResolution) return;
        foreach (var entry in UIObjects) checkResolution(entry);
    }

    public static float newPosX(float posX) => Multiplier * posX;

    public static float newScaleValue(float scaleValue) => Multiplier * scaleValue;

    public static Vector3 checkScale(Vector3 scale) => new(scale.X * Multiplier, scale.Y * Multiplier, scale.Z);

    public static Vector3 checkPosition(Vector3 position) => position;

    public void checkResolution(FittedObject entry)
    {
        var target = entry.MainObject;
        if (target == null || target.isDestroyed) return;
        foreach (int axis in Axes(entry.direction))
        {
            var v = Read(target.transform, entry.transformPropery);
            float c = Axis(v, axis);
            v = With(v, axis, c * Multiplier - c * entry.Multiply);
            Write(target.transform, entry.transformPropery, v);
        }
    }

    static int[] Axes(Direction d) => d switch
    {
        Direction.X => new[] { 0 },
        Direction.Y => new[] { 1 },
        Direction.Z => new[] { 2 },
        Direction.XY => new[] { 0, 1 },
        Direction.YZ => new[] { 1, 2 },
        Direction.XZ => new[] { 0, 2 },
        Direction.XYZ => new[] { 0, 1, 2 },
        _ => Array.Empty<int>(),
    };

    static Vector3 Read(Transform t, TransformProperty p) => p switch
    {
        TransformProperty.POSITION => t.position,
        TransformProperty.ROTATION => t.localEulerAngles,
        _ => t.localScale,
    };

    static void Write(Transform t, TransformProperty p, Vector3 v)
    {
        switch (p)
        {
            case TransformProperty.POSITION: t.position = v; break;
            case TransformProperty.ROTATION: t.localEulerAngles = v; break;
            default: t.localScale = v; break;
        }
    }

    static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    /// <summary>Three decimals with halves to the even neighbour, on the decimal value so 0.5625 gives 0.562.</summary>
    internal static float Round3(float value) =>
        float.IsFinite(value) ? (float)Math.Round((decimal)value, 3, MidpointRounding.ToEven) : value;

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
