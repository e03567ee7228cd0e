namespace Tessera;

/// <summary>What the daily puzzle and the statistics ask of the game in play; the game manager answers.</summary>
public interface IDailyGame
{
    bool IsMainMenu { get; }
    Level? CurrentLevel { get; }

    /// <summary>Leaves the level tree in play for the custom puzzle named <paramref name="levelName"/>.</summary>
    void StartCustomPuzzle(string levelName);
}
