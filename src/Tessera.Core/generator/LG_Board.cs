using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The grid on which a generated board grows one cell at a time until its difficulty passes a target.
/// Every grown cell copies its connectors from a pattern painted over the whole grid, so any grown
/// shape is solvable. The growth strategy belongs to the subclasses; afterwards the shape may be framed
/// with fixed slots.
/// </summary>
public abstract class LG_Board
{
    public const float DefaultTargetAspectRatio = 1.6842105f; // 32 / 19

    protected readonly RandomSource _random;
    protected LG_Board_Data _data = new();
    protected List<LG_Board_Space> _adjacentSpaces = new();
    protected int _maxWidth = 12;
    protected int _maxHeight = 8;
    protected int _maxTotalGeneratorWidth = 26;
    protected int _maxTotalGeneratorHeight = 26;
    protected Vector2 _minGenerationRange;
    protected Vector2 _maxGenerationRange;
    protected float _targetAspectRatio = DefaultTargetAspectRatio;
    protected float _targetDifficulty = 100;
    protected float _targetSprawlDegreeT = 1;
    protected float _rotatableToStandardRatio = 0.5f;
    protected List<LG_Pattern_FinalSlot> _connectorPatternList = new();
    private bool _isInited;

    protected LG_Board(RandomSource random) => _random = random;

    public int GridWidth => _maxTotalGeneratorWidth;
    public int GridHeight => _maxTotalGeneratorHeight;
    public LG_Board_Data Data => _data;

    protected abstract void Generate_Specific();

    protected virtual SlotType GetNextSlotType() =>
        _random.Value <= _rotatableToStandardRatio ? SlotType.ROTATABLE : SlotType.STANDARD;

    public void Init(float rotatableToStandardRatio, float targetDifficulty, int numConnectors)
    {
        _rotatableToStandardRatio = rotatableToStandardRatio;
        _targetDifficulty = UsableTargetDifficulty(targetDifficulty);
        _maxTotalGeneratorWidth = (int)MathF.Ceiling(_maxWidth * 1.5f) + 3;
        _maxTotalGeneratorHeight = (int)MathF.Ceiling(_maxHeight * 1.5f) + 3;
        _minGenerationRange = new Vector2(1, 1);
        _maxGenerationRange = _minGenerationRange + new Vector2(_maxWidth, _maxHeight);
        _connectorPatternList = new LG_ConnectorPattern(_random).GeneratePattern(_maxTotalGeneratorWidth, _maxTotalGeneratorHeight, numConnectors);
        InitEmptyBoard();
        _isInited = true;
    }

    /// <summary>
    /// Growth compares the difficulty with its target, so the target must be a number that can be
    /// passed: NaN would never be passed, and below 0 nothing is grown beyond the first cell.
    /// </summary>
    public static float UsableTargetDifficulty(float targetDifficulty)
    {
        if (float.IsNaN(targetDifficulty))
        {
            Log.Warning("Target difficulty is not a number; generating for difficulty 0 instead");
            return 0;
        }
        if (targetDifficulty < 0)
        {
            Log.Warning("Target difficulty " + Text(targetDifficulty) + " is below 0; generating for difficulty 0 instead");
            return 0;
        }
        if (float.IsPositiveInfinity(targetDifficulty))
        {
            Log.Warning("Target difficulty is infinite; growing the largest board instead");
            return float.MaxValue;
        }
        return targetDifficulty;
    }

    private void InitEmptyBoard()
    {
        _data = new LG_Board_Data();
        _adjacentSpaces = new List<LG_Board_Space>();
        int w = _maxTotalGeneratorWidth, h = _maxTotalGeneratorHeight;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                _data.AllSpaces.Add(new LG_Board_Space { Index = GetIndex(x, y), X = x, Y = y });
        foreach (var space in _data.AllSpaces)
        {
            int x = space.X, y = space.Y;
            space.Adjacent[(int)Sides.Up] = y > 0 ? _data.AllSpaces[GetIndex(x, y - 1)] : null;
            space.Adjacent[(int)Sides.Down] = y < h - 1 ? _data.AllSpaces[GetIndex(x, y + 1)] : null;
            space.Adjacent[(int)Sides.Left] = x > 0 ? _data.AllSpaces[GetIndex(x - 1, y)] : null;
            space.Adjacent[(int)Sides.Right] = x < w - 1 ? _data.AllSpaces[GetIndex(x + 1, y)] : null;
        }
    }

    public LG_Board_Data Generate()
    {
        if (!_isInited)
        {
            Log.Warning("Generator board was not initialised before growing; using the default settings");
            Init(_rotatableToStandardRatio, _targetDifficulty, (int)ConnectorType.NUM_CONNECTOR_TYPES);
        }
        Generate_Specific();
        _data.GrownDifficulty = CalculateDifficulty();
        GenerateFixedSlots();
        return _data;
    }

    public int GetIndex(int x, int y) => x + y * _maxTotalGeneratorWidth;

    public bool IsValidPosition(int x, int y) =>
        x >= _minGenerationRange.X && y >= _minGenerationRange.Y && x < _maxGenerationRange.X && y < _maxGenerationRange.Y;

    public void AddSlot(int index)
    {
        if (index < 0 || index >= _data.AllSpaces.Count)
        {
            Log.Error("Tried to add a slot outside the generator grid at index " + index);
            return;
        }
        var space = _data.AllSpaces[index];
        if (space.WasUsedAlready)
        {
            Log.Error("Tried to re-add a slot that was already in list");
            return;
        }
        if (space.IsInAdjacentList)
        {
            _adjacentSpaces.Remove(space);
            space.IsInAdjacentList = false;
        }
        _data.UsedSpaces.Add(space);
        space.WasUsedAlready = true;
        space.Type = GetNextSlotType();
        if (space.Type == SlotType.ROTATABLE) _data.NumRotatableTiles++;
        else _data.NumStandardTiles++;
        SetNewSlotConnectors(index);
        UpdateLevelBounds(space);
        UpdateAndAddAdjacentSpaces(space);
    }

    private void SetNewSlotConnectors(int index) =>
        Array.Copy(_connectorPatternList[index].Connectors, _data.AllSpaces[index].Connectors, (int)Sides.NUM_SIDES);

    private void UpdateLevelBounds(LG_Board_Space space)
    {
        var p = new Vector2(space.X, space.Y);
        _data.TR = Vector2.Max(_data.TR, p);
        _data.BL = Vector2.Min(_data.BL, p);
    }

    private void UpdateAndAddAdjacentSpaces(LG_Board_Space space)
    {
        foreach (var neighbour in space.Adjacent)
        {
            if (neighbour == null) continue;
            neighbour.NumUsedNeighbours++;
            if (!neighbour.WasUsedAlready && !neighbour.IsInAdjacentList && IsValidPosition(neighbour.X, neighbour.Y))
            {
                _adjacentSpaces.Add(neighbour);
                neighbour.IsInAdjacentList = true;
            }
        }
    }

    /// <summary>The difficulty of the shape grown so far, by the same formula as a level board.</summary>
    public float CalculateDifficulty()
    {
        var tally = new DifficultyTally();
        foreach (var space in _data.UsedSpaces)
        {
            var c = space.Connectors;
            tally.AddSlot(space.Type, c[0], c[1], c[2], c[3]);
            for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
            {
                var neighbour = space.Adjacent[s];
                if (neighbour == null || !neighbour.WasUsedAlready) continue;
                tally.AddNeighbour(space.Type, s, neighbour.Type, neighbour.Connectors[s ^ 1]);
            }
        }
        return tally.Result();
    }

    // ---- growth helpers shared by the strategies ----

    /// <summary>True when growth is done: the target is passed, or there is no room left.</summary>
    protected bool ShouldStopGrowing()
    {
        if (CalculateDifficulty() > _targetDifficulty)
        {
            _data.ReachedTarget = true;
            return true;
        }
        if (_adjacentSpaces.Count == 0)
        {
            Log.Error("Ran out of adjacent spaces (size=" + _data.AllSpaces.Count + ") before target difficulty ("
                + Text(_targetDifficulty) + ") reached");
            return true;
        }
        return false;
    }

    /// <summary>Each step grows at least one cell of a finite grid; more steps than cells means a fault.</summary>
    protected int MaxGrowthSteps => _data.AllSpaces.Count;

    /// <summary>Width over height of the current shape subtracted from the wanted ratio: below 0 too wide, above 0 too tall.</summary>
    protected float AspectError()
    {
        float w = _data.TR.X - _data.BL.X + 1, h = _data.TR.Y - _data.BL.Y + 1;
        return _targetAspectRatio - w / h;
    }

    /// <summary>Keeps the bounding box near the wanted aspect: rejects cells that would widen a wide shape or heighten a tall one.</summary>
    protected bool PassesAspectTests(LG_Board_Space candidate, float aspectError, float outsideThreshold, int minUsedForOutside)
    {
        int used = _data.UsedSpaces.Count;
        bool xInside = candidate.X >= _data.BL.X && candidate.X <= _data.TR.X;
        bool yInside = candidate.Y >= _data.BL.Y && candidate.Y <= _data.TR.Y;
        if (!xInside && aspectError < -outsideThreshold && used >= minUsedForOutside) return false;
        if (!yInside && aspectError > outsideThreshold && used >= minUsedForOutside) return false;
        if (yInside && aspectError < -0.4f && used >= 3) return false;
        if (xInside && aspectError > 0.4f && used >= 3) return false;
        return true;
    }

    /// <summary>
    /// Walks the frontier cyclically from a random start in three passes (the first one short by one)
    /// and takes the first candidate the strategy accepts; after three passes it takes the next one anyway.
    /// </summary>
    protected int FindCandidate(Func<LG_Board_Space, int, bool> accepts)
    {
        int n = _adjacentSpaces.Count;
        int position = _random.Range(0, n);
        int sprawlLimit = (int)(_targetSprawlDegreeT * n);
        for (int pass = 1; pass <= 3; pass++)
        {
            int count = pass == 1 ? n - 1 : n;
            if (pass <= 2) count = Math.Min(count, sprawlLimit);
            for (int i = 0; i < count; i++)
            {
                position = (position + 1) % n;
                if (accepts(_adjacentSpaces[position], pass)) return position;
            }
        }
        return (position + 1) % n;
    }

    // ---- fixed slots ----

    public void GenerateFixedSlots()
    {
        if (_data.UsedSpaces.Count == 0) return;
        float w = _data.TR.X - _data.BL.X + 1, h = _data.TR.Y - _data.BL.Y + 1;
        float d = _targetAspectRatio - w / h;
        float r = _random.Value;
        if (d < -0.5f)
        {
            // Too wide: rows above and below make it taller.
            ClearAdjacentSpaces();
            GenerateFixedSlots_OuterEdges_Top();
            GenerateFixedSlots_OuterEdges_Bottom();
        }
        else if (d > 0.5f)
        {
            ClearAdjacentSpaces();
            GenerateFixedSlots_OuterEdges_Left();
            GenerateFixedSlots_OuterEdges_Right();
        }
        else if (r < 0.35f) GenerateFixedSlots_All();
        else if (r < 0.7f) GenerateFixedSlots_OuterEdges();
    }

    public void GenerateFixedSlots_All()
    {
        ReCreateAdjaentSpacesList();
        foreach (var space in _adjacentSpaces.ToList())
        {
            AddFixedSlot(space);
            space.IsInAdjacentList = false;
        }
        _adjacentSpaces.Clear();
    }

    public void GenerateFixedSlots_OuterEdges()
    {
        ClearAdjacentSpaces();
        GenerateFixedSlots_OuterEdges_Left();
        GenerateFixedSlots_OuterEdges_Right();
        GenerateFixedSlots_OuterEdges_Top();
        GenerateFixedSlots_OuterEdges_Bottom();
    }

    // The edge scans read the bounds afresh as they go: fixed slots widen the box while it is scanned.
    // Each scan looks for the first cell of the grown shape, skipping fixed slots an earlier scan made,
    // so every row and column of the shape gets a fixed slot at both ends.

    public void GenerateFixedSlots_OuterEdges_Top()
    {
        for (int x = (int)_data.BL.X; x <= (int)_data.TR.X; x++)
            for (int y = (int)_data.BL.Y; y <= (int)_data.TR.Y; y++)
                if (FrameFrom(x, y, Sides.Up)) break;
    }

    public void GenerateFixedSlots_OuterEdges_Bottom()
    {
        for (int x = (int)_data.BL.X; x <= (int)_data.TR.X; x++)
            for (int y = (int)_data.TR.Y; y >= (int)_data.BL.Y + 1; y--)
                if (FrameFrom(x, y, Sides.Down)) break;
    }

    public void GenerateFixedSlots_OuterEdges_Left()
    {
        for (int y = (int)_data.BL.Y; y <= (int)_data.TR.Y; y++)
            for (int x = (int)_data.BL.X; x <= (int)_data.TR.X; x++)
                if (FrameFrom(x, y, Sides.Left)) break;
    }

    public void GenerateFixedSlots_OuterEdges_Right()
    {
        for (int y = (int)_data.BL.Y; y <= (int)_data.TR.Y; y++)
            for (int x = (int)_data.TR.X; x >= (int)_data.BL.X; x--)
                if (FrameFrom(x, y, Sides.Right)) break;
    }

    /// <summary>When (x, y) is a grown cell, puts a fixed slot beside it on <paramref name="side"/> if that cell is free; true ends the scan.</summary>
    private bool FrameFrom(int x, int y, Sides side)
    {
        if (x < 0 || y < 0 || x >= _maxTotalGeneratorWidth || y >= _maxTotalGeneratorHeight) return false;
        var space = _data.AllSpaces[GetIndex(x, y)];
        if (!space.WasUsedAlready || space.Type == SlotType.FIXED_BASIC) return false;
        // The neighbour link, not index arithmetic: at the grid edge an index step would wrap to another row.
        var beside = space.Adjacent[(int)side];
        if (beside != null && !beside.WasUsedAlready) AddFixedSlot(beside);
        return true;
    }

    public void AddFixedSlot(LG_Board_Space? newSpace)
    {
        if (newSpace == null)
        {
            Log.Error("Found null tile in adjacent list - should not happen!");
            return;
        }
        if (newSpace.WasUsedAlready)
        {
            Log.Error("space made into fixed slot was already used! - should not happen!");
            return;
        }
        newSpace.Type = SlotType.FIXED_BASIC;
        newSpace.WasUsedAlready = true;
        _data.UsedSpaces.Add(newSpace);
        UpdateLevelBounds(newSpace);
        for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
        {
            var neighbour = newSpace.Adjacent[s];
            bool grown = neighbour != null && neighbour.WasUsedAlready
                && (neighbour.Type == SlotType.STANDARD || neighbour.Type == SlotType.ROTATABLE);
            newSpace.Connectors[s] = grown ? neighbour!.Connectors[(int)zoGlobal.OpositeSideOf((Sides)s)] : ConnectorType.NONE;
        }
    }

    public void ClearAdjacentSpaces()
    {
        _adjacentSpaces.Clear();
        foreach (var space in _data.AllSpaces)
        {
            space.NumUsedNeighbours = 0;
            space.IsInAdjacentList = false;
            space.WasUsedAlready = space.Type == SlotType.STANDARD || space.Type == SlotType.ROTATABLE;
        }
    }

    /// <summary>The frontier without any area limit: every free cell touching the shape.</summary>
    public void ReCreateAdjaentSpacesList()
    {
        ClearAdjacentSpaces();
        foreach (var space in _data.UsedSpaces)
            foreach (var neighbour in space.Adjacent)
            {
                if (neighbour == null) continue;
                neighbour.NumUsedNeighbours++;
                if (!neighbour.WasUsedAlready && !neighbour.IsInAdjacentList)
                {
                    _adjacentSpaces.Add(neighbour);
                    neighbour.IsInAdjacentList = true;
                }
            }
    }

    protected static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
