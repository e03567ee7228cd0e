namespace Tessera;

/// <summary>
/// The player's statistics: puzzles solved, worlds completed, time played, hints used and the best time for each
/// board size ("7x5"). The daily streaks live with the daily puzzle's own record.
/// </summary>
public sealed class PlayStatistics
{
    public int PuzzlesSolved { get; set; }
    public int WorldsCompleted { get; set; }
    public double SecondsPlayed { get; set; }
    public int HintsUsed { get; set; }
    public Dictionary<string, double> BestSecondsByBoardSize { get; set; } = new();

    public static string BoardSize(int width, int height) => width + "x" + height;

    /// <summary>Keeps <paramref name="seconds"/> as the best time of the size when it beats the one kept.</summary>
    public void RecordTime(string boardSize, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return;
        if (!BestSecondsByBoardSize.TryGetValue(boardSize, out double best) || seconds < best)
            BestSecondsByBoardSize[boardSize] = seconds;
    }

    /// <summary>Values a hand-edited or damaged file could hold, brought back into range.</summary>
    public PlayStatistics Checked()
    {
        PuzzlesSolved = Math.Max(PuzzlesSolved, 0);
        WorldsCompleted = Math.Max(WorldsCompleted, 0);
        HintsUsed = Math.Max(HintsUsed, 0);
        if (!double.IsFinite(SecondsPlayed) || SecondsPlayed < 0) SecondsPlayed = 0;
        BestSecondsByBoardSize = (BestSecondsByBoardSize ?? new())
            .Where(p => p.Key != null && double.IsFinite(p.Value) && p.Value > 0)
            .ToDictionary(p => p.Key, p => p.Value);
        return this;
    }
}
