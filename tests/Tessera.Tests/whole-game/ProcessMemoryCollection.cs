namespace Tessera.Tests;

/// <summary>
/// Tests that measure the managed heap or the resident memory: both belong to the whole process, so these run alone,
/// with no other test allocating meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMemoryCollection
{
    public const string Name = "Process memory";
}
