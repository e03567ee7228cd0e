namespace Tessera;

/// <summary>
/// The history of one level as it is kept beside the level's own save, in a file of its own, so the level's save
/// keeps its form. <see cref="Version"/> lets a later game tell an older history apart.
/// </summary>
public sealed class MoveHistorySave : SaveGame
{
    public const int CurrentVersion = 1;

    public int Version = CurrentVersion;
    public string LevelName = "";
    public int NumSlots;
    public int Cursor;
    public List<MoveHistoryTileState> StartState = new();
    public List<MoveHistoryStep> Steps = new();
}
