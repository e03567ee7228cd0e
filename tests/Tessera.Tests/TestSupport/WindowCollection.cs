namespace Tessera.Tests;

/// <summary>
/// Tests that open a real window on the one virtual screen, in this process or in a game they start: raylib has one
/// window per process, and real input goes to whichever window is on top, so these run one after another. They
/// share nothing else, so they run beside the headless tests.
/// </summary>
/// <remarks>
/// Each window test also names a shard (<see cref="Shard"/>, "A" or "B"): test.sh runs each shard in a test process
/// of its own on a virtual screen of its own, so two windows are open at a time and the window tests, which are the
/// longest chain of the suite, take half as long. A test without a shard runs with the headless tests, still one
/// window at a time.
/// </remarks>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window and real input";

    /// <summary>The trait that names a window test's shard.</summary>
    public const string Shard = "WindowShard";
}
