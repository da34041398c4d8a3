namespace Cascade.Meta;

/// <summary>The tick marks of the target board's three booster slots; a tick shows exactly while its booster is chosen.</summary>
public class SelectedBoosterAnim : Component
{
    public static SelectedBoosterAnim? obj;

    /// <summary>Ticks of slot 1 (colour bomb), slot 2 (horizontal) and slot 3 (vertical).</summary>
    public GameObject? RightMark, RightMark_H, RightMark_V;

    protected internal override void Awake() => obj = this;

    protected internal override void Start() => HideAllRightMarks();

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void ShowColorBooster() { StoreManager.isBooster1_selected = 1; RightMark?.SetActive(true); }
    public void DeslectColorBooster() { StoreManager.isBooster1_selected = 0; RightMark?.SetActive(false); }
    public void ShowHorizontalPower() { StoreManager.isBooster3_selected = 1; RightMark_H?.SetActive(true); }
    public void DeselectHorizontalPower() { StoreManager.isBooster3_selected = 0; RightMark_H?.SetActive(false); }
    public void ShowVerticlePower() { StoreManager.isBooster2_selected = 1; RightMark_V?.SetActive(true); }
    public void DeselectVerticlePower() { StoreManager.isBooster2_selected = 0; RightMark_V?.SetActive(false); }

    public void HideAllRightMarks()
    {
        RightMark?.SetActive(false);
        RightMark_H?.SetActive(false);
        RightMark_V?.SetActive(false);
    }

    public void HideColorBooster() { }
    public void HideHorizontalPower() { }
    public void HideVerticlePower() { }
}
