namespace Tessera;

/// <summary>A purchase the service confirms: the product and the transaction's id, unique per purchase.</summary>
public sealed record PurchaseEventArgs(StoreProduct purchasedProduct, string TransactionId);
