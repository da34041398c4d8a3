namespace Cascade.Meta;

/// <summary>
/// The wheel's geometry: the reference points turn with the wheel, and the one with the smallest angle from
/// the fixed pointer, counted one way round, names the multiplier of the stop.
/// </summary>
public class Calc : Component
{
    public static Calc? obj;

    public Transform?[] refpoints = Array.Empty<Transform?>();
    public float[] refValues = Array.Empty<float>();
    public Transform? centerpoint, Targetpoint;
    public float adoffset;

    protected internal override void Start()
    {
        obj = this;
        adoffset = 360f - getAngle(Targetpoint);
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public float getAngle(Transform? t)
    {
        if (t == null || centerpoint == null) return 0f;
        var c = centerpoint.position;
        var p = t.position;
        float a = MathF.Atan2(c.Y - p.Y, c.X - p.X) * 57.29578f;
        if (p.Y > c.Y) a += 360f;
        return a;
    }

    /// <summary>The angle of <paramref name="t"/> counted from the pointer, 0 to below 360.</summary>
    public float getFAngle(Transform? t) => (adoffset + getAngle(t)) % 360f;

    public float getDiff(int indx) => indx >= 0 && indx < refpoints.Length ? getFAngle(refpoints[indx]) : 0f;

    /// <summary>The reference point nearest the pointer; among equal angles the last.</summary>
    public int getLeftIndex()
    {
        int index = 0;
        for (int i = 0; i < refpoints.Length; i++)
            if (getFAngle(refpoints[index]) >= getFAngle(refpoints[i])) index = i;
        return index;
    }

    public float getvalues()
    {
        int i = getLeftIndex();
        return i < refValues.Length ? refValues[i] : 0f;
    }
}
