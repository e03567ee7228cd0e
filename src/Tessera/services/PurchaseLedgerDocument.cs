namespace Tessera;

/// <summary>The saved form of the purchase ledger.</summary>
public sealed class PurchaseLedgerDocument
{
    public List<PendingPurchase> Pending = new();

    /// <summary>Recently delivered transactions, newest last, so a purchase offered twice is granted once.</summary>
    public List<string> Delivered = new();
}
