/*
 * Checks that one face of a font collection can be unpacked into a standalone font, from memory as
 * well as from disk, and that damaged input yields null and a warning. The tests run on a tiny
 * collection built byte by byte, so the expected offsets can be worked out by hand. One further
 * test uses the CJK font installed on the machine, if there is one, and the last checks which
 * script's font a character is sent to.
 */
using System.Buffers.Binary;

namespace Tessera.Engine.Tests.Rendering;

public class FontFaceExtractorTests
{
    /// <summary>A collection of two faces with one table each ("AAAA" of 5 bytes, "BBBB" of 3 bytes).</summary>
    internal static byte[] TwoFaceCollection()
    {
        // The header takes 12 bytes and the two face offsets 8, so the faces start at 20 and, 28
        // bytes later, at 48. The tables begin at 76, with 5 bytes padded to 8 and then 3 padded
        // to 4, which makes 88 bytes in all.
        var file = new byte[12 + 8 + 2 * (12 + 16) + 8 + 4];
        var s = file.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(s, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 2);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], 20);
        BinaryPrimitives.WriteUInt32BigEndian(s[16..], 48);
        int tables = 76;
        Face(20, 0x41414141, tables, 5);
        Face(48, 0x42424242, tables + 8, 3);
        for (int i = 0; i < 5; i++) file[tables + i] = (byte)('a' + i);
        for (int i = 0; i < 3; i++) file[tables + 8 + i] = (byte)('x' + i);
        return file;

        // Writes a face's 12-byte header and its single 16-byte table record. The offset counts
        // from the start of the whole file, not from the face, which is why extraction has to
        // rewrite it. The checksum at + 16 stays zero.
        void Face(int at, uint tag, int offset, int length)
        {
            var s = file.AsSpan();
            BinaryPrimitives.WriteUInt32BigEndian(s[at..], 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(s[(at + 4)..], 1);
            BinaryPrimitives.WriteUInt32BigEndian(s[(at + 12)..], tag);
            BinaryPrimitives.WriteUInt32BigEndian(s[(at + 20)..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(s[(at + 24)..], (uint)length);
        }
    }

    [Theory]
    [InlineData(0, 0x41414141u, "abcde")]
    [InlineData(1, 0x42424242u, "xyz")]
    public void AFaceBecomesAStandaloneFontWithItsTablesMoved(int index, uint tag, string content)
    {
        var font = FontFaceExtractor.Extract(TwoFaceCollection(), index)!;
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        Assert.Equal(tag, BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12)));
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(20));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(24));
        // In the new font the table follows directly after the 12-byte header and one 16-byte
        // record, whether it came from 76 or from 84.
        Assert.Equal(28, offset);
        Assert.Equal(content, System.Text.Encoding.ASCII.GetString(font, offset, length));
        // The end is padded to four bytes: 28 + 5 = 33 becomes 36, and 28 + 3 = 31 becomes 32.
        Assert.Equal(0, font.Length % 4);
    }

    /// <summary>
    /// The collection has faces 0 and 1, so 2 and -1 lie just outside. Cut to 60 bytes, the file
    /// ends inside the second face, which runs from 48 to 76.
    /// </summary>
    public static TheoryData<string, byte[], int> Broken => new()
    {
        { "empty", Array.Empty<byte>(), 0 },
        { "no such face", TwoFaceCollection(), 2 },
        { "negative face", TwoFaceCollection(), -1 },
        { "not a font", System.Text.Encoding.ASCII.GetBytes("hello, this is text"), 0 },
        { "truncated", TwoFaceCollection()[..60], 1 },
    };

    [Theory, MemberData(nameof(Broken))]
    public void BrokenFilesGiveNothingAndAWarning(string name, byte[] file, int index)
    {
        using var log = Log.Record();
        Assert.Null(FontFaceExtractor.Extract(file, index, name));
        Assert.Single(log.Warnings);

        // Read from disk by position, the same file is refused the same way and nothing is thrown.
        string folder = Directory.CreateTempSubdirectory("tessera-font-").FullName;
        try
        {
            string path = Path.Combine(folder, "font.ttc");
            File.WriteAllBytes(path, file);
            // The inner using closes the file before the folder is deleted; Windows refuses to
            // delete a file that is still open.
            using (var bytes = FontBytes.Open(path)) Assert.Null(FontFaceExtractor.Extract(bytes, index, name));
            // The log already holds the warning from the in-memory attempt, so the one from disk
            // makes two.
            Assert.Equal(2, log.Warnings.Count());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void TheInstalledCjkCollectionUnpacksWhenPresent()
    {
        var located = Fonts.Locate(FontScript.Cjk);
        if (located == null) return; // no CJK font on this machine: the warning path is tested above
        var face = FontFaceExtractor.Extract(File.ReadAllBytes(located.Value.File), located.Value.Index);
        Assert.NotNull(face);
        // Reading only the face's tables from disk gives the very same font as unpacking the whole file.
        using (var bytes = FontBytes.Open(located.Value.File))
            Assert.Equal(face, FontFaceExtractor.Extract(bytes, located.Value.Index));
        uint version = BinaryPrimitives.ReadUInt32BigEndian(face);
        Assert.True(version is 0x4F54544F or 0x00010000, $"version {version:X8}");
    }

    /// <summary>
    /// Cyrillic and Turkish letters share the Latin font, while kana, hangul and Chinese characters
    /// go to the CJK one.
    /// </summary>
    [Theory]
    [InlineData('A', FontScript.Latin)]
    [InlineData('Ж', FontScript.Latin)]
    [InlineData('ğ', FontScript.Latin)]
    [InlineData('テ', FontScript.Cjk)]
    [InlineData('테', FontScript.Cjk)]
    [InlineData('漢', FontScript.Cjk)]
    public void CharactersGoToTheFontOfTheirScript(char c, FontScript script) => Assert.Equal(script, Fonts.ScriptOf(c));
}
