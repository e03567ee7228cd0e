using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A shape that takes part in contacts, trigger overlaps, ray casts and overlap queries. Attached to a
/// <see cref="RigidBody"/> it follows the body (offset by <see cref="Center"/> in the body's frame); without a body it is
/// static and stands at <see cref="Position"/> / <see cref="Rotation"/>. Made by <see cref="PhysicsWorld.CreateBox"/> and
/// <see cref="PhysicsWorld.CreateSphere"/>.
/// </summary>
public abstract class Collider
{
    private RigidBody? _body;
    private Vector3 _center;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private int _layer;
    private float _friction = 0.4f;
    private float _bounciness;

    // World pose and bounds, refreshed by the world before every contact pass.
    internal Vector3 WorldCenter;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;
    internal Vector3 BoundsMin, BoundsMax;
    internal bool InSweep;

    private protected Collider(PhysicsWorld world, int id)
    {
        World = world;
        Id = id;
    }

    /// <summary>The world the collider lives in.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Creation number in its world; pairs and query results are ordered by it.</summary>
    public int Id { get; }

    /// <summary>Whatever the scene layer wants to find again from a hit or a contact (its collider component, say).</summary>
    public object? Owner { get; set; }

    /// <summary>A switched-off collider takes part in nothing: no contacts, overlaps, rays or queries.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger reports overlaps but never pushes or is pushed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>True once <see cref="PhysicsWorld.Destroy(Collider)"/> has removed it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Layer 0 to 31, matched against ray and query layer masks and the world's layer collision table.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= PhysicsWorld.LayerCount)
            {
                Log.Warning($"Collider {Describe()} ignored layer {value}; layers run from 0 to {PhysicsWorld.LayerCount - 1}. It keeps layer {_layer}.");
                return;
            }
            _layer = value;
        }
    }

    /// <summary>Offset of the shape's centre in the frame of its body (or of its own pose when static).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (Accept(value, "centre", _center)) _center = value; }
    }

    /// <summary>Where a static collider stands. Ignored while attached to a body, which then carries it.</summary>
    public Vector3 Position
    {
        get => _position;
        set { if (Accept(value, "position", _position)) _position = value; }
    }

    /// <summary>How a static collider is turned. Ignored while attached to a body.</summary>
    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            if (PhysicsValues.TryNormalise(value, out var unit)) _rotation = unit;
            else Log.Warning($"Collider {Describe()} ignored the rotation {PhysicsValues.Format(value)}: it is not a usable rotation. It keeps {PhysicsValues.Format(_rotation)}.");
        }
    }

    /// <summary>Sliding friction, 0 (ice) upwards; a pair uses the mean of its two values.</summary>
    public float Friction
    {
        get => _friction;
        set { if (AcceptNonNegative(value, "friction", _friction)) _friction = value; }
    }

    /// <summary>Bounciness, 0 (no bounce) to 1 (keeps all its speed); a pair uses the larger of its two values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (AcceptNonNegative(value, "bounciness", _bounciness)) _bounciness = MathF.Min(value, 1f); }
    }

    /// <summary>
    /// The body that carries the collider, or null for a static one. Setting null leaves the collider where the body had
    /// it; setting a body of another world is refused.
    /// </summary>
    public RigidBody? Body
    {
        get => _body;
        set
        {
            if (ReferenceEquals(value, _body)) return;
            if (value is not null && (!ReferenceEquals(value.World, World) || value.IsDestroyed))
            {
                Log.Warning($"Collider {Describe()} cannot be attached to a body that is destroyed or in another world; it stays as it was.");
                return;
            }
            if (_body is not null)
            {
                // Stay where the body had us, so detaching does not make the collider jump.
                _position = _body.Position;
                _rotation = _body.Rotation;
                _body.DetachCollider(this);
            }
            _body = value;
            _body?.AttachCollider(this);
        }
    }

    /// <summary>Taking part in the world now: switched on, not destroyed, and its body (if any) switched on.</summary>
    public bool IsActive => Enabled && !IsDestroyed && (_body is null || (_body.Enabled && !_body.IsDestroyed));

    /// <summary>Centre of the shape in the world now.</summary>
    public Vector3 GetWorldCenter() => ComputePose().Center;

    /// <summary>World rotation of the shape now.</summary>
    public Quaternion GetWorldRotation() => ComputePose().Rotation;

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var (center, rotation) = ComputePose();
        return ClosestPoint(center, rotation, point);
    }

    /// <summary>Casts a ray at this shape alone. A ray that starts inside the shape does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsValues.IsFinite(origin) || !PhysicsValues.IsFinite(direction) || float.IsNaN(maxDistance)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        var (center, rotation) = ComputePose();
        if (!Intersect(center, rotation, origin, direction / length, out float distance, out var normal)) return false;
        if (distance > maxDistance) return false;
        hit = new RaycastHit(this, origin + direction / length * distance, normal, distance);
        return true;
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>Half the shape's extent along the unit direction <paramref name="direction"/> (world), at the cached pose.</summary>
    internal abstract float SupportRadius(Vector3 direction);

    /// <summary>A rough size for the mass distribution of a body: half extents in the body's frame.</summary>
    internal abstract Vector3 LocalHalfExtents { get; }

    internal abstract Vector3 ClosestPoint(Vector3 center, Quaternion rotation, Vector3 point);

    internal abstract bool Intersect(Vector3 center, Quaternion rotation, Vector3 origin, Vector3 unitDirection,
        out float distance, out Vector3 normal);

    internal abstract (Vector3 Min, Vector3 Max) BoundsAt(Vector3 center, Quaternion rotation);

    internal (Vector3 Center, Quaternion Rotation) ComputePose()
    {
        var rotation = _body?.Rotation ?? _rotation;
        var origin = _body?.Position ?? _position;
        return (origin + Vector3.Transform(_center, rotation), rotation);
    }

    internal void RefreshPose()
    {
        (WorldCenter, WorldRotation) = ComputePose();
        AxisX = Vector3.Transform(Vector3.UnitX, WorldRotation);
        AxisY = Vector3.Transform(Vector3.UnitY, WorldRotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        (BoundsMin, BoundsMax) = BoundsAt(WorldCenter, WorldRotation);
    }

    internal string Describe() => Owner is null ? $"#{Id}" : $"#{Id} ({Owner})";

    private protected bool Accept(Vector3 value, string what, Vector3 kept)
    {
        if (PhysicsValues.IsFinite(value)) return true;
        Log.Warning($"Collider {Describe()} ignored the non-finite {what} {PhysicsValues.Format(value)}; it keeps {PhysicsValues.Format(kept)}.");
        return false;
    }

    private protected bool AcceptNonNegative(float value, string what, float kept) =>
        PhysicsValues.AcceptNonNegative(value, $"Collider {Describe()}", what, kept);
}
