namespace Tessera;

/// <summary>
/// The saved state of one level in progress, under the level's name: every tile where it was left and which
/// children are completed. Both lists are wrapped (one element per list holding its items).
/// </summary>
public sealed class LevelSave : SaveGame
{
    public List<SavedTileInfo> SavedTiles = new();
    public List<SavedSubLevelStatus> SavedSubLevels = new();
}
