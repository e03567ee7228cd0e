using System.Globalization;
using Tessera.Engine;
using IAP_SKU = Tessera.zoIAPManager.IAP_SKU;

namespace Tessera;

/// <summary>
/// Sells four hint packs and three tips through the purchase service. A confirmed purchase is written down
/// before its hints are added and marked delivered after (<see cref="PurchaseLedger"/>), so each purchase
/// grants its hints exactly once, also when the game closes in between. Outcomes reach the player through
/// <see cref="Feedback"/> (spinner and message box).
/// </summary>
public sealed class PurchaseFlow
{
    // The service reports to this listener (the scene's store component), which hands the reports back here.
    private readonly IStoreListener _listener;
    private readonly Func<IAP_SKU, int> _hintsOf;

    public PurchaseFlow(IStoreListener listener, Func<IAP_SKU, int> hintsOf)
    {
        _listener = listener;
        _hintsOf = hintsOf;
    }

    // Kept across scenes: the catalogue is registered once per game.
    private sealed class StoreState
    {
        public IStoreController? Controller;
        public object? ExtensionProvider;
    }

    private static StoreState Store => GameContext.Current.Get<StoreState>();

    private static IStoreController? m_StoreController { get => Store.Controller; set => Store.Controller = value; }
    private static object? m_StoreExtensionProvider { get => Store.ExtensionProvider; set => Store.ExtensionProvider = value; }

    private PurchaseLedger? _ledger;

    /// <summary>The purchase service of this build; set before the first frame.</summary>
    public IPurchaseService? Service { get; set; }

    public IHintStock HintStock { get; set; } = HintManager.Instance;

    /// <summary>The spinner and message box; without one the outcomes are only logged.</summary>
    public IPurchaseFeedback? Feedback { get; set; }

    /// <summary>Whether the device can reach its store; the local store always can.</summary>
    public Func<bool> IsNetworkReachable { get; set; } = () => true;

    private PurchaseLedger Ledger => _ledger ??= PurchaseLedger.Load();

    public void Start()
    {
        DeliverUnfinishedPurchases();
        InitializePurchasing();
    }

    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void InitializePurchasing()
    {
        if (IsInitialized() || m_StoreController != null)
        {
            Service?.Listen(_listener);
            return;
        }
        if (Service == null)
        {
            Log.Message("No purchase service in this build; purchases are refused as not initialised");
            return;
        }
        Service.Initialize(_listener, StoreCatalogue.Products());
    }

    public void BuyConsumableIAP(IAP_SKU sku)
    {
        if (!IsNetworkReachable())
        {
            Show("STR_NO_INTERNET");
            return;
        }
        if (!IsInitialized())
        {
            Show("STR_IAP_FAILED");
            Log.Message("Failed IAP purchase as system not initialised");
            return;
        }
        Feedback?.ShowSpinner();
        BuyProductID(StoreCatalogue.NameOf(sku));
    }

    public string GetPriceStingOfProduct(IAP_SKU sku) =>
        IsInitialized() && m_StoreController!.WithID(StoreCatalogue.NameOf(sku)) is { } product ? product.LocalizedPriceString : "";

    public decimal GetPriceOfProduct(out string iSO_Currency_Code, IAP_SKU sku)
    {
        iSO_Currency_Code = "";
        if (!IsInitialized() || m_StoreController!.WithID(StoreCatalogue.NameOf(sku)) is not { } product) return 0m;
        iSO_Currency_Code = product.IsoCurrencyCode;
        return product.LocalizedPrice;
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Message("RestorePurchases FAIL. Not initialized.");
            return;
        }
        // Only the Apple stores restore on request; the others hand unfinished purchases over at start.
        Log.Message("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
    }

    public void OnInitialized(IStoreController controller)
    {
        Log.Message("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = controller;
    }

    public void OnInitializeFailed(string reason) =>
        Log.Message("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        Feedback?.HideSpinner();
        string productId = args.purchasedProduct.Id;
        string transaction = args.TransactionId ?? "";
        if (string.IsNullOrEmpty(transaction))
        {
            // Without an id nothing can tell a second delivery from a new purchase; the product alone must do.
            transaction = "untracked-" + productId + "-" + HintStock.GetNumHints().ToString(CultureInfo.InvariantCulture);
        }
        if (Ledger.WasDelivered(transaction))
        {
            Log.Message("Purchase " + transaction + " was delivered already; not granting it again");
            return PurchaseProcessingResult.Complete;
        }
        var sku = StoreCatalogue.ProductOf(productId);
        if (sku == IAP_SKU.IAP_INVALID)
        {
            Log.Error("Refused a purchase of the unknown product '" + productId + "'; nothing granted");
            return PurchaseProcessingResult.Complete;
        }
        var record = new PendingPurchase { TransactionId = transaction, ProductId = productId, HintsBefore = HintStock.GetNumHints() };
        if (!Ledger.Record(record))
        {
            // Granting now could not survive a crash; the store offers the purchase again later.
            Show("STR_IAP_FAILED");
            return PurchaseProcessingResult.Pending;
        }
        PurchaseSucceded(sku);
        Ledger.MarkDelivered(transaction);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason)
    {
        Feedback?.HideSpinner();
        if (zoAnalytics.HasInstance) zoAnalytics.Instance?.PurchaseFailed(failureReason);
        Show(failureReason == PurchaseFailureReason.UserCancelled ? "STR_IAP_CANCELLED" : "STR_IAP_FAILED");
        Log.Message(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}",
            product.StoreSpecificId, failureReason));
    }

    /// <summary>
    /// Delivers what the last run recorded but did not mark delivered, all in one go: one write of the record before
    /// the hints are added, one save of the settings, one write of the record after. Purchases recorded at one stock
    /// whose packs already show in it (stock = recorded stock + their packs) only get marked; the others are delivered.
    /// </summary>
    public void DeliverUnfinishedPurchases()
    {
        var pending = Ledger.Pending.ToList();
        if (pending.Count == 0) return;
        int stock = HintStock.GetNumHints();
        var done = new List<string>();
        var toDeliver = new List<(PendingPurchase Purchase, IAP_SKU Sku)>();
        foreach (var group in pending.GroupBy(p => p.HintsBefore))
        {
            var known = new List<(PendingPurchase Purchase, IAP_SKU Sku)>();
            foreach (var purchase in group)
            {
                var sku = StoreCatalogue.ProductOf(purchase.ProductId);
                if (sku != IAP_SKU.IAP_INVALID) known.Add((purchase, sku));
                else
                {
                    Log.Error("Dropped a recorded purchase of the unknown product '" + purchase.ProductId + "'; nothing granted");
                    done.Add(purchase.TransactionId);
                }
            }
            long packs = known.Sum(k => (long)_hintsOf(k.Sku));
            if (packs > 0 && stock == group.Key + packs)
            {
                Log.Message(known.Count == 1
                    ? "Purchase " + known[0].Purchase.TransactionId + " reached the hint stock before the game closed; marking it delivered"
                    : known.Count + " purchases reached the hint stock before the game closed; marking them delivered");
                done.AddRange(known.Select(k => k.Purchase.TransactionId));
                continue;
            }
            if (packs > 0 && stock != group.Key)
                Log.Warning("The hint stock changed since " + (known.Count == 1 ? "purchase " + known[0].Purchase.TransactionId + " was" : known.Count + " purchases were")
                            + " recorded; delivering " + (known.Count == 1 ? "it" : "them") + " now");
            toDeliver.AddRange(known);
        }
        if (toDeliver.Count > 0 && !Ledger.StartDelivery(toDeliver.Select(d => d.Purchase), stock)) return;

        var messages = new List<string>();
        using (zoPrefs.DeferSaves())
        {
            foreach (var (purchase, sku) in toDeliver)
            {
                if (toDeliver.Count == 1)
                    Log.Message("Delivering purchase " + purchase.TransactionId + " of " + purchase.ProductId + " left from the last run");
                string message = PurchaseSucceded(sku, show: false);
                if (!messages.Contains(message)) messages.Add(message);
            }
        }
        if (toDeliver.Count > 1) Log.Message("Delivered " + toDeliver.Count + " purchases left from the last run");
        Ledger.MarkDelivered(done.Concat(toDeliver.Select(d => d.Purchase.TransactionId)).ToList());
        foreach (string message in messages) Show(message);
    }

    /// <summary>Forgets the store controller; tests call it between games ("the next run").</summary>
    internal static void ResetPurchasing()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
    }

    // "Succeded" is the operation's established name. Returns the message of the outcome, shown unless told not to.
    private string PurchaseSucceded(IAP_SKU sku, bool show = true)
    {
        PlayCounters.PuzzlesSinceLastPurchase = 0;
        zoPrefs.Save();
        int hints = _hintsOf(sku);
        if (hints > 0) HintStock.AddHints(hints);
        string message = hints > 0 ? "STR_IAP_SUCCESS" : "STR_THANK_YOU";
        if (show) Show(message);
        if (zoAnalytics.HasInstance) zoAnalytics.Instance?.IAPPurchased(sku);
        return message;
    }

    private void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Message("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.WithID(productId);
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Message("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            // Telling the player at once beats leaving the spinner up until it times out.
            Feedback?.HideSpinner();
            Show("STR_IAP_FAILED");
            return;
        }
        Log.Message(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
        m_StoreController.InitiatePurchase(product);
    }

    private void Show(string stringID)
    {
        if (Feedback != null) Feedback.ShowMessagePanel(stringID);
        else Log.Message("Purchase message: " + stringID);
    }
}
