/*
 * Relays game events to two listeners: the optional zoEventForwarder in the scene and the
 * analytics service behind Service. Each public event method calls the forwarder first, then
 * builds an ordered parameter list and hands it to Send under a fixed event name. Purchases and
 * hint uses step a counter in PlayCounters in between, since the count decides which events go
 * out. Menu openings pass through FirstTime, which may drop the service's event but not the
 * forwarder's call. World and difficulty are read at the moment of the event, not stored here.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Turns game moments into analytics events with a few parameters. Purchases and hint uses are counted in
/// the settings store (first, second and every one get their own event); three menus send an event on their
/// first opening per installation. Whether anything is kept is the service's concern (consent).
/// </summary>
public sealed class AnalyticsRecorder : ILanguageAnalytics
{
    private IAnalyticsService? _service;

    /// <summary>Where events go; the JSON-lines file in the data folder unless set.</summary>
    public IAnalyticsService Service
    {
        // Created on first read, so a service set before the first event keeps the file-based one
        // from being constructed at all.
        get => _service ??= new JsonLinesAnalytics();
        set => _service = value;
    }

    /// <summary>The game manager's current level difficulty; 0 until the game manager provides it.</summary>
    public Func<float> LevelDifficulty { get; set; } = () => 0f;

    public void GDPRSet(bool isEnabled) => Forward(f => f.GDPRSet(isEnabled), () =>
        Send("gdpr_set", new() { { "is_enabled", isEnabled ? "True" : "False" } }));

    /// <summary>
    /// A null device language becomes empty text in the service's event, while the forwarder
    /// receives it unchanged.
    /// </summary>
    public void InitialLanguageSet(Locale setLocale, string deviceLanguage) => Forward(f => f.InitialLanguageSet(setLocale, deviceLanguage), () =>
        Send("language_initial", new() { { "app_language", setLocale.ToString() }, { "device_language", deviceLanguage ?? "" } }));

    public void LanguageChanged(Locale oldLocale, Locale newLocale) => Forward(f => f.LanguageChanged(oldLocale, newLocale), () =>
        Send("language_changed", new() { { "new_language", newLocale.ToString() }, { "old_language", oldLocale.ToString() } }));

    /// <summary>
    /// The world comes from the argument, not from the current progress that WithWorld reads.
    /// </summary>
    public void WorldReached(int worldNumber) => Forward(f => f.WorldReached(worldNumber), () =>
        Send("world_reached", new() { { "world_name", WorldName(worldNumber) }, { "world_number", worldNumber } }));

    public void IAPPurchased(zoIAPManager.IAP_SKU sku)
    {
        Forward(f => f.IAPPurchased(sku));
        // Here n is the number of purchases before this one. With n = 0, iap_first_purchase and
        // iap_any_purchases (purchase_number 1) are sent; with n = 2, only iap_any_purchases with
        // purchase_number 3.
        int n = PlayCounters.CountPurchase();
        // Builds a new list per call, because With changes the list it is called on; adding
        // purchase_number must not alter the list already sent with the first or second event.
        ParameterList Common() => new ParameterList { { "sku_type", sku.ToString() } }.WithWorld().With("level_difficulty", Difficulty());
        if (n == 0) Send("iap_first_purchase", Common());
        else if (n == 1) Send("iap_second_purchase", Common());
        Send("iap_any_purchases", Common().With("purchase_number", n + 1));
    }

    public void HintUsed(int numHints)
    {
        Forward(f => f.HintUsed(numHints));
        // Counts calls, not hints: using 3 hints on the second occasion gives num_hints_used 3 and
        // num_times_hints_used 2.
        int n = PlayCounters.CountHintUse();
        ParameterList Common() => new ParameterList { { "num_hints_used", numHints }, { "num_times_hints_used", n + 1 } }
            .WithWorld().With("level_difficulty", Difficulty());
        if (n == 0) Send("hints_first_use", Common());
        else if (n == 1) Send("hints_second_use", Common());
        Send("hints_all_uses", Common());
    }

    public void AppRated_Rate() => Forward(f => f.AppRated_Rate(), () => Send("rate_app_rated", new ParameterList().WithWorld()));
    public void AppRated_Remind() => Forward(f => f.AppRated_Remind(), () => Send("rate_app_remind", new ParameterList().WithWorld()));
    public void AppRated_Never() => Forward(f => f.AppRated_Never(), () => Send("rate_app_never", new ParameterList().WithWorld()));

    public void MainMenuOpened() => Forward(f => f.MainMenuOpened(), () => FirstTime(zoPrefs.PrefTypes.MAIN_MENU_WAS_VIEWED, "menu_first_opened_main_menu"));
    public void UseHintsMenuOpened() => Forward(f => f.UseHintsMenuOpened(), () => FirstTime(zoPrefs.PrefTypes.USE_HINTS_MENU_WAS_VIEWED, "menu_first_opened_use_hints"));
    public void TipDeveloperMenuOpened() => Forward(f => f.TipDeveloperMenuOpened(), () => FirstTime(zoPrefs.PrefTypes.TIP_DEVELOPER_MENU_WAS_VIEWED, "menu_first_opened_tip_developer"));

    public void PurchaseFailed(PurchaseFailureReason failureReason) => Forward(f => f.PurchaseFailed(failureReason), () =>
        Send("iap_purchase_failed", new ParameterList { { "failure_reason", failureReason.ToString() } }.WithWorld()));

    public void WatchedAdvert_TripleReward() => Forward(f => f.WatchedAdvert_TripleReward(), () => Send("WatchedAdvert_TripleReward", new ParameterList().WithWorld()));
    public void WatchedAdvert_All() => Forward(f => f.WatchedAdvert_All(), () => Send("WatchedAdvert_All", new ParameterList().WithWorld()));
    public void WatchedAdvert_InteruptAd() => Forward(f => f.WatchedAdvert_InteruptAd(), () => Send("WatchedAdvert_InteruptAd", new ParameterList().WithWorld()));

    // The second channel hears every event first; a build without one simply has none in the scene.
    private static void Forward(Action<zoEventForwarder> call, Action send)
    {
        Forward(call);
        send();
    }

    private static void Forward(Action<zoEventForwarder> call)
    {
        if (zoEventForwarder.HasInstance) call(zoEventForwarder.Instance!);
    }

    /// <summary>
    /// The invariant culture keeps the name the same under any regional setting; world 3 gives
    /// "world_3".
    /// </summary>
    public static string WorldName(int worldNumber) =>
        "world_" + worldNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void FirstTime(zoPrefs.PrefTypes flag, string eventName)
    {
        // Each menu needs its own flag, as a shared one would let one menu's opening suppress
        // another's event.
        if (!PlayCounters.FirstOpening(flag)) return;
        Send(eventName, new ParameterList().WithWorld().With("level_difficulty", Difficulty()));
    }

    private float Difficulty()
    {
        float d = LevelDifficulty();
        // NaN and infinity become 0, since JSON has no number for them.
        return float.IsFinite(d) ? d : 0f;
    }

    private void Send(string eventName, ParameterList parameters) => Service.CustomEvent(eventName, parameters);

    /// <summary>Parameters in the order they are added.</summary>
    private sealed class ParameterList : List<KeyValuePair<string, object>>
    {
        /// <summary>
        /// This overload is what lets the { name, value } initialisers compile. Names are not
        /// checked, so adding one twice leaves two entries.
        /// </summary>
        public void Add(string name, object value) => Add(new KeyValuePair<string, object>(name, value));

        public ParameterList With(string name, object value)
        {
            Add(name, value);
            return this;
        }

        // The main progression's world, also while a custom puzzle is played.
        public ParameterList WithWorld()
        {
            // Read once, so the number and the name describe the same world.
            int world = ModeProgress.Game.WorldNumber;
            return With("world_number", world).With("world_name", WorldName(world));
        }
    }
}
