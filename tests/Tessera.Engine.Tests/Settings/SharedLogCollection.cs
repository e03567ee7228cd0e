namespace Tessera.Engine.Tests;

/// <summary>Tests that assert on the shared log or change the shared data folder run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedLogCollection
{
    public const string Name = "Shared log and data folder";
}
