using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Purchases between payment and delivery, in the JSON save "pendingPurchases" (written atomically): a
/// purchase is recorded before its hints are added and marked delivered after, so one that the game did not
/// finish (closed, crashed) is delivered on the next start, and none is delivered twice. The file is read
/// strictly; one that cannot be read, or holds anything the game never writes, is kept aside (never overwritten:
/// it may hold a paid purchase) and the player is told that a purchase could not be restored.
/// </summary>
public sealed class PurchaseLedger
{
    public const string SaveName = "pendingPurchases";
    public const int DeliveredKept = 200;

    private readonly PurchaseLedgerDocument _document;

    private PurchaseLedger(PurchaseLedgerDocument document) => _document = document;

    public IReadOnlyList<PendingPurchase> Pending => _document.Pending;

    public static PurchaseLedger Load()
    {
        if (!zoSaveGameSystemJSON.DoesSaveGameExist(SaveName)) return new PurchaseLedger(new PurchaseLedgerDocument());
        var document = zoSaveGameSystemJSON.LoadGame<PurchaseLedgerDocument>(SaveName);
        string? problem = document == null ? "unreadable" : ProblemOf(document);
        if (problem == null) return new PurchaseLedger(document!);
        KeepDamagedFile(problem);
        return new PurchaseLedger(new PurchaseLedgerDocument());
    }

    // Anything the game never writes is damage: a purchase half there could be granted wrongly or twice.
    private static string? ProblemOf(PurchaseLedgerDocument document)
    {
        if (document.Pending == null || document.Delivered == null) return "a list is null";
        if (document.Pending.Any(p => p == null || string.IsNullOrEmpty(p.TransactionId) || string.IsNullOrEmpty(p.ProductId)))
            return "a pending purchase lacks its transaction or product";
        if (document.Delivered.Any(string.IsNullOrEmpty)) return "a delivered transaction is empty";
        return null;
    }

    public bool WasDelivered(string transactionId) => _document.Delivered.Contains(transactionId);

    public bool IsPending(string transactionId) => _document.Pending.Any(p => p.TransactionId == transactionId);

    /// <summary>Writes the purchase down; false when it could not be written (then nothing may be granted yet).</summary>
    public bool Record(PendingPurchase purchase)
    {
        if (IsPending(purchase.TransactionId)) return true;
        _document.Pending.Add(purchase);
        if (Save()) return true;
        _document.Pending.Remove(purchase);
        return false;
    }

    public bool MarkDelivered(string transactionId) => MarkDelivered(new[] { transactionId });

    /// <summary>Marks every one of <paramref name="transactionIds"/> delivered, in one write.</summary>
    public bool MarkDelivered(IReadOnlyCollection<string> transactionIds)
    {
        var ids = transactionIds.ToHashSet(StringComparer.Ordinal);
        _document.Pending.RemoveAll(p => ids.Contains(p.TransactionId));
        var delivered = _document.Delivered.ToHashSet(StringComparer.Ordinal);
        foreach (string id in transactionIds)
            if (delivered.Add(id)) _document.Delivered.Add(id);
        if (_document.Delivered.Count > DeliveredKept)
            _document.Delivered.RemoveRange(0, _document.Delivered.Count - DeliveredKept);
        return Save();
    }

    /// <summary>
    /// Records that <paramref name="purchases"/> are delivered together from the hint stock <paramref name="stock"/>,
    /// in one write, before their hints are added: the next start can then tell whether they all reached the stock.
    /// </summary>
    public bool StartDelivery(IEnumerable<PendingPurchase> purchases, int stock)
    {
        foreach (var purchase in purchases) purchase.HintsBefore = stock;
        return Save();
    }

    private bool Save()
    {
        if (zoSaveGameSystemJSON.SaveGame(_document, SaveName)) return true;
        Log.Error("Could not write the purchase record " + SaveName);
        return false;
    }

    private static void KeepDamagedFile(string problem)
    {
        string? path = zoSaveGameSystemJSON.GetSavePath(SaveName);
        if (path == null) return;
        // Only a record known to hold no pending purchase can be lost without the player being told.
        string text;
        try { text = System.Text.Encoding.UTF8.GetString(DataFile.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = ""; }
        DataFile.KeepAside(path, "The purchase record (" + problem + ")");
        if (!text.Replace(" ", "", StringComparison.Ordinal).Contains("\"Pending\":[]", StringComparison.Ordinal))
            PlayerNotices.Post(StringIDs.STR_IAP_NOT_RESTORED);
        Log.Message("Started a new purchase record");
    }
}
