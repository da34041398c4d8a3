namespace Cascade.Engine;

public enum MovePath { Linear = 0, Perabolic = 1, Perabolic2 = 2, Perabolic3 = 3 }

/// <summary>Flights of an object to a target along a line or a curve, with a change of scale on the way.</summary>
public static class FlightPath
{
    /// <summary>The two sideways swings of the wide curve.</summary>
    public static List<float> vals = new() { 5f, -5f };

    /// <summary>Starts the flight and returns at once.</summary>
    public static void FollowTarget(GameObject obj, MovePath customPath, Vector3 TargetPosition, float TimeToTravel, Vector3 scale, Transform? parent)
    {
        switch (customPath)
        {
            case MovePath.Linear:
                Tween.MoveTo(obj, Tween.Hash("position", TargetPosition, "time", TimeToTravel));
                break;
            case MovePath.Perabolic:
            {
                var p = obj.transform.position;
                float d = Vector3.Distance(p, TargetPosition);
                float flight = 0.05f * d;
                // The scale change ends as the flight ends; the time the caller passes is not used here.
                Tween.ScaleTo(obj, Tween.Hash("x", 1.171875f, "y", 1.171875f, "time", 0.3f, "delay", MathF.Max(0f, flight - 0.3f)));
                var gm = BraskUtils.gm;
                Tween.MoveTo(obj, Tween.Hash("path", Path(p, TargetPosition, true), "time", flight, "easetype", EaseType.linear,
                    "oncomplete", "EndTweeen", "oncompletetarget", gm?.gameObject, "oncompleteparams", obj));
                break;
            }
            case MovePath.Perabolic2:
            case MovePath.Perabolic3:
            {
                float t = TimeToTravel;
                Tween.ScaleTo(obj, Tween.Hash("scale", scale, "time", t / 2f, "easetype", EaseType.linear));
                // Second half: a value animation, since a second scale tween would replace the first.
                var half = scale * 0.5f;
                Tween.ValueTo(obj, Tween.Hash("from", scale, "to", half, "time", t / 2f, "delay", t / 2f, "easetype", EaseType.linear,
                    "onupdate", (Action<Vector3>)(v => { if (!obj.isDestroyed) obj.transform.localScale = v; })));
                var from = obj.transform.position;
                var path = customPath == MovePath.Perabolic2 ? Path2(from, TargetPosition) : Path3(from, TargetPosition);
                Tween.MoveTo(obj, Tween.Hash("path", path, "time", t, "easetype", EaseType.linear));
                break;
            }
        }
    }

    public static Vector3[] Path(Vector3 initialPos, Vector3 targetPos, bool ChangeZ)
    {
        if (ChangeZ)
        {
            initialPos.Z = -1f;
            targetPos.Z = -1f;
        }
        float a = ChangeZ ? 12f : 2f;
        float c = Math.Clamp((targetPos.Y - initialPos.Y) / a, 0f, 1.5f);
        var mid = new Vector3(initialPos.X + (targetPos.X - initialPos.X) / a, initialPos.Y - c, MathF.Min(initialPos.Z, targetPos.Z));
        return new[] { initialPos, mid, targetPos };
    }

    public static Vector3[] Path2(Vector3 initialPos, Vector3 targetPos)
    {
        float s = vals[Rand.Range(0, vals.Count)];
        float mx = initialPos.X + (targetPos.X - initialPos.X) * 0.5f + s;
        return new[]
        {
            initialPos,
            new Vector3(mx, initialPos.Y - 1.5f, initialPos.Z),
            new Vector3(mx, targetPos.Y - 1.5f, initialPos.Z),
            targetPos,
        };
    }

    public static Vector3[] Path3(Vector3 initialPos, Vector3 targetPos) => new[]
    {
        initialPos,
        new Vector3(initialPos.X + (targetPos.X - initialPos.X) * 0.5f, initialPos.Y + 1.5f, initialPos.Z),
        targetPos,
    };
}
