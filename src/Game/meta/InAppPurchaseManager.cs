/*
 * Keeps the product identifiers as a fixed table and hands a price list to PrefsArray when the
 * component starts.
 */
namespace Cascade.Meta;

/// <summary>The store's product identifiers and the price list kept for them.</summary>
public class InAppPurchaseManager : Component
{
    public static readonly string pricesArrayKey = "pricesArrayKey";

    public static readonly string[] allSkus =
    {
        "com.ostrelworks.morrowgale.stack", "com.ostrelworks.morrowgale.jar", "com.ostrelworks.morrowgale.basket",
        "com.ostrelworks.morrowgale.crate", "com.ostrelworks.morrowgale.chest", "com.ostrelworks.morrowgale.wagon",
        "com.ostrelworks.morrowgale.500coins",
    };

    /// <summary>
    /// No check for an existing list comes first, so each start passes the same three strings.
    /// </summary>
    protected internal override void Start() => PrefsArray.SetStringArray(pricesArrayKey, new[] { "1", "2", "3" });
}
