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
}
