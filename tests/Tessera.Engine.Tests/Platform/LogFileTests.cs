/*
 * Checks that logging and crash reporting keep working when things go wrong. The log file tests
 * write into a temporary folder and look at the files left there and at the recent lines held in
 * memory. The crash test attaches such a log, lets a guarded action throw, and follows the error
 * into the saved state, the report file, the console and the exit status.
 */
namespace Tessera.Engine.Tests.Platform;

public class LogFileTests
{
    [Fact]
    public void TheLogIsRotatedIntoAFewFilesOfAtMostOneMebibyte()
    {
        using var temp = new EngineTempFolder();
        using var log = new LogFile(temp.File("logs"));
        string text = new('x', 1000);
        const int lines = 5000; // about 5 MiB: more than the kept files hold
        for (int i = 0; i < lines; i++) log.Write(new LogEntry(LogLevel.Message, $"line {i} {text}"));

        // Sorting makes the comparison independent of the order in which the file system lists the
        // files.
        var files = Directory.GetFiles(temp.File("logs")).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "tessera.1.log", "tessera.2.log", "tessera.3.log", "tessera.log" }, files);
        Assert.All(files, f => Assert.InRange(new FileInfo(temp.File("logs/" + f)).Length, 1, LogFile.MaxBytes));
        // The newest line is at the end of the current file; the oldest lines are gone; none is cut in two.
        string current = File.ReadAllText(log.CurrentPath);
        Assert.EndsWith($"line {lines - 1} {text}\n", current);
        Assert.DoesNotContain(Directory.GetFiles(temp.File("logs")), f => File.ReadAllText(f).Contains(" line 0 "));
        // Each entry ends with the full run of x, so a line split by a rotation would leave a
        // piece that fails here.
        Assert.All(Directory.GetFiles(temp.File("logs")), f => Assert.All(File.ReadAllLines(f), l => Assert.EndsWith(text, l)));
        // Of the 5000 lines written, the log keeps just 40 in memory.
        Assert.Equal(40, log.RecentLines.Count);
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsGivenUpWithoutStoppingTheGame()
    {
        using var temp = new EngineTempFolder();
        // A plain file already has the folder's name, so the folder can't be created and writing
        // to disk must fail.
        File.WriteAllText(temp.File("logs"), "a file where the folder should be");
        using var log = new LogFile(temp.File("logs"));
        log.Write(new LogEntry(LogLevel.Error, "still running"));
        // The message is 13 characters long, so the slice drops whatever the log puts in front of
        // it. The line is still held in memory although it could not reach the disk.
        Assert.Equal("still running", log.RecentLines.Single()[^13..]);
    }
}

/// <summary>
/// Belongs to the console collection because it replaces Console.Error, which the whole process
/// shares.
/// </summary>
[Collection(ConsoleCollection.Name)]
public class CrashReportTests
{
    [Fact]
    public void AnEscapedErrorSavesWhatItCanWritesAReportAndEndsTheRun()
    {
        using var temp = new EngineTempFolder();
        // Attach connects the file to the log, which is how the message written below can later
        // turn up in the report.
        using var file = new LogFile(temp.File("logs")).Attach();
        CrashReport.Log = file;
        bool saved = false;
        var error = Console.Error;
        var told = new StringWriter();
        Console.SetError(told);
        int status;
        try
        {
            Log.Message("the player opened world 3");
            // Guard catches the exception, runs the save callback, writes the report into the
            // given folder and returns a status, so nothing is thrown to the test.
            status = CrashReport.Guard(() => throw new InvalidOperationException("the board has no slots"), () => saved = true, temp.File("logs"));
        }
        finally
        {
            // Both the console writer and the crash log are static and would leak into later tests
            // if they were not reset here.
            Console.SetError(error);
            CrashReport.Log = null;
        }

        Assert.Equal(CrashReport.CrashedStatus, status);
        Assert.True(saved);
        string report = Assert.Single(Directory.GetFiles(temp.File("logs"), "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the board has no slots", text);
        Assert.Contains("the player opened world 3", text);
        Assert.Contains(AppVersion.Line, text);
        // The path of the report must also be printed to the error stream, so that the user can
        // find it.
        Assert.Contains(report, told.ToString());
    }
}
