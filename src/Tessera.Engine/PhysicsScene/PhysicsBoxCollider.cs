/*
 * Keeps an engine box matched to its object: setting the size only stores it, and FitShape applies
 * it, scaled, at the next sync.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>A box collider on a scene object; <see cref="Size"/> is in the object's local units.</summary>
public sealed class PhysicsBoxCollider : PhysicsCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) _size = value;
            else Log.Warning($"Box collider on '{Name}' ignored the size {value}; it keeps {_size}.");
        }
    }

    private protected override Collider Make(PhysicsWorld world) => world.CreateBox(_size);

    private protected override void FitShape(Collider collider, Vector3 scale)
    {
        var box = (BoxCollider)collider;
        // The scale arrives as absolute values, so mirroring adds no minus sign; size (1, 2, 1) at
        // scale (2, 1, 1) gives (2, 2, 1).
        var size = _size * scale;
        if (box.Size != size) box.Size = size;
    }
}
