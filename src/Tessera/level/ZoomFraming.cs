using System.Numerics;

namespace Tessera;

/// <summary>
/// The framed view a zoom works from: the framed camera's place, the depth of the level's plane, half the size of what
/// the framed camera sees in that plane, and the closest zoom allowed.
/// </summary>
public readonly record struct ZoomFraming(Vector3 FramedCamera, float PlaneZ, Vector2 HalfView, float MaxZoom)
{
    public float FramedDistance => PlaneZ - FramedCamera.Z;
}
