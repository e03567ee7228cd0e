/*
 * Drives LocalisationManager from start-up through language changes to text lookup, mostly on a
 * small inline table; the last test uses the shipped one. The Manager helper builds each manager
 * over the same _settings and _analytics doubles, so a second manager in one test sees what the
 * first one stored. Tests call Initialise before they read a text, because that call settles the
 * current locale. A log record is opened just before the calls whose lines are compared, which
 * keeps start-up lines out where they do not matter.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class LocalisationManagerTests
{
    /// <summary>
    /// Uses CR LF ends with pt-BR as the last column, so the Portuguese tests would read "Certo"
    /// with a stray carriage return if line ends were not stripped. There is no Japanese column,
    /// which the fallback test depends on.
    /// </summary>
    private const string Table =
        "UNIQUE_ENUM|en|fr|pt-BR\r\n" +
        "STR_WORLD_NUM|World [%X]|Monde [%X]|Mundo [%X]\r\n" +
        "STR_OK|OK|D'accord|Certo\r\n";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the setting begins as "INVALID",
    /// the state of a first start, and no events carry over.
    /// </summary>
    private readonly MemoryLocaleSettings _settings = new();
    private readonly RecordingLanguageAnalytics _analytics = new();

    /// <summary>
    /// Leaving the argument out gives the inline table, while an explicit null gives a manager that
    /// has no table yet.
    /// </summary>
    private LocalisationManager Manager(string? table = Table) => new(table, _settings, _analytics);

    /// <summary>
    /// The name is what analytics and warnings print; the locale is what the manager acts on.
    /// Locale.INVALID in the Finnish entry marks a device language without a match in the game.
    /// </summary>
    private static readonly DeviceLanguage Portuguese = new("Portuguese", Locale.PT_BR);
    private static readonly DeviceLanguage Finnish = new("Finnish", Locale.INVALID);

    [Fact]
    public void AFirstStartTakesTheDeviceLanguageAndTheNextStartTheStoredOne()
    {
        var first = Manager();
        first.Initialise(Portuguese);
        Assert.Equal(Locale.PT_BR, first.GetCurrentLocale());
        Assert.Equal("PT_BR", _settings.Stored);
        Assert.Equal(new[] { "language_initial PT_BR Portuguese" }, _analytics.Events);
        Assert.Equal("Certo", first.GetString("STR_OK"));

        // Cleared so that the empty check below speaks for the second start alone. The device now
        // reports French, yet the stored PT_BR wins and no initial-language event is sent.
        _analytics.Events.Clear();
        var next = Manager();
        next.Initialise(new DeviceLanguage("French", Locale.FR));
        Assert.Equal(Locale.PT_BR, next.GetCurrentLocale());
        Assert.Empty(_analytics.Events);
    }

    /// <summary>
    /// Stored name, expected locale and expected warning. "INVALID" and the empty text count as
    /// nothing chosen and pass silently. "fr" fails because the comparison is case-sensitive, and
    /// NUM_LOCALES fails although it is a member of the enum, so parsing the name is not enough.
    /// </summary>
    public static TheoryData<string, Locale, string?> StoredValues => new()
    {
        { "FR", Locale.FR, null },
        { "INVALID", Locale.PT_BR, null },
        { "", Locale.PT_BR, null },
        { "fr", Locale.PT_BR, "Stored language fr is not a language of the game, using the device language" },
        { "CS", Locale.PT_BR, "Stored language CS is not a language of the game, using the device language" },
        { "NUM_LOCALES", Locale.PT_BR, "Stored language NUM_LOCALES is not a language of the game, using the device language" },
    };

    [Theory, MemberData(nameof(StoredValues))]
    public void OnlyAnExactLocaleNameIsTakenFromTheSettings(string stored, Locale expected, string? warning)
    {
        _settings.Stored = stored;
        using var log = Log.Record();
        var manager = Manager();
        manager.Initialise(Portuguese);
        Assert.Equal(expected, manager.GetCurrentLocale());
        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, log.Warnings);
        // The chosen locale is written back in each case, so an unusable value such as "fr" is
        // replaced by "PT_BR" and the next start has nothing to warn about.
        Assert.Equal(expected.ToString(), _settings.Stored);
    }

    [Fact]
    public void AnUnsupportedDeviceLanguageGivesEnglishWithAWarning()
    {
        using var log = Log.Record();
        var manager = Manager();
        manager.Initialise(Finnish);
        Assert.Equal(Locale.EN, manager.GetCurrentLocale());
        Assert.Contains("No supported app language found for Finnish, defaulting to english", log.Warnings);
        Assert.Equal(new[] { "language_initial EN Finnish" }, _analytics.Events);
    }

    [Fact]
    public void ChangingTheLanguageStoresReportsAndReloads()
    {
        var manager = Manager();
        manager.Initialise(Finnish);
        _analytics.Events.Clear();
        // Recording starts after Initialise so that the exact comparison below holds just the
        // change line and then the load line. The load line prints the header code fr, the change
        // line the enum names, and 2 is the number of rows in the inline table.
        using var log = Log.Record();
        manager.SetLanguage(Locale.FR);
        Assert.Equal("D'accord", manager.GetString("STR_OK"));
        Assert.Equal("FR", _settings.Stored);
        Assert.Equal(new[] { "language_changed EN FR" }, _analytics.Events);
        Assert.Equal(new[]
        {
            "Changing language to FR from EN",
            "Localised Strings Loaded. Language = fr.  Num string entries = 2",
        }, log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void SettingTheCurrentLanguageDoesNothing()
    {
        var manager = Manager();
        manager.Initialise(Portuguese);
        // Initialise has itself written the setting by now, so the test compares with this count
        // instead of zero.
        int writes = _settings.Writes;
        _analytics.Events.Clear();
        using var log = Log.Record();
        manager.SetLanguage(Locale.PT_BR);
        Assert.Empty(log.Entries);
        Assert.Empty(_analytics.Events);
        Assert.Equal(writes, _settings.Writes);
    }

    [Theory]
    [InlineData(Locale.NUM_LOCALES)]
    [InlineData(Locale.INVALID)]
    [InlineData((Locale)42)]
    public void ANonLanguageIsRefusedAndTheTextsStay(Locale notALanguage)
    {
        var manager = Manager();
        manager.Initialise(Portuguese);
        using var log = Log.Record();
        // The refusal leaves three things as they were: the current locale, the stored name and
        // the loaded texts. It is reported as one error, where setting the current language again
        // logs nothing.
        manager.SetLanguage(notALanguage);
        Assert.Equal(Locale.PT_BR, manager.GetCurrentLocale());
        Assert.Equal("PT_BR", _settings.Stored);
        Assert.Equal("Certo", manager.GetString("STR_OK"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AnUnknownIDIsNotFoundAndLoggedOnce()
    {
        var manager = Manager();
        manager.Initialise(Portuguese);
        using var log = Log.Record();
        // The repeated lookup adds no second line, because a missing ID is reported once. "
        // STR_OK" is a different ID here: the table trims its ID cells on loading, but the lookup
        // takes its argument as given.
        Assert.Equal("*** Not Found ***", manager.GetString("STR_MISSING"));
        Assert.Equal("*** Not Found ***", manager.GetString("STR_MISSING"));
        Assert.Equal("*** Not Found ***", manager.GetString(" STR_OK"));   // callers trim
        Assert.Equal(new[]
        {
            "No string found for ID [STR_MISSING] in language [ pt-BR ] !",
            "No string found for ID [ STR_OK] in language [ pt-BR ] !",
        }, log.Errors);
    }

    /// <summary>
    /// The number is written in decimal despite the X, so 12 appears as "12". Each occurrence is
    /// replaced, a negative number keeps its sign, and "[%x]" stays because the match is
    /// case-sensitive.
    /// </summary>
    public static TheoryData<string, int, string> Numbers => new()
    {
        { "World [%X]", 7, "World 7" },
        { "[%X] / [%X]", 12, "12 / 12" },
        { "No number", 3, "No number" },
        { "[%x] stays", 3, "[%x] stays" },
        { "Below [%X]", -1, "Below -1" },
    };

    [Theory, MemberData(nameof(Numbers))]
    public void NumbersTakeThePlaceholdersPlace(string text, int number, string shown) =>
        Assert.Equal(shown, LocalisationManager.ReplaceNumber(text, number));

    [Fact]
    public void TheWorldBannerShowsItsNumber()
    {
        var manager = Manager();
        manager.Initialise(new DeviceLanguage("French", Locale.FR));
        // The overload looks the text up first and then fills in the number: "Monde [%X]" becomes
        // "Monde 20".
        Assert.Equal("Monde 20", manager.GetString(StringIDs.STR_WORLD_NUM, 20));
    }

    [Fact]
    public void WithoutATableEveryTextIsNotFoundUntilOneArrives()
    {
        using var log = Log.Record();
        var manager = Manager(table: null);
        manager.Initialise(Portuguese);
        Assert.Equal("*** Not Found ***", manager.GetString("STR_OK"));
        Assert.Equal("*** Not Found ***", manager.GetString("STR_OK"));
        // This overload of Assert.Single counts the entries equal to the given text, so it proves
        // that two failed lookups logged the missing table once.
        Assert.Single(log.Errors, "LocalisationManager:: Missing Apps Translation XML!");

        // Assigning the table is enough to get texts in the locale chosen earlier; neither
        // Initialise nor SetLanguage is called again.
        manager.TranslationXML = Table;
        Assert.Equal("Certo", manager.GetString("STR_OK"));
    }

    [Fact]
    public void ALanguageMissingFromTheTableShowsEnglish()
    {
        using var log = Log.Record();
        var manager = Manager();
        manager.Initialise(new DeviceLanguage("Japanese", Locale.JA));
        Assert.Equal("World 3", manager.GetString(StringIDs.STR_WORLD_NUM, 3));
        Assert.Equal(new[] { "No Language Entry in TranslationCSV for JA" }, log.Errors);
    }

    [Fact]
    public void TheGameStartsWithTheShippedTableInTheSystemLanguage()
    {
        using var log = Log.Record();
        var manager = new LocalisationManager(TranslationResource.Read(), _settings, _analytics);
        // The lambda replaces the environment lookup and answers for LANG alone, so the result
        // does not depend on the machine running the test.
        manager.Initialise(DeviceLanguage.FromEnvironment(v => v == "LANG" ? "tr_TR.UTF-8" : null));
        Assert.Equal("Dünya 4", manager.GetString(StringIDs.STR_WORLD_NUM, 4));
        Assert.Equal("Türkçe", manager.GetString(StringIDs.STR_LANG_TURKISH));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }
}
