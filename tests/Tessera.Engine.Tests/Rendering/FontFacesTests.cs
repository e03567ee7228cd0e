using System.Buffers.Binary;

namespace Tessera.Engine.Tests.Rendering;

public class FontFacesTests
{
    /// <summary>A font with only a format-12 character map of the given groups (first character, last, first glyph).</summary>
    private static byte[] FontWithGroups(params (uint Start, uint End, uint Glyph)[] groups)
    {
        int cmapAt = 12 + 16, subtable = 12, length = 16 + 12 * groups.Length;
        var file = new byte[cmapAt + subtable + length];
        var s = file.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(s, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], 0x636D6170); // "cmap"
        BinaryPrimitives.WriteUInt32BigEndian(s[20..], (uint)cmapAt);
        BinaryPrimitives.WriteUInt32BigEndian(s[24..], (uint)(subtable + length));
        var cmap = s[cmapAt..];
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], 3);   // Windows
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], 10);  // full Unicode
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], (uint)subtable);
        var map = cmap[subtable..];
        BinaryPrimitives.WriteUInt16BigEndian(map, 12);
        BinaryPrimitives.WriteUInt32BigEndian(map[4..], (uint)length);
        BinaryPrimitives.WriteUInt32BigEndian(map[12..], (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            var r = map[(16 + 12 * g)..];
            BinaryPrimitives.WriteUInt32BigEndian(r, groups[g].Start);
            BinaryPrimitives.WriteUInt32BigEndian(r[4..], groups[g].End);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], groups[g].Glyph);
        }
        return file;
    }

    // Sorted groups, two of them touching; one whose first character sits on glyph 0; a single character; and a
    // group out of order overlapping another, as a damaged file may have.
    private static readonly FontFace Face = FontFaces.Read(FontWithGroups(
        (0x41, 0x43, 5), (0x44, 0x46, 20), (0x50, 0x52, 0), (0x60, 0x60, 0), (0x100, 0x100, 7), (0x4E00, 0x4E10, 30),
        (0x4E08, 0x4E20, 60))).Single();

    [Theory]
    [InlineData("A", true)]
    [InlineData("ABCDEF", true)]
    [InlineData("@", false)]
    [InlineData("G", false)]
    [InlineData("P", false)]      // first of a group on glyph 0
    [InlineData("QR", true)]
    [InlineData("`", false)]      // a one-character group on glyph 0
    [InlineData("\u0100", true)]
    [InlineData("\u0101", false)]
    [InlineData("\u4E00\u4E15\u4E20", true)]
    [InlineData("\u4E21", false)]
    [InlineData("\U0010FFFF", false)]
    public void AFullUnicodeMapCoversExactlyItsGroups(string text, bool covered) => Assert.Equal(covered, Face.Covers(text));

    /// <summary>A basic-plane character map (format 4) drawing <paramref name="first"/> to <paramref name="last"/>.</summary>
    private static byte[] Format4Map(char first, char last)
    {
        var map = new byte[14 + 4 * 2 + 2];
        BinaryPrimitives.WriteUInt16BigEndian(map, 4);
        BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(6), 2); // one segment
        BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(14), last);
        BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(18), first);
        BinaryPrimitives.WriteInt16BigEndian(map.AsSpan(20), 1);
        return map;
    }

    /// <summary>A full-repertoire character map (format 12) of one group per pair, each on glyphs from 1.</summary>
    private static byte[] Format12Map(params (uint Start, uint End)[] groups)
    {
        var map = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(map, 12);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(4), (uint)map.Length);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(12), (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(16 + 12 * g), groups[g].Start);
            BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(20 + 12 * g), groups[g].End);
            BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(24 + 12 * g), 1);
        }
        return map;
    }

    /// <summary>A collection whose faces each have a "name" table naming the family and a "cmap" table with one Unicode subtable.</summary>
    private static byte[] Collection(params (string Family, byte[] Map)[] faces)
    {
        var file = new List<byte>();
        void U16(int v) { file.Add((byte)(v >> 8)); file.Add((byte)v); }
        void U32(long v) { U16((int)(v >> 16) & 0xFFFF); U16((int)v & 0xFFFF); }
        void PutU32(int at, long v) { file[at] = (byte)(v >> 24); file[at + 1] = (byte)(v >> 16); file[at + 2] = (byte)(v >> 8); file[at + 3] = (byte)v; }
        U32(0x74746366); U32(0x00010000); U32(faces.Length);
        int offsets = file.Count;
        foreach (var _ in faces) U32(0);
        for (int f = 0; f < faces.Length; f++)
        {
            PutU32(offsets + 4 * f, file.Count);
            int directory = file.Count;
            U32(0x00010000); U16(2); U16(0); U16(0); U16(0);
            U32(0x636D6170); U32(0); U32(0); U32(0); // "cmap"
            U32(0x6E616D65); U32(0); U32(0); U32(0); // "name"
            byte[] family = System.Text.Encoding.BigEndianUnicode.GetBytes(faces[f].Family);
            int cmap = file.Count;
            U16(0); U16(1); U16(3); U16(1); U32(12);
            file.AddRange(faces[f].Map);
            PutU32(directory + 20, cmap);
            PutU32(directory + 24, file.Count - cmap);
            int name = file.Count;
            U16(0); U16(1); U16(6 + 12); U16(3); U16(1); U16(0x409); U16(1); U16(family.Length); U16(0);
            file.AddRange(family);
            PutU32(directory + 36, name);
            PutU32(directory + 40, file.Count - name);
        }
        return file.ToArray();
    }

    [Fact]
    public void EachFaceOfACollectionKeepsItsOwnNameAndMapWhateverTheFacesAfterIt()
    {
        // The faces' tables are of different sizes in both directions, so a map or a name taken from what was read
        // for another face shows as a wrong answer here.
        byte[] file = Collection(
            ("First", Format4Map('A', 'C')),
            ("A much longer second family name", Format12Map((0x4E00, 0x4E10), (0x4E20, 0x4E30), (0x1F600, 0x1F601))),
            ("Third", Format4Map('x', 'z')));
        foreach (var faces in new[] { FontFaces.Read(file), ReadFromDisk(file) })
        {
            Assert.Equal(new[] { "First", "A much longer second family name", "Third" }, faces.Select(f => f.Family));
            Assert.Equal(new[] { 0, 1, 2 }, faces.Select(f => f.Index));
            Assert.Equal(new[] { true, false, false, false }, new[] { "ABC", "D", "x", "\u4E00" }.Select(faces[0].Covers));
            Assert.Equal(new[] { true, true, false, false }, new[] { "\u4E00\u4E30", "\U0001F601", "\u4E11", "A" }.Select(faces[1].Covers));
            Assert.Equal(new[] { true, false, false }, new[] { "xyz", "w", "A" }.Select(faces[2].Covers));
        }
    }

    private static IReadOnlyList<FontFace> ReadFromDisk(byte[] file)
    {
        string folder = Directory.CreateTempSubdirectory("tessera-faces-").FullName;
        try
        {
            string path = Path.Combine(folder, "faces.ttc");
            File.WriteAllBytes(path, file);
            using var bytes = FontBytes.Open(path);
            return FontFaces.Read(bytes);
        }
        finally { Directory.Delete(folder, true); }
    }
}
