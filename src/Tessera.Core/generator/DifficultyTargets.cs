namespace Tessera;

/// <summary>How the difficulty targets rise from world to world.</summary>
public static class DifficultyTargets
{
    /// <summary>The game manager's starting difficulty for puzzles, before any world is completed.</summary>
    public const float StartingDifficulty = 10;

    /// <summary>Added to the puzzle difficulty each time a world is completed.</summary>
    public const float DifficultyIncrementPerWorld = 19;

    /// <summary>The first world that is generated rather than hand-made.</summary>
    public const int FirstGeneratedWorldNumber = 20;

    /// <summary>The difficulty of a world level generated for world number <paramref name="worldNumber"/>.</summary>
    public static float WorldLevelTarget(int worldNumber, bool isCustomPuzzle) =>
        (isCustomPuzzle ? 22f : 15f) + 0.5f * worldNumber;

    /// <summary>The puzzle difficulty after one more completed world.</summary>
    public static float AfterWorldCompleted(float currentDifficulty, float increment = DifficultyIncrementPerWorld) =>
        currentDifficulty + increment;

    /// <summary>The puzzle difficulty when skipping straight to the generated worlds (380 with the default increment).</summary>
    public static float SkippedToGeneratedWorlds(float increment = DifficultyIncrementPerWorld) =>
        FirstGeneratedWorldNumber * increment;
}
