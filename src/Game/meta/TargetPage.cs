namespace Cascade.Meta;

/// <summary>The target page's entrance and exit: two panels slide in, then the boosters and buttons pop up one by one.</summary>
public class TargetPage : Component
{
    public static TargetPage? obj;

    public GameObject? Board1, Board2;
    /// <summary>The booster buttons in slot order 1 (colour bomb), 2 (horizontal), 3 (vertical).</summary>
    public GameObject? ColorBomb, Hpower, Vpower;
    public GameObject? PlayBtn, FbBtn, InviteBtn, TrClose, Cake;
    public float scalval = 1.3f;

    /// <summary>From the start of the entrance to the start of the exit.</summary>
    public bool isOpen { get; private set; }

    protected internal override void Awake()
    {
        obj = this;
        HidePageAnimation();
    }

    protected internal override void Start() => scalval = 1.3f;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    static void Scale(GameObject? o, float x, float y)
    {
        if (o == null) return;
        Tween.Stop(o, "scale");
        var s = o.transform.localScale;
        o.transform.localScale = new Vector3(x, y, s.Z);
    }

    static void Place(GameObject? o, float x, float y)
    {
        if (o == null) return;
        Tween.Stop(o, "move");
        var p = o.transform.localPosition;
        o.transform.localPosition = new Vector3(x, y, p.Z);
    }

    static void ScaleIn(GameObject? o, float to, float delay)
    {
        if (o == null) return;
        Tween.ScaleTo(o, Tween.Hash("x", to, "y", to, "time", 0.5f, "delay", delay));
    }

    public void startPageAnimation()
    {
        HidePageAnimation();
        isOpen = true;
        if (Board1 != null)
        {
            Board1.SetActive(true);
            Place(Board1, 0, -6);
            Tween.MoveTo(Board1, Tween.Hash("y", 2f, "islocal", true, "time", 0.4f, "easetype", "easeOutCubic"));
        }
        if (Board2 != null)
        {
            Scale(Board2, 1, 1);
            Tween.MoveTo(Board2, Tween.Hash("x", 0f, "y", 2f, "islocal", true, "time", 0.5f));
            Tween.FadeFrom(Board2, Tween.Hash("alpha", 0f, "time", 0.6f, "delay", 0.3f, "easetype", "easeInCubic"));
            Tween.MoveTo(Board2, Tween.Hash("x", 0f, "y", -0.86f, "islocal", true, "time", 0.6f, "delay", 0.3f, "easetype", "easeInCubic"));
        }
        ScaleIn(ColorBomb, scalval, 0.5f);
        ScaleIn(Hpower, scalval, 0.7f);
        ScaleIn(Vpower, scalval, 0.9f);
        ScaleIn(PlayBtn, 1f, 1.1f);
        ScaleIn(FbBtn, 1f, 1.3f);
        ScaleIn(InviteBtn, 1f, 1.3f);
        ScaleIn(TrClose, 0.7f, 1.3f);
    }

    /// <summary>Everything at once in its hidden place: buttons at zero size, panels far below.</summary>
    public void HidePageAnimation()
    {
        foreach (var o in new[] { TrClose, ColorBomb, Hpower, Vpower, PlayBtn, FbBtn, InviteBtn }) Scale(o, 0, 0);
        foreach (var b in new[] { Board1, Board2 })
        {
            if (b == null) continue;
            Scale(b, 1, 1);
            b.transform.localScale = Vector3.One;
            Place(b, 0, -15);
        }
        transform.localEulerAngles = Vector3.Zero;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(0, p.Y, p.Z);
        isOpen = false;
    }

    public void HidePageAnimation2()
    {
        isOpen = false;
        Scale(FbBtn, 0, 0);
        Scale(PlayBtn, 0, 0);
        Scale(InviteBtn, 0, 0);
        // The close button and the boosters go with the panels, so nothing tappable is left behind.
        Scale(TrClose, 0, 0);
        Scale(ColorBomb, 0, 0);
        Scale(Hpower, 0, 0);
        Scale(Vpower, 0, 0);
        if (Board1 != null) Tween.MoveTo(Board1, Tween.Hash("y", -15f, "islocal", true, "time", 0.4f, "delay", 0.3f));
        if (Board2 != null)
        {
            Tween.ScaleTo(Board2, Tween.Hash("y", 0f, "time", 0.4f, "delay", 0.2f, "easetype", "easeInCubic",
                "oncomplete", nameof(AfterHideAnim), "oncompletetarget", gameObject));
            Tween.MoveTo(Board2, Tween.Hash("y", -15f, "islocal", true, "time", 0.4f, "easetype", "easeInCubic"));
        }
        Invoke(nameof(HideLater), 1f);
    }

    /// <summary>The delayed hidden state of the exit, unless the page was opened again meanwhile.</summary>
    public void HideLater()
    {
        if (!isOpen) HidePageAnimation();
    }

    public void AfterHideAnim()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(0, -0.9f, p.Z);
    }
}
