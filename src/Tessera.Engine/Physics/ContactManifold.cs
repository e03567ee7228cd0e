using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The touching points of one pair of colliders at one moment, with the solver's running totals. Reused from step to step
/// so that a busy board makes no garbage.
/// </summary>
internal sealed class ContactManifold
{
    public const int MaxPoints = 8;

    public Collider A = null!;
    public Collider B = null!;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    /// <summary>Unit normal from A towards B.</summary>
    public Vector3 Normal;
    public int Count;
    public readonly Vector3[] Points = new Vector3[MaxPoints];
    public readonly float[] Depths = new float[MaxPoints];

    // Solver terms per point.
    public Vector3[] ArmA = null!;
    public Vector3[] ArmB = null!;
    public float[] NormalMass = null!;
    public float[] TangentMass1 = null!;
    public float[] TangentMass2 = null!;
    public float[] NormalImpulse = null!;
    public float[] TangentImpulse1 = null!;
    public float[] TangentImpulse2 = null!;
    public float[] TargetSpeed = null!;
    public Vector3 Tangent1, Tangent2;
    // Velocity change per unit impulse along the normal and the two tangents: linear per body, angular per point.
    public Vector3 LinearAN, LinearBN, LinearAT1, LinearBT1, LinearAT2, LinearBT2;
    public Vector3[] AngularAN = null!;
    public Vector3[] AngularBN = null!;
    public Vector3[] AngularAT1 = null!;
    public Vector3[] AngularBT1 = null!;
    public Vector3[] AngularAT2 = null!;
    public Vector3[] AngularBT2 = null!;
    public RigidBody? SolvedA;
    public RigidBody? SolvedB;
    public float Friction;
    public float Bounciness;

    /// <summary>
    /// Makes the solver's per-point terms on the first solve of this pooled pair. Most pairs of a board at rest are
    /// only reported, never solved, and the terms are fifteen arrays: a large board kept a thousand such sets.
    /// </summary>
    public void EnsureSolverTerms()
    {
        if (ArmA != null) return;
        ArmA = new Vector3[MaxPoints];
        ArmB = new Vector3[MaxPoints];
        NormalMass = new float[MaxPoints];
        TangentMass1 = new float[MaxPoints];
        TangentMass2 = new float[MaxPoints];
        NormalImpulse = new float[MaxPoints];
        TangentImpulse1 = new float[MaxPoints];
        TangentImpulse2 = new float[MaxPoints];
        TargetSpeed = new float[MaxPoints];
        AngularAN = new Vector3[MaxPoints];
        AngularBN = new Vector3[MaxPoints];
        AngularAT1 = new Vector3[MaxPoints];
        AngularBT1 = new Vector3[MaxPoints];
        AngularAT2 = new Vector3[MaxPoints];
        AngularBT2 = new Vector3[MaxPoints];
    }

    public void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyA = a.Body;
        BodyB = b.Body;
        Count = 0;
        Normal = Vector3.UnitX;
    }

    public void Add(Vector3 point, float depth)
    {
        if (Count < MaxPoints)
        {
            Points[Count] = point;
            Depths[Count] = depth;
            Count++;
            return;
        }
        // Full: keep the deeper point in place of the shallowest.
        int shallowest = 0;
        for (int i = 1; i < Count; i++) if (Depths[i] < Depths[shallowest]) shallowest = i;
        if (depth > Depths[shallowest]) { Points[shallowest] = point; Depths[shallowest] = depth; }
    }

    public float MaxDepth
    {
        get
        {
            float depth = 0f;
            for (int i = 0; i < Count; i++) depth = MathF.Max(depth, Depths[i]);
            return depth;
        }
    }

    public Vector3 MeanPoint
    {
        get
        {
            var sum = Vector3.Zero;
            for (int i = 0; i < Count; i++) sum += Points[i];
            return Count > 0 ? sum / Count : (A.WorldCenter + B.WorldCenter) * 0.5f;
        }
    }
}
