using Tessera.Engine;

namespace Tessera.Tests;

public class ColorPaletteTests
{
    private static readonly RgbaPicture _texture = ColorPaletteTexture.Build();

    [Fact]
    public void TheTextureHoldsEveryPaletteTheGeneratorCanChooseAndIsTheSameOnEveryRun()
    {
        // Generated worlds use rows 7a + b + 1 for a and b from 0 to 5: up to row 41.
        Assert.True(_texture.Height >= 42);
        Assert.Equal(8, _texture.Width);
        Assert.Equal(_texture.Rgba, ColorPaletteTexture.Build().Rgba);
        Assert.Equal(PngWriter.Encode(8, _texture.Height, _texture.Rgba), PngWriter.Encode(8, _texture.Height, ColorPaletteTexture.Build().Rgba));
    }

    [Fact]
    public void PaletteRowsCountFromTheBottomWithTheColumnsInTheirPlaces()
    {
        for (int index = 0; index < ColorPalettes.Count; index++)
        {
            var row = ColorPalettes.Rows[index];
            int y = _texture.Height - 1 - index;
            for (int c = 0; c < 5; c++) Assert.Equal(row.Connectors[c].R8, _texture.GetPixel(c, y).R8);
            Assert.Equal(row.SecondaryBackground.G8, _texture.GetPixel(6, y).G8);
            Assert.Equal(row.Background.B8, _texture.GetPixel(7, y).B8);
            for (int x = 0; x < 8; x++) Assert.Equal(1f, _texture.GetPixel(x, y).A);
        }
    }

    [Fact]
    public void EveryPaletteKeepsTheColoursSavedLevelsWereMadeWith()
    {
        // Level files name a palette by index only, so a change in how the rows are searched for must not move
        // a single colour: these are the 8-bit values of every row as the game has always built them.
        var bytes = new List<byte>();
        foreach (var row in ColorPalettes.Rows)
            foreach (var c in row.Connectors.Append(row.Reserved).Append(row.SecondaryBackground).Append(row.Background))
                bytes.AddRange(new[] { c.R8, c.G8, c.B8 });
        Assert.Equal("B8FA1B6FB71537FFD7CE7E8079B6FA66315B5B0557E7A77E601C50F65510B262", Convert.ToHexString(Sha256.HashData(bytes.ToArray())));
    }

    public static IEnumerable<object[]> Rows => Enumerable.Range(0, ColorPalettes.Count).Select(i => new object[] { i });

    // 3:1 is the usual floor for shapes that must be seen; the drifting background shapes are fainter.
    [Theory, MemberData(nameof(Rows))]
    public void EveryConnectorColourStandsOutFromBothBackgrounds(int index)
    {
        var row = ColorPalettes.Rows[index];
        foreach (var color in row.Connectors)
        {
            Assert.True(OkColor.Contrast(color, row.Background) >= 3.0, $"row {index}: {color} on background");
            Assert.True(OkColor.Contrast(color, row.SecondaryBackground) >= 2.5, $"row {index}: {color} on secondary");
        }
    }

    [Theory, MemberData(nameof(Rows))]
    public void TheFiveColoursOfARowAreWellApart(int index)
    {
        var labs = ColorPalettes.Rows[index].Connectors.Select(OkColor.ToLab).ToArray();
        foreach (var (a, b) in Pairs(labs))
            Assert.True(a.DistanceTo(b) >= 0.12, $"row {index}: {a} and {b}");
    }

    // Colour-blind players lose hue differences but keep lightness: the five colours sit on distinct steps.
    [Theory, MemberData(nameof(Rows))]
    public void TheFiveColoursStayApartInLightnessForRedAndGreenBlindEyes(int index)
    {
        foreach (var deficiency in new[] { ColorDeficiency.Protanopia, ColorDeficiency.Deuteranopia })
        {
            var seen = ColorPalettes.Rows[index].Connectors.Select(c => OkColor.ToLab(ColorVision.Simulate(c, deficiency))).ToArray();
            foreach (var (a, b) in Pairs(seen))
                Assert.True(Math.Abs(a.L - b.L) >= 0.05, $"row {index}, {deficiency}: lightness {a.L:F3} and {b.L:F3}");
        }
    }

    [Fact]
    public void SimulatedVisionLeavesGreysAloneAndMergesRedWithGreen()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var seenGrey = ColorVision.Simulate(grey, ColorDeficiency.Deuteranopia);
        Assert.Equal(grey.R8, seenGrey.R8, tolerance: 1);
        Assert.Equal(grey.B8, seenGrey.B8, tolerance: 1);

        var red = OkColor.ToLab(ColorVision.Simulate(new Color(0.8f, 0.3f, 0.2f), ColorDeficiency.Deuteranopia));
        var green = OkColor.ToLab(ColorVision.Simulate(new Color(0.45f, 0.5f, 0.2f), ColorDeficiency.Deuteranopia));
        Assert.True(red.DistanceTo(green) < 0.06, $"{red} vs {green}");
    }

    private static IEnumerable<(T, T)> Pairs<T>(T[] items)
    {
        for (int i = 0; i < items.Length; i++)
            for (int j = i + 1; j < items.Length; j++)
                yield return (items[i], items[j]);
    }
}
