namespace Cascade.Meta;

/// <summary>
/// A short slide after the object becomes active: it jumps to its parent's origin and then moves by
/// <see cref="Speed"/> each step for <see cref="TimetoTravel"/> seconds (a step being one frame here). A
/// travel time under a second also scales each step by it.
/// </summary>
public class Anims : Component
{
    public float Speed;
    public float TimetoTravel;
    public bool IsVertical;
    public float startTime;
    public Vector3 from, to;
    public float customRate;

    protected internal override void OnEnable()
    {
        startTime = Time.time;
        transform.localPosition = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (Time.time - startTime >= TimetoTravel) return;
        from = transform.localPosition;
        to = IsVertical ? from + new Vector3(0, Speed, 0) : from + new Vector3(Speed, 0, 0);
        float t = Math.Clamp(TimetoTravel, 0f, 1f);
        transform.localPosition = from + (to - from) * t;
    }

    public void DestroyTheParent()
    {
        var parent = transform.Parent;
        if (parent != null) GameObject.Destroy(parent.gameObject);
    }
}
