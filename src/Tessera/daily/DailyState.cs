namespace Tessera;

/// <summary>
/// What the game keeps about the daily puzzles: the puzzle of the day in play (its date, level, time and hints),
/// and the streak of consecutive dates solved. Dates are UTC dates of the puzzles, never of the clock at the moment
/// of solving, so a puzzle finished after midnight still counts for its own day.
/// </summary>
public sealed class DailyState
{
    public string Date { get; set; } = "";
    public string LevelName { get; set; } = "";
    public double Seconds { get; set; }
    public int Hints { get; set; }
    public bool Solved { get; set; }

    public string LastSolvedDate { get; set; } = "";
    public int Streak { get; set; }
    public int BestStreak { get; set; }

    [System.Text.Json.Serialization.JsonIgnore]
    public DateOnly? PuzzleDate => DateOnly.TryParseExact(Date, "yyyy-MM-dd", out var d) ? d : null;
    private DateOnly? LastSolved => DateOnly.TryParseExact(LastSolvedDate, "yyyy-MM-dd", out var d) ? d : null;

    /// <summary>Starts the record of <paramref name="date"/>'s puzzle, unless it is already the one kept.</summary>
    public void BeginDay(DateOnly date, string levelName)
    {
        string text = Text(date);
        if (Date == text && LevelName == levelName) return;
        Date = text;
        LevelName = levelName;
        Seconds = 0;
        Hints = 0;
        Solved = false;
    }

    /// <summary>
    /// Counts the puzzle of <paramref name="date"/> as solved. The day after the last one solved lengthens the streak,
    /// a later day starts a new one, the same day changes nothing, and an earlier day (the clock was set back) keeps
    /// the streak already earned.
    /// </summary>
    public void RecordSolved(DateOnly date)
    {
        var last = LastSolved;
        if (last is DateOnly l && date <= l)
        {
            if (Streak < 1) Streak = 1;
        }
        else
        {
            Streak = last is DateOnly before && date == before.AddDays(1) ? Math.Max(Streak, 0) + 1 : 1;
            LastSolvedDate = Text(date);
        }
        BestStreak = Math.Max(BestStreak, Streak);
    }

    /// <summary>
    /// The streak as it stands on <paramref name="today"/>: alive while today's or yesterday's puzzle was solved, and
    /// kept when the clock stands before the last day solved; gone once a whole day was skipped.
    /// </summary>
    public int StreakOn(DateOnly today)
    {
        if (LastSolved is not DateOnly last) return 0;
        return today <= last.AddDays(1) ? Streak : 0;
    }

    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Values a hand-edited or damaged file could hold, brought back into range.</summary>
    public DailyState Checked()
    {
        if (!double.IsFinite(Seconds) || Seconds < 0) Seconds = 0;
        Hints = Math.Max(Hints, 0);
        Streak = Math.Max(Streak, 0);
        BestStreak = Math.Max(BestStreak, Streak);
        Date ??= "";
        LevelName ??= "";
        LastSolvedDate ??= "";
        return this;
    }
}
