namespace Cascade.Platform;

/// <summary>
/// The open pages of the running scene, in the order they came up, and the one backdrop that keeps them
/// apart. Every frame (after the updates, before drawing) and whenever a page is switched on or off, the
/// stack looks at which marked pages are shown: one that has come up goes on top, one that went away
/// leaves. The pages then get depths in front of the scene, the top one nearest; the backdrop sits right
/// behind the top page, covering the view, so everything below it is dimmed once and no tap gets past it.
/// Only the top page is ever drawn as current. Screen overlays (ads, the consent dialog) stay in front of
/// pages: they are nearer the camera than <see cref="FrontDistance"/>.
/// </summary>
public sealed class PageStack
{
    /// <summary>How far in front of the camera the top page's nearest part stands, and the gaps between pages (a quarter each side of the backdrop).</summary>
    public const float FrontDistance = 10f, Spacing = 4f;
    /// <summary>The dim over everything below the top page.</summary>
    public static readonly Color Dim = new(0.02f, 0.01f, 0.06f, 0.72f);
    public const string BackdropName = "PageBackdrop";

    readonly Runtime rt;
    readonly List<PageMark> marks = new();
    readonly List<PageMark> open = new();
    long order;
    GameObject? backdrop;
    SpriteRenderer? backdropLook;
    BoxCollider? backdropBox;
    float dimAlpha;

    internal PageStack(Runtime rt) { this.rt = rt; }

    /// <summary>The page on top (of those that hold the scene), or null when none is open.</summary>
    public GameObject? Top
    {
        get
        {
            for (int i = open.Count - 1; i >= 0; i--)
                if (open[i].modal) return open[i].gameObject;
            return null;
        }
    }

    /// <summary>How many pages are open, listed ones that leave the scene live included.</summary>
    public int Count => open.Count;

    /// <summary>The open pages, top first.</summary>
    public void OpenPages(List<GameObject> into)
    {
        into.Clear();
        for (int i = open.Count - 1; i >= 0; i--) into.Add(open[i].gameObject);
    }

    public bool IsOpen(GameObject page)
    {
        foreach (var m in open) if (m.gameObject == page) return true;
        return false;
    }

    internal void Register(PageMark m)
    {
        if (!marks.Contains(m)) marks.Add(m);
    }

    internal void Unregister(PageMark m)
    {
        marks.Remove(m);
        if (open.Remove(m)) Layout();
    }

    /// <summary>Puts a shown page on top (a page re-opened while others came up after it).</summary>
    internal void Raise(PageMark m)
    {
        if (!m.IsShown) { Refresh(); return; }
        if (!m.inStack) Push(m);
        else if (open[^1] != m)
        {
            open.Remove(m);
            m.raisedAt = ++order;
            open.Add(m);
        }
        Layout();
    }

    /// <summary>Takes in what was shown or hidden since the last look.</summary>
    public void Refresh()
    {
        bool changed = false;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var m = open[i];
            if (m.IsShown) continue;
            open.RemoveAt(i);
            m.inStack = false;
            if (!m.isDestroyed && m.modal) SetZ(m.transform, m.homeZ);
            changed = true;
        }
        // Marks of pages that are gone leave the list in the same pass.
        int kept = 0;
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            if (m.isDestroyed) continue;
            if (kept != i) marks[kept] = m;
            kept++;
            if (m.inStack || !m.IsShown) continue;
            Push(m);
            changed = true;
        }
        if (kept < marks.Count) marks.RemoveRange(kept, marks.Count - kept);
        if (changed || open.Count > 0) Layout();
        else HideBackdrop();
    }

    void Push(PageMark m)
    {
        m.inStack = true;
        m.homeZ = m.transform.position.Z;
        m.raisedAt = ++order;
        m.nearReach = m.farReach = 0f;
        Reach(m, m.transform, m.homeZ);
        open.Add(m);
    }

    /// <summary>The depth the page's parts take up round its own, so the pages and the backdrop never interleave.</summary>
    static void Reach(PageMark m, Transform t, float pageZ)
    {
        float d = t.position.Z - pageZ;
        if (d > m.farReach) m.farReach = d;
        if (-d > m.nearReach) m.nearReach = -d;
        for (int i = 0; i < t.childCount; i++) Reach(m, t.GetChild(i), pageZ);
    }

    /// <summary>The frame's look: pages that came or went, depths, and the backdrop following the camera.</summary>
    internal void Step()
    {
        Refresh();
        if (Top != null && backdropLook != null)
        {
            // A quick fade in, so a page does not snap the screen dark.
            dimAlpha = MathF.Min(Dim.a, dimAlpha + Dim.a * (float)rt.deltaTime / 0.15f);
            backdropLook.color = Dim.WithAlpha(dimAlpha);
        }
    }

    void Layout()
    {
        var cam = Camera.main;
        var cp = cam?.transform.position ?? Vector3.Zero;
        // The top page's nearest part stands at the front, the backdrop just behind its farthest part, and
        // each page below behind the one above it, a gap apart.
        float cursor = cp.Z + FrontDistance, backdropZ = 0f;
        bool top = true;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var m = open[i];
            if (!m.modal) continue;
            float z = cursor + m.nearReach;
            SetZ(m.transform, z);
            float back = z + m.farReach;
            if (top)
            {
                backdropZ = back + Spacing * 0.25f;
                back = backdropZ;
                top = false;
            }
            cursor = back + Spacing * 0.25f;
        }
        if (top) HideBackdrop();
        else ShowBackdrop(cam, cp, backdropZ);
    }

    static void SetZ(Transform t, float z)
    {
        var p = t.position;
        if (p.Z != z) t.position = new Vector3(p.X, p.Y, z);
    }

    void ShowBackdrop(Camera? cam, Vector3 camAt, float z)
    {
        if (backdrop == null || backdrop.isDestroyed)
        {
            backdrop = new GameObject(BackdropName);
            backdropLook = backdrop.AddComponent<SpriteRenderer>();
            backdropLook.sprite = Sprites.White;
            backdropBox = backdrop.AddComponent<BoxCollider>();
            backdrop.AddComponent<BackdropTap>().stack = this;
            dimAlpha = 0f;
            backdropLook.color = Dim.WithAlpha(0f);
        }
        if (!backdrop.ActiveSelf)
        {
            backdrop.SetActive(true);
            dimAlpha = 0f;
            backdropLook!.color = Dim.WithAlpha(0f);
        }
        float h = cam != null ? cam.orthographicSize * 2f : 100f;
        float w = cam != null ? h * cam.aspect : 100f;
        // Oversized, so a camera shake or a wide window never shows an undimmed edge.
        backdrop.transform.position = new Vector3(camAt.X, camAt.Y, z);
        backdrop.transform.localScale = new Vector3(w * 1.5f, h * 1.5f, 1f);
    }

    void HideBackdrop()
    {
        if (backdrop != null && !backdrop.isDestroyed && backdrop.ActiveSelf) backdrop.SetActive(false);
    }

    internal void BackdropTapped()
    {
        var top = Top;
        top?.GetComponent<PageMark>()?.onBackdropTap?.Invoke();
    }

    /// <summary>The backdrop's own tap handler: it swallows the tap and tells the top page.</summary>
    sealed class BackdropTap : Component
    {
        internal PageStack? stack;
        protected internal override void OnMouseUpAsButton() => stack?.BackdropTapped();
    }
}
