namespace Tessera;

/// <summary>
/// A paid purchase written down before its hints are added: the transaction, the product, and the hint stock
/// just before, which tells on the next start whether the hints had already reached the stock.
/// </summary>
public sealed class PendingPurchase
{
    public string TransactionId = "";
    public string ProductId = "";
    public int HintsBefore;
}
