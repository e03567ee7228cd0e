/*
 * Grows a board outward from a centre cell in pairs, so that the shape stays unchanged under a
 * half turn. Generate_Specific sets the area and seeds the pivot, then GrowBoardSymetric repeats
 * pick, mirror and add until the inherited stop test ends it or no partner is found.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Grows around a fixed centre cell, always adding a cell together with its point mirror.</summary>
public sealed class LG_Board_Symetric : LG_Board
{
    public LG_Board_Symetric(RandomSource random) : base(random) { }

    /// <summary>The centre cell the board is point-symmetric about.</summary>
    public (int X, int Y) Pivot { get; private set; }

    protected override void Generate_Specific()
    {
        _minGenerationRange = new Vector2(1, 1);
        _maxGenerationRange = new Vector2(1 + _maxWidth, 1 + _maxHeight);
        Pivot = ((int)(1 + _maxWidth * 0.5f), (int)(1 + _maxHeight * 0.5f));
        AddSlot(GetIndex(Pivot.X, Pivot.Y));
        GrowBoardSymetric(Pivot.X, Pivot.Y);
    }

    public void GrowBoardSymetric(int pivotX, int pivotY)
    {
        for (int step = 0; step < MaxGrowthSteps; step++)
        {
            if (ShouldStopGrowing()) return;
            float e = AspectError();
            int chosen = FindCandidate((candidate, _) =>
                PassesAspectTests(candidate, e, 0f, 2)
                && IsValidPosition(2 * pivotX - candidate.X, 2 * pivotY - candidate.Y));
            var candidate = _adjacentSpaces[chosen];
            // Point reflection is twice the pivot minus the position: with pivot (5, 5), candidate
            // (6, 4) pairs with (4, 6).
            int mirrorX = 2 * pivotX - candidate.X, mirrorY = 2 * pivotY - candidate.Y;
            // The partner is looked up before either cell is added, so a failed search leaves the
            // board symmetric.
            var mirror = _adjacentSpaces.Find(s => s.X == mirrorX && s.Y == mirrorY);
            if (mirror == null || mirror == candidate)
            {
                Log.Error("No matching opposite slot found in GrowBoardSymetric()");
                return;
            }
            AddSlot(candidate.Index);
            AddSlot(mirror.Index);
        }
        Log.Error("Symmetric growth took more steps than the grid has cells - should never happen");
    }
}
