using Tessera.Engine;

namespace Tessera;

/// <summary>The gamepad's triggers as the board zoom reads them: nothing while no pad is plugged in.</summary>
public sealed class GamepadZoomTriggers : IZoomTriggers
{
    public float ZoomAxis => Input.GamepadRightTrigger - Input.GamepadLeftTrigger;
}
