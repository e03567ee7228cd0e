/*
 * Drives whole puzzles through a scripted gamepad and checks the outcome on the level, the
 * keyboard cursor, the pause and the menus. StartWithPad opens a single level without menus, while
 * one test starts the real game scene to reach them. The helpers build on each other: Pad plays
 * one button, PadCursorTo walks to a slot with it and PadToLooseTile jumps to a tile that lies in
 * no slot. The gamepad moves the same cursor as the keyboard, so the tests read
 * PlayAidsKit.Keyboard for what is under the cursor or carried. After a drop or a turn they let
 * the level settle before looking at the tiles.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

/// <summary>
/// A puzzle played with a scripted gamepad: the d-pad walks the keyboard's cursor, A picks up and drops, X and Y turn
/// either way, the bumpers jump and undo; a pad pulled out leaves the cursor where it was for the keyboard.
/// </summary>
public class GamepadPlayTests
{
    /// <summary>Plays <paramref name="level"/> with a pad plugged in before its first frame.</summary>
    private static TestGame StartWithPad(string level, string? padName = null)
    {
        var started = TestGame.PlayLevel(LevelPlayTestKit.Load(level));
        _ = padName is null ? started.Host.Input.PlugGamepad() : started.Host.Input.PlugGamepad(padName);
        // The pad was plugged in after the level was set up, so one frame lets the game notice it
        // before a test presses a button.
        started.Host.RunFrames(1);
        return started;
    }

    /// <summary>
    /// Presses one button and runs three frames, after which cursor, carried tile, menu and pause
    /// can be read. A tile still moving needs PlayAidsKit.Settle on top of this.
    /// </summary>
    private static void Pad(HeadlessHost host, GamepadButton button)
    {
        host.Input.PressGamepad(button);
        host.RunFrames(3);
    }

    /// <summary>Walks the cursor to a slot with the d-pad alone.</summary>
    private static void PadCursorTo(HeadlessHost host, Level level, int slot) =>
        PlayAidsKit.WalkCursorTo(host, level, slot, arrow => Pad(host, arrow switch
        {
            Key.Up => GamepadButton.DPadUp,
            Key.Down => GamepadButton.DPadDown,
            Key.Left => GamepadButton.DPadLeft,
            _ => GamepadButton.DPadRight,
        }));

    /// <summary>
    /// Shows the cursor if it is hidden, then jumps with the right bumper until it is on the tile.
    /// The loop gives up after 40 jumps without a word; the assertion after it reports a tile that
    /// was not reached.
    /// </summary>
    private static void PadToLooseTile(HeadlessHost host, int tile)
    {
        var keyboard = PlayAidsKit.Keyboard;
        if (!keyboard.CursorShown) Pad(host, GamepadButton.DPadUp);
        for (int k = 0; k < 40 && keyboard.CursorTile != tile; k++) Pad(host, GamepadButton.RightBumper);
        Assert.Equal(tile, keyboard.CursorTile);
    }

    [Fact]
    public void AMixedLevelIsSolvedWithTheGamepadAlone()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var started = StartWithPad(PlayAidsKit.Mixed);
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var manager = level.TileManager;
        var keyboard = PlayAidsKit.Keyboard;
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            // A loose tile has no slot, so the left side is null, which differs from every target
            // index: loose tiles and tiles in a wrong slot both come in here.
            if (tile.Type == TileType.BASIC && tile.AttachedSlot?.SlotIndex != tile.TargetSlotIndex)
            {
                // The d-pad walk needs a slot to go to, which a loose tile lacks, so that one is
                // reached by jumping.
                if (tile.AttachedSlot == null) PadToLooseTile(host, i);
                else PadCursorTo(host, level, tile.AttachedSlot.SlotIndex);
                Pad(host, GamepadButton.A);
                Assert.Equal(i, keyboard.CarriedTile);
                PadCursorTo(host, level, tile.TargetSlotIndex);
                Pad(host, GamepadButton.A);
                PlayAidsKit.Settle(host, level);
                Assert.Equal(tile.TargetSlotIndex, tile.AttachedSlot?.SlotIndex);
            }
            else if (tile.Type == TileType.ROTATABLE)
            {
                PadCursorTo(host, level, tile.AttachedSlot!.SlotIndex);
                // Four quarter turns come full circle, so more would only repeat. A tile that
                // never fits ends the loop quietly and is caught by the completion check at the
                // end.
                for (int turn = 0; turn < 4 && !LevelPlayTestKit.ShowsSolvedConnectors(level, i); turn++)
                {
                    Pad(host, GamepadButton.X);
                    PlayAidsKit.Settle(host, level);
                }
            }
        }
        Assert.True(host.RunUntil(() => level.IsComplete, 300), "the level solved by gamepad never completed");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void XAndYTurnBothWaysAndTheLeftBumperUndoes()
    {
        using var temp = new TempFolder();
        using var started = StartWithPad(PlayAidsKit.Turning);
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var mover = level.TileManager.TileMovers[0];
        PadCursorTo(host, level, level.TileManager.Tiles[0].AttachedSlot!.SlotIndex);
        int before = mover.GetNumRotations();
        // The steps build on each other: X, X and Y leave one turn more than before, and the undo
        // takes back only the Y, giving two.
        foreach (var (button, expected) in new[] { (GamepadButton.X, before + 1), (GamepadButton.X, before + 2), (GamepadButton.Y, before + 1),
                     (GamepadButton.LeftBumper, before + 2) })
        {
            Pad(host, button);
            PlayAidsKit.Settle(host, level);
            // The mover's count wraps at four while the expected one runs on: starting from 3, the
            // first X expects 4, and (4 + 4) % 4 is 0.
            Assert.True((expected + 4) % 4 == mover.GetNumRotations(), $"after {button}: {mover.GetNumRotations()} turns, not {(expected + 4) % 4}");
        }
    }

    [Fact]
    public void APadPulledOutLeavesTheCursorAndTheCarriedTileToTheKeyboard()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var started = StartWithPad(PlayAidsKit.Mixed, "Test pad");
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var keyboard = PlayAidsKit.Keyboard;
        int tile = level.TileManager.Tiles.FindIndex(t => t.Type == TileType.BASIC && t.AttachedSlot == null);
        // FindIndex gives -1 when nothing matches; stopping here gives a clear message instead of
        // an index error on the next line.
        Assert.True(tile >= 0, "the level has no loose movable tile");
        var data = level.TileManager.Tiles[tile];
        PadToLooseTile(host, tile);
        // Held while the pad goes: neither a release nor a second press may come of it.
        host.Input.GamepadDown(GamepadButton.A);
        host.RunFrames(2);
        // The button is still down, so this also shows that picking up happens on the press and
        // does not wait for the release.
        Assert.Equal(tile, keyboard.CarriedTile);
        host.Input.UnplugGamepad();
        host.RunFrames(3);
        Assert.False(Input.GamepadConnected);
        Assert.Equal(tile, keyboard.CursorTile);
        Assert.Equal(tile, keyboard.CarriedTile);
        Assert.True(keyboard.CursorShown);
        Assert.Contains(log.Entries, e => e.Text == "Gamepad disconnected; mouse and keyboard carry on");
        // The keyboard carries on from there: the arrows walk on, Space drops.
        PlayAidsKit.WalkCursorTo(host, level, data.TargetSlotIndex);
        PlayAidsKit.Press(host, Key.Space);
        PlayAidsKit.Settle(host, level);
        // Landing in the target slot proves that Space dropped the very tile the pad had picked
        // up.
        Assert.Equal(data.TargetSlotIndex, data.AttachedSlot?.SlotIndex);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void InTheGameStartOpensTheMenuAndBPutsACarriedTileDownBeforeItGoesBack()
    {
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.GameScene });
        var host = game.Host;
        var level = SceneManager.FindObjectOfType<GameManager>()!.CurrentLevel!;
        // Waits up to 600 frames for a board at rest with nothing open over it; otherwise the
        // first Start below could meet a menu and close it instead of opening one.
        Assert.True(host.RunUntil(() => level.Board != null && UndoRedoController.IsAtRest(level) && !game.Menus.IsMenuOrOverlayOpen, 600));
        host.Input.PlugGamepad();
        host.RunFrames(1);
        var m = game.Menus;
        Pad(host, GamepadButton.Start);
        Assert.Equal(MenuPanels.PANEL_MAN_MENU, m.CurrentMenu);
        Pad(host, GamepadButton.Start);
        Assert.Equal(MenuPanels.PANEL_NONE, m.CurrentMenu);

        var keyboard = PlayAidsKit.Keyboard;
        int movable = level.TileManager.Tiles.FindIndex(t => t.Type == TileType.BASIC && t.AttachedSlot == null);
        Assert.True(movable >= 0, "the first level has no loose movable tile");
        PadToLooseTile(host, movable);
        Pad(host, GamepadButton.A);
        Assert.Equal(movable, keyboard.CarriedTile);
        Pad(host, GamepadButton.B);
        // An index of -1 means that no tile is carried. The menu must still be closed here: one
        // press of B does one thing only.
        Assert.Equal(-1, keyboard.CarriedTile);
        Assert.Equal(MenuPanels.PANEL_NONE, m.CurrentMenu);
        // With nothing carried B goes back: with no level to return to, to the game's menu; B again closes it.
        Pad(host, GamepadButton.B);
        Assert.Equal(MenuPanels.PANEL_MAN_MENU, m.CurrentMenu);
        Pad(host, GamepadButton.B);
        Assert.Equal(MenuPanels.PANEL_NONE, m.CurrentMenu);
    }

    [Fact]
    public void WithNoMenusBAndStartDoWhatEscapeDoes()
    {
        using var temp = new TempFolder();
        using var started = StartWithPad(PlayAidsKit.Mixed);
        var host = started.Host;
        var keyboard = PlayAidsKit.Keyboard;
        var pause = PlayAidsKit.Pause;
        int tile = started.Play.Level.TileManager.Tiles.FindIndex(t => t.Type == TileType.BASIC && t.AttachedSlot == null);
        Assert.True(tile >= 0, "the level has no loose movable tile");
        PadToLooseTile(host, tile);
        Pad(host, GamepadButton.A);
        Assert.Equal(tile, keyboard.CarriedTile);
        // A carried tile is put down first, as Escape does; then each button pauses and goes on, either ending the other's pause.
        Pad(host, GamepadButton.B);
        Assert.Equal(-1, keyboard.CarriedTile);
        Assert.False(pause.IsPaused);
        // Order matters, as every press starts from the pause state the one before left. The last
        // pair mixes the buttons: Start pauses and B goes on.
        foreach (var (button, paused) in new[] { (GamepadButton.B, true), (GamepadButton.B, false), (GamepadButton.Start, true),
                     (GamepadButton.Start, false), (GamepadButton.Start, true), (GamepadButton.B, false) })
        {
            Pad(host, button);
            Assert.True(paused == pause.IsPaused, $"after {button}: paused {pause.IsPaused}");
        }
    }
}
