namespace Cascade.Tests;

/// <summary>Feeds the pointer at world positions, converted through the main camera as the host would see them.</summary>
public static class PointerInWorld
{
    public static Vector2 ToScreen(Vector3 world)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("No main camera in the scene");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static void PressAt(this InputSystem input, Vector3 world) => input.Press(ToScreen(world));
    public static void MoveTo(this InputSystem input, Vector3 world) => input.Move(ToScreen(world));
}
