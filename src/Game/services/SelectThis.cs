/*
 * Keeps a friend's IsSelected flag and its tick picture in step by sending the start state, taps
 * and SelectAllFriends.SelectFriendsEvent all through Set. It listens to that static event only
 * while enabled.
 */
namespace Cascade.Services;

/// <summary>A friend's tick: tapped, it toggles whether the friend is chosen.</summary>
public class SelectThis : Component
{
    public GetImage? ParentDetails;
    public GameObject? Tick;

    protected internal override void Start() => Set(true);

    protected internal override void OnEnable() => SelectAllFriends.SelectFriendsEvent += SelectFriendsEventHandler;
    protected internal override void OnDisable() => SelectAllFriends.SelectFriendsEvent -= SelectFriendsEventHandler;
    /// <summary>
    /// Removing a handler that OnDisable already removed does nothing, so the repeat is harmless.
    /// </summary>
    protected internal override void OnDestroy() => SelectAllFriends.SelectFriendsEvent -= SelectFriendsEventHandler;

    public void SelectFriendsEventHandler(bool isSelect, bool isAppliedForAll)
    {
        // A bulk change applies only to friends whose IsExistedInAll equals the event's
        // isAppliedForAll; the others keep their choice.
        if (ParentDetails == null || ParentDetails.IsExistedInAll != isAppliedForAll) return;
        Set(isSelect);
    }

    protected internal override void OnMouseUpAsButton() => Set(!(ParentDetails?.IsSelected ?? false));

    void Set(bool selected)
    {
        if (ParentDetails != null) ParentDetails.IsSelected = selected;
        Tick?.SetActive(selected);
    }
}
