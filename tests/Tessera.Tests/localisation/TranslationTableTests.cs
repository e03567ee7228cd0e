/*
 * Pins down how TranslationTable.Load turns a pipe-separated table into a dictionary of ID to text
 * for one language, and which lines it logs on the way. Bytes go through Decode first; a string
 * can be given to Load directly. The out parameter names the column that was read: "en" after a
 * fallback to English, and empty when there is no ID column. In these cases faulty rows give
 * warnings, while missing columns and repeated IDs give errors. The last test drops the exact
 * expectations and feeds in damaged tables to see that loading survives them.
 */
using System.Text;
using Tessera.Engine;

namespace Tessera.Tests;

public class TranslationTableTests
{
    /// <summary>
    /// The spaces around STR_HELLO make trimming matter. The last row ends with a separator, so its
    /// French cell exists but is empty, which Load treats differently from a row that is short of
    /// cells.
    /// </summary>
    private const string SmallTable =
        "UNIQUE_ENUM|en|fr\n" +
        " STR_HELLO |Hello|Bonjour\n" +
        "STR_EMPTY_FR|Only English|\n";

    /// <summary>
    /// The French gap yields the marker text, not the English one, so that an untranslated text
    /// stands out. English falls in only when the row has the wrong number of cells or the language
    /// has no column.
    /// </summary>
    public static TheoryData<Locale, string, string> ExampleRows => new()
    {
        { Locale.EN, "STR_HELLO", "Hello" },
        { Locale.FR, "STR_HELLO", "Bonjour" },
        { Locale.EN, "STR_EMPTY_FR", "Only English" },
        // The placeholder keeps the ID cell as written.
        { Locale.FR, "STR_EMPTY_FR", "TODO - NO TRANSLATION : STR_EMPTY_FR" },
    };

    [Theory, MemberData(nameof(ExampleRows))]
    public void IDsAreTrimmedAndTextsComeFromTheLanguageColumn(Locale locale, string id, string text)
    {
        using var log = Log.Record();
        var strings = TranslationTable.Load(SmallTable, locale, out string code);
        Assert.Equal(text, strings[id]);
        Assert.Equal(LocaleCodes.GetLocaleExtention(locale), code);
        // The row with the empty cell still counts: it is stored under its ID with the marker
        // text.
        Assert.Equal(2, strings.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnEmptyCellIsReportedAsAMissingTranslation()
    {
        using var log = Log.Record();
        TranslationTable.Load(SmallTable, Locale.FR, out _);
        Assert.Equal(new[] { "Missing Translation for STR_EMPTY_FR in language: FR" }, log.Warnings);
    }

    public static TheoryData<string, string> LineEnds => new()
    {
        { "LF", "\n" },
        { "CR LF", "\r\n" },
    };

    /// <summary>
    /// French is the last column, so its header and cells touch the line end. A carriage return
    /// left there would make the header "fr\r", which does not match fr, and the code would come
    /// back as "en".
    /// </summary>
    [Theory, MemberData(nameof(LineEnds))]
    public void TheLastColumnReadsTheSameWhateverTheLineEnds(string name, string newline)
    {
        string table = SmallTable.Replace("\n", newline);
        using var log = Log.Record();
        var strings = TranslationTable.Load(table, Locale.FR, out string code);
        Assert.True(code == "fr", name);
        Assert.Equal("Bonjour", strings["STR_HELLO"]);
        Assert.DoesNotContain(strings.Values, t => t.Contains('\r'));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AByteOrderMarkDoesNotHideTheIDColumn()
    {
        // If the mark stayed, the first header cell would no longer equal UNIQUE_ENUM and Load
        // would return an empty table.
        byte[] bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(SmallTable.Replace("\n", "\r\n"))).ToArray();
        using var log = Log.Record();
        var strings = TranslationTable.Load(TranslationTable.Decode(bytes), Locale.EN, out _);
        Assert.Equal("Hello", strings["STR_HELLO"]);
        Assert.Empty(log.Errors);
        // A table handed over as text may still start with the mark.
        Assert.Equal("Hello", TranslationTable.Load("\uFEFF" + SmallTable, Locale.EN, out _)["STR_HELLO"]);
    }

    [Fact]
    public void WithoutAnIDColumnNothingIsRead()
    {
        using var log = Log.Record();
        // An en column is present, but without the ID column there is nothing to file its texts
        // under. The result is an empty dictionary and an empty code, not null and not an
        // exception.
        var strings = TranslationTable.Load("ID|en\nSTR_A|A\n", Locale.EN, out string code);
        Assert.Empty(strings);
        Assert.Equal("", code);
        Assert.Equal(new[] { "No UNIQUE_ENUM Entry found in TranslationCSV" }, log.Errors);
    }

    [Fact]
    public void ALanguageWithoutAColumnShowsTheEnglishTexts()
    {
        using var log = Log.Record();
        var strings = TranslationTable.Load(SmallTable, Locale.JA, out string code);
        Assert.Equal("en", code);
        Assert.Equal("Hello", strings["STR_HELLO"]);
        // Compares entries of all levels, so the fallback must log this error and nothing else.
        Assert.Equal(new[] { "No Language Entry in TranslationCSV for JA" }, log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void WithNeitherTheLanguageNorEnglishTheTableIsEmpty()
    {
        using var log = Log.Record();
        // The French column is not used as a substitute; English is the one fallback.
        Assert.Empty(TranslationTable.Load("UNIQUE_ENUM|fr\nSTR_A|A\n", Locale.JA, out _));
        Assert.Contains("No Language Entry in TranslationCSV for JA", log.Errors);
    }

    [Fact]
    public void HeadersAreExactAndTheRightmostOfTwoCounts()
    {
        // Header cells are compared without trimming or ignoring case. English therefore reads
        // "lower" from the en column and not "upper" from EN, and French reads "first" because "fr
        // " with its space is another header.
        const string table = "UNIQUE_ENUM|EN|fr|en|fr \nSTR_A|upper|first|lower|spaced\n";
        Assert.Equal("lower", TranslationTable.Load(table, Locale.EN, out _)["STR_A"]);
        Assert.Equal("first", TranslationTable.Load(table, Locale.FR, out _)["STR_A"]);
        // Of two equal headers the right one wins, the opposite of repeated row IDs, where the
        // first text is kept.
        const string twice = "UNIQUE_ENUM|en|en\nSTR_A|left|right\n";
        Assert.Equal("right", TranslationTable.Load(twice, Locale.EN, out _)["STR_A"]);
    }

    [Fact]
    public void ADuplicateIDKeepsItsFirstText()
    {
        using var log = Log.Record();
        // The second ID has a leading space, so it counts as a duplicate only if trimming comes
        // before the check.
        var strings = TranslationTable.Load("UNIQUE_ENUM|en\nSTR_A|one\n STR_A|two\n", Locale.EN, out _);
        Assert.Equal("one", strings["STR_A"]);
        Assert.Equal(new[] { "Ignored duplicate entry in xml. Current Language = enString ID = STR_A" }, log.Errors);
    }

    /// <summary>
    /// A wrong cell count means the cells may not line up with the header, so the language's own
    /// cell is not used: the five-cell row gives "Hello" although "Bonjour" stands in the French
    /// place. A lone "STR_A" has no English cell either and ends with the marker text and two
    /// warnings. The header is row 1, so the tested row is reported as row 2.
    /// </summary>
    public static TheoryData<string, Locale, string?, string[]> BrokenRows => new()
    {
        // row under the header UNIQUE_ENUM|en|fr|de, language, text (null: skipped), warnings
        { "STR_A|Hello", Locale.FR, "Hello", new[] { "Translation row 2 (STR_A) has 2 cells, the header has 4" } },
        { "STR_A|Hello|Bonjour|Hallo|extra", Locale.FR, "Hello", new[] { "Translation row 2 (STR_A) has 5 cells, the header has 4" } },
        { "STR_A", Locale.FR, "TODO - NO TRANSLATION : STR_A", new[]
            { "Translation row 2 (STR_A) has 1 cells, the header has 4", "Missing Translation for STR_A in language: FR" } },
        { "  |Hello|Bonjour|Hallo", Locale.FR, null, new[] { "Skipped translation row 2: empty string ID" } },
        { "STR_A|Hello|Bonjour|Hallo", Locale.DE, "Hallo", Array.Empty<string>() },
    };

    [Theory, MemberData(nameof(BrokenRows))]
    public void BrokenRowsStayReadableAndAreLoggedOnce(string row, Locale locale, string? text, string[] warnings)
    {
        using var log = Log.Record();
        var strings = TranslationTable.Load("UNIQUE_ENUM|en|fr|de\n" + row + "\n", locale, out _);
        if (text == null) Assert.Empty(strings);
        else Assert.Equal(text, strings["STR_A"]);
        // The whole list is compared in order, so a warning logged twice fails as well as a
        // missing one.
        Assert.Equal(warnings, log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ARowWithoutItsIDCellIsSkipped()
    {
        using var log = Log.Record();
        // The ID column is last here, so a row of two cells does not reach it. This has its own
        // warning, separate from an ID cell that is present but blank.
        var strings = TranslationTable.Load("en|fr|UNIQUE_ENUM\nHello|Bonjour\n", Locale.EN, out _);
        Assert.Empty(strings);
        Assert.Equal(new[] { "Skipped translation row 2: too few cells" }, log.Warnings);
    }

    [Fact]
    public void BlankLinesAreNotProblems()
    {
        using var log = Log.Record();
        // Mixes an empty line, an empty CR LF line and a line of spaces, with both kinds of line
        // end in one table. A blank ID followed by separators is a different case and does give a
        // warning.
        var strings = TranslationTable.Load("UNIQUE_ENUM|en\n\nSTR_A|A\r\n\r\n   \n", Locale.EN, out _);
        Assert.Equal("A", strings["STR_A"]);
        Assert.Empty(log.Entries);
    }

    // Separators, line ends, the start of a byte-order mark and a lone UTF-8 lead byte.
    private static readonly byte[] _noise = { (byte)'|', (byte)'\n', (byte)'\r', 0xEF, 0xBB, 0xE3, (byte)' ' };

    [Fact]
    public void MangledTablesNeverThrow()
    {
        // The shipped table gives long rows in many scripts; the small one keeps the test running
        // where that file is absent.
        byte[] original = Encoding.UTF8.GetBytes(TranslationResource.Read() ?? SmallTable);
        var random = new RandomSource(20);
        using var log = Log.Record();
        for (int round = 0; round < 200; round++)
        {
            // The upper bound of Range is exclusive, so + 1 lets a round keep the whole table, and
            // 0 gives an empty one. The cut may fall inside a multi-byte character.
            byte[] bytes = original[..random.Range(0, original.Length + 1)];
            // Overwrites up to seven bytes. The length check is needed because an empty array has
            // no index to pick.
            for (int flips = random.Range(0, 8); flips > 0 && bytes.Length > 0; flips--)
                bytes[random.Range(0, bytes.Length)] = _noise[random.Range(0, _noise.Length)];
            // Reaches from -1 up to NUM_LOCALES itself, so values that are not languages are tried
            // too.
            var locale = (Locale)random.Range(-1, (int)Locale.NUM_LOCALES + 1);
            var strings = TranslationTable.Load(TranslationTable.Decode(bytes), locale, out _);
            // The texts cannot be predicted here; getting this far without an exception is the
            // main result, and an empty ID must not have slipped in.
            Assert.All(strings, pair => Assert.False(string.IsNullOrEmpty(pair.Key)));
        }
    }
}
