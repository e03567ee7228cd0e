/*
 * Checks the game's analytics at two levels: the event text that zoAnalytics hands to its service,
 * and the JSON lines that JsonLinesAnalytics writes to disk. The first tests drive a zoAnalytics
 * component and compare what a RecordingAnalyticsService collected; the later ones call
 * CustomEvent directly and read the files back. Events and Call are paired by operation name and
 * also feed EventForwarderTests, so a new event needs a row in one and a case in the other.
 * Settings and files live in a TempFolder, which each test opens before it touches either.
 */
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// The cache is static and outlives a test, so it is cleared before the new component is added.
    /// Callers open a HeadlessHost first, because a GameObject is created here.
    /// </summary>
    private static zoAnalytics NewAnalytics(IAnalyticsService service)
    {
        zoAnalytics.ResetCache();
        var analytics = new GameObject("analytics").AddComponent<zoAnalytics>();
        analytics.Service = service;
        return analytics;
    }

    /// <summary>
    /// Each row holds an operation name for Call and the exact lines it must produce, in order.
    /// World 7 and difficulty 12.5 come from the test's setup, the other values from the arguments
    /// in Call. A first purchase or first hint use yields two lines: the one-off event, then the
    /// one sent for each use.
    /// </summary>
    public static TheoryData<string, string[]> Events => new()
    {
        { "GDPRSet", new[] { "gdpr_set is_enabled='True'" } },
        { "InitialLanguageSet", new[] { "language_initial app_language='PT_BR' device_language='Portuguese'" } },
        { "LanguageChanged", new[] { "language_changed new_language='FR' old_language='EN'" } },
        { "WorldReached", new[] { "world_reached world_name='world_7' world_number=7" } },
        { "IAPPurchased", new[]
        {
            "iap_first_purchase sku_type='IAP_HINTS_3' world_number=7 world_name='world_7' level_difficulty=12.5f",
            "iap_any_purchases sku_type='IAP_HINTS_3' world_number=7 world_name='world_7' level_difficulty=12.5f purchase_number=1",
        } },
        { "HintUsed", new[]
        {
            "hints_first_use num_hints_used=3 num_times_hints_used=1 world_number=7 world_name='world_7' level_difficulty=12.5f",
            "hints_all_uses num_hints_used=3 num_times_hints_used=1 world_number=7 world_name='world_7' level_difficulty=12.5f",
        } },
        { "AppRated_Rate", new[] { "rate_app_rated world_number=7 world_name='world_7'" } },
        { "AppRated_Remind", new[] { "rate_app_remind world_number=7 world_name='world_7'" } },
        { "AppRated_Never", new[] { "rate_app_never world_number=7 world_name='world_7'" } },
        { "MainMenuOpened", new[] { "menu_first_opened_main_menu world_number=7 world_name='world_7' level_difficulty=12.5f" } },
        { "UseHintsMenuOpened", new[] { "menu_first_opened_use_hints world_number=7 world_name='world_7' level_difficulty=12.5f" } },
        { "TipDeveloperMenuOpened", new[] { "menu_first_opened_tip_developer world_number=7 world_name='world_7' level_difficulty=12.5f" } },
        { "PurchaseFailed", new[] { "iap_purchase_failed failure_reason='PaymentDeclined' world_number=7 world_name='world_7'" } },
        { "WatchedAdvert_TripleReward", new[] { "WatchedAdvert_TripleReward world_number=7 world_name='world_7'" } },
        { "WatchedAdvert_All", new[] { "WatchedAdvert_All world_number=7 world_name='world_7'" } },
        { "WatchedAdvert_InteruptAd", new[] { "WatchedAdvert_InteruptAd world_number=7 world_name='world_7'" } },
    };

    /// <summary>
    /// Runs one operation with fixed arguments that reappear in the rows of Events: HintUsed(3)
    /// gives num_hints_used=3, while num_times_hints_used=1 counts the calls. An unknown name
    /// throws, so a row without a case fails with a clear cause.
    /// </summary>
    internal static void Call(zoAnalytics a, string operation)
    {
        switch (operation)
        {
            case "GDPRSet": a.GDPRSet(true); break;
            case "InitialLanguageSet": a.InitialLanguageSet(Locale.PT_BR, "Portuguese"); break;
            case "LanguageChanged": a.LanguageChanged(Locale.EN, Locale.FR); break;
            case "WorldReached": a.WorldReached(7); break;
            case "IAPPurchased": a.IAPPurchased(zoIAPManager.IAP_SKU.IAP_HINTS_3); break;
            case "HintUsed": a.HintUsed(3); break;
            case "AppRated_Rate": a.AppRated_Rate(); break;
            case "AppRated_Remind": a.AppRated_Remind(); break;
            case "AppRated_Never": a.AppRated_Never(); break;
            case "MainMenuOpened": a.MainMenuOpened(); break;
            case "UseHintsMenuOpened": a.UseHintsMenuOpened(); break;
            case "TipDeveloperMenuOpened": a.TipDeveloperMenuOpened(); break;
            case "PurchaseFailed": a.PurchaseFailed(PurchaseFailureReason.PaymentDeclined); break;
            case "WatchedAdvert_TripleReward": a.WatchedAdvert_TripleReward(); break;
            case "WatchedAdvert_All": a.WatchedAdvert_All(); break;
            case "WatchedAdvert_InteruptAd": a.WatchedAdvert_InteruptAd(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory, MemberData(nameof(Events))]
    public void EachEventCarriesItsParametersInOrder(string operation, string[] expected)
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        var events = new RecordingAnalyticsService();
        var analytics = NewAnalytics(events);
        // The expected rows are written for difficulty 12.5 and world 7, so both are fixed before
        // the operation runs.
        analytics.LevelDifficulty = () => 12.5f;
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 7);

        Call(analytics, operation);
        // Whole lines are compared in sequence, so an extra event, a missing parameter or two
        // swapped parameters fail.
        Assert.Equal(expected, events.Events);
    }

    [Fact]
    public void PurchasesAndHintUsesAreCountedFirstSecondAndEvery()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        var events = new RecordingAnalyticsService();
        var analytics = NewAnalytics(events);
        // Three rounds cover the first, the second and a later use; the third must raise the
        // counted event alone.
        for (int i = 0; i < 3; i++) analytics.IAPPurchased(zoIAPManager.IAP_SKU.IAP_TIP_1);
        for (int i = 0; i < 3; i++) analytics.HintUsed(1);
        for (int i = 0; i < 2; i++) analytics.MainMenuOpened();

        // The one-off event comes before the counted one. The hint milestones carry their counter,
        // hence hints_second_use=2, while iap_second_purchase has none to show. Opening the main
        // menu twice leaves a single line.
        Assert.Equal(new[]
        {
            "iap_first_purchase", "iap_any_purchases=1", "iap_second_purchase", "iap_any_purchases=2", "iap_any_purchases=3",
            "hints_first_use=1", "hints_all_uses=1", "hints_second_use=2", "hints_all_uses=2", "hints_all_uses=3",
            "menu_first_opened_main_menu",
        }, events.Events.Select(Short));
        // Counters reach the file at once.
        var reread = new SettingsStore(temp.File(SettingsStore.FileName));
        // A second store over the same file sees only what was written, so a counter held just in
        // memory would fail here.
        Assert.Equal(3, reread.GetInt("NUM_PURCHASES_MADE"));
        Assert.Equal("TRUE", reread.GetString("MAIN_MENU_WAS_VIEWED"));

        // Cuts an event down to its name and counter: "hints_second_use num_hints_used=1
        // num_times_hints_used=2 ..." becomes "hints_second_use=2". An event with neither counter
        // keeps its bare name.
        static string Short(string e)
        {
            string name = e.Split(' ')[0];
            string? number = e.Split(' ').FirstOrDefault(p => p.StartsWith("purchase_number=", StringComparison.Ordinal) || p.StartsWith("num_times_hints_used=", StringComparison.Ordinal));
            return number == null ? name : name + "=" + number.Split('=')[1];
        }
    }

    // GDPR_WAS_SET, GDPR_PERSONALISED_ADS_ENABLED (null: not stored), events kept, warning logged
    public static TheoryData<string?, string?, bool, bool> ConsentCases => new()
    {
        { null, null, false, false },
        { "FALSE", "TRUE", false, false },
        { null, "TRUE", false, false },
        { "TRUE", "FALSE", false, false },
        { "TRUE", "true", false, false },
        { "TRUE", null, false, true },
        { "TRUE", "TRUE", true, false },
    };

    /// <summary>
    /// Events are kept only when both settings read exactly "TRUE"; the lower-case "true" row
    /// counts as a no. The warning belongs to one case: the question was answered but no choice is
    /// stored.
    /// </summary>
    [Theory, MemberData(nameof(ConsentCases))]
    public void EventsAreWrittenOnlyAfterTheConsentQuestionWasAnsweredYes(string? answered, string? enabled, bool written, bool warned)
    {
        using var temp = new TempFolder();
        // Raw strings go straight into the store, so that a key can be left out or hold an odd
        // spelling.
        if (answered != null) zoPrefs.Store.SetString("GDPR_WAS_SET", answered);
        if (enabled != null) zoPrefs.Store.SetString("GDPR_PERSONALISED_ADS_ENABLED", enabled);
        // Clears what is remembered about earlier warnings, so the result does not depend on which
        // row ran before.
        AnalyticsConsent.ResetWarnings();
        using var log = Log.Record();

        // No consent callback is passed, so the decision has to come from the stored settings; the
        // tests below pass one that says yes.
        new JsonLinesAnalytics().CustomEvent("world_reached", new[] { new KeyValuePair<string, object>("world_number", 3) });

        Assert.Equal(written, File.Exists(temp.File(JsonLinesAnalytics.FileName)));
        Assert.Equal(warned, log.Warnings.Any(w => w.Contains("GDPR_PERSONALISED_ADS_ENABLED", StringComparison.Ordinal)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EachEventIsOneJsonLineWithTypedValues()
    {
        using var temp = new TempFolder();
        var clock = new ManualClock();
        var service = new JsonLinesAnalytics(clock, consent: () => true);
        // One value of each kind: text, integer, fraction, and NaN, which JSON cannot express as a
        // number and which must arrive as null.
        service.CustomEvent("iap_any_purchases", new KeyValuePair<string, object>[]
        {
            new("sku_type", "IAP_HINTS_1"), new("purchase_number", 2), new("level_difficulty", 12.5f), new("odd", float.NaN),
        });
        // A second event, without parameters, shows that lines are separated and that an empty
        // list is accepted.
        service.CustomEvent("rate_app_never", Array.Empty<KeyValuePair<string, object>>());

        string[] lines = File.ReadAllText(temp.File(JsonLinesAnalytics.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        // The names are compared in order, which fixes the layout of a line as well as its
        // members.
        Assert.Equal(new[] { "event", "time", "params" }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("iap_any_purchases", root.GetProperty("event").GetString());
        Assert.Equal("2024-03-01T12:00:00Z", root.GetProperty("time").GetString());
        var parameters = root.GetProperty("params");
        Assert.Equal("IAP_HINTS_1", parameters.GetProperty("sku_type").GetString());
        Assert.Equal(2, parameters.GetProperty("purchase_number").GetInt32());
        // 12.5 is exact in both float and double, so no tolerance is needed.
        Assert.Equal(12.5, parameters.GetProperty("level_difficulty").GetDouble());
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("odd").ValueKind);
    }

    [Fact]
    public void TheFileIsCappedAndRotatedKeepingOneOldFile()
    {
        using var temp = new TempFolder();
        const long cap = 400;
        var service = new JsonLinesAnalytics(new ManualClock(), maxBytes: cap, consent: () => true);
        // A line takes well over 70 characters, so 40 events come to more than 2,800 bytes, while
        // two files of 400 hold 800 at most. The file must therefore rotate several times and drop
        // its oldest events.
        for (int i = 0; i < 40; i++)
            service.CustomEvent("world_reached", new KeyValuePair<string, object>[] { new("world_number", i) });

        var current = new FileInfo(temp.File(JsonLinesAnalytics.FileName));
        var old = new FileInfo(temp.File(JsonLinesAnalytics.OldFileName));
        Assert.True(current.Length <= cap && old.Length <= cap, $"sizes {current.Length} and {old.Length}");
        // Guards against rotating too early: a file set aside must be more than half full, here
        // over 200 bytes.
        Assert.True(old.Length > cap / 2);
        // The folder may hold just these two names; a third generation of the file would fail.
        Assert.Equal(new[] { JsonLinesAnalytics.FileName, JsonLinesAnalytics.OldFileName },
            Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order());
        string[] lines = File.ReadAllText(current.FullName).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using var last = JsonDocument.Parse(lines[^1]);
        // Events are numbered from 0, so the newest, 39, must end the current file.
        Assert.Equal(39, last.RootElement.GetProperty("params").GetProperty("world_number").GetInt32());
        // Parsing throws on a broken line, so this catches a rotation that cuts an event in two.
        foreach (string line in File.ReadAllText(old.FullName).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            using (JsonDocument.Parse(line)) { }
    }
}
