using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// One tracked touch (a finger, or a mouse button on desktops). The controller updates the same record in place
/// every frame while the touch lasts; every touch message passes it on. Field names are those the touchables use.
/// </summary>
public sealed class TouchData
{
    public Vector2 position;
    public Vector2 deltaPosition;
    /// <summary>The platform's finger id; for the mouse, button × 500 − 1000 (left −1000, right −500).</summary>
    public int fingerId;
    public TouchPhase phase;
    public bool isOwned;
    public Camera? cameraCurrent;
    public Ray ray;
    public SceneRaycastHit hitData;
    /// <summary>Real time since start-up at which the touch began.</summary>
    public float startTime;
    public Vector2 averageDelta;
    public float totalMovementMagnitude;
    public bool isRightClick;
}
