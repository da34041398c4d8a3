namespace Cascade.Services;

/// <summary>One friend in the friends popup: a name (shown cut to eight letters) and a picture a friends service would supply.</summary>
public class GetImage : Component
{
    public const int LongestName = 8;

    public TextMesh? NameText;
    public string ImageURL = "";
    public string Name = "";
    public bool IsAnInvite, IsSelected, IsExistedInAll;
    public string ID = "";
    public byte[]? Image;
    public SpriteRenderer? FriendImg;

    public static string Shown(string name) => name.Length > LongestName ? name[..LongestName] : name;

    public void SetDefaults()
    {
        if (NameText != null) NameText.text = Shown(Name ?? "");
    }

    public void SetProfilePicture() => SetDefaults();

    /// <summary>A routine: the name, then the picture from its address (http or https only).</summary>
    public IEnumerator LoadPictureEnumerator()
    {
        SetDefaults();
        yield return PromoPicture.Fetch(ImageURL, "Friend picture", bytes => Image = bytes);
    }
}
