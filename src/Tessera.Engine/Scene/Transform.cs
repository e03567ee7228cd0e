using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Placement of a scene object relative to its parent. The world is left-handed: x right, y up, z forward.
/// Matrices follow System.Numerics (row vectors): world = local × parent.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world matrix is asked for many times a frame (every renderer, every physics sync) while most objects stand
    // still, so it is kept with what it was made from: this object's local placement (its version), the parent and
    // the parent's world matrix version. It is remade, by the same arithmetic, only when one of those changed.
    private Matrix4x4 _world;
    private int _localVersion;
    private int _worldVersion;
    private int _worldBuiltFromLocal = -1;
    private Transform? _worldParent;
    private int _worldParentVersion;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>The parent's transform, or nothing for a root object.</summary>
    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = Finite(value, _localPosition); _localVersion++; } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Normalised(value, _localRotation); _localVersion++; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = Finite(value, _localScale); _localVersion++; } }

    /// <summary>Local placement as a matrix: scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var parent = Parent;
            if (parent is null)
            {
                if (_worldBuiltFromLocal != _localVersion || _worldParent is not null)
                {
                    _world = LocalMatrix;
                    _worldParent = null;
                    _worldBuiltFromLocal = _localVersion;
                    _worldVersion++;
                }
                return _world;
            }
            var parentWorld = parent.LocalToWorldMatrix;
            if (_worldBuiltFromLocal != _localVersion || !ReferenceEquals(_worldParent, parent) || _worldParentVersion != parent._worldVersion)
            {
                _world = LocalMatrix * parentWorld;
                _worldParent = parent;
                _worldParentVersion = parent._worldVersion;
                _worldBuiltFromLocal = _localVersion;
                _worldVersion++;
            }
            return _world;
        }
    }

    /// <summary>World space to local space; identity when the object is scaled to nothing.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(_localPosition, p.LocalToWorldMatrix) : _localPosition;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocalMatrix) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the object by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>
    /// Turns the object so its +z axis points at <paramref name="target"/> and its +y axis leans toward <paramref name="worldUp"/>.
    /// Nothing happens when the target is the object's own position.
    /// </summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    private static Vector3 Finite(Vector3 value, Vector3 fallback) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : fallback;

    private static Quaternion Normalised(Quaternion value, Quaternion fallback)
    {
        float length = value.Length();
        return float.IsFinite(length) && length > 1e-6f ? Quaternion.Normalize(value) : fallback;
    }
}
