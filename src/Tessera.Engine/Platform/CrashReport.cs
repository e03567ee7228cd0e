using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tessera.Engine;

/// <summary>
/// What happens when the game fails in a way nothing else caught: what can be saved is saved, a short report goes
/// into the log folder, and the player is told where it is, instead of a bare stack trace and lost progress.
/// </summary>
public static class CrashReport
{
    /// <summary>Exit status of a run that ended in an unexpected error.</summary>
    public const int CrashedStatus = 70;

    /// <summary>The log file whose last lines go into a report, when there is one.</summary>
    public static LogFile? Log { get; set; }

    /// <summary>Runs <paramref name="run"/>; an exception that escapes it is reported (see the type) and ends the run with <see cref="CrashedStatus"/>.</summary>
    public static int Guard(Func<int> run, Action? saveWhatCan = null, string? folder = null)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            TrySave(saveWhatCan);
            string? path = Write(e, folder ?? LogFile.DefaultFolder);
            Console.Error.WriteLine("Tessera stopped because of an unexpected error: " + e.Message);
            Console.Error.WriteLine(path != null
                ? $"A report was written to {path}. Please send it, with the log files beside it, to the developers."
                : "No report could be written; the error was:\n" + e);
            return CrashedStatus;
        }
    }

    /// <summary>
    /// Reports errors that escape other threads too: the runtime ends the process after them, so only the report
    /// and the message are left to do.
    /// </summary>
    public static void WatchOtherThreads(string? folder = null) =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception error) return;
            string? path = Write(error, folder ?? LogFile.DefaultFolder);
            Console.Error.WriteLine("Tessera stopped because of an unexpected error: " + error.Message);
            if (path != null) Console.Error.WriteLine($"A report was written to {path}.");
        };

    /// <summary>Writes the report file (atomically); its path, or nothing when it could not be written.</summary>
    public static string? Write(Exception error, string folder)
    {
        // A report tells the player's own clock when the game stopped; nothing in the game reads it back.
#pragma warning disable RS0030
        var now = DateTime.Now;
#pragma warning restore RS0030
        var text = new StringBuilder();
        text.AppendLine(AppVersion.Line + " stopped because of an unexpected error.");
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"When: {now:yyyy-MM-dd HH:mm:ss zzz}"));
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        if (Log is { } log && log.RecentLines.Count > 0)
        {
            text.AppendLine();
            text.AppendLine("Last log lines:");
            foreach (string line in log.RecentLines) text.AppendLine(line);
        }
        string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd-HHmmss}.txt"));
        try
        {
            AtomicFile.Write(path, stream => stream.Write(new UTF8Encoding(false).GetBytes(text.ToString())));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static void TrySave(Action? save)
    {
        if (save == null) return;
        try { save(); }
        catch (Exception e) { Engine.Log.Error("Saving after the error failed too: " + e.Message); }
    }
}
