/*
 * Checks the shipped table in layers: first the raw bytes and the header, then the set of IDs in
 * each language, then the texts themselves for placeholders, width and script. The table is read
 * once into _table, and most tests load it again per language through TranslationTable.Load. The
 * expected IDs are read from StringIDs by reflection, so a new constant there needs a row with a
 * text in each language. An ID shown with a number must also be in StringIDs.WithNumber, and a new
 * button label has to be added to _buttonLabels by hand to be measured.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Checks on the translation table the game ships.</summary>
public class ShippedTranslationsTests
{
    /// <summary>
    /// Runs in the static initialiser, so a missing table fails the tests of this class at once
    /// with this message as the inner exception, instead of as null errors further on.
    /// </summary>
    private static readonly string _table = TranslationResource.Read()
        ?? throw new InvalidOperationException("the translation table is not beside the tests");

    public static IEnumerable<object[]> Languages => LocaleCodes.All.Select(l => new object[] { l });

    /// <summary>
    /// IsLiteral keeps the const fields and drops static readonly ones. The cast expects each
    /// public constant to be a string; an int constant added to StringIDs would make it throw.
    /// </summary>
    private static IEnumerable<string> DeclaredIDs() =>
        typeof(StringIDs).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void TheFileIsPlainUtf8WithTheLanguageColumnsInOrder()
    {
        // Looks at the bytes because decoded text need not show a byte-order mark.
        byte[] bytes = AssetFiles.ReadBytes(TranslationResource.Path)!;
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.GetPreamble()), "byte-order mark");
        Assert.DoesNotContain((byte)'\r', bytes);
        // Cuts at the first line feed; the check above has ruled out a carriage return at the end
        // of the header. The column order must follow LocaleCodes.All, so a new language goes in
        // the same place in both.
        string header = _table[.._table.IndexOf('\n')];
        Assert.Equal("UNIQUE_ENUM|" + string.Join("|", LocaleCodes.All.Select(LocaleCodes.GetLocaleExtention)), header);
    }

    [Theory, MemberData(nameof(Languages))]
    public void EveryDeclaredIDHasATextInEveryLanguage(Locale locale)
    {
        using var log = Log.Record();
        var strings = TranslationTable.Load(_table, locale, out string code);
        Assert.Equal(LocaleCodes.GetLocaleExtention(locale), code);
        Assert.Empty(log.Entries);   // no broken row, no missing cell, no duplicate
        // Both sides are sorted ordinally, which turns the sequence comparison into a two-way
        // check: it fails for a constant without a row and also for a row without a constant.
        Assert.Equal(DeclaredIDs().Order(StringComparer.Ordinal), strings.Keys.Order(StringComparer.Ordinal));
        Assert.All(strings, pair =>
        {
            Assert.False(string.IsNullOrWhiteSpace(pair.Value), pair.Key);
            Assert.Equal(pair.Value.Trim(), pair.Value);
        });
    }

    [Theory, MemberData(nameof(Languages))]
    public void TextsTakeANumberExactlyWhereTheCodeGivesOne(Locale locale)
    {
        var strings = TranslationTable.Load(_table, locale, out _);
        foreach (var (id, text) in strings)
        {
            // Splitting gives one part more than there are placeholders: "World [%X]" gives "World
            // " and an empty part, so 2 - 1 = 1. Two placeholders in one text fail here, although
            // ReplaceNumber would fill both.
            int placeholders = text.Split(LocalisationManager.NumberPlaceholder).Length - 1;
            Assert.True(placeholders == (StringIDs.WithNumber.Contains(id) ? 1 : 0), $"{id} in {locale}: {text}");
            // With the correct placeholders removed, a remaining "[%" points to a mistyped one
            // such as "[%x]", which would reach the player unchanged.
            Assert.DoesNotContain("[%", text.Replace(LocalisationManager.NumberPlaceholder, ""));
        }
    }

    // Labels of buttons, toggles, drop-down options and slider ends, which must fit a small button.
    private static readonly string[] _buttonLabels =
    {
        StringIDs.STR_HINTS_USE, StringIDs.STR_HINTS_USE_PLURAL, StringIDs.STR_OK, StringIDs.STR_YES, StringIDs.STR_NO,
        StringIDs.STR_CANCEL, StringIDs.STR_BACK, StringIDs.STR_CLOSE, StringIDs.STR_CONTINUE, StringIDs.STR_MENU_PLAY,
        StringIDs.STR_MENU_CUSTOM_PUZZLE, StringIDs.STR_MENU_SETTINGS, StringIDs.STR_MENU_QUIT, StringIDs.STR_MENU_AUDIO,
        StringIDs.STR_MENU_GRAPHICS, StringIDs.STR_MENU_LANGUAGE, StringIDs.STR_MENU_RATE_APP,
        StringIDs.STR_MENU_TIP_DEVELOPER, StringIDs.STR_MENU_MORE_GAMES, StringIDs.STR_MENU_MAIN_MENU,
        StringIDs.STR_AD_SETTINGS, StringIDs.STR_PRIVACY_POLICY, StringIDs.STR_RESTORE_PURCHASES,
        StringIDs.STR_RESET_PUZZLE, StringIDs.STR_BUY_HINTS, StringIDs.STR_FREE_HINT, StringIDs.STR_WATCH_TO_TRIPLE,
        StringIDs.STR_HINT_PACK_4, StringIDs.STR_OFFER_SAVE, StringIDs.STR_CUSTOM_EASY, StringIDs.STR_CUSTOM_HARD,
        StringIDs.STR_CUSTOM_MOVABLE, StringIDs.STR_CUSTOM_ROTATABLE, StringIDs.STR_NEW_PUZZLE,
        StringIDs.STR_RESTORE_DEFAULTS, StringIDs.STR_QUALITY_LOW, StringIDs.STR_QUALITY_MEDIUM,
        StringIDs.STR_QUALITY_HIGH, StringIDs.STR_OFF, StringIDs.STR_RATE_NOW, StringIDs.STR_RATE_LATER,
        StringIDs.STR_RATE_NEVER, StringIDs.STR_TIP_1, StringIDs.STR_TIP_2, StringIDs.STR_TIP_3, StringIDs.STR_GET_IT_NOW,
        StringIDs.STR_LANG_PORTUGESE,
    };

    /// <summary>
    /// Counted in DisplayWidth units, so the limit is 26 Latin letters or 13 Han characters.
    /// </summary>
    private const int MaxButtonWidth = 26;

    [Theory, MemberData(nameof(Languages))]
    public void ButtonLabelsAreShort(Locale locale)
    {
        var strings = TranslationTable.Load(_table, locale, out _);
        foreach (string id in _buttonLabels)
        {
            // Fills placeholders with a three-digit number, so labels that carry a count are
            // measured as shown and not with the four characters of "[%X]". Labels without a
            // placeholder are unchanged.
            string text = LocalisationManager.ReplaceNumber(strings[id], 125);
            // Width is added up per rune: "OK" counts 2 and "購入" counts 4. Half-width katakana lie
            // beyond the last range and count one each.
            Assert.True(DisplayWidth(text) <= MaxButtonWidth, $"{id} in {locale} is too wide: {text}");
        }
    }

    // Han, kana, Hangul and full-width forms take about two Latin letters' room.
    private static int DisplayWidth(string text) =>
        text.EnumerateRunes().Sum(r => r.Value is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 ? 2 : 1);

    /// <summary>
    /// Sample letters are listed apart from the table, so a language's set is also checked against
    /// characters named here and not just against its own texts.
    /// </summary>
    public static TheoryData<Locale, string> LettersOfEachScript => new()
    {
        { Locale.TR, "ıİşŞğçÇöÖüÜ" },
        { Locale.RU, "ДдёЯяыйВ" },
        { Locale.JA, "ヒント購入設定ー。" },
        { Locale.KO, "힌트구매설정" },
        { Locale.ZH_HANS, "提示购买设置语言" },
        { Locale.ZH_HANT, "提示購買設定語言" },
        { Locale.DE, "äöüß" },
        { Locale.EN, "日本語한국어简体繁體Русскийç" },   // the language menu names every language in its own script
    };

    [Theory, MemberData(nameof(LettersOfEachScript))]
    public void TheCharacterSetHoldsEveryShownCharacter(Locale locale, string letters)
    {
        // The set is asked for by locale without Initialise having run, so it cannot depend on a
        // current language.
        int[] set = new LocalisationManager(_table, new MemoryLocaleSettings()).GetCharacterSet(locale);
        // Comparing the set with its sorted copy demands ascending order; a repeated value would
        // still pass.
        Assert.Equal(set.Order(), set);
        Assert.All(letters.EnumerateRunes(), r => Assert.Contains(r.Value, set));
        var strings = TranslationTable.Load(_table, locale, out _);
        // 1234567890 contains each of the ten digits, so a text with a placeholder requires them
        // all in the set.
        foreach (string text in strings.Values.Select(t => LocalisationManager.ReplaceNumber(t, 1234567890)))
            Assert.All(text.EnumerateRunes(), r => Assert.Contains(r.Value, set));
    }

    [Fact]
    public void TraditionalAndSimplifiedChineseUseTheirOwnForms()
    {
        // The language menu names both forms in both columns, so leave those names out.
        HashSet<char> Letters(Locale locale) => TranslationTable.Load(_table, locale, out _)
            .Where(pair => !pair.Key.StartsWith("STR_LANG_", StringComparison.Ordinal))
            .SelectMany(pair => pair.Value).ToHashSet();
        var simplified = Letters(Locale.ZH_HANS);
        var traditional = Letters(Locale.ZH_HANT);
        // Characters that exist in one form only: traditional first, simplified second.
        foreach (var (trad, simp) in new[] { ('購', '购'), ('買', '买'), ('語', '语'), ('設', '设'), ('戲', '戏'), ('個', '个'), ('網', '网'), ('難', '难') })
        {
            // Each pair must really occur in the two columns. Rewording texts so that one of these
            // characters disappears fails the test even when the script is right; choose another
            // pair in that case.
            Assert.Contains(trad, traditional);
            Assert.Contains(simp, simplified);
            Assert.DoesNotContain(trad, simplified);
            Assert.DoesNotContain(simp, traditional);
        }
    }
}
