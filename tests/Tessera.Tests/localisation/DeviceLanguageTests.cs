/*
 * Checks how DeviceLanguage.FromEnvironment turns locale variables, or failing them the system's
 * UI culture, into a game locale and a language name. Both tests pass in a lookup function in
 * place of the real environment, so the results do not depend on the machine they run on.
 */
namespace Tessera.Tests;

public class DeviceLanguageTests
{
    /// <summary>
    /// Locale and name are separate results: Finnish is recognised by name but has no game locale,
    /// and an unknown code such as xx serves as its own name. For Chinese a written script outranks
    /// the region, so zh_Hans_HK is simplified although zh_HK is traditional. In "fi:it_IT:en"
    /// Finnish is passed over and Italian wins, ahead of the English in LANG.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, Locale, string> Environments => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, LANGUAGE → locale, language name
        { null, null, "ja_JP.UTF-8", null, Locale.JA, "Japanese" },
        { null, null, "zh_CN.GB2312", null, Locale.ZH_HANS, "Chinese (simplified)" },
        { null, null, "zh_SG", null, Locale.ZH_HANS, "Chinese (simplified)" },
        { null, null, "zh", null, Locale.ZH_HANS, "Chinese" },
        { null, null, "zh_TW.Big5", null, Locale.ZH_HANT, "Chinese (traditional)" },
        { null, null, "zh_HK.UTF-8", null, Locale.ZH_HANT, "Chinese (traditional)" },
        { null, null, "zh-Hant", null, Locale.ZH_HANT, "Chinese (traditional)" },
        { null, null, "zh_Hans_HK", null, Locale.ZH_HANS, "Chinese (simplified)" },
        { null, null, "pt_BR.UTF-8", null, Locale.PT_BR, "Portuguese" },
        { null, null, "pt_PT", null, Locale.PT_BR, "Portuguese" },
        { null, null, "tr_TR.UTF-8", null, Locale.TR, "Turkish" },
        { null, null, "de_AT@euro", null, Locale.DE, "German" },
        { null, null, "EN_us", null, Locale.EN, "English" },
        { null, null, "ko_KR.UTF-8", null, Locale.KO, "Korean" },
        { null, null, "ru_RU.KOI8-R", null, Locale.RU, "Russian" },
        { null, null, "sv_FI", null, Locale.SV, "Swedish" },
        { null, null, "nl_BE", null, Locale.NL, "Dutch" },
        { null, null, "da_DK", null, Locale.DA, "Danish" },
        { null, null, "fi_FI.UTF-8", null, Locale.INVALID, "Finnish" },
        { null, null, "xx_YY", null, Locale.INVALID, "xx" },
        // LC_ALL beats LC_MESSAGES beats LANG; empty values do not count.
        { "fr_FR.UTF-8", "de_DE", "es_ES", null, Locale.FR, "French" },
        { "", "de_DE", "es_ES", null, Locale.DE, "German" },
        { null, null, "es_ES", null, Locale.ES, "Spanish" },
        // The C locale shows no language, whatever LANGUAGE says.
        { "C", null, "it_IT", "it", Locale.INVALID, "Unknown" },
        { null, null, "C.UTF-8", null, Locale.INVALID, "Unknown" },
        { null, null, "POSIX", null, Locale.INVALID, "Unknown" },
        { null, null, null, null, Locale.INVALID, "Unknown" },
        // LANGUAGE lists preferences; the first the game has wins.
        { null, null, "en_US.UTF-8", "fi:it_IT:en", Locale.IT, "Italian" },
        { null, null, "fi_FI.UTF-8", "fi", Locale.INVALID, "Finnish" },
    };

    [Theory, MemberData(nameof(Environments))]
    public void TheSystemLanguageComesFromTheLocaleVariables(
        string? lcAll, string? lcMessages, string? lang, string? language, Locale locale, string name)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang, ["LANGUAGE"] = language,
        };
        // A variable that is null in the row and one missing from the dictionary both come back as
        // null, that is, as not set.
        var device = DeviceLanguage.FromEnvironment(v => variables.GetValueOrDefault(v));
        // Compares the whole value, so a right locale with a wrong name still fails.
        Assert.Equal(new DeviceLanguage(name, locale), device);
    }

    /// <summary>
    /// The culture counts only while LANG is null: German in LANG beats a Japanese culture, and an
    /// empty culture name gives INVALID. Culture names use hyphens, so zh-Hant-TW also covers a
    /// script and a region together.
    /// </summary>
    [Theory]
    // LANG, the runtime's UI culture (Windows, or macOS started from the Finder), locale
    [InlineData(null, "ja-JP", Locale.JA)]
    [InlineData(null, "zh-Hant-TW", Locale.ZH_HANT)]
    [InlineData(null, "pt-BR", Locale.PT_BR)]
    [InlineData(null, "", Locale.INVALID)]
    [InlineData("de_DE.UTF-8", "ja-JP", Locale.DE)]
    // An explicit "C" locale is the player's choice of no language; the UI culture does not override it.
    [InlineData("C", "ja-JP", Locale.INVALID)]
    public void WithoutLocaleVariablesTheSystemsUiLanguageIsUsed(string? lang, string uiCulture, Locale locale)
    {
        // Only LANG is answered; every other variable the method asks for is null, which leaves
        // LANG and the culture to decide.
        var device = DeviceLanguage.FromEnvironment(v => v == "LANG" ? lang : null, uiCulture);
        Assert.Equal(locale, device.Locale);
    }
}
