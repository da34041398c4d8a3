/*
 * Moves one list at a time, ScrollArea, by steering its local Y toward wantedY. Opening the popup
 * picks the first area and computes its range, while a tab press reaches SetBoundsEventHandler
 * through the static TabSelector.SetBoundsEvent and swaps in another area and range. Update turns
 * touch movement into changes of wantedY, then eases the list there, so input and motion meet in
 * that one field. The handlers must therefore set ScrollArea, BoundsInY and wantedY together, or
 * the list would glide toward a height meant for another one.
 */
namespace Cascade.Services;

/// <summary>
/// Vertical drag of the friends popup's lists (friends, and requests on the second area). A press on a
/// collider tagged "Scroll" starts a drag; the list then follows the finger within its bounds, easing half
/// way to where the finger put it every 1/60 s. No list is ever filled on this build.
/// </summary>
public class Scroll : Component
{
    public Camera? ScrollCamera;
    public float MinDrag = 0.1f;
    public float ScrollSmoothFactor = 1f;
    /// <summary>Lowest (x) and highest (y) local height of the dragged list.</summary>
    public Vector2 BoundsInY;
    public GameObject?[] ScrollAreas = new GameObject?[2];
    public bool IsRequestPopup;
    public GameObject? ScrollArea;

    public const string ScrollTag = "Scroll";
    /// <summary>Friends per screen and the height of one friend, requests per screen and the height of one request.</summary>
    public const int FriendsShown = 12, RequestsShown = 5;
    public const float FriendHeight = 0.5f, RequestHeight = 1.05f;

    bool dragging;
    float lastY, wantedY, dragStart, dragDistance;
    /// <summary>How long and how far the last drag went; nothing reads them.</summary>
    public float lastDragSeconds, lastDragDistance;

    /// <summary>
    /// Travel is the height of the entries that don't fit on one screen: 14 friends give (14 - 12)
    /// * 0.5 = 1, while 12 or fewer give 0 and the list can't move.
    /// </summary>
    public static float FriendsMax(int entries) => entries > FriendsShown ? (entries - FriendsShown) * FriendHeight : 0f;
    /// <summary>
    /// The row height can be passed in because TabSelector uses a taller one: 7 requests give 2 *
    /// 1.05 = 2.1 here, but 2 * 1.5 = 3 from a tab.
    /// </summary>
    public static float RequestsMax(int entries, float perEntry = RequestHeight) => entries > RequestsShown ? (entries - RequestsShown) * perEntry : 0f;

    protected internal override void OnEnable() => TabSelector.SetBoundsEvent += SetBoundsEventHandler;

    protected internal override void OnDisable()
    {
        // The event is static, so a handler left on it would keep this component referenced and
        // called while disabled.
        TabSelector.SetBoundsEvent -= SetBoundsEventHandler;
        // Ends the drag here, since a release during the disabled time would not be seen and lastY
        // would be stale.
        dragging = false;
    }

    public void PopupEventHandler() => Open(requests: false);
    public void RequestPopupEventHandler() => Open(requests: true);

    void Open(bool requests)
    {
        var first = ScrollAreas.Length > 0 ? ScrollAreas[0] : null;
        var second = ScrollAreas.Length > 1 ? ScrollAreas[1] : null;
        foreach (var area in ScrollAreas)
        {
            if (area == null) continue;
            area.transform.localPosition = area.transform.localPosition with { Y = 0 };
            area.SetActive(!(requests && area == second));
        }
        // In both modes the first area is the one dragged and counted; the second is hidden below
        // until a tab shows it.
        ScrollArea = first;
        // Passing true counts inactive entries too, so the range does not depend on which rows are
        // showing.
        int n = first == null ? 0 : requests ? first.GetComponentsInChildren<Request>(true).Length : first.GetComponentsInChildren<GetImage>(true).Length;
        BoundsInY = new Vector2(0, requests ? RequestsMax(n) : FriendsMax(n));
        wantedY = 0;
        second?.SetActive(false);
        Tween.MoveTo(gameObject, Tween.Hash("position", Vector3.Zero, "time", 0.5f, "oncomplete", nameof(OnScrollCamera)));
    }

    public void ClosePopupEventHandler()
    {
        Log.Info("---- ClosePopupEventHandler--");
        ScrollCamera?.gameObject.SetActive(false);
        Tween.MoveTo(gameObject, Tween.Hash("y", 30f, "time", 0.5f));
    }

    public void CloseRequestPopupHandler() => GameObject.Destroy(this);

    public void SetBoundsEventHandler(int current, float minY, float maxY)
    {
        if (current < 0 || current >= ScrollAreas.Length) return;
        ScrollArea = ScrollAreas[current];
        BoundsInY = new Vector2(minY, maxY);
        // Starting from the list's present height keeps it still until the next drag.
        wantedY = ScrollArea?.transform.localPosition.Y ?? 0;
    }

    /// <summary>
    /// Named as the completion callback of the opening tween, so it has to exist even though it
    /// does nothing.
    /// </summary>
    public void OnScrollCamera() { }

    /// <summary>
    /// Frames may be skipped only when there is no drag and the list rests exactly on wantedY;
    /// otherwise the easing would stop part way.
    /// </summary>
    protected internal override bool SkipsQuietFrames => !dragging && (ScrollArea == null || ScrollArea.transform.localPosition.Y == wantedY);

    protected internal override void Update()
    {
        if (ScrollArea == null) return;
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            var cam = Camera.main;
            // Drag distances are in world units when there is a main camera, and in raw screen
            // pixels without one.
            float y = cam != null ? cam.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, 0)).Y : touch.position.Y;
            if (touch.phase == TouchPhase.Began)
            {
                var hit = Runtime.Current?.Input.HitTest(touch.position.X, touch.position.Y);
                if (hit != null && hit.CompareTag(ScrollTag))
                {
                    dragging = true;
                    lastY = y;
                    dragStart = Time.time;
                    dragDistance = 0;
                    // Drops what is left of an earlier glide, so the new drag starts from where
                    // the list is now.
                    wantedY = ScrollArea.transform.localPosition.Y;
                }
            }
            else if (dragging && touch.phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                float dy = y - lastY;
                lastY = y;
                dragDistance += MathF.Abs(dy);
                // The target is clamped, not the list itself. The inner Max keeps the upper limit
                // from falling below the lower one, which would make Math.Clamp throw.
                wantedY = Math.Clamp(wantedY + dy * ScrollSmoothFactor, BoundsInY.X, MathF.Max(BoundsInY.X, BoundsInY.Y));
            }
            else if (dragging && touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                dragging = false;
                lastDragSeconds = Time.time - dragStart;
                lastDragDistance = dragDistance;
            }
        }
        var lp = ScrollArea.transform.localPosition;
        if (lp.Y == wantedY) return;
        // Makes the easing independent of frame rate: a 1/60 s frame gives k = 0.5, and a 1/30 s
        // frame gives 0.75, the same as two short ones.
        float k = 1f - MathF.Pow(0.5f, Time.deltaTime * 60f);
        // Snaps once within 0.0005, so the exact comparisons above and in SkipsQuietFrames become
        // true and the motion ends.
        float next = MathF.Abs(wantedY - lp.Y) < 0.0005f ? wantedY : lp.Y + (wantedY - lp.Y) * k;
        ScrollArea.transform.localPosition = lp with { Y = next };
    }
}
