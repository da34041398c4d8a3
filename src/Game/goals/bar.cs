namespace Cascade;

/// <summary>The score bar: its value (0 to 62) drives the fill and the three stars.</summary>
public partial class bar : Component
{
    public static bar? obj;
    /// <summary>The bar value, 0 to 62; the fill is drawn at this x scale.</summary>
    public static float barDisplay;
    public static GameObject? bars;
    public static int StarCount;

    protected internal override void Awake() => obj = this;

    public virtual void ShowOneStar() { if (StarCount < 1) StarCount = 1; }
    public virtual void ShowTwoStar() { if (StarCount < 2) StarCount = 2; }
    public virtual void ShowThreeStar() { if (StarCount < 3) StarCount = 3; }
}
