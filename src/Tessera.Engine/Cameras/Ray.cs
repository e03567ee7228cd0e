using System.Numerics;

namespace Tessera.Engine;

/// <summary>A half-line: an origin and a unit direction. A zero or broken direction becomes +z, the view direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = float.IsFinite(length) && length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
