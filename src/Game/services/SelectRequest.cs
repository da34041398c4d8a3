namespace Cascade.Services;

/// <summary>A request's tick: tapped, it toggles whether the request is chosen.</summary>
public class SelectRequest : Component
{
    public Request? ParentDetails;
    public GameObject? Tick;

    protected internal override void OnMouseUpAsButton()
    {
        bool now = !(ParentDetails?.IsSelected ?? false);
        if (ParentDetails != null) ParentDetails.IsSelected = now;
        Tick?.SetActive(now);
    }
}
