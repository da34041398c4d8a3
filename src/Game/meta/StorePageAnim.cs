namespace Cascade.Meta;

/// <summary>The coin store page: its price labels show the stored price of each product, or "Buy".</summary>
public class StorePageAnim : Component
{
    public static StorePageAnim? obj;

    public GameObject?[] BuyBtns = new GameObject?[6];
    /// <summary>At most one label per product identifier.</summary>
    public TextMesh?[] BuyPrices = Array.Empty<TextMesh?>();
    public Vector3[] Buyposi = new Vector3[6];
    public GameObject? CloseBt;
    public string[] pricesToShow = Array.Empty<string>();

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    protected internal override void Start()
    {
        var skus = InAppPurchaseManager.allSkus;
        for (int i = 0; i < BuyPrices.Length && i < skus.Length; i++)
        {
            var label = BuyPrices[i];
            if (label != null) label.text = Prefs.HasKey(skus[i]) ? Prefs.GetString(skus[i], "Buy") : "Buy";
        }
    }

    public void ShowButtonAnim() { }
    public void HideButtonAnim() { }
}
