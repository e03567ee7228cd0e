using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// A paid purchase written down before its hints are added: the transaction, the product, and the hint stock
/// just before, which tells on the next start whether the hints had already reached the stock.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class PendingPurchase
{
    [JsonRequired] public string TransactionId = "";
    [JsonRequired] public string ProductId = "";
    [JsonRequired] public int HintsBefore;
}
