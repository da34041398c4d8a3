namespace Cascade.Meta;

/// <summary>
/// The drag of the map and of the challenge column: while the pointer is held the content follows it
/// (0.013 units per screen pixel), and after the release it glides on, losing 5 % a frame.
/// </summary>
public static class MapDrag
{
    public const float UnitsPerPixel = 0.013f, Glide = 0.95f;
    /// <summary>A frame's move past this is a drag, not a tap.</summary>
    public const float TapLimit = 0.05f;

    /// <summary>This frame's step (the content moves by minus it); the press, the pointer height and the step are the caller's.</summary>
    public static float Step(ref bool onpress, ref float inity, ref float ydiff, ref float offset)
    {
        float y = Input.mousePosition.Y;
        float step;
        if (Input.GetMouseButtonDown(0))
        {
            onpress = true;
            inity = y;
        }
        if (Input.GetMouseButtonUp(0))
        {
            onpress = false;
            step = offset * Glide;
        }
        else if (onpress)
        {
            ydiff = y - inity;
            inity = y;
            step = ydiff * UnitsPerPixel;
        }
        else step = offset * Glide;
        offset = step;
        return step;
    }

    public static bool IsDrag(float step) => step > TapLimit || step < -TapLimit;
}
