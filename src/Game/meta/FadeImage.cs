using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The full-screen fade overlay kept across scenes: a screen switches it on before it leaves and the next
/// scene's screens switch it off when they are created. The fade is on while its cover object is active.
/// Exactly one overlay lives: a second one removes itself, so two covers never fight over the screen.
/// </summary>
public sealed class FadeImage : Component
{
    public const string ObjectName = "FadeImage";
    /// <summary>Nearer the camera than every scene object, behind the loading overlay and the toasts.</summary>
    const float DepthBeforeCamera = 2f;

    public static FadeImage? Instance { get => RunState.Current.fade as FadeImage; set => RunState.Current.fade = value; }

    /// <summary>The black cover; active while the fade is on.</summary>
    public GameObject? cover;

    public bool IsOn => cover != null && cover.ActiveSelf;

    protected internal override void Awake()
    {
        if (Instance != null && !Instance.destroyed && Instance != this)
        {
            Log.Info("a second fade overlay removes itself");
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetFade(bool isActicve) => cover?.SetActive(isActicve);

    /// <summary>The overlay, made once for the run.</summary>
    public static FadeImage Ensure()
    {
        if (Instance != null && !Instance.destroyed) return Instance;
        var go = new GameObject(ObjectName);
        var c = new GameObject("FadeCover");
        c.transform.SetParent(go.transform, false);
        var sr = c.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get("fade.cover") ?? Sprites.Define("fade.cover", 1, 1, new PictureSpec(Shape.Rect, Color.White), pixels: 8);
        sr.color = new Color(0.02f, 0.01f, 0.05f, 1f);
        sr.sortingOrder = 30000;
        c.SetActive(false);
        var fade = go.AddComponent<FadeImage>();
        fade.cover = c;
        return fade;
    }

    protected internal override void LateUpdate()
    {
        // The cover is off nearly all the time: look for the camera (a search by tag) only when it is on.
        if (cover == null || !cover.ActiveSelf) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.transform.position;
        float h = cam.orthographicSize * 2f;
        transform.position = new Vector3(p.X, p.Y, p.Z + DepthBeforeCamera);
        cover.transform.localScale = new Vector3(h * cam.aspect * 1.05f, h * 1.05f, 1f);
    }

    // Following the camera depends on where it is now, not on the frames in between.
    protected internal override bool SkipsQuietFrames => true;
    protected internal override void CatchUp(int frames, float deltaTime) => LateUpdate();
}
