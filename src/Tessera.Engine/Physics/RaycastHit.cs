using System.Numerics;

namespace Tessera.Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body that carries the collider, or null for a static collider.</summary>
    public RigidBody? Body => Collider.Body;
}
