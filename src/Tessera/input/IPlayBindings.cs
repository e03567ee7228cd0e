namespace Tessera;

/// <summary>
/// The keys and gamepad buttons a game in play is using, so the settings page changes the very bindings play reads.
/// A scene component that implements it is found by the page.
/// </summary>
public interface IPlayBindings
{
    KeyboardBindings Bindings { get; }
    GamepadBindings PadBindings { get; }
}
