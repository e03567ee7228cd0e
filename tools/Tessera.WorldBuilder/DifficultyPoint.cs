namespace Tessera.WorldBuilder;

/// <summary>One level on the chart: its world, whether it is the world board or a puzzle, whether it was generated.</summary>
public sealed record DifficultyPoint(int World, string LevelName, float Difficulty, bool IsWorldLevel, bool IsGenerated);
