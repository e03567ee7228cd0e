using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A moving body. Dynamic bodies are moved by gravity, forces and contacts; kinematic ones only by code
/// (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, or setting <see cref="Position"/>) and push dynamic bodies
/// out of their way. Made by <see cref="PhysicsWorld.CreateBody(Vector3)"/>. Every value handed in is checked: a NaN or
/// infinite one is logged and ignored, and the body keeps what it had.
/// </summary>
public sealed class RigidBody
{
    private readonly List<Collider> _colliders = new();
    private float _mass = 1f;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _sleepSpeed = 0.05f;
    private float _maxAngularVelocity = 50f;
    private bool _enabled = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;

    // Gathered between steps, spent by the next step.
    internal Vector3 AccumulatedForce;
    internal Vector3 AccumulatedTorque;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;

    // Per step: inverse mass per world axis (0 where frozen) and inverse inertia about the body's own axes.
    internal Vector3 InverseMass;
    internal Vector3 InverseInertiaLocal;
    internal Matrix4x4 InverseInertiaWorld;
    internal Vector3 LinearMask = Vector3.One;
    internal Vector3 AngularMask = Vector3.One;
    internal float SleepTimer;
    internal bool WarnedTooFast;

    internal RigidBody(PhysicsWorld world, int id, Vector3 position, Quaternion rotation)
    {
        World = world;
        Id = id;
        _position = position;
        _rotation = rotation;
    }

    /// <summary>The world the body lives in.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Creation number in its world.</summary>
    public int Id { get; }

    /// <summary>Whatever the scene layer wants to find again from the body (its rigid-body component, say).</summary>
    public object? Owner { get; set; }

    /// <summary>True once <see cref="PhysicsWorld.Destroy(RigidBody)"/> has removed it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The colliders this body carries, in the order they were attached.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The same list, for loops inside the world that must not box an enumerator every step.</summary>
    internal List<Collider> ColliderList => _colliders;

    /// <summary>A switched-off body neither moves nor takes part in contacts, rays or queries; switching it on wakes it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) WakeUp();
            _enabled = value;
        }
    }

    /// <summary>Mass in world units; must be finite and above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (float.IsFinite(value) && value > 0f) _mass = value;
            else Log.Warning($"Rigid body {Describe()} ignored the mass {PhysicsValues.Format(value)}; a mass must be a finite number above 0. It keeps {PhysicsValues.Format(_mass)}.");
        }
    }

    /// <summary>Position of the body (its centre of mass) in the world. Setting it moves the body at once and wakes it.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            if (!AcceptVector(value, "position", _position)) return;
            if (value != _position) WakeUp();
            _position = value;
        }
    }

    /// <summary>Rotation of the body. Setting it turns the body at once and wakes it.</summary>
    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            if (!PhysicsValues.TryNormalise(value, out var unit))
            {
                Log.Warning($"Rigid body {Describe()} ignored the rotation {PhysicsValues.Format(value)}: it is not a usable rotation. It keeps {PhysicsValues.Format(_rotation)}.");
                return;
            }
            if (unit != _rotation) WakeUp();
            _rotation = unit;
        }
    }

    /// <summary>Velocity in world units per second. Components along frozen axes stay 0. A change wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!AcceptVector(value, "velocity", _velocity)) return;
            var masked = value * MaskOf(_constraints, linear: true);
            if (masked != _velocity) WakeUp();
            _velocity = masked;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes. Frozen axes stay 0. A change wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!AcceptVector(value, "angular velocity", _angularVelocity)) return;
            var masked = value * MaskOf(_constraints, linear: false);
            if (masked != _angularVelocity) WakeUp();
            _angularVelocity = masked;
        }
    }

    /// <summary>How fast the velocity dies away on its own: each step it is divided by 1 + drag × step time.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { if (AcceptNonNegative(value, "linear drag", _linearDrag)) _linearDrag = value; }
    }

    /// <summary>Like <see cref="LinearDrag"/>, for the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (AcceptNonNegative(value, "angular drag", _angularDrag)) _angularDrag = value; }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by code; forces and contacts do not move it, but it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (value == _isKinematic) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            WakeUp();
        }
    }

    /// <summary>World axes the body may not move along or turn about. Setting it clears the frozen parts of the velocities.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity *= MaskOf(value, linear: true);
            _angularVelocity *= MaskOf(value, linear: false);
        }
    }

    /// <summary>
    /// Fastest turning, in radians per second (default 50). A square that hits a wall corner first would otherwise spin up
    /// so fast that its corners sweep through walls between substeps.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set { if (AcceptNonNegative(value, "max angular velocity", _maxAngularVelocity)) _maxAngularVelocity = value; }
    }

    /// <summary>Below this speed (units per second, and radians per second for turning) for a while, the body falls asleep.</summary>
    public float SleepSpeed
    {
        get => _sleepSpeed;
        set { if (AcceptNonNegative(value, "sleep speed", _sleepSpeed)) _sleepSpeed = value; }
    }

    /// <summary>
    /// An asleep body is not moved until something wakes it: a force, a torque, a changed velocity or position, a moving
    /// body touching it, or <see cref="WakeUp"/>.
    /// </summary>
    public bool IsSleeping { get; private set; }

    /// <summary>Puts the body to sleep now, stopping it.</summary>
    public void Sleep()
    {
        if (_isKinematic) return;
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Wakes the body and restarts its count towards sleep.</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    /// <summary>Pushes the body; see <see cref="ForceMode"/>. Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptVector(force, "force", null)) return;
        if (_isKinematic || force == Vector3.Zero) return;
        WakeUp();
        var linearMask = MaskOf(_constraints, linear: true);
        switch (mode)
        {
            case ForceMode.Force: AccumulatedForce += force; break;
            case ForceMode.Acceleration: AccumulatedForce += force * _mass; break;
            case ForceMode.Impulse: _velocity += force / _mass * linearMask; break;
            case ForceMode.VelocityChange: _velocity += force * linearMask; break;
            default: Log.Warning($"Rigid body {Describe()} ignored a force with the unknown mode {(int)mode}."); break;
        }
    }

    /// <summary>Turns the body about the world axis of <paramref name="torque"/>; see <see cref="ForceMode"/>. Ignored by kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptVector(torque, "torque", null)) return;
        if (_isKinematic || torque == Vector3.Zero) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: AccumulatedTorque += torque; break;
            case ForceMode.Acceleration: AccumulatedTorque += ApplyInertia(torque); break;
            case ForceMode.Impulse: _angularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque * MaskOf(_constraints, linear: false); break;
            default: Log.Warning($"Rigid body {Describe()} ignored a torque with the unknown mode {(int)mode}."); break;
        }
    }

    /// <summary>
    /// A blast centred at <paramref name="explosionPosition"/>: pushes the body away from the centre with
    /// <paramref name="explosionForce"/> × (1 − distance ÷ radius), the distance measured to the nearest point of the
    /// body's colliders (to its position when it has none). Nothing happens beyond the radius; a radius of 0 gives the full
    /// force at any distance. A non-zero <paramref name="upwardsModifier"/> moves the centre that much down (−y) for the
    /// direction only, so the blast also lifts. A body at the very centre with no modifier has no direction and is not pushed.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !PhysicsValues.IsFinite(explosionPosition) || !float.IsFinite(explosionRadius)
            || !float.IsFinite(upwardsModifier) || explosionRadius < 0f)
        {
            Log.Warning($"Rigid body {Describe()} ignored an explosion with force {PhysicsValues.Format(explosionForce)}, centre {PhysicsValues.Format(explosionPosition)}, radius {PhysicsValues.Format(explosionRadius)} and upwards modifier {PhysicsValues.Format(upwardsModifier)}; all must be finite and the radius at least 0.");
            return;
        }
        if (_isKinematic) return;
        float distance = DistanceTo(explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var direction = _position - from;
        float length = direction.Length();
        if (!(length > 1e-6f)) return;
        AddForce(direction / length * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next step, at the speed that takes it there, so
    /// it pushes dynamic bodies on its way. A dynamic body is simply placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!AcceptVector(position, "target position", _position)) return;
        if (!_isKinematic) { Position = position; return; }
        PendingPosition = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is simply turned.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsValues.TryNormalise(rotation, out var unit))
        {
            Log.Warning($"Rigid body {Describe()} ignored the target rotation {PhysicsValues.Format(rotation)}: it is not a usable rotation.");
            return;
        }
        if (!_isKinematic) { Rotation = unit; return; }
        PendingRotation = unit;
    }

    internal bool IsDynamic => !_isKinematic;

    /// <summary>Moved by the solver this step: dynamic and awake.</summary>
    internal bool IsSimulated => !_isKinematic && !IsSleeping;

    internal void SetStateDirect(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity)
    {
        _position = position;
        _rotation = rotation;
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal ref Vector3 VelocityRef => ref _velocity;
    internal ref Vector3 AngularVelocityRef => ref _angularVelocity;
    internal ref Vector3 PositionRef => ref _position;
    internal ref Quaternion RotationRef => ref _rotation;

    internal void AttachCollider(Collider collider) { _colliders.Add(collider); WakeUp(); }

    internal void DetachCollider(Collider collider) { _colliders.Remove(collider); WakeUp(); }

    /// <summary>Refreshes the per-step mass terms from the mass, the constraints and the shapes of the colliders.</summary>
    internal void PrepareMass()
    {
        LinearMask = MaskOf(_constraints, linear: true);
        AngularMask = MaskOf(_constraints, linear: false);
        if (!IsSimulated)
        {
            InverseMass = Vector3.Zero;
            InverseInertiaLocal = Vector3.Zero;
            return;
        }
        InverseMass = LinearMask / _mass;
        var inertia = LocalInertia();
        InverseInertiaLocal = new Vector3(1f / inertia.X, 1f / inertia.Y, 1f / inertia.Z);
        UpdateWorldInertia();
    }

    /// <summary>The inverse inertia about the world axes for the current rotation, frozen axes held (kept as a matrix for speed).</summary>
    internal void UpdateWorldInertia()
    {
        if (!IsSimulated) { InverseInertiaWorld = default; return; }
        var rotation = Matrix4x4.CreateFromQuaternion(_rotation);
        var local = Matrix4x4.CreateScale(InverseInertiaLocal);
        var mask = Matrix4x4.CreateScale(AngularMask);
        InverseInertiaWorld = mask * Matrix4x4.Transpose(rotation) * local * rotation * mask;
    }

    /// <summary>Angular velocity change of an angular impulse given about the world axes, with frozen axes held.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldImpulse)
    {
        if (!IsSimulated) return Vector3.Zero;
        var mask = MaskOf(_constraints, linear: false);
        var inertia = LocalInertia();
        var local = Vector3.Transform(worldImpulse * mask, Quaternion.Conjugate(_rotation));
        local /= inertia;
        return Vector3.Transform(local, _rotation) * mask;
    }

    /// <summary>Same as <see cref="ApplyInverseInertia"/> with the cached per-step terms, for the solver's inner loop.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 worldVector) => Vector3.TransformNormal(worldVector, InverseInertiaWorld);

    /// <summary>Largest distance from the body's position to any point of its colliders.</summary>
    internal float BoundingRadius()
    {
        float radius = 0f;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsActive) radius = MathF.Max(radius, collider.Center.Length() + collider.LocalHalfExtents.Length());
        }
        return radius;
    }

    internal string Describe() => Owner is null ? $"#{Id}" : $"#{Id} ({Owner})";

    internal static Vector3 MaskOf(RigidBodyConstraints constraints, bool linear)
    {
        int shift = linear ? 0 : 3;
        int bits = (int)constraints >> shift;
        return new Vector3((bits & 1) != 0 ? 0f : 1f, (bits & 2) != 0 ? 0f : 1f, (bits & 4) != 0 ? 0f : 1f);
    }

    private Vector3 ApplyInertia(Vector3 worldAcceleration)
    {
        var local = Vector3.Transform(worldAcceleration, Quaternion.Conjugate(_rotation)) * LocalInertia();
        return Vector3.Transform(local, _rotation);
    }

    /// <summary>
    /// Diagonal inertia about the body's own axes, from its colliders as solid shapes sharing the mass equally (a ball of
    /// radius 0.5 without colliders). Off-diagonal terms are left out: the shapes are boxes and balls near the centre.
    /// </summary>
    private Vector3 LocalInertia()
    {
        if (_colliders.Count == 0) return new Vector3(0.1f * _mass);
        float share = _mass / _colliders.Count;
        var sum = Vector3.Zero;
        foreach (var collider in _colliders)
        {
            var h = collider.LocalHalfExtents;
            Vector3 own = collider.Kind == ShapeKind.Sphere
                ? new Vector3(0.4f * share * h.X * h.X)
                : share / 3f * new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y);
            var c = collider.Center;
            var offset = share * new Vector3(c.Y * c.Y + c.Z * c.Z, c.X * c.X + c.Z * c.Z, c.X * c.X + c.Y * c.Y);
            sum += own + offset;
        }
        // A flat or empty shape would give an infinite inverse inertia.
        float floor = 1e-4f * _mass;
        return Vector3.Max(sum, new Vector3(floor));
    }

    private float DistanceTo(Vector3 point)
    {
        float best = float.PositiveInfinity;
        foreach (var collider in _colliders)
        {
            if (!collider.Enabled) continue;
            best = MathF.Min(best, Vector3.Distance(collider.ClosestPoint(point), point));
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(_position, point) : best;
    }

    private bool AcceptVector(Vector3 value, string what, Vector3? kept)
    {
        if (PhysicsValues.IsFinite(value)) return true;
        string keeps = kept is { } k ? $"; it keeps {PhysicsValues.Format(k)}" : "";
        Log.Warning($"Rigid body {Describe()} ignored a non-finite {what} {PhysicsValues.Format(value)}{keeps}.");
        return false;
    }

    private bool AcceptNonNegative(float value, string what, float kept) =>
        PhysicsValues.AcceptNonNegative(value, $"Rigid body {Describe()}", what, kept);
}
