using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Holds the language in force and its texts, loaded from the translation table, and answers
/// <see cref="GetString(string)"/>. Only the current language is kept in memory.
/// </summary>
public sealed class LocalisationManager
{
    public const string NotFound = "*** Not Found ***";
    public const string NumberPlaceholder = "[%X]";

    private const int _defaultMaxStrings = 30;

    private readonly ILocaleSettings _settings;
    private readonly ILanguageAnalytics? _analytics;
    private readonly HashSet<string> _reportedMissingIDs = new(StringComparer.Ordinal);
    private Dictionary<string, string> _localisedStrings = new(_defaultMaxStrings, StringComparer.Ordinal);
    private Locale _locale = Locale.INVALID;
    private bool _localisedStringsAreLoaded;
    private bool _reportedMissingTable;
    private string? _translationXML;

    /// <param name="translationTable">The table's text; nothing leaves every lookup at "*** Not Found ***".</param>
    /// <param name="settings">Where the chosen language is stored.</param>
    /// <param name="analytics">Receives the language events; may be absent.</param>
    public LocalisationManager(string? translationTable, ILocaleSettings settings, ILanguageAnalytics? analytics = null)
    {
        _translationXML = translationTable;
        _settings = settings;
        _analytics = analytics;
    }

    /// <summary>The translation table's text. Replacing it reloads the texts on the next lookup.</summary>
    public string? TranslationXML
    {
        get => _translationXML;
        set
        {
            _translationXML = value;
            _localisedStringsAreLoaded = false;
            _reportedMissingTable = false;
        }
    }

    /// <summary>
    /// Picks the starting language: the stored choice when it names a language, else the device's
    /// language (English when the game lacks it), which is then reported as the initial language.
    /// </summary>
    public void Initialise(DeviceLanguage device)
    {
        if (LanguageChoice.TryStored(_settings.ReadLocale(), out Locale stored))
        {
            SetLanguage(stored);
            return;
        }
        Locale fromDevice = LanguageChoice.ForDevice(device);
        SetLanguage(fromDevice);
        _analytics?.InitialLanguageSet(fromDevice, device.Name);
    }

    public Locale GetCurrentLocale() => _locale;

    /// <summary>Switches to a language: stores the choice, reports the change and reloads the texts.</summary>
    public void SetLanguage(Locale newLocale)
    {
        if (newLocale == _locale) return;
        if (!LocaleCodes.IsLanguage(newLocale))
        {
            // Storing "NUM_LOCALES" would leave the game without texts until the next start.
            Log.Error("Not a language, kept " + _locale + ": " + newLocale);
            return;
        }
        if (_locale != Locale.INVALID) _analytics?.LanguageChanged(_locale, newLocale);
        Log.Message("Changing language to " + newLocale + " from " + _locale);
        _locale = newLocale;
        _settings.WriteLocale(newLocale.ToString());
        LoadLocalisedStrings();
    }

    /// <summary>
    /// The text of <paramref name="stringID"/> in the current language, or "*** Not Found ***" (logged once
    /// per ID and language). The ID is matched exactly; callers trim it.
    /// </summary>
    public string GetString(string stringID)
    {
        if (!_localisedStringsAreLoaded) LoadLocalisedStrings();
        if (_localisedStrings.TryGetValue(stringID, out string? text)) return text;
        // Menus ask every frame; one line per missing ID is enough.
        if (_reportedMissingIDs.Add(stringID))
            Log.Error("No string found for ID [" + stringID + "] in language [ " + CurrentCode() + " ] !");
        return NotFound;
    }

    /// <summary>The text of <paramref name="stringID"/> with its "[%X]" replaced by <paramref name="number"/>.</summary>
    public string GetString(string stringID, int number) => ReplaceNumber(GetString(stringID), number);

    /// <summary>Puts a number, in plain decimal digits, in place of every "[%X]".</summary>
    public static string ReplaceNumber(string text, int number) =>
        text.Replace(NumberPlaceholder, number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The codepoints the current language's texts can show (see <see cref="LanguageCharacters"/>).</summary>
    public int[] GetCharacterSet() => GetCharacterSet(_locale);

    /// <summary>The codepoints a language's texts can show, without switching to it.</summary>
    public int[] GetCharacterSet(Locale locale)
    {
        if (_translationXML == null) return LanguageCharacters.Of(Array.Empty<string>());
        if (locale == _locale && _localisedStringsAreLoaded) return LanguageCharacters.Of(_localisedStrings.Values);
        return LanguageCharacters.Of(TranslationTable.Load(_translationXML, locale, out _, logProblems: false).Values);
    }

    private void LoadLocalisedStrings()
    {
        if (_translationXML == null)
        {
            if (!_reportedMissingTable) Log.Error("LocalisationManager:: Missing Apps Translation XML!");
            _reportedMissingTable = true;
            return;
        }
        _localisedStrings = TranslationTable.Load(_translationXML, _locale, out string loadedCode);
        _reportedMissingIDs.Clear();
        _localisedStringsAreLoaded = true;
        Log.Message("Localised Strings Loaded. Language = " + loadedCode + ".  Num string entries = " + _localisedStrings.Count);
    }

    private string CurrentCode() =>
        LocaleCodes.IsLanguage(_locale) ? LocaleCodes.GetLocaleExtention(_locale) : _locale.ToString();
}
