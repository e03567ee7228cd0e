namespace Tessera.Engine.Tests;

/// <summary>
/// The log is shared by the whole process: tests that assert on exact log lines run apart from all others,
/// so that no parallel test's lines land in their recorder.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PngLogCollection
{
    public const string Name = "PNG tests that read the log";
}
