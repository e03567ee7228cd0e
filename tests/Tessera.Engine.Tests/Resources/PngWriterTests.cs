/*
 * Checks that PngWriter produces valid PNG data and refuses input it cannot encode or store. The
 * round-trip tests build pixels with TestPicture, encode them and compare them with what a reader
 * gives back: DecodePng in process, or ImageMagick and Python started through Run, which need
 * those programs on the machine. DecodePng checks chunks with PngWriter.Crc32 itself, so the known
 * check value and the Python script are what tie that checksum to the standard. The refusal tests
 * record the log and expect an error there together with null or false.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Tessera.Engine;

namespace Tessera.Engine.Tests;

public sealed class PngWriterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case writes into its own folder
    /// and Dispose removes it afterwards, even when the case failed.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-png-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<int, int, ulong> Pictures => new()
    {
        { 1, 1, 1 },
        { 3, 2, 2 },
        { 17, 5, 3 },   // odd width: rows that are not a multiple of eight bytes
        { 64, 64, 4 },  // big enough for every row filter to win somewhere
    };

    [Theory, MemberData(nameof(Pictures))]
    public void EncodedPicturesDecodeToTheSamePixels(int width, int height, ulong seed)
    {
        byte[] rgba = TestPicture(width, height, seed);
        byte[] png = PngWriter.Encode(width, height, rgba)!;

        var (w, h, pixels) = DecodePng(png);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, pixels);
    }

    /// <summary>
    /// Covers the file path through Write, where the theory above covers Encode alone. The rgba:-
    /// output is raw bytes without a header, so it can be compared directly with the input array.
    /// </summary>
    [Fact]
    public void ImageMagickReadsTheWrittenFileWithTheSamePixels()
    {
        byte[] rgba = TestPicture(23, 11, 7);
        string file = Path.Combine(_folder, "picture.png");
        Assert.True(PngWriter.Write(file, 23, 11, rgba));

        var identify = Run("identify", "-format %w,%h,%m " + file);
        Assert.Equal("23,11,PNG", identify.Text);
        var raw = Run("convert", file + " -depth 8 rgba:-");
        Assert.Equal(rgba, raw.Bytes);
    }

    /// <summary>
    /// The script exits with an error on a bad signature or CRC, which Run turns into a test
    /// failure. It prints the inflated size: 4 rows of 9 * 4 colour bytes plus one filter byte
    /// each, so 37 * 4 = 148.
    /// </summary>
    [Fact]
    public void PythonZlibAcceptsTheChecksumsAndTheCompressedData()
    {
        byte[] rgba = TestPicture(9, 4, 9);
        string file = Path.Combine(_folder, "picture.png");
        Assert.True(PngWriter.Write(file, 9, 4, rgba));

        // An independent reader: checks every chunk's CRC and inflates the image data.
        const string script = """
            import sys, struct, zlib
            data = open(sys.argv[1], 'rb').read()
            assert data[:8] == b'\x89PNG\r\n\x1a\n'
            pos, idat = 8, b''
            while pos < len(data):
                n, = struct.unpack('>I', data[pos:pos+4]); kind = data[pos+4:pos+8]; body = data[pos+8:pos+8+n]
                crc, = struct.unpack('>I', data[pos+8+n:pos+12+n])
                assert zlib.crc32(kind + body) & 0xffffffff == crc, kind
                if kind == b'IDAT': idat += body
                pos += 12 + n
            print(len(zlib.decompress(idat)))
            """;
        string scriptFile = Path.Combine(_folder, "check.py");
        File.WriteAllText(scriptFile, script);
        var result = Run("python3", scriptFile + " " + file);
        Assert.Equal(((9 * 4 + 1) * 4).ToString(System.Globalization.CultureInfo.InvariantCulture), result.Text);
    }

    /// <summary>
    /// 0xCBF43926 is the published check value of CRC-32 for these nine ASCII digits.
    /// </summary>
    [Fact]
    public void TheChecksumIsTheStandardCrc32() =>
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));

    /// <summary>
    /// Zero width is refused although 0 bytes is exactly what 0 x 4 needs. The product for -2 x 3
    /// is -24, so a length of 24 agrees only in magnitude. A 2 x 2 picture needs 16 bytes, and 15
    /// and 17 miss that by one on either side.
    /// </summary>
    public static TheoryData<int, int, int> BadSizes => new()
    {
        { 0, 4, 0 },
        { -2, 3, 24 },
        { 2, 2, 15 },
        { 2, 2, 17 },
    };

    [Theory, MemberData(nameof(BadSizes))]
    public void PixelsThatDoNotFitTheSizeAreRefusedWithALoggedError(int width, int height, int length)
    {
        using var log = Log.Record();
        Assert.Null(PngWriter.Encode(width, height, new byte[length]));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AFailedWriteLogsAndLeavesNoTemporaryFile()
    {
        // A folder already occupies the target path, so the finished file cannot be put there and
        // Write has to fail and clean up.
        string target = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(target);
        using var log = Log.Record();

        Assert.False(PngWriter.Write(target, 1, 1, new byte[4]));

        Assert.Contains(log.Errors, e => e.Contains("taken", StringComparison.Ordinal));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    public void WritingReplacesAnOlderFileAndCreatesMissingFolders()
    {
        // The folders a and b do not exist yet. The second picture differs in width as well as
        // content, so a leftover of the first would show.
        string file = Path.Combine(_folder, "a", "b", "picture.png");
        Assert.True(PngWriter.Write(file, 1, 1, new byte[] { 1, 2, 3, 4 }));
        Assert.True(PngWriter.Write(file, 2, 1, new byte[] { 5, 6, 7, 8, 9, 10, 11, 12 }));

        var (w, _, pixels) = DecodePng(File.ReadAllBytes(file));
        Assert.Equal(2, w);
        Assert.Equal(new byte[] { 5, 6, 7, 8, 9, 10, 11, 12 }, pixels);
    }

    // Smooth areas, hard edges and noise, so that each row filter is chosen somewhere.
    private static byte[] TestPicture(int width, int height, ulong seed)
    {
        // The seed fixes the noise, so a failing case can be repeated. Both noisy channels draw
        // from the same source in scan order.
        var random = new RandomSource(seed);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Cells of 8 x 8 pixels are noisy on every third diagonal: cell (0, 0) is, (1, 0)
                // and (1, 1) are not, (1, 2) is. A picture smaller than 8 x 8 is therefore all
                // noise in red and green.
                bool noisy = (x / 8 + y / 8) % 3 == 0;
                rgba[i] = noisy ? (byte)random.Range(0, 256) : (byte)(x * 4);
                rgba[i + 1] = noisy ? (byte)random.Range(0, 256) : (byte)(y * 4);
                // Blue jumps from 20 to 230 at the middle column, which gives the hard edge. Alpha
                // falls by one per column, so a reader that drops or premultiplies alpha is
                // noticed.
                rgba[i + 2] = (byte)(x < width / 2 ? 20 : 230);
                rgba[i + 3] = (byte)(255 - x);
            }
        return rgba;
    }

    /// <summary>
    /// Decodes just the form of PNG expected from the writer: 8-bit RGBA, not interlaced. It
    /// asserts on the way, so a malformed file fails at the chunk or row concerned.
    /// </summary>
    private static (int Width, int Height, byte[] Rgba) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte CRC, hence
        // the step of 12 + length. The length counts only the body, while the CRC covers type and
        // body.
        while (pos < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.Equal(PngWriter.Crc32(png.AsSpan(pos + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // After width and height come bit depth 8, colour type 6 (RGBA), and zero for
                // compression, filter method and interlacing. The row arithmetic below relies on
                // these values.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..].ToArray());
            }
            // One zlib stream may be split over several IDAT chunks, so the bodies are joined
            // before inflating.
            if (type == "IDAT") idat.Write(body);
            pos += 12 + length;
        }

        using var inflated = new MemoryStream();
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        byte[] data = inflated.ToArray();
        int stride = width * 4;
        Assert.Equal((stride + 1) * height, data.Length);

        var rgba = new byte[stride * height];
        // Rows are rebuilt from top to bottom and bytes from left to right, because each
        // prediction reads bytes already restored in rgba, not the filtered ones.
        for (int y = 0; y < height; y++)
        {
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; outside the picture they count as 0.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c;
                // Paeth takes the neighbour closest to a + b - c, with ties going to a, then b.
                // For a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is
                // taken.
                int paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a
                    : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                // True predictions lie in 0 to 255, so -1 can mark an unknown filter number.
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => -1 };
                Assert.NotEqual(-1, predicted);
                // The sum wraps modulo 256 as PNG filtering requires: 250 + 10 gives 4.
                rgba[y * stride + i] = (byte)(data[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Returns the output twice: trimmed text for programs that print a line, and exact bytes for
    /// pixel data. A non-zero exit code fails the test with the program's error output.
    /// </summary>
    private static (string Text, byte[] Bytes) Run(string program, string arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        using var output = new MemoryStream();
        // Output is read before waiting, since a child blocked on a full pipe would never exit.
        process.StandardOutput.BaseStream.CopyTo(output);
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {errors}");
        byte[] bytes = output.ToArray();
        return (System.Text.Encoding.UTF8.GetString(bytes).Trim(), bytes);
    }
}
