using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Erases the player's progress and nothing else: the progress keys of the settings store and the level
/// saves (".sav": saved levels and generated level descriptions). Volumes, language, consent, rating
/// answers, the graphics file, the custom-puzzle choices, the hint stock and everything about purchases
/// and adverts stay: hints may have been paid for, and a reset must not reopen questions already answered.
/// </summary>
public static class ProgressReset
{
    /// <summary>The settings-store keys that belong to progress through the worlds and the custom mode.</summary>
    public static readonly IReadOnlyList<zoPrefs.PrefTypes> ProgressKeys = new[]
    {
        zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME,
        zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL,
        zoPrefs.PrefTypes.WORLD_NUMBER,
        zoPrefs.PrefTypes.NUM_GENERATED_LEVELS,
        zoPrefs.PrefTypes.PREVIOUS_COLOR_PALETTE_INDEX,
        zoPrefs.PrefTypes.PREVIOUS_PREVIOUS_COLOR_PALETTE_INDEX,
        zoPrefs.PrefTypes.LAST_FREE_HINT_WORLD_NUM,
        zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE,
        zoPrefs.PrefTypes.MOST_RECENT_CUSTOM_PUZZLE_NAME,
        zoPrefs.PrefTypes.NUM_GENERATED_CUSTOM_LEVELS,
        zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER,
        zoPrefs.PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL,
        zoPrefs.PrefTypes.PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX,
        zoPrefs.PrefTypes.PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX,
        zoPrefs.PrefTypes.HINT_USED_IN_WORLD,
        zoPrefs.PrefTypes.HINT_USED_IN_WORLD_CUSTOM,
        zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE,
        zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE_CUSTOM,
    };

    /// <summary>XML saves that are choices, not progress.</summary>
    public static readonly IReadOnlyList<string> KeptSaves = new[] { zoGlobal.CustomPuzzleSettingsSaveName };

    /// <summary>Erases the progress; false when a save could not be deleted (logged, the rest still erased).</summary>
    public static bool EraseAllProgress()
    {
        foreach (var key in ProgressKeys) zoPrefs.Store.DeleteKey(key.ToString());
        bool ok = zoPrefs.Store.Save();
        string folder = DataFolder.Path;
        if (!Directory.Exists(folder)) return ok;
        var kept = KeptSaves.Select(name => SaveFileNames.FileNameOf(name, SaveGameSystem.Extension)).ToHashSet(StringComparer.Ordinal);
        string[] files;
        try { files = Directory.GetFiles(folder, "*" + SaveGameSystem.Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not list the saves to reset: " + e.Message);
            return false;
        }
        foreach (string file in files.Order(StringComparer.Ordinal))
        {
            if (kept.Contains(Path.GetFileName(file))) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not delete the save " + Path.GetFileName(file) + ": " + e.Message);
                ok = false;
            }
        }
        Log.Message("Progress reset");
        return ok;
    }
}
