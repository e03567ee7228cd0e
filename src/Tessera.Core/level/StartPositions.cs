using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Free places for movable tiles when a level lists fewer start positions than it has movable tiles: beside the
/// board inside the visible area, away from the board and from other tiles. The search is bounded; when no free
/// place is found the best one seen is used, with a warning.
/// </summary>
public static class StartPositions
{
    public const int MaxTries = 200;

    /// <summary>
    /// A place inside <paramref name="min"/>..<paramref name="max"/> (tile centres) at least one unit from every taken
    /// place and outside the board rectangle; else the candidate farthest from both.
    /// </summary>
    public static Vector3 FindFree(IReadOnlyList<Vector3> taken, Vector2 min, Vector2 max, Vector2 boardMin, Vector2 boardMax, float z, RandomSource random)
    {
        var best = new Vector3((min + max) / 2f, z);
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < MaxTries; i++)
        {
            var p = new Vector3(random.Range(min.X, max.X), random.Range(min.Y, max.Y), z);
            float score = Clearance(p, taken, boardMin, boardMax);
            if (score >= 1f) return p;
            if (score > bestScore) { bestScore = score; best = p; }
        }
        Log.Warning("No free start position found for a tile; it starts at the best place found: " + best);
        return best;
    }

    // How far a tile at p stands from the nearest taken place and from the board (whichever is nearer).
    private static float Clearance(Vector3 p, IReadOnlyList<Vector3> taken, Vector2 boardMin, Vector2 boardMax)
    {
        float dx = MathF.Max(MathF.Max(boardMin.X - p.X, p.X - boardMax.X), 0f);
        float dy = MathF.Max(MathF.Max(boardMin.Y - p.Y, p.Y - boardMax.Y), 0f);
        float clearance = MathF.Max(dx, dy) - 0.5f;
        foreach (var t in taken)
            clearance = MathF.Min(clearance, MathF.Max(MathF.Abs(t.X - p.X), MathF.Abs(t.Y - p.Y)));
        return clearance;
    }
}
