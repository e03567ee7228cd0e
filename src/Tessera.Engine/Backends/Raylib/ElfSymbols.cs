using System.Buffers.Binary;
using System.Text;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Reads the symbol table of a 64-bit little-endian ELF shared library: the offsets of functions the library keeps
/// to itself, which the dynamic loader cannot look up by name. The file is mapped, not read: of raylib's 2.4 MB only
/// the section headers, the symbol table and its names are touched, and they stay the file's pages.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>The offsets (from the library's load address) of the named functions; names not found are missing from the answer.</summary>
    public static Dictionary<string, ulong> FunctionOffsets(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        if (length < 64 || length > int.MaxValue) return found;
        MappedFile file;
        try { file = MappedFile.Open(path, length, copyOnWrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        using (file) Find(file.Bytes, names, found);
        return found;
    }

    private static void Find(ReadOnlySpan<byte> span, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        if (span[0] != 0x7f || span[1] != 'E' || span[2] != 'L' || span[3] != 'F' || span[4] != 2 || span[5] != 1) return;
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        ulong sectionsAt = U64(span, 0x28);
        int sectionSize = U16(span, 0x3A), sectionCount = U16(span, 0x3C);
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)span.Length) return;
        for (int i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)sectionsAt + i * sectionSize, 64);
            if (U32(section, 4) != SymbolTable) continue;
            ulong symbolsAt = U64(section, 24), symbolsSize = U64(section, 32), entrySize = U64(section, 56);
            uint link = U32(section, 40);
            if (entrySize < 24 || link >= sectionCount || symbolsAt + symbolsSize > (ulong)span.Length) continue;
            var strings = span.Slice((int)sectionsAt + (int)link * sectionSize, 64);
            ulong stringsAt = U64(strings, 24), stringsSize = U64(strings, 32);
            if (stringsAt + stringsSize > (ulong)span.Length) continue;
            for (ulong at = symbolsAt; at + entrySize <= symbolsAt + symbolsSize; at += entrySize)
            {
                var symbol = span.Slice((int)at, 24);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                ulong value = U64(symbol, 8);
                uint nameAt = U32(symbol, 0);
                if (value == 0 || nameAt >= stringsSize) continue;
                var rest = span.Slice((int)(stringsAt + nameAt), (int)(stringsSize - nameAt));
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                foreach (var (name, bytes) in wanted)
                    if (rest[..end].SequenceEqual(bytes)) found.TryAdd(name, value);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
