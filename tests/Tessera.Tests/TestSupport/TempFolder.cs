using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// A temporary folder that is the game's data folder (and the settings store's home) while it lives.
/// Tests that use it belong to <see cref="SharedStateCollection"/>: the data folder and the log are shared.
/// </summary>
public sealed class TempFolder : IDisposable
{
    private readonly string? _previousAssets;

    public TempFolder(bool withAssets = false)
    {
        Path = Directory.CreateTempSubdirectory("tessera-test-").FullName;
        DataFolder.Path = Path;
        PlayerNotices.Clear();
        // A failed write announced by an earlier test would open its notice over this test's panels.
        WriteFailures.Reset();
        zoPrefs.Store = new SettingsStore(File(SettingsStore.FileName));
        if (withAssets)
        {
            _previousAssets = AssetFiles.Root;
            AssetsPath = Directory.CreateDirectory(File("assets")).FullName;
            AssetFiles.Root = AssetsPath;
        }
    }

    public string Path { get; }

    /// <summary>The folder the game reads resources from, when asked for.</summary>
    public string? AssetsPath { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a resource file under the assets folder, creating its folders.</summary>
    public void WriteAsset(string relativeFile, string text)
    {
        string full = System.IO.Path.Combine(AssetsPath ?? throw new InvalidOperationException("no assets folder"), relativeFile);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // Saves still being written land here, not after the folder is gone.
        BackgroundFileWriter.Shared.WaitUntilIdle();
        DataFolder.ResetToDefault();
        zoPrefs.ResetStore();
        PlayerNotices.Clear();
        // A failed write announced by an earlier test would open its notice over this test's panels.
        WriteFailures.Reset();
        if (_previousAssets != null) AssetFiles.Root = _previousAssets;
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
