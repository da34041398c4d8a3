namespace Cascade.Platform;

/// <summary>An orthographic camera looking down -z... towards +z: smaller z is nearer the viewer.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.12f, 0.2f, 1f);
    public bool orthographic = true;

    public float aspect => Screen.aspect;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var tagged = GameObject.FindWithTag("MainCamera");
            var cam = tagged?.GetComponent<Camera>();
            return cam ?? GameObject.FindObjectOfType<Camera>();
        }
    }

    /// <summary>Screen pixels (origin bottom-left, y up) to world; z is kept from the argument.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        var c = transform.position;
        float x = c.X + (screen.X / Screen.width * 2f - 1f) * halfW;
        float y = c.Y + (screen.Y / Screen.height * 2f - 1f) * halfH;
        return new Vector3(x, y, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        var c = transform.position;
        float sx = ((world.X - c.X) / halfW + 1f) * 0.5f * Screen.width;
        float sy = ((world.Y - c.Y) / halfH + 1f) * 0.5f * Screen.height;
        return new Vector3(sx, sy, world.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z));
}
