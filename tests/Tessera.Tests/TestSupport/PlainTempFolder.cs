namespace Tessera.Tests;

/// <summary>A temporary folder of one test, deleted with everything in it; it changes no setting of the game.</summary>
internal sealed class PlainTempFolder : IDisposable
{
    public PlainTempFolder(string prefix = "tessera-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
