using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Works out how to solve a level from where its tiles are now. Every tile knows the slot it belongs
/// in, so no search is needed: find the misplaced tiles, share out the slots of interchangeable groups,
/// and note the tiles that sit in a slot another tile must go to. The planning here is pure; the level
/// plays the planned steps as forced tile movements.
/// </summary>
public sealed partial class Level_Solver
{
    /// <summary>What one tile needs: a move into a slot, a number of clockwise quarter turns, or nothing.</summary>
    public sealed record SolutionStep
    {
        public int TileIndex;
        public bool HasMovementToNewSlot;
        public int NewSlotIndex = -1;
        public bool HasNewRotation;
        public int NumClockwisRotations;

        public SolutionStep(int tileIndex) => TileIndex = tileIndex;

        /// <summary>Steps that need nothing are skipped when planning and playing.</summary>
        public bool IsNeeded => HasMovementToNewSlot || HasNewRotation;
    }

    /// <summary>In a slot, turned right, and in its own slot or any slot of its identical-connector group.</summary>
    public static bool IsTileCorrectlyPlaced(TileInstance tile)
    {
        var slot = tile.AttachedSlot;
        if (slot == null || !tile.CurrentRotationMatchesTarget()) return false;
        if (slot.SlotIndex == tile.TargetSlotIndex) return true;
        return tile.TargetSlotGroup != -1 && slot.GroupIndex != -1 && slot.GroupIndex == tile.TargetSlotGroup;
    }

    /// <summary>One step per tile, in shuffled order, so each hint places a random misplaced tile.</summary>
    public static List<SolutionStep> CompileSolution(IReadOnlyList<SlotInstance> slots, IReadOnlyList<TileInstance> tiles, RandomSource random)
    {
        var steps = new List<SolutionStep>(tiles.Count);
        var misplaced = new List<int>();
        for (int i = 0; i < tiles.Count; i++)
        {
            steps.Add(new SolutionStep(i));
            if (!IsTileCorrectlyPlaced(tiles[i])) misplaced.Add(i);
        }

        var claimed = new HashSet<int>();
        foreach (int i in misplaced)
        {
            var tile = tiles[i];
            var step = steps[i];
            if (tile.Type != TileType.BASIC)
            {
                step.HasNewRotation = true;
                step.NumClockwisRotations = 4 - tile.CurrentClockwiseRotation;
                step.NewSlotIndex = tile.TargetSlotIndex;
                continue;
            }

            step.HasMovementToNewSlot = true;
            int target = tile.TargetSlotIndex;
            if (target < 0 || target >= slots.Count)
            {
                Log.Error("Tile " + i + " belongs in slot " + target + ", which the board does not have");
                continue;
            }
            var slot = slots[target];
            bool lookElsewhere = slot.GroupIndex != -1
                && (claimed.Contains(target) || (slot.AttachedTile != null && slot.AttachedTile.TargetSlotGroup == slot.GroupIndex));
            if (lookElsewhere) target = FindFreeGroupSlot(slots, tile.TargetSlotGroup, claimed);
            if (target < 0)
            {
                Log.Error("!!SOLVER FAILED TO FIND SOLUTION  --- SHOULD NEVER HAPPEN!");
                continue;
            }
            step.NewSlotIndex = target;
            claimed.Add(target);
        }

        ListShuffle.Shuffle(steps, random);
        return steps;
    }

    // The first unclaimed slot of the group that no tile of the group fills yet.
    private static int FindFreeGroupSlot(IReadOnlyList<SlotInstance> slots, int group, HashSet<int> claimed)
    {
        for (int j = 0; j < slots.Count; j++)
        {
            var slot = slots[j];
            if (slot.GroupIndex == -1 || slot.GroupIndex != group) continue;
            if (slot.AttachedTile != null && slot.AttachedTile.TargetSlotGroup == slot.GroupIndex) continue;
            if (claimed.Contains(slot.SlotIndex)) continue;
            return slot.SlotIndex;
        }
        return -1;
    }

    /// <summary>
    /// The first <paramref name="numHintsToUse"/> needed steps (all of them when negative) and the tiles
    /// that must leave their slots first because a planned move goes there.
    /// </summary>
    public static SolverPlan PlanHints(IReadOnlyList<SlotInstance> slots, IReadOnlyList<TileInstance> tiles, int numHintsToUse, RandomSource random)
    {
        var solution = CompileSolution(slots, tiles, random);
        int limit = numHintsToUse < 0 ? int.MaxValue : numHintsToUse;

        var steps = new List<SolutionStep>();
        var blocking = new List<int>();
        foreach (var step in solution)
        {
            if (steps.Count >= limit) break;
            if (!step.IsNeeded) continue;
            // A move that found no slot cannot be played, so it is neither played nor charged.
            if (step.HasMovementToNewSlot && step.NewSlotIndex < 0) continue;
            steps.Add(step);

            if (!step.HasMovementToNewSlot) continue;
            var occupant = slots[step.NewSlotIndex].AttachedTile;
            if (occupant == null) continue;
            int occupantIndex = IndexOf(tiles, occupant);
            if (occupantIndex < 0)
            {
                Log.Error("Slot " + step.NewSlotIndex + " holds a tile that is not in the level's tile list");
                continue;
            }
            if (occupantIndex != step.TileIndex) blocking.Add(occupantIndex);
        }
        return new SolverPlan(steps, blocking);
    }

    private static int IndexOf(IReadOnlyList<TileInstance> tiles, TileInstance tile)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].UniqueID == tile.UniqueID) return i;
        return -1;
    }

    /// <summary>Seconds per played movement: 0.3 for up to 10 steps, more steps share 3 seconds.</summary>
    public static float SolverDelayIncrement(int numStepsToPlay) =>
        numStepsToPlay <= 0 ? 0.3f : MathF.Min(0.3f, 3.0f / numStepsToPlay);

    /// <summary>Where blocking tiles may go: the free starting positions first, then the occupied ones, each in order.</summary>
    public static List<Vector3> CompilePositionList(IReadOnlyList<Vector3> startingPositions, IReadOnlyList<Vector3> tilePositions)
    {
        var free = new List<Vector3>();
        var occupied = new List<Vector3>();
        foreach (var p in startingPositions)
        {
            bool taken = false;
            foreach (var t in tilePositions)
                if (TilesOverlap(t, p)) { taken = true; break; }
            (taken ? occupied : free).Add(p);
        }
        free.AddRange(occupied);
        return free;
    }

    /// <summary>Whether a tile at <paramref name="pos1"/> covers position <paramref name="pos2"/>; depth is ignored.</summary>
    public static bool TilesOverlap(Vector3 pos1, Vector3 pos2) =>
        pos1.X > pos2.X - 0.5f && pos1.X < pos2.X + 0.5f && pos1.Y < pos2.Y + 0.5f && pos1.Y > pos2.Y - 0.5f;

    /// <summary>Removes and returns the nearest entry; the earliest wins a tie, so free positions beat occupied ones.</summary>
    public static Vector3 GetAndRemoveClosestPosition(Vector3 point, List<Vector3> positionList)
    {
        if (positionList.Count == 0)
        {
            Log.Warning("No starting position left for a blocking tile; it stays where it is");
            return point;
        }
        int best = 0;
        float bestDistance = Vector3.Distance(point, positionList[0]);
        for (int i = 1; i < positionList.Count; i++)
        {
            float distance = Vector3.Distance(point, positionList[i]);
            if (distance < bestDistance) { best = i; bestDistance = distance; }
        }
        var result = positionList[best];
        positionList.RemoveAt(best);
        return result;
    }
}
