using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// The physics world of one running game, joined to its scene objects: every physics step it copies moved transforms
/// into their bodies and colliders, steps the world, copies the bodies back into their transforms and tells the
/// components of the objects involved about their contacts and trigger overlaps. Attach it to a host with
/// <see cref="Attach"/>; components find it through <see cref="Current"/>.
/// </summary>
public sealed class PhysicsSceneWorld : IPhysicsStepper
{
    private static readonly ConditionalWeakTable<EngineContext, PhysicsSceneWorld> _worlds = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsCollider> _colliders = new();
    private readonly List<IPhysicsContactHandler> _handlers = new();

    /// <summary>The world the components of this game live in.</summary>
    public PhysicsWorld World { get; } = new();

    /// <summary>The physics world of the running game (made on first use, with no gravity: the board lies flat before the camera).</summary>
    public static PhysicsSceneWorld Current => _worlds.GetValue(EngineContext.Current, _ => new PhysicsSceneWorld());

    /// <summary>Makes the host step this game's physics world every fixed step; returns the world.</summary>
    public static PhysicsSceneWorld Attach(Host host)
    {
        host.MakeCurrent();
        var world = Current;
        host.Physics = world;
        return world;
    }

    private PhysicsSceneWorld() => World.Gravity = Vector3.Zero;

    internal void Add(PhysicsBody body) => _bodies.Add(body);
    internal void Remove(PhysicsBody body) => _bodies.Remove(body);
    internal void Add(PhysicsCollider collider) => _colliders.Add(collider);
    internal void Remove(PhysicsCollider collider) => _colliders.Remove(collider);

    /// <summary>The bodies of the scene's objects.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>The collider components of the scene's objects.</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => _colliders;

    void IPhysicsStepper.Step(Scene scene, float deltaTime)
    {
        SyncTransforms();
        World.Step(deltaTime);
        foreach (var body in _bodies) body.PullFromBody();
        ReportContacts();
    }

    /// <summary>Copies every moved transform into its body or collider; runs before every step and ray cast.</summary>
    public void SyncTransforms()
    {
        foreach (var body in _bodies) body.PushToBody();
        foreach (var collider in _colliders) collider.PushToCollider();
    }

    /// <summary>
    /// Every collider the ray meets, nearest first, each with the scene object it belongs to: the object carrying the
    /// collider's body, or the collider's own object when it has none.
    /// </summary>
    public SceneRaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.AllLayers)
    {
        SyncTransforms();
        var hits = World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);
        var result = new List<SceneRaycastHit>(hits.Length);
        foreach (var hit in hits)
        {
            if (hit.Collider.Owner is not PhysicsCollider owner || !Component.Exists(owner)) continue;
            result.Add(new SceneRaycastHit(owner, owner.HitObject, hit.Point, hit.Normal, hit.Distance));
        }
        return result.ToArray();
    }

    /// <summary>Every hit of the ray from <paramref name="camera"/> through a screen point (pixels, y up), nearest first.</summary>
    public SceneRaycastHit[] ScreenRaycastAll(Camera camera, Vector2 screenPoint) => RaycastAll(camera.ScreenPointToRay(screenPoint));

    private void ReportContacts()
    {
        foreach (var e in World.ContactEvents)
        {
            if (e.A.Owner is not PhysicsCollider a || e.B.Owner is not PhysicsCollider b) continue;
            Report(a, b, e);
            Report(b, a, e);
        }
    }

    private void Report(PhysicsCollider self, PhysicsCollider other, ContactEvent e)
    {
        if (!Component.Exists(self) || !Component.Exists(other)) return;
        var target = self.HitObject;
        if (target.IsDestroyed) return;
        _handlers.Clear();
        CollectHandlers(target, _handlers);
        if (!ReferenceEquals(self.GameObject, target)) CollectHandlers(self.GameObject, _handlers);
        foreach (var handler in _handlers)
        {
            // Called directly rather than through a delegate: a busy board reports thousands of overlaps a step.
            try { Deliver(handler, other, e); }
            catch (Exception failure) { FrameDispatcher.LogFailure((Component)handler, "contact report", failure); }
        }
    }

    private static void Deliver(IPhysicsContactHandler handler, PhysicsCollider other, ContactEvent e)
    {
        switch (e.Phase, e.IsTrigger)
        {
            case (ContactPhase.Began, true): handler.OnTriggerEnter(other); handler.OnTriggerStay(other); break;
            case (ContactPhase.Stayed, true): handler.OnTriggerStay(other); break;
            case (ContactPhase.Ended, true): handler.OnTriggerExit(other); break;
            case (ContactPhase.Began, false): handler.OnCollisionEnter(other); handler.OnCollisionStay(other); break;
            case (ContactPhase.Stayed, false): handler.OnCollisionStay(other); break;
            case (ContactPhase.Ended, false): handler.OnCollisionExit(other); break;
        }
    }

    private static void CollectHandlers(GameObject target, List<IPhysicsContactHandler> into)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPhysicsContactHandler h && c.IsActiveAndEnabled && !into.Contains(h)) into.Add(h);
        }
    }
}
