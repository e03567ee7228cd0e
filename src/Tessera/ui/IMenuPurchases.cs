namespace Tessera;

/// <summary>The hint packs' store, as the buy-hints panel uses it; packs are numbered 1 to 4.</summary>
public interface IMenuPurchases
{
    bool IsAvailable();
    void BuyHintPack(int pack);
    /// <summary>The store's price text of a pack ("$1.99"), empty when the store is not ready.</summary>
    string GetPriceString(int pack);
    /// <summary>The pack's price as an amount, with the store's currency code (empty when unknown).</summary>
    decimal GetPrice(int pack, out string isoCurrencyCode);
}
