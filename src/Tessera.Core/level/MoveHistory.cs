namespace Tessera;

/// <summary>
/// The undo list of one level: the tiles' state at the start of the level and every step since, with a cursor
/// between the steps already played and those that can be redone. Pure values: the scene never appears here.
/// </summary>
public sealed class MoveHistory
{
    private readonly List<MoveHistoryTileState> _startState;
    private readonly List<MoveHistoryStep> _steps;

    public MoveHistory(IEnumerable<MoveHistoryTileState> startState)
        : this(startState, Array.Empty<MoveHistoryStep>(), 0) { }

    public MoveHistory(IEnumerable<MoveHistoryTileState> startState, IEnumerable<MoveHistoryStep> steps, int cursor)
    {
        _startState = startState.Select(s => s.Copy()).ToList();
        _steps = steps.ToList();
        Cursor = Math.Clamp(cursor, 0, _steps.Count);
    }

    public IReadOnlyList<MoveHistoryTileState> StartState => _startState;
    public IReadOnlyList<MoveHistoryStep> Steps => _steps;

    /// <summary>How many steps are played; the steps after it can be redone.</summary>
    public int Cursor { get; private set; }

    public bool CanUndo => Cursor > 0;
    public bool CanRedo => Cursor < _steps.Count;

    /// <summary>Adds a step after the cursor; the steps that could have been redone are dropped, as in any editor.</summary>
    public void Record(MoveHistoryStep step)
    {
        if (step.Changes.Count == 0) return;
        _steps.RemoveRange(Cursor, _steps.Count - Cursor);
        _steps.Add(step);
        Cursor++;
    }

    /// <summary>The step to play backwards, or nothing at the start of the level.</summary>
    public MoveHistoryStep? Undo()
    {
        if (!CanUndo) return null;
        Cursor--;
        return _steps[Cursor].Reversed();
    }

    /// <summary>The step to play again, or nothing when every step is played.</summary>
    public MoveHistoryStep? Redo()
    {
        if (!CanRedo) return null;
        return _steps[Cursor++];
    }

    /// <summary>Moves the cursor without playing anything: the level is already in that state.</summary>
    public void SetCursor(int cursor) => Cursor = Math.Clamp(cursor, 0, _steps.Count);

    /// <summary>The tiles' state after the first <paramref name="stepCount"/> steps.</summary>
    public List<MoveHistoryTileState> StateAfter(int stepCount)
    {
        var state = _startState.Select(s => s.Copy()).ToList();
        for (int k = 0; k < Math.Min(stepCount, _steps.Count); k++)
            foreach (var change in _steps[k].Changes)
                if (change.TileIndex >= 0 && change.TileIndex < state.Count) state[change.TileIndex] = change.To.Copy();
        return state;
    }

    /// <summary>
    /// The number of played steps that leaves the tiles as <paramref name="live"/> shows them: the cursor itself when
    /// it fits, else the nearest earlier point (the level's own save can lag a few seconds behind), else a later one;
    /// −1 when none fits.
    /// </summary>
    public int FindCursorMatching(IReadOnlyList<MoveHistoryTileState> live)
    {
        var candidates = new List<int> { Cursor };
        for (int k = Cursor - 1; k >= 0; k--) candidates.Add(k);
        for (int k = Cursor + 1; k <= _steps.Count; k++) candidates.Add(k);
        foreach (int k in candidates)
            if (SamePlaces(StateAfter(k), live)) return k;
        return -1;
    }

    /// <summary>
    /// What is wrong with this history for a level of <paramref name="numTiles"/> tiles on <paramref name="numSlots"/>
    /// slots, or nothing: indices out of range, turns outside 0 to 3, a step whose "before" is not what the steps
    /// before it left.
    /// </summary>
    public string? FindProblem(int numTiles, int numSlots)
    {
        if (_startState.Count != numTiles) return "it holds " + _startState.Count + " tiles, the level " + numTiles;
        foreach (var s in _startState)
            if (BadState(s, numSlots)) return "a start state is out of range (" + s + ")";
        var state = _startState.Select(s => s.Copy()).ToList();
        for (int k = 0; k < _steps.Count; k++)
        {
            foreach (var change in _steps[k].Changes)
            {
                if (change.TileIndex < 0 || change.TileIndex >= numTiles) return "step " + k + " names tile " + change.TileIndex;
                if (BadState(change.From, numSlots) || BadState(change.To, numSlots)) return "step " + k + " is out of range";
                if (!state[change.TileIndex].SamePlaceAs(change.From))
                    return "step " + k + " starts tile " + change.TileIndex + " from " + change.From + ", but it was at " + state[change.TileIndex];
                state[change.TileIndex] = change.To.Copy();
            }
        }
        return null;
    }

    private static bool BadState(MoveHistoryTileState s, int numSlots) =>
        s.SlotIndex < -1 || s.SlotIndex >= numSlots || s.NumRotations < 0 || s.NumRotations > 3
        || !float.IsFinite(s.PositionOffset.x) || !float.IsFinite(s.PositionOffset.y) || !float.IsFinite(s.PositionOffset.z);

    public static bool SamePlaces(IReadOnlyList<MoveHistoryTileState> a, IReadOnlyList<MoveHistoryTileState> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].SamePlaceAs(b[i])) return false;
        return true;
    }

    /// <summary>
    /// The step that leads from <paramref name="before"/> to <paramref name="after"/>, or nothing when no tile changed
    /// its slot, its turns or its fixing. A step that fixes a tile is a hint; one that only turns tiles is a turn.
    /// </summary>
    public static MoveHistoryStep? Diff(IReadOnlyList<MoveHistoryTileState> before, IReadOnlyList<MoveHistoryTileState> after)
    {
        var changes = new List<MoveHistoryChange>();
        for (int i = 0; i < Math.Min(before.Count, after.Count); i++)
            if (!before[i].SamePlaceAs(after[i])) changes.Add(new MoveHistoryChange(i, before[i], after[i]));
        if (changes.Count == 0) return null;
        var kind = changes.Any(c => c.To.IsFixed && !c.From.IsFixed) ? MoveHistoryStepKind.Hint
            : changes.All(c => c.From.SlotIndex == c.To.SlotIndex) ? MoveHistoryStepKind.Turn
            : MoveHistoryStepKind.Move;
        return new MoveHistoryStep(kind, changes);
    }

    /// <summary>The turn from one orientation to another the short way round: −1, 0, 1 or 2 quarter turns clockwise.</summary>
    public static int ShortTurns(int from, int to)
    {
        int d = (((to - from) % 4) + 4) % 4;
        return d == 3 ? -1 : d;
    }
}
