using Tessera.Engine;

namespace Tessera;

/// <summary>The language codes that head the columns of the translation table, and locale names.</summary>
public static class LocaleCodes
{
    private static readonly string[] _codes =
    {
        "en", "fr", "es", "de", "it", "pt-BR", "ru", "ja", "ko", "zh-Hans", "zh-Hant", "sv", "da", "tr", "nl",
    };

    /// <summary>Every real language, in enumeration order.</summary>
    public static IReadOnlyList<Locale> All { get; } =
        Enumerable.Range(0, (int)Locale.NUM_LOCALES).Select(i => (Locale)i).ToArray();

    public static bool IsLanguage(Locale locale) => locale >= Locale.EN && locale < Locale.NUM_LOCALES;

    // "Extention" and the log wording are kept as the rest of the game knows them.
    public static string GetLocaleExtention(Locale locale)
    {
        if (IsLanguage(locale)) return _codes[(int)locale];
        Log.Error("Inval valid Locale passed to GetLocaleExtention() : " + locale);
        return "";
    }

    /// <summary>
    /// The locale whose member name is exactly <paramref name="name"/> ("EN" to "NL"); anything else,
    /// including lower case, "INVALID" and "NUM_LOCALES", is no language.
    /// </summary>
    public static bool TryParseName(string? name, out Locale locale)
    {
        foreach (var candidate in All)
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                locale = candidate;
                return true;
            }
        }
        locale = Locale.INVALID;
        return false;
    }
}
