using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the game sells and how the stores know it: the general name of each product (in the order of
/// <see cref="zoIAPManager.IAP_SKU"/>), and each store's own id for it, made of the application's id, the store's
/// word and the product's suffix.
/// </summary>
public static class StoreCatalogue
{
    public const string ApplicationId = "com.tessera.puzzle";
    public const string PortalWord = "portal";

    // The general names are how every store knows the products: never change them.
    private static readonly string[] GeneralNames =
    {
        zoIAPManager.iap_hints_1, zoIAPManager.iap_hints_2, zoIAPManager.iap_hints_3, zoIAPManager.iap_hints_4,
        zoIAPManager.iap_tip_1, zoIAPManager.iap_tip_2, zoIAPManager.iap_tip_3,
    };

    private static readonly (string Store, string Word)[] StoreWords =
    {
        ("Apple", "ios"), ("GooglePlay", "android.googleplay"), ("Amazon", "android.amazon"),
        ("Windows", "windows"), ("Portal", "android." + PortalWord), (HouseStore.StoreName, "desktop"),
    };

    /// <summary>Every product with its id in every store, as the purchase service registers them.</summary>
    public static IReadOnlyList<CatalogueProduct> Products() =>
        GeneralNames.Select(name => new CatalogueProduct(name,
            StoreWords.ToDictionary(s => s.Store, s => StoreSpecificId(s.Word, name), StringComparer.Ordinal))).ToList();

    /// <summary>The application's id, a dot, the store's word, a dot and the product suffix ("hints_1" …).</summary>
    public static string StoreSpecificId(string storeWord, string generalName) =>
        ApplicationId + "." + storeWord + "." + generalName["iap_".Length..];

    /// <summary>The general name of a product; the empty text (logged) for one the game does not sell.</summary>
    public static string NameOf(zoIAPManager.IAP_SKU sku)
    {
        if (sku >= zoIAPManager.IAP_SKU.IAP_HINTS_1 && sku <= zoIAPManager.IAP_SKU.IAP_TIP_3) return GeneralNames[(int)sku];
        Log.Error("INVALID IAP_SKU passed to GetIAPGeneralNameFromSku!!!! " + sku);
        return "";
    }

    /// <summary>The product of a general name; <see cref="zoIAPManager.IAP_SKU.IAP_INVALID"/> (logged) for any other text.</summary>
    public static zoIAPManager.IAP_SKU ProductOf(string name)
    {
        int index = Array.IndexOf(GeneralNames, name);
        if (index >= 0) return (zoIAPManager.IAP_SKU)index;
        Log.Error("INVALID sku string passed to GetIAPSKUFromGeneralName!!!! ");
        return zoIAPManager.IAP_SKU.IAP_INVALID;
    }
}
