/*
 * Forwards the menus' questions and commands to the one GameManager given at construction and
 * keeps no copy of its answers, so each call reads the manager afresh.
 */
namespace Tessera;

/// <summary>The game flow as the menus see it: the scene's game manager answers.</summary>
public sealed class GameManagerMenuAdapter : IMenuGame
{
    private readonly GameManager _game;

    public GameManagerMenuAdapter(GameManager game) => _game = game;

    public bool IsMainMenu() => _game.IsMainMenu;
    /// <summary>
    /// Asked of the GameManager type, so the answer does not depend on the instance held here.
    /// </summary>
    public bool IsCustomPuzzle() => GameManager.IsCustomPuzzle();
    public bool IsPromoVideoMode() => _game.TakePromoVideo;
    public bool IsPromoScreenshotMode() => _game.TakePromoScreenshots;
    public void ReturnToParent() => _game.ReturnToParent();
    public int GetNumActiveTiles() => _game.GetNumActiveTiles();
    /// <summary>
    /// A null level name becomes an empty string, so callers need no null check.
    /// </summary>
    public string GetCurrentLevelName() => _game.GetCurrentLevelName() ?? "";
    public void SolveCurrentLevel(int numHintsToUse) => _game.SolveCurrentLevel(numHintsToUse);
    public void ResetCurrentLevel() => _game.ResetCurrentLevel();
}
