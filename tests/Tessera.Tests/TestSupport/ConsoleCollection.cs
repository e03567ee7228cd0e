namespace Tessera.Tests;

/// <summary>
/// Tests that read what a command prints, by putting their own writer in place of the console (or that change the
/// working folder): both belong to the whole process, so these run alone, with no other test printing meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console and working folder";
}
