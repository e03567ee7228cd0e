using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Base of the collider components. The collider follows its object: it is carried by the nearest
/// <see cref="PhysicsBody"/> on the object or an ancestor, else it is static and placed at the object each step.
/// Its shape scales with the object; it is switched off with its component or object.
/// </summary>
public abstract class PhysicsCollider : Component
{
    private Collider? _collider;
    private PhysicsSceneWorld? _world;
    private PhysicsBody? _carrier;
    private Vector3 _center;
    private bool _isTrigger;
    private int _layer;

    /// <summary>The engine collider (made on first use).</summary>
    public Collider Collider
    {
        get
        {
            if (_collider == null) Create();
            return _collider!;
        }
    }

    /// <summary>Offset of the shape from the object's position, in the object's local units.</summary>
    public Vector3 Center { get => _center; set => _center = value; }

    /// <summary>A trigger reports overlaps but never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; if (_collider != null) _collider.IsTrigger = value; }
    }

    public int Layer
    {
        get => _layer;
        set { _layer = value; if (_collider != null) _collider.Layer = value; }
    }

    /// <summary>The body component carrying this collider, if any.</summary>
    public PhysicsBody? AttachedBody => _carrier != null && Exists(_carrier) ? _carrier : null;

    /// <summary>The object a hit on this collider belongs to: the object carrying its body, else its own.</summary>
    public GameObject HitObject => AttachedBody?.GameObject ?? GameObject;

    private protected abstract Collider Make(PhysicsWorld world);

    /// <summary>Brings the shape's size in line with the object's scale.</summary>
    private protected abstract void FitShape(Collider collider, Vector3 scale);

    private void Create()
    {
        _world = PhysicsSceneWorld.Current;
        _collider = Make(_world.World);
        _collider.Owner = this;
        _collider.IsTrigger = _isTrigger;
        _collider.Layer = _layer;
        _collider.Enabled = IsActiveAndEnabled;
        _world.Add(this);
        PushToCollider();
    }

    protected internal override void Awake() => Create();

    protected internal override void OnEnable() { if (_collider != null) _collider.Enabled = true; }

    protected internal override void OnDisable() { if (_collider != null) _collider.Enabled = false; }

    protected internal override void OnDestroy()
    {
        if (_collider == null || _world == null) return;
        _world.Remove(this);
        _world.World.Destroy(_collider);
        _collider = null;
    }

    /// <summary>Places the collider at its object (for a carried one: its offset in the body's frame).</summary>
    internal void PushToCollider()
    {
        if (_collider == null || GameObject.IsDestroyed) return;
        var carrier = GameObject.GetComponentInParent<PhysicsBody>();
        if (!ReferenceEquals(carrier, _carrier))
        {
            _carrier = carrier;
            _collider.Body = carrier?.Body;
        }
        var scale = Transform.LossyScale;
        FitShape(_collider, new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var worldCenter = Transform.TransformPoint(_center);
        if (_carrier != null)
        {
            var bodyTransform = _carrier.Transform;
            var inverse = Quaternion.Inverse(bodyTransform.Rotation);
            var local = Vector3.Transform(worldCenter - bodyTransform.Position, inverse);
            if (local != _collider.Center) _collider.Center = local;
        }
        else
        {
            if (_collider.Center != Vector3.Zero) _collider.Center = Vector3.Zero;
            if (worldCenter != _collider.Position) _collider.Position = worldCenter;
            if (Transform.Rotation != _collider.Rotation) _collider.Rotation = Transform.Rotation;
        }
    }
}
