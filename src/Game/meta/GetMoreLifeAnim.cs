/*
 * Holds the most recently awakened instance in obj, while show and hide calls reach their empty
 * hooks 0.5 s later.
 */
namespace Cascade.Meta;

/// <summary>Hooks of the lives page's animation; each hook's step is empty.</summary>
public class GetMoreLifeAnim : Component
{
    public static GetMoreLifeAnim? obj;

    public GameObject? GetmorelifeBT, FbBtn, CloseBt, LifeCoin;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        // A newer instance may already hold obj, so only its own reference is cleared.
        if (obj == this) obj = null;
    }

    public void ShowLifePage() => Invoke(nameof(LifeShowAnim), 0.5f);
    public void HideLifePage() => Invoke(nameof(LifeHideAnim), 0.5f);
    public void LifeShowAnim() { }
    public void LifeHideAnim() { }
}
