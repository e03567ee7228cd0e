using System.Globalization;
using System.Text;

namespace Tessera.Engine;

/// <summary>
/// Keeps the log in files a player can send: "tessera.log" in the "logs" folder of the data folder, started afresh
/// beside the older ones when it would pass <see cref="MaxBytes"/>, keeping <see cref="KeptFiles"/> files in all
/// ("tessera.log", "tessera.1.log" the one before, …). A log that cannot be written is given up quietly: the game
/// never stops for its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 4;
    public const string FolderName = "logs";
    public const string FileName = "tessera.log";

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly Action<LogEntry> _listener;
    private FileStream? _stream;
    private bool _failed;

    public LogFile(string folder)
    {
        Folder = folder;
        _listener = Write;
    }

    public string Folder { get; }

    public string CurrentPath => Path.Combine(Folder, FileName);

    /// <summary>The log folder of the data folder.</summary>
    public static string DefaultFolder => Path.Combine(DataFolder.Path, FolderName);

    /// <summary>The last lines written, oldest first (for crash reports).</summary>
    public IReadOnlyList<string> RecentLines { get { lock (_gate) return _recent.ToArray(); } }

    /// <summary>Starts receiving every line of the game's log.</summary>
    public LogFile Attach()
    {
        Log.Attach(_listener);
        return this;
    }

    /// <summary>The file holding the <paramref name="age"/>-th older log (0 is the current one).</summary>
    public string PathOf(int age) =>
        Path.Combine(Folder, age == 0 ? FileName : $"tessera.{age.ToString(CultureInfo.InvariantCulture)}.log");

    public void Write(LogEntry entry)
    {
        // Log lines carry the time of day for the person reading the file; the game never reads it back.
#pragma warning disable RS0030
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level.ToString().ToLowerInvariant(),-7} {entry.Text}");
#pragma warning restore RS0030
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > 40) _recent.Dequeue();
            if (_failed) return;
            try
            {
                _stream ??= Open();
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes)
                {
                    _stream.Dispose();
                    Rotate();
                    _stream = Open();
                }
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Logging about the log would come back here; the console still has every line.
                _failed = true;
                _stream?.Dispose();
                _stream = null;
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Folder);
        return new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    // The oldest file goes; each other moves one place older.
    private void Rotate()
    {
        File.Delete(PathOf(KeptFiles - 1));
        for (int age = KeptFiles - 2; age >= 0; age--)
            if (File.Exists(PathOf(age))) File.Move(PathOf(age), PathOf(age + 1), overwrite: true);
    }

    public void Dispose()
    {
        Log.Detach(_listener);
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
