namespace Tessera;

/// <summary>
/// A second analytics channel beside <see cref="zoAnalytics"/>: it hears every event under the same name and with
/// the same arguments. This build sends them nowhere; the calls are accepted so a channel can be plugged in here.
/// </summary>
public sealed class zoEventForwarder : zoSingleton<zoEventForwarder>
{
    /// <summary>Every call this channel has heard, by operation name, for whoever plugs a channel in (and tests).</summary>
    public event Action<string>? Heard;

    public void GDPRSet(bool isEnabled) => Hear(nameof(GDPRSet));
    public void InitialLanguageSet(Locale setLocale, string deviceLanguage) => Hear(nameof(InitialLanguageSet));
    public void LanguageChanged(Locale oldLocale, Locale newLocale) => Hear(nameof(LanguageChanged));
    public void WorldReached(int worldNumber) => Hear(nameof(WorldReached));
    public void IAPPurchased(zoIAPManager.IAP_SKU sku) => Hear(nameof(IAPPurchased));
    public void HintUsed(int numHints) => Hear(nameof(HintUsed));
    public void AppRated_Rate() => Hear(nameof(AppRated_Rate));
    public void AppRated_Remind() => Hear(nameof(AppRated_Remind));
    public void AppRated_Never() => Hear(nameof(AppRated_Never));
    public void MainMenuOpened() => Hear(nameof(MainMenuOpened));
    public void UseHintsMenuOpened() => Hear(nameof(UseHintsMenuOpened));
    public void TipDeveloperMenuOpened() => Hear(nameof(TipDeveloperMenuOpened));
    public void PurchaseFailed(PurchaseFailureReason failureReason) => Hear(nameof(PurchaseFailed));
    public void WatchedAdvert_TripleReward() => Hear(nameof(WatchedAdvert_TripleReward));
    public void WatchedAdvert_All() => Hear(nameof(WatchedAdvert_All));
    public void WatchedAdvert_InteruptAd() => Hear(nameof(WatchedAdvert_InteruptAd));

    private void Hear(string operation) => Heard?.Invoke(operation);
}
