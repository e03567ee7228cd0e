namespace Tessera.Engine.Tests.Raylib;

/// <summary>
/// raylib has one window per process: window tests run one after another. They share nothing else, so they run
/// beside the headless tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
