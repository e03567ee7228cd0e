namespace Tessera;

/// <summary>
/// The language the player's system is set to: its English name (sent with analytics and logged)
/// and the game's locale for it, <see cref="Locale.INVALID"/> when the game has no such translation.
/// </summary>
public sealed record DeviceLanguage(string Name, Locale Locale)
{
    public static readonly DeviceLanguage Unknown = new("Unknown", Locale.INVALID);

    // Languages by ISO 639 code. Unsupported ones are listed only so the log can name them.
    private static readonly Dictionary<string, (string Name, Locale Locale)> _languages = new(StringComparer.Ordinal)
    {
        ["en"] = ("English", Locale.EN),
        ["fr"] = ("French", Locale.FR),
        ["es"] = ("Spanish", Locale.ES),
        ["de"] = ("German", Locale.DE),
        ["it"] = ("Italian", Locale.IT),
        ["pt"] = ("Portuguese", Locale.PT_BR),
        ["ru"] = ("Russian", Locale.RU),
        ["ja"] = ("Japanese", Locale.JA),
        ["ko"] = ("Korean", Locale.KO),
        ["zh"] = ("Chinese", Locale.ZH_HANS),
        ["sv"] = ("Swedish", Locale.SV),
        ["da"] = ("Danish", Locale.DA),
        ["tr"] = ("Turkish", Locale.TR),
        ["nl"] = ("Dutch", Locale.NL),
        ["af"] = ("Afrikaans", Locale.INVALID),
        ["ar"] = ("Arabic", Locale.INVALID),
        ["be"] = ("Belarusian", Locale.INVALID),
        ["bg"] = ("Bulgarian", Locale.INVALID),
        ["ca"] = ("Catalan", Locale.INVALID),
        ["cs"] = ("Czech", Locale.INVALID),
        ["el"] = ("Greek", Locale.INVALID),
        ["et"] = ("Estonian", Locale.INVALID),
        ["eu"] = ("Basque", Locale.INVALID),
        ["fa"] = ("Persian", Locale.INVALID),
        ["fi"] = ("Finnish", Locale.INVALID),
        ["fo"] = ("Faroese", Locale.INVALID),
        ["he"] = ("Hebrew", Locale.INVALID),
        ["hi"] = ("Hindi", Locale.INVALID),
        ["hr"] = ("Croatian", Locale.INVALID),
        ["hu"] = ("Hungarian", Locale.INVALID),
        ["id"] = ("Indonesian", Locale.INVALID),
        ["is"] = ("Icelandic", Locale.INVALID),
        ["lt"] = ("Lithuanian", Locale.INVALID),
        ["lv"] = ("Latvian", Locale.INVALID),
        ["ms"] = ("Malay", Locale.INVALID),
        ["nb"] = ("Norwegian", Locale.INVALID),
        ["nn"] = ("Norwegian", Locale.INVALID),
        ["no"] = ("Norwegian", Locale.INVALID),
        ["pl"] = ("Polish", Locale.INVALID),
        ["ro"] = ("Romanian", Locale.INVALID),
        ["sk"] = ("Slovak", Locale.INVALID),
        ["sl"] = ("Slovenian", Locale.INVALID),
        ["sr"] = ("Serbian", Locale.INVALID),
        ["th"] = ("Thai", Locale.INVALID),
        ["uk"] = ("Ukrainian", Locale.INVALID),
        ["vi"] = ("Vietnamese", Locale.INVALID),
    };

    private static readonly string[] _localeVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// The system language of this process: from its locale environment variables, else (as on Windows, and on macOS
    /// when started from the Finder) from the language the runtime reads from the system's settings.
    /// </summary>
    public static DeviceLanguage FromEnvironment() =>
        FromEnvironment(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);

    /// <summary>The system language from locale variables, else from <paramref name="uiCulture"/> (a name such as "ja-JP"; "" for none).</summary>
    public static DeviceLanguage FromEnvironment(Func<string, string?> variable, string? uiCulture)
    {
        bool anySet = _localeVariables.Any(v => !string.IsNullOrWhiteSpace(variable(v)));
        return anySet ? FromEnvironment(variable) : FromLocaleName(uiCulture);
    }

    /// <summary>
    /// The system language as the C library would choose message texts: the first of LC_ALL, LC_MESSAGES
    /// and LANG that is set; when that is a real locale (not "C" or "POSIX"), LANGUAGE may list preferred
    /// languages ("fr_CA:fr:en"), of which the first the game knows wins.
    /// </summary>
    public static DeviceLanguage FromEnvironment(Func<string, string?> variable)
    {
        string? locale = _localeVariables.Select(variable).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        if (locale == null || IsPlainC(locale)) return Unknown;

        string? preferences = variable("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(preferences))
        {
            foreach (string choice in preferences.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var preferred = FromLocaleName(choice);
                if (preferred.Locale != Locale.INVALID) return preferred;
            }
        }
        return FromLocaleName(locale);
    }

    /// <summary>
    /// The language of a locale name such as "ja_JP.UTF-8", "pt_BR", "zh_TW.Big5", "zh-Hant-HK" or "sr_RS@latin".
    /// Chinese is Traditional for the Hant script and for Taiwan, Hong Kong and Macao, else Simplified.
    /// </summary>
    public static DeviceLanguage FromLocaleName(string? localeName)
    {
        if (string.IsNullOrWhiteSpace(localeName) || IsPlainC(localeName)) return Unknown;
        string name = localeName.Trim();
        int end = name.IndexOfAny(new[] { '.', '@' });
        if (end >= 0) name = name[..end];
        string[] parts = name.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        if (language.Length == 0) return Unknown;

        if (language == "zh")
        {
            if (parts.Length == 1) return new DeviceLanguage("Chinese", Locale.ZH_HANS);
            // A named script decides; otherwise the region does.
            string[] tags = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();
            bool traditional = tags.Contains("HANT")
                || !tags.Contains("HANS") && tags.Any(t => t is "TW" or "HK" or "MO");
            return traditional
                ? new DeviceLanguage("Chinese (traditional)", Locale.ZH_HANT)
                : new DeviceLanguage("Chinese (simplified)", Locale.ZH_HANS);
        }
        return _languages.TryGetValue(language, out var known)
            ? new DeviceLanguage(known.Name, known.Locale)
            : new DeviceLanguage(language, Locale.INVALID);
    }

    private static bool IsPlainC(string locale)
    {
        string trimmed = locale.Trim();
        return trimmed == "C" || trimmed == "POSIX" || trimmed.StartsWith("C.", StringComparison.Ordinal);
    }
}
