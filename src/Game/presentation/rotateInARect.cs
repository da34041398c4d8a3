namespace Cascade.Presentation;

/// <summary>Moves its object from point to point of <see cref="poses"/> (local space) in a loop, at a steady pace.</summary>
public class rotateInARect : Component
{
    public int Targ = 1;
    /// <summary>Divides the first leg's distance; it must be above 0.</summary>
    public float timeToTake;
    public float speedMultiplyer = 0.5f;
    public Vector3[] poses = Array.Empty<Vector3>();
    public float distance;

    /// <summary>Closer than this counts as arrived: a tween lands exactly, but a scene may nudge the point.</summary>
    public const float Arrived = 1e-4f;

    bool refused;

    protected internal override void Awake()
    {
        if (poses.Length == 0) { refused = true; return; }
        if (!(timeToTake > 0f))
        {
            Log.Warning($"rotateInARect on {gameObject.name} needs a timeToTake above 0; it stays where it is.");
            refused = true;
            return;
        }
        if (Targ < 0 || Targ >= poses.Length) Targ = 0;
        float d = Vector3.Distance(transform.localPosition, poses[Targ]);
        MoveTo(poses[Targ], d / timeToTake * speedMultiplyer);
    }

    protected internal override void Update()
    {
        if (refused) return;
        distance = Vector3.Distance(transform.localPosition, poses[Targ]);
        if (distance > Arrived) return;
        Targ = Targ + 1 >= poses.Length ? 0 : Targ + 1;
        MoveTo(poses[Targ], Vector3.Distance(transform.localPosition, poses[Targ]) * speedMultiplyer);
    }

    void MoveTo(Vector3 p, float seconds) =>
        Tween.MoveTo(gameObject, Tween.Hash("position", p, "time", seconds, "islocal", true, "easetype", EaseType.linear));
}
