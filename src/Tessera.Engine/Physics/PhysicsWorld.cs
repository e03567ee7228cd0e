using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A small rigid-body world: bodies, box and sphere colliders, contacts with friction and bounce, trigger overlaps, ray
/// casts and overlap queries. Advanced by <see cref="Step"/>, normally every <see cref="FixedTimeStep"/>; the same calls
/// in the same order always give bit-identical results (no randomness, nothing depends on hash order).
/// Fast bodies are stepped in several smaller substeps so that they cannot pass through thin walls.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The step the game runs physics at: 50 steps a second.</summary>
    public const float FixedTimeStep = 0.02f;

    /// <summary>Number of collider layers.</summary>
    public const int LayerCount = 32;

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    // A substep may move a body by at most this share of its own half thickness along its motion, so it always meets a
    // wall it crosses, and on the near side.
    private const float SubstepTravelShare = 0.8f;

    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly uint[] _layerCollisions = Enumerable.Repeat(uint.MaxValue, LayerCount).ToArray();
    private readonly BroadPhase _broadPhase = new();
    private readonly ContactTracker _tracker = new();
    private readonly List<ContactManifold> _manifoldPool = new();
    private readonly List<ContactManifold> _solid = new();
    private readonly Func<Collider, Collider, bool> _wantedPair;
    private readonly Action<Collider, Collider> _onPair;
    private readonly ContactManifold _queryManifold = new();
    private (Vector3 Position, Quaternion Rotation)[] _starts = Array.Empty<(Vector3, Quaternion)>();
    private int _nextBodyId;
    private int _nextColliderId;
    private int _manifoldsUsed;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _solverIterations = 8;
    private int _maxSubsteps = 100;
    private float _timeToSleep = 0.5f;
    private float _bounceThreshold = 1f;

    public PhysicsWorld()
    {
        _wantedPair = WantsPair;
        _onPair = CollidePair;
    }

    /// <summary>Acceleration of every body that uses gravity. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (PhysicsValues.IsFinite(value)) _gravity = value;
            else Log.Warning($"Physics world ignored the non-finite gravity {PhysicsValues.Format(value)}; it keeps {PhysicsValues.Format(_gravity)}.");
        }
    }

    /// <summary>Solver passes per substep, 1 to 100. More give stiffer stacks at a higher cost. Default 8.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set => _solverIterations = AcceptCount(value, 1, 100, "solver iterations", _solverIterations);
    }

    /// <summary>Most substeps one step may take, 1 to 1000. A body too fast even for these is slowed down (with a warning). Default 100.</summary>
    public int MaxSubsteps
    {
        get => _maxSubsteps;
        set => _maxSubsteps = AcceptCount(value, 1, 1000, "max substeps", _maxSubsteps);
    }

    /// <summary>Seconds a dynamic body must stay below its <see cref="RigidBody.SleepSpeed"/> before it falls asleep. Default 0.5.</summary>
    public float TimeToSleep
    {
        get => _timeToSleep;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _timeToSleep = value;
            else Log.Warning($"Physics world ignored the time to sleep {PhysicsValues.Format(value)}; it keeps {PhysicsValues.Format(_timeToSleep)}.");
        }
    }

    /// <summary>Closing speed below which contacts do not bounce, whatever their bounciness. Default 1 unit per second.</summary>
    public float BounceThreshold
    {
        get => _bounceThreshold;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _bounceThreshold = value;
            else Log.Warning($"Physics world ignored the bounce threshold {PhysicsValues.Format(value)}; it keeps {PhysicsValues.Format(_bounceThreshold)}.");
        }
    }

    /// <summary>The bodies, in creation order.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>The colliders, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// What the last <see cref="Step"/> found: pairs that began, stayed in or ended contact or trigger overlap, in an order
    /// that is the same on every run with the same inputs. Replaced by each step.
    /// </summary>
    public IReadOnlyList<ContactEvent> ContactEvents => _tracker.Events;

    /// <summary>Substeps the last step took (1 unless something was fast).</summary>
    public int LastSubstepCount { get; private set; }

    public RigidBody CreateBody(Vector3 position) => CreateBody(position, Quaternion.Identity);

    /// <summary>Adds a dynamic body of mass 1 that uses gravity. Non-finite values are logged and replaced by the origin / no rotation.</summary>
    public RigidBody CreateBody(Vector3 position, Quaternion rotation)
    {
        if (!PhysicsValues.IsFinite(position))
        {
            Log.Warning($"Physics world placed a new body at the origin instead of the non-finite position {PhysicsValues.Format(position)}.");
            position = Vector3.Zero;
        }
        if (!PhysicsValues.TryNormalise(rotation, out var unit))
        {
            Log.Warning($"Physics world gave a new body no rotation instead of the unusable rotation {PhysicsValues.Format(rotation)}.");
        }
        var body = new RigidBody(this, _nextBodyId++, position, unit);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Adds a box collider carried by <paramref name="body"/>, or a static one (at the origin until placed) when null.</summary>
    public BoxCollider CreateBox(Vector3 size, RigidBody? body = null)
    {
        var box = new BoxCollider(this, _nextColliderId++, size);
        Register(box, body);
        return box;
    }

    /// <summary>Adds a sphere collider carried by <paramref name="body"/>, or a static one (at the origin until placed) when null.</summary>
    public SphereCollider CreateSphere(float radius, RigidBody? body = null)
    {
        var sphere = new SphereCollider(this, _nextColliderId++, radius);
        Register(sphere, body);
        return sphere;
    }

    /// <summary>Removes a body. Its colliders stay, as static colliders where the body left them.</summary>
    public void Destroy(RigidBody body)
    {
        if (!ReferenceEquals(body.World, this) || body.IsDestroyed) return;
        foreach (var collider in body.Colliders.ToArray()) collider.Body = null;
        body.IsDestroyed = true;
        _bodies.Remove(body);
    }

    /// <summary>Removes a collider; a pair it was in reports Ended on the next step.</summary>
    public void Destroy(Collider collider)
    {
        if (!ReferenceEquals(collider.World, this) || collider.IsDestroyed) return;
        collider.Body = null;
        collider.IsDestroyed = true;
        _colliders.Remove(collider);
    }

    /// <summary>Whether colliders of the two layers meet in contacts and trigger overlaps (rays and queries use masks instead).</summary>
    public bool LayersCollide(int layerA, int layerB) =>
        layerA is >= 0 and < LayerCount && layerB is >= 0 and < LayerCount && (_layerCollisions[layerA] & (1u << layerB)) != 0;

    /// <summary>Stops (or with false restarts) contacts and trigger overlaps between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= LayerCount || layerB is < 0 or >= LayerCount)
        {
            Log.Warning($"Physics world ignored a layer collision setting for layers {layerA} and {layerB}; layers run from 0 to {LayerCount - 1}.");
            return;
        }
        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
    }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds (normally <see cref="FixedTimeStep"/>): forces, gravity and drag,
    /// contacts, kinematic moves, sleep; then <see cref="ContactEvents"/> holds what happened. Forces added since the last
    /// step are spent. A step time that is not a positive finite number is logged and nothing moves.
    /// </summary>
    public void Step(float dt)
    {
        _tracker.BeginStep();
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            Log.Warning($"Physics world ignored a step of {PhysicsValues.Format(dt)} seconds; a step must be a positive finite time.");
            return;
        }

        var starts = PrepareBodies(dt);
        _broadPhase.Sync(_colliders);
        RefreshPoses();
        int substeps = SubstepsFor(dt);
        LastSubstepCount = substeps;
        float h = dt / substeps;
        for (int s = 0; s < substeps; s++)
        {
            if (s > 0) RefreshPoses();
            IntegrateVelocities(h, turnedSinceLastSubstep: s > 0);
            FindContacts();
            SolveContacts();
            IntegratePositions(h);
        }
        FinishBodies(dt, starts);
        _tracker.EndStep();
    }

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/>, nearest first (equal distances by collider
    /// number). Rays starting inside a collider do not hit it. A zero or non-finite direction gives no hits.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!ValidRay(origin, direction, maxDistance)) return Array.Empty<RaycastHit>();
        var hits = new List<RaycastHit>();
        foreach (var collider in _colliders)
        {
            if (!Queried(collider, layerMask, includeTriggers)) continue;
            if (collider.Raycast(origin, direction, maxDistance, out var hit)) hits.Add(hit);
        }
        hits.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        return hits.ToArray();
    }

    /// <summary>The nearest collider the ray meets, as <see cref="RaycastAll"/> would list first.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance)) return false;
        bool found = false;
        foreach (var collider in _colliders)
        {
            if (!Queried(collider, layerMask, includeTriggers)) continue;
            if (!collider.Raycast(origin, direction, maxDistance, out var candidate)) continue;
            if (!found || candidate.Distance < hit.Distance) { hit = candidate; found = true; }
        }
        return found;
    }

    /// <summary>Colliders that overlap the ball (merely touching its surface is not enough), in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!PhysicsValues.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Warning($"Physics world ignored an overlap query for a ball at {PhysicsValues.Format(center)} with radius {PhysicsValues.Format(radius)}; both must be finite and the radius at least 0.");
            return Array.Empty<Collider>();
        }
        var probe = new SphereCollider(this, -1, radius) { Position = center };
        return Overlapping(probe, layerMask, includeTriggers);
    }

    /// <summary>Colliders that overlap the box of full edge lengths <paramref name="size"/> (touching is not enough), in creation order.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!PhysicsValues.IsFinite(center) || !PhysicsValues.IsFinite(size) || size.X < 0f || size.Y < 0f || size.Z < 0f
            || !PhysicsValues.TryNormalise(rotation, out var unit))
        {
            Log.Warning($"Physics world ignored an overlap query for a box at {PhysicsValues.Format(center)} of size {PhysicsValues.Format(size)} turned by {PhysicsValues.Format(rotation)}; all must be finite, sizes at least 0.");
            return Array.Empty<Collider>();
        }
        var probe = new BoxCollider(this, -1, size) { Position = center, Rotation = unit };
        return Overlapping(probe, layerMask, includeTriggers);
    }

    private void Register(Collider collider, RigidBody? body)
    {
        _colliders.Add(collider);
        if (body is not null) collider.Body = body;
    }

    private static int AcceptCount(int value, int min, int max, string what, int kept)
    {
        if (value >= min && value <= max) return value;
        Log.Warning($"Physics world ignored {value} {what}; it must be from {min} to {max}. It keeps {kept}.");
        return kept;
    }

    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (PhysicsValues.IsFinite(origin) && float.IsFinite(length) && length > 1e-12f && !float.IsNaN(maxDistance)) return true;
        Log.Warning($"Physics world cast no ray from {PhysicsValues.Format(origin)} along {PhysicsValues.Format(direction)} up to {PhysicsValues.Format(maxDistance)}: the origin must be finite and the direction finite and not zero.");
        return false;
    }

    private static bool Queried(Collider collider, int layerMask, bool includeTriggers) =>
        collider.IsActive && (layerMask & (1 << collider.Layer)) != 0 && (includeTriggers || !collider.IsTrigger);

    private Collider[] Overlapping(Collider probe, int layerMask, bool includeTriggers)
    {
        probe.RefreshPose();
        var found = new List<Collider>();
        foreach (var collider in _colliders)
        {
            if (!Queried(collider, layerMask, includeTriggers)) continue;
            collider.RefreshPose();
            if (Collisions.Collide(probe, collider, _queryManifold)) found.Add(collider);
        }
        return found.ToArray();
    }

    private (Vector3 Position, Quaternion Rotation)[] PrepareBodies(float dt)
    {
        if (_starts.Length < _bodies.Count) _starts = new (Vector3, Quaternion)[_bodies.Count * 2];
        var starts = _starts;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            starts[i] = (body.Position, body.Rotation);
            if (!body.Enabled) continue;
            if (body.IsKinematic) SetKinematicMotion(body, dt);
            body.PrepareMass();
        }
        return starts;
    }

    /// <summary>A kinematic body moves at the speed that reaches its target this step, so contacts feel that speed.</summary>
    private static void SetKinematicMotion(RigidBody body, float dt)
    {
        var velocity = body.PendingPosition is { } target ? (target - body.Position) / dt : Vector3.Zero;
        var angular = Vector3.Zero;
        if (body.PendingRotation is { } turn)
        {
            var delta = turn * Quaternion.Conjugate(body.Rotation);
            if (delta.W < 0f) delta = -delta;
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float sinHalf = axis.Length();
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                angular = axis / sinHalf * (angle / dt);
            }
        }
        body.VelocityRef = velocity;
        body.AngularVelocityRef = angular;
    }

    private void RefreshPoses()
    {
        var active = _broadPhase.Active;
        for (int i = 0; i < active.Count; i++) active[i].RefreshPose();
    }

    private int SubstepsFor(float dt)
    {
        int substeps = 1;
        foreach (var body in _bodies)
        {
            if (!body.Enabled || !(body.IsSimulated || body.IsKinematic)) continue;
            var velocity = body.Velocity;
            if (body.IsSimulated)
            {
                var acceleration = body.AccumulatedForce / body.Mass + (body.UseGravity ? _gravity : Vector3.Zero);
                velocity += acceleration * body.LinearMask * dt;
            }
            float linearSpeed = velocity.Length();
            float turning = MathF.Min(body.AngularVelocity.Length(), body.MaxAngularVelocity);
            float speed = linearSpeed + turning * body.BoundingRadius();
            if (!(speed > 0f) || !float.IsFinite(speed)) continue;
            var heading = linearSpeed > 0f ? velocity / linearSpeed : PhysicsValues.Perpendicular(Vector3.Normalize(body.AngularVelocity));
            float reach = ThinnestReach(body, heading);
            if (!(reach > 0f)) continue;
            float perSubstep = reach * SubstepTravelShare;
            float needed = MathF.Ceiling(speed * dt / perSubstep);
            if (needed > _maxSubsteps)
            {
                needed = _maxSubsteps;
                if (body.IsSimulated) SlowDown(body, _maxSubsteps * perSubstep / dt, speed);
            }
            else body.WarnedTooFast = false;
            substeps = Math.Max(substeps, (int)needed);
        }
        return substeps;
    }

    private static float ThinnestReach(RigidBody body, Vector3 direction)
    {
        float reach = float.PositiveInfinity;
        var colliders = body.ColliderList;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActive || collider.IsTrigger) continue;
            reach = MathF.Min(reach, collider.SupportRadius(direction));
        }
        return float.IsPositiveInfinity(reach) ? 0f : reach;
    }

    private static void SlowDown(RigidBody body, float maxSpeed, float speed)
    {
        if (!body.WarnedTooFast)
        {
            Log.Warning($"Rigid body {body.Describe()} moved at {PhysicsValues.Format(speed)} units per second, faster than the physics can follow without passing through walls; it was slowed to {PhysicsValues.Format(maxSpeed)}.");
            body.WarnedTooFast = true;
        }
        // Slow it so that this step's velocity, forces included, stays within what the substeps can follow.
        body.VelocityRef *= maxSpeed / speed;
        body.AccumulatedForce *= maxSpeed / speed;
    }

    private void IntegrateVelocities(float h, bool turnedSinceLastSubstep)
    {
        foreach (var body in _bodies)
        {
            if (!body.Enabled || !body.IsSimulated) continue;
            if (turnedSinceLastSubstep) body.UpdateWorldInertia();
            var acceleration = body.AccumulatedForce / body.Mass + (body.UseGravity ? _gravity : Vector3.Zero);
            ref var velocity = ref body.VelocityRef;
            velocity = (velocity + acceleration * h) * body.LinearMask / (1f + body.LinearDrag * h);
            ref var angular = ref body.AngularVelocityRef;
            angular = (angular + body.InverseInertiaTimes(body.AccumulatedTorque) * h) * body.AngularMask / (1f + body.AngularDrag * h);
        }
    }

    private void FindContacts()
    {
        _manifoldsUsed = 0;
        _solid.Clear();
        _broadPhase.FindPairs(_wantedPair, _onPair);
    }

    private bool WantsPair(Collider a, Collider b)
    {
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return false;
        if (!LayersCollide(a.Layer, b.Layer)) return false;
        if (a.IsTrigger || b.IsTrigger) return bodyA is not null || bodyB is not null;
        return (bodyA is not null && bodyA.IsDynamic) || (bodyB is not null && bodyB.IsDynamic);
    }

    private void CollidePair(Collider a, Collider b)
    {
        if (_manifoldsUsed == _manifoldPool.Count) _manifoldPool.Add(new ContactManifold());
        var manifold = _manifoldPool[_manifoldsUsed];
        bool isTrigger = a.IsTrigger || b.IsTrigger;
        // A pair in which nothing can move (asleep, static, or a kinematic body standing still) is only reported, never
        // solved, so it needs no contact points.
        bool solid = !isTrigger && (CanMove(a.Body) || CanMove(b.Body));
        if (!Collisions.Collide(a, b, manifold, FreedomOf(a.Body, b.Body), overlapOnly: !solid)) return;
        _manifoldsUsed++;
        var point = manifold.MeanPoint;
        var relative = ContactSolver.RelativeVelocity(manifold.BodyA, manifold.BodyB,
            manifold.BodyA is null ? Vector3.Zero : point - manifold.BodyA.Position,
            manifold.BodyB is null ? Vector3.Zero : point - manifold.BodyB.Position);
        _tracker.Record(a, b, isTrigger, point, manifold.Normal, relative);
        if (!solid) return;
        WakeIfPushed(manifold.BodyA, manifold.BodyB);
        WakeIfPushed(manifold.BodyB, manifold.BodyA);
        _solid.Add(manifold);
    }

    private static bool CanMove(RigidBody? body) =>
        body is not null && (body.IsSimulated || (body.IsKinematic && (body.Velocity != Vector3.Zero || body.AngularVelocity != Vector3.Zero)));

    /// <summary>World axes along which some dynamic body of the pair may move; all three when neither is dynamic.</summary>
    private static Vector3 FreedomOf(RigidBody? a, RigidBody? b)
    {
        var freedom = Vector3.Zero;
        if (a is not null && a.IsDynamic) freedom = Vector3.Max(freedom, RigidBody.MaskOf(a.Constraints, linear: true));
        if (b is not null && b.IsDynamic) freedom = Vector3.Max(freedom, RigidBody.MaskOf(b.Constraints, linear: true));
        return freedom == Vector3.Zero ? Vector3.One : freedom;
    }

    /// <summary>A sleeping body wakes when something that is really moving touches it, not when a resting neighbour does.</summary>
    private static void WakeIfPushed(RigidBody? sleeper, RigidBody? other)
    {
        if (sleeper is null || !sleeper.IsSleeping || sleeper.IsKinematic || other is null) return;
        bool moving = other.IsKinematic
            ? other.Velocity != Vector3.Zero || other.AngularVelocity != Vector3.Zero
            : !other.IsSleeping && (other.Velocity.Length() > other.SleepSpeed || other.AngularVelocity.Length() > other.SleepSpeed);
        if (!moving) return;
        sleeper.WakeUp();
        sleeper.PrepareMass();
    }

    private void SolveContacts()
    {
        foreach (var manifold in _solid) ContactSolver.Prepare(manifold, _bounceThreshold);
        for (int iteration = 0; iteration < _solverIterations; iteration++)
        {
            foreach (var manifold in _solid) ContactSolver.Solve(manifold);
        }
        foreach (var manifold in _solid) ContactSolver.CorrectOverlap(manifold);
    }

    private void IntegratePositions(float h)
    {
        foreach (var body in _bodies)
        {
            if (!body.Enabled || !(body.IsSimulated || body.IsKinematic)) continue;
            body.PositionRef += body.VelocityRef * h;
            ref var angularVelocity = ref body.AngularVelocityRef;
            float turning = angularVelocity.Length();
            if (turning > body.MaxAngularVelocity && body.IsSimulated) angularVelocity *= body.MaxAngularVelocity / turning;
            var angular = angularVelocity;
            if (angular == Vector3.Zero) continue;
            ref var rotation = ref body.RotationRef;
            var spin = new Quaternion(angular * (0.5f * h), 0f) * rotation;
            rotation = Quaternion.Normalize(new Quaternion(rotation.X + spin.X, rotation.Y + spin.Y, rotation.Z + spin.Z, rotation.W + spin.W));
        }
    }

    private void FinishBodies(float dt, (Vector3 Position, Quaternion Rotation)[] starts)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.AccumulatedForce = Vector3.Zero;
            body.AccumulatedTorque = Vector3.Zero;
            if (!body.Enabled) continue;
            if (body.IsKinematic)
            {
                // Land exactly on the target, free of rounding from the substeps.
                if (body.PendingPosition is { } target) body.PositionRef = target;
                if (body.PendingRotation is { } turn) body.RotationRef = turn;
                body.PendingPosition = null;
                body.PendingRotation = null;
            }
            if (!PhysicsValues.IsFinite(body.Position) || !PhysicsValues.IsFinite(body.Rotation)
                || !PhysicsValues.IsFinite(body.Velocity) || !PhysicsValues.IsFinite(body.AngularVelocity))
            {
                var (position, rotation) = starts[i];
                body.SetStateDirect(position, rotation, Vector3.Zero, Vector3.Zero);
                Log.Error($"Rigid body {body.Describe()} reached a non-finite state during a physics step; it was put back at {PhysicsValues.Format(position)} and stopped.");
                continue;
            }
            if (body.IsSimulated) CountTowardsSleep(body, dt);
        }
    }

    private void CountTowardsSleep(RigidBody body, float dt)
    {
        if (body.Velocity.Length() < body.SleepSpeed && body.AngularVelocity.Length() < body.SleepSpeed)
        {
            body.SleepTimer += dt;
            if (body.SleepTimer >= _timeToSleep) body.Sleep();
        }
        else body.SleepTimer = 0f;
    }
}
