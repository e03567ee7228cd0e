namespace Tessera;

/// <summary>A product as the purchase service knows it: its general name, store id and localised price.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, string storeSpecificId, decimal localizedPrice, string localizedPriceString, string isoCurrencyCode, bool availableToPurchase = true)
    {
        Id = id;
        StoreSpecificId = storeSpecificId;
        LocalizedPrice = localizedPrice;
        LocalizedPriceString = localizedPriceString;
        IsoCurrencyCode = isoCurrencyCode;
        AvailableToPurchase = availableToPurchase;
    }

    /// <summary>The general name the game uses ("iap_hints_1" …).</summary>
    public string Id { get; }
    public string StoreSpecificId { get; }
    public decimal LocalizedPrice { get; }
    public string LocalizedPriceString { get; }
    public string IsoCurrencyCode { get; }
    public bool AvailableToPurchase { get; }
}
