using System.Numerics;

namespace Tessera.Engine;

/// <summary>The input of one running game: this frame's reading and the previous one, for went-down and went-up tests.</summary>
internal sealed class InputState
{
    private InputFrame _current = new();
    private InputFrame _previous = new();

    public bool IsHandheld { get; set; }

    public InputFrame Current => _current;

    /// <summary>
    /// An empty frame for the backend to read the devices into and pass to <see cref="Advance"/>: the one before the
    /// current, which that call lets go of, so that reading input makes no new frame every frame.
    /// </summary>
    public InputFrame Blank()
    {
        _previous.Clear();
        return _previous;
    }

    public void Advance(InputFrame next)
    {
        _previous = _current;
        _current = next;
    }

    public bool Held(int button) => button is >= 0 and < 3 && _current.MouseButtons[button];
    public bool Down(int button) => button is >= 0 and < 3 && _current.MouseButtons[button] && !_previous.MouseButtons[button];
    public bool Up(int button) => button is >= 0 and < 3 && !_current.MouseButtons[button] && _previous.MouseButtons[button];

    public bool KeyHeld(Key key) => _current.KeysHeld.Contains(key);
    public bool KeyDown(Key key) => _current.KeysHeld.Contains(key) && !_previous.KeysHeld.Contains(key);
    public bool KeyUp(Key key) => !_current.KeysHeld.Contains(key) && _previous.KeysHeld.Contains(key);

    public Vector2 MouseDelta => _current.MousePosition - _previous.MousePosition;

    private readonly GamepadDirections _directions = new();

    /// <summary>Reads the d-pad and stick of the frame just advanced to into direction presses, repeats timed by <paramref name="deltaTime"/>.</summary>
    public void AdvanceGamepad(float deltaTime)
    {
        _directions.Advance(_current.Gamepad, deltaTime);
        if (GamepadConnectedNow) Log.Message("Gamepad connected: " + _current.Gamepad.Name);
        else if (GamepadDisconnectedNow) Log.Message("Gamepad disconnected; mouse and keyboard carry on");
    }

    public IReadOnlyList<GamepadButton> GamepadDirectionPresses => _directions.Presses;

    public bool GamepadHeld(GamepadButton b) => _current.Gamepad.Connected && _current.Gamepad.ButtonsHeld.Contains(b);
    public bool GamepadDown(GamepadButton b) => GamepadHeld(b) && !(_previous.Gamepad.Connected && _previous.Gamepad.ButtonsHeld.Contains(b));
    // A pad pulled out is not a release: nothing it held was let go on purpose.
    public bool GamepadUp(GamepadButton b) => _current.Gamepad.Connected && !_current.Gamepad.ButtonsHeld.Contains(b)
        && _previous.Gamepad.Connected && _previous.Gamepad.ButtonsHeld.Contains(b);

    public bool GamepadConnected => _current.Gamepad.Connected;
    public bool GamepadDisconnectedNow => !_current.Gamepad.Connected && _previous.Gamepad.Connected;
    public bool GamepadConnectedNow => _current.Gamepad.Connected && !_previous.Gamepad.Connected;

    /// <summary>Any button went down or the pad gave a direction this frame.</summary>
    public bool GamepadUsed()
    {
        if (!_current.Gamepad.Connected) return false;
        if (_directions.Presses.Count > 0) return true;
        foreach (var b in _current.Gamepad.ButtonsHeld)
            if (GamepadDown(b)) return true;
        return false;
    }
}
