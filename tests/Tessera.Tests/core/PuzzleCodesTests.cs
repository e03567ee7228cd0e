/*
 * Checks the life of a puzzle code, from the generated level it describes to the puzzle it opens
 * again. GenerateWithCode returns a level with its code, and PuzzleCode turns that text back into
 * settings and an equal puzzle. Remember, CodeOf and Forget keep the code in a save file next to
 * the level's name, other calls pass it through a clipboard, and TryOpen makes a custom puzzle
 * from typed text. Saves land in a temporary folder made for each test and disposed of after it.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which keeps tests
/// that touch shared state apart.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PuzzleCodesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private sealed class MemoryClipboard : IClipboard
    {
        public string? Text;
        public bool Refuses;
        /// <summary>
        /// A refusal leaves Text as it was, like a system clipboard that could not be opened.
        /// </summary>
        public bool TrySetText(string text) { if (Refuses) return false; Text = text; return true; }
        public string? GetText() => Text;
    }

    /// <summary>
    /// All tests share this one instance, and one of them compares it by reference, so no test may
    /// change it.
    /// </summary>
    private static readonly ColorPatternData _worldColours = new() { ColorPaletteIndex = 17, AvailableConnectors = { 3, 8, 12, 19, 22, 27, 30, 33, 38, 40, 44 } };

    /// <summary>
    /// The last two columns are the previous and the current world's colours. A sub-level passes
    /// its world's colours as current, while a new world passes those of the world before it as
    /// previous. The first column only labels a failed decode.
    /// </summary>
    public static TheoryData<string, bool, GenerationContext, ColorPatternData?, ColorPatternData?> InGame() => new()
    {
        { "start level", false, new GenerationContext { NumGeneratedLevels = 4 }, null, null },
        { "custom start level with a fixed share", false,
            new GenerationContext { IsCustomPuzzle = true, CustomSettings = new CustomPuzzleSettings { HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = 0.3f } }, null, null },
        { "sub-level of a world", false, new GenerationContext(), null, _worldColours },
        { "world after a world", true, new GenerationContext { PreviousColorPaletteIndex = 9, PreviousPreviousColorPaletteIndex = 16 }, _worldColours, null },
    };

    // The code of a level made in the game opens the same board, tiles, rotations and palette anywhere.
    [Theory, MemberData(nameof(InGame))]
    public void AGeneratedLevelsCodeOpensTheSamePuzzle(string caller, bool isWorld, GenerationContext context,
        ColorPatternData? previous, ColorPatternData? current)
    {
        using var log = Log.Record();
        var (generated, code) = PuzzleCodes.GenerateWithCode(isWorld, 120, 5, previous, current, context, new RandomSource(31));
        var level = generated.Data;
        // From here only the code text is used: the second puzzle is built from the decoded
        // settings, without the context, colours or random source of the first.
        Assert.True(PuzzleCode.TryDecode(code, out var settings, out _), caller);
        var opened = PuzzleCode.Generate(settings!);

        // Comparing the XML text covers whatever XmlRecords writes for a board, and does not
        // depend on how the types define equality.
        Assert.Equal(XmlRecords.ToText(level.Board), XmlRecords.ToText(opened.Board));
        Assert.Equal(XmlRecords.ToText(level.TilePositions), XmlRecords.ToText(opened.TilePositions));
        Assert.Equal(level.ColorPatternCollection.ColorPaletteIndex, opened.ColorPatternCollection.ColorPaletteIndex);
        Assert.Equal(level.PatternIndexes.ColorMap, opened.PatternIndexes.ColorMap);
        // The raised count comes back in generated.Context, 5 for the first row, while the context
        // passed in still says 4.
        Assert.Equal(context.NumGeneratedLevels + 1, generated.Context.NumGeneratedLevels);
        Assert.StartsWith(context.IsCustomPuzzle ? "custom_generated_level_" : "generated_level_", level.LevelName, StringComparison.Ordinal);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void LevelsKeepTheirWorldsColoursAndWorldsTheRotationOfPalettes()
    {
        var (sub, _) = PuzzleCodes.GenerateWithCode(false, 80, 5, null, _worldColours, new GenerationContext(), new RandomSource(2));
        // The level must hold the world's own colour object, not an equal one worked out again
        // from the palette index.
        Assert.Same(_worldColours, sub.Data.ColorPatternCollection);
        Assert.All(sub.Data.PatternIndexes.ChosenPatternIndexes, p => Assert.Contains(p, _worldColours.AvailableConnectors));

        var context = new GenerationContext { PreviousColorPaletteIndex = 9, PreviousPreviousColorPaletteIndex = 16 };
        var (world, _) = PuzzleCodes.GenerateWithCode(true, 30, 5, _worldColours, null, context, new RandomSource(2));
        int palette = world.Data.ColorPatternCollection.ColorPaletteIndex;
        // Palettes are grouped in sevens by integer division. The last two were 9 and 16, so 9 / 7
        // = 1 and 16 / 7 = 2 are the groups the new world must avoid.
        Assert.NotEqual(1, palette / 7);
        Assert.NotEqual(2, palette / 7);
        // The history moves along by one: the new palette becomes the previous one, 9 moves back a
        // place and 16 drops out.
        Assert.Equal(palette, world.Context.PreviousColorPaletteIndex);
        Assert.Equal(9, world.Context.PreviousPreviousColorPaletteIndex);
        Assert.DoesNotContain(world.Data.ColorPatternCollection.AvailableConnectors, p => _worldColours.AvailableConnectors.Contains(p));

        // The copy keeps the same palette history, so only the colour-blind setting differs from
        // the case above.
        var safe = context with { ColorBlindSafePalettes = true };
        var (safeWorld, _) = PuzzleCodes.GenerateWithCode(true, 30, 5, null, null, safe, new RandomSource(2));
        Assert.Contains(safeWorld.Data.ColorPatternCollection.ColorPaletteIndex, PaletteChoice.SafeIndexes);
    }

    [Fact]
    public void ACodeIsKeptBesideItsLevelAndCopiedToTheClipboard()
    {
        var (generated, code) = PuzzleCodes.GenerateWithCode(false, 60, 5, null, null, new GenerationContext(), new RandomSource(8));
        string name = generated.Data.LevelName;
        // Generating does not save the code; CodeOf finds nothing until Remember has been called.
        Assert.Null(PuzzleCodes.CodeOf(name));
        Assert.True(PuzzleCodes.Remember(name, code));
        Assert.True(File.Exists(_temp.File(name + "_code.sav")));
        Assert.Equal(code, PuzzleCodes.CodeOf(name));

        var clipboard = new MemoryClipboard();
        Assert.True(PuzzleCodes.CopyCodeOf(name, clipboard));
        Assert.Equal(code, clipboard.Text);
        // Copying returns false both for a level with no saved code and for a clipboard that
        // refuses, so the result alone does not tell a caller which it was.
        Assert.False(PuzzleCodes.CopyCodeOf("Levels/world_2/world_2_level_4", clipboard));
        Assert.False(PuzzleCodes.CopyCodeOf(name, new MemoryClipboard { Refuses = true }));

        // Pasted text may have lost its capitals and gained spaces or a line break; what comes
        // back is the code in its proper form.
        clipboard.Text = "  " + code.ToLowerInvariant() + "\n";
        Assert.Equal(code, PuzzleCodes.CodeOnClipboard(clipboard));
        clipboard.Text = "a shopping list";
        Assert.Null(PuzzleCodes.CodeOnClipboard(clipboard));
        clipboard.Text = null;
        Assert.Null(PuzzleCodes.CodeOnClipboard(clipboard));

        Assert.True(PuzzleCodes.Forget(name));
        Assert.Null(PuzzleCodes.CodeOf(name));
    }

    /// <summary>
    /// The first document is well-formed XML around a bad code, the second is cut off in the
    /// middle. Both give null, but each has its own log message, and the file must keep its exact
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><PuzzleCodeSave><Code>1234-5678-9ABC-DEFG</Code></PuzzleCodeSave>", "is not a valid code")]
    [InlineData("<PuzzleCodeSave><Code>", "Exception thrown in LoadGame")]
    public void ADamagedCodeSaveMeansNoCodeAndLeavesTheFileAlone(string document, string logged)
    {
        string path = _temp.File("generated_level_5_0_code.sav");
        File.WriteAllText(path, document);
        using var log = Log.Record();
        Assert.Null(PuzzleCodes.CodeOf("generated_level_5_0"));
        Assert.True(log.Contains(logged), string.Join("\n", log.Entries));
        Assert.Equal(document, File.ReadAllText(path));
    }

    [Fact]
    public void OpeningACodeMakesACustomPuzzleOrSaysWhyNot()
    {
        var settings = new PuzzleCodeSettings { TargetDifficulty = 200, PaletteIndex = 3, MoveToRotateRatio = 0, Seed = 77 };
        string code = PuzzleCode.Encode(settings);
        var context = new GenerationContext { NumGeneratedLevels = 2 };
        // The code is given in lower case, and tidy returns it as Encode wrote it.
        Assert.True(PuzzleCodes.TryOpen(code.ToLowerInvariant(), context, out var level, out string tidy, out string error));
        Assert.Equal(code, tidy);
        Assert.Equal("", error);
        // The name joins the target difficulty, 200, to the count before this puzzle, 2; the
        // returned context then holds 3.
        Assert.Equal("custom_generated_level_200_2", level!.Data.LevelName);
        Assert.Equal(3, level.Context.NumGeneratedLevels);
        // The context passed in was not marked as custom, yet an opened code counts under the key
        // for custom levels.
        Assert.Equal("NUM_GENERATED_CUSTOM_LEVELS", level.Context.NumGeneratedLevelsKey);
        Assert.Equal(XmlRecords.ToText(PuzzleCode.Generate(settings).Board), XmlRecords.ToText(level.Data.Board));

        // Dropping the last two characters makes the length wrong. The same variables are reused,
        // so level has to be reset to null and not keep the puzzle opened above.
        Assert.False(PuzzleCodes.TryOpen(code[..^2], context, out level, out tidy, out error));
        Assert.Null(level);
        Assert.Equal(PuzzleCodeErrors.WrongLength, error);
    }
}
