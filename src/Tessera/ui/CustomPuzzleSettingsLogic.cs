using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the custom-puzzle panel decides, without the panel: the difficulty slider's mapping, the record's
/// defaults and loading, and what Continue and New Puzzle write (the "CustomPuzzleSettings" save and the
/// custom-mode keys of the settings store). Custom puzzles keep counters of their own, apart from the main
/// progression's.
/// </summary>
public static class CustomPuzzleSettingsLogic
{
    public const float DefaultDifficultySlider = 0.05f;
    public const float DefaultFixedMoveToRotateRatio = 0.5f;
    public const float FlagThreshold = 0.95f;
    public const float RatioNoRotationsAtMost = 0.05f;

    private const float Min = zoGlobal.MinCustomPuzzleDifficulty;
    private const float Max = zoGlobal.MaxCustomPuzzleDifficulty;

    public const string SaveName = zoGlobal.CustomPuzzleSettingsSaveName;

    public static float DifficultyFromSlider(float slider) => Clamp01(slider) * (Max - Min) + Min;

    public static float SliderFromDifficulty(float difficulty) => Clamp01((difficulty - Min) / (Max - Min));

    /// <summary>The record of a first visit: difficulty 154, no fixed palette, no fixed tile mix.</summary>
    public static CustomPuzzleSettings NewSettings(int firstPaletteIndex) => new()
    {
        ContinueFromLastCustomPuzzle = false,
        Difficulty = (Max - Min) * DefaultDifficultySlider + Min,
        HasColorPallete = false,
        ColorPalleteIndex = firstPaletteIndex,
        HasFixedMoveToRotateRatio = false,
        FixedMoveToRotateRatio = DefaultFixedMoveToRotateRatio,
    };

    /// <summary>
    /// The saved record, and whether Continue may be offered (only for a record that was read). A save that
    /// cannot be read gives the defaults; values out of range are brought back into it.
    /// </summary>
    public static (CustomPuzzleSettings Settings, bool CanContinue) Load(int firstPaletteIndex)
    {
        if (!SaveGameSystem.DoesSaveGameExist(SaveName)) return (NewSettings(firstPaletteIndex), false);
        var saved = SaveGameSystem.LoadGame<CustomPuzzleSettings>(SaveName);
        if (saved == null)
        {
            Log.Warning("The custom puzzle settings could not be read; showing the defaults");
            return (NewSettings(firstPaletteIndex), false);
        }
        return (Sanitised(saved), true);
    }

    /// <summary>The dropdown entry showing <paramref name="paletteIndex"/>: the last match, or -1 (keep the selection).</summary>
    public static int DropdownEntryFor(IReadOnlyList<int> entryPaletteIndexes, int paletteIndex)
    {
        int found = -1;
        for (int i = 0; i < entryPaletteIndexes.Count; i++)
            if (entryPaletteIndexes[i] == paletteIndex) found = i;
        return found;
    }

    public static CustomSettingFlags FlagsOf(CustomPuzzleSettings settings)
    {
        bool fixedMix = settings.HasFixedMoveToRotateRatio;
        return new CustomSettingFlags(
            MaxDifficulty: SliderFromDifficulty(settings.Difficulty) > FlagThreshold,
            TypeRestrictions: fixedMix,
            NoRotations: fixedMix && settings.FixedMoveToRotateRatio <= RatioNoRotationsAtMost,
            NoMovables: fixedMix && settings.FixedMoveToRotateRatio >= FlagThreshold);
    }

    /// <summary>Continue: keep the custom progress and play on. False when the record could not be saved.</summary>
    public static bool Continue(CustomPuzzleSettings settings)
    {
        settings.ContinueFromLastCustomPuzzle = true;
        bool saved = SaveGameSystem.SaveGame(settings, SaveName);
        ModeProgress.IsCustomPuzzleMode = true;
        zoPrefs.Save();
        return saved;
    }

    /// <summary>
    /// New Puzzle: when a custom puzzle was played before, erase its progress and start the custom counters
    /// again; write the setting flags; save the record. False when the record could not be saved.
    /// </summary>
    public static bool NewPuzzle(CustomPuzzleSettings settings, ICustomProgressEraser? eraser)
    {
        if (SaveGameSystem.DoesSaveGameExist(SaveName))
        {
            var progress = ModeProgress.Custom;
            string last = progress.MostRecentLevelName("");
            if (last.Length == 0) Log.Message("No earlier custom puzzle to erase");
            else if (eraser == null) Log.Warning("Nothing to erase the custom puzzle " + last + " with; its progress stays");
            else eraser.EraseCustomPuzzleAndParent(last);
            progress.WorldNumber = 0;
            progress.SetDifficulty(settings.Difficulty);
            // Any palette but the chosen one, so the first custom world may use it.
            int previous = settings.ColorPalleteIndex == 0 ? 1 : 0;
            progress.PreviousPalette = previous;
            progress.PreviousPreviousPalette = previous;
            zoPrefs.Save();
        }
        FlagsOf(settings).Store();
        settings.ContinueFromLastCustomPuzzle = false;
        bool saved = SaveGameSystem.SaveGame(settings, SaveName);
        ModeProgress.IsCustomPuzzleMode = true;
        zoPrefs.Save();
        return saved;
    }

    private static CustomPuzzleSettings Sanitised(CustomPuzzleSettings s)
    {
        float difficulty = float.IsFinite(s.Difficulty) ? s.Difficulty : DifficultyFromSlider(DefaultDifficultySlider);
        float ratio = float.IsFinite(s.FixedMoveToRotateRatio) ? Clamp01(s.FixedMoveToRotateRatio) : DefaultFixedMoveToRotateRatio;
        if (difficulty != s.Difficulty || ratio != s.FixedMoveToRotateRatio)
            Log.Warning("The custom puzzle settings held values out of range; using the nearest valid ones");
        s.Difficulty = difficulty;
        s.FixedMoveToRotateRatio = ratio;
        return s;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
