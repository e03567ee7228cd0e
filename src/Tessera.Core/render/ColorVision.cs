using Tessera.Engine;

namespace Tessera;

/// <summary>The common kinds of colour blindness, for checking that connectors stay apart.</summary>
public enum ColorDeficiency { Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// Simulated colour-blind vision (full-strength dichromacy, applied to linear RGB with the widely used
/// Machado–Oliveira–Fernandes matrices), used to check and preview the palettes.
/// </summary>
public static class ColorVision
{
    private static readonly double[][] _protanopia =
    {
        new[] { 0.152286, 1.052583, -0.204868 },
        new[] { 0.114503, 0.786281, 0.099216 },
        new[] { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[][] _deuteranopia =
    {
        new[] { 0.367322, 0.860646, -0.227968 },
        new[] { 0.280085, 0.672501, 0.047413 },
        new[] { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[][] _tritanopia =
    {
        new[] { 1.255528, -0.076749, -0.178779 },
        new[] { -0.078411, 0.930809, 0.147602 },
        new[] { 0.004733, 0.691367, 0.303900 },
    };

    public static Color Simulate(Color color, ColorDeficiency deficiency)
    {
        double[][] m = deficiency switch
        {
            ColorDeficiency.Protanopia => _protanopia,
            ColorDeficiency.Deuteranopia => _deuteranopia,
            _ => _tritanopia,
        };
        double r = OkColor.ToLinear(color.R), g = OkColor.ToLinear(color.G), b = OkColor.ToLinear(color.B);
        double Row(int i) => OkColor.ToSrgb(Math.Clamp(m[i][0] * r + m[i][1] * g + m[i][2] * b, 0, 1));
        return new Color((float)Row(0), (float)Row(1), (float)Row(2), color.A);
    }

    /// <summary>A copy of a picture as seen with a colour deficiency.</summary>
    public static RgbaPicture Simulate(RgbaPicture picture, ColorDeficiency deficiency)
    {
        var result = new RgbaPicture(picture.Width, picture.Height);
        // Pictures hold few distinct colours; converting each once keeps big sheets quick.
        var seen = new Dictionary<int, Color>();
        for (int i = 0; i + 3 < picture.Rgba.Length; i += 4)
        {
            int key = picture.Rgba[i] << 16 | picture.Rgba[i + 1] << 8 | picture.Rgba[i + 2];
            if (!seen.TryGetValue(key, out var seenAs))
            {
                seenAs = Simulate(Color.FromBytes(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]), deficiency);
                seen[key] = seenAs;
            }
            result.Rgba[i] = seenAs.R8;
            result.Rgba[i + 1] = seenAs.G8;
            result.Rgba[i + 2] = seenAs.B8;
            result.Rgba[i + 3] = picture.Rgba[i + 3];
        }
        return result;
    }
}
