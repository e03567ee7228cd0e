using System.IO.Compression;
using System.Text;
using Tessera.Engine;

namespace Tessera;

/// <summary>Why a level code was refused: each is a string ID the menus show as the message.</summary>
public static class LevelCodeErrors
{
    public const string Damaged = StringIDs.STR_LEVEL_CODE_DAMAGED;
    public const string Truncated = StringIDs.STR_LEVEL_CODE_TRUNCATED;
    public const string NewerVersion = StringIDs.STR_LEVEL_CODE_NEWER_VERSION;
    public const string NotPlayable = StringIDs.STR_LEVEL_CODE_NOT_PLAYABLE;
}

/// <summary>
/// A whole level document as a text code a player can paste: the document compressed and written in the puzzle-code
/// alphabet, in groups of four. A puzzle code starts with a digit (its version), a level code with a letter: "A" is
/// the first level-code format, and later formats take the next letters. Then four symbols give the compressed length
/// and one symbol checks the symbols so far, so a code cut short is told from one mistyped; then the compressed
/// document, then seven symbols of a CRC-32 of everything before them, which catches any changed, missing, extra or
/// swapped symbol. The CRC closes every format, so a code from a newer game is recognised as such rather than as a typo.
/// </summary>
public static class LevelCode
{
    /// <summary>The format written today; its symbol is "A".</summary>
    public const int CurrentVersion = 1;

    /// <summary>Longest code read, in symbols: a compressed level document of up to 256 KiB.</summary>
    public const int MaxSymbols = 1 + LengthSymbols + 1 + 256 * 1024 * 8 / 5 + CheckSymbols;

    private const int FirstVersionValue = 10; // "A": the values below it are digits, a puzzle code's versions
    private const int LengthSymbols = 4;
    private const int HeaderSymbols = 1 + LengthSymbols + 1; // version, length, the header's own check
    private const int CheckSymbols = 7;
    private const int GroupSize = 4;

    /// <summary>True when the text's first code symbol is a letter, so it is meant as a level code and not a puzzle code.</summary>
    public static bool IsLevelCode(string? text)
    {
        foreach (char c in text ?? "")
        {
            if (c is '-' or '–' || char.IsWhiteSpace(c)) continue;
            int value = PuzzleCodeSymbols.ValueOf(c);
            return value >= FirstVersionValue;
        }
        return false;
    }

    /// <summary>True for text made only of code symbols, dashes and spaces that starts with a letter: a level code, maybe damaged.</summary>
    public static bool LooksLikeLevelCode(string? text) =>
        IsLevelCode(text) && text!.All(c => c is '-' or '–' || char.IsWhiteSpace(c) || PuzzleCodeSymbols.ValueOf(c) >= 0);

    /// <summary>The code of a level document (written as the game writes level files).</summary>
    public static string Encode(LevelData level) => EncodeDocument(XmlRecords.ToBytes(level));

    /// <summary>The code of any document bytes, in a chosen format version (tests make codes of newer games with it).</summary>
    internal static string EncodeDocument(byte[] document, int version = CurrentVersion) => Seal(Compress(document), version);

    /// <summary>A code around already compressed bytes, with its length and check.</summary>
    internal static string Seal(byte[] compressed, int version = CurrentVersion)
    {
        var symbols = new List<int>(1 + LengthSymbols + compressed.Length * 8 / 5 + 1 + CheckSymbols) { FirstVersionValue + version - 1 };
        symbols.AddRange(Bits.ToSymbols((ulong)compressed.Length, LengthSymbols));
        symbols.Add(PuzzleCodeSymbols.CheckOf(symbols));
        symbols.AddRange(Bits.SymbolsOf(compressed));
        symbols.AddRange(Bits.ToSymbols(Crc32(symbols), CheckSymbols));
        var text = new StringBuilder(symbols.Count + symbols.Count / GroupSize);
        for (int i = 0; i < symbols.Count; i++)
        {
            if (i > 0 && i % GroupSize == 0) text.Append('-');
            text.Append(PuzzleCodeSymbols.SymbolOf(symbols[i]));
        }
        return text.ToString();
    }

    /// <summary>
    /// The document bytes of a typed or pasted level code. On failure <paramref name="error"/> is the string ID of the
    /// message to show (see <see cref="LevelCodeErrors"/>) and the bytes are nothing.
    /// </summary>
    public static byte[]? TryDecode(string? text, out string error)
    {
        byte[]? document = Decode(text, out error);
        if (document == null) Log.Message("Level code refused (" + error + ")");
        return document;
    }

    private static byte[]? Decode(string? text, out string error)
    {
        error = LevelCodeErrors.Damaged;
        var symbols = new List<int>();
        foreach (char c in text ?? "")
        {
            if (c is '-' or '–' || char.IsWhiteSpace(c)) continue;
            int value = PuzzleCodeSymbols.ValueOf(c);
            if (value < 0 || symbols.Count >= MaxSymbols) return null;
            symbols.Add(value);
        }
        if (symbols.Count == 0 || symbols[0] < FirstVersionValue) return null;

        bool checks = symbols.Count > CheckSymbols
                      && Bits.FromSymbols(symbols, symbols.Count - CheckSymbols, CheckSymbols) == Crc32(symbols.Take(symbols.Count - CheckSymbols).ToList());
        int version = symbols[0] - FirstVersionValue + 1;
        if (version != CurrentVersion)
        {
            error = checks ? LevelCodeErrors.NewerVersion : LevelCodeErrors.Damaged;
            return null;
        }
        if (symbols.Count < HeaderSymbols)
        {
            error = LevelCodeErrors.Truncated;
            return null;
        }
        // The length has its own check: a mistyped length is damage, a code shorter than its length says is cut short.
        if (PuzzleCodeSymbols.CheckOf(symbols.Take(HeaderSymbols - 1).ToList()) != symbols[HeaderSymbols - 1]) return null;
        long length = (long)Bits.FromSymbols(symbols, 1, LengthSymbols);
        long expected = HeaderSymbols + (length * 8 + 4) / 5 + CheckSymbols;
        if (symbols.Count < expected)
        {
            error = LevelCodeErrors.Truncated;
            return null;
        }
        if (symbols.Count > expected || !checks) return null;

        byte[] compressed = Bits.BytesOf(symbols, HeaderSymbols, (int)length);
        byte[]? document = Decompress(compressed, LevelDocuments.MaxBytes);
        if (document == null) error = LevelCodeErrors.NotPlayable;
        else error = "";
        return document;
    }

    internal static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var brotli = new BrotliStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(bytes);
        return output.ToArray();
    }

    // Never more than the bound: a small code must not unpack into a huge document.
    private static byte[]? Decompress(byte[] compressed, int maxBytes)
    {
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(compressed), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = brotli.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, read);
                if (output.Length > maxBytes) return null;
            }
            return output.ToArray();
        }
        catch (InvalidDataException) { return null; }
    }

    // CRC-32 (the polynomial of zip and PNG) of the symbol values, one byte each.
    private static ulong Crc32(IReadOnlyList<int> symbols)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (int s in symbols)
        {
            crc ^= (uint)s;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    // Five bits a symbol, the first bits in the first symbol.
    private static class Bits
    {
        public static IEnumerable<int> ToSymbols(ulong value, int count)
        {
            for (int i = count - 1; i >= 0; i--) yield return (int)((value >> (i * 5)) & 31);
        }

        public static ulong FromSymbols(IReadOnlyList<int> symbols, int start, int count)
        {
            ulong value = 0;
            for (int i = 0; i < count; i++) value = (value << 5) | (uint)symbols[start + i];
            return value;
        }

        public static IEnumerable<int> SymbolsOf(byte[] bytes)
        {
            int buffer = 0, bits = 0;
            foreach (byte b in bytes)
            {
                buffer = (buffer << 8) | b;
                bits += 8;
                while (bits >= 5)
                {
                    bits -= 5;
                    yield return (buffer >> bits) & 31;
                }
                buffer &= (1 << bits) - 1;
            }
            if (bits > 0) yield return (buffer << (5 - bits)) & 31;
        }

        public static byte[] BytesOf(IReadOnlyList<int> symbols, int start, int length)
        {
            var bytes = new byte[length];
            int buffer = 0, bits = 0, at = 0;
            for (int i = start; at < length; i++)
            {
                buffer = (buffer << 5) | symbols[i];
                bits += 5;
                if (bits >= 8)
                {
                    bits -= 8;
                    bytes[at++] = (byte)(buffer >> bits);
                    buffer &= (1 << bits) - 1;
                }
            }
            return bytes;
        }
    }
}
