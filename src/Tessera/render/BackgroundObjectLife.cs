using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>One life of a drifting background shape: where it goes, how it grows and turns, and for how long.</summary>
public readonly record struct BackgroundObjectLife(
    Vector3 StartPosition, Vector3 EndPosition, Vector3 StartScale, Vector3 EndScale,
    float StartAngle, float RotationSpeed, float TimeToLive, float CurrentTime)
{
    /// <summary>
    /// A new life inside the rectangle from <paramref name="bl"/> to <paramref name="tr"/>, started part-way
    /// through (<paramref name="startingT"/> 0..1). Longer drifts live longer: 6 s per unit, 1 to 5 units counted.
    /// </summary>
    public static BackgroundObjectLife Draw(Vector3 bl, Vector3 tr, float startingT, RandomSource random)
    {
        Vector3 Point() => new(random.Range(Math.Min(bl.X, tr.X), Math.Max(bl.X, tr.X)), random.Range(Math.Min(bl.Y, tr.Y), Math.Max(bl.Y, tr.Y)), bl.Z);
        var start = Point();
        var end = Point();
        float e = Math.Clamp(Vector3.Distance(start, end), 1f, 5f) * random.Range(0.9f, 1.2f);
        float life = 6f * e;
        float angle = random.Range(-180, 180);
        float speed = e * random.Range(-5f, 5f);
        float s0 = random.Range(0.15f, 0.8f), s1 = random.Range(0.15f, 0.8f);
        return new BackgroundObjectLife(start, end, new Vector3(s0, s0, 1f), new Vector3(s1, s1, 1f), angle, speed,
            life, life * Math.Clamp(startingT, 0f, 1f));
    }

    /// <summary>How far into its life, 0..1.</summary>
    public float Progress => TimeToLive > 0f ? Math.Clamp(CurrentTime / TimeToLive, 0f, 1f) : 1f;

    /// <summary>Faded in half-way through its life, out at both ends.</summary>
    public float Alpha => MathF.Sin(MathF.PI * Progress);
}
