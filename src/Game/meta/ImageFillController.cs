
namespace Cascade.Meta;

/// <summary>The splash fill bar: it fills over <see cref="fillingTime"/>, then switches itself off and asks for the app-open ad.</summary>
public class ImageFillController : Component
{
    /// <summary>The bar that grows along x from 0 to 1.</summary>
    public GameObject? fillSlider;
    public float targetFillValue = 1f;
    public float fillingTime = 2f;
    public float initialFillValue;
    public float fillStartTime;
    public bool isFilling;

    public float Value { get; private set; }

    protected internal override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected internal override void OnEnable()
    {
        initialFillValue = 0;
        SetSlider(0);
        fillStartTime = Time.time;
        isFilling = true;
    }

    void SetSlider(float v)
    {
        Value = v;
        if (fillSlider == null) return;
        var s = fillSlider.transform.localScale;
        fillSlider.transform.localScale = new Vector3(v, s.Y, s.Z);
    }

    protected internal override void Update()
    {
        if (!isFilling) return;
        float elapsed = Time.time - fillStartTime;
        float t = fillingTime > 0f ? Math.Clamp(elapsed / fillingTime, 0f, 1f) : 1f;
        SetSlider(initialFillValue + t * (targetFillValue - initialFillValue));
        if (elapsed < fillingTime) return;
        SetSlider(targetFillValue);
        isFilling = false;
        gameObject.SetActive(false);
        ScreenServices.AppOpen?.Invoke();
        Log.Info("SHOW OPEN");
    }
}
