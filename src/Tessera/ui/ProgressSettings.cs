using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The player's choice of progress displays, and the best time per puzzle, kept in the settings store under keys of
/// their own ("PROGRESS_…"). Both displays are off until the player switches them on in the settings panel.
/// </summary>
public static class ProgressSettings
{
    public const string ShowEdgeCounterKey = "PROGRESS_SHOW_EDGE_COUNTER";
    public const string ShowTimerKey = "PROGRESS_SHOW_TIMER";
    public const string BestTimePrefix = "PROGRESS_BEST_TIME_";

    private static SettingsStore Store => zoPrefs.Store;

    /// <summary>Show the count of matching edges ("34 / 40").</summary>
    public static bool ShowEdgeCounter
    {
        get => ReadBool(ShowEdgeCounterKey);
        set => WriteBool(ShowEdgeCounterKey, value);
    }

    /// <summary>Show the time spent on the puzzle and its best time; only timed puzzles record a best time.</summary>
    public static bool ShowTimer
    {
        get => ReadBool(ShowTimerKey);
        set => WriteBool(ShowTimerKey, value);
    }

    /// <summary>The best time in seconds for the puzzle, or nothing before its first timed solve (or for a damaged value).</summary>
    public static float? BestTime(string levelName)
    {
        float best = Store.GetFloat(BestTimePrefix + levelName, -1f);
        return best > 0f && float.IsFinite(best) ? best : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> as the puzzle's best time when it beats the one kept; true when it did.</summary>
    public static bool RecordTime(string levelName, float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return false;
        if (BestTime(levelName) is { } best && best <= seconds) return false;
        Store.SetFloat(BestTimePrefix + levelName, seconds);
        Store.Save();
        return true;
    }

    /// <summary>Minutes and seconds ("1:05"); hours are counted in the minutes.</summary>
    public static string FormatTime(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    internal static bool ReadBool(string key) => Store.GetString(key, "FALSE") == "TRUE";

    internal static void WriteBool(string key, bool value)
    {
        Store.SetString(key, value ? "TRUE" : "FALSE");
        Store.Save();
    }
}
