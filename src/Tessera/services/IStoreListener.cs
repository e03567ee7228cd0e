namespace Tessera;

/// <summary>What the purchase service reports to the game, on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);
    void OnInitializeFailed(string reason);

    /// <summary>A paid purchase, also a restored or interrupted one: grant it, then answer Complete.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason);
}
