namespace Cascade.Services;

/// <summary>One lives request in the requests list; a friends service would fill it. Tapping it does nothing.</summary>
public class Request : Component
{
    public TextMesh? NameText, InfoText;
    public bool IsSelected, IsExistedToSent;
    public string UserID = "", RequestID = "";
    public byte[]? ProfilePic;
}
