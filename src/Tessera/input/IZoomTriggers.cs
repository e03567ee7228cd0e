namespace Tessera;

/// <summary>
/// A gamepad's zoom control as the board zoom reads it: the right trigger zooms in, the left one out. Whatever reads the
/// gamepad answers it; without a gamepad there is none.
/// </summary>
public interface IZoomTriggers
{
    /// <summary>Right trigger less left trigger this frame, from −1 (left fully pressed) to 1 (right fully pressed).</summary>
    float ZoomAxis { get; }
}
