/*
 * Forwards each menu call to whichever scene singleton exists at that moment, so a manager that
 * appears or goes away later is noticed without rewiring. Without a manager, queries answer false,
 * an empty string or 0, and commands do nothing. The one exception is buying a hint pack, which
 * goes to the fallback.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The menus' link to the scene's touch controller, advert manager and purchase manager, each looked up when
/// needed and skipped (with the stand-in's answer) when the scene has none.
/// </summary>
public sealed class SceneMenuServices : IMenuTouchBlocker, IMenuAdverts, IMenuPurchases
{
    private readonly MenuStandIns _fallback;

    public SceneMenuServices(MenuStandIns fallback) => _fallback = fallback;

    public void DisableAllTouchesWhileActive(GameObject touchBlockingObject, bool replaceExistingBlockingObject)
    {
        if (TouchController.HasInstance) TouchController.Instance!.DisableAllTouchesWhileActive(touchBlockingObject, replaceExistingBlockingObject);
    }

    public bool IsInitialised() => zoAdvertManager.HasInstance && zoAdvertManager.Instance!.IsInitialised();
    public bool IsRewardVideoAvailable() => zoAdvertManager.HasInstance && zoAdvertManager.Instance!.IsRewardVideoAvailable();

    public void ShowRewardVideo()
    {
        if (zoAdvertManager.HasInstance) zoAdvertManager.Instance!.ShowRewardVideo();
    }

    private static zoIAPManager? Store => zoIAPManager.HasInstance ? zoIAPManager.Instance : null;

    public bool IsAvailable() => Store?.IsInitialized() ?? false;

    public void BuyHintPack(int pack)
    {
        if (Store is { } store && SkuOf(pack) is { } sku)
        {
            // Feedback that is already set is kept; without a menu system it stays null and the
            // purchase still goes ahead.
            store.Feedback ??= MenuSystem.HasInstance ? new MenuPurchaseFeedback(MenuSystem.Instance!) : null;
            store.BuyConsumableIAP(sku);
        }
        else _fallback.BuyHintPack(pack);
    }

    public string GetPriceString(int pack) =>
        Store is { } store && SkuOf(pack) is { } sku ? store.GetPriceStingOfProduct(sku) : "";

    public decimal GetPrice(int pack, out string isoCurrencyCode)
    {
        // Set first because the store call, which also fills it, is skipped when there is no store
        // or SKU.
        isoCurrencyCode = "";
        return Store is { } store && SkuOf(pack) is { } sku ? store.GetPriceOfProduct(out isoCurrencyCode, sku) : 0m;
    }

    /// <summary>
    /// Packs count from 1 and SKU values from 0: pack 1 becomes value 0, pack 4 value 3, and pack 0
    /// or 5 gives null.
    /// </summary>
    private static zoIAPManager.IAP_SKU? SkuOf(int pack) =>
        pack is >= 1 and <= 4 ? (zoIAPManager.IAP_SKU)(pack - 1) : null;
}
