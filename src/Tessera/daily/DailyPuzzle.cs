using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The puzzle of the day. The UTC date alone decides it, through our own random source, so every player, machine
/// and version gets the same puzzle on the same date, offline. It is a puzzle code like any other: the code holds
/// the seed and the settings, and the generator grows the same board from them. Monday is the gentlest day of the
/// week and Sunday the hardest.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>Target difficulty from Monday (first) to Sunday (last).</summary>
    public static readonly IReadOnlyList<float> DifficultyByWeekday = new[] { 60f, 100f, 150f, 210f, 280f, 360f, 450f };

    // Mixed into the date so the daily seeds do not sit next to seeds other features derive from small numbers.
    private const ulong DateSalt = 0xD41C_7E55_E2A0_0001UL;

    /// <summary>The date of the puzzle of the day: the UTC date, whatever the time zone of the machine.</summary>
    public static DateOnly Today(IClock clock) => DateOnly.FromDateTime(clock.UtcNow.UtcDateTime);

    public static float DifficultyOf(DateOnly date) => DifficultyByWeekday[((int)date.DayOfWeek + 6) % 7];

    public static PuzzleCodeSettings SettingsFor(DateOnly date)
    {
        ulong dateNumber = (ulong)(date.Year * 10000 + date.Month * 100 + date.Day);
        var random = new RandomSource(dateNumber ^ DateSalt);
        return new PuzzleCodeSettings
        {
            TargetDifficulty = DifficultyOf(date),
            Seed = random.NextULong() & PuzzleCodeSettings.MaxSeed,
        }.Normalised();
    }

    public static string CodeFor(DateOnly date) => PuzzleCode.Encode(SettingsFor(date));

    /// <summary>The line a player shares: "Tessera daily 2026-12-24 · 3:12 · 0 hints".</summary>
    public static string ResultLine(DateOnly date, double seconds, int hints) =>
        "Tessera daily " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " · " + Duration(seconds) + " · "
        + hints.ToString(CultureInfo.InvariantCulture) + (hints == 1 ? " hint" : " hints");

    /// <summary>A time as minutes and seconds ("3:12"), or hours too once it passes an hour ("1:02:03").</summary>
    public static string Duration(double seconds)
    {
        long whole = double.IsFinite(seconds) && seconds > 0 ? (long)seconds : 0;
        long h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
    }
}
