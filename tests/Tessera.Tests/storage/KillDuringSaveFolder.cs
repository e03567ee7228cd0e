using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>A data folder played in by one player across kills; its progress may never go back.</summary>
internal sealed class KillDuringSaveFolder(string path) : IDisposable
{
    public string Path { get; } = path;
    public int World { get; private set; } = -1;
    public int FilesChecked { get; private set; }

    public void AssertWhole(IReadOnlyDictionary<string, int> shipped, string when)
    {
        var problems = KillDuringSaveFolderCheck.Problems(Path, shipped);
        Assert.True(problems.Count == 0, when + " in " + Path + ":\n" + string.Join("\n", problems));
        FilesChecked += Directory.GetFiles(Path).Count(f => !f.EndsWith(".tmp", StringComparison.Ordinal));
        var settings = new SettingsStore(System.IO.Path.Combine(Path, SettingsStore.FileName));
        int world = settings.GetInt(nameof(zoPrefs.PrefTypes.WORLD_NUMBER), 0);
        Assert.True(world >= World, $"{when}: the world number went back from {World} to {world}");
        World = world;
    }

    /// <summary>Counts, from now on, every file of the folder written, created, renamed or deleted.</summary>
    public FolderChanges WatchChanges() => new(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The changes to a folder's files, counted as they happen: a temporary file created is a write begun, a rename over
/// the target a write finished, so the n-th change is a point in the game's saving, not in time.
/// </summary>
internal sealed class FolderChanges : IDisposable
{
    private readonly FileSystemWatcher _watcher;
    private readonly SemaphoreSlim _changes = new(0);

    public FolderChanges(string path)
    {
        _watcher = new FileSystemWatcher(path)
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
            InternalBufferSize = 64 * 1024,
        };
        _watcher.Changed += (_, _) => _changes.Release();
        _watcher.Created += (_, _) => _changes.Release();
        _watcher.Renamed += (_, _) => _changes.Release();
        _watcher.Deleted += (_, _) => _changes.Release();
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>
    /// Waits for <paramref name="count"/> more changes; false when the game made none for <paramref name="stall"/>
    /// (a stalled game, reported as a failure, never a way to end the wait early).
    /// </summary>
    public bool WaitFor(int count, TimeSpan stall)
    {
        for (int i = 0; i < count; i++)
            if (!_changes.Wait(stall)) return false;
        return true;
    }

    public void Dispose()
    {
        _watcher.Dispose();
        _changes.Dispose();
    }
}
