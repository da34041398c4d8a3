namespace Cascade.Engine;

// The named calls that end a collect flight: the copy pops on arrival and is parked for the next flight.
public partial class GameManager
{
    /// <summary>Called by name when a curved flight ends: a pop, then the copy is parked.</summary>
    public void EndTweeen(GameObject obj)
    {
        if (obj.isDestroyed) return;
        var s = obj.transform.localScale;
        obj.transform.localScale = s * 1.5f;
        Tween.ScaleTo(obj, Tween.Hash("scale", s, "time", 0.5f, "easetype", EaseType.easeOutElastic,
            "oncomplete", "DeactivateObj", "oncompletetarget", gameObject, "oncompleteparams", obj));
    }

    /// <summary>Parks a flight copy out of sight; it stays alive for the next flight.</summary>
    public void DeactivateObj(GameObject obj)
    {
        if (obj.isDestroyed) return;
        var p = obj.transform.localPosition;
        obj.transform.localPosition = new Vector3(p.X, -1000f, p.Z);
    }
}
