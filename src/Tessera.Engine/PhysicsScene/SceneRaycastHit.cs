using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// One collider a ray met: the collider component, the scene object the hit belongs to (the object carrying the
/// collider's body, else the collider's own object), the world point and normal, and the distance along the ray.
/// </summary>
public readonly record struct SceneRaycastHit(PhysicsCollider Collider, GameObject GameObject, Vector3 Point, Vector3 Normal, float Distance);
