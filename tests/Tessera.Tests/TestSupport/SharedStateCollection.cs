namespace Tessera.Tests;

/// <summary>
/// Tests that point the data folder somewhere, replace the assets folder, or assert on what was logged:
/// they run one at a time, after the parallel tests, so no other test writes into their folder or log.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared data folder and log";
}
