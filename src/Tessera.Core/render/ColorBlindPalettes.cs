using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Palettes for colour-blind players, one per mood of the regular families and one more. They follow the
/// regular rows in the palette texture (indexes 42 on), so every saved level keeps its own row. Their five
/// colours stay clearly apart for normal eyes and for red-, green- and blue-blind eyes alike: the colours
/// spread over lightness (which every eye keeps) and each neighbour in lightness differs on the axis the
/// deficient eye still sees. The values were found by a search over OKLCH and are checked by tests.
/// </summary>
public static class ColorBlindPalettes
{
    /// <summary>
    /// The least OKLab difference between any two colours of a safe row, in every vision it is checked for.
    /// The regular rows keep 0.12 apart for normal eyes; safe rows keep a third more for every eye.
    /// </summary>
    public const double MinSeparation = 0.16;

    /// <summary>The visions a safe row is checked in: normal (nothing) and the three full dichromacies.</summary>
    public static IReadOnlyList<ColorDeficiency?> CheckedVisions { get; } =
        new ColorDeficiency?[] { null, ColorDeficiency.Protanopia, ColorDeficiency.Deuteranopia, ColorDeficiency.Tritanopia };

    private sealed record Design((double L, double C, double H)[] Connectors,
        double BackgroundHue, double BackgroundChroma, double BackgroundLightness);

    private static readonly Design[] _designs =
    {
        // Jewels.
        new(new[] { (0.55, 0.07, 358.8), (0.925, 0.22, 103.6), (0.696, 0.22, 129.0), (0.926, 0.152, 195.1), (0.736, 0.22, 328.5) }, 275, 0.045, 0.205),
        // Sunset.
        new(new[] { (0.55, 0.098, 350.5), (0.744, 0.125, 38.1), (0.922, 0.196, 102.7), (0.915, 0.189, 194.5), (0.65, 0.2, 261.1) }, 330, 0.045, 0.205),
        // Forest.
        new(new[] { (0.55, 0.18, 20.2), (0.752, 0.18, 74.7), (0.95, 0.084, 137.8), (0.743, 0.117, 216.8), (0.55, 0.18, 299.9) }, 165, 0.035, 0.205),
        // Ocean.
        new(new[] { (0.766, 0.148, 78.2), (0.95, 0.03, 133.5), (0.754, 0.2, 247.2), (0.55, 0.183, 274.4), (0.55, 0.2, 9.9) }, 250, 0.05, 0.2),
        // Autumn.
        new(new[] { (0.55, 0.173, 14.7), (0.749, 0.176, 85.9), (0.95, 0.074, 131.8), (0.74, 0.13, 219.9), (0.55, 0.18, 274.1) }, 55, 0.03, 0.205),
        // Dawn.
        new(new[] { (0.6, 0.12, 34.7), (0.778, 0.12, 82.8), (0.95, 0.12, 148.3), (0.779, 0.12, 229.7), (0.6, 0.12, 262.7) }, 255, 0.025, 0.235),
        // Jewels turned: teal, magenta and gold.
        new(new[] { (0.55, 0.089, 31.0), (0.751, 0.22, 143.4), (0.95, 0.154, 156.1), (0.55, 0.206, 279.5), (0.792, 0.22, 315.4) }, 310, 0.045, 0.205),
    };

    private static readonly Lazy<IReadOnlyList<PaletteRow>> _rows = new(() => _designs.Select(BuildRow).ToList());

    /// <summary>The designed rows, in texture order after the regular ones.</summary>
    public static IReadOnlyList<PaletteRow> Rows => _rows.Value;

    /// <summary>Palette index of the first designed row.</summary>
    public static int FirstIndex => ColorPalettes.Count;

    private static PaletteRow BuildRow(Design design)
    {
        var connectors = design.Connectors.Select(c => OkColor.FromOklch(c.L, c.C, c.H)).ToArray();
        var background = OkColor.FromOklch(design.BackgroundLightness, design.BackgroundChroma, design.BackgroundHue);
        var secondary = OkColor.FromOklch(design.BackgroundLightness + 0.06, design.BackgroundChroma * 1.4, (design.BackgroundHue + 25) % 360);
        var reserved = OkColor.FromOklch(design.BackgroundLightness + 0.14, design.BackgroundChroma * 1.2, design.BackgroundHue);
        return new PaletteRow(connectors, reserved, secondary, background);
    }

    /// <summary>The least OKLab difference between two connector colours of a row, over every checked vision.</summary>
    public static double Separation(PaletteRow row)
    {
        double least = double.MaxValue;
        foreach (var vision in CheckedVisions)
        {
            var seen = row.Connectors.Select(c => OkColor.ToLab(vision is { } d ? ColorVision.Simulate(c, d) : c)).ToArray();
            for (int i = 0; i < seen.Length; i++)
                for (int j = i + 1; j < seen.Length; j++)
                    least = Math.Min(least, seen[i].DistanceTo(seen[j]));
        }
        return least;
    }

    public static bool IsSafe(PaletteRow row) => row.Connectors.Count >= 5 && Separation(row) >= MinSeparation;
}
