using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Puzzle codes in the game: new generated levels get a code (their seed is drawn from the game's shared
/// source, then they grow from a source of their own), the code is kept beside the level in a save of its
/// own, and typed codes open their puzzle. No existing save changes: a level without a code save simply
/// has no code. Keeping codes in the save-game store is the game's part (<c>PuzzleCodeStorage</c>).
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

    /// <summary>The code on the clipboard, tidied, for the "open code" field; nothing when it holds no valid code.</summary>
    public static string? CodeOnClipboard(IClipboard clipboard) => PuzzleCode.Tidy(clipboard.GetText());
}
