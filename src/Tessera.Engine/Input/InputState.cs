using System.Numerics;

namespace Tessera.Engine;

/// <summary>The input of one running game: this frame's reading and the previous one, for went-down and went-up tests.</summary>
internal sealed class InputState
{
    private InputFrame _current = new();
    private InputFrame _previous = new();

    public bool IsHandheld { get; set; }

    public InputFrame Current => _current;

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
}
