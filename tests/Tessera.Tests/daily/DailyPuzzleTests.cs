using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The puzzle of the day and the streak of days solved.</summary>
public class DailyPuzzleTests
{
    private static readonly DateOnly ChristmasEve = new(2026, 12, 24);

    [Fact]
    public void TheSameDateGivesTheSamePuzzleAndTheNextDateAnother()
    {
        // Two separate derivations, as two runs of the game would make them.
        var first = DailyPuzzle.SettingsFor(ChristmasEve);
        var again = DailyPuzzle.SettingsFor(new DateOnly(2026, 12, 24));
        Assert.Equal(first, again);
        Assert.Equal(DailyPuzzle.CodeFor(ChristmasEve), DailyPuzzle.CodeFor(ChristmasEve));
        Assert.NotEqual(first.Seed, DailyPuzzle.SettingsFor(ChristmasEve.AddDays(1)).Seed);
        Assert.NotEqual(DailyPuzzle.CodeFor(ChristmasEve), DailyPuzzle.CodeFor(ChristmasEve.AddDays(1)));

        // A year of dates never repeats a code.
        var codes = Enumerable.Range(0, 366).Select(d => DailyPuzzle.CodeFor(ChristmasEve.AddDays(d))).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());

        // The code opens into the same board every time: the seed, not the shared source, grows it.
        Assert.True(PuzzleCode.TryDecode(DailyPuzzle.CodeFor(ChristmasEve), out var decoded, out _));
        Assert.Equal(first, decoded);
    }

    [Fact]
    public void TheDateIsTheUtcDateWhateverTheTimeZoneAndDifficultyRisesThroughTheWeek()
    {
        // 23:30 in New York on the 23rd is already the 24th in UTC; 00:30 in Tokyo on the 25th is still the 24th.
        Assert.Equal(ChristmasEve, DailyPuzzle.Today(new FixedClock(new DateTimeOffset(2026, 12, 23, 23, 30, 0, TimeSpan.FromHours(-5)))));
        Assert.Equal(ChristmasEve, DailyPuzzle.Today(new FixedClock(new DateTimeOffset(2026, 12, 25, 0, 30, 0, TimeSpan.FromHours(9)))));

        var monday = new DateOnly(2026, 12, 21);
        Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek);
        var week = Enumerable.Range(0, 7).Select(d => DailyPuzzle.SettingsFor(monday.AddDays(d)).TargetDifficulty).ToList();
        Assert.Equal(week.OrderBy(x => x), week);
        Assert.True(week[0] < week[6]);
        Assert.Equal(week[0], DailyPuzzle.SettingsFor(monday.AddDays(7)).TargetDifficulty);
    }

    [Theory]
    [InlineData(192, 0, "Tessera daily 2026-12-24 · 3:12 · 0 hints")]
    [InlineData(59.9, 1, "Tessera daily 2026-12-24 · 0:59 · 1 hint")]
    [InlineData(3723, 4, "Tessera daily 2026-12-24 · 1:02:03 · 4 hints")]
    [InlineData(double.NaN, 2, "Tessera daily 2026-12-24 · 0:00 · 2 hints")]
    public void TheResultLineReadsTheSameOnEveryMachine(double seconds, int hints, string expected) =>
        Assert.Equal(expected, DailyPuzzle.ResultLine(ChristmasEve, seconds, hints));

    // Each case: the days solved (offsets from Christmas Eve, in the order the player solved them), the day the
    // streak is looked at, and the streak and best streak then.
    public static TheoryData<int[], int, int, int> Streaks => new()
    {
        { new[] { 0 }, 0, 1, 1 },
        { new[] { 0, 1 }, 1, 2, 2 },             // across midnight: the next date lengthens it
        { new[] { 0, 0 }, 0, 1, 1 },             // the same day twice counts once
        { new[] { 0, 1 }, 2, 2, 2 },             // the next day, not yet solved: still alive
        { new[] { 0, 1 }, 3, 0, 2 },             // a whole day skipped: gone, the best stays
        { new[] { 0, 1, 3 }, 3, 1, 2 },          // solving after a skipped day starts again
        { new[] { 0, 1, 2 }, -5, 3, 3 },         // clock set back: the streak earned is kept
        { new[] { 0, 1, 2, -5 }, -5, 3, 3 },     // and solving an earlier date's puzzle does not break it
        { new[] { 0, 1, 2, -5, 3 }, 3, 4, 4 },   // the clock back right: it goes on from where it was
        { new int[0], 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void TheStreakCountsConsecutiveDatesSolvedAndNeverLosesOneToTheClock(int[] solved, int lookedAt, int streak, int best)
    {
        var state = new DailyState();
        foreach (int day in solved) state.RecordSolved(ChristmasEve.AddDays(day));
        Assert.Equal(streak, state.StreakOn(ChristmasEve.AddDays(lookedAt)));
        Assert.Equal(best, state.BestStreak);
    }
}
