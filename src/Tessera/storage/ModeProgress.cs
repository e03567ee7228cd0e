using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>
/// The player's progress in one mode of play, kept in the settings store under that mode's keys: the game's worlds,
/// or the custom puzzles, which count their own worlds, difficulty, palettes and hints beside the game's. Which mode
/// is in play is stored too; <see cref="Current"/> is the one place that chooses between the two sets of keys.
/// Setters do not flush: call <see cref="zoPrefs.Save"/> after the writes that belong together.
/// </summary>
public sealed class ModeProgress
{
    /// <summary>The hand-made and generated worlds of the game.</summary>
    public static readonly ModeProgress Game = new(isCustom: false, WORLD_NUMBER, CURRENT_DIFFICULTY_LEVEL,
        MOST_RECENT_LEVEL_NAME, NUM_GENERATED_LEVELS, PREVIOUS_COLOR_PALETTE_INDEX, PREVIOUS_PREVIOUS_COLOR_PALETTE_INDEX,
        HINT_USED_IN_WORLD, HINT_USED_IN_PUZZLE);

    /// <summary>The custom puzzles, made to the player's own settings (the daily puzzle and typed codes among them).</summary>
    public static readonly ModeProgress Custom = new(isCustom: true, CUSTOM_WORLD_NUMBER, CURRENT_CUSTOM_DIFFICULTY_LEVEL,
        MOST_RECENT_CUSTOM_PUZZLE_NAME, NUM_GENERATED_CUSTOM_LEVELS, PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX,
        PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX, HINT_USED_IN_WORLD_CUSTOM, HINT_USED_IN_PUZZLE_CUSTOM);

    private readonly zoPrefs.PrefTypes _world, _difficulty, _mostRecentLevel, _generatedLevels, _previousPalette,
        _previousPreviousPalette, _hintUsedInWorld, _hintUsedInPuzzle;

    private ModeProgress(bool isCustom, zoPrefs.PrefTypes world, zoPrefs.PrefTypes difficulty, zoPrefs.PrefTypes mostRecentLevel,
        zoPrefs.PrefTypes generatedLevels, zoPrefs.PrefTypes previousPalette, zoPrefs.PrefTypes previousPreviousPalette,
        zoPrefs.PrefTypes hintUsedInWorld, zoPrefs.PrefTypes hintUsedInPuzzle)
    {
        IsCustom = isCustom;
        (_world, _difficulty, _mostRecentLevel, _generatedLevels) = (world, difficulty, mostRecentLevel, generatedLevels);
        (_previousPalette, _previousPreviousPalette) = (previousPalette, previousPreviousPalette);
        (_hintUsedInWorld, _hintUsedInPuzzle) = (hintUsedInWorld, hintUsedInPuzzle);
    }

    public static ModeProgress Of(bool custom) => custom ? Custom : Game;

    /// <summary>The progress of the mode in play.</summary>
    public static ModeProgress Current => Of(IsCustomPuzzleMode);

    /// <summary>Whether custom puzzles are in play rather than the game's worlds; false until the player chooses them.</summary>
    public static bool IsCustomPuzzleMode
    {
        get => zoPrefs.GetBool(IS_CUSTOM_PUZZLE, false);
        set => zoPrefs.SetBool(IS_CUSTOM_PUZZLE, value);
    }

    public bool IsCustom { get; }

    /// <summary>Worlds completed in this mode; 0 before the first.</summary>
    public int WorldNumber
    {
        get => zoPrefs.GetInt(_world, 0);
        set => zoPrefs.SetInt(_world, value);
    }

    /// <summary>The difficulty the next generated level aims at, or <paramref name="fallback"/> before one was stored.</summary>
    public float Difficulty(float fallback) => zoPrefs.GetFloat(_difficulty, fallback);

    public void SetDifficulty(float difficulty) => zoPrefs.SetFloat(_difficulty, difficulty);

    /// <summary>The level the player was last in, where the game picks up; <paramref name="fallback"/> when none is stored.</summary>
    public string MostRecentLevelName(string fallback) => zoPrefs.GetString(_mostRecentLevel, fallback);

    public void SetMostRecentLevelName(string levelName) => zoPrefs.SetString(_mostRecentLevel, levelName);

    /// <summary>Levels generated so far, which numbers the next generated level's name.</summary>
    public int NumGeneratedLevels
    {
        get => zoPrefs.GetInt(_generatedLevels, 0);
        set => zoPrefs.SetInt(_generatedLevels, value);
    }

    /// <summary>The palette of the last world, -1 before the first.</summary>
    public int PreviousPalette
    {
        get => zoPrefs.GetInt(_previousPalette, -1);
        set => zoPrefs.SetInt(_previousPalette, value);
    }

    /// <summary>The palette of the world before the last, -1 before there were two.</summary>
    public int PreviousPreviousPalette
    {
        get => zoPrefs.GetInt(_previousPreviousPalette, -1);
        set => zoPrefs.SetInt(_previousPreviousPalette, value);
    }

    /// <summary>The palette of a world just entered becomes the last one; the last one moves back a place.</summary>
    public void RememberPalette(int paletteIndex)
    {
        PreviousPreviousPalette = PreviousPalette;
        PreviousPalette = paletteIndex;
    }

    /// <summary>A hint was used in the world in play.</summary>
    public bool HintUsedInWorld
    {
        get => zoPrefs.GetBool(_hintUsedInWorld, false);
        set => zoPrefs.SetBool(_hintUsedInWorld, value);
    }

    /// <summary>A hint was used in the puzzle in play.</summary>
    public bool HintUsedInPuzzle
    {
        get => zoPrefs.GetBool(_hintUsedInPuzzle, false);
        set => zoPrefs.SetBool(_hintUsedInPuzzle, value);
    }
}
