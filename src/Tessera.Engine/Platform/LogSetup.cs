namespace Tessera.Engine;

/// <summary>How much of the log the console shows (--verbose, --quiet) and where the log file is kept.</summary>
public static class LogSetup
{
    /// <summary>Sets the console's level from the options.</summary>
    public static void Apply(CommandLine options) =>
        Log.ConsoleLevel = options.Quiet ? LogLevel.Error : options.Verbose ? LogLevel.Debug : LogLevel.Message;

    /// <summary>Starts the log file in the data folder; it also feeds crash reports.</summary>
    public static LogFile StartFile()
    {
        var file = new LogFile(LogFile.DefaultFolder).Attach();
        CrashReport.Log = file;
        Log.Debug($"{AppVersion.Line}; log file {file.CurrentPath}");
        return file;
    }
}
