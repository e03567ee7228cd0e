using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Undo and redo inside one puzzle. Watches the level in play and, whenever it comes to rest (nothing held, turning
/// or flying under a forced movement), records what changed since the last rest as one step: drops into and out of
/// slots, swaps, turns, hints. Undo and redo play the recorded outcome back as forced movements, so they animate
/// like a hint. The history is kept in its own save beside the level's and dropped when the level completes.
/// </summary>
public sealed class UndoRedoController : Component, IUndoRedo
{
    /// <summary>Seconds an undone or redone tile takes to fly back: the same as a tap-to-place.</summary>
    public const float StepSeconds = 0.2f;

    private Level? _level;
    private MoveHistory? _history;
    private List<MoveHistoryTileState> _baseline = new();
    private bool _playing;
    private bool _finished;
    // Whether the history begins where the level itself begins; only then may a restart replay it, and only then is
    // it kept, so a kept history always begins at the level's start.
    private bool _startsAtLevelStart;

    /// <summary>The level being played; read every frame, so it follows the game from level to level.</summary>
    public Func<Level?> LevelSource { get; set; } = () => null;

    /// <summary>
    /// Whether the level's own save is written together with the history (the game keeps level saves; a level played
    /// on its own does not). The history goes first: a kill between the two writes leaves it ahead of the level, and
    /// the next start then puts the tiles where the history says, so the two always agree.
    /// </summary>
    public bool SavesLevelWithHistory { get; set; }

    /// <summary>Raised after every change of the history (a step recorded, undone, redone or dropped).</summary>
    public event Action? HistoryChanged;

    public MoveHistory? History => _history;

    /// <summary>The level whose history is kept, once seen.</summary>
    public Level? Level => _level;
    public bool CanUndo => IsReady && _history!.CanUndo;
    public bool CanRedo => IsReady && _history!.CanRedo;

    /// <summary>The level is at rest and still being played, so a step may be played now.</summary>
    public bool IsReady => _history != null && _level != null && !_finished && !_playing && IsAtRest(_level);

    /// <summary>Plays the last step backwards; false when there is none or the level is not at rest.</summary>
    public bool Undo() => Play(IsReady ? _history!.Undo() : null);

    /// <summary>Plays the last undone step again; false when there is none or the level is not at rest.</summary>
    public bool Redo() => Play(IsReady ? _history!.Redo() : null);

    /// <summary>
    /// Sends every tile back to where the level started it (hints fixed tiles become free again, the hints stay
    /// spent), as one step that can itself be undone.
    /// </summary>
    public bool Restart()
    {
        if (!IsReady || !_startsAtLevelStart) return false;
        var live = Snapshot(_level!);
        var start = _history!.StartState;
        var changes = new List<MoveHistoryChange>();
        for (int i = 0; i < live.Count; i++)
            if (!live[i].SamePlaceAs(start[i])) changes.Add(new MoveHistoryChange(i, live[i], start[i]));
        if (changes.Count == 0) return false;
        var step = new MoveHistoryStep(MoveHistoryStepKind.Restart, changes);
        _history.Record(step);
        return Play(step);
    }

    protected override void Update()
    {
        var level = LevelSource();
        if (level != _level) Attach(level);
        if (_level?.Board == null || _history == null || _finished) return;
        if (_level.InternalCompletionStateReached || _level.IsComplete)
        {
            // A solved puzzle has nothing left to undo; its history would only be found stale later.
            _finished = true;
            MoveHistoryStore.Delete(_level.LevelName);
            HistoryChanged?.Invoke();
            return;
        }
        if (!IsAtRest(_level)) return;
        // Most frames nothing has moved: the baseline is brought up to date in place, without a new snapshot.
        if (!_playing && RefreshDrift(_level)) return;
        var current = Snapshot(_level);
        if (_playing)
        {
            _playing = false;
            _baseline = current;
            SaveLevel();
            HistoryChanged?.Invoke();
            return;
        }
        var step = MoveHistory.Diff(_baseline, current);
        _baseline = current;
        if (step == null) return;
        _history.Record(step);
        SaveHistory();
        SaveLevel();
        HistoryChanged?.Invoke();
    }

    private void Attach(Level? level)
    {
        _level = level;
        _history = null;
        _playing = false;
        _finished = false;
        if (level?.Board == null) return;
        var live = Snapshot(level);
        var stored = MoveHistoryStore.Load(level.LevelName, level.Board.Slots.Count, live, keepSavedCursor: SavesLevelWithHistory);
        if (stored != null && SavesLevelWithHistory) live = CatchUpWithHistory(level, stored, live);
        _history = stored ?? new MoveHistory(live);
        _startsAtLevelStart = stored != null || !level.StartedFromSavedTiles;
        _baseline = live;
        HistoryChanged?.Invoke();
    }

    /// <summary>
    /// The level's save lags behind its history (the game was killed between the two writes): the tiles go, at once,
    /// where the history's last played step left them, and the level is saved so. Should the tiles not get there,
    /// the history follows the level instead.
    /// </summary>
    private static List<MoveHistoryTileState> CatchUpWithHistory(Level level, MoveHistory history, List<MoveHistoryTileState> live)
    {
        var target = history.StateAfter(history.Cursor);
        if (MoveHistory.SamePlaces(target, live)) return live;
        var manager = level.TileManager;
        for (int i = 0; i < live.Count; i++)
            if (!live[i].SamePlaceAs(target[i])) PlayChange(level, manager, new MoveHistoryChange(i, live[i], target[i]), 0f);
        manager.UpdateForcedTileMovements();
        var now = Snapshot(level);
        if (MoveHistory.SamePlaces(target, now))
        {
            Log.Message("The save of " + level.LevelName + " lagged behind its move history; the tiles were put where the history left them");
            level.SaveCurrentLevel();
        }
        else
        {
            Log.Warning("The tiles of " + level.LevelName + " could not be put where their move history left them; the history follows the level");
            history.SetCursor(Math.Max(0, history.FindCursorMatching(now)));
        }
        return now;
    }

    private bool Play(MoveHistoryStep? step)
    {
        if (step == null || _level?.Board == null) return false;
        var manager = _level.TileManager;
        foreach (var change in step.Changes)
            PlayChange(_level, manager, change, StepSeconds);
        _playing = true;
        SaveHistory();
        HistoryChanged?.Invoke();
        return true;
    }

    // Played over <paramref name="seconds"/>, turning the short way; at once (0 seconds), turning straight to the orientation.
    private static void PlayChange(Level level, Level_TileManager manager, MoveHistoryChange change, float seconds)
    {
        int i = change.TileIndex;
        var tile = manager.Tiles[i];
        var mover = manager.TileMovers[i];
        var to = change.To;
        if (tile.Type == TileType.FIXED && !to.IsFixed) Unfix(level, manager, i);
        var board = level.Board!;
        var position = to.SlotIndex >= 0 ? board.SlotPosition(to.SlotIndex) : board.BoardCenter + (Vector3)to.PositionOffset;
        bool instantly = seconds <= 0f;
        int turns = instantly ? to.NumRotations : MoveHistory.ShortTurns(mover.GetNumRotations(), to.NumRotations);
        if (mover is Level_Tile_Standard standard) standard.StopBody();
        manager.ForceMovement(i, 0f, seconds, position, turns, to.SlotIndex, to.IsFixed && tile.Type != TileType.FIXED, instantly);
    }

    /// <summary>Gives a tile a hint fixed back its own kind, and its slot the kind the level's description gives it.</summary>
    private static void Unfix(Level level, Level_TileManager manager, int tileIndex)
    {
        var tile = manager.Tiles[tileIndex];
        var slotData = level.LevelData.Board.SlotList[tile.TargetSlotIndex];
        tile.Type = slotData.Type_slot == SlotType.ROTATABLE ? TileType.ROTATABLE : TileType.BASIC;
        if (tile.AttachedSlot is { } slot)
            slot.Type = level.LevelData.Board.SlotList[slot.SlotIndex].Type_slot;
        var renderer = manager.TileRenderers[tileIndex];
        renderer.SetType(slotData.Type_slot);
        renderer.EnableAllRenderables();
    }

    private void SaveLevel()
    {
        if (SavesLevelWithHistory) _level?.SaveCurrentLevel();
    }

    private void SaveHistory()
    {
        if (_level?.Board != null && _history != null && _startsAtLevelStart)
            MoveHistoryStore.Save(_level.LevelName, _level.Board.Slots.Count, _history);
    }

    /// <summary>Nothing is held, turning or under a forced movement.</summary>
    public static bool IsAtRest(Level level)
    {
        if (level.TileManager.HasPendingForcedTileMovements()) return false;
        foreach (var mover in level.TileManager.TileMovers)
            if (mover.IsBeingTouched() || mover.IsMoving()) return false;
        return true;
    }

    /// <summary>
    /// True when every tile stands where the baseline has it; then the positions of loose tiles that drifted are
    /// brought up to date in place (recorded steps keep copies of their own), so that the baseline stays what a
    /// fresh snapshot would be without making one every frame.
    /// </summary>
    private bool RefreshDrift(Level level)
    {
        var manager = level.TileManager;
        var baseline = _baseline;
        if (baseline.Count != manager.Tiles.Count) return false;
        for (int i = 0; i < baseline.Count; i++)
        {
            var tile = manager.Tiles[i];
            var b = baseline[i];
            if (b.SlotIndex != (tile.AttachedSlot?.SlotIndex ?? -1) || b.NumRotations != manager.TileMovers[i].GetNumRotations()
                || b.IsFixed != (tile.Type == TileType.FIXED)) return false;
        }
        var centre = level.Board?.BoardCenter ?? Vector3.Zero;
        for (int i = 0; i < baseline.Count; i++) baseline[i].PositionOffset = manager.TileMovers[i].GetPosition() - centre;
        return true;
    }

    /// <summary>Every tile's state as the history records it.</summary>
    public static List<MoveHistoryTileState> Snapshot(Level level)
    {
        var manager = level.TileManager;
        var centre = level.Board?.BoardCenter ?? Vector3.Zero;
        var state = new List<MoveHistoryTileState>(manager.Tiles.Count);
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            var mover = manager.TileMovers[i];
            state.Add(new MoveHistoryTileState(tile.AttachedSlot?.SlotIndex ?? -1, mover.GetNumRotations(),
                tile.Type == TileType.FIXED, mover.GetPosition() - centre));
        }
        return state;
    }
}
