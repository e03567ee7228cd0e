/*
 * Checks how PlayRecords reads and writes its two files, the statistics and the daily state, in a
 * temporary folder. Building a PlayRecords reads both files and Save writes them, so a second
 * instance over the same folder plays the part of a restart. The tests cover content that cannot
 * be used, the exact text written, values out of range, and the list of best times. The
 * framework's own serializer serves as the yardstick for the file format.
 */
using System.Text.Json;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The statistics and daily files: kept across a restart, damaged ones set aside, reset only on request.</summary>
public class PlayRecordsTests
{
    /// <summary>
    /// The cases fail in different ways: an object cut short, a bare null that parses but yields no
    /// record, text where a number belongs, bytes that are not JSON, and an array in place of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData(PlayRecords.StatisticsFileName, "{ \"PuzzlesSolved\": 3, ")]
    [InlineData(PlayRecords.StatisticsFileName, "null")]
    [InlineData(PlayRecords.StatisticsFileName, "{ \"PuzzlesSolved\": \"many\" }")]
    [InlineData(PlayRecords.DailyFileName, "\u0000\u0001garbage")]
    [InlineData(PlayRecords.DailyFileName, "[1, 2, 3]")]
    public void ADamagedFileIsKeptAsideWithALogLineAndStartsFresh(string fileName, string content)
    {
        using var folder = new TempFolder();
        using var log = Log.Record();
        string path = Path.Combine(folder.Path, fileName);
        File.WriteAllText(path, content);

        // Just one of the two files exists here. The absent one must also give an empty record, so
        // both zero checks hold whichever file was damaged.
        var records = new PlayRecords(folder.Path);
        Assert.Equal(0, records.Statistics.PuzzlesSolved);
        Assert.Equal(0, records.Daily.BestStreak);
        // The damaged file is moved and not copied: its old name is free again, and its content is
        // found unchanged under the suffix.
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + DataFile.DamagedSuffix));
        Assert.True(log.Contains("kept it as " + fileName + DataFile.DamagedSuffix), "no log line about the damaged file");

        // The fresh record is written in place of the damaged one and read back whole.
        records.Statistics.PuzzlesSolved = 2;
        records.Daily.RecordSolved(new DateOnly(2026, 12, 24));
        Assert.True(records.Save());
        var reread = new PlayRecords(folder.Path);
        Assert.Equal(2, reread.Statistics.PuzzlesSolved);
        Assert.Equal(1, reread.Daily.BestStreak);
    }

    // The files must stay as the framework's general (reflection-based) serializer writes and reads them, since
    // that is what earlier builds used.
    private static readonly JsonSerializerOptions EarlierBuilds = new() { WriteIndented = true };

    [Fact]
    public void TheFilesAreWrittenAndReadAsEarlierBuildsDid()
    {
        using var folder = new TempFolder();
        var records = new PlayRecords(folder.Path);
        records.Statistics.PuzzlesSolved = 12;
        // This value and the 1e-7 below need all their digits or an exponent, where two number
        // formatters could easily differ.
        records.Statistics.SecondsPlayed = 1234.5678901234567;
        records.Statistics.HintsUsed = 1;
        records.Statistics.RecordTime("3x3", 0.1);
        records.Statistics.RecordTime("21x15", 1e-7);
        // Accented letters, quotes, angle brackets, an ampersand and Chinese characters are all
        // escaped by the serializer's default encoder, so the file must carry the same escapes.
        records.Daily.BeginDay(new DateOnly(2026, 12, 24), "Levels/world_0/\u00e9t\u00e9 \"<&>\" 漢字");
        records.Daily.Seconds = 61.25;
        records.Daily.RecordSolved(new DateOnly(2026, 12, 24));
        Assert.True(records.Save());

        string statistics = Path.Combine(folder.Path, PlayRecords.StatisticsFileName);
        string daily = Path.Combine(folder.Path, PlayRecords.DailyFileName);
        // Compared as text, so indentation, member order, escapes and number format all have to
        // match, not just the values.
        Assert.Equal(JsonSerializer.Serialize(records.Statistics, EarlierBuilds), File.ReadAllText(statistics));
        Assert.Equal(JsonSerializer.Serialize(records.Daily, EarlierBuilds), File.ReadAllText(daily));

        // A file in another layout than the writer's (members reordered, compact) reads as it did.
        File.WriteAllText(daily, "{\"Streak\":4,\"LevelName\":\"x\",\"Solved\":true,\"BestStreak\":9,\"Date\":\"2026-12-20\"}");
        // The expected state goes through Checked too, so it is compared as a usable record and
        // not as raw file content. Members missing from the text, such as Seconds and Hints, keep
        // the values of a new DailyState.
        var earlierDaily = JsonSerializer.Deserialize<DailyState>(File.ReadAllBytes(daily), EarlierBuilds)!.Checked();
        var reread = new PlayRecords(folder.Path);
        Assert.Equal(JsonSerializer.Serialize(earlierDaily, EarlierBuilds), JsonSerializer.Serialize(reread.Daily, EarlierBuilds));
        Assert.Equal(JsonSerializer.Serialize(records.Statistics, EarlierBuilds), JsonSerializer.Serialize(reread.Statistics, EarlierBuilds));
    }

    /// <summary>
    /// A file that parses is not treated as damaged. Negative totals become 0, while a negative
    /// best time loses its entry altogether: "3x3" at -2 disappears and "4x4" at 30 stays.
    /// </summary>
    [Fact]
    public void ValuesOutOfRangeInAReadableFileAreBroughtBack()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, PlayRecords.StatisticsFileName),
            "{ \"PuzzlesSolved\": -4, \"SecondsPlayed\": -1, \"BestSecondsByBoardSize\": { \"3x3\": -2, \"4x4\": 30 } }");
        var records = new PlayRecords(folder.Path);
        Assert.Equal(0, records.Statistics.PuzzlesSolved);
        Assert.Equal(0, records.Statistics.SecondsPlayed);
        Assert.Equal(new Dictionary<string, double> { ["4x4"] = 30 }, records.Statistics.BestSecondsByBoardSize);
    }

    /// <summary>
    /// The 3x3 times 50, 41 and 70 leave 41, and the 0 for 4x4 leaves no entry. Sorted as plain
    /// text, 10x2 would come first; here it comes last, after 5x4, although both have 20 slots.
    /// </summary>
    [Fact]
    public void BestTimesKeepTheFastestPerBoardSizeAndListSmallBoardsFirst()
    {
        var s = new PlayStatistics();
        s.RecordTime("5x4", 90);
        s.RecordTime("3x3", 50);
        s.RecordTime("3x3", 41);
        s.RecordTime("3x3", 70);
        s.RecordTime("10x2", 200);
        s.RecordTime("4x4", 0);
        Assert.Equal("3x3 0:41 · 5x4 1:30 · 10x2 3:20", StatisticsPage.BestTimesText(s));
    }
}
