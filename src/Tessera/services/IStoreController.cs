namespace Tessera;

/// <summary>The purchase service once it is running: its products and starting a purchase.</summary>
public interface IStoreController
{
    /// <summary>The product with this general name; nothing when the store does not sell it.</summary>
    StoreProduct? WithID(string generalName);

    void InitiatePurchase(StoreProduct product);
}
