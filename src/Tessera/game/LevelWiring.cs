namespace Tessera;

/// <summary>
/// Connects the levels' news to the parts of the game that answer it, once per scene: the game manager enters
/// doors and explains locked ones, the HUD offers what a revealed level allows, the music follows the level,
/// adverts show between puzzles, the free hint flies, the capture run takes its pictures, hints are charged and
/// completed puzzles counted. Every listener is resolved by the scene builder and handed in; any may be missing.
/// </summary>
public sealed class LevelWiring
{
    public GameManager? Game { get; init; }
    public MenuSystem? Menus { get; init; }
    public GameAudio? Audio { get; init; }
    public zoAdvertManager? Adverts { get; init; }
    public GainHintVisualiser? HintFlight { get; init; }
    public ScreenshotTaker? Screenshots { get; init; }
    public HintManager? Hints { get; init; }

    public void Connect(LevelEvents events)
    {
        if (Game is { } game)
        {
            events.DoorOpened += child => game.TransitionToLevel(child, true);
            events.LockedDoorTapped += _ => game.LockedDoorTapped();
            events.LevelCompleted += _ => PuzzleCounters.CountCompletion();
        }
        events.Revealed += OnRevealed;
        events.ProgressChanged += progress =>
        {
            if (Audio?.Music is { } music) music.LevelProgressT = progress;
        };
        // The music first, then a capture run's next move: the order the level has always arrived in.
        events.Arrived += level => Audio?.Music?.StartNewLevel(level.CalculateDifficulty());
        events.Arrived += FinishPromoArrival;
        events.ScreenshotRequested += isSub => Screenshots?.TakeScreenshot(isSub);
        events.HintsPlayed += played => Hints?.UseHints(played);
    }

    private void OnRevealed(LevelRevealed revealed)
    {
        // Behind the main menu the level is only a picture: no buttons of the game's display.
        var menus = Game?.IsMainMenu == true ? null : Menus;
        menus?.EnableHintsHUD();
        if (revealed.IsWorldLevel)
        {
            HintFlight?.GainHintTrigger(revealed.HintFlightFrom, revealed.HintFlightTo);
            return;
        }
        if (Adverts != null && Adverts.IsTimeForInteruptingAdvert()) Adverts.ShowInteruptingAdvert();
        // The first tutorial puzzle has nowhere to go back to and nothing worth restarting.
        if (revealed.Level.LevelName == GameManager.DefaultStartingLevelName) return;
        menus?.EnableGoBackButtonHUD();
        menus?.EnableResetPuzzleButtonHUD();
    }

    private void FinishPromoArrival(Level level)
    {
        if (Game is not { InPromoMode: true } game) return;
        if (game.AtLastPromoLevel) Menus?.DisplayAppTitle();
        if (game.TakePromoScreenshots) Screenshots?.TakeScreenshot(false);
        else level.Solve(-1);
    }
}
