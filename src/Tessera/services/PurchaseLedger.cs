using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Purchases between payment and delivery, in the JSON save "pendingPurchases" (written atomically): a
/// purchase is recorded before its hints are added and marked delivered after, so one that the game did not
/// finish (closed, crashed) is delivered on the next start, and none is delivered twice. A file that cannot
/// be read is kept aside, never overwritten: it may hold a paid purchase.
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
        if (document == null)
        {
            KeepDamagedFile();
            return new PurchaseLedger(new PurchaseLedgerDocument());
        }
        document.Pending = (document.Pending ?? new()).Where(p => p != null && !string.IsNullOrEmpty(p.TransactionId)).ToList();
        document.Delivered = (document.Delivered ?? new()).Where(t => !string.IsNullOrEmpty(t)).ToList();
        return new PurchaseLedger(document);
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

    public bool MarkDelivered(string transactionId)
    {
        _document.Pending.RemoveAll(p => p.TransactionId == transactionId);
        if (!_document.Delivered.Contains(transactionId)) _document.Delivered.Add(transactionId);
        if (_document.Delivered.Count > DeliveredKept)
            _document.Delivered.RemoveRange(0, _document.Delivered.Count - DeliveredKept);
        return Save();
    }

    private bool Save()
    {
        if (zoSaveGameSystemJSON.SaveGame(_document, SaveName)) return true;
        Log.Error("Could not write the purchase record " + SaveName);
        return false;
    }

    private static void KeepDamagedFile()
    {
        string? path = zoSaveGameSystemJSON.GetSavePath(SaveName);
        if (path == null) return;
        string aside = path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error("The purchase record could not be read; kept it as " + Path.GetFileName(aside) + " and started a new one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The purchase record could not be read nor kept aside: " + e.Message);
        }
    }
}
