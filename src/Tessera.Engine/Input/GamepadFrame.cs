using System.Numerics;

namespace Tessera.Engine;

/// <summary>What a backend read from the first gamepad for one frame; nothing held and no stick when none is plugged in.</summary>
public sealed class GamepadFrame
{
    public bool Connected { get; set; }
    public string Name { get; set; } = "";
    public HashSet<GamepadButton> ButtonsHeld { get; } = new();
    /// <summary>The left stick, each axis −1..1, y up.</summary>
    public Vector2 LeftStick { get; set; }
    /// <summary>The two triggers, 0 (let go) to 1 (pulled).</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>Empties the frame to be read into again.</summary>
    internal void Clear()
    {
        Connected = false;
        Name = "";
        ButtonsHeld.Clear();
        LeftStick = default;
        LeftTrigger = 0f;
        RightTrigger = 0f;
    }
}
