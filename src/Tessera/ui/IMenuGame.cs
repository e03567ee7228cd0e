namespace Tessera;

/// <summary>What the menus ask of the game flow: the game manager answers once it is in the scene.</summary>
public interface IMenuGame
{
    bool IsMainMenu();
    bool IsCustomPuzzle();
    bool IsPromoVideoMode();
    bool IsPromoScreenshotMode();
    void ReturnToParent();
    int GetNumActiveTiles();
    string GetCurrentLevelName();
    void SolveCurrentLevel(int numHintsToUse);
    void ResetCurrentLevel();
}
