namespace Cascade.Services;

/// <summary>The friends popup's close button: the ask-friends panel closes, its list camera goes off, and the popup leaves.</summary>
public class ClosePopup : Component
{
    public GameObject? Popup;
    public Camera? ScrollCamera;
    public bool IsRequestPopup;

    protected internal override void OnMouseDown() => HidePopup();

    public void HidePopup()
    {
        ExitPage.Obj?.HideInviteOnly();
        ScrollCamera?.gameObject.SetActive(false);
        if (Popup == null) return;
        if (IsRequestPopup)
        {
            GameObject.Destroy(Popup);
            return;
        }
        Tween.MoveTo(Popup, Tween.Hash("y", 30f, "time", 0.5f));
    }
}
