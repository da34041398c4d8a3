namespace Cascade.Services;

/// <summary>
/// Keeps a page in front of whatever the main camera shows, sized in design pixels (720 x 1280, origin at
/// the screen's centre), and across scene loads. Ads and the consent dialog are platform screens on a
/// phone, drawn over the game whatever scene is up; this gives the desktop the same.
/// </summary>
public sealed class ScreenOverlay : Component
{
    /// <summary>Distance in front of the camera (world units); smaller is nearer, so it is drawn and tapped first.</summary>
    public float depth = 1f;

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        Follow();
    }

    protected internal override void LateUpdate() => Follow();

    /// <summary>Takes its place in front of the camera now (an overlay shown while no frame runs).</summary>
    public void FollowNow() => Follow();

    void Follow()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, c.Z + depth);
        float unitsPerPixel = 2f * cam.orthographicSize / Screen.height;
        transform.localScale = new Vector3(unitsPerPixel, unitsPerPixel, unitsPerPixel);
    }

    /// <summary>A design-pixel point (origin at the screen's centre) in screen pixels (origin bottom-left).</summary>
    public static Vector2 ToScreen(Vector2 design) => new(design.X + Screen.width * 0.5f, design.Y + Screen.height * 0.5f);
}
