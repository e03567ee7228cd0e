using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The values a stored counter can sensibly hold. A settings file edited by hand or damaged can give any number:
/// a world number of −5 or 2147483647 would go wrong (or overflow) at the next world, so every counter is brought
/// into its range when the settings are opened, with a log line.
/// </summary>
public static class StoredCounterRanges
{
    // Far beyond anything play can reach (a world takes minutes), and far below where adding one could overflow.
    public const int MaxWorld = 1_000_000;
    public const int MaxCount = 1_000_000_000;
    public const float MaxDifficulty = DifficultyTargets.StartingDifficulty + DifficultyTargets.DifficultyIncrementPerWorld * MaxWorld;

    private static readonly (zoPrefs.PrefTypes Key, int Min, int Max)[] Ints =
    {
        (zoPrefs.PrefTypes.WORLD_NUMBER, 0, MaxWorld),
        (zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER, 0, MaxWorld),
        (zoPrefs.PrefTypes.LAST_FREE_HINT_WORLD_NUM, -1, MaxWorld),
        (zoPrefs.PrefTypes.NUM_HINTS, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_GENERATED_LEVELS, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_GENERATED_CUSTOM_LEVELS, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_PURCHASES_MADE, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_TIMES_HINTS_USED, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, 0, MaxCount),
        (zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, 0, MaxCount),
    };

    private static readonly (zoPrefs.PrefTypes Key, float Min, float Max)[] Floats =
    {
        (zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL, 0f, MaxDifficulty),
        (zoPrefs.PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL, 0f, MaxDifficulty),
        (zoPrefs.PrefTypes.SFX_VOLUME, 0f, 1f),
        (zoPrefs.PrefTypes.MUSIC_VOLUME, 0f, 1f),
    };

    /// <summary>Brings every stored counter of <paramref name="store"/> into its range; true when one changed.</summary>
    public static bool Apply(SettingsStore store)
    {
        bool changed = false;
        foreach (var (pref, min, max) in Ints)
        {
            string key = pref.ToString();
            if (!store.HasKey(key)) continue;
            int value = store.GetInt(key, min);
            int kept = Math.Clamp(value, min, max);
            if (kept == value) continue;
            Log.Warning("The stored " + key + " of " + value + " is outside " + min + " to " + max + "; using " + kept);
            store.SetInt(key, kept);
            changed = true;
        }
        foreach (var (pref, min, max) in Floats)
        {
            string key = pref.ToString();
            if (!store.HasKey(key)) continue;
            float value = store.GetFloat(key, min);
            if (value >= min && value <= max) continue;
            // Not a number has no nearest end: the key is dropped, so its reader's default applies.
            if (float.IsNaN(value)) store.DeleteKey(key);
            else store.SetFloat(key, Math.Clamp(value, min, max));
            Log.Warning(FormattableString.Invariant($"The stored {key} of {value} is outside {min} to {max}; ")
                        + (float.IsNaN(value) ? "using its default" : FormattableString.Invariant($"using {Math.Clamp(value, min, max)}")));
            changed = true;
        }
        return changed;
    }
}
