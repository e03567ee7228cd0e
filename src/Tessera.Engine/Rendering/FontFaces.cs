using System.Buffers.Binary;
using System.Text;

namespace Tessera.Engine;

/// <summary>One face of a font file: its index in the file, its family name and the characters it has.</summary>
public sealed class FontFace
{
    private readonly HashSet<int> _probed = new();
    private readonly Func<int, bool> _covers;

    internal FontFace(int index, string family, Func<int, bool> covers)
    {
        Index = index;
        Family = family;
        _covers = covers;
    }

    public int Index { get; }
    public string Family { get; }

    /// <summary>True when the face draws every character of <paramref name="text"/>.</summary>
    public bool Covers(string text) => text.EnumerateRunes().All(r => _probed.Contains(r.Value) || Maps(r.Value) && _probed.Add(r.Value));

    // A damaged map is a face that draws nothing.
    private bool Maps(int codepoint)
    {
        try { return _covers(codepoint); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException) { return false; }
    }
}

/// <summary>
/// Reads the faces of a TrueType/OpenType font or collection: each face's family name (the "name" table) and its
/// character map (the "cmap" table, formats 4 and 12), so that a font can be chosen by what it really draws
/// rather than by its file name. A damaged file gives no faces.
/// </summary>
public static class FontFaces
{
    public static IReadOnlyList<FontFace> Read(byte[] file) => Read(FontBytes.Of(file));

    /// <summary>The faces of <paramref name="file"/>, reading only each face's directory, "name" and "cmap" tables.</summary>
    public static IReadOnlyList<FontFace> Read(FontBytes file)
    {
        try
        {
            if (file.Length < 12) return [];
            var head = file.Read(0, 12);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(head);
            var scratch = new TableScratch(file);
            if (tag != 0x74746366) return Face(file, 0, 0, scratch) is { } single ? [single] : [];
            int count = checked((int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8)));
            var faces = new List<FontFace>();
            for (int i = 0; i < count && 12 + 4L * i + 4 <= file.Length; i++)
                if (Face(file, i, BinaryPrimitives.ReadUInt32BigEndian(file.Read(12 + 4L * i, 4)), scratch) is { } face)
                    faces.Add(face);
            return faces;
        }
        catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return [];
        }
    }

    // The tables a face is chosen by are read into one buffer for the whole file: each face of a CJK collection has
    // its own character map of a few hundred KB, and only a basic-plane map (format 4) is kept once read.
    private sealed class TableScratch(FontBytes file)
    {
        private byte[] _bytes = [];

        public ReadOnlySpan<byte> Read(long at, int length)
        {
            if (_bytes.Length < length) _bytes = new byte[length];
            var table = _bytes.AsSpan(0, length);
            file.Read(at, table);
            return table;
        }
    }

    private static FontFace? Face(FontBytes file, int index, long offset, TableScratch scratch)
    {
        var header = file.Read(offset, 12);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        var directory = file.Read(offset + 12, 16 * tables);
        (long At, int Length)? name = null, cmap = null;
        for (int t = 0; t < tables; t++)
        {
            var record = directory.AsSpan(16 * t);
            uint tableTag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long at = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            if (tableTag == 0x6E616D65) name = (at, length);      // "name"
            else if (tableTag == 0x636D6170) cmap = (at, length); // "cmap"
        }
        // A name table out of the file's bounds spoils the file even for a face without a character map.
        string family = name is { } n ? FamilyName(scratch.Read(n.At, n.Length), 0) : "";
        if (cmap is not { } c) return null;
        // Each table is read on its own, so a face keeps only its character map, never the whole file.
        var covers = CharacterMap(scratch.Read(c.At, c.Length), 0);
        return covers == null ? null : new FontFace(index, family, covers);
    }

    // The typographic family (name 16) when there is one, else the family (name 1); Windows Unicode records first.
    private static string FamilyName(ReadOnlySpan<byte> span, int table)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[(table + 2)..]);
        int strings = table + BinaryPrimitives.ReadUInt16BigEndian(span[(table + 4)..]);
        string? family = null, typographic = null;
        for (int i = 0; i < count; i++)
        {
            var r = span[(table + 6 + 12 * i)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r), encoding = BinaryPrimitives.ReadUInt16BigEndian(r[2..]);
            int id = BinaryPrimitives.ReadUInt16BigEndian(r[6..]);
            int length = BinaryPrimitives.ReadUInt16BigEndian(r[8..]), start = strings + BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
            if (id is not (1 or 16) || start + length > span.Length) continue;
            string? text = platform == 3 || platform == 0 ? Encoding.BigEndianUnicode.GetString(span.Slice(start, length))
                : platform == 1 && encoding == 0 ? Encoding.Latin1.GetString(span.Slice(start, length)) : null;
            if (text == null) continue;
            if (id == 16) typographic ??= text; else family ??= text;
        }
        return typographic ?? family ?? "";
    }

    // A Unicode subtable: full repertoire (format 12) preferred over the basic plane (format 4).
    private static Func<int, bool>? CharacterMap(ReadOnlySpan<byte> span, int table)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[(table + 2)..]);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            var r = span[(table + 4 + 8 * i)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r), encoding = BinaryPrimitives.ReadUInt16BigEndian(r[2..]);
            int at = table + checked((int)BinaryPrimitives.ReadUInt32BigEndian(r[4..]));
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(span[at..]);
            if (format == 12) format12 = at;
            else if (format == 4 && format4 < 0) format4 = at;
        }
        if (format12 >= 0) return Format12(span, format12);
        return format4 >= 0 ? Format4(span.ToArray(), format4) : null;
    }

    // Only whether a character is drawn matters, not by which glyph: the groups are merged into runs of characters,
    // a few hundred for a CJK face instead of tens of thousands of groups (kept for as long as the face is known).
    private static Func<int, bool> Format12(ReadOnlySpan<byte> file, int at)
    {
        int groups = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[(at + 12)..]));
        var runs = new List<(uint Start, uint End)>();
        for (int g = 0; g < groups; g++)
        {
            var r = file[(at + 16 + 12 * g)..];
            uint start = BinaryPrimitives.ReadUInt32BigEndian(r), end = BinaryPrimitives.ReadUInt32BigEndian(r[4..]);
            if (start > end) continue;
            // A group's first character on glyph 0 is not drawn; the rest of the group is.
            if (BinaryPrimitives.ReadUInt32BigEndian(r[8..]) == 0 && start++ == end) continue;
            // Groups come sorted; a run goes on while the next group starts right after it (or inside it).
            if (runs.Count > 0 && start >= runs[^1].Start && start <= (ulong)runs[^1].End + 1)
                runs[^1] = (runs[^1].Start, Math.Max(runs[^1].End, end));
            else runs.Add((start, end));
        }
        // A damaged file's groups may be out of order: sorted, its runs are merged once more.
        runs.Sort();
        int kept = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (kept > 0 && run.Start <= (ulong)runs[kept - 1].End + 1) runs[kept - 1] = (runs[kept - 1].Start, Math.Max(runs[kept - 1].End, run.End));
            else runs[kept++] = run;
        }
        var starts = new uint[kept];
        var ends = new uint[kept];
        for (int i = 0; i < kept; i++) (starts[i], ends[i]) = runs[i];
        return c =>
        {
            if (c < 0) return false;
            int i = Array.BinarySearch(starts, (uint)c);
            if (i < 0) i = ~i - 1;
            return i >= 0 && (uint)c <= ends[i];
        };
    }

    private static Func<int, bool> Format4(byte[] file, int at)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 6)) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var map = file;
        return c =>
        {
            if (c > 0xFFFF) return false;
            for (int s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(map.AsSpan(ends + 2 * s));
                if (c > end) continue;
                int start = BinaryPrimitives.ReadUInt16BigEndian(map.AsSpan(starts + 2 * s));
                if (c < start) return false;
                int delta = BinaryPrimitives.ReadInt16BigEndian(map.AsSpan(deltas + 2 * s));
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(map.AsSpan(offsets + 2 * s));
                if (rangeOffset == 0) return ((c + delta) & 0xFFFF) != 0;
                int glyphAt = offsets + 2 * s + rangeOffset + 2 * (c - start);
                if (glyphAt + 2 > map.Length) return false;
                int glyph = BinaryPrimitives.ReadUInt16BigEndian(map.AsSpan(glyphAt));
                return glyph != 0;
            }
            return false;
        };
    }
}
