using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Reads the first gamepad raylib knows of into a frame: its buttons by place on the pad, the left stick (y turned
/// up) and the triggers brought to 0..1.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int PadsLooked = 4;
    private const float DeadZone = 0.15f;

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Code)[] Buttons =
    {
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
    };

    private int _pad = -1;
    // The name of the pad in use, asked of raylib once (a new string each time) rather than every frame.
    private string _name = "";
    private int _namedPad = -1;

    public void Read(GamepadFrame frame)
    {
        int pad = FirstAvailable();
        _pad = pad;
        if (pad != _namedPad) _name = pad < 0 ? "" : Raylib_cs.Raylib.GetGamepadName_(pad) ?? "";
        _namedPad = pad;
        if (pad < 0) return;
        frame.Connected = true;
        frame.Name = _name;
        foreach (var (button, code) in Buttons)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, code)) frame.ButtonsHeld.Add(button);
        var stick = new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        frame.LeftStick = stick.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        frame.LeftTrigger = Trigger(pad, GamepadAxis.LeftTrigger);
        frame.RightTrigger = Trigger(pad, GamepadAxis.RightTrigger);
    }

    private int FirstAvailable()
    {
        // The pad in use stays the pad in use while it is there.
        if (_pad >= 0 && Raylib_cs.Raylib.IsGamepadAvailable(_pad)) return _pad;
        for (int i = 0; i < PadsLooked; i++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    // raylib gives a trigger −1 at rest and 1 fully pulled.
    private static float Trigger(int pad, GamepadAxis axis)
    {
        float raw = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, axis);
        float pulled = Math.Clamp((raw + 1f) / 2f, 0f, 1f);
        return pulled < DeadZone ? 0f : pulled;
    }
}
