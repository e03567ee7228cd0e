/*
 * Sets up the loaders to be fuzzed, each with sound documents, the path where a damaged copy goes
 * and a load function. Build runs on first use of All and gathers the documents from shipped
 * assets, freshly generated levels and serialised settings. A load function runs the game's loader
 * and then uses the result, since damage that slips through may only show there. It returns true
 * when the input was refused and throws when the loader handed out something unsound.
 */
using System.Text;
using System.Text.Json;
using Tessera.Engine;
using zo;

namespace Tessera.Tests;

/// <summary>The game's loaders, each with the real documents it reads, for <see cref="LoaderFuzzTests"/>.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// The name "Levels_fuzz_level_gen.sav" in Build is this name spelled out by hand, so the two
    /// must change together.
    /// </summary>
    public const string LevelName = "Levels/fuzz/level";
    private const string AdvertTimeSaveName = "lastAdvertTime";

    /// <summary>
    /// Delays the file reads and level generation until All is used. Lazy also keeps an exception
    /// from Build and throws it again on each later access.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, FuzzTarget>> _all = new(Build);

    public static IReadOnlyDictionary<string, FuzzTarget> All => _all.Value;

    /// <summary>
    /// Repeats the names given in Build, so that they can be listed without building documents. A
    /// target added or renamed there must be changed here too.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
        new[] { "level resource", "generated level save", "settings store", "custom puzzle settings", "translation table", "last advert time", "purchase ledger" };

    private static IReadOnlyDictionary<string, FuzzTarget> Build()
    {
        var shippedLevels = new[] { "Levels/PROMO_END_LEVEL.xml", "Levels/world_0/world_0_level_1.xml" }.Select(ShippedAsset).ToList();
        // Both level targets load the same LevelName; only the place of the damaged file differs,
        // under the assets root or among the saves. The targets that write under AssetsPath need a
        // TempFolder where it is not null.
        var targets = new[]
        {
            new FuzzTarget("level resource", DocumentKind.Xml, shippedLevels,
                temp => Path.Combine(temp.AssetsPath!, LevelName + ".xml"), (_, _) => LoadLevel()),
            new FuzzTarget("generated level save", DocumentKind.Xml, GeneratedLevelDocuments(),
                temp => temp.File("Levels_fuzz_level_gen.sav"), (_, _) => LoadLevel()),
            new FuzzTarget("settings store", DocumentKind.Xml, new[] { SettingsDocument() },
                temp => temp.File(SettingsStore.FileName), LoadSettings),
            new FuzzTarget("custom puzzle settings", DocumentKind.Xml, CustomPuzzleDocuments(),
                temp => temp.File(CustomPuzzleSettingsLogic.SaveName + SaveGameSystem.Extension), (_, _) => LoadCustomPuzzleSettings()),
            new FuzzTarget("translation table", DocumentKind.Table, new[] { ShippedAsset(TranslationResource.Path + ".txt") },
                temp => Path.Combine(temp.AssetsPath!, TranslationResource.Path + ".txt"), (_, log) => LoadTranslations(log)),
            new FuzzTarget("last advert time", DocumentKind.Json, AdvertTimeDocuments(),
                temp => temp.File(AdvertTimeSaveName + zoSaveGameSystemJSON.Extension), LoadAdvertTime),
            new FuzzTarget("purchase ledger", DocumentKind.Json, new[] { LedgerDocument() },
                temp => temp.File(PurchaseLedger.SaveName + zoSaveGameSystemJSON.Extension), LoadLedger),
        };
        // Throws if two targets share a name.
        return targets.ToDictionary(t => t.Name);
    }

    // The copies beside the test program, read by path: the fuzz test points the assets root elsewhere.
    private static byte[] ShippedAsset(string relative) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", relative));

    private static bool LoadLevel()
    {
        var level = LevelFiles.LoadLevelData(LevelName);
        if (level == null) return true;
        // Throws when a level that was handed out cannot be built, solved or written back, which
        // reports the loader and not the input.
        AcceptedLevel.MustBuild(level);
        return false;
    }

    /// <summary>Every entry of the file is in the store, or the store said why it is not.</summary>
    private static bool LoadSettings(TempFolder temp, LogRecorder log)
    {
        var store = new SettingsStore(temp.File(SettingsStore.FileName));
        zoPrefs.Store = store;
        // Reads each preference as all four types, whatever its real type. The values are ignored:
        // the point is that no stored text makes a getter throw.
        foreach (var pref in Enum.GetValues<zoPrefs.PrefTypes>())
        {
            zoPrefs.GetInt(pref, -1);
            zoPrefs.GetFloat(pref, -1f);
            zoPrefs.GetString(pref, "none");
            zoPrefs.GetBool(pref, true);
        }
        AnalyticsConsent.IsGiven();
        // Refused when the file is not well-formed, or when a key it names is missing from the
        // store. For a file naming A and B, a store with only A gives true.
        return SettingsEntriesIn(temp.File(SettingsStore.FileName)) is not { } keys || keys.Any(k => !store.HasKey(k));
    }

    // The keys a well-formed settings file names; nothing when the file is not well-formed XML.
    private static List<string>? SettingsEntriesIn(string file)
    {
        try
        {
            using var reader = System.Xml.XmlReader.Create(file, XmlFileSettings.ForReading());
            var root = System.Xml.Linq.XElement.Load(reader);
            // An entry without a key attribute counts as the empty key and is looked up like the
            // others.
            return root.Elements().Select(e => (string?)e.Attribute("key")).Select(k => k ?? "").ToList();
        }
        catch (Exception e) when (e is System.Xml.XmlException or IOException or ArgumentException) { return null; }
    }

    /// <summary>A custom puzzle with the settings the menu reads must generate a sound level, whatever the file held.</summary>
    private static bool LoadCustomPuzzleSettings()
    {
        var (settings, canContinue) = CustomPuzzleSettingsLogic.Load(firstPaletteIndex: 8);
        var palette = settings.HasColorPallete ? new ColorPatternData { ColorPaletteIndex = settings.ColorPalleteIndex } : null;
        var context = new GenerationContext { IsCustomPuzzle = true, CustomSettings = settings };
        // The seed is fixed, so only the loaded settings can change the outcome. Generation and
        // MustBuild must cope with any difficulty or palette index that Load lets through.
        var level = LG_Level.GenerateLevel(false, settings.Difficulty, 5, null, palette, context, new RandomSource(5)).Data;
        level.IsRandomlyGenerated = true;
        AcceptedLevel.MustBuild(level);
        return !canContinue;
    }

    /// <summary>Refused when a language gets no texts of its own; no text may keep a CR LF line end's "\r".</summary>
    private static bool LoadTranslations(LogRecorder log)
    {
        string? table = TranslationResource.Read();
        if (table == null) return true;
        bool refused = false;
        // One failing language is enough to count as refused. The "\r" check below skips tables
        // with "\r\r", because a cell before "\r\r\n" still ends in "\r" once the CR LF is taken
        // off. With no hit, FirstOrDefault gives a pair whose Key is null, which the pattern
        // rejects.
        foreach (var locale in new[] { Locale.EN, Locale.FR, Locale.NL })
        {
            var strings = TranslationTable.Load(table, locale, out string code);
            refused |= strings.Count == 0 || code != LocaleCodes.GetLocaleExtention(locale);
            // The last column's cells end where the line ends: a "\r" there is a CR LF line end that stayed.
            if (locale == Locale.NL && !table.Contains("\r\r", StringComparison.Ordinal)
                && strings.FirstOrDefault(p => p.Value.EndsWith('\r')) is { Key: not null } broken)
                throw new InvalidDataException("a line end stayed in " + broken.Key + " = " + broken.Value);
        }
        var manager = new LocalisationManager(table, new MemoryLocaleSettings());
        manager.SetLanguage(Locale.DA);
        // Asks for every text by reflection, so a new ID is covered without a change here. Each
        // public field of StringIDs must be a static string, or the read or cast fails.
        foreach (var field in typeof(StringIDs).GetFields()) manager.GetString((string)field.GetValue(null)!, 3);
        manager.GetCharacterSet();
        return refused;
    }

    /// <summary>The advert timing reads the file; a time it cannot use counts as no advert shown, with a warning.</summary>
    private static bool LoadAdvertTime(TempFolder temp, LogRecorder log)
    {
        var adverts = new AdvertSettings();
        adverts.Init();
        // The answer is dropped; the call only has to survive whatever time was loaded.
        adverts.IsTimeForInteruptingAdvert();
        return !adverts.PreviousAdvertWasShown;
    }

    /// <summary>A ledger that cannot be read is refused and kept aside whole: it may hold a paid purchase.</summary>
    private static bool LoadLedger(TempFolder temp, LogRecorder log)
    {
        var ledger = PurchaseLedger.Load();
        // An entry without a transaction ID is a broken promise of the loader, not a refusal, so
        // it throws.
        if (ledger.Pending.Any(p => string.IsNullOrEmpty(p.TransactionId))) throw new InvalidDataException("kept a purchase without a transaction");
        // The refusal is read from the disk: the loader must have left the damaged copy beside the
        // ledger.
        return File.Exists(temp.File(PurchaseLedger.SaveName + zoSaveGameSystemJSON.Extension + ".damaged"));
    }

    /// <summary>
    /// System.Text.Json leaves out public fields unless IncludeFields is set, so members held as
    /// fields would otherwise be missing from the document.
    /// </summary>
    private static byte[] LedgerDocument() => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new PurchaseLedgerDocument
    {
        Pending = { new PendingPurchase { TransactionId = "T-1001", ProductId = "iap_hints_2", HintsBefore = 7 } },
        Delivered = { "T-0998", "T-0999" },
    }, new JsonSerializerOptions { IncludeFields = true }));

    /// <summary>
    /// The seeds 1 to 3 are fixed, so that a failing fuzz case can be repeated on the same
    /// documents. The second value is the difficulty.
    /// </summary>
    private static IReadOnlyList<byte[]> GeneratedLevelDocuments() =>
        new[] { (false, 40f, 1UL), (true, 60f, 2UL), (false, 900f, 3UL) }.Select(c =>
        {
            var level = LG_Level.GenerateLevel(c.Item1, c.Item2, 5, null, null, new GenerationContext(), new RandomSource(c.Item3)).Data;
            level.IsRandomlyGenerated = true;
            return XmlRecords.ToBytes(level);
        }).ToList();

    /// <summary>
    /// One document holds the defaults, the other sets the optional palette and ratio, so damage
    /// can reach those values too.
    /// </summary>
    private static IReadOnlyList<byte[]> CustomPuzzleDocuments() => new[]
    {
        XmlRecords.ToBytes(new CustomPuzzleSettings()),
        XmlRecords.ToBytes(new CustomPuzzleSettings
        {
            ContinueFromLastCustomPuzzle = true, Difficulty = 640.5f, HasColorPallete = true, ColorPalleteIndex = 17,
            HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = 0.25f,
        }),
    };

    private static IReadOnlyList<byte[]> AdvertTimeDocuments() => new[]
    {
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new JsonDateTime { value = 133_500_000_000_000_000 }, new JsonSerializerOptions { IncludeFields = true })),
        Encoding.UTF8.GetBytes("{\"value\":0}"),
    };

    /// <summary>A settings file as the game leaves it after some play: every kind of value, consent answers included.</summary>
    private static byte[] SettingsDocument()
    {
        // Written by a real SettingsStore in a folder of its own, so the document follows the
        // store's present format and leaves the settings in use alone.
        string folder = Directory.CreateTempSubdirectory("tessera-fuzz-").FullName;
        try
        {
            var store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName));
            store.SetString(nameof(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME), "Levels/world_3/world_3_level_2");
            store.SetString(nameof(zoPrefs.PrefTypes.LOCALE), "PT_BR");
            store.SetFloat(nameof(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL), 67.5f);
            store.SetInt(nameof(zoPrefs.PrefTypes.NUM_HINTS), 12);
            store.SetInt(nameof(zoPrefs.PrefTypes.WORLD_NUMBER), 4);
            store.SetFloat(nameof(zoPrefs.PrefTypes.SFX_VOLUME), 0.15f);
            store.SetFloat(nameof(zoPrefs.PrefTypes.MUSIC_VOLUME), 0.5f);
            // Booleans are stored here as the words TRUE and FALSE, not as numbers.
            store.SetString(nameof(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED), "FALSE");
            store.SetString(nameof(zoPrefs.PrefTypes.GDPR_WAS_SET), "TRUE");
            store.SetString(nameof(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE), "FALSE");
            store.SetInt(nameof(zoPrefs.PrefTypes.LAST_FREE_HINT_WORLD_NUM), -1);
            store.Save();
            // Read with no wait after Save, so Save must have put the file on disk by the time it
            // returns. The bytes are in memory before the finally block deletes the folder.
            return File.ReadAllBytes(store.FilePath);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
