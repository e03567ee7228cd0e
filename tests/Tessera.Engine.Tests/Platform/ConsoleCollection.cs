namespace Tessera.Engine.Tests;

/// <summary>
/// Tests that read what is printed by putting their own writer in place of the console: the console belongs to the
/// whole process, so these run alone, with no other test printing meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
