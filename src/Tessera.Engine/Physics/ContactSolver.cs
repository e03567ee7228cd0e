/*
 * Works on one manifold at a time, already filled with its points, depths and normal. Prepare must
 * come first: it caches the responses of both bodies and zeroes the impulse totals. Solve then
 * makes one pass over the points, changing body velocities and updating those totals, and repeated
 * passes refine the result. CorrectOverlap uses the same cached responses but moves positions, not
 * velocities. Relative velocity is B minus A and the normal points from A to B, so a negative
 * speed along it means the pair is closing.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Sequential impulses on the points of touching pairs: pairs stop closing in (bouncing back by their bounciness when
/// they met fast), slide with friction, and are then pushed apart by most of what still overlaps.
/// </summary>
internal static class ContactSolver
{
    // Overlap left alone so that resting contacts stay touching rather than jittering in and out.
    private const float AllowedOverlap = 0.005f;
    private const float OverlapCorrectionShare = 0.8f;

    public static void Prepare(ContactManifold m, float bounceThreshold)
    {
        m.EnsureSolverTerms();
        m.Friction = (m.A.Friction + m.B.Friction) * 0.5f;
        m.Bounciness = MathF.Max(m.A.Bounciness, m.B.Bounciness);
        m.Tangent1 = PhysicsValues.Perpendicular(m.Normal);
        m.Tangent2 = Vector3.Cross(m.Normal, m.Tangent1);
        // Only simulated bodies receive impulses, but velocities are still read from BodyA and
        // BodyB, so a moving body that the solver may not change still pushes the other one.
        var a = m.SolvedA = Solved(m.BodyA);
        var b = m.SolvedB = Solved(m.BodyB);
        // Inverse mass is held per axis, so a zero component stops impulses from changing linear
        // velocity along that world axis.
        var massA = a?.InverseMass ?? Vector3.Zero;
        var massB = b?.InverseMass ?? Vector3.Zero;
        m.LinearAN = massA * m.Normal; m.LinearBN = massB * m.Normal;
        m.LinearAT1 = massA * m.Tangent1; m.LinearBT1 = massB * m.Tangent1;
        m.LinearAT2 = massA * m.Tangent2; m.LinearBT2 = massB * m.Tangent2;
        for (int i = 0; i < m.Count; i++)
        {
            var armA = m.BodyA is null ? Vector3.Zero : m.Points[i] - m.BodyA.Position;
            var armB = m.BodyB is null ? Vector3.Zero : m.Points[i] - m.BodyB.Position;
            m.ArmA[i] = armA;
            m.ArmB[i] = armB;
            m.NormalMass[i] = Direction(a, b, armA, armB, m.Normal, m.LinearAN, m.LinearBN, out m.AngularAN[i], out m.AngularBN[i]);
            m.TangentMass1[i] = Direction(a, b, armA, armB, m.Tangent1, m.LinearAT1, m.LinearBT1, out m.AngularAT1[i], out m.AngularBT1[i]);
            m.TangentMass2[i] = Direction(a, b, armA, armB, m.Tangent2, m.LinearAT2, m.LinearBT2, out m.AngularAT2[i], out m.AngularBT2[i]);
            m.NormalImpulse[i] = 0f;
            m.TangentImpulse1[i] = 0f;
            m.TangentImpulse2[i] = 0f;
            float closing = Vector3.Dot(RelativeVelocity(m.BodyA, m.BodyB, armA, armB), m.Normal);
            // The bounce target must be taken before any impulse changes the velocities. With
            // threshold 1 and bounciness 0.5, a closing speed of -4 gives a target of 2, while
            // -0.5 gives 0.
            m.TargetSpeed[i] = closing < -bounceThreshold ? -m.Bounciness * closing : 0f;
        }
    }

    public static void Solve(ContactManifold m)
    {
        var a = m.SolvedA;
        var b = m.SolvedB;
        for (int i = 0; i < m.Count; i++)
        {
            var armA = m.ArmA[i];
            var armB = m.ArmB[i];
            // Friction is bounded by the normal impulse gathered so far, which is zero after
            // Prepare, so the first pass applies no friction.
            float limit = m.Friction * m.NormalImpulse[i];
            if (limit > 0f)
            {
                var relative = RelativeVelocity(m.BodyA, m.BodyB, armA, armB);
                float old = m.TangentImpulse1[i];
                // The running total is clamped and only the difference applied: with limit 2, a
                // total of 1.5 and a wanted change of 1, just 0.5 is applied.
                float next = Math.Clamp(old - Vector3.Dot(relative, m.Tangent1) * m.TangentMass1[i], -limit, limit);
                m.TangentImpulse1[i] = next;
                Apply(a, b, next - old, m.LinearAT1, m.LinearBT1, m.AngularAT1[i], m.AngularBT1[i]);

                // Read again because the first tangent's impulse has just changed the velocities.
                relative = RelativeVelocity(m.BodyA, m.BodyB, armA, armB);
                old = m.TangentImpulse2[i];
                next = Math.Clamp(old - Vector3.Dot(relative, m.Tangent2) * m.TangentMass2[i], -limit, limit);
                m.TangentImpulse2[i] = next;
                Apply(a, b, next - old, m.LinearAT2, m.LinearBT2, m.AngularAT2[i], m.AngularBT2[i]);
            }

            float closing = Vector3.Dot(RelativeVelocity(m.BodyA, m.BodyB, armA, armB), m.Normal);
            float oldNormal = m.NormalImpulse[i];
            // A later pass may take back earlier impulse, but the total stays at or above zero so
            // that contacts never pull. A total of 3 with a correction of -5 ends at 0, applying
            // -3.
            float nextNormal = MathF.Max(0f, oldNormal - (closing - m.TargetSpeed[i]) * m.NormalMass[i]);
            m.NormalImpulse[i] = nextNormal;
            Apply(a, b, nextNormal - oldNormal, m.LinearAN, m.LinearBN, m.AngularAN[i], m.AngularBN[i]);
        }
    }

    /// <summary>
    /// Shifts whole bodies by the deepest point, without turning them. Depths are not updated here,
    /// so a second call on the same manifold would push again by the full amount.
    /// </summary>
    public static void CorrectOverlap(ContactManifold m)
    {
        float excess = m.MaxDepth - AllowedOverlap;
        if (excess <= 0f) return;
        var a = m.SolvedA;
        var b = m.SolvedB;
        var n = m.Normal;
        float share = Vector3.Dot(n, m.LinearAN) + Vector3.Dot(n, m.LinearBN);
        // Zero when neither body can move along the normal; leaving here avoids dividing by it.
        if (!(share > 0f)) return;
        // With depth 0.055 and two bodies of inverse mass 1, excess is 0.05 and share 2, so push
        // is 0.02 and the gap opens by 0.04.
        float push = excess * OverlapCorrectionShare / share;
        if (a is not null) a.PositionRef -= m.LinearAN * push;
        if (b is not null) b.PositionRef += m.LinearBN * push;
    }

    public static Vector3 RelativeVelocity(RigidBody? a, RigidBody? b, Vector3 armA, Vector3 armB) =>
        PointVelocity(b, armB) - PointVelocity(a, armA);

    private static Vector3 PointVelocity(RigidBody? body, Vector3 arm) =>
        body is null ? Vector3.Zero : body.VelocityRef + Vector3.Cross(body.AngularVelocityRef, arm);

    /// <summary>The body if the solver may change its velocity, else null (static, kinematic or asleep).</summary>
    private static RigidBody? Solved(RigidBody? body) => body is not null && body.IsSimulated ? body : null;

    /// <summary>The angular response of each body to a unit impulse along <paramref name="direction"/>, and the impulse
    /// that changes the closing speed along it by one unit (0 when nothing can move).</summary>
    private static float Direction(RigidBody? a, RigidBody? b, Vector3 armA, Vector3 armB, Vector3 direction,
        Vector3 linearA, Vector3 linearB, out Vector3 angularA, out Vector3 angularB)
    {
        float sum = Vector3.Dot(direction, linearA) + Vector3.Dot(direction, linearB);
        angularA = Vector3.Zero;
        angularB = Vector3.Zero;
        if (a is not null)
        {
            var turn = Vector3.Cross(armA, direction);
            angularA = a.InverseInertiaTimes(turn);
            sum += Vector3.Dot(turn, angularA);
        }
        if (b is not null)
        {
            var turn = Vector3.Cross(armB, direction);
            angularB = b.InverseInertiaTimes(turn);
            sum += Vector3.Dot(turn, angularB);
        }
        // With two bodies of inverse mass 1 and no turning, sum is 2 and the result 0.5.
        return sum > 1e-12f ? 1f / sum : 0f;
    }

    /// <summary>
    /// The impulse acts along the direction on B and against it on A; a negative one undoes part of
    /// an earlier push.
    /// </summary>
    private static void Apply(RigidBody? a, RigidBody? b, float impulse, Vector3 linearA, Vector3 linearB, Vector3 angularA, Vector3 angularB)
    {
        if (a is not null)
        {
            a.VelocityRef -= linearA * impulse;
            a.AngularVelocityRef -= angularA * impulse;
        }
        if (b is not null)
        {
            b.VelocityRef += linearB * impulse;
            b.AngularVelocityRef += angularB * impulse;
        }
    }
}
