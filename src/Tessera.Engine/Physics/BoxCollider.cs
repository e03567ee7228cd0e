/*
 * Answers the geometric questions that Collider leaves to each shape, for a box turned any way.
 * ClosestPoint and Intersect carry their input into the box's own frame, where its faces lie at
 * plus and minus HalfSize, and turn the result back to world space. Both, like BoundsAt, work from
 * the pose passed in, while SupportRadius reads the axes cached by RefreshPose, so that must run
 * after a move.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>A box of the given <see cref="Size"/> (full edge lengths along its own x, y and z), centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size;

    /// <summary>
    /// Goes through the setter, so a refused size is logged and leaves the box at zero size.
    /// </summary>
    internal BoxCollider(PhysicsWorld world, int id, Vector3 size) : base(world, id) => Size = size;

    /// <summary>Edge lengths in world units; each must be finite and at least 0.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (PhysicsValues.IsFinite(value) && value.X >= 0f && value.Y >= 0f && value.Z >= 0f) _size = value;
            else Log.Warning($"Box collider {Describe()} ignored the size {PhysicsValues.Format(value)}; sizes must be finite and at least 0. It keeps {PhysicsValues.Format(_size)}.");
        }
    }

    internal Vector3 HalfSize => _size * 0.5f;

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector3 LocalHalfExtents => HalfSize;

    internal override float SupportRadius(Vector3 direction)
    {
        var h = HalfSize;
        // Projects the three half edges onto the direction; absolute values pick the farthest
        // corner, whichever way each axis points.
        return h.X * MathF.Abs(Vector3.Dot(direction, AxisX))
             + h.Y * MathF.Abs(Vector3.Dot(direction, AxisY))
             + h.Z * MathF.Abs(Vector3.Dot(direction, AxisZ));
    }

    internal override Vector3 ClosestPoint(Vector3 center, Quaternion rotation, Vector3 point)
    {
        // The conjugate undoes the rotation only while the quaternion has unit length.
        var local = Vector3.Transform(point - center, Quaternion.Conjugate(rotation));
        var h = HalfSize;
        return center + Vector3.Transform(Vector3.Clamp(local, -h, h), rotation);
    }

    internal override bool Intersect(Vector3 center, Quaternion rotation, Vector3 origin, Vector3 unitDirection,
        out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(unitDirection, inverse);
        var h = HalfSize;
        // Narrows the ray to the stretch inside all three pairs of faces: the latest entry and the
        // earliest exit. With half size 1, a ray from x = -5 along +x enters at 4, leaves at 6 and
        // gets the normal -x.
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                // Parallel to these faces, the ray can't cross them, so starting outside them is a
                // miss; skipping also avoids dividing by almost zero.
                if (MathF.Abs(oa) > ha) { distance = 0f; normal = default; return false; }
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // Strictly greater, so a ray entering exactly at an edge keeps the lower axis's
            // normal.
            if (t1 > enter) { enter = t1; enterAxis = axis; enterSign = sign; }
            leave = MathF.Min(leave, t2);
        }
        distance = enter;
        normal = default;
        // A ray that starts inside (enter < 0) or misses (enter > leave) gives no hit.
        if (enterAxis < 0 || enter > leave || enter < 0f) return false;
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        normal = Vector3.Transform(localNormal, rotation);
        return true;
    }

    internal override (Vector3 Min, Vector3 Max) BoundsAt(Vector3 center, Quaternion rotation)
    {
        var h = HalfSize;
        // A unit cube turned 45 degrees about z reaches 0.354 + 0.354 = 0.707 along x.
        var x = Vector3.Abs(Vector3.Transform(Vector3.UnitX, rotation)) * h.X;
        var y = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * h.Y;
        var z = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, rotation)) * h.Z;
        var extent = x + y + z;
        return (center - extent, center + extent);
    }
}
