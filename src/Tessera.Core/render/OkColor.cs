using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Colour maths in the OKLab space, where equal steps look equally different: the palettes are designed
/// there so that lightness and hue can be spaced evenly for the eye, then mapped into the sRGB gamut.
/// </summary>
public static class OkColor
{
    public readonly record struct Lab(double L, double A, double B)
    {
        public double Chroma => Math.Sqrt(A * A + B * B);

        public double DistanceTo(Lab other)
        {
            double dl = L - other.L, da = A - other.A, db = B - other.B;
            return Math.Sqrt(dl * dl + da * da + db * db);
        }
    }

    public static double ToLinear(double srgb) =>
        srgb <= 0.04045 ? srgb / 12.92 : Math.Pow((srgb + 0.055) / 1.055, 2.4);

    public static double ToSrgb(double linear) =>
        linear <= 0.0031308 ? linear * 12.92 : 1.055 * Math.Pow(linear, 1 / 2.4) - 0.055;

    public static Lab FromLinear(double r, double g, double b)
    {
        double l = Math.Cbrt(0.4122214708 * r + 0.5363325363 * g + 0.0514459929 * b);
        double m = Math.Cbrt(0.2119034982 * r + 0.6806995451 * g + 0.1073969566 * b);
        double s = Math.Cbrt(0.0883024619 * r + 0.2817188376 * g + 0.6299787005 * b);
        return new Lab(
            0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    public static (double R, double G, double B) ToLinearRgb(Lab lab)
    {
        double l = lab.L + 0.3963377774 * lab.A + 0.2158037573 * lab.B;
        double m = lab.L - 0.1055613458 * lab.A - 0.0638541728 * lab.B;
        double s = lab.L - 0.0894841775 * lab.A - 1.2914855480 * lab.B;
        l = l * l * l;
        m = m * m * m;
        s = s * s * s;
        return (
            4.0767416621 * l - 3.3077115913 * m + 0.2309699292 * s,
            -1.2684380046 * l + 2.6097574011 * m - 0.3413193965 * s,
            -0.0041960863 * l - 0.7034186147 * m + 1.7076147010 * s);
    }

    public static Lab ToLab(Color color) => FromLinear(ToLinear(color.R), ToLinear(color.G), ToLinear(color.B));

    public static Lab FromLch(double lightness, double chroma, double hueDegrees)
    {
        double h = hueDegrees * Math.PI / 180;
        return new Lab(lightness, chroma * Math.Cos(h), chroma * Math.Sin(h));
    }

    public static bool InGamut(Lab lab)
    {
        const double eps = 1e-6;
        var (r, g, b) = ToLinearRgb(lab);
        return r >= -eps && r <= 1 + eps && g >= -eps && g <= 1 + eps && b >= -eps && b <= 1 + eps;
    }

    /// <summary>The largest chroma at this lightness and hue that sRGB can show.</summary>
    public static double MaxChroma(double lightness, double hueDegrees)
    {
        double low = 0, high = 0.4;
        for (int i = 0; i < 30; i++)
        {
            double mid = (low + high) / 2;
            if (InGamut(FromLch(lightness, mid, hueDegrees))) low = mid;
            else high = mid;
        }
        return low;
    }

    /// <summary>The lightness at which a hue reaches its strongest colour: yellow high, blue low.</summary>
    public static double CuspLightness(double hueDegrees)
    {
        double bestL = 0.5, bestC = -1;
        for (int i = 1; i < 100; i++)
        {
            double l = i / 100.0;
            double c = MaxChroma(l, hueDegrees);
            if (c > bestC) { bestC = c; bestL = l; }
        }
        return bestL;
    }

    /// <summary>
    /// The colour of an OKLCH triple; a chroma sRGB cannot show is reduced at the same lightness and hue,
    /// which keeps the colour's character instead of clipping it toward another hue.
    /// </summary>
    public static Color FromOklch(double lightness, double chroma, double hueDegrees)
    {
        double c = Math.Min(chroma, MaxChroma(lightness, hueDegrees));
        return FromLabClamped(FromLch(lightness, c, hueDegrees));
    }

    public static Color FromLabClamped(Lab lab)
    {
        var (r, g, b) = ToLinearRgb(lab);
        return new Color(
            (float)ToSrgb(Math.Clamp(r, 0, 1)),
            (float)ToSrgb(Math.Clamp(g, 0, 1)),
            (float)ToSrgb(Math.Clamp(b, 0, 1)));
    }

    /// <summary>Relative luminance as used for contrast ratios (0 black to 1 white).</summary>
    public static double Luminance(Color color) =>
        0.2126 * ToLinear(color.R) + 0.7152 * ToLinear(color.G) + 0.0722 * ToLinear(color.B);

    /// <summary>The contrast ratio of two colours, from 1 (same) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
