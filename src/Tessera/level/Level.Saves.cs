using Tessera.Engine;

namespace Tessera;

public sealed partial class Level
{
    /// <summary>Seconds of play between two saves of the level in play.</summary>
    public const float SaveIntervalSeconds = 5f;

    private float _saveTimer;

    /// <summary>True when the tiles were put back from a save, so they were not at the level's start when it was built.</summary>
    public bool StartedFromSavedTiles { get; private set; }

    private void UpdateSaveTimer(float dt)
    {
        _saveTimer += dt;
        if (_saveTimer < SaveIntervalSeconds) return;
        _saveTimer = 0f;
        SaveCurrentLevel();
    }

    /// <summary>The level's state as a save document.</summary>
    public LevelSave CaptureSave()
    {
        var save = new LevelSave();
        if (Board == null) return save;
        var tiles = TileManager.Tiles;
        save.SavedTiles.Capacity = tiles.Count;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var slot = tile.AttachedSlot;
            save.SavedTiles.Add(new SavedTileInfo
            {
                TileIndex = i,
                PositionOffset = TileManager.TileGOs[i].Transform.Position - Board.BoardCenter,
                NumRotations = TileManager.TileMovers[i].GetNumRotations(),
                IsFixed = tile.Type == TileType.FIXED,
                AttachedSlotIndex = slot == null ? -1 : Board.Slots.FindIndex(s => s.UniqueID == slot.UniqueID),
            });
        }
        foreach (var sub in _subLevels) save.SavedSubLevels.Add(new SavedSubLevelStatus { Name = sub.LevelName, IsCompleted = sub.IsCompleted });
        return save;
    }

    /// <summary>
    /// Captures the level's state on this frame and writes it under its name on the background writer (beside
    /// the old file, then renamed over it), so the frame never waits for the disk.
    /// </summary>
    public bool SaveCurrentLevel()
    {
        if (Board == null || string.IsNullOrEmpty(LevelName)) return false;
        // A capture run replays the player's own levels: their saves are left as the player left them.
        if (Surroundings.InPromoMode) return false;
        return SaveGameSystem.SaveGameInBackground(CaptureSave(), LevelName);
    }

    /// <summary>Puts every tile back where the save has it; a save that does not fit this level restores what fits.</summary>
    public void InitSavedData()
    {
        if (Board == null) return;
        var save = SaveGameSystem.LoadGame<LevelSave>(LevelName);
        if (save == null) return;

        var plan = LevelSaveCheck.UsableTiles(save, TileManager.Tiles, Board.Slots, LevelName);
        StartedFromSavedTiles = plan.Count > 0;
        foreach (var entry in plan)
        {
            TileManager.ForceMovement(entry.TileIndex, 0f, 0f, Board.BoardCenter + (System.Numerics.Vector3)entry.PositionOffset,
                entry.NumRotations, entry.AttachedSlotIndex, entry.IsFixed, true);
            TileManager.UpdateForcedTileMovements();
        }
        TileManager.FixTileRenderOrderAfterLoad();

        if (save.SavedSubLevels.Count != _subLevels.Count)
        {
            Log.Error("Num saved sub leves doesn't match num sub levels for level --- should not happen" + LevelName);
            return;
        }
        for (int i = 0; i < _subLevels.Count; i++)
        {
            // The first child and slots without a child are completed by construction; a save never undoes that.
            if (_subLevels[i].IsFirstSubLevelSlot || string.IsNullOrEmpty(_subLevels[i].LevelName)) continue;
            _subLevels[i].IsCompleted = save.SavedSubLevels[i].IsCompleted || _subLevels[i].IsCompleted;
        }
        UpdateTransitionSlots();
    }

    /// <summary>Forgets where the tiles were, keeping which children are completed.</summary>
    public void ResetSavedData()
    {
        var save = SaveGameSystem.LoadGame<LevelSave>(LevelName);
        if (save == null) return;
        save.SavedTiles.Clear();
        SaveGameSystem.SaveGame(save, LevelName);
    }

    /// <summary>Deletes the saves of this level and of every child in memory; a generated level loses its description too.</summary>
    public void EraseAllDataOfLevelAndChildren()
    {
        foreach (var sub in _subLevels) sub.InitedLevel?.EraseAllDataOfLevelAndChildren();
        SaveGameSystem.DeleteSaveGame(LevelName);
        MoveHistoryStore.Delete(LevelName);
        if (LevelData.IsRandomlyGenerated)
        {
            SaveGameSystem.DeleteSaveGame(LevelFiles.GetGeneratedSaveName(LevelName));
            PuzzleCodes.Forget(LevelName);
        }
    }
}
