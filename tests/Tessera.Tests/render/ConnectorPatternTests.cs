/*
 * Guards the connector pattern pictures: their paths and order, their exact pixels, and the
 * properties that let them tile and be told apart by shape. Pixel tests work on the finished 128
 * by 128 pictures, while the seam test samples the underlying distance function directly. The
 * likeness test shrinks each picture with Coverage64, turns it with Turned and compares the
 * results of Spectrum, which do not change when a picture is shifted.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

public class ConnectorPatternTests
{
    // The pattern material table exactly as the level files and tools know it.
    private static readonly string[] _expectedPaths =
    {
        "1_lines_1_up", "2_lines_2_right", "3_lines_3_down", "4_lines_4_left", "5_lines_5_up",
        "6_circles_1_right", "7_circles_2_down", "8_circles_3_left", "9_circles_4_up", "10_circles_5_right",
        "11_diagonals_1_down", "12_diagonals_2_left", "13_diagonals_3_up", "14_diagonals_4_right", "15_diagonals_5_down",
        "16_curves_1_left", "17_curves_2_up", "18_curves_3_right", "19_curves_4_down", "20_curves_5_left",
        "21_squares_1_up", "22_squares_2_right", "23_squares_3_down", "24_squares_4_left", "25_squares_5_up",
        "26_triangles_1_right", "27_triangles_2_down", "28_triangles_3_left", "29_triangles_4_up", "30_triangles_5_right",
        "31_extra_circles_1_down", "32_extra_circles_2_left", "33_extra_circles_3_up", "34_extra_circles_4_right", "35_extra_circles_5_down",
        "36_extra_curves_1_left", "37_extra_curves_2_up", "38_extra_curves_3_right", "39_extra_curves_4_down", "40_extra_curves_5_left",
        "41_extra_lines_1_up", "42_extra_lines_2_right", "43_extra_lines_3_down", "44_extra_lines_4_left", "45_extra_lines_5_up",
    };

    [Fact]
    public void ThePatternTableHoldsTheFortyFivePathsInOrder() =>
        Assert.Equal(_expectedPaths.Select(p => "Materials/ConnectorPatterns/" + p), zoGlobal.ConnectorPatternPaths);

    [Fact]
    public void TheBuiltPicturesComeWithTheirPathsAndAreIdenticalOnEveryRun()
    {
        var first = ConnectorPatternPictures.BuildAll();
        var second = ConnectorPatternPictures.BuildAll();

        Assert.Equal(zoGlobal.ConnectorPatternPaths, first.Select(p => p.Path));
        for (int k = 0; k < first.Count; k++)
            Assert.Equal(first[k].Picture.Rgba, second[k].Picture.Rgba);
    }

    [Fact]
    public void ThePicturesAreTheOnesTheBoardsHaveAlwaysBeenDrawnWith()
    {
        // Joins the pixels in table order before hashing, so a changed pixel or two swapped
        // pictures both give a different hash.
        var all = new List<byte>();
        foreach (var (_, picture) in ConnectorPatternPictures.BuildAll()) all.AddRange(picture.Rgba);
        Assert.Equal("D32A4B54A7443734AFF2405A179B432A78CFAD21D302E0F94D15D277768F1057", Convert.ToHexString(Sha256.HashData(all.ToArray())));
    }

    [Fact]
    public void APatternMaterialLetsGoOfItsPixelsOnceUploadedAndMakesItsOwnPictureAgain()
    {
        ColorPatternAssets.Register();
        foreach (int index in new[] { 0, 17, 44 })
        {
            Assert.True(Engine.Resources.TryLoad(zoGlobal.ConnectorPatternPaths[index], out Material material));
            var texture = material.Texture!;
            byte[] expected = ConnectorPatternPictures.Build(index)!.Rgba;
            Assert.Equal(expected, texture.Pixels);
            Assert.True(texture.ForgetRemakeablePixels());
            // This has to be checked before Pixels is read again, because that read remakes the
            // picture from its pattern.
            Assert.False(texture.HasPixelsInMemory);
            Assert.Equal(expected, texture.Pixels);
        }
    }

    [Fact]
    public void EveryPictureIsAnOpaqueGreyMaskWithBothInkAndPaper()
    {
        foreach (var (path, picture) in ConnectorPatternPictures.BuildAll())
        {
            Assert.Equal((128, 128), (picture.Width, picture.Height));
            Assert.True(picture.IsWellFormed, path);
            int ink = 0;
            for (int i = 0; i < picture.Rgba.Length; i += 4)
            {
                Assert.Equal(255, picture.Rgba[i + 3]);
                Assert.True(picture.Rgba[i] == picture.Rgba[i + 1] && picture.Rgba[i] == picture.Rgba[i + 2], path);
                // Grey below 160 counts as ink. Of the 16384 pixels, between 1311 and 11468 must
                // be ink, so a picture can be neither nearly blank nor nearly solid.
                if (picture.Rgba[i] < 160) ink++;
            }
            double share = ink / (128.0 * 128.0);
            Assert.True(share is > 0.08 and < 0.7, $"{path}: ink covers {share:P0}");
        }
    }

    // Textures repeat across a tile's sides and neighbours; a seam would show as a line.
    [Fact]
    public void EveryPatternRepeatsSeamlesslyAcrossItsSquare()
    {
        // Samples 25 by 25 points per pattern, at fractional positions, and compares each with the
        // point one full period of 128 further along x and then y.
        for (int k = 0; k < ConnectorPatterns.Count; k++)
            for (double y = 0.37; y < 128; y += 5.3)
                for (double x = 0.61; x < 128; x += 5.3)
                {
                    double here = ConnectorPatterns.Distance(k, x, y);
                    Assert.True(Math.Abs(here - ConnectorPatterns.Distance(k, x + 128, y)) < 1e-6, $"pattern {k} at ({x}, {y}) across x");
                    Assert.True(Math.Abs(here - ConnectorPatterns.Distance(k, x, y + 128)) < 1e-6, $"pattern {k} at ({x}, {y}) across y");
                }
    }

    // Players who cannot tell the colours apart match by shape, so no two patterns may be the same picture
    // shifted or turned by quarter turns (which is how tiles show them). The power spectrum ignores shifts.
    [Fact]
    public void NoTwoPatternsLookAlikeWhenShiftedOrTurned()
    {
        // Gives four spectra per pattern, indexed by pattern and then by the number of quarter
        // turns from 0 to 3.
        var spectra = Enumerable.Range(0, ConnectorPatterns.Count)
            .Select(k => Enumerable.Range(0, 4).Select(turns => Spectrum(Turned(Coverage64(k), turns))).ToArray())
            .ToArray();
        var closest = (Distance: double.MaxValue, A: -1, B: -1);
        for (int a = 0; a < spectra.Length; a++)
            for (int b = a + 1; b < spectra.Length; b++)
                foreach (var turned in spectra[b])
                {
                    // Only pattern b is turned, since just the turn between the two matters. Each
                    // spectrum sums to 1, so the distance runs from 0 for equal spectra to 2 for
                    // spectra with no frequency in common.
                    double d = spectra[a][0].Zip(turned, (p, q) => Math.Abs(p - q)).Sum();
                    if (d < closest.Distance) closest = (d, a, b);
                }
        Assert.True(closest.Distance > 0.25,
            $"{zoGlobal.ConnectorPatternPaths[closest.A]} and {zoGlobal.ConnectorPatternPaths[closest.B]} are alike ({closest.Distance:F2})");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(45)]
    public void AnIndexOutsideTheTableBuildsNothingAndLogs(int index)
    {
        // The table has 45 entries, so 45 is the first index past its end and -1 the last one
        // before its start.
        using var log = Log.Record();
        Assert.Null(ConnectorPatternPictures.Build(index));
        Assert.Equal(new[] { "Invalid pattern Index! : " + index }, log.Errors);
    }

    /// <summary>
    /// Halves the 128-pixel coverage by averaging blocks of 2 by 2: result[0, 1] is the mean of
    /// full[2], full[3], full[130] and full[131]. The transform in Spectrum grows with the cube of
    /// the side, so half the side takes an eighth of the work.
    /// </summary>
    private static double[,] Coverage64(int index)
    {
        float[] full = ConnectorPatternPictures.Coverage(index, 128);
        var result = new double[64, 64];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                result[y, x] = (full[2 * y * 128 + 2 * x] + full[2 * y * 128 + 2 * x + 1]
                                + full[(2 * y + 1) * 128 + 2 * x] + full[(2 * y + 1) * 128 + 2 * x + 1]) / 4;
        return result;
    }

    /// <summary>
    /// Turns a square image clockwise by quarter turns: the top-left value at [0, 0] moves to [0, n
    /// - 1], the top right. With zero turns it returns the array it was given, not a copy.
    /// </summary>
    private static double[,] Turned(double[,] image, int turns)
    {
        int n = image.GetLength(0);
        var result = image;
        for (int t = 0; t < turns; t++)
        {
            var next = new double[n, n];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                    next[x, n - 1 - y] = result[y, x];
            result = next;
        }
        return result;
    }

    // Normalised power spectrum without the mean.
    private static double[] Spectrum(double[,] image)
    {
        int n = image.GetLength(0);
        // Transforms along the rows first and then along the columns, which gives the full
        // two-dimensional Fourier transform in 2 * n^3 steps instead of n^4; for n = 64 that is
        // 524288 instead of about 16.8 million.
        var rows = new Complex[n, n];
        for (int y = 0; y < n; y++)
            for (int u = 0; u < n; u++)
            {
                Complex sum = 0;
                for (int x = 0; x < n; x++) sum += image[y, x] * Complex.FromPolarCoordinates(1, -2 * Math.PI * u * x / n);
                rows[y, u] = sum;
            }
        var power = new double[n * n];
        for (int u = 0; u < n; u++)
            for (int v = 0; v < n; v++)
            {
                Complex sum = 0;
                for (int y = 0; y < n; y++) sum += rows[y, u] * Complex.FromPolarCoordinates(1, -2 * Math.PI * v * y / n);
                // A shift that wraps around changes only the phase of a term, so the squared
                // magnitude stays the same. The constant term is set to 0 so that overall darkness
                // does not count as likeness.
                power[v * n + u] = u == 0 && v == 0 ? 0 : sum.Magnitude * sum.Magnitude;
            }
        // Dividing by the total makes spectra of strong and faint patterns comparable. The image
        // needs some variation, since a flat one has no power left to divide by.
        double total = power.Sum();
        return power.Select(p => p / total).ToArray();
    }
}
