using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The devices as the game reads them each frame: pointer and buttons, keys, typed text and finger touches.
/// Positions are pixels with y growing upwards from the bottom-left corner of the screen.
/// </summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    public static Vector2 MousePosition => State.Current.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static Vector2 MouseScrollDelta => State.Current.MouseScroll;

    /// <summary>True while the button is held (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => State.Held(button);
    /// <summary>True in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => State.Down(button);
    /// <summary>True in the frame the button was released.</summary>
    public static bool GetMouseButtonUp(int button) => State.Up(button);

    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyDown(key);
    public static bool GetKeyUp(Key key) => State.KeyUp(key);

    /// <summary>Key presses this frame including auto-repeats, for text fields and lists.</summary>
    public static IReadOnlyList<Key> KeyPresses => State.Current.KeyPresses;

    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => State.Current.Text;

    /// <summary>Finger touches of this frame, in the platform's order (none with a mouse).</summary>
    public static IReadOnlyList<Touch> Touches => State.Current.Touches;
    public static int TouchCount => State.Current.Touches.Count;
    public static Touch GetTouch(int index) => State.Current.Touches[index];

    /// <summary>True while a gamepad is plugged in.</summary>
    public static bool GamepadConnected => State.GamepadConnected;
    /// <summary>True in the frame the gamepad was unplugged.</summary>
    public static bool GamepadDisconnected => State.GamepadDisconnectedNow;
    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public static bool GamepadJustConnected => State.GamepadConnectedNow;
    public static string GamepadName => State.Current.Gamepad.Name;

    public static bool GetGamepadButton(GamepadButton button) => State.GamepadHeld(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GamepadDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GamepadUp(button);

    /// <summary>The left stick, each axis −1..1, y up (zero without a pad).</summary>
    public static Vector2 GamepadLeftStick => State.GamepadConnected ? State.Current.Gamepad.LeftStick : Vector2.Zero;
    public static float GamepadLeftTrigger => State.GamepadConnected ? State.Current.Gamepad.LeftTrigger : 0f;
    public static float GamepadRightTrigger => State.GamepadConnected ? State.Current.Gamepad.RightTrigger : 0f;

    /// <summary>
    /// The d-pad and the left stick as direction presses this frame (DPadUp … DPadRight), repeating while held like
    /// an arrow key, so menus and the board cursor read both the same way.
    /// </summary>
    public static IReadOnlyList<GamepadButton> GamepadDirectionPresses => State.GamepadDirectionPresses;

    /// <summary>A gamepad button went down or the pad gave a direction this frame.</summary>
    public static bool GamepadUsed => State.GamepadUsed();

    /// <summary>The arrow key that moves the same way as a d-pad direction (None for other buttons).</summary>
    public static Key ArrowOf(GamepadButton direction) => GamepadDirections.ArrowOf(direction);

    /// <summary>True on phones and tablets, which report fingers instead of a mouse.</summary>
    public static bool IsHandheld => State.IsHandheld;
}
