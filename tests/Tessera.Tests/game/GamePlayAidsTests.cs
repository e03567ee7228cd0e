/*
 * Plays chosen levels in the full game and checks undo, redo, restart, keyboard play, timed saving
 * and reduced motion. Tests that need a certain level go through StartAt, which stores its name
 * for the game to pick up. Moves are animated, so a test lets the level settle before it compares
 * a recorded state with the present one. Several tests also require that no error was logged along
 * the way.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The play aids in the real game scene, following the game manager's level.</summary>
[Collection(SharedStateCollection.Name)]
public class GamePlayAidsTests
{
    private static TestGame StartAt(string levelName)
    {
        // The name has to be saved before the start, which reads it to choose the level. Callers
        // create their temporary folder first, so the preference is written there.
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, levelName);
        zoPrefs.Save();
        return TestGame.Start(TestGameOptions.NextStart);
    }

    // Drags the first loose movable tile into its own slot through the camera; returns the tile.
    private static int DropFirstLooseTile(TestGame kit)
    {
        var level = kit.Current;
        var manager = level.TileManager;
        // First throws if no basic tile is loose, so the chosen level has to start with at least
        // one tile of that type outside a slot.
        int basic = Enumerable.Range(0, manager.Tiles.Count).First(i => manager.Tiles[i].Type == TileType.BASIC && manager.Tiles[i].AttachedSlot == null);
        PlayAidsKit.DragTileTo(kit.Host, kit.Game.Camera!, level, basic, level.Board!.SlotPosition(manager.Tiles[basic].TargetSlotIndex));
        return basic;
    }

    [Fact]
    public void ADropAndATurnAreUndoneAndRedoneInTheGame()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var kit = StartAt(PlayAidsKit.Mixed);
        var level = kit.Current;
        var undo = kit.Game.UndoRedo!;
        Assert.Same(level, undo.Level);
        var manager = level.TileManager;

        var beforeDrop = PlayAidsKit.State(level);
        int basic = DropFirstLooseTile(kit);
        var afterDrop = PlayAidsKit.State(level);
        // A tile that is still loose gives null here, which equals no slot index, so a drop that
        // missed fails the test.
        Assert.Equal(manager.Tiles[basic].TargetSlotIndex, manager.Tiles[basic].AttachedSlot?.SlotIndex);

        int rotatable = PlayAidsKit.FirstTileOf(level, TileType.ROTATABLE);
        int turnsBefore = manager.TileMovers[rotatable].GetNumRotations();
        manager.TileMovers[rotatable].ApplyRotation(1, 0.2f, false);
        PlayAidsKit.Settle(kit.Host, level);
        // Turns are counted modulo 4: a tile at 3 goes back to 0 after one more.
        Assert.Equal((turnsBefore + 1) % 4, manager.TileMovers[rotatable].GetNumRotations());

        // The HUD's undo button takes back the turn, then the drop; redo brings both back.
        var buttons = SceneManager.FindObjectOfType<UndoRedoButtons>()!;
        Assert.True(buttons.Undo.Interactable);
        buttons.Undo.Press();
        PlayAidsKit.Settle(kit.Host, level);
        Assert.Equal(turnsBefore, manager.TileMovers[rotatable].GetNumRotations());
        PlayAidsKit.AssertSamePlaces(afterDrop, PlayAidsKit.State(level));
        // The turn was undone with the HUD button and the drop is undone by a direct call, so both
        // have to work on the same history. Redo then runs the other way, the drop first and the
        // turn second.
        Assert.True(undo.Undo());
        PlayAidsKit.Settle(kit.Host, level);
        PlayAidsKit.AssertSamePlaces(beforeDrop, PlayAidsKit.State(level));

        Assert.True(undo.Redo());
        PlayAidsKit.Settle(kit.Host, level);
        PlayAidsKit.AssertSamePlaces(afterDrop, PlayAidsKit.State(level));
        buttons.Redo.Press();
        PlayAidsKit.Settle(kit.Host, level);
        Assert.Equal((turnsBefore + 1) % 4, manager.TileMovers[rotatable].GetNumRotations());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheRestartButtonIsOneStepThatCanBeUndone()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var kit = StartAt(PlayAidsKit.Mixed);
        var level = kit.Current;
        var manager = level.TileManager;
        var start = PlayAidsKit.State(level);
        int basic = DropFirstLooseTile(kit);
        var played = PlayAidsKit.State(level);

        kit.Game.ResetCurrentLevel();
        PlayAidsKit.Settle(kit.Host, level);
        // Resetting this puzzle keeps the same level object and moves its tiles back, so the undo
        // history attached to it can still be used.
        Assert.Same(level, kit.Game.CurrentLevel);
        PlayAidsKit.AssertSamePlaces(start, PlayAidsKit.State(level));
        // A single undo has to bring back everything the restart moved.
        Assert.True(kit.Game.UndoRedo!.Undo());
        PlayAidsKit.Settle(kit.Host, level);
        PlayAidsKit.AssertSamePlaces(played, PlayAidsKit.State(level));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheFirstLevelIsSolvedWithTheKeyboardAloneAndItsHistoryIsDropped()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        var level = kit.Current;
        Assert.Equal(GameManager.DefaultStartingLevelName, level.LevelName);
        PlayAidsKit.SolveWithKeyboard(kit.Host, level);
        Assert.True(kit.Host.RunUntil(() => level.IsComplete, 300), "the level solved by keyboard never completed");
        Assert.False(MoveHistoryStore.Exists(level.LevelName));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APauseStopsTheSaveClockAndTheEndOfThePauseStartsItAgain()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var kit = StartAt(PlayAidsKit.Mixed);
        // The save clock alone: a move recorded in the history would save the level at once.
        kit.Game.UndoRedo!.SavesLevelWithHistory = false;
        var level = kit.Current;
        var manager = level.TileManager;
        // This save sets the baseline, with the tile still loose. The drop that follows must not
        // reach the file by itself, so the stored slot stays -1 until the clock saves.
        Assert.True(level.SaveCurrentLevel());
        int basic = DropFirstLooseTile(kit);
        // The save file is loaded anew at each call, so the result is what was written and not the
        // tile's present slot.
        int SavedSlotOfTile() => SaveGameSystem.LoadGame<LevelSave>(level.LevelName)!.SavedTiles.First(t => t.TileIndex == basic).AttachedSlotIndex;
        Assert.Equal(-1, SavedSlotOfTile());

        SceneManager.FindObjectOfType<PauseScreen>()!.SetPaused(true);
        Assert.True(PauseScreen.IsGamePaused);
        // At 60 frames a second this runs two seconds longer than the save interval, so a clock
        // that ignored the pause would have saved by now. An interval of 10 seconds would give 720
        // frames.
        kit.Host.RunFrames((int)(60 * (Level.SaveIntervalSeconds + 2)));
        Assert.Equal(-1, SavedSlotOfTile());

        SceneManager.FindObjectOfType<PauseScreen>()!.SetPaused(false);
        // One second more than a full interval is enough whether the clock goes on from where it
        // stopped or starts from zero.
        kit.Host.RunFrames((int)(60 * (Level.SaveIntervalSeconds + 1)));
        Assert.Equal(manager.Tiles[basic].TargetSlotIndex, SavedSlotOfTile());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheKeyboardStaysOffTheBoardWhileAMenuIsOpen()
    {
        using var temp = new TempFolder();
        using var kit = StartAt(PlayAidsKit.Turning);
        var menus = MenuSystem.Instance!;
        var level = kit.Current;
        var mover = level.TileManager.TileMovers[0];
        // The cursor is put on the tile's slot before the menu opens, so that Enter has a tile to
        // act on. Without this the count would stay the same even if the board still took keys.
        PlayAidsKit.WalkCursorTo(kit.Host, level, level.TileManager.Tiles[0].AttachedSlot!.SlotIndex);
        int before = mover.GetNumRotations();
        menus.OpenMenu(MenuSystem.MenuPanels.PANEL_MAN_MENU);
        kit.Host.RunFrames(2);
        PlayAidsKit.Press(kit.Host, Key.Enter);
        PlayAidsKit.Settle(kit.Host, level);
        Assert.Equal(before, mover.GetNumRotations());
    }

    [Fact]
    public void WithReducedMotionTheFlightIsShort()
    {
        using var temp = new TempFolder();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        Assert.Equal(2.5f, kit.Game.TransitionTimeTotal);
        // The setting changes while the game is running, so the flight time has to be worked out
        // when it is read and not fixed at the start.
        AccessibilitySettings.ReduceMotion = true;
        Assert.Equal(AccessibilitySettings.ReducedTransitionSeconds, kit.Game.TransitionTimeTotal);
    }
}
