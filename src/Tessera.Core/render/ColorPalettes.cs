using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game's colour palettes, designed in OKLCH. Palettes come in families of seven rows that share a mood
/// (generated worlds never repeat the family of the last two worlds); the rows of a family turn its hues a little.
/// Within a row the five connector colours sit on five different lightness steps, so they stay apart for
/// colour-blind players too; the steps go to the hues so that they stay apart as those players see them,
/// and so that each colour stays clean instead of greyed. Backgrounds are dark and softly tinted so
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
        new(new[] { 25.0, 85.0, 150.0, 225.0, 300.0 }, 0.17, 0.53, 0.94, 275, 0.045, 0.205),
        // Sunset: rose, orange and gold against a lagoon teal and a violet, on plum.
        new(new[] { 0.0, 55.0, 105.0, 180.0, 290.0 }, 0.16, 0.53, 0.94, 330, 0.045, 0.205),
        // Forest: terracotta, moss, leaf and teal with a berry, on pine.
        new(new[] { 40.0, 100.0, 145.0, 200.0, 330.0 }, 0.14, 0.53, 0.94, 165, 0.035, 0.205),
        // Ocean: seafoam, sky and indigo with a warm sand and a coral, on navy.
        new(new[] { 60.0, 160.0, 220.0, 280.0, 340.0 }, 0.15, 0.53, 0.94, 250, 0.05, 0.2),
        // Autumn: brick, mustard and olive with a slate teal and a plum, on dark walnut.
        new(new[] { 30.0, 75.0, 125.0, 200.0, 300.0 }, 0.15, 0.53, 0.94, 55, 0.03, 0.205),
        // Dawn: soft pastels of every hue, on slate.
        new(new[] { 10.0, 80.0, 150.0, 215.0, 285.0 }, 0.095, 0.6, 0.95, 255, 0.025, 0.235),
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

        var connectors = BestLightnessOrder(family, hues);
        double backgroundHue = Wrap(family.BackgroundHue + shift * 1.5);
        var background = OkColor.FromOklch(family.BackgroundLightness, family.BackgroundChroma, backgroundHue);
        var secondary = OkColor.FromOklch(family.BackgroundLightness + 0.06, family.BackgroundChroma * 1.4, Wrap(backgroundHue + 25));
        var reserved = OkColor.FromOklch(family.BackgroundLightness + 0.14, family.BackgroundChroma * 1.2, backgroundHue);
        return new PaletteRow(connectors, reserved, secondary, background);
    }

    // Each hue gets one of the five lightness steps. Of all ways to hand them out, take the one that keeps
    // the colours furthest apart in lightness for normal, red-blind and green-blind eyes alike (reds darken
    // for red-blind eyes), and among those that do well enough, the one nearest each hue's natural
    // lightness: a yellow made dark turns olive, a blue made light turns pastel.
    private static Color[] BestLightnessOrder(Family family, double[] hues)
    {
        const double enoughApart = 0.055;
        int n = hues.Length;
        var natural = new double[n];
        for (int i = 0; i < n; i++)
            natural[i] = OkColor.CuspLightness(hues[i]);
        // The palettes are built once at start-up from 5! orders per row: the candidate colours live in one
        // scratch array and only the winner is copied out, so the search leaves no garbage behind.
        var colors = new Color[n];
        var best = new Color[n];
        double bestScore = double.MinValue;
        Span<int> steps = stackalloc int[n];
        for (int i = 0; i < n; i++)
            steps[i] = i;
        ScoreOrders(steps, 0);
        return best;

        void ScoreOrders(Span<int> steps, int from)
        {
            if (from < steps.Length)
            {
                for (int i = from; i < steps.Length; i++)
                {
                    (steps[from], steps[i]) = (steps[i], steps[from]);
                    ScoreOrders(steps, from + 1);
                    (steps[from], steps[i]) = (steps[i], steps[from]);
                }
                return;
            }
            double strain = 0;
            for (int i = 0; i < n; i++)
            {
                double lightness = family.LightMin + (family.LightMax - family.LightMin) * steps[i] / (n - 1);
                colors[i] = OkColor.FromOklch(lightness, family.Chroma, hues[i]);
                strain += Math.Abs(lightness - natural[i]);
            }
            double apart = Math.Min(MinLightnessGap(colors, null),
                Math.Min(MinLightnessGap(colors, ColorDeficiency.Protanopia), MinLightnessGap(colors, ColorDeficiency.Deuteranopia)));
            double score = Math.Min(apart, enoughApart) * 100 - strain;
            // Strictly better only: among equals the first order found wins, so the palette never wavers.
            if (score > bestScore + 1e-9)
            {
                bestScore = score;
                colors.CopyTo(best, 0);
            }
        }
    }

    private static double MinLightnessGap(Color[] colors, ColorDeficiency? deficiency)
    {
        Span<double> l = stackalloc double[colors.Length];
        for (int i = 0; i < colors.Length; i++)
            l[i] = OkColor.ToLab(deficiency is { } d ? ColorVision.Simulate(colors[i], d) : colors[i]).L;
        double gap = double.MaxValue;
        for (int i = 0; i < l.Length; i++)
            for (int j = i + 1; j < l.Length; j++)
                gap = Math.Min(gap, Math.Abs(l[i] - l[j]));
        return gap;
    }

    private static double Wrap(double degrees) => ((degrees % 360) + 360) % 360;
}
