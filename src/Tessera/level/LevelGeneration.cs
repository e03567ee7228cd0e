using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Generation as the game runs it: the counters and palette history come from the settings store of the current
/// mode, the generator's updated context goes back there, and the store is saved, so the next generated level
/// gets a new name and the palettes keep changing from world to world.
/// </summary>
public static class LevelGeneration
{
    /// <summary>The generation context of the current mode, read from the settings store.</summary>
    public static GenerationContext ContextFromPrefs(CustomPuzzleSettings? customSettings = null) =>
        ContextOfMode(ModeProgress.IsCustomPuzzleMode, customSettings);

    /// <summary>The generation context of the given mode, read from the settings store.</summary>
    public static GenerationContext ContextOfMode(bool custom, CustomPuzzleSettings? customSettings)
    {
        var progress = ModeProgress.Of(custom);
        return new GenerationContext
        {
            IsCustomPuzzle = custom,
            NumGeneratedLevels = Math.Max(0, progress.NumGeneratedLevels),
            PreviousColorPaletteIndex = progress.PreviousPalette,
            PreviousPreviousColorPaletteIndex = progress.PreviousPreviousPalette,
            CustomSettings = custom ? customSettings : null,
            ColorBlindSafePalettes = PaletteChoice.IsColorBlindSafe(),
        };
    }

    /// <summary>Writes what the generator changed back to the settings store and saves it.</summary>
    public static void WriteBack(GenerationContext context)
    {
        var progress = ModeProgress.Of(context.IsCustomPuzzle);
        progress.NumGeneratedLevels = context.NumGeneratedLevels;
        progress.PreviousPalette = context.PreviousColorPaletteIndex;
        progress.PreviousPreviousPalette = context.PreviousPreviousColorPaletteIndex;
        zoPrefs.Save();
    }

    /// <summary>
    /// A new level description, marked as generated, with a puzzle code kept beside it; the settings store is
    /// updated before it returns.
    /// </summary>
    public static LevelData Generate(bool isWorld, float targetDifficulty, int numConnectors,
        ColorPatternData? previousColorPatternCollection, ColorPatternData? currentColorPatternCollection,
        RandomSource random, CustomPuzzleSettings? customSettings = null)
    {
        var context = ContextFromPrefs(customSettings);
        var (generated, code) = PuzzleCodes.GenerateWithCode(isWorld, targetDifficulty, numConnectors,
            previousColorPatternCollection, currentColorPatternCollection, context, random);
        WriteBack(generated.Context);
        var data = generated.Data;
        data.IsRandomlyGenerated = true;
        PuzzleCodes.Remember(data.LevelName, code);
        Log.Message("Generated " + (isWorld ? "world " : "level ") + data.LevelName + " (code " + code + ")");
        return data;
    }

    /// <summary>
    /// The puzzle of a typed code as a new custom puzzle, named and counted like one (the custom-mode counters are
    /// written back), saved with its code; nothing when the code cannot be read (<paramref name="error"/> is the
    /// string ID of the message to show).
    /// </summary>
    public static LevelData? OpenCode(string code, CustomPuzzleSettings customSettings, out string error)
    {
        var context = ContextOfMode(true, customSettings);
        if (!PuzzleCodes.TryOpen(code, context, out var level, out string tidy, out error) || level == null) return null;
        WriteBack(level.Context with { IsCustomPuzzle = true });
        var data = level.Data;
        data.IsRandomlyGenerated = true;
        data.ParentLevelName = "";
        LevelFiles.SaveLevelData(data);
        PuzzleCodes.Remember(data.LevelName, tidy);
        Log.Message("Opened the puzzle code " + tidy + " as " + data.LevelName);
        return data;
    }
}
