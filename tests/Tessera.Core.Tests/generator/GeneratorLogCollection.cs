namespace Tessera.Tests;

/// <summary>
/// The log is process-wide, so tests that record it must not run beside tests that log: this
/// collection runs on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GeneratorLogCollection
{
    public const string Name = "Generator and solver log";
}
