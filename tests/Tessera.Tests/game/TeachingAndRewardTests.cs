using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// A first play teaches and rewards: coach marks in the first world until the player has done each thing once,
/// a locked door that answers, a click that lands a camera flight at once, and a "World N complete" moment.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class TeachingAndRewardTests
{
    private static CoachMarks Coach(TestGame s) => s.Host.Scene.FindObjectOfType<CoachMarks>()!;

    [Fact]
    public void TheDragCoachMarkShowsUntilTheFirstDragAndNeverAgain()
    {
        using var s = TestGame.Start();
        s.WaitForTransition();
        s.Frames(10);
        Assert.Equal(CoachLesson.DragTile, Coach(s).Due);
        Assert.Equal(Loc.Get(StringIDs.STR_COACH_DRAG), s.Menus.Note!.Shown);

        int tile = s.MovableTile();
        var from = s.ScreenPointOfTile(tile);
        s.Host.Input.Drag(from, from + new System.Numerics.Vector2(60, 40), frames: 12);
        s.Frames(20);
        Assert.NotEqual(CoachLesson.DragTile, Coach(s).Due);
        // Kept in the settings file itself, so a new run knows.
        var stored = new SettingsStore(Path.Combine(s.DataPath, SettingsStore.FileName));
        Assert.Equal("TRUE", stored.GetString(CoachMarkProgress.KeyOf(CoachLesson.DragTile), ""));
        s.Frames(40);
        Assert.NotEqual(Loc.Get(StringIDs.STR_COACH_DRAG), s.Menus.Note!.Shown);
    }

    [Fact]
    public void NoCoachMarksOutsideTheFirstWorld()
    {
        using var s = TestGame.Start(new() { BeforeStart = () => zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, "Levels/world_1/world_1_level_1") });
        s.WaitForTransition();
        Assert.StartsWith("Levels/world_1/", s.Current.LevelName);
        s.Frames(10);
        Assert.Null(Coach(s).Due);
        Assert.Null(s.Menus.Note!.Shown);
    }

    [Fact]
    public void ALockedDoorShakesSoundsAndSaysWhatOpensIt_AndAClickLandsAFlight()
    {
        using var s = TestGame.Start();
        s.WaitForTransition();
        s.SolveWithHintsAndLeave();
        var world = s.Current;
        Assert.True(world.IsWorldLevel());
        // The first puzzle done, the door coach mark is due in the world once the world banner has gone.
        Assert.True(s.Host.RunUntil(() => Coach(s).Due == CoachLesson.EnterDoor, 600), "no door coach mark");
        Assert.False(s.Menus.IsWorldBannerShowing);

        var locked = world.SubLevels.First(d => !d.IsCompleted && d.TransitionSlot is { IsActive: false } && !string.IsNullOrEmpty(d.LevelName));
        using (var log = Log.Record())
        {
            s.Host.Input.Click(s.Host.ScreenPointOf(locked.TransitionSlotGO!.Transform.Position));
            s.Frames(2);
            Assert.Same(world, s.Current);
            Assert.True(locked.TransitionSlot!.IsShaking);
            Assert.Contains(log.Entries, e => e.Text == "Locked door tapped");
            Assert.Equal(Loc.Get(StringIDs.STR_DOOR_LOCKED), s.Menus.Note!.Shown);
        }
        s.Frames(40);
        Assert.False(locked.TransitionSlot.IsShaking);

        var open = world.SubLevels.First(d => !d.IsCompleted && d.TransitionSlot is { IsActive: true });
        s.Host.Input.Click(s.Host.ScreenPointOf(open.TransitionSlotGO!.Transform.Position));
        Assert.True(s.Host.RunUntil(() => s.Game.IsTransitioning, 5), "the open door started no flight");
        Assert.True(CoachMarkProgress.IsDone(CoachLesson.EnterDoor));
        int flightFrames = (int)(s.Game.TransitionTimeTotal * 60f);
        Assert.True(flightFrames > 20, "flight too short to tell a skip from its end");
        s.Host.Input.Click(new System.Numerics.Vector2(640, 400));
        Assert.True(s.Host.RunUntil(() => !s.Game.IsTransitioning, 4), "a click did not land the flight");
    }

    [Fact]
    public void FinishingAWorldShowsItsCompleteMoment()
    {
        using var s = TestGame.Start();
        s.WaitForTransition();
        s.SolveWithHintsAndLeave();
        Assert.Equal(1, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
        Assert.True(s.Host.RunUntil(() => s.Menus.WorldNumberGroup!.GameObject.ActiveSelf, 600), "no banner");
        // First the finished world, then the next one's number, in the one banner.
        Assert.Equal(Loc.Get(StringIDs.STR_WORLD_COMPLETE, 0), s.Menus.WorldNumberText!.Text);
        Assert.Null(s.Menus.Note!.Shown);
        Assert.True(s.Host.RunUntil(() => s.Menus.WorldNumberText.Text == s.Menus.WorldNumberBannerText(1), 60 * 3), "the next world's number never came");
        Assert.True(s.Menus.WorldNumberGroup!.GameObject.ActiveSelf);
    }
}
