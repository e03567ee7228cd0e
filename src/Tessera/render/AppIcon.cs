using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game's icon, drawn by code like its other pictures: one tile of the game, its four edges in four colours
/// meeting at the centre pin, on the menu's night blue. Used for the window and for the installed application.
/// </summary>
public static class AppIcon
{
    private static readonly Vector3 Night = Rgb(0x1b, 0x25, 0x40);
    private static readonly Vector3 Frame = Rgb(0xc9, 0xbc, 0xdc);
    private static readonly Vector3 Pin = Rgb(0xd8, 0xd4, 0xe4);
    // Top, right, bottom, left.
    private static readonly Vector3[] Edges = [Rgb(0x5b, 0x4f, 0xa8), Rgb(0x8e, 0x2c, 0x50), Rgb(0xc0, 0x8c, 0x48), Rgb(0x4f, 0xa8, 0x98)];

    /// <summary>The icon as RGBA pixels, <paramref name="size"/> pixels square, smoothed by 4×4 samples a pixel.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        const int samples = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector3 sum = Vector3.Zero;
                float alpha = 0f;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / samples) / size * 2f - 1f, v = (y + (sy + 0.5f) / samples) / size * 2f - 1f;
                        if (ColourAt(u, v) is { } c) { sum += c; alpha += 1f; }
                    }
                int at = 4 * (y * size + x);
                if (alpha > 0f) sum /= alpha;
                pixels[at] = Byte(sum.X);
                pixels[at + 1] = Byte(sum.Y);
                pixels[at + 2] = Byte(sum.Z);
                pixels[at + 3] = Byte(alpha / (samples * samples));
            }
        return pixels;
    }

    /// <summary>Writes "tessera.png" (256 pixels), "Tessera.ico" (16 to 256 pixels) and "Tessera.icns" (128 to 512) into <paramref name="folder"/>.</summary>
    public static bool WriteFiles(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            byte[] png = PngWriter.Encode(256, 256, Rgba(256)) ?? throw new IOException("the icon could not be encoded");
            AtomicFile.Write(Path.Combine(folder, "tessera.png"), s => s.Write(png));
            byte[] ico = IconFile.Encode([16, 32, 48, 256], size => PngWriter.Encode(size, size, Rgba(size))!);
            AtomicFile.Write(Path.Combine(folder, "Tessera.ico"), s => s.Write(ico));
            byte[] icns = IconFile.EncodeIcns([128, 256, 512], size => PngWriter.Encode(size, size, Rgba(size))!);
            AtomicFile.Write(Path.Combine(folder, "Tessera.icns"), s => s.Write(icns));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not write the icons to {folder}: {e.Message}");
            return false;
        }
    }

    // A rounded square of night blue holding the tile: a frame, four triangles and the pin. Null outside.
    private static Vector3? ColourAt(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.96f, 0.22f)) return null;
        float ax = MathF.Abs(u), ay = MathF.Abs(v);
        if (ax > 0.74f || ay > 0.74f) return Night;
        if (ax > 0.66f || ay > 0.66f) return Frame;
        if (u * u + v * v < 0.11f * 0.11f) return Pin;
        // Which edge's triangle: the diagonals part them; a thin line of night blue between them.
        if (MathF.Abs(ax - ay) < 0.025f) return Night;
        int edge = ay > ax ? (v < 0 ? 0 : 2) : (u > 0 ? 1 : 3);
        return Edges[edge];
    }

    private static bool InRoundedSquare(float u, float v, float half, float radius)
    {
        float dx = MathF.Max(MathF.Abs(u) - (half - radius), 0f), dy = MathF.Max(MathF.Abs(v) - (half - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
