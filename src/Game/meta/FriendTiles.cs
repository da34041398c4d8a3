namespace Cascade.Meta;

/// <summary>A friend's picture on the map; the friends' network is not part of this game, so it only holds its renderer.</summary>
public class FBFriendLevelSelection : Component
{
    public SpriteRenderer? ProfilePic;
}

/// <summary>A friend's score tile; it holds its parts and does nothing.</summary>
public class LevelTile : Component
{
    public SpriteRenderer?[] Gtextures = Array.Empty<SpriteRenderer?>();
    public TextMesh? _name, _score;
    public SpriteRenderer? _profilePic, _profilePicBG;
}

/// <summary>Kept for scenes that name it; it does nothing.</summary>
public class LevelStarBoardAnim : Component { }
