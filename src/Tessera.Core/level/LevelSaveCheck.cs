using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Decides which entries of a level save can be restored: a save written for another version of the level (other
/// tile count, slots that no longer exist, two tiles in one slot) must never put a tile somewhere impossible.
/// </summary>
public static class LevelSaveCheck
{
    /// <summary>The entries to restore, in document order; logged when the save does not fit.</summary>
    public static List<SavedTileInfo> UsableTiles(LevelSave save, IReadOnlyList<TileInstance> levelTiles, IReadOnlyList<SlotInstance> slots, string levelName)
    {
        int numTiles = levelTiles.Count;
        var usable = new List<SavedTileInfo>();
        var tiles = save.SavedTiles ?? new List<SavedTileInfo>();
        if (tiles.Count == 0) return usable;
        if (tiles.Count != numTiles)
        {
            // The level's file changed since the save: the tiles start afresh rather than land in the wrong places.
            Log.Error("The save of " + levelName + " lists " + tiles.Count + " tiles but the level has " + numTiles + "; its tiles start afresh");
            return usable;
        }
        var seenTiles = new HashSet<int>();
        var takenSlots = new HashSet<int>();
        foreach (var entry in tiles)
        {
            if (entry == null || entry.TileIndex < 0 || entry.TileIndex >= numTiles || !seenTiles.Add(entry.TileIndex)) continue;
            var p = (System.Numerics.Vector3)entry.PositionOffset;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || p.Length() > 10000f)
            {
                Log.Warning("The save of " + levelName + " places tile " + entry.TileIndex + " nowhere sensible; it stays at its start");
                continue;
            }
            int slot = entry.AttachedSlotIndex;
            var tile = levelTiles[entry.TileIndex];
            // A rotatable tile never leaves its own slot; a movable tile only ever sits in a standard slot.
            if (tile.Type == TileType.ROTATABLE) slot = tile.TargetSlotIndex;
            bool fits = slot == -1 || (slot >= 0 && slot < slots.Count
                && (tile.Type == TileType.ROTATABLE ? slot == tile.TargetSlotIndex : slots[slot].Type == SlotType.STANDARD)
                && takenSlots.Add(slot));
            if (!fits)
            {
                Log.Warning("The save of " + levelName + " puts tile " + entry.TileIndex + " into slot " + slot + ", which cannot take it; it is left loose");
                slot = -1;
            }
            usable.Add(new SavedTileInfo
            {
                TileIndex = entry.TileIndex,
                AttachedSlotIndex = slot,
                IsFixed = entry.IsFixed && slot >= 0,
                PositionOffset = entry.PositionOffset,
                NumRotations = ((entry.NumRotations % 4) + 4) % 4,
            });
        }
        return usable;
    }
}
