/*
 * Holds the fixed product ids of six stores, each with four hint products and three tips in the
 * same order. Five stores build the id from ApplicationId, a store word and a suffix; Tizen uses
 * literal numbers. StoreCatalogue.StoreSpecificId composes ids by the same pattern, so a changed
 * word or suffix has to be changed in both places to keep them equal.
 */
namespace Tessera;

public sealed partial class zoIAPManager
{
    // The store-specific product ids, one per store and product: the application's id, the store's word and the
    // product's suffix. Tizen knows its products by twelve-digit numbers; they are registered with no store.

    public static readonly string _productNameApple_iap_hints_1 = ApplicationId + ".ios.hints_1";
    /// <summary>
    /// No order is promised between static initialisers in different source files of a partial
    /// class, so ApplicationId and PortalWord must be constants to be surely set here. A null would
    /// join as empty text and leave just ".ios.hints_2".
    /// </summary>
    public static readonly string _productNameApple_iap_hints_2 = ApplicationId + ".ios.hints_2";
    public static readonly string _productNameApple_iap_hints_3 = ApplicationId + ".ios.hints_3";
    public static readonly string _productNameApple_iap_hints_4 = ApplicationId + ".ios.hints_4";
    /// <summary>
    /// The suffix is the general name without "iap_": StoreSpecificId("ios", "iap_tip_1") cuts
    /// those four characters and ends in ".ios.tip_1", the same ending as here.
    /// </summary>
    public static readonly string _productNameApple_iap_tip_1 = ApplicationId + ".ios.tip_1";
    public static readonly string _productNameApple_iap_tip_2 = ApplicationId + ".ios.tip_2";
    public static readonly string _productNameApple_iap_tip_3 = ApplicationId + ".ios.tip_3";

    /// <summary>
    /// This store word itself contains a dot, so these ids have one more dotted piece than the
    /// Apple ones; code that splits an id cannot count on a fixed number of pieces.
    /// </summary>
    public static readonly string _productNameGooglePlay_iap_hints_1 = ApplicationId + ".android.googleplay.hints_1";
    public static readonly string _productNameGooglePlay_iap_hints_2 = ApplicationId + ".android.googleplay.hints_2";
    public static readonly string _productNameGooglePlay_iap_hints_3 = ApplicationId + ".android.googleplay.hints_3";
    public static readonly string _productNameGooglePlay_iap_hints_4 = ApplicationId + ".android.googleplay.hints_4";
    public static readonly string _productNameGooglePlay_iap_tip_1 = ApplicationId + ".android.googleplay.tip_1";
    public static readonly string _productNameGooglePlay_iap_tip_2 = ApplicationId + ".android.googleplay.tip_2";
    public static readonly string _productNameGooglePlay_iap_tip_3 = ApplicationId + ".android.googleplay.tip_3";

    /// <summary>
    /// Only the word after "android." tells these apart from the GooglePlay ids, so a test for
    /// "android" alone would match both.
    /// </summary>
    public static readonly string _productNameAmazon_iap_hints_1 = ApplicationId + ".android.amazon.hints_1";
    public static readonly string _productNameAmazon_iap_hints_2 = ApplicationId + ".android.amazon.hints_2";
    public static readonly string _productNameAmazon_iap_hints_3 = ApplicationId + ".android.amazon.hints_3";
    public static readonly string _productNameAmazon_iap_hints_4 = ApplicationId + ".android.amazon.hints_4";
    public static readonly string _productNameAmazon_iap_tip_1 = ApplicationId + ".android.amazon.tip_1";
    public static readonly string _productNameAmazon_iap_tip_2 = ApplicationId + ".android.amazon.tip_2";
    public static readonly string _productNameAmazon_iap_tip_3 = ApplicationId + ".android.amazon.tip_3";

    /// <summary>
    /// These do not follow ApplicationId or the suffix, so the product cannot be worked out from
    /// the text. The last digit runs from 1 to 7 through the hints and then the tips, which makes 5
    /// the first tip. StoreCatalogue has no Tizen entry among its store words, so Products() does
    /// not list them.
    /// </summary>
    public static readonly string _productNameTizen_iap_hints_1 = "100000000001";
    public static readonly string _productNameTizen_iap_hints_2 = "100000000002";
    public static readonly string _productNameTizen_iap_hints_3 = "100000000003";
    public static readonly string _productNameTizen_iap_hints_4 = "100000000004";
    public static readonly string _productNameTizen_iap_tip_1 = "100000000005";
    public static readonly string _productNameTizen_iap_tip_2 = "100000000006";
    public static readonly string _productNameTizen_iap_tip_3 = "100000000007";

    /// <summary>
    /// The word equals the one StoreCatalogue pairs with "Windows". The house store's "desktop" ids
    /// have no fields here and come only from StoreSpecificId.
    /// </summary>
    public static readonly string _productNameWindows_iap_hints_1 = ApplicationId + ".windows.hints_1";
    public static readonly string _productNameWindows_iap_hints_2 = ApplicationId + ".windows.hints_2";
    public static readonly string _productNameWindows_iap_hints_3 = ApplicationId + ".windows.hints_3";
    public static readonly string _productNameWindows_iap_hints_4 = ApplicationId + ".windows.hints_4";
    public static readonly string _productNameWindows_iap_tip_1 = ApplicationId + ".windows.tip_1";
    public static readonly string _productNameWindows_iap_tip_2 = ApplicationId + ".windows.tip_2";
    public static readonly string _productNameWindows_iap_tip_3 = ApplicationId + ".windows.tip_3";

    /// <summary>
    /// The store word is put together from "android." and PortalWord, as in StoreCatalogue; with
    /// its value "portal" the id ends in ".android.portal.hints_1".
    /// </summary>
    public static readonly string _productNamePortal_iap_hints_1 = ApplicationId + ".android." + PortalWord + ".hints_1";
    public static readonly string _productNamePortal_iap_hints_2 = ApplicationId + ".android." + PortalWord + ".hints_2";
    public static readonly string _productNamePortal_iap_hints_3 = ApplicationId + ".android." + PortalWord + ".hints_3";
    public static readonly string _productNamePortal_iap_hints_4 = ApplicationId + ".android." + PortalWord + ".hints_4";
    public static readonly string _productNamePortal_iap_tip_1 = ApplicationId + ".android." + PortalWord + ".tip_1";
    public static readonly string _productNamePortal_iap_tip_2 = ApplicationId + ".android." + PortalWord + ".tip_2";
    public static readonly string _productNamePortal_iap_tip_3 = ApplicationId + ".android." + PortalWord + ".tip_3";
}
