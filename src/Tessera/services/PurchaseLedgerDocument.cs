using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>The saved form of the purchase ledger. Read strictly: a member missing or unknown is damage.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class PurchaseLedgerDocument
{
    [JsonRequired] public List<PendingPurchase> Pending = new();

    /// <summary>Recently delivered transactions, newest last, so a purchase offered twice is granted once.</summary>
    [JsonRequired] public List<string> Delivered = new();
}
