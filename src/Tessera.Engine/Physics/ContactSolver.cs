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
        m.Friction = (m.A.Friction + m.B.Friction) * 0.5f;
        m.Bounciness = MathF.Max(m.A.Bounciness, m.B.Bounciness);
        m.Tangent1 = PhysicsValues.Perpendicular(m.Normal);
        m.Tangent2 = Vector3.Cross(m.Normal, m.Tangent1);
        var a = Solved(m.BodyA);
        var b = Solved(m.BodyB);
        for (int i = 0; i < m.Count; i++)
        {
            var armA = m.BodyA is null ? Vector3.Zero : m.Points[i] - m.BodyA.Position;
            var armB = m.BodyB is null ? Vector3.Zero : m.Points[i] - m.BodyB.Position;
            m.ArmA[i] = armA;
            m.ArmB[i] = armB;
            m.NormalMass[i] = InverseOf(EffectiveInverseMass(a, b, armA, armB, m.Normal));
            m.TangentMass1[i] = InverseOf(EffectiveInverseMass(a, b, armA, armB, m.Tangent1));
            m.TangentMass2[i] = InverseOf(EffectiveInverseMass(a, b, armA, armB, m.Tangent2));
            m.NormalImpulse[i] = 0f;
            m.TangentImpulse1[i] = 0f;
            m.TangentImpulse2[i] = 0f;
            float closing = Vector3.Dot(RelativeVelocity(m.BodyA, m.BodyB, armA, armB), m.Normal);
            m.TargetSpeed[i] = closing < -bounceThreshold ? -m.Bounciness * closing : 0f;
        }
    }

    public static void Solve(ContactManifold m)
    {
        var a = Solved(m.BodyA);
        var b = Solved(m.BodyB);
        for (int i = 0; i < m.Count; i++)
        {
            var armA = m.ArmA[i];
            var armB = m.ArmB[i];
            float limit = m.Friction * m.NormalImpulse[i];
            if (limit > 0f)
            {
                var relative = RelativeVelocity(m.BodyA, m.BodyB, armA, armB);
                float old = m.TangentImpulse1[i];
                float next = Math.Clamp(old - Vector3.Dot(relative, m.Tangent1) * m.TangentMass1[i], -limit, limit);
                m.TangentImpulse1[i] = next;
                ApplyImpulse(a, b, armA, armB, m.Tangent1 * (next - old));

                relative = RelativeVelocity(m.BodyA, m.BodyB, armA, armB);
                old = m.TangentImpulse2[i];
                next = Math.Clamp(old - Vector3.Dot(relative, m.Tangent2) * m.TangentMass2[i], -limit, limit);
                m.TangentImpulse2[i] = next;
                ApplyImpulse(a, b, armA, armB, m.Tangent2 * (next - old));
            }

            var relativeNow = RelativeVelocity(m.BodyA, m.BodyB, armA, armB);
            float closing = Vector3.Dot(relativeNow, m.Normal);
            float oldNormal = m.NormalImpulse[i];
            float nextNormal = MathF.Max(0f, oldNormal - (closing - m.TargetSpeed[i]) * m.NormalMass[i]);
            m.NormalImpulse[i] = nextNormal;
            ApplyImpulse(a, b, armA, armB, m.Normal * (nextNormal - oldNormal));
        }
    }

    public static void CorrectOverlap(ContactManifold m)
    {
        float excess = m.MaxDepth - AllowedOverlap;
        if (excess <= 0f) return;
        var a = Solved(m.BodyA);
        var b = Solved(m.BodyB);
        var n = m.Normal;
        float share = (a is null ? 0f : Vector3.Dot(n, a.InverseMass * n)) + (b is null ? 0f : Vector3.Dot(n, b.InverseMass * n));
        if (!(share > 0f)) return;
        var push = n * (excess * OverlapCorrectionShare / share);
        if (a is not null) a.PositionRef -= a.InverseMass * push;
        if (b is not null) b.PositionRef += b.InverseMass * push;
    }

    public static Vector3 RelativeVelocity(RigidBody? a, RigidBody? b, Vector3 armA, Vector3 armB) =>
        PointVelocity(b, armB) - PointVelocity(a, armA);

    private static Vector3 PointVelocity(RigidBody? body, Vector3 arm) =>
        body is null ? Vector3.Zero : body.VelocityRef + Vector3.Cross(body.AngularVelocityRef, arm);

    /// <summary>The body if the solver may change its velocity, else null (static, kinematic or asleep).</summary>
    private static RigidBody? Solved(RigidBody? body) => body is not null && body.IsSimulated ? body : null;

    private static float EffectiveInverseMass(RigidBody? a, RigidBody? b, Vector3 armA, Vector3 armB, Vector3 direction)
    {
        float sum = 0f;
        if (a is not null)
        {
            var turn = Vector3.Cross(armA, direction);
            sum += Vector3.Dot(direction, a.InverseMass * direction) + Vector3.Dot(turn, a.InverseInertiaTimes(turn));
        }
        if (b is not null)
        {
            var turn = Vector3.Cross(armB, direction);
            sum += Vector3.Dot(direction, b.InverseMass * direction) + Vector3.Dot(turn, b.InverseInertiaTimes(turn));
        }
        return sum;
    }

    private static float InverseOf(float value) => value > 1e-12f ? 1f / value : 0f;

    private static void ApplyImpulse(RigidBody? a, RigidBody? b, Vector3 armA, Vector3 armB, Vector3 impulse)
    {
        if (a is not null)
        {
            a.VelocityRef -= a.InverseMass * impulse;
            a.AngularVelocityRef -= a.InverseInertiaTimes(Vector3.Cross(armA, impulse));
        }
        if (b is not null)
        {
            b.VelocityRef += b.InverseMass * impulse;
            b.AngularVelocityRef += b.InverseInertiaTimes(Vector3.Cross(armB, impulse));
        }
    }
}
