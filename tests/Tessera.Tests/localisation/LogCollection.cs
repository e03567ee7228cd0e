namespace Tessera.Tests;

/// <summary>
/// Tests that assert on log lines run one after another: the log is shared by every thread, so a test
/// running alongside would write into their records.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log";
}
