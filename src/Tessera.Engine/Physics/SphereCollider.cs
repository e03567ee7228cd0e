/*
 * Answers the geometric questions physics asks of a ball: nearest point, ray hit, reach along a
 * direction and bounds. All of them derive from the one stored radius, with the centre passed in
 * by the caller. Rotation is ignored, since turning a ball changes nothing.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>A ball of the given <see cref="Radius"/>, centred on <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius;

    internal SphereCollider(PhysicsWorld world, int id, float radius) : base(world, id) => Radius = radius;

    /// <summary>Radius in world units; must be finite and at least 0.</summary>
    public float Radius
    {
        get => _radius;
        set { if (AcceptNonNegative(value, "radius", _radius)) _radius = value; }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector3 LocalHalfExtents => new(_radius);

    internal override float SupportRadius(Vector3 direction) => _radius;

    internal override Vector3 ClosestPoint(Vector3 center, Quaternion rotation, Vector3 point)
    {
        var offset = point - center;
        float length = offset.Length();
        // Past the test, length exceeds a radius of at least 0, so the division never meets zero.
        return length <= _radius ? point : center + offset * (_radius / length);
    }

    internal override bool Intersect(Vector3 center, Quaternion rotation, Vector3 origin, Vector3 unitDirection,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float b = Vector3.Dot(m, unitDirection);
        float c = Vector3.Dot(m, m) - _radius * _radius;
        // Starting inside (c < 0) gives no hit, like a box; pointing away gives none either.
        if (c < 0f || b > 0f) return false;
        // The hit distance t solves t² + 2bt + c = 0. Starting 5 units before the centre with
        // radius 2, b = -5 and c = 21 give 4, so the ray enters at 5 - 2 = 3.
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        var point = origin + unitDirection * distance;
        // A ball of radius 0 has no surface direction and would divide by zero, so its normal
        // faces back along the ray.
        normal = _radius > 0f ? (point - center) / _radius : -unitDirection;
        return true;
    }

    internal override (Vector3 Min, Vector3 Max) BoundsAt(Vector3 center, Quaternion rotation) =>
        (center - new Vector3(_radius), center + new Vector3(_radius));
}
