namespace Tessera;

/// <summary>
/// What level generation reads from the settings store, as plain values: the game fills it from the
/// keys of the current mode before generating and writes the returned context back afterwards.
/// </summary>
public sealed record GenerationContext
{
    /// <summary>Custom-puzzle mode: other counters and palette history, and the player's settings apply.</summary>
    public bool IsCustomPuzzle { get; init; }

    /// <summary>How many levels were generated in this mode so far; part of every generated level's name.</summary>
    public int NumGeneratedLevels { get; init; }

    /// <summary>Palette of the last world, −1 for none.</summary>
    public int PreviousColorPaletteIndex { get; init; } = -1;

    /// <summary>Palette of the world before the last one, −1 for none.</summary>
    public int PreviousPreviousColorPaletteIndex { get; init; } = -1;

    /// <summary>The player's custom-puzzle settings; only read in custom-puzzle mode.</summary>
    public CustomPuzzleSettings? CustomSettings { get; init; }

    /// <summary>New worlds take only colour-blind-safe palettes (the player's option).</summary>
    public bool ColorBlindSafePalettes { get; init; }

    /// <summary>The settings key that holds <see cref="NumGeneratedLevels"/> in this mode.</summary>
    public string NumGeneratedLevelsKey => IsCustomPuzzle ? "NUM_GENERATED_CUSTOM_LEVELS" : "NUM_GENERATED_LEVELS";

    /// <summary>The settings key that holds <see cref="PreviousColorPaletteIndex"/> in this mode.</summary>
    public string PreviousColorPaletteIndexKey => IsCustomPuzzle ? "PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX" : "PREVIOUS_COLOR_PALETTE_INDEX";

    /// <summary>The settings key that holds <see cref="PreviousPreviousColorPaletteIndex"/> in this mode.</summary>
    public string PreviousPreviousColorPaletteIndexKey => IsCustomPuzzle ? "PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX" : "PREVIOUS_PREVIOUS_COLOR_PALETTE_INDEX";
}
