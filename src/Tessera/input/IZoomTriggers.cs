namespace Tessera;

/// <summary>
/// A gamepad's zoom control as the board zoom reads it: the right trigger zooms in, the left one out
/// (<see cref="GamepadZoomTriggers"/> in the game; tests give their own).
/// </summary>
public interface IZoomTriggers
{
    /// <summary>Right trigger less left trigger this frame, from −1 (left fully pressed) to 1 (right fully pressed).</summary>
    float ZoomAxis { get; }
}
