using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The connector pattern pictures: opaque grey pictures, white between the pattern's shapes and a darker
/// shade on them, which the renderer multiplies by the connector colour. Most of a side thus shows the colour
/// itself, clean and bright, and the pattern reads as a print on it. Edges are anti-aliased by sampling each pixel four times.
/// </summary>
public static class ConnectorPatternPictures
{
    /// <summary>Size of the pictures the game registers; tiles are drawn at about this size on screen.</summary>
    public const int DefaultSize = 128;

    /// <summary>Grey of the space between the pattern's shapes: the connector's own colour.</summary>
    public const float PaperShade = 1f;

    /// <summary>Grey of the pattern's shapes, printed darker on the connector colour.</summary>
    public const float InkShade = 0.58f;

    /// <summary>The picture of pattern index (0 to 44), or nothing after logging for any other index.</summary>
    public static RgbaPicture? Build(int index, int size = DefaultSize)
    {
        if (index < 0 || index >= ConnectorPatterns.Count || size <= 0)
        {
            Log.Error("Invalid pattern Index! : " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        var picture = new RgbaPicture(size, size);
        double unitsPerPixel = PatternGeometry.Design / size;
        for (int i = 0; i < size * size; i++)
        {
            float coverage = PixelCoverage(index, i % size, i / size, unitsPerPixel);
            byte grey = (byte)Math.Clamp((int)MathF.Round((PaperShade + (InkShade - PaperShade) * coverage) * 255f), 0, 255);
            picture.Rgba[4 * i] = grey;
            picture.Rgba[4 * i + 1] = grey;
            picture.Rgba[4 * i + 2] = grey;
            picture.Rgba[4 * i + 3] = 255;
        }
        return picture;
    }

    /// <summary>How much of each pixel the pattern's ink covers, 0 to 1, row 0 at the top.</summary>
    public static float[] Coverage(int index, int size)
    {
        var coverage = new float[size * size];
        double unitsPerPixel = PatternGeometry.Design / size;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                coverage[py * size + px] = PixelCoverage(index, px, py, unitsPerPixel);
        return coverage;
    }

    // Four samples per pixel, each with a ramp one sample wide: smooth edges even where shapes overlap
    // and distances jump.
    private static float PixelCoverage(int index, int px, int py, double unitsPerPixel)
    {
        ReadOnlySpan<double> offsets = [0.25, 0.75];
        double rampUnits = unitsPerPixel / 2;
        double sum = 0;
        foreach (double oy in offsets)
            foreach (double ox in offsets)
            {
                double d = ConnectorPatterns.Distance(index, (px + ox) * unitsPerPixel, (py + oy) * unitsPerPixel);
                sum += Math.Clamp(0.5 - d / rampUnits, 0, 1);
            }
        return (float)(sum / 4);
    }

    /// <summary>All 45 pictures with the resource paths the game loads them by, in table order.</summary>
    public static IReadOnlyList<(string Path, RgbaPicture Picture)> BuildAll(int size = DefaultSize)
    {
        var all = new List<(string, RgbaPicture)>(ConnectorPatterns.Count);
        for (int k = 0; k < ConnectorPatterns.Count; k++)
            all.Add((zoGlobal.ConnectorPatternPaths[k], Build(k, size)!));
        return all;
    }
}
