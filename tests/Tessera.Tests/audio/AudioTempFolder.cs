namespace Tessera.Tests;

// Named for this folder so it cannot clash with other areas' helpers.
internal sealed class AudioTempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tessera-test-").FullName;
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
