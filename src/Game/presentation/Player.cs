namespace Cascade.Presentation;

/// <summary>A social player as a friends list would show one; nothing in the game fills it.</summary>
public class Player
{
    public string? FirstName;
    public string? Name;
    public string? FacebookId;
    public Sprite? ProfilePic;
    public int Score;
    public Dictionary<string, string> Data = new();

    public void setProfilePic(Sprite? pic) => ProfilePic = pic;
}
