using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The purchase service of builds without an app store: sells the catalogue at fixed prices and asks the
/// player first. A purchase waits in <see cref="PendingConfirmation"/> until the confirmation panel calls
/// <see cref="Confirm"/> or <see cref="Cancel"/>. A purchase the game answers with Pending is offered again
/// on the next <see cref="Initialize"/>, as a real store would.
/// </summary>
public sealed class HouseStore : IPurchaseService, IStoreController
{
    public const string StoreName = "house";
    public const string CurrencyCode = "USD";

    private static readonly Dictionary<string, decimal> Prices = new(StringComparer.Ordinal)
    {
        [zoIAPManager.iap_hints_1] = 1.99m,
        [zoIAPManager.iap_hints_2] = 7.99m,
        [zoIAPManager.iap_hints_3] = 24.99m,
        [zoIAPManager.iap_hints_4] = 79.99m,
        [zoIAPManager.iap_tip_1] = 0.99m,
        [zoIAPManager.iap_tip_2] = 2.99m,
        [zoIAPManager.iap_tip_3] = 4.99m,
    };

    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<PurchaseEventArgs> _unfinished = new();
    private IStoreListener? _listener;
    private int _transactionCounter;

    /// <summary>When set, the next initialisation fails with this reason.</summary>
    public string? FailInitializationWith { get; set; }

    /// <summary>The purchase the player is asked to confirm; nothing when none is waiting.</summary>
    public StoreProduct? PendingConfirmation { get; private set; }

    /// <summary>Raised when a purchase waits for the player's answer: the menu layer opens the confirmation panel.</summary>
    public event Action<StoreProduct>? ConfirmationRequested;

    /// <summary>Purchases the game answered with Pending, still to be offered again.</summary>
    public IReadOnlyList<PurchaseEventArgs> Unfinished => _unfinished;

    public void Initialize(IStoreListener listener, IReadOnlyList<CatalogueProduct> products)
    {
        _listener = listener;
        if (FailInitializationWith is { } reason)
        {
            FailInitializationWith = null;
            listener.OnInitializeFailed(reason);
            return;
        }
        _products.Clear();
        foreach (var product in products)
        {
            decimal price = Prices.TryGetValue(product.GeneralName, out var p) ? p : 0m;
            string storeId = product.StoreSpecificIds.TryGetValue(StoreName, out var id) ? id : product.GeneralName;
            _products[product.GeneralName] = new StoreProduct(product.GeneralName, storeId, price,
                "$" + price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), CurrencyCode,
                availableToPurchase: Prices.ContainsKey(product.GeneralName));
        }
        listener.OnInitialized(this);
        foreach (var purchase in _unfinished.ToArray()) Deliver(purchase);
    }

    public void Listen(IStoreListener listener) => _listener = listener;

    public StoreProduct? WithID(string generalName) =>
        generalName != null && _products.TryGetValue(generalName, out var product) ? product : null;

    public void InitiatePurchase(StoreProduct product)
    {
        if (_listener == null) return;
        if (PendingConfirmation != null)
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        PendingConfirmation = product;
        ConfirmationRequested?.Invoke(product);
    }

    /// <summary>The player agreed to pay: the purchase goes to the game.</summary>
    public bool Confirm()
    {
        if (PendingConfirmation is not { } product || _listener == null) return false;
        PendingConfirmation = null;
        _transactionCounter++;
        // Unique across runs, since the game remembers delivered transactions.
        string transaction = StoreName + "-" + Guid.NewGuid().ToString("N");
        Deliver(new PurchaseEventArgs(product, transaction));
        return true;
    }

    /// <summary>The player declined: the purchase fails as cancelled.</summary>
    public bool Cancel()
    {
        if (PendingConfirmation is not { } product || _listener == null) return false;
        PendingConfirmation = null;
        _listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        return true;
    }

    public int TransactionsConfirmed => _transactionCounter;

    private void Deliver(PurchaseEventArgs purchase)
    {
        _unfinished.Remove(purchase);
        if (_listener!.ProcessPurchase(purchase) == PurchaseProcessingResult.Pending)
        {
            Log.Message("The house store keeps purchase " + purchase.TransactionId + " to offer again");
            _unfinished.Add(purchase);
        }
    }
}
