namespace Cascade.Services;

/// <summary>A progress bar's fill: the object's width follows <see cref="fillAmount"/> (0 empty, 1 full) from its left edge.</summary>
public sealed class FillImage : Component
{
    float amount = 1f;
    float fullWidth = float.NaN;

    public float fillAmount
    {
        get => amount;
        set
        {
            amount = Mathx.Clamp01(value);
            if (float.IsNaN(fullWidth)) fullWidth = transform.localScale.X;
            var s = transform.localScale;
            transform.localScale = new Vector3(fullWidth * amount, s.Y, s.Z);
        }
    }
}
