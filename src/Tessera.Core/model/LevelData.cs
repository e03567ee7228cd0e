namespace Tessera;

/// <summary>The description of one level, as stored in level documents. Member order is the file's order.</summary>
public sealed class LevelData
{
    public bool IsRandomlyGenerated;
    public float Width = 1;
    public float Height = 1;
    public TileData TilePositions = new();
    public BoardData Board = new();
    public ColorPatternData ColorPatternCollection = new();
    public ColorPatternData ChildColorPatternCollection = new();
    public LevelPatternIndexes PatternIndexes = new();
    public string ParentLevelName = "";
    public string LevelName = "";
    public float TargetDifficulty;
}
