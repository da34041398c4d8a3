/*
 * A press hides and rewinds every area, shows the one at CurrentArea, works out how far it can
 * scroll and announces that through the static SetBoundsEvent. Scroll takes its new list and range
 * from the event, and SelectAllFriends its caption. The button also shrinks briefly, and ClickDone
 * restores it.
 */
namespace Cascade.Services;

/// <summary>One tab of the friends popup (friends, or requests): pressing it shows its list and tells the popup that list's bounds.</summary>
public class TabSelector : Component
{
    public delegate void SetBounds(int currentArea, float minY, float maxY);
    public static event SetBounds? SetBoundsEvent;

    public GameObject?[] ScrollAreas = Array.Empty<GameObject?>();
    public int CurrentArea;
    public bool IsRequestsPopup;
    public Vector2 BoundsInY;
    Vector3 startScale = Vector3.One;

    public const float RequestHeightOnTab = 1.5f;

    protected internal override void Awake() => startScale = transform.localScale;

    protected internal override void OnDisable()
    {
        CancelInvoke();
        // CancelInvoke has dropped the pending ClickDone, so the size is restored here; otherwise
        // the tab would come back shrunk.
        transform.localScale = startScale;
    }

    protected internal override void OnMouseDown()
    {
        foreach (var area in ScrollAreas)
        {
            if (area == null) continue;
            area.SetActive(false);
            area.transform.localPosition = Vector3.Zero;
        }
        // Scales from the stored size, so quick repeated presses don't shrink the tab further each
        // time.
        transform.localScale = startScale * 0.9f;
        Invoke(nameof(ClickDone), 0.25f);
        if (IsRequestsPopup) LivesHandler.SetTexture();
        var shown = CurrentArea >= 0 && CurrentArea < ScrollAreas.Length ? ScrollAreas[CurrentArea] : null;
        if (shown != null)
        {
            shown.transform.localPosition = shown.transform.localPosition with { Y = 0 };
            shown.SetActive(true);
        }
        BoundsInY = new Vector2(0, MaxFor(shown));
        // Raised after the area is rewound, because Scroll reads the list's height when it handles
        // this. An area that is missing still raises it, with the range 0 to 0.
        SetBoundsEvent?.Invoke(CurrentArea, BoundsInY.X, BoundsInY.Y);
    }

    float MaxFor(GameObject? area)
    {
        if (area == null) return 0f;
        return IsRequestsPopup
            ? Scroll.RequestsMax(area.GetComponentsInChildren<Request>(true).Length, RequestHeightOnTab)
            : Scroll.FriendsMax(area.GetComponentsInChildren<GetImage>(true).Length);
    }

    public void ClickDone() => transform.localScale = startScale;
}
