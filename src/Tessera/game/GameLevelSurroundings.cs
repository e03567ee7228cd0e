using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game around its levels, as the levels ask for it: the game manager's capture modes and progress, the
/// menus' HUD and messages, the pause and the player's motion setting. Any may be missing (a scene that plays
/// one level has no game manager and no menus; the main menu has no pause).
/// </summary>
public sealed class GameLevelSurroundings : ILevelSurroundings
{
    private readonly GameManager? _game;
    private readonly MenuSystem? _menus;
    private readonly Func<bool>? _isPaused;

    public GameLevelSurroundings(GameManager? game, MenuSystem? menus, Func<bool>? isPaused)
    {
        _game = game;
        _menus = menus;
        _isPaused = isPaused;
    }

    public bool IsPaused => _isPaused?.Invoke() ?? false;
    public bool IsBehindMainMenu => _game?.IsMainMenu ?? false;
    public bool IsRecordingPromoVideo => _game?.TakePromoVideo ?? false;
    public bool TakesPromoScreenshots => _game?.TakePromoScreenshots ?? false;
    public bool InPromoMode => _game?.InPromoMode ?? false;
    public int PromoIndex => _game?.CurrentPromoIndex ?? 0;
    public bool HoldsCompletion => _menus?.IsFreeHintMessageVisible() ?? false;
    public bool AllowsPulsing => AccessibilitySettings.AllowsPulsing;
    public bool IsHudEnabled(Corner corner) => _menus?.IsHudEnabled(corner) ?? false;
    public string AdvancePromoLevel() => _game?.AdvancePromoLevel() ?? "";

    public LevelData? GenerateSubLevel(ColorPatternData? colors, RandomSource random) =>
        LevelGeneration.Generate(false, CurrentPuzzleDifficulty(), 5, null, colors, random, GameManager.CustomSettingsIfCustom());

    public LevelData? GenerateWorld(ColorPatternData childColors, RandomSource random)
    {
        var progress = ModeProgress.Current;
        return LevelGeneration.Generate(true, DifficultyTargets.WorldLevelTarget(progress.WorldNumber, progress.IsCustom), 5, childColors, null, random,
            GameManager.CustomSettingsIfCustom());
    }

    private static float CurrentPuzzleDifficulty() => ModeProgress.IsCustomPuzzleMode
        ? ModeProgress.Custom.Difficulty(GameManager.CustomSettingsIfCustom()?.Difficulty ?? DifficultyTargets.StartingDifficulty)
        : ModeProgress.Game.Difficulty(DifficultyTargets.StartingDifficulty);
}
