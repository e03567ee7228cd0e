namespace Tessera.Engine;

/// <summary>Severity of a log line: the game logs details (shown with --verbose), messages, warnings and errors.</summary>
public enum LogLevel { Debug = -1, Message, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The game's log. Lines go to standard error (errors and warnings) or standard output (messages),
/// and to every attached listener, so tests can assert on what was logged.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> _listeners = new();
    private static readonly object _gate = new();
    // Recorders see the lines logged by the code that made them (and what it calls), not those of tests running beside it.
    private static readonly AsyncLocal<LogRecorder[]?> _recorders = new();

    /// <summary>When false, nothing is printed to the console (listeners still receive lines).</summary>
    public static bool PrintToConsole { get; set; } = true;

    /// <summary>The lowest level printed to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Message;

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Message(string text) => Write(LogLevel.Message, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        Action<LogEntry>[] listeners;
        lock (_gate) listeners = _listeners.ToArray();
        var entry = new LogEntry(level, text);
        foreach (var listener in listeners) listener(entry);
        if (_recorders.Value is { } recorders)
            foreach (var recorder in recorders) recorder.Add(entry);
        if (!PrintToConsole || level < ConsoleLevel) return;
        if (level <= LogLevel.Message) Console.Out.WriteLine(text);
        else Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + text);
    }

    /// <summary>Starts recording log lines; dispose the recorder to stop.</summary>
    public static LogRecorder Record()
    {
        var recorder = new LogRecorder();
        _recorders.Value = [.. _recorders.Value ?? [], recorder];
        return recorder;
    }

    internal static void StopRecording(LogRecorder recorder)
    {
        if (_recorders.Value is { } recorders) _recorders.Value = recorders.Where(r => r != recorder).ToArray();
    }

    internal static void Attach(Action<LogEntry> listener) { lock (_gate) _listeners.Add(listener); }
    internal static void Detach(Action<LogEntry> listener) { lock (_gate) _listeners.Remove(listener); }
}

/// <summary>Collects log lines while it lives; used by tests and tools.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    private bool _stopped;

    internal LogRecorder() { }

    internal void Add(LogEntry entry) { lock (_gate) if (!_stopped) _entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);
    public bool Contains(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_gate) _entries.Clear(); }

    public void Dispose()
    {
        lock (_gate) _stopped = true;
        Log.StopRecording(this);
    }
}
