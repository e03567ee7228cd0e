using Tessera.Engine;

namespace Tessera.WorldBuilder;

/// <summary>
/// Turns movable tiles of a grown puzzle into fixed tiles: a fixed tile is already in place, so it gives
/// the player somewhere to start, and the difficulty formula rates the board lower for it.
/// </summary>
public static class FixedAnchors
{
    public static void Add(LevelData level, int count, RandomSource random)
    {
        var slots = level.Board.SlotList;
        // Only tiles inside the shape: an anchor should touch several tiles, not hang at an edge.
        var candidates = slots.Where(s => s.Type_slot == SlotType.STANDARD && GrownNeighbours(level.Board, s.SlotIndex) >= 3).ToList();
        zo.Utils.Shuffle(candidates, random);
        int standard = slots.Count(s => s.Type_slot == SlotType.STANDARD);
        foreach (var slot in candidates.Take(Math.Min(count, standard - 1)))
        {
            slot.Type_slot = SlotType.FIXED_BASIC;
            slot.IdenticalConnectorGroupIndex = -1;
            level.TilePositions.Positions.RemoveAt(level.TilePositions.Positions.Count - 1);
        }
        RenumberGroups(slots);
    }

    private static int GrownNeighbours(BoardData board, int index)
    {
        int c = index % board.Width, r = index / board.Width, count = 0;
        foreach (var (nc, nr) in new[] { (c, r - 1), (c, r + 1), (c - 1, r), (c + 1, r) })
            if (nc >= 0 && nr >= 0 && nc < board.Width && nr < board.Height
                && board.SlotList[nc + nr * board.Width].Type_slot is SlotType.STANDARD or SlotType.ROTATABLE)
                count++;
        return count;
    }

    // A group left with one movable slot is no group; the rest keep their order, numbered from 0 again.
    private static void RenumberGroups(List<SlotData> slots)
    {
        var sizes = slots.Where(s => s.IdenticalConnectorGroupIndex >= 0).GroupBy(s => s.IdenticalConnectorGroupIndex)
            .ToDictionary(g => g.Key, g => g.Count());
        var renumbered = new Dictionary<int, int>();
        foreach (var slot in slots.Where(s => s.IdenticalConnectorGroupIndex >= 0))
        {
            int old = slot.IdenticalConnectorGroupIndex;
            if (sizes[old] < 2) { slot.IdenticalConnectorGroupIndex = -1; continue; }
            if (!renumbered.TryGetValue(old, out int next)) renumbered[old] = next = renumbered.Count;
            slot.IdenticalConnectorGroupIndex = next;
        }
    }
}
