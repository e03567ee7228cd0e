namespace Tessera.Engine;

/// <summary>
/// The buttons of a gamepad, named by their place on the usual pad: A the bottom face button, B the right one,
/// X the left one, Y the top one.
/// </summary>
public enum GamepadButton
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickPress, RightStickPress,
}
