/*
 * Keeps an engine sphere matched to its object: setting the radius only stores it, and FitShape
 * applies it, scaled, at the next sync.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>A sphere collider on a scene object; the radius scales with the object's largest scale.</summary>
public sealed class PhysicsSphereCollider : PhysicsCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _radius = value;
            else Log.Warning($"Sphere collider on '{Name}' ignored the radius {value}; it keeps {_radius}.");
        }
    }

    private protected override Collider Make(PhysicsWorld world) => world.CreateSphere(_radius);

    private protected override void FitShape(Collider collider, Vector3 scale)
    {
        var sphere = (SphereCollider)collider;
        // A sphere cannot stretch along one axis, so the largest factor wins: radius 0.5 at scale
        // (1, 3, 2) becomes 1.5.
        float radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (sphere.Radius != radius) sphere.Radius = radius;
    }
}
