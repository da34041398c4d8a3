namespace Cascade.Services;

/// <summary>
/// The more-games loading spinner: it turns clockwise, its text counts "Loading." up to three dots and
/// starts over, and its backdrop fades in. Either half may be missing; it still spins.
/// </summary>
public class loadRotater : Component
{
    /// <summary>Degrees per second about z: the page was tuned at 3 degrees a frame at 60 frames a second.</summary>
    public const float TurnPerSecond = -180f;
    public const string Text = "Loading.";
    const int LongestText = 10;

    public GameObject? bg;
    public TextMesh? loadingTxt;

    Renderer[]? bgRenderers;
    float[]? bgAlpha;

    protected internal override void Awake()
    {
        if (bg == null) return;
        bgRenderers = bg.GetComponentsInChildren<Renderer>(true);
        bgAlpha = Array.ConvertAll(bgRenderers, r => r.color.a);
    }

    // Started on every activation and stopped on every deactivation, so a hidden page leaves no calls running.
    protected internal override void OnEnable()
    {
        if (loadingTxt != null)
        {
            loadingTxt.text = Text;
            InvokeRepeating(nameof(loadingprogress), 1f, 0.5f);
        }
        if (bg != null) Tween.FadeFrom(bg, Tween.Hash("alpha", 0f, "time", 2f, "delay", 1f));
    }

    protected internal override void OnDisable()
    {
        CancelInvoke();
        if (bg == null || bg.isDestroyed) return;
        Tween.Stop(bg);
        for (int i = 0; bgRenderers != null && i < bgRenderers.Length; i++)
            bgRenderers[i].color = bgRenderers[i].color.WithAlpha(bgAlpha![i]);
    }

    protected internal override void Update()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + TurnPerSecond * Time.deltaTime);
    }

    public void loadingprogress()
    {
        if (loadingTxt == null) return;
        var next = loadingTxt.text + ".";
        loadingTxt.text = next.Length > LongestText ? Text : next;
    }
}
