using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Contact tests between pairs of shapes at their cached world poses. Each fills a manifold whose normal points from the
/// first collider to the second, and returns false when the shapes are apart. Shapes that only touch (zero depth) are
/// apart: a tile lying edge to edge beside a slot is not on it.
/// </summary>
internal static class Collisions
{
    // An edge-edge axis must be clearly better than the best face axis to win; faces give steadier contact points.
    private const float EdgeAxisPreference = 0.95f;
    private const float EdgeAxisTolerance = 0.001f;
    // Points this close outside the reference face still count, so resting boxes keep all their corners.
    private const float TouchTolerance = 0.005f;

    /// <summary>
    /// Tests a pair. <paramref name="freedom"/> holds 1 for each world axis along which the pair can be pushed apart
    /// (0 where every moving body of the pair is frozen): the normal is chosen as the direction that needs the least
    /// movement along those axes. Without it, two tiles overlapping by more than their thickness would be "separated"
    /// along the frozen z axis and never move apart.
    /// </summary>
    /// <param name="overlapOnly">Triggers and queries need only whether the shapes overlap: box pairs then report one
    /// point in the middle of where their bounds meet instead of clipping faces.</param>
    public static bool Collide(Collider a, Collider b, ContactManifold manifold, Vector3 freedom, bool overlapOnly = false)
    {
        manifold.Reset(a, b);
        return (a, b) switch
        {
            (BoxCollider boxA, BoxCollider boxB) => BoxBox(boxA, boxB, manifold, freedom, overlapOnly),
            (SphereCollider sa, SphereCollider sb) => SphereSphere(sa, sb, manifold),
            (BoxCollider box, SphereCollider sphere) => BoxSphere(box, sphere, manifold, freedom, flip: false),
            (SphereCollider sphere, BoxCollider box) => BoxSphere(box, sphere, manifold, freedom, flip: true),
            _ => false,
        };
    }

    public static bool Collide(Collider a, Collider b, ContactManifold manifold) =>
        Collide(a, b, manifold, Vector3.One, overlapOnly: true);

    /// <summary>How far the pair must move along its free axes to separate by <paramref name="overlap"/> along the unit <paramref name="axis"/>.</summary>
    private static float SeparationCost(float overlap, Vector3 axis, Vector3 freedom)
    {
        float mobility = (axis * freedom).Length();
        return mobility > 1e-3f ? overlap / mobility : float.PositiveInfinity;
    }

    private static bool SphereSphere(SphereCollider a, SphereCollider b, ContactManifold manifold)
    {
        var offset = b.WorldCenter - a.WorldCenter;
        float distanceSquared = offset.LengthSquared();
        float reach = a.Radius + b.Radius;
        if (distanceSquared >= reach * reach) return false;
        float distance = MathF.Sqrt(distanceSquared);
        // Concentric balls have no natural direction; pick one that is always the same.
        var normal = distance > 1e-6f ? offset / distance : Vector3.UnitX;
        float depth = reach - distance;
        manifold.Normal = normal;
        manifold.Add(a.WorldCenter + normal * (a.Radius - depth * 0.5f), depth);
        return true;
    }

    private static bool BoxSphere(BoxCollider box, SphereCollider sphere, ContactManifold manifold, Vector3 freedom, bool flip)
    {
        var inverse = Quaternion.Conjugate(box.WorldRotation);
        var local = Vector3.Transform(sphere.WorldCenter - box.WorldCenter, inverse);
        var h = box.HalfSize;
        var clamped = Vector3.Clamp(local, -h, h);
        Vector3 localNormal;
        float depth;
        Vector3 localPoint;
        if (clamped == local)
        {
            // The centre is inside the box: leave through the nearest face.
            int axis = 0;
            float nearest = float.PositiveInfinity, cheapest = float.PositiveInfinity;
            for (int i = 0; i < 3; i++)
            {
                float gap = h[i] - MathF.Abs(local[i]);
                float cost = SeparationCost(gap + sphere.Radius, AxisOf(box, i), freedom);
                if (cost < cheapest || (float.IsPositiveInfinity(cheapest) && gap < nearest)) { cheapest = cost; nearest = gap; axis = i; }
            }
            localNormal = Vector3.Zero;
            localNormal[axis] = local[axis] >= 0f ? 1f : -1f;
            depth = sphere.Radius + nearest;
            localPoint = local;
            localPoint[axis] = localNormal[axis] * h[axis];
        }
        else
        {
            var gapVector = local - clamped;
            float distance = gapVector.Length();
            if (distance >= sphere.Radius) return false;
            localNormal = gapVector / distance;
            depth = sphere.Radius - distance;
            localPoint = clamped;
        }
        var normal = Vector3.Transform(localNormal, box.WorldRotation);
        var point = box.WorldCenter + Vector3.Transform(localPoint, box.WorldRotation) + normal * (depth * 0.5f);
        manifold.Normal = flip ? -normal : normal;
        manifold.Add(point, depth);
        return true;
    }

    private static bool BoxBox(BoxCollider a, BoxCollider b, ContactManifold manifold, Vector3 freedom, bool overlapOnly)
    {
        var ha = a.HalfSize;
        var hb = b.HalfSize;
        var t = b.WorldCenter - a.WorldCenter;
        var best = new AxisChoice();
        var fallback = new AxisChoice(); // least raw overlap, for a pair that cannot move at all

        // Face axes, with B's axes expressed in A's frame once (c[i, j] = Ai · Bj) rather than projecting both boxes
        // on every axis: this test runs for every tile against every slot it lies over.
        Span<float> c = stackalloc float[9];
        Span<float> absC = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = AxisOf(a, i);
            c[i * 3] = Vector3.Dot(ai, b.AxisX);
            c[i * 3 + 1] = Vector3.Dot(ai, b.AxisY);
            c[i * 3 + 2] = Vector3.Dot(ai, b.AxisZ);
        }
        for (int k = 0; k < 9; k++) absC[k] = MathF.Abs(c[k]);
        var tA = new Vector3(Vector3.Dot(t, a.AxisX), Vector3.Dot(t, a.AxisY), Vector3.Dot(t, a.AxisZ));
        for (int i = 0; i < 3; i++)
        {
            float rb = hb.X * absC[i * 3] + hb.Y * absC[i * 3 + 1] + hb.Z * absC[i * 3 + 2];
            float d = tA[i];
            float overlap = ha[i] + rb - MathF.Abs(d);
            if (!(overlap > 0f)) return false;
            var normal = d >= 0f ? AxisOf(a, i) : -AxisOf(a, i);
            best.Offer(SeparationCost(overlap, normal, freedom), overlap, normal, 0, i, 0);
            fallback.Offer(overlap, overlap, normal, 0, i, 0);
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * absC[j] + ha.Y * absC[3 + j] + ha.Z * absC[6 + j];
            float d = tA.X * c[j] + tA.Y * c[3 + j] + tA.Z * c[6 + j];
            float overlap = ra + hb[j] - MathF.Abs(d);
            if (!(overlap > 0f)) return false;
            var normal = d >= 0f ? AxisOf(b, j) : -AxisOf(b, j);
            best.Offer(SeparationCost(overlap, normal, freedom), overlap, normal, 1, 0, j);
            fallback.Offer(overlap, overlap, normal, 1, 0, j);
        }
        float bestFace = best.Cost;
        // Boxes turned only about a shared axis (tiles lying in the board plane) need no edge axes: every cross product
        // is then that axis or a face axis already tested.
        bool sharedAxis = absC[8] > 1f - 1e-6f;
        for (int i = 0; i < 3 && !sharedAxis; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(AxisOf(a, i), AxisOf(b, j));
                float lengthSquared = axis.LengthSquared();
                if (lengthSquared < 1e-6f) continue; // parallel edges: the face axes already cover them
                axis /= MathF.Sqrt(lengthSquared);
                if (!TestAxis(axis, a, b, ha, hb, t, out float overlap, out var normal)) return false;
                float cost = SeparationCost(overlap, normal, freedom);
                if (cost < bestFace * EdgeAxisPreference - EdgeAxisTolerance) best.Offer(cost, overlap, normal, 2, i, j);
            }
        }
        if (float.IsPositiveInfinity(best.Cost)) best = fallback;
        var bestNormal = best.Normal;
        float overlapAlongBest = best.Overlap;
        int bestKind = best.Kind, bestI = best.I, bestJ = best.J;

        manifold.Normal = bestNormal;
        if (overlapOnly)
        {
            var low = Vector3.Max(a.BoundsMin, b.BoundsMin);
            var high = Vector3.Min(a.BoundsMax, b.BoundsMax);
            manifold.Add((low + high) * 0.5f, overlapAlongBest);
            return true;
        }
        if (bestKind == 2) AddEdgeContact(a, b, ha, hb, bestI, bestJ, bestNormal, overlapAlongBest, manifold);
        else if (bestKind == 0) AddFaceContacts(a, ha, bestI, b, hb, bestNormal, manifold);
        else AddFaceContacts(b, hb, bestJ, a, ha, -bestNormal, manifold);
        if (manifold.Count == 0) manifold.Add((a.WorldCenter + b.WorldCenter) * 0.5f, overlapAlongBest);
        return true;
    }

    private static bool TestAxis(Vector3 axis, BoxCollider a, BoxCollider b, Vector3 ha, Vector3 hb, Vector3 t,
        out float overlap, out Vector3 normal)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + ha.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis))
                 + ha.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + hb.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis))
                 + hb.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float d = Vector3.Dot(t, axis);
        overlap = ra + rb - MathF.Abs(d);
        normal = d >= 0f ? axis : -axis;
        return overlap > 0f;
    }

    /// <summary>
    /// Clips the face of the incident box that faces the reference box against the reference face's sides and keeps the
    /// points below the reference face. <paramref name="referenceNormal"/> points from the reference box to the incident one.
    /// </summary>
    private static void AddFaceContacts(BoxCollider reference, Vector3 hr, int faceAxis, BoxCollider incident, Vector3 hi,
        Vector3 referenceNormal, ContactManifold manifold)
    {
        var faceCentre = reference.WorldCenter + referenceNormal * hr[faceAxis];
        int uAxis = (faceAxis + 1) % 3, vAxis = (faceAxis + 2) % 3;
        var u = AxisOf(reference, uAxis);
        var v = AxisOf(reference, vAxis);

        int k = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float alignment = MathF.Abs(Vector3.Dot(AxisOf(incident, i), referenceNormal));
            if (alignment > most) { most = alignment; k = i; }
        }
        var kAxis = AxisOf(incident, k);
        var incidentNormal = Vector3.Dot(kAxis, referenceNormal) > 0f ? -kAxis : kAxis;
        var incidentCentre = incident.WorldCenter + incidentNormal * hi[k];
        var p = AxisOf(incident, (k + 1) % 3) * hi[(k + 1) % 3];
        var q = AxisOf(incident, (k + 2) % 3) * hi[(k + 2) % 3];

        Span<Vector3> polygon = stackalloc Vector3[16];
        Span<Vector3> scratch = stackalloc Vector3[16];
        polygon[0] = incidentCentre + p + q;
        polygon[1] = incidentCentre - p + q;
        polygon[2] = incidentCentre - p - q;
        polygon[3] = incidentCentre + p - q;
        int count = 4;
        float uOffset = Vector3.Dot(u, reference.WorldCenter);
        float vOffset = Vector3.Dot(v, reference.WorldCenter);
        count = ClipAgainst(polygon, count, scratch, u, uOffset + hr[uAxis]);
        count = ClipAgainst(scratch, count, polygon, -u, -uOffset + hr[uAxis]);
        count = ClipAgainst(polygon, count, scratch, v, vOffset + hr[vAxis]);
        count = ClipAgainst(scratch, count, polygon, -v, -vOffset + hr[vAxis]);

        for (int i = 0; i < count; i++)
        {
            float separation = Vector3.Dot(polygon[i] - faceCentre, referenceNormal);
            if (separation > TouchTolerance) continue;
            float depth = MathF.Max(0f, -separation);
            manifold.Add(polygon[i] + referenceNormal * (depth * 0.5f), depth);
        }
    }

    /// <summary>Keeps the part of the polygon where dot(normal, x) ≤ offset.</summary>
    private static int ClipAgainst(Span<Vector3> input, int count, Span<Vector3> output, Vector3 normal, float offset)
    {
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            var from = input[i];
            var to = input[(i + 1) % count];
            float dFrom = Vector3.Dot(normal, from) - offset;
            float dTo = Vector3.Dot(normal, to) - offset;
            if (dFrom <= 0f) output[written++] = from;
            if ((dFrom <= 0f) != (dTo <= 0f)) output[written++] = from + (to - from) * (dFrom / (dFrom - dTo));
        }
        return written;
    }

    private static void AddEdgeContact(BoxCollider a, BoxCollider b, Vector3 ha, Vector3 hb, int i, int j, Vector3 normal,
        float depth, ContactManifold manifold)
    {
        // The edge of A that reaches furthest towards B, and the edge of B that reaches furthest towards A.
        var pointA = a.WorldCenter;
        var pointB = b.WorldCenter;
        for (int k = 0; k < 3; k++)
        {
            if (k != i)
            {
                var axis = AxisOf(a, k);
                pointA += axis * (ha[k] * (Vector3.Dot(axis, normal) >= 0f ? 1f : -1f));
            }
            if (k != j)
            {
                var axis = AxisOf(b, k);
                pointB += axis * (hb[k] * (Vector3.Dot(axis, normal) >= 0f ? -1f : 1f));
            }
        }
        var edgeA = AxisOf(a, i);
        var edgeB = AxisOf(b, j);
        var between = pointA - pointB;
        float ab = Vector3.Dot(edgeA, edgeB);
        float denominator = 1f - ab * ab;
        float s = 0f, tParam = 0f;
        if (denominator > 1e-6f)
        {
            float da = Vector3.Dot(edgeA, between);
            float db = Vector3.Dot(edgeB, between);
            s = Math.Clamp((ab * db - da) / denominator, -ha[i], ha[i]);
            tParam = Math.Clamp((db + ab * s), -hb[j], hb[j]);
        }
        var closestA = pointA + edgeA * s;
        var closestB = pointB + edgeB * tParam;
        manifold.Add((closestA + closestB) * 0.5f, depth);
    }

    /// <summary>The cheapest separating direction seen so far. Kind 0: face of A (axis I), 1: face of B (axis J), 2: edges I × J.</summary>
    private struct AxisChoice
    {
        public float Cost = float.PositiveInfinity;
        public float Overlap;
        public Vector3 Normal = Vector3.UnitX;
        public int Kind, I, J;

        public AxisChoice() { }

        public void Offer(float cost, float overlap, Vector3 normal, int kind, int i, int j)
        {
            if (!(cost < Cost)) return;
            Cost = cost; Overlap = overlap; Normal = normal; Kind = kind; I = i; J = j;
        }
    }

    private static Vector3 AxisOf(Collider c, int index) => index switch { 0 => c.AxisX, 1 => c.AxisY, _ => c.AxisZ };
}
