using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Asks the player to confirm a purchase of the house store: the product's name and price, Buy or Cancel.
/// Each answer reaches the store once; the store's answer reaches the purchase manager, which grants.
/// </summary>
public sealed class PurchaseConfirmPanel : MenuPanel
{
    public UILabel? ProductText, PriceText;
    public UIButton? BuyButton, CancelButton;
    private HouseStore? _store;

    public HouseStore? Store => _store;

    /// <summary>Follows a store: the dialog opens whenever a purchase waits for the player.</summary>
    public void Attach(HouseStore store)
    {
        if (_store != null) _store.ConfirmationRequested -= OnConfirmationRequested;
        _store = store;
        store.ConfirmationRequested += OnConfirmationRequested;
        if (store.PendingConfirmation is { } pending) OnConfirmationRequested(pending);
    }

    protected override void OnDestroy()
    {
        if (_store != null) _store.ConfirmationRequested -= OnConfirmationRequested;
    }

    /// <summary>The string ID naming a product, or nothing for a product the menus do not know.</summary>
    public static string? NameIDOf(string generalName) => generalName switch
    {
        zoIAPManager.iap_hints_1 => StringIDs.STR_HINT_PACK_1,
        zoIAPManager.iap_hints_2 => StringIDs.STR_HINT_PACK_2,
        zoIAPManager.iap_hints_3 => StringIDs.STR_HINT_PACK_3,
        zoIAPManager.iap_hints_4 => StringIDs.STR_HINT_PACK_4,
        zoIAPManager.iap_tip_1 => StringIDs.STR_TIP_1,
        zoIAPManager.iap_tip_2 => StringIDs.STR_TIP_2,
        zoIAPManager.iap_tip_3 => StringIDs.STR_TIP_3,
        _ => null,
    };

    public void OnBuy()
    {
        Click();
        Menus?.HidePurchaseConfirmOverlay();
        _store?.Confirm();
    }

    public void OnCancel()
    {
        Click();
        Menus?.HidePurchaseConfirmOverlay();
        _store?.Cancel();
    }

    private void OnConfirmationRequested(StoreProduct product)
    {
        string? nameID = NameIDOf(product.Id);
        if (ProductText != null) ProductText.Text = nameID != null ? Loc.Get(nameID) : product.Id;
        string price = "";
        if (zoIAPManager.HasInstance && nameID != null)
            price = zoIAPManager.Instance!.GetPriceStingOfProduct(zoIAPManager.GetIAPSKUFromGeneralName(product.Id));
        if (PriceText != null) PriceText.Text = price.Length > 0 ? price : product.LocalizedPriceString;
        Menus?.ShowPurchaseConfirmOverlay();
    }
}
