namespace Tessera.Tests;

/// <summary>
/// The log is process-wide: tests that assert on what was logged run alone, so lines from tests running
/// at the same time cannot land in their recording.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioLogCollection
{
    public const string Name = "Audio tests that read the log";
}
