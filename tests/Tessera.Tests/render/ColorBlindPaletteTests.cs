/*
 * Checks the palette rows meant for colour-blind players and the option that restricts the game to
 * them. The tests follow that option from its stored setting, through the choice of a palette for
 * new worlds, to the row a level is drawn in. Row indexes are shared by the palette texture,
 * PaletteChoice and level data, so much of the checking is that an index means the same row in
 * each of them.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class ColorBlindPaletteTests
{
    /// <summary>
    /// Yields one theory case per safe row, carrying its index in the combined list of regular and
    /// designed rows.
    /// </summary>
    public static IEnumerable<object[]> SafeRows => PaletteChoice.SafeIndexes.Select(i => new object[] { i });

    [Fact]
    public void TheDesignedRowsFollowTheRegularOnesAndAreTheSafeOnes()
    {
        var texture = ColorPaletteTexture.Build();
        Assert.Equal(ColorPalettes.Count + ColorBlindPalettes.Rows.Count, texture.Height);
        // The safe indexes must be exactly the unbroken block that starts at FirstIndex, in
        // ascending order.
        Assert.Equal(Enumerable.Range(ColorBlindPalettes.FirstIndex, ColorBlindPalettes.Rows.Count), PaletteChoice.SafeIndexes);
        // The regular rows keep their places: saved levels still show their own palette.
        for (int index = 0; index < ColorPalettes.Count; index++)
            Assert.Equal(ColorPalettes.Rows[index].Connectors[0].R8, ColorPaletteTexture.ReadPixel(texture, 0, index).R8);
        for (int i = 0; i < ColorBlindPalettes.Rows.Count; i++)
            Assert.Equal(ColorBlindPalettes.Rows[i].Background.G8,
                ColorPaletteTexture.ReadPixel(texture, ColorPaletteTexture.BackgroundColumn, ColorBlindPalettes.FirstIndex + i).G8);
    }

    [Theory, MemberData(nameof(SafeRows))]
    public void EveryPairOfColoursStaysApartInEverySimulatedVision(int index)
    {
        var row = PaletteChoice.AllRows[index];
        foreach (var vision in ColorBlindPalettes.CheckedVisions)
        {
            // A null entry in CheckedVisions stands for normal sight, where the colour is measured
            // without simulation.
            var seen = row.Connectors.Select(c => OkColor.ToLab(vision is { } d ? ColorVision.Simulate(c, d) : c)).ToArray();
            for (int a = 0; a < 5; a++)
                for (int b = a + 1; b < 5; b++)
                    Assert.True(seen[a].DistanceTo(seen[b]) >= ColorBlindPalettes.MinSeparation,
                        $"row {index}, {vision?.ToString() ?? "normal"}: colours {a} and {b} are {seen[a].DistanceTo(seen[b]):F3} apart");
        }
        foreach (var color in row.Connectors)
        {
            Assert.True(OkColor.Contrast(color, row.Background) >= 3.0, $"row {index}: {color} on background");
            Assert.True(OkColor.Contrast(color, row.SecondaryBackground) >= 2.5, $"row {index}: {color} on secondary");
        }
    }

    [Fact]
    public void ARowWithARedAndAGreenThatMergeForGreenBlindEyesIsNotSafe()
    {
        var rows = ColorBlindPalettes.Rows;
        // Keeps the first three connectors and both backgrounds of a safe row and swaps the last
        // two connectors for a red and a green, so only the colours can make the row fail.
        var merging = rows[0] with
        {
            Connectors = rows[0].Connectors.Take(3).Append(new Color(0.8f, 0.3f, 0.2f)).Append(new Color(0.45f, 0.5f, 0.2f)).ToArray(),
        };
        Assert.False(ColorBlindPalettes.IsSafe(merging));
        // The unsafe row sits in the middle, so the result { 0, 2 } shows that Allowed returns
        // positions in the list it was given and does not renumber what is left.
        var candidates = new[] { rows[0], merging, rows[1] };
        Assert.Equal(new[] { 0, 2 }, PaletteChoice.Allowed(candidates, colorBlindSafe: true));
        Assert.Equal(new[] { 0, 1, 2 }, PaletteChoice.Allowed(candidates, colorBlindSafe: false));
        // No regular row is as far apart for every eye: the option really narrows the choice.
        Assert.DoesNotContain(Enumerable.Range(0, ColorPalettes.Count), PaletteChoice.SafeIndexes.Contains);
    }

    [Fact]
    public void TheOptionIsStoredAsTrueOrFalseAndOffUntilSet()
    {
        using var temp = new TempFolder();
        Assert.False(PaletteChoice.IsColorBlindSafe());
        Assert.Equal(PaletteChoice.AllRows.Count, PaletteChoice.Allowed(PaletteChoice.AllRows).Count);

        PaletteChoice.SetColorBlindSafe(true);
        // A second store opened on the same file shows that the setting reached the disk and is
        // not just held in memory.
        var reopened = new SettingsStore(temp.File(SettingsStore.FileName));
        Assert.Equal("TRUE", reopened.GetString("COLOR_BLIND_PALETTES"));
        Assert.True(PaletteChoice.IsColorBlindSafe(reopened));
        Assert.Equal(PaletteChoice.SafeIndexes, PaletteChoice.Allowed(PaletteChoice.AllRows));

        reopened.SetString(PaletteChoice.SettingKey, "true"); // booleans are "TRUE" exactly
        Assert.False(PaletteChoice.IsColorBlindSafe(reopened));
    }

    [Fact]
    public void WithTheOptionNewWorldsGetOnlySafePalettesAndNotTheLastTwo()
    {
        var random = new RandomSource(4);
        // No row has index -1, so the first two draws exclude nothing; after that the last two
        // choices are carried along.
        int last = -1, second = -1;
        for (int i = 0; i < 300; i++)
        {
            int next = PaletteChoice.ChooseNext(last, second, colorBlindSafe: true, random);
            Assert.Contains(next, PaletteChoice.SafeIndexes);
            Assert.NotEqual(last, next);
            Assert.NotEqual(second, next);
            (second, last) = (last, next);
        }

        // Off: the usual rotation, draw for draw.
        var a = new RandomSource(9);
        // Both generators start from the same seed and advance together, so the 50 results agree
        // only while ChooseNext makes the same draws as the usual rotation.
        var b = new RandomSource(9);
        for (int i = 0; i < 50; i++)
            Assert.Equal(zoGlobal.ChooseNextColorPalette(8, 15, a), PaletteChoice.ChooseNext(8, 15, false, b));
    }

    [Fact]
    public void TheGeneratorConsultsTheOption()
    {
        for (ulong seed = 0; seed < 20; seed++)
        {
            var world = LG_Level.GenerateLevel(true, 20, 5, null, null, new GenerationContext { ColorBlindSafePalettes = true }, new RandomSource(seed));
            Assert.Contains(world.Data.ColorPatternCollection.ColorPaletteIndex, PaletteChoice.SafeIndexes);
            // The context must remember the palette that was really used, since the next choice
            // avoids recent ones by index.
            Assert.Equal(world.Data.ColorPatternCollection.ColorPaletteIndex, world.Context.PreviousColorPaletteIndex);
            var usual = LG_Level.GenerateLevel(true, 20, 5, null, null, new GenerationContext(), new RandomSource(seed));
            Assert.InRange(usual.Data.ColorPatternCollection.ColorPaletteIndex, 1, 41);
        }
    }

    [Fact]
    public void WithTheOptionEveryLevelIsDrawnInASafeRowWithoutChangingItsData()
    {
        var texture = ColorPaletteTexture.Build();
        // The level names row 8. The option replaces the row only when colours are read, so the
        // stored index must still be 8 at the end.
        var data = new ColorPatternData { ColorPaletteIndex = 8 };
        var patterns = new LevelPatternIndexes { ChosenPatternIndexes = { 0, 1, 2, 3, 4 }, ColorMap = { 0, 1, 2, 3, 4 } };

        var usual = new ColorPatternInstance();
        usual.Init(data, patterns);
        Assert.Equal(ColorPaletteTexture.ReadPixel(texture, 7, 8).R8, usual.BackgroundColor.R8);

        var safe = new ColorPatternInstance { UseColorBlindSafePalettes = true };
        safe.Init(data, patterns);
        int shown = PaletteChoice.ForDisplay(8, true);
        Assert.Contains(shown, PaletteChoice.SafeIndexes);
        // With the identity colour map, connector type A takes palette column 0, which makes the
        // pixel of the shown row directly comparable.
        Assert.Equal(ColorPaletteTexture.ReadPixel(texture, 0, shown), safe.GetColor(ConnectorType.CONNNECTOR_A));
        Assert.Equal(8, data.ColorPaletteIndex);

        // A safe row stands for itself, and every row always gets the same stand-in.
        foreach (int index in PaletteChoice.SafeIndexes) Assert.Equal(index, PaletteChoice.ForDisplay(index, true));
        // Goes three indexes past either end: with the option an invalid index still yields a safe
        // row, and without it the index comes back unchanged, so -3 stays -3.
        for (int index = -3; index < PaletteChoice.NumRows + 3; index++)
        {
            Assert.Equal(PaletteChoice.ForDisplay(index, true), PaletteChoice.ForDisplay(index, true));
            Assert.Contains(PaletteChoice.ForDisplay(index, true), PaletteChoice.SafeIndexes);
            Assert.Equal(index, PaletteChoice.ForDisplay(index, false));
        }
    }

    [Fact]
    public void TheContactSheetShowsEverySafeRow()
    {
        var sheet = ColorBlindContactSheet.Build();
        var all = ColorBlindContactSheet.BuildAllVisions();
        Assert.Equal(sheet.Width * ColorBlindPalettes.CheckedVisions.Count, all.Width);
        // Each row's cell background shows at its top-left corner.
        for (int i = 0; i < PaletteChoice.SafeIndexes.Count; i++)
        {
            var background = PaletteChoice.AllRows[PaletteChoice.SafeIndexes[i]].Background;
            // Samples two pixels below the top of each cell, with rows 128 pixels apart: row 2 is
            // read at (160, 278). Green may be off by up to 3 levels.
            var pixel = sheet.GetPixel(20 + 140, 20 + i * 128 + 2);
            Assert.InRange(Math.Abs(pixel.G8 - background.G8), 0, 3);
        }
    }
}
