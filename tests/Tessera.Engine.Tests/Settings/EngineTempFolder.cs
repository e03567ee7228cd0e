/*
 * Creates a uniquely named directory for a test; disposal removes it with its contents and
 * swallows an IOException, so a failed clean-up does not fail the test.
 */
namespace Tessera.Engine.Tests;

/// <summary>A temporary folder deleted afterwards.</summary>
public sealed class EngineTempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tessera-engine-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
