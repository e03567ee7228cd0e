using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The saved state of one level: where its tiles lie and which children are completed. Written every five seconds
/// of play on the background writer, put back when the level is built, and erased when the level is done.
/// </summary>
public sealed class LevelSaving
{
    /// <summary>Seconds of play between two saves of the level in play.</summary>
    public const float SaveIntervalSeconds = 5f;

    private float _saveTimer;

    /// <summary>True when the tiles were put back from a save, so they were not at the level's start when it was built.</summary>
    public bool StartedFromSavedTiles { get; private set; }

    /// <summary>Moves the save clock on; true when a save is due now.</summary>
    public bool SaveIsDue(float dt)
    {
        _saveTimer += dt;
        if (_saveTimer < SaveIntervalSeconds) return false;
        _saveTimer = 0f;
        return true;
    }

    /// <summary>The level's state as a save document.</summary>
    public static LevelSave Capture(Level_Board? board, Level_TileManager tileManager, LevelDoors doors)
    {
        var save = new LevelSave();
        if (board == null) return save;
        var tiles = tileManager.Tiles;
        save.SavedTiles.Capacity = tiles.Count;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var slot = tile.AttachedSlot;
            save.SavedTiles.Add(new SavedTileInfo
            {
                TileIndex = i,
                PositionOffset = tileManager.TileGOs[i].Transform.Position - board.BoardCenter,
                NumRotations = tileManager.TileMovers[i].GetNumRotations(),
                IsFixed = tile.Type == TileType.FIXED,
                AttachedSlotIndex = slot == null ? -1 : board.Slots.FindIndex(s => s.UniqueID == slot.UniqueID),
            });
        }
        doors.CaptureStatuses(save);
        return save;
    }

    /// <summary>Puts every tile back where the save has it; a save that does not fit this level restores what fits.</summary>
    public void Restore(Level_Board board, Level_TileManager tileManager, LevelDoors doors, string levelName)
    {
        var save = SaveGameSystem.LoadGame<LevelSave>(levelName);
        if (save == null) return;

        var plan = LevelSaveCheck.UsableTiles(save, tileManager.Tiles, board.Slots, levelName);
        StartedFromSavedTiles = plan.Count > 0;
        foreach (var entry in plan)
        {
            tileManager.ForceMovement(entry.TileIndex, 0f, 0f, board.BoardCenter + (System.Numerics.Vector3)entry.PositionOffset,
                entry.NumRotations, entry.AttachedSlotIndex, entry.IsFixed, true);
            tileManager.UpdateForcedTileMovements();
        }
        tileManager.FixTileRenderOrderAfterLoad();
        if (doors.RestoreStatuses(save, levelName)) doors.Update(board, tileManager);
    }

    /// <summary>Forgets where the tiles were, keeping which children are completed.</summary>
    public static void ResetTiles(string levelName)
    {
        var save = SaveGameSystem.LoadGame<LevelSave>(levelName);
        if (save == null) return;
        save.SavedTiles.Clear();
        SaveGameSystem.SaveGame(save, levelName);
    }

    /// <summary>Deletes the saves of one level; a generated level loses its description and code too.</summary>
    public static void Erase(string levelName, bool isRandomlyGenerated)
    {
        SaveGameSystem.DeleteSaveGame(levelName);
        MoveHistoryStore.Delete(levelName);
        if (!isRandomlyGenerated) return;
        SaveGameSystem.DeleteSaveGame(LevelFiles.GetGeneratedSaveName(levelName));
        PuzzleCodes.Forget(levelName);
    }
}
