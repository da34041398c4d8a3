/*
 * Stores a box as centre and size and derives its corners on each read, so growing it means
 * converting to corners, merging and converting back.
 */
namespace Cascade.Platform;

/// <summary>An axis-aligned box in world space (centre and full size).</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Contains2D(float x, float y) =>
        x >= center.X - size.X * 0.5f && x <= center.X + size.X * 0.5f &&
        y >= center.Y - size.Y * 0.5f && y <= center.Y + size.Y * 0.5f;

    public void Encapsulate(Bounds other)
    {
        // Both corners are read before center changes, because min and max are computed from it.
        var mn = Vector3.Min(min, other.min);
        var mx = Vector3.Max(max, other.max);
        center = (mn + mx) * 0.5f;
        size = mx - mn;
    }
}
