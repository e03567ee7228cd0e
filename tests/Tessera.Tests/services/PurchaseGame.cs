using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>
/// One run of the game with a purchase manager over the house store. A second instance over the same temp
/// folder is the next start: settings are read again from their file and the store controller is forgotten.
/// </summary>
public sealed class PurchaseGame : IDisposable
{
    public PurchaseGame(TempFolder temp, IHintStock? stock = null, bool withStore = true, bool start = true)
    {
        zoPrefs.Store = new SettingsStore(temp.File(SettingsStore.FileName));
        zoIAPManager.ResetPurchasing();
        zoIAPManager.ResetCache();
        zoAnalytics.ResetCache();
        Host = new HeadlessHost();
        var o = new GameObject("services");
        Analytics = o.AddComponent<zoAnalytics>();
        Analytics.Service = Events;
        Manager = o.AddComponent<zoIAPManager>();
        Manager.Feedback = Feedback;
        if (stock != null) Manager.HintStock = stock;
        if (withStore) Manager.Service = Store;
        if (start) Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public zoIAPManager Manager { get; }
    public zoAnalytics Analytics { get; }
    public HouseStore Store { get; } = new();
    public RecordingPurchaseFeedback Feedback { get; } = new();
    public RecordingAnalyticsService Events { get; } = new();

    public static int Hints => zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10);

    public void Buy(zoIAPManager.IAP_SKU sku)
    {
        Manager.BuyConsumableIAP(sku);
        Assert.True(Store.Confirm(), "no purchase waited for confirmation");
    }

    public void Dispose()
    {
        Host.Dispose();
        zoIAPManager.ResetPurchasing();
        zoIAPManager.ResetCache();
        zoAnalytics.ResetCache();
    }
}
