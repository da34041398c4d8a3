/*
 * Reads two world positions each frame and writes them to points 0 and 1 of the line; any further
 * points keep their places.
 */
namespace Cascade.Presentation;

/// <summary>Keeps a line drawn from <see cref="startPos"/> to its own object, every frame.</summary>
public class linerenderMove : Component
{
    public LineRenderer? lRR;
    public GameObject? startPos;

    protected internal override void Update()
    {
        lRR ??= GetComponent<LineRenderer>();
        if (lRR == null || startPos == null || startPos.isDestroyed) return;
        if (lRR.positionCount < 2) lRR.positionCount = 2;
        var a = startPos.transform.position;
        var b = transform.position;
        // Points of a line not in world space are relative to its transform, so both ends are
        // converted.
        if (!lRR.useWorldSpace)
        {
            a = lRR.transform.InverseTransformPoint(a);
            b = lRR.transform.InverseTransformPoint(b);
        }
        lRR.SetPosition(0, a);
        lRR.SetPosition(1, b);
    }
}
