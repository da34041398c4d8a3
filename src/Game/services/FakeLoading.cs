namespace Cascade.Services;

/// <summary>
/// A loading screen that only pretends: a bar fills over a fixed time while a medium-rectangle ad shows,
/// then the page closes itself (taking the rectangle away), may ask for an interstitial and raises <see cref="Action"/>.
/// </summary>
public class FakeLoading : Component
{
    public FillImage? fillSlider;
    public float targetFillValue = 1f;
    public float fillingTime = 5f;
    public float initialFillValue;
    public float fillStartTime;
    public bool isFilling;
    public AdPosition RectBannerPosition = AdPosition.Center;
    public bool ShowInterOnDisable;
    public System.Action? Action;

    float Fill
    {
        get => fillSlider?.fillAmount ?? 0f;
        set { if (fillSlider != null) fillSlider.fillAmount = value; }
    }

    protected internal override void OnEnable()
    {
        initialFillValue = 0f;
        Fill = 0f;
        isFilling = true;
        fillStartTime = Time.time;
        AD_Wrapper.instance?.ShowMREC(RectBannerPosition);
    }

    protected internal override void Update()
    {
        // Runs on time alone: a bar whose start equals its target would otherwise never close the page.
        if (!isFilling) return;
        float elapsed = Time.time - fillStartTime;
        float t = fillingTime > 0f ? Mathx.Clamp01(elapsed / fillingTime) : 1f;
        Fill = initialFillValue + (targetFillValue - initialFillValue) * t;
        if (elapsed < fillingTime) return;
        Fill = targetFillValue;
        gameObject.SetActive(false);
        if (ShowInterOnDisable) AD_Wrapper.instance?.ShowInterstitial();
        Action?.Invoke();
        isFilling = false;
    }

    protected internal override void OnDisable() => AD_Wrapper.instance?.HideMREC();
}
