namespace Cascade;

/// <summary>The booster bar's highlight of the selected booster.</summary>
public partial class BoosterStrip : Component
{
    public static BoosterStrip? obj;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public virtual void HiLightDownToNorm() { }
}
