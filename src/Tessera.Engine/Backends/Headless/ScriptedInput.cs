using System.Numerics;

namespace Tessera.Engine.Headless;

/// <summary>
/// Input for a headless game, played frame by frame. Each call queues what the following frames read; when the
/// queue is empty the last state holds (a pressed button stays pressed). Positions are screen pixels, y up.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Queue<Action<InputFrame>> _frames = new();
    private Vector2 _position;
    private readonly bool[] _buttons = new bool[3];
    private readonly HashSet<Key> _keys = new();
    private bool _padConnected;
    private string _padName = "";
    private readonly HashSet<GamepadButton> _padButtons = new();
    private Vector2 _stick;
    private float _leftTrigger, _rightTrigger;

    /// <summary>Frames still queued.</summary>
    public int Pending => _frames.Count;

    /// <summary>Moves the pointer in the next frame.</summary>
    public ScriptedInput Move(Vector2 to) => Queue(f => _position = to);

    /// <summary>Moves the pointer to the point and presses the button there, in the next frame.</summary>
    public ScriptedInput Press(Vector2 at, int button = 0) => Queue(f => { _position = at; _buttons[Clamp(button)] = true; });

    /// <summary>Releases the button (at a point, when given), in the next frame.</summary>
    public ScriptedInput Release(Vector2? at = null, int button = 0) => Queue(f => { if (at is { } p) _position = p; _buttons[Clamp(button)] = false; });

    /// <summary>Press, then release one frame later.</summary>
    public ScriptedInput Click(Vector2 at, int button = 0) => Press(at, button).Release(at, button);

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/> frames to <paramref name="to"/>, then releases.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames = 10, int button = 0)
    {
        Press(from, button);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames));
        return Release(to, button);
    }

    /// <summary>Nothing changes for the given number of frames.</summary>
    public ScriptedInput Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Queue(_ => { });
        return this;
    }

    public ScriptedInput KeyDown(Key key) => Queue(f => { _keys.Add(key); f.KeyPresses.Add(key); });
    public ScriptedInput KeyUp(Key key) => Queue(f => _keys.Remove(key));

    /// <summary>Key down in one frame, up in the next.</summary>
    public ScriptedInput PressKey(Key key) => KeyDown(key).KeyUp(key);

    /// <summary>Types the text in the next frame.</summary>
    public ScriptedInput Type(string text) => Queue(f => f.Text = text);

    /// <summary>Scrolls the wheel in the next frame.</summary>
    public ScriptedInput Scroll(float amount) => Queue(f => f.MouseScroll = new Vector2(0, amount));

    /// <summary>Plugs a gamepad in, in the next frame.</summary>
    public ScriptedInput PlugGamepad(string name = "Scripted gamepad") => Queue(f => { _padConnected = true; _padName = name; });

    /// <summary>Pulls the gamepad out in the next frame; whatever it held is gone with it.</summary>
    public ScriptedInput UnplugGamepad() => Queue(f =>
    {
        _padConnected = false;
        _padButtons.Clear();
        _stick = Vector2.Zero;
        _leftTrigger = _rightTrigger = 0f;
    });

    public ScriptedInput GamepadDown(GamepadButton button) => Queue(f => _padButtons.Add(button));
    public ScriptedInput GamepadUp(GamepadButton button) => Queue(f => _padButtons.Remove(button));

    /// <summary>A gamepad button down in one frame, up in the next.</summary>
    public ScriptedInput PressGamepad(GamepadButton button) => GamepadDown(button).GamepadUp(button);

    /// <summary>Holds the left stick at <paramref name="at"/> (each axis −1..1, y up) from the next frame on.</summary>
    public ScriptedInput Stick(Vector2 at) => Queue(f => _stick = at);

    /// <summary>Holds the triggers (0..1) from the next frame on.</summary>
    public ScriptedInput Triggers(float left, float right) => Queue(f => { _leftTrigger = left; _rightTrigger = right; });

    private ScriptedInput Queue(Action<InputFrame> step)
    {
        _frames.Enqueue(step);
        return this;
    }

    /// <summary>Fills the empty <paramref name="frame"/> with the script's next frame.</summary>
    internal InputFrame NextFrame(InputFrame frame)
    {
        if (_frames.Count > 0) _frames.Dequeue()(frame);
        frame.MousePosition = _position;
        Array.Copy(_buttons, frame.MouseButtons, 3);
        foreach (var k in _keys) frame.KeysHeld.Add(k);
        var pad = frame.Gamepad;
        pad.Connected = _padConnected;
        if (_padConnected)
        {
            pad.Name = _padName;
            foreach (var b in _padButtons) pad.ButtonsHeld.Add(b);
            pad.LeftStick = _stick;
            pad.LeftTrigger = _leftTrigger;
            pad.RightTrigger = _rightTrigger;
        }
        return frame;
    }

    private static int Clamp(int button) => Math.Clamp(button, 0, 2);
}
