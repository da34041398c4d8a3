namespace Cascade.Platform;

/// <summary>
/// A box hit area in the object's local space. The input system gives a pointer event to the collider
/// nearest the viewer (lowest world z) under the pointer.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 size = Vector3.One;
    public Vector3 center;

    // The input system hit-tests only the colliders it was told about, so no frame scans every object.
    internal int inputSlot = -1;
    protected internal override void OnEnable() => gameObject.runtime?.Input.AddCollider(this);
    protected internal override void OnDisable() => gameObject.runtime?.Input.RemoveCollider(this);

    /// <summary>World-space box (axis-aligned around the transformed corners).</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var half = size * 0.5f;
            Bounds b = default;
            for (int i = 0; i < 4; i++)
            {
                var p = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0);
                var w = Vector3.Transform(p, m);
                if (i == 0) b = new Bounds(w, Vector3.Zero); else b.Encapsulate(new Bounds(w, Vector3.Zero));
            }
            return b;
        }
    }

    /// <summary>World z of the box's centre: smaller is nearer.</summary>
    public float worldZ => Vector3.Transform(center, transform.localToWorldMatrix).Z;
}
