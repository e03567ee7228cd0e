namespace Tessera.Tests;

/// <summary>
/// Tests that open a real window on the one virtual screen, in this process or in a game they start: raylib has one
/// window per process, and real input goes to whichever window is on top, so these run one after another. They
/// share nothing else, so they run beside the headless tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window and real input";
}
