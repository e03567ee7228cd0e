using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Grows one half of the board to 45 % of the target, then adds the half turned by 180° beside it or
/// below it. Prefers cells with few used neighbours, so the shapes sprawl.
/// </summary>
public sealed class LG_Board_Mirrored : LG_Board
{
    private bool _hasStartedMirroring;
    private SlotType _baseSlotType = SlotType.STANDARD;

    public LG_Board_Mirrored(RandomSource random) : base(random) { }

    /// <summary>Whether the last board's halves sit side by side (else one above the other).</summary>
    public bool IsSideBySide { get; private set; }

    protected override void Generate_Specific()
    {
        float fullTarget = _targetDifficulty;
        float fullAspect = _targetAspectRatio;
        _targetDifficulty = fullTarget * 0.45f;

        _minGenerationRange = new Vector2(MathF.Ceiling(_maxWidth * 0.5f) + 1, MathF.Ceiling(_maxHeight * 0.5f) + 1);
        IsSideBySide = _random.Value > 0.5f;
        if (IsSideBySide)
        {
            _targetAspectRatio *= 0.5f;
            _maxGenerationRange = new Vector2(_minGenerationRange.X + MathF.Ceiling(_maxWidth * 0.5f), _minGenerationRange.Y + _maxHeight);
        }
        else
        {
            _targetAspectRatio *= 2;
            _maxGenerationRange = new Vector2(_minGenerationRange.X + _maxWidth, _minGenerationRange.Y + MathF.Ceiling(_maxHeight * 0.5f));
        }

        // Both ends of the float draw are possible; the upper one lies just outside the area, so keep the seed inside.
        int x = Math.Min((int)_random.Range(_minGenerationRange.X, _maxGenerationRange.X), (int)_maxGenerationRange.X - 1);
        int y = Math.Min((int)_random.Range(_minGenerationRange.Y, _maxGenerationRange.Y), (int)_maxGenerationRange.Y - 1);
        AddSlot(x + _maxTotalGeneratorWidth * y);

        GrowBoardMirrored();

        _targetAspectRatio = fullAspect;
        _targetDifficulty = fullTarget;
        _hasStartedMirroring = true;
        _maxGenerationRange = _minGenerationRange + new Vector2(_maxWidth, _maxHeight);

        if (IsSideBySide) MirrorBoard_X2X();
        else MirrorBoard_Y2Y();
    }

    private void GrowBoardMirrored()
    {
        for (int step = 0; step < MaxGrowthSteps; step++)
        {
            if (ShouldStopGrowing()) return;
            AddSlot(_adjacentSpaces[GetNextAdjacentSlotIndex()].Index);
        }
        Log.Error("Mirrored growth took more steps than the grid has cells - should never happen");
    }

    public int GetNextAdjacentSlotIndex()
    {
        float e = AspectError();
        // Pass p accepts cells with at most p used neighbours: single contacts first, so shapes sprawl.
        return FindCandidate((candidate, pass) =>
            candidate.NumUsedNeighbours <= pass && PassesAspectTests(candidate, e, 0.1f, 3));
    }

    protected override SlotType GetNextSlotType() => _hasStartedMirroring ? _baseSlotType : base.GetNextSlotType();

    public void MirrorBoard_X2X() => Mirror(alongX: true);

    public void MirrorBoard_Y2Y() => Mirror(alongX: false);

    // Along X the copy goes beside the half, along Y below or above it. The copy shares the half's edge
    // line when no two edge cells would land on each other, so the halves join without a seam.
    private void Mirror(bool alongX)
    {
        int bx0 = (int)_data.BL.X, by0 = (int)_data.BL.Y, bx1 = (int)_data.TR.X, by1 = (int)_data.TR.Y;
        var half = _data.UsedSpaces.ToList();

        int Along(LG_Board_Space s) => alongX ? s.X : s.Y;
        int Across(LG_Board_Space s) => alongX ? s.Y : s.X;
        int low = alongX ? bx0 : by0, high = alongX ? bx1 : by1;
        int acrossSum = alongX ? by0 + by1 : bx0 + bx1;

        var lowLine = half.Where(s => Along(s) == low).ToList();
        var highLine = half.Where(s => Along(s) == high && Along(s) != low).ToList();

        bool towardsHigh = highLine.Count < lowLine.Count;
        var edgeLine = towardsHigh ? highLine : lowLine;

        bool clash = false;
        foreach (var a in edgeLine)
            foreach (var b in edgeLine)
                if (Across(a) + Across(b) == acrossSum) clash = true;

        int size = high - low + 1;
        int shift = clash || size < 2 ? size : size - 1;
        if (!towardsHigh) shift = -shift;

        foreach (var cell in half)
        {
            int x = alongX ? bx0 + bx1 - cell.X + shift : bx0 + bx1 - cell.X;
            int y = alongX ? by0 + by1 - cell.Y : by0 + by1 - cell.Y + shift;
            if (x < 0 || y < 0 || x >= _maxTotalGeneratorWidth || y >= _maxTotalGeneratorHeight)
            {
                Log.Error("Mirrored slot lies outside the generator grid, should never happen");
                continue;
            }
            int index = GetIndex(x, y);
            if (_data.AllSpaces[index].WasUsedAlready)
            {
                Log.Error("Mirrored slot already in uses, should never happen");
                continue;
            }
            _baseSlotType = cell.Type;
            AddSlot(index);
        }
    }
}
