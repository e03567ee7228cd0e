using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Gives its scene object a rigid body in the game's physics world. The body starts where the object is; every
/// physics step a transform moved by code teleports the body, and after the step the body's motion is copied
/// back into the transform. Switched off with its component or object; removed when destroyed.
/// </summary>
public sealed class PhysicsBody : Component
{
    private RigidBody? _body;
    private PhysicsSceneWorld? _world;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation = Quaternion.Identity;

    /// <summary>The rigid body (made on first use): velocity, forces, mass, drag, constraints, sleep.</summary>
    public RigidBody Body
    {
        get
        {
            if (_body == null) Create();
            return _body!;
        }
    }

    private void Create()
    {
        _world = PhysicsSceneWorld.Current;
        _body = _world.World.CreateBody(Transform.Position, Transform.Rotation);
        _body.Owner = this;
        _syncedPosition = _body.Position;
        _syncedRotation = _body.Rotation;
        _world.Add(this);
    }

    protected internal override void Awake() => Create();

    protected internal override void OnEnable() { if (_body != null) _body.Enabled = true; }

    protected internal override void OnDisable() { if (_body != null) _body.Enabled = false; }

    protected internal override void OnDestroy()
    {
        if (_body == null || _world == null) return;
        _world.Remove(this);
        _world.World.Destroy(_body);
        _body = null;
    }

    /// <summary>Moves the body to where code put the transform since the last step.</summary>
    internal void PushToBody()
    {
        if (_body == null || GameObject.IsDestroyed) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != _syncedPosition) _body.Position = position;
        if (rotation != _syncedRotation) _body.Rotation = rotation;
        _syncedPosition = position;
        _syncedRotation = rotation;
    }

    /// <summary>Places the transform where the step left the body.</summary>
    internal void PullFromBody()
    {
        if (_body == null || GameObject.IsDestroyed || !_body.Enabled) return;
        if (_body.Position != _syncedPosition) Transform.Position = _body.Position;
        if (_body.Rotation != _syncedRotation) Transform.Rotation = _body.Rotation;
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }
}
