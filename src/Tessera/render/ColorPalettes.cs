using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game's colour palettes, designed in OKLCH. Palettes come in families of seven rows that share a mood
/// (generated worlds never repeat the family of the last two worlds); the rows of a family turn its hues a little.
/// Within a row the five connector colours sit on five different lightness steps, so they stay apart for
/// colour-blind players too, and each hue takes the step nearest its natural brightness (yellow light,
/// blue dark), which keeps every colour clean instead of greyed. Backgrounds are dark and softly tinted so
/// that even the darkest connector colour reads against them.
/// </summary>
public static class ColorPalettes
{
    public const int RowsPerFamily = 7;

    private sealed record Family(
        double[] Hues, double Chroma, double LightMin, double LightMax,
        double BackgroundHue, double BackgroundChroma, double BackgroundLightness);

    private static readonly Family[] _families =
    {
        // Jewels: a full, even wheel of strong colours on deep indigo.
        new(new[] { 25.0, 85.0, 150.0, 225.0, 300.0 }, 0.17, 0.56, 0.92, 275, 0.045, 0.205),
        // Sunset: rose, orange and gold against a lagoon teal and a violet, on plum.
        new(new[] { 0.0, 55.0, 105.0, 180.0, 290.0 }, 0.16, 0.57, 0.92, 330, 0.045, 0.205),
        // Forest: terracotta, moss, leaf and teal with a berry, on pine.
        new(new[] { 40.0, 100.0, 145.0, 200.0, 330.0 }, 0.14, 0.57, 0.91, 165, 0.035, 0.205),
        // Ocean: seafoam, sky and indigo with a warm sand and a coral, on navy.
        new(new[] { 60.0, 160.0, 220.0, 280.0, 340.0 }, 0.15, 0.57, 0.92, 250, 0.05, 0.2),
        // Autumn: brick, mustard and olive with a slate teal and a plum, on dark walnut.
        new(new[] { 30.0, 75.0, 125.0, 200.0, 300.0 }, 0.15, 0.56, 0.91, 55, 0.03, 0.205),
        // Dawn: soft pastels of every hue, on slate.
        new(new[] { 10.0, 80.0, 150.0, 215.0, 285.0 }, 0.095, 0.62, 0.94, 255, 0.025, 0.235),
    };

    // How far each row of a family turns the family's hues, and its background's hue.
    private static readonly double[] _rowHueShifts = { 0, 12, -12, 24, -24, 36, -36 };

    private static readonly Lazy<IReadOnlyList<PaletteRow>> _rows = new(BuildRows);

    /// <summary>All palettes; entry r is palette index r.</summary>
    public static IReadOnlyList<PaletteRow> Rows => _rows.Value;

    public static int Count => _families.Length * RowsPerFamily;

    private static IReadOnlyList<PaletteRow> BuildRows()
    {
        var rows = new List<PaletteRow>(Count);
        foreach (var family in _families)
            foreach (double shift in _rowHueShifts)
                rows.Add(BuildRow(family, shift));
        return rows;
    }

    private static PaletteRow BuildRow(Family family, double shift)
    {
        double[] hues = family.Hues.Select(h => Wrap(h + shift)).ToArray();

        // Rank the hues by the lightness at which they are most vivid and give them the lightness steps in
        // that order; ties keep the listed order so that the result never depends on a sort's whims.
        int[] byNaturalLightness = Enumerable.Range(0, hues.Length)
            .OrderBy(i => OkColor.CuspLightness(hues[i]))
            .ThenBy(i => i)
            .ToArray();
        var connectors = new Color[hues.Length];
        for (int rank = 0; rank < byNaturalLightness.Length; rank++)
        {
            int i = byNaturalLightness[rank];
            double lightness = family.LightMin + (family.LightMax - family.LightMin) * rank / (hues.Length - 1);
            connectors[i] = OkColor.FromOklch(lightness, family.Chroma, hues[i]);
        }

        double backgroundHue = Wrap(family.BackgroundHue + shift * 1.5);
        var background = OkColor.FromOklch(family.BackgroundLightness, family.BackgroundChroma, backgroundHue);
        var secondary = OkColor.FromOklch(family.BackgroundLightness + 0.09, family.BackgroundChroma * 1.4, Wrap(backgroundHue + 25));
        var reserved = OkColor.FromOklch(family.BackgroundLightness + 0.14, family.BackgroundChroma * 1.2, backgroundHue);
        return new PaletteRow(connectors, reserved, secondary, background);
    }

    private static double Wrap(double degrees) => ((degrees % 360) + 360) % 360;
}
