/*
 * Makes damaged copies of a document for loader tests. Mutate runs one to three rounds, each
 * handing the bytes so far to MutateOnce, which draws one of thirteen damages and returns new
 * bytes with a name. Byte damages work on the array, while text damages decode it, splice the
 * string and encode it again. Every choice is drawn from the RandomSource passed in, so the same
 * document and random state give the same result, and adding, removing or moving a draw changes
 * what existing seeds produce.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The shape of a document, so that damage can aim at its elements, members or cells.</summary>
public enum DocumentKind { Xml, Json, Table }

/// <summary>
/// Damages a real document with a seeded random: cuts, flipped bytes, huge and odd numbers, deep nesting,
/// values of the wrong type, repeated and missing elements, invalid UTF-8, byte-order marks, CR LF line
/// ends. Output stays below <see cref="MaxBytes"/>, so no single case can take long to read.
/// </summary>
public static class DocumentMutator
{
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// Holds values on and just past the int limits, beyond float range, and in spellings that only
    /// some parsers take: XML Schema writes INF where .NET's invariant culture writes Infinity.
    /// </summary>
    private static readonly string[] OddNumbers =
    {
        "99999999999999999999999", "-2147483649", "2147483647", "-2147483648", "1E+39", "-1E+39", "3.4028235E+38",
        "NaN", "INF", "-INF", "Infinity", "1E-45", "-0", "0x10", "1,5", " 7 ", "+3", "1e400", "00000000000000000001", "",
    };

    /// <summary>
    /// These go in unescaped, so in XML an entry can be more than wrong text: &lt;x&gt;1&lt;/x&gt;
    /// becomes a child element, and &amp;#0; is a character reference that XML 1.0 forbids.
    /// </summary>
    private static readonly string[] WrongValues =
    {
        "true", "false", "TRUE", "abc", "", " ", "STANDARD", "EMPTY", "6", "-1", "null", "&amp;", "&#0;", "&#xFFFF;", "&#xD800;",
        "<x>1</x>", "\u0001\u0002", "é😀\u202E", new string('9', 400), new string('a', 5000),
    };

    private static readonly byte[][] BadUtf8 =
    {
        new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xFE, 0xFF }, new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xC0, 0xAF }, new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xE2, 0x82 }, new byte[] { 0x00 },
    };

    /// <summary>
    /// Not tied to values: digits inside names, attributes and keys match too, such as the 2 in
    /// iap_hints_2.
    /// </summary>
    private static readonly Regex NumberPattern = new(@"-?\d+(\.\d+)?([eE][+-]?\d+)?", RegexOptions.CultureInvariant);
    /// <summary>
    /// Matches the text between a tag and its own closing tag, including empty text. Only tags
    /// without attributes count, and an element with children is passed over because the text may
    /// not contain "&lt;".
    /// </summary>
    private static readonly Regex XmlTextPattern = new(@"(?<=<(\w+)>)[^<]*(?=</\1>)", RegexOptions.CultureInvariant);
    /// <summary>
    /// The inner lookahead stops at another opening tag of the same name, so in
    /// &lt;a&gt;&lt;a&gt;1&lt;/a&gt;&lt;/a&gt; the inner element matches. Matches do not overlap,
    /// so the children of a matched element are not offered on their own.
    /// </summary>
    private static readonly Regex XmlElementPattern = new(@"<(\w+)>(?:(?!<\1>).)*?</\1>", RegexOptions.CultureInvariant | RegexOptions.Singleline);
    /// <summary>
    /// The colon stays outside the match but any space after it is inside, so a replacement takes
    /// the place of both space and value.
    /// </summary>
    private static readonly Regex JsonValuePattern = new(@"(?<=:)\s*(-?\d[^,}\]]*|""[^""]*""|true|false|null)", RegexOptions.CultureInvariant);

    /// <summary>A damaged copy of <paramref name="document"/> and the names of the damages done, for the failure text.</summary>
    public static (byte[] Bytes, string Damage) Mutate(byte[] document, DocumentKind kind, RandomSource random)
    {
        // The caller's array is not copied here, so no damage may write into it; FlipBytes clones
        // for this reason.
        byte[] bytes = document;
        var names = new List<string>();
        int count = random.Range(1, 4);
        for (int i = 0; i < count; i++)
        {
            var (next, name) = MutateOnce(bytes, kind, random);
            // Cut after each round, not just at the end, so the next round starts from a bounded
            // input. The cut may fall inside a tag or a character and is not named in the damage
            // text.
            bytes = next.Length > MaxBytes ? next[..MaxBytes] : next;
            names.Add(name);
        }
        return (bytes, string.Join(" + ", names));
    }

    private static (byte[], string) MutateOnce(byte[] bytes, DocumentKind kind, RandomSource random)
    {
        // The upper bound is exclusive, so this draws 0 to 12 and the default branch is case 12. A
        // new case needs a higher bound. The name tells what was tried: a text without a match
        // comes back undamaged under the same name.
        switch (random.Range(0, 13))
        {
            case 0:
                return (bytes[..random.Range(0, bytes.Length + 1)], "truncated");
            case 1:
                return (FlipBytes(bytes, random), "flipped bytes");
            case 2:
                return (Text(ReplaceOneMatch(AsText(bytes), NumberPattern, _ => Pick(OddNumbers, random), random)), "odd number");
            case 3:
                return (Text(Nest(AsText(bytes), kind, random)), "deep nesting");
            case 4:
                return (Text(WrongType(AsText(bytes), kind, random)), "wrong type");
            case 5:
                return (Text(RepeatPart(AsText(bytes), kind, random)), "repeated element");
            case 6:
                return (Text(RemovePart(AsText(bytes), kind, random)), "missing element");
            case 7:
                // Inserted as bytes because a string could not carry them: encoding it again would
                // give valid UTF-8.
                return (InsertBytes(bytes, Pick(BadUtf8, random), random), "invalid UTF-8");
            case 8:
                // One time in three this is the UTF-16 little-endian mark, which contradicts the
                // UTF-8 text after it; otherwise it is the UTF-8 mark. One or two marks are put in
                // front.
                byte[] mark = random.Range(0, 3) == 0 ? new byte[] { 0xFF, 0xFE } : new byte[] { 0xEF, 0xBB, 0xBF };
                int marks = random.Range(1, 3);
                return (Enumerable.Repeat(mark, marks).SelectMany(m => m).Concat(bytes).ToArray(), "byte-order mark");
            case 9:
                string text = AsText(bytes);
                // Turning "\n" into "\r" makes "\r\r" out of an existing CR LF. The other branch
                // first reduces CR LF to LF, so that no line ends in "\r\r\n".
                return random.Range(0, 3) == 0 ? (Text(text.Replace("\n", "\r")), "CR line ends")
                    : (Text(text.Replace("\r\n", "\n").Replace("\n", "\r\n")), "CR LF line ends");
            case 10:
                return (Text(SwapLines(AsText(bytes), random)), "swapped lines");
            case 11:
                return (Text(InsertMarkup(AsText(bytes), kind, random)), "stray markup");
            default:
                return (Text(ReplaceOneMatch(AsText(bytes), NumberPattern, m => m + m + m, random)), "long number");
        }
    }

    private static byte[] FlipBytes(byte[] bytes, RandomSource random)
    {
        if (bytes.Length == 0) return bytes;
        var copy = (byte[])bytes.Clone();
        int flips = random.Range(1, 5);
        // The mask is 1 to 255, never 0, so each flip changes its byte: 0x32 ^ 0x01 = 0x33 turns
        // "2" into "3". Two flips on one index can still cancel out.
        for (int i = 0; i < flips; i++) copy[random.Range(0, copy.Length)] ^= (byte)random.Range(1, 256);
        return copy;
    }

    private static byte[] InsertBytes(byte[] bytes, byte[] insert, RandomSource random)
    {
        // Length + 1 lets the bytes also land after the last one, and makes an empty document
        // valid input.
        int at = random.Range(0, bytes.Length + 1);
        return bytes[..at].Concat(insert).Concat(bytes[at..]).ToArray();
    }

    private static string ReplaceOneMatch(string text, Regex pattern, Func<string, string> replacement, RandomSource random)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[random.Range(0, matches.Count)];
        return text[..m.Index] + replacement(m.Value) + text[(m.Index + m.Length)..];
    }

    private static string Nest(string text, DocumentKind kind, RandomSource random)
    {
        // One time in three the depth is 1000 to 19999, otherwise 2 to 59. At 19999 the "Nested"
        // tags alone take 17 * 19999 = 339983 bytes, more than MaxBytes, so Mutate then cuts off
        // closing tags.
        int depth = random.Range(0, 3) == 0 ? random.Range(1000, 20000) : random.Range(2, 60);
        int at = InsertionPoint(text, kind, random);
        string inner;
        switch (kind)
        {
            case DocumentKind.Xml:
                // Either an unknown element or the name of a real element around the insertion point.
                var names = Regex.Matches(text, @"<(\w+)>").Select(m => m.Groups[1].Value).ToList();
                // The list keeps repeats, so frequent elements are picked more often. "Nested" is
                // used about half the time, and whenever no tag without attributes is found.
                string name = names.Count > 0 && random.Range(0, 2) == 0 ? Pick(names, random) : "Nested";
                inner = string.Concat(Enumerable.Repeat("<" + name + ">", depth)) + "1" + string.Concat(Enumerable.Repeat("</" + name + ">", depth));
                break;
            case DocumentKind.Json:
                // Depth 2 gives "n":[[]], with a trailing comma, because the usual insertion point
                // is right after "{", in front of the first member.
                inner = "\"n\":" + new string('[', depth) + new string(']', depth) + ",";
                break;
            default:
                // A table cannot nest, so the depth becomes the width of a single row.
                inner = string.Concat(Enumerable.Repeat("STR_NEST|", depth)) + "\n";
                break;
        }
        return text[..at] + inner + text[at..];
    }

    private static string WrongType(string text, DocumentKind kind, RandomSource random) => kind switch
    {
        DocumentKind.Xml => ReplaceOneMatch(text, XmlTextPattern, _ => Pick(WrongValues, random), random),
        DocumentKind.Json => ReplaceOneMatch(text, JsonValuePattern, _ => Pick(new[] { "\"7\"", "true", "null", "[1]", "{}", "1.5", "-", "\"\"", "1e999" }, random), random),
        _ => ReplaceOneMatch(text, new Regex(@"[^|\n]+"), _ => Pick(WrongValues, random), random),
    };

    private static string RepeatPart(string text, DocumentKind kind, RandomSource random)
    {
        var part = PickPart(text, kind, random);
        if (part == null) return text;
        var (index, length) = part.Value;
        // Half the time there is one extra copy, otherwise 2 to 199.
        int times = random.Range(1, 3) == 1 ? 1 : random.Range(2, 200);
        string copy = text.Substring(index, length);
        // JSON members need a comma between them: {"a":1} becomes {"a":1,"a":1}, a duplicate key
        // in valid JSON.
        string separator = kind == DocumentKind.Json ? "," : "";
        return text[..(index + length)] + string.Concat(Enumerable.Repeat(separator + copy, times)) + text[(index + length)..];
    }

    private static string RemovePart(string text, DocumentKind kind, RandomSource random)
    {
        var part = PickPart(text, kind, random);
        // Only the part itself goes. A JSON comma stays behind, so {"a":1,"b":2} without a becomes
        // {,"b":2}, which also breaks the syntax.
        return part == null ? text : text.Remove(part.Value.Index, part.Value.Length);
    }

    /// <summary>A whole element (XML), member (JSON) or row (table).</summary>
    private static (int Index, int Length)? PickPart(string text, DocumentKind kind, RandomSource random)
    {
        // The JSON pattern ends a member at the first comma or closing brace, and the table
        // pattern skips a last row without a line end.
        var pattern = kind switch
        {
            DocumentKind.Xml => XmlElementPattern,
            DocumentKind.Json => new Regex(@"""\w+""\s*:\s*[^,}]*"),
            _ => new Regex(@"[^\n]*\n"),
        };
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return null;
        var m = matches[random.Range(0, matches.Count)];
        return (m.Index, m.Length);
    }

    private static string SwapLines(string text, RandomSource random)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2) return text;
        // Both draws may give the same line, which leaves the text as it was.
        int a = random.Range(0, lines.Length), b = random.Range(0, lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        return string.Join('\n', lines);
    }

    private static string InsertMarkup(string text, DocumentKind kind, RandomSource random)
    {
        // The entity b stands for four times the ten letters of a, so 40 letters. One piece goes
        // in per round, so &b; is declared only if another round added the DOCTYPE.
        string[] pieces = kind switch
        {
            DocumentKind.Xml => new[]
            {
                "<!DOCTYPE x [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]>", "&b;", "&unknown;", "<![CDATA[5]]>",
                "<!-- note -->", "<?pi x?>", "</LevelData>", "<", "xmlns:q=\"urn:q\"", "<q:x xmlns:q=\"urn:q\">1</q:x>", "\u0000",
            },
            DocumentKind.Json => new[] { "/* c */", ",", "}", "{", "\"value\":", "\\u0000", "\"\\ud800\"", "\u0000" },
            _ => new[] { "|", "||||", "UNIQUE_ENUM|", "\r", "\u0000", "\uFEFF", "en|fr|de\n" },
        };
        int at = random.Range(0, text.Length + 1);
        return text[..at] + Pick(pieces, random) + text[at..];
    }

    private static int InsertionPoint(string text, DocumentKind kind, RandomSource random)
    {
        // XML offers the gaps before opening tags, including the one after an XML declaration and
        // so outside the root. JSON offers the place after each "{", and a table the start of each
        // row but the first. Without any of these, any position will do.
        var boundaries = kind switch
        {
            DocumentKind.Xml => Regex.Matches(text, @"(?<=>)\s*(?=<\w)").Select(m => m.Index).ToList(),
            DocumentKind.Json => Regex.Matches(text, @"(?<=\{)").Select(m => m.Index).ToList(),
            _ => Regex.Matches(text, @"(?<=\n)").Select(m => m.Index).ToList(),
        };
        return boundaries.Count > 0 ? Pick(boundaries, random) : random.Range(0, text.Length + 1);
    }

    /// <summary>
    /// The list must not be empty; callers with a computed list check its count first.
    /// </summary>
    private static T Pick<T>(IReadOnlyList<T> items, RandomSource random) => items[random.Range(0, items.Count)];

    // Bytes that are not UTF-8 become U+FFFD here; the byte-level damages keep them as they are.
    private static string AsText(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
