namespace Cascade.Platform;

/// <summary>
/// Marks an object as a page (a popup, a board, an offer). While it is shown it is one of the scene's open
/// pages (<see cref="PageStack"/>): the page opened last is on top, in front of everything else of the
/// scene, a shared backdrop right behind it dims all below (other pages included) and takes every tap that
/// misses the page. A page is shown while its object is active, not shrunk to nothing, and the optional
/// <see cref="shown"/> test holds (for a page that slides out of view without being switched off).
/// </summary>
public sealed class PageMark : Component
{
    /// <summary>An extra test of being shown, for pages that stay active while out of view; null: always.</summary>
    public Func<bool>? shown;

    /// <summary>What a tap on the backdrop (outside the page) does while this page is on top; null: nothing.</summary>
    public Action? onBackdropTap;

    /// <summary>
    /// False for a page that is listed as shown but leaves the scene live around it (a tutorial's message
    /// over the board it points at): no backdrop and no change of depth.
    /// </summary>
    public bool modal = true;

    // Kept by the stack: where the page's depth was before the stack took it over, and its place in the order.
    internal bool inStack;
    internal float homeZ;
    internal long raisedAt;
    /// <summary>How far the page's parts reach in front of and behind its own depth, measured when it opened.</summary>
    internal float nearReach, farReach;

    public bool IsShown
    {
        get
        {
            if (isDestroyed || !gameObject.activeInHierarchy) return false;
            if (!ScaledToShow) return false;
            return shown?.Invoke() ?? true;
        }
    }

    // Whether the page's world scale leaves it big enough to see, asked every frame. It follows the scales of
    // the page and its parents, and a change to any of them moves the page's world stamp on as long as its
    // matrix has been read since the stamp last moved (a clean transform's parents are all clean). So the
    // answer is kept with the stamp it was worked out at, and the matrix is read to hear of the next change.
    int scaleStamp = -1;
    bool scaleShows;

    bool ScaledToShow
    {
        get
        {
            var t = transform;
            if (t.worldStamp != scaleStamp)
            {
                _ = t.localToWorldMatrix;
                var s = t.lossyScale;
                scaleShows = !(MathF.Abs(s.X) < 0.01f || MathF.Abs(s.Y) < 0.01f);
                scaleStamp = t.worldStamp;
            }
            return scaleShows;
        }
    }

    /// <summary>Makes <paramref name="page"/> a page (once); returns its mark.</summary>
    public static PageMark Mark(GameObject page, Func<bool>? shown = null, Action? onBackdropTap = null, bool modal = true)
    {
        var m = page.GetComponent<PageMark>() ?? page.AddComponent<PageMark>();
        m.shown = shown;
        m.onBackdropTap = onBackdropTap;
        m.modal = modal;
        return m;
    }

    /// <summary>Shows the page and puts it on top, also when it was open already under another page.</summary>
    public static void Open(GameObject? page)
    {
        if (page == null) return;
        page.SetActive(true);
        var m = page.GetComponent<PageMark>();
        if (m != null) m.gameObject.runtime?.Pages.Raise(m);
    }

    protected internal override void Awake() => gameObject.runtime?.Pages.Register(this);
    protected internal override void OnEnable() => gameObject.runtime?.Pages.Refresh();
    protected internal override void OnDisable() => gameObject.runtime?.Pages.Refresh();
    protected internal override void OnDestroy() => gameObject.runtime?.Pages.Unregister(this);
}
