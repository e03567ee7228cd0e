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

    /// <summary>Waits until a file in the folder is written, renamed or deleted; false after the timeout.</summary>
    public bool WaitForChange(TimeSpan timeout)
    {
        using var changed = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(Path) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        watcher.Changed += (_, _) => changed.Set();
        watcher.Created += (_, _) => changed.Set();
        watcher.Renamed += (_, _) => changed.Set();
        watcher.Deleted += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;
        return changed.Wait(timeout);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
