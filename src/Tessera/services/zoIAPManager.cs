using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The scene's store component under its established name: it keeps the product list and the pack sizes, and
/// hands every purchase step to <see cref="PurchaseFlow"/>.
/// </summary>
public sealed partial class zoIAPManager : zoSingleton<zoIAPManager>, IStoreListener
{
    public enum IAP_SKU
    {
        IAP_HINTS_1 = 0,
        IAP_HINTS_2 = 1,
        IAP_HINTS_3 = 2,
        IAP_HINTS_4 = 3,
        IAP_TIP_1 = 4,
        IAP_TIP_2 = 5,
        IAP_TIP_3 = 6,
        IAP_INVALID = 7,
    }

    // The general names are how every store knows the products: never change them.
    public const string iap_hints_1 = "iap_hints_1";
    public const string iap_hints_2 = "iap_hints_2";
    public const string iap_hints_3 = "iap_hints_3";
    public const string iap_hints_4 = "iap_hints_4";
    public const string iap_tip_1 = "iap_tip_1";
    public const string iap_tip_2 = "iap_tip_2";
    public const string iap_tip_3 = "iap_tip_3";

    /// <summary>Settings of the build: the application id and the store words in store-specific ids.</summary>
    public const string ApplicationId = StoreCatalogue.ApplicationId;
    public const string PortalWord = StoreCatalogue.PortalWord;

    private readonly int _numHints_lvl_1 = 25;
    private readonly int _numHints_lvl_2 = 125;
    private readonly int _numHints_lvl_3 = 505;
    private readonly int _numHints_lvl_4 = 2020;

    public zoIAPManager() => Flow = new PurchaseFlow(this, HintsOf);

    /// <summary>The plainly named code this component forwards to.</summary>
    public PurchaseFlow Flow { get; }

    public IPurchaseService? Service { get => Flow.Service; set => Flow.Service = value; }
    public IHintStock HintStock { get => Flow.HintStock; set => Flow.HintStock = value; }
    public IPurchaseFeedback? Feedback { get => Flow.Feedback; set => Flow.Feedback = value; }
    public Func<bool> IsNetworkReachable { get => Flow.IsNetworkReachable; set => Flow.IsNetworkReachable = value; }

    protected override void Start() => Flow.Start();

    public bool IsInitialized() => Flow.IsInitialized();
    public void InitializePurchasing() => Flow.InitializePurchasing();
    public void BuyConsumableIAP(IAP_SKU sku) => Flow.BuyConsumableIAP(sku);
    public string GetPriceStingOfProduct(IAP_SKU sku) => Flow.GetPriceStingOfProduct(sku);
    public decimal GetPriceOfProduct(out string iSO_Currency_Code, IAP_SKU sku) => Flow.GetPriceOfProduct(out iSO_Currency_Code, sku);
    public void RestorePurchases() => Flow.RestorePurchases();
    public void DeliverUnfinishedPurchases() => Flow.DeliverUnfinishedPurchases();

    public void OnInitialized(IStoreController controller) => Flow.OnInitialized(controller);
    public void OnInitializeFailed(string reason) => Flow.OnInitializeFailed(reason);
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args) => Flow.ProcessPurchase(args);
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason) => Flow.OnPurchaseFailed(product, failureReason);

    /// <summary>Hints a product grants: the pack size, 0 for tips and unknown products.</summary>
    public int HintsOf(IAP_SKU sku) => sku switch
    {
        IAP_SKU.IAP_HINTS_1 => _numHints_lvl_1,
        IAP_SKU.IAP_HINTS_2 => _numHints_lvl_2,
        IAP_SKU.IAP_HINTS_3 => _numHints_lvl_3,
        IAP_SKU.IAP_HINTS_4 => _numHints_lvl_4,
        _ => 0,
    };

    /// <summary>The application's id, a dot, the store's word, a dot and the product suffix ("hints_1" …).</summary>
    public static string StoreSpecificId(string storeWord, string generalName) => StoreCatalogue.StoreSpecificId(storeWord, generalName);
    public static string GetIAPGeneralNameFromSku(IAP_SKU sku) => StoreCatalogue.NameOf(sku);
    public static IAP_SKU GetIAPSKUFromGeneralName(string name) => StoreCatalogue.ProductOf(name);

    /// <summary>Forgets the store controller; tests call it between games ("the next run").</summary>
    internal static void ResetPurchasing() => PurchaseFlow.ResetPurchasing();
}
