using System.Numerics;

namespace Tessera.Engine;

/// <summary>What a backend read from the devices for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in pixels, y up from the bottom-left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Buttons held: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];
    public Vector2 MouseScroll { get; set; }
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Key presses this frame, including repeats of held keys (text editing uses them).</summary>
    public List<Key> KeyPresses { get; } = new();
    public string Text { get; set; } = "";
    public List<Touch> Touches { get; } = new();
    /// <summary>The first gamepad plugged in, if any.</summary>
    public GamepadFrame Gamepad { get; } = new();

    /// <summary>Empties the frame to be read into again.</summary>
    internal void Clear()
    {
        MousePosition = default;
        Array.Clear(MouseButtons);
        MouseScroll = default;
        KeysHeld.Clear();
        KeyPresses.Clear();
        Text = "";
        Touches.Clear();
        Gamepad.Clear();
    }
}
