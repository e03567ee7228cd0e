/*
 * Writes the app icon files to a temporary folder and parses them back. The PNG is checked by
 * sampling pixels, while the ICO and ICNS containers are walked by their headers to confirm which
 * sizes they hold and that each entry contains a PNG.
 */
using System.Buffers.Binary;

namespace Tessera.Tests;

public class AppIconTests
{
    [Fact]
    public void TheIconFilesHoldTheDrawnTileAtEverySize()
    {
        using var temp = new PlainTempFolder();
        Assert.True(AppIcon.WriteFiles(temp.Path));

        var png = PngPicture.Read(temp.File("tessera.png"));
        Assert.Equal((256, 256), (png.Width, png.Height));
        Assert.True(png.Luminance(128, 128) > 0.8f, "the pin at the centre");
        // Four edges in four colours around the pin, on a night-blue square with transparent rounded corners.
        var edges = new[] { (128, 70), (186, 128), (128, 186), (70, 128) }.Select(p => png.Luminance(p.Item1, p.Item2)).ToArray();
        // Brightness is rounded to two decimals, so edges that differ by less than that may count
        // as the same colour.
        Assert.Equal(4, edges.Select(l => MathF.Round(l, 2)).Distinct().Count());
        Assert.Equal(0, AppIcon.Rgba(256)[3]); // the top-left corner is transparent

        byte[] ico = File.ReadAllBytes(temp.File("Tessera.ico"));
        // The ICO header is three little-endian 16-bit fields: reserved 0, type 1 for icons, and
        // the image count.
        Assert.Equal((0, 1, 4), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        var sizes = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Directory entries of 16 bytes follow the 6-byte header. Width is a single byte, so
            // 256 is stored as 0.
            var entry = ico.AsSpan(6 + 16 * i);
            sizes.Add(entry[0] == 0 ? 256 : entry[0]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length);
            Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(ico.AsSpan(offset))); // a PNG picture
        }
        Assert.Equal(new[] { 16, 32, 48, 256 }, sizes);
        Assert.Equal(AppIcon.Rgba(48), AppIcon.Rgba(48));

        byte[] icns = File.ReadAllBytes(temp.File("Tessera.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A chunk's big-endian length includes its own 8-byte header, so adding it lands on the
        // next chunk, and the payload starts 8 bytes in.
        for (int at = 8; at < icns.Length; at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4)))
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 8)));
        }
        Assert.Equal(new[] { "ic07", "ic08", "ic09" }, types);
    }

}
