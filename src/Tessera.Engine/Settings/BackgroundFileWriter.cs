namespace Tessera.Engine;

/// <summary>
/// Writes files on a background thread so that a save never holds up a frame. The caller captures what to
/// write on the frame (the content must not change afterwards); serialising and writing happen here, each
/// file atomically (temporary file, flush, rename), in the order asked. A newer write of a file replaces one
/// still waiting, keeping its place in the order. A failed write is logged, reported to <see cref="WriteFailures"/>
/// and leaves the old file whole; the game goes on. <see cref="WaitUntilIdle"/> is for quitting and for
/// code about to read or delete a file that may still be waiting.
/// </summary>
public sealed class BackgroundFileWriter
{
    /// <summary>Writes through <see cref="AtomicFile"/>; a test may give a failing one.</summary>
    public delegate void FileWrite(string path, Action<Stream> content);

    private sealed record Job(Action<Stream> Content, string FailureText);

    private readonly SerialWorker _worker;
    private readonly FileWrite _write;
    private readonly object _gate = new();
    private readonly Dictionary<string, Job> _waiting = new(StringComparer.Ordinal);

    public BackgroundFileWriter(FileWrite? write = null, string name = "file writer")
    {
        _write = write ?? AtomicFile.Write;
        _worker = new SerialWorker(name);
    }

    /// <summary>The writer the game's saves and settings go through; the process does not end before it is done.</summary>
    public static BackgroundFileWriter Shared { get; } = MakeShared();

    private static BackgroundFileWriter MakeShared()
    {
        var writer = new BackgroundFileWriter();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => writer.WaitUntilIdle();
        return writer;
    }

    /// <summary>True while a write waits or runs.</summary>
    public bool IsBusy => _worker.IsBusy;

    /// <summary>
    /// Queues <paramref name="content"/> to be written to <paramref name="path"/>; <paramref name="failureText"/>
    /// is the log line if it fails (the reason follows it).
    /// </summary>
    public void Write(string path, Action<Stream> content, string failureText)
    {
        ArgumentNullException.ThrowIfNull(content);
        string full = Path.GetFullPath(path);
        lock (_gate)
        {
            bool alreadyQueued = _waiting.ContainsKey(full);
            _waiting[full] = new Job(content, failureText);
            if (alreadyQueued) return;
        }
        _worker.Enqueue(() => WriteWaiting(full));
    }

    /// <summary>Blocks until every write queued so far is on disk (or has failed).</summary>
    public void WaitUntilIdle() => _worker.WaitUntilIdle();

    private void WriteWaiting(string path)
    {
        Job job;
        lock (_gate)
        {
            if (!_waiting.Remove(path, out var waiting)) return;
            job = waiting;
        }
        try { _write(path, job.Content); }
        catch (Exception e)
        {
            Log.Error(job.FailureText);
            Log.Message("  " + e.GetType().Name + ": " + e.Message);
            WriteFailures.Report(path, e);
        }
    }
}
