using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Reads one language out of the translation table: rows split at line feeds, cells at "|", no quoting.
/// Row 0 names the columns: "UNIQUE_ENUM" for the string IDs, then one language code per column.
/// </summary>
public static class TranslationTable
{
    // Names kept as the table's other tools know them.
    public const char csvLineSeparator = '\n';
    public const char csvFieldSeparator = '|';

    public const string IdColumnHeader = "UNIQUE_ENUM";
    public const string MissingTranslationPrefix = "TODO - NO TRANSLATION : ";

    private const string EnglishCode = "en";
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>The table's text from its file bytes: UTF-8, a byte-order mark dropped, bad bytes replaced.</summary>
    public static string Decode(byte[] bytes) => StripByteOrderMark(new System.Text.UTF8Encoding(false, false).GetString(bytes));

    /// <summary>
    /// The rows and their cells. A table saved with CR LF line ends would otherwise keep a carriage return
    /// in every last cell, which hides the last language's column and spoils its texts.
    /// </summary>
    public static List<string[]> SplitRows(string table)
    {
        var rows = new List<string[]>();
        foreach (string line in StripByteOrderMark(table).Split(csvLineSeparator))
        {
            string row = line.EndsWith('\r') ? line[..^1] : line;
            rows.Add(row.Split(csvFieldSeparator));
        }
        return rows;
    }

    /// <summary>
    /// The texts of <paramref name="locale"/> by string ID, and the code of the column they came from
    /// (English when the language has no column; empty when nothing could be read). Every problem of the
    /// table is logged once per call when <paramref name="logProblems"/> is set.
    /// </summary>
    public static Dictionary<string, string> Load(string table, Locale locale, out string loadedCode, bool logProblems = true)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        loadedCode = "";
        void Warn(string text) { if (logProblems) Log.Warning(text); }
        void Fail(string text) { if (logProblems) Log.Error(text); }

        var rows = Rows(table);
        string[] header = rows[0].Cells();
        int idColumn = Array.LastIndexOf(header, IdColumnHeader);
        if (idColumn < 0)
        {
            Fail("No UNIQUE_ENUM Entry found in TranslationCSV");
            return strings;
        }

        int englishColumn = Array.LastIndexOf(header, EnglishCode);
        string code = LocaleCodes.IsLanguage(locale) ? LocaleCodes.GetLocaleExtention(locale) : "";
        int languageColumn = code.Length > 0 ? Array.LastIndexOf(header, code) : -1;
        if (languageColumn < 0)
        {
            Fail("No Language Entry in TranslationCSV for " + locale);
            if (englishColumn < 0) return strings;
            // English texts read better than "*** Not Found ***" on every button.
            languageColumn = englishColumn;
            code = EnglishCode;
        }
        loadedCode = code;

        for (int r = 1; r < rows.Count; r++)
        {
            var cells = rows[r];
            int line = r + 1;
            if (cells.Length == 1 && cells.IsBlank) continue;   // blank line, such as the last
            if (cells.Length <= idColumn)
            {
                Warn("Skipped translation row " + line + ": too few cells");
                continue;
            }
            string idCell = cells.Cell(idColumn);
            string id = idCell.Trim();
            if (id.Length == 0)
            {
                Warn("Skipped translation row " + line + ": empty string ID");
                continue;
            }

            string? text = CellOrNull(cells, languageColumn);
            if (cells.Length != header.Length)
            {
                // A missing or stray "|" shifts the cells after it; the English cell is the likeliest still
                // to be whole, and readable text beats a blank button.
                Warn("Translation row " + line + " (" + id + ") has " + cells.Length + " cells, the header has "
                     + header.Length);
                text = CellOrNull(cells, englishColumn) ?? text;
            }
            if (text == null)
            {
                text = MissingTranslationPrefix + idCell;
                Warn("Missing Translation for " + id + " in language: " + locale);
            }

            if (!strings.TryAdd(id, text))
                Fail("Ignored duplicate entry in xml. Current Language = " + code + "String ID = " + id);
        }
        return strings;
    }

    private static string? CellOrNull(Row cells, int column) =>
        column >= 0 && column < cells.Length && cells.CellLength(column) > 0 ? cells.Cell(column) : null;

    // The rows as SplitRows cuts them, each kept as a place in the table: a row's cells become strings only when
    // read, so loading one language does not make a string of every cell of every other language.
    private static List<Row> Rows(string table)
    {
        var rows = new List<Row>();
        int start = table.Length > 0 && table[0] == ByteOrderMark ? 1 : 0;
        while (true)
        {
            int end = table.IndexOf(csvLineSeparator, start);
            int stop = end < 0 ? table.Length : end;
            int length = stop - start;
            if (length > 0 && table[stop - 1] == '\r') length--;
            rows.Add(new Row(table, start, length));
            if (end < 0) return rows;
            start = end + 1;
        }
    }

    private readonly struct Row(string table, int start, int length)
    {
        private ReadOnlySpan<char> Text => table.AsSpan(start, length);

        /// <summary>The number of cells.</summary>
        public int Length => Text.Count(csvFieldSeparator) + 1;

        public bool IsBlank => Text.IsWhiteSpace();

        public string[] Cells() => Text.ToString().Split(csvFieldSeparator);

        public string Cell(int column) => Text.Slice(CellStart(column), CellLength(column)).ToString();

        public int CellLength(int column)
        {
            var rest = Text[CellStart(column)..];
            int end = rest.IndexOf(csvFieldSeparator);
            return end < 0 ? rest.Length : end;
        }

        private int CellStart(int column)
        {
            var text = Text;
            int at = 0;
            for (int c = 0; c < column; c++) at += text[at..].IndexOf(csvFieldSeparator) + 1;
            return at;
        }
    }

    private static string StripByteOrderMark(string text) =>
        text.Length > 0 && text[0] == ByteOrderMark ? text[1..] : text;
}
