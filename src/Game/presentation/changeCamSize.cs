namespace Cascade.Presentation;

/// <summary>Fits its camera's height to the screen's shape: a wide screen sees less height, a tall one more.</summary>
public class changeCamSize : Component
{
    public const float SizeAtSquare = 3.3075f;

    protected internal override void Start()
    {
        float aspect = (float)Screen.width / Screen.height;
        Log.Info("----aspect ratio::" + aspect.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var cam = GetComponent<Camera>();
        if (cam != null) cam.orthographicSize = SizeFor(aspect);
    }

    public static float SizeFor(float aspect) => SizeAtSquare / aspect;
}
