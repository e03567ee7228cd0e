using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Short coach marks for a first play, in the first world's levels only: drag the tiles, click to turn and right-click to turn
/// back, and a glowing slot is a door. Each shows while the current puzzle calls for it and stops for good once the
/// player has done it (see <see cref="CoachMarkProgress"/>).
/// </summary>
public sealed class CoachMarks : Component
{
    public GameManager? Game;

    /// <summary>The hand-made levels of the first world, where a new player starts.</summary>
    public const string FirstWorldFolder = "Levels/world_0/";

    /// <summary>The lesson shown now, or nothing.</summary>
    public CoachLesson? Due { get; private set; }

    protected override void Update()
    {
        Due = Game == null || Game.IsMainMenu ? null : LessonDue(Game);
        var note = MenuSystem.HasInstance ? MenuSystem.Instance!.Note : null;
        note?.SetSteady(Due is { } lesson ? Loc.Get(TextOf(lesson)) : null);
    }

    public static string TextOf(CoachLesson lesson) => lesson switch
    {
        CoachLesson.DragTile => StringIDs.STR_COACH_DRAG,
        CoachLesson.TurnTile => StringIDs.STR_COACH_TURN,
        _ => StringIDs.STR_COACH_DOOR,
    };

    private static CoachLesson? LessonDue(GameManager game)
    {
        var level = game.CurrentLevel;
        if (GameManager.IsCustomPuzzle() || level == null || !level.LevelName.StartsWith(FirstWorldFolder, StringComparison.Ordinal)) return null;
        if (game.IsTransitioning || level.IsComplete || level.IsInValidCompleteState()) return null;
        if (MenuSystem.HasInstance && (MenuSystem.Instance!.IsMenuOrOverlayOpen || MenuSystem.Instance.IsWorldBannerShowing)) return null;
        if (level.IsWorldLevel())
            return level.HasOpenDoor() && !CoachMarkProgress.IsDone(CoachLesson.EnterDoor) ? CoachLesson.EnterDoor : null;
        if (level.TileManager.Tiles.Any(t => t.Type == TileType.BASIC) && !CoachMarkProgress.IsDone(CoachLesson.DragTile))
            return CoachLesson.DragTile;
        if (level.TileManager.Tiles.Any(t => t.Type == TileType.ROTATABLE) && !CoachMarkProgress.IsDone(CoachLesson.TurnTile))
            return CoachLesson.TurnTile;
        return null;
    }
}
