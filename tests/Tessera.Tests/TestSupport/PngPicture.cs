using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessera.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files (what the game's screenshots are) into pixels, for tests to look at.</summary>
internal sealed class PngPicture
{
    private readonly byte[] _rgba;

    private PngPicture(int width, int height, byte[] rgba) { Width = width; Height = height; _rgba = rgba; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Luminance from 0 to 1 of the pixel at (<paramref name="x"/>, <paramref name="y"/>), y from the top.</summary>
    public float Luminance(int x, int y)
    {
        int at = 4 * (y * Width + x);
        return (0.299f * _rgba[at] + 0.587f * _rgba[at + 1] + 0.114f * _rgba[at + 2]) / 255f;
    }

    public static PngPicture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB and RGBA pictures") };
            }
            else if (type == "IDAT") compressed.Write(data);
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? rows[y * stride + i - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? rows[(y - 1) * stride + i - channels] : 0;
                int x = raw[y * (stride + 1) + 1 + i];
                rows[y * stride + i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            for (int k = 0; k < 3; k++) rgba[4 * p + k] = rows[p * channels + k];
            rgba[4 * p + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngPicture(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/// <summary>Tells text drawn from an outline font (smoothed edges) from the built-in pixel font (hard square steps).</summary>
internal static class GlyphEdges
{
    /// <summary>
    /// Of the pixels next to bright text pixels in the box, the share that are neither text nor background: an outline
    /// font's smoothed edges have many such pixels, the pixel font, drawn in hard squares, almost none.
    /// </summary>
    /// <summary>How many pixels of the box are at least <paramref name="text"/> bright.</summary>
    public static int BrightPixels(PngPicture picture, int left, int top, int width, int height, float text = 0.6f)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
                if (picture.Luminance(x, y) >= text) count++;
        return count;
    }

    public static float SmoothEdgeShare(PngPicture picture, int left, int top, int width, int height, float text = 0.6f, float background = 0.3f)
    {
        int edges = 0, smooth = 0;
        for (int y = top + 1; y < top + height - 1; y++)
            for (int x = left + 1; x < left + width - 1; x++)
            {
                float l = picture.Luminance(x, y);
                if (l >= text) continue;
                bool nextToText = picture.Luminance(x - 1, y) >= text || picture.Luminance(x + 1, y) >= text
                                  || picture.Luminance(x, y - 1) >= text || picture.Luminance(x, y + 1) >= text;
                if (!nextToText) continue;
                edges++;
                if (l > background) smooth++;
            }
        return edges == 0 ? 0f : (float)smooth / edges;
    }
}
