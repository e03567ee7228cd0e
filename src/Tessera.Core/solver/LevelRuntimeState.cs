using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The logical slots and tiles of a level in play, built from its description the way the board and
/// the tile manager build them: slots in row-major order with their neighbours linked, one tile per
/// slot that is neither empty nor fixed, movable tiles waiting outside the board and rotatable tiles
/// turned by their starting turns. Tools and tests apply solver plans to it without a scene.
/// </summary>
public sealed class LevelRuntimeState
{
    public List<SlotInstance> Slots { get; } = new();
    public List<TileInstance> Tiles { get; } = new();

    public static LevelRuntimeState FromLevelData(LevelData data)
    {
        var state = new LevelRuntimeState();
        var board = data.Board;
        int width = board.Width, height = board.Height;
        if (width <= 0 || height <= 0 || board.SlotList.Count != width * height)
            Log.Error("Board of " + width + " x " + height + " lists " + board.SlotList.Count + " slots; neighbours are linked where they exist");

        foreach (var d in board.SlotList)
        {
            var slot = new SlotInstance();
            slot.Init(d);
            state.Slots.Add(slot);
        }
        for (int i = 0; i < state.Slots.Count && width > 0; i++)
        {
            int c = i % width, r = i / width;
            var adjacent = state.Slots[i].AdjacentSlots;
            adjacent[(int)Sides.Up] = r > 0 ? state.Slots[i - width] : null;
            adjacent[(int)Sides.Down] = r < height - 1 && i + width < state.Slots.Count ? state.Slots[i + width] : null;
            adjacent[(int)Sides.Left] = c > 0 ? state.Slots[i - 1] : null;
            adjacent[(int)Sides.Right] = c < width - 1 && i + 1 < state.Slots.Count ? state.Slots[i + 1] : null;
        }

        int rotationIndex = 0;
        var rotations = data.TilePositions.Rotations;
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var d = board.SlotList[i];
            if (d.Type_slot == SlotType.EMPTY || d.Type_slot == SlotType.FIXED_BASIC) continue;
            var tile = new TileInstance();
            tile.Init(d);
            state.Tiles.Add(tile);
            if (d.Type_slot != SlotType.ROTATABLE) continue;

            var slot = state.Slots[i];
            slot.ForceSetTile(tile);
            int turns = 0;
            if (rotationIndex < rotations.Count) turns = rotations[rotationIndex];
            else Log.Warning("Level " + data.LevelName + " has fewer starting rotations than rotatable slots; slot " + i + " starts unturned");
            rotationIndex++;
            for (int t = 0; t < ((turns % 4) + 4) % 4; t++) tile.RotateRight();
            slot.ForceSetTile(tile);
        }
        return state;
    }

    /// <summary>Plays a plan as the forced movements would: blocking tiles leave their slots, then every step lands.</summary>
    public void Apply(SolverPlan plan, bool fixInPlace = true)
    {
        foreach (int index in plan.BlockingTileIndexes) MoveAside(index);
        foreach (var step in plan.Steps) Apply(step, fixInPlace);
    }

    /// <summary>A blocking tile glides back to a waiting position: out of its slot, still movable.</summary>
    public void MoveAside(int tileIndex)
    {
        var tile = Tiles[tileIndex];
        if (tile.Type == TileType.BASIC) tile.AttachedSlot?.RemoveTile();
    }

    public void Apply(Level_Solver.SolutionStep step, bool fixInPlace = true)
    {
        if (!step.IsNeeded) return;
        var tile = Tiles[step.TileIndex];
        if (step.HasNewRotation)
            for (int t = 0; t < step.NumClockwisRotations; t++) tile.RotateRight();
        if (tile.Type == TileType.BASIC) tile.AttachedSlot?.RemoveTile();
        if (step.NewSlotIndex < 0 || step.NewSlotIndex >= Slots.Count) return;

        var slot = Slots[step.NewSlotIndex];
        slot.ForceSetTile(tile);
        if (!fixInPlace) return;
        slot.Type = SlotType.FIXED_BASIC;
        tile.Type = TileType.FIXED;
    }

    /// <summary>Every tile sits in a slot and every slot passes the matching rule.</summary>
    public bool IsSolved() => Tiles.All(t => t.AttachedSlot != null) && Slots.All(s => s.IsValid());
}
