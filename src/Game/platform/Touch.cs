namespace Cascade.Platform;

/// <summary>The single finger the game knows: the pointer, seen as a touch.</summary>
public struct Touch
{
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int fingerId;
}
