using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Turns the d-pad and the left stick into direction presses the way a held arrow key repeats: one press when a
/// direction is taken, then, while it is held, another after a pause and then at a steady rate. The stick counts once
/// it is pushed past <see cref="StickThreshold"/> and lets go below <see cref="StickRelease"/>, so a wobbling thumb
/// does not stutter.
/// </summary>
internal sealed class GamepadDirections
{
    public const float StickThreshold = 0.5f;
    public const float StickRelease = 0.35f;
    public const float FirstRepeatSeconds = 0.4f;
    public const float RepeatSeconds = 0.12f;

    private static readonly GamepadButton[] Pad = { GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight };

    private GamepadButton _held = GamepadButton.None;
    private float _heldFor;
    private float _nextRepeat;

    /// <summary>The direction presses of this frame (d-pad and stick together, repeats included).</summary>
    public List<GamepadButton> Presses { get; } = new();

    public void Advance(GamepadFrame frame, float deltaTime)
    {
        Presses.Clear();
        var now = frame.Connected ? DirectionOf(frame) : GamepadButton.None;
        if (now == GamepadButton.None)
        {
            _held = GamepadButton.None;
            return;
        }
        if (now != _held)
        {
            _held = now;
            _heldFor = 0f;
            _nextRepeat = FirstRepeatSeconds;
            Presses.Add(now);
            return;
        }
        _heldFor += deltaTime;
        if (_heldFor < _nextRepeat) return;
        _nextRepeat += RepeatSeconds;
        Presses.Add(now);
    }

    private GamepadButton DirectionOf(GamepadFrame frame)
    {
        foreach (var b in Pad)
            if (frame.ButtonsHeld.Contains(b)) return b;
        var stick = frame.LeftStick;
        // A direction already taken by the stick is kept until the stick comes back past the lower mark.
        float needed = IsStick(_held, stick) ? StickRelease : StickThreshold;
        if (MathF.Abs(stick.X) < needed && MathF.Abs(stick.Y) < needed) return GamepadButton.None;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown;
        return stick.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft;
    }

    private static bool IsStick(GamepadButton held, Vector2 stick) => held switch
    {
        GamepadButton.DPadUp => stick.Y > 0,
        GamepadButton.DPadDown => stick.Y < 0,
        GamepadButton.DPadRight => stick.X > 0,
        GamepadButton.DPadLeft => stick.X < 0,
        _ => false,
    };

    /// <summary>The arrow key that moves the same way as a d-pad direction.</summary>
    public static Key ArrowOf(GamepadButton direction) => direction switch
    {
        GamepadButton.DPadUp => Key.Up,
        GamepadButton.DPadDown => Key.Down,
        GamepadButton.DPadLeft => Key.Left,
        GamepadButton.DPadRight => Key.Right,
        _ => Key.None,
    };
}
