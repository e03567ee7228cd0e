namespace Tessera.WorldBuilder;

/// <summary>The measured difficulty of every level in order of play: world by world, the puzzles in level order.</summary>
public static class DifficultySeries
{
    public static IReadOnlyList<DifficultyPoint> Measure(IReadOnlyList<LevelData> handMade, IReadOnlyList<GeneratedWorldsPreview.World> generated)
    {
        var points = new List<DifficultyPoint>();
        foreach (var level in handMade)
        {
            var (world, number) = WorldAndLevelOf(level.LevelName);
            points.Add(new DifficultyPoint(world, level.LevelName, zoGlobal.CalculateDifficulty(level.Board), number == 0, false));
        }
        foreach (var world in generated)
        {
            points.Add(new DifficultyPoint(world.Number, world.Board.LevelName, zoGlobal.CalculateDifficulty(world.Board.Board), true, true));
            points.AddRange(world.Puzzles.Select(p => new DifficultyPoint(world.Number, p.LevelName, zoGlobal.CalculateDifficulty(p.Board), false, true)));
        }
        return points;
    }

    /// <summary>World and level number of a hand-made level name "Levels/world_w/world_w_level_l".</summary>
    public static (int World, int Level) WorldAndLevelOf(string levelName)
    {
        string file = levelName[(levelName.LastIndexOf('/') + 1)..];
        var parts = file.Split('_');
        return parts.Length == 4 && int.TryParse(parts[1], out int w) && int.TryParse(parts[3], out int l) ? (w, l) : (-1, -1);
    }
}
