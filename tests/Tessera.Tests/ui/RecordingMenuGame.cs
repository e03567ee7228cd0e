namespace Tessera.Tests;

/// <summary>A game flow that reports a level with some tiles still to place and records what the menus ask.</summary>
public sealed class RecordingMenuGame : IMenuGame, IMenuAdverts
{
    public int ActiveTiles { get; set; } = 8;
    public List<string> Calls { get; } = new();
    public bool VideoAvailable { get; set; }

    public bool IsMainMenu() => false;
    public bool IsCustomPuzzle() => false;
    public bool IsPromoVideoMode() => false;
    public bool IsPromoScreenshotMode() => false;
    public void ReturnToParent() => Calls.Add("ReturnToParent");
    public int GetNumActiveTiles() => ActiveTiles;
    public string GetCurrentLevelName() => "Levels/world_1/world_1_level_1";
    public void SolveCurrentLevel(int numHintsToUse) => Calls.Add("Solve " + numHintsToUse);
    public void ResetCurrentLevel() => Calls.Add("Reset");

    public bool IsInitialised() => true;
    public bool IsRewardVideoAvailable() => VideoAvailable;
    public void ShowRewardVideo() => Calls.Add("Video");
}
