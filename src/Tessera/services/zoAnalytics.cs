/*
 * Lets the scene and users of ILanguageAnalytics report events through one component, while a
 * single AnalyticsRecorder does the work. The recorder is created with the component, so it is
 * there before any event or setting arrives. Each call passes its arguments on unchanged, and
 * settings are stored only in the recorder.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The scene's analytics component under its established name: every event is handed to
/// <see cref="AnalyticsRecorder"/>.
/// </summary>
public sealed class zoAnalytics : zoSingleton<zoAnalytics>, ILanguageAnalytics
{
    /// <summary>The plainly named code this component forwards to.</summary>
    public AnalyticsRecorder Recorder { get; } = new();

    public IAnalyticsService Service { get => Recorder.Service; set => Recorder.Service = value; }
    /// <summary>
    /// This holds a function, not a number, so the difficulty can be worked out when the function
    /// is called instead of when it is assigned.
    /// </summary>
    public Func<float> LevelDifficulty { get => Recorder.LevelDifficulty; set => Recorder.LevelDifficulty = value; }

    /// <summary>
    /// zoEventForwarder has methods of the same names and arguments from here to
    /// WatchedAdvert_InteruptAd; an event added to one needs its twin in the other.
    /// </summary>
    public void GDPRSet(bool isEnabled) => Recorder.GDPRSet(isEnabled);
    public void InitialLanguageSet(Locale setLocale, string deviceLanguage) => Recorder.InitialLanguageSet(setLocale, deviceLanguage);
    public void LanguageChanged(Locale oldLocale, Locale newLocale) => Recorder.LanguageChanged(oldLocale, newLocale);
    public void WorldReached(int worldNumber) => Recorder.WorldReached(worldNumber);
    public void IAPPurchased(zoIAPManager.IAP_SKU sku) => Recorder.IAPPurchased(sku);
    public void HintUsed(int numHints) => Recorder.HintUsed(numHints);
    public void AppRated_Rate() => Recorder.AppRated_Rate();
    public void AppRated_Remind() => Recorder.AppRated_Remind();
    public void AppRated_Never() => Recorder.AppRated_Never();
    public void MainMenuOpened() => Recorder.MainMenuOpened();
    public void UseHintsMenuOpened() => Recorder.UseHintsMenuOpened();
    public void TipDeveloperMenuOpened() => Recorder.TipDeveloperMenuOpened();
    public void PurchaseFailed(PurchaseFailureReason failureReason) => Recorder.PurchaseFailed(failureReason);
    public void WatchedAdvert_TripleReward() => Recorder.WatchedAdvert_TripleReward();
    public void WatchedAdvert_All() => Recorder.WatchedAdvert_All();
    public void WatchedAdvert_InteruptAd() => Recorder.WatchedAdvert_InteruptAd();

    /// <summary>
    /// Static, so a world's name can be had without a component in the scene.
    /// </summary>
    public static string WorldName(int worldNumber) => AnalyticsRecorder.WorldName(worldNumber);
}
