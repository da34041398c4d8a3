namespace Cascade.Platform;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale of an object relative to its parent.
/// Children keep the order they were attached in, which is the order fan-outs and lookups walk.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;

    Vector3 localPos;
    Vector3 localEuler;
    Vector3 localScl = Vector3.One;

    // Pieces move every frame of a fall and each move converts a world position into the parent's space,
    // so the matrices are kept until something above or at this transform changes. A dirty transform's
    // whole subtree is dirty too, which lets marking stop at the first transform already marked.
    Matrix4x4 world, worldInverse;
    Quaternion localRot = Quaternion.Identity;
    bool worldDirty = true, inverseDirty = true, rotationDirty = true;

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            // Figures put every part back to rest on each pose and most parts are already there: an
            // unchanged value leaves the kept matrices of the whole subtree valid.
            if (Same(value, localPos)) return;
            localPos = value;
            localStamp++;
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (Same(value, localScl)) return;
            localScl = value;
            localStamp++;
            Changed();
        }
    }

    // Bit for bit, so a write of -0 over 0 (or of another NaN) still counts as a change.
    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    void Changed()
    {
        if (worldDirty) return;
        worldDirty = inverseDirty = true;
        worldStamp++;
        for (int i = 0; i < children.Count; i++) children[i].Changed();
    }

    /// <summary>
    /// Moves on whenever the world matrix may have changed since it was last read, so a reader that keeps
    /// something worked out from the matrix knows when to work it out again.
    /// </summary>
    internal int worldStamp;

    /// <summary>
    /// Moves on whenever the local position, angles or scale take another value, so a writer that left
    /// them as it wanted can tell that nobody has changed them since.
    /// </summary>
    internal int localStamp;

    public GameObject gameObject { get; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public Transform? Parent => parent;
    public int childCount => children.Count;

    /// <summary>Room in the list of children (it grows only for more children than the transform ever had).</summary>
    internal int ChildRoom => children.Capacity;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];
    public Transform root => parent == null ? this : parent.root;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>Local rotation in degrees, each axis kept in 0..360.</summary>
    public Vector3 localEulerAngles
    {
        get => localEuler;
        set
        {
            var wrapped = new Vector3(Mathx.WrapAngle(value.X), Mathx.WrapAngle(value.Y), Mathx.WrapAngle(value.Z));
            if (Same(wrapped, localEuler)) return;
            localEuler = wrapped;
            rotationDirty = true;
            localStamp++;
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get
        {
            if (rotationDirty)
            {
                localRot = EulerToQuaternion(localEuler);
                rotationDirty = false;
            }
            return localRot;
        }
        set => localEulerAngles = QuaternionToEuler(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? localRotation : parent.rotation * localRotation;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => parent == null ? localEuler : QuaternionToEuler(rotation);
        set => rotation = EulerToQuaternion(value);
    }

    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPos);
                world = parent == null ? local : local * parent.localToWorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>World-to-local matrix, the inverse of <see cref="localToWorldMatrix"/>.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var m = localToWorldMatrix;
            if (inverseDirty)
            {
                Matrix4x4.Invert(m, out worldInverse);
                inverseDirty = false;
            }
            return worldInverse;
        }
    }

    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void Translate(Vector3 delta) => localPosition += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) { Log.Error($"Cannot parent {name} under its own child {newParent!.name}"); return; }

        // Pools move objects in and out of their holders many times a second, keeping local values: only a
        // move that keeps the world values has to work them out.
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        bool wasActive = gameObject.activeInHierarchy;

        parent?.RemoveChild(this);
        parent = newParent;
        newParent?.children.Add(this);
        Changed();
        gameObject.RefreshActiveChain();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>A direct child by exact name, or a slash path of names ("Panel/Label").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.RemoveChild(this);
        parent.children.Add(this);
    }

    internal void DetachFromParentForDestroy()
    {
        parent?.RemoveChild(this);
        parent = null;
        Changed();
        gameObject.RefreshActiveChain();
    }

    // From the end, by reference: the child leaving is most often one of the last attached (a pooled piece
    // taken back out of its pool's holder), and a child is in the list once.
    void RemoveChild(Transform child)
    {
        for (int i = children.Count - 1; i >= 0; i--)
            if (ReferenceEquals(children[i], child)) { children.RemoveAt(i); return; }
    }

    internal void AddChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.Changed();
        child.gameObject.RefreshActiveChain();
    }

    public static Quaternion EulerToQuaternion(Vector3 euler)
    {
        // Z first, then X, then Y: the order a 2D game expects when it only turns about Z.
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * Mathx.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * Mathx.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * Mathx.Deg2Rad);
        return qy * qx * qz;
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of qy * qx * qz (rotation matrix R = Ry Rx Rz).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        sinX = Math.Clamp(sinX, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0;
        }
        return new Vector3(Mathx.WrapAngle(x * Mathx.Rad2Deg), Mathx.WrapAngle(y * Mathx.Rad2Deg), Mathx.WrapAngle(z * Mathx.Rad2Deg));
    }
}
