using Tessera.Engine;

namespace Tessera;

/// <summary>A generated level as the starting point of a hand-made one: no name, no generated-level placeholders.</summary>
public static class EditorNewLevel
{
    public static LevelData Generate(LevelGenerationData request, ColorPatternData? currentColors, RandomSource random)
    {
        var generated = LG_Level.GenerateLevel(request.IsWorldLevel, request.TargetDifficulty, request.NumConnectors,
            null, currentColors, new GenerationContext(), random);
        var level = generated.Data;
        level.LevelName = "";
        level.IsRandomlyGenerated = false;
        foreach (var slot in level.Board.SlotList)
            if (slot.SubLevelName.Contains(SubLevelPlaceholders.Prefix, StringComparison.Ordinal)) slot.SubLevelName = "";
        // The collection may be the editor's own; the level gets its own copy so later edits stay apart.
        level.ColorPatternCollection = EditorDocument.Copy(level).ColorPatternCollection;
        EditorLevelOperations.SyncTileMarkers(level);
        return level;
    }
}
