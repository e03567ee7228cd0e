/*
 * Checks that a font face opened through MappedFontFace reads the same as the one
 * FontFaceExtractor unpacks into memory. Test files are written to a temporary folder, opened by
 * path and face index, and compared table by table through the directory at offset 0. Other cases
 * cover a plain font, a collection whose layout forces unpacking, and broken files, which give
 * null and a single warning.
 */
using System.Buffers.Binary;

namespace Tessera.Engine.Tests.Rendering;

public sealed class MappedFontFaceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-mapped-font-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private string Write(byte[] file)
    {
        string path = Path.Combine(_folder, $"font-{Guid.NewGuid():N}.ttc");
        File.WriteAllBytes(path, file);
        return path;
    }

    /// <summary>Every table a loader finds through the directory at offset 0, by tag.</summary>
    private static Dictionary<uint, byte[]> Tables(ReadOnlySpan<byte> font)
    {
        // The directory has a 12-byte header with the table count at byte 4, then 16-byte records:
        // tag at 0, offset at 8, length at 12. Offsets count from the start of the span, so a
        // wrong offset gives wrong bytes or throws in Slice.
        var tables = new Dictionary<uint, byte[]>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < count; i++)
        {
            var r = font[(12 + 16 * i)..];
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            tables[BinaryPrimitives.ReadUInt32BigEndian(r)] = font.Slice(offset, length).ToArray();
        }
        return tables;
    }

    /// <summary>
    /// Compares tables by tag and content, not the whole byte range, since a mapped collection may
    /// keep its tables at other offsets than the unpacked font does. The first four bytes, the
    /// font's version tag, must match as well.
    /// </summary>
    private static void AssertReadsAsExtracted(byte[] file, string path, int index)
    {
        var extracted = FontFaceExtractor.Extract(file, index)!;
        using var face = MappedFontFace.Open(path, index, "font")!;
        Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(extracted), BinaryPrimitives.ReadUInt32BigEndian(face.Bytes));
        var want = Tables(extracted);
        var got = Tables(face.Bytes);
        Assert.Equal(want.Keys.Order(), got.Keys.Order());
        foreach (var (tag, bytes) in want) Assert.True(bytes.AsSpan().SequenceEqual(got[tag]), $"table {tag:X8} differs");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFaceOfACollectionReadsAsItsUnpackedFontWhileTheFileStaysUntouched(int index)
    {
        var file = FontFaceExtractorTests.TwoFaceCollection();
        string path = Write(file);
        AssertReadsAsExtracted(file, path, index);
        // The overlay is the process's own copy of the page, never written back.
        Assert.Equal(file, File.ReadAllBytes(path));
    }

    [Fact]
    public void APlainFontIsTheFileAsItIs()
    {
        // Face 0 on its own: its directory at the start, its table's offset counted from there.
        var file = FontFaceExtractorTests.TwoFaceCollection()[20..];
        // Byte 20 is the offset field of the first record (12 + 8). With the 20 bytes before the
        // directory cut off, the offset has to be lowered to match.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), 56);
        string path = Write(file);
        using var face = MappedFontFace.Open(path, 0, "plain")!;
        Assert.Equal(file, face.Bytes.ToArray());
    }

    [Fact]
    public void ACollectionWithATableUnderTheDirectoryIsUnpackedInstead()
    {
        // Face 0's table moved to byte 16, where its 28-byte directory would be written.
        var file = FontFaceExtractorTests.TwoFaceCollection();
        // Face 0's directory starts at byte 20, so its first record has its offset at 20 + 12 + 8
        // = 40 and its length at 44. The table now spans bytes 16 to 23, inside the 28 bytes a
        // directory at offset 0 would take.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20 + 20), 16);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20 + 24), 8);
        string path = Write(file);
        using var face = MappedFontFace.Open(path, 0, "font")!;
        Assert.Equal(FontFaceExtractor.Extract(file, 0), face.Bytes.ToArray());
    }

    [Theory, MemberData(nameof(FontFaceExtractorTests.Broken), MemberType = typeof(FontFaceExtractorTests))]
    public void BrokenFilesGiveNothingAndOneWarning(string name, byte[] file, int index)
    {
        // Recording starts before the file is opened, so the warning from Open is caught.
        using var log = Log.Record();
        Assert.Null(MappedFontFace.Open(Write(file), index, name));
        Assert.Single(log.Warnings);
    }

    [FontFixtureFact]
    public void TheInstalledFontsReadAsTheirUnpackedFaces()
    {
        // Index 3 makes the check reach a face well inside a real collection, not just its first
        // one.
        foreach (var (file, index) in new[] { (FontFixtures.Latin!, 0), (FontFixtures.Cjk!, 0), (FontFixtures.Cjk!, 3) })
            AssertReadsAsExtracted(File.ReadAllBytes(file), file, index);
    }
}
