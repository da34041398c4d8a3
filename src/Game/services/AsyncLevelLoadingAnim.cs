namespace Cascade.Services;

/// <summary>
/// The loading overlay shown while a scene loads: a wheel that spins seven turns in 5 s and fades in over
/// 1 s. It lives across scene loads and follows the main camera, so it shows in front of every scene.
/// </summary>
public sealed class AsyncLevelLoadingAnim : Component
{
    public const string ObjectName = "AsyncLoader";
    const float DesignCameraSize = 32f;

    public GameObject? wheel;

    /// <summary>The overlay object with its wheel, kept across scene loads.</summary>
    public static GameObject Create()
    {
        var go = new GameObject(ObjectName);
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(go.transform, false);
        wheel.transform.localScale = new Vector3(5f, 5f, 1f);
        var sr = wheel.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get("loader.wheel") ?? Sprites.Define("loader.wheel", 1, 1,
            new PictureSpec(Shape.Ring, new Color(1f, 0.92f, 0.75f), new Color(0.45f, 0.25f, 0.6f), 0.28f), pixels: 128);
        wheel.SetActive(false);
        go.AddComponent<AsyncLevelLoadingAnim>().wheel = wheel;
        return go;
    }

    protected internal override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    public void showme()
    {
        if (wheel == null) return;
        wheel.SetActive(true);
        Tween.RotateBy(wheel, Tween.Hash("z", 7f, "time", 5f, "easetype", "linear", "looptype", "none"));
        var sr = wheel.GetComponent<SpriteRenderer>();
        if (sr != null) sr.color = sr.color.WithAlpha(0f);
        Tween.FadeTo(wheel, Tween.Hash("alpha", 1f, "time", 1f));
    }

    public void hideme() => wheel?.SetActive(false);
    public void hidemeNow() => hideme();

    protected internal override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null || wheel == null || !wheel.ActiveSelf) return;
        var c = cam.transform.position;
        float k = cam.orthographicSize / DesignCameraSize;
        transform.position = new Vector3(c.X, c.Y, c.Z + 1.5f);
        transform.localScale = new Vector3(k, k, 1f);
    }
}
