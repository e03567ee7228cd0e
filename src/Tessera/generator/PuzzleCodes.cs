using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Puzzle codes in the game: new generated levels get a code (their seed is drawn from the game's shared
/// source, then they grow from a source of their own), the code is kept beside the level in a save of its
/// own, and typed codes open their puzzle. No existing save changes: a level without a code save simply
/// has no code.
/// </summary>
public static class PuzzleCodes
{
    public const string SaveSuffix = "_code";

    /// <summary>
    /// Generates a new level as <see cref="LG_Level.GenerateLevel"/> does, with a code. The palette is
    /// chosen first (from the world's colour set, or by the usual rotation) so the code holds it; a
    /// custom puzzle's fixed share of rotatable tiles goes into the code too. The caller saves the level
    /// and then calls <see cref="Remember"/> with the level's name and the code.
    /// </summary>
    public static (GeneratedLevel Level, string Code) GenerateWithCode(bool isWorld, float targetDifficulty, int numConnectors,
        ColorPatternData? previousColorPatternCollection, ColorPatternData? currentColorPatternCollection,
        GenerationContext context, RandomSource shared)
    {
        ulong seed = shared.NextULong() & PuzzleCodeSettings.MaxSeed;
        int palette;
        var next = context;
        if (currentColorPatternCollection != null) palette = currentColorPatternCollection.ColorPaletteIndex;
        else
        {
            int last = context.PreviousColorPaletteIndex;
            palette = PaletteChoice.ChooseNext(last, context.PreviousPreviousColorPaletteIndex, context.ColorBlindSafePalettes, shared);
            next = next with { PreviousPreviousColorPaletteIndex = last, PreviousColorPaletteIndex = palette };
        }

        var custom = context.IsCustomPuzzle ? context.CustomSettings : null;
        var settings = new PuzzleCodeSettings
        {
            IsWorld = isWorld,
            TargetDifficulty = targetDifficulty,
            NumConnectors = numConnectors,
            PaletteIndex = palette,
            MoveToRotateRatio = custom is { HasFixedMoveToRotateRatio: true } ? custom.FixedMoveToRotateRatio : null,
            Seed = seed,
        }.Normalised();

        var generated = PuzzleCode.GenerateCore(settings, context, previousColorPatternCollection, currentColorPatternCollection);
        return (generated with
        {
            Context = generated.Context with
            {
                PreviousColorPaletteIndex = next.PreviousColorPaletteIndex,
                PreviousPreviousColorPaletteIndex = next.PreviousPreviousColorPaletteIndex,
                CustomSettings = context.CustomSettings,
            }
        }, PuzzleCode.Encode(settings));
    }

    /// <summary>
    /// Opens a typed code as a custom puzzle, named and counted by <paramref name="context"/> like any new
    /// custom puzzle (write the returned context back under the custom-mode keys). On failure <paramref name="error"/> is the string ID of the message to show.
    /// </summary>
    public static bool TryOpen(string? typed, GenerationContext context, out GeneratedLevel? level, out string code, out string error)
    {
        level = null;
        code = "";
        if (!PuzzleCode.TryDecode(typed, out var settings, out error)) return false;
        // A code opens as a custom puzzle, where a fixed share of rotatable tiles applies.
        context = context with { IsCustomPuzzle = true };
        level = PuzzleCode.GenerateCore(settings!, context, null, null);
        level = level with { Context = level.Context with { CustomSettings = context.CustomSettings } };
        code = PuzzleCode.Encode(settings!);
        return true;
    }

    /// <summary>Keeps a level's code beside it; false (logged by the store) when it could not be written.</summary>
    public static bool Remember(string levelName, string code) =>
        SaveGameSystem.SaveGame(new PuzzleCodeSave { Code = code }, levelName + SaveSuffix);

    /// <summary>The code of a level, or nothing when it has none (older levels, hand-made levels) or its save is damaged.</summary>
    public static string? CodeOf(string levelName)
    {
        var save = SaveGameSystem.LoadGame<PuzzleCodeSave>(levelName + SaveSuffix);
        if (save == null) return null;
        string? tidy = PuzzleCode.Tidy(save.Code);
        if (tidy == null) Log.Warning("The saved puzzle code of " + levelName + " is not a valid code; the level has no code");
        return tidy;
    }

    /// <summary>Drops a level's code, with the level's other saved data.</summary>
    public static bool Forget(string levelName) => SaveGameSystem.DeleteSaveGame(levelName + SaveSuffix);

    /// <summary>Puts the code of a level on the clipboard: false when the level has no code or the clipboard refused it.</summary>
    public static bool CopyCodeOf(string levelName, IClipboard clipboard) =>
        CodeOf(levelName) is { } code && clipboard.TrySetText(code);

    /// <summary>The code on the clipboard, tidied, for the "open code" field; nothing when it holds no valid code.</summary>
    public static string? CodeOnClipboard(IClipboard clipboard) => PuzzleCode.Tidy(clipboard.GetText());
}
