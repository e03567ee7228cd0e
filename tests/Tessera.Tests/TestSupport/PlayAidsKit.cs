using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>Starts levels with the play aids and drives them: the undo controller, keyboard play, snapshots.</summary>
public static class PlayAidsKit
{
    public const string Mixed = "Levels/world_0/world_0_level_4";      // movable and rotatable tiles, holes
    public const string Turning = "Levels/world_0/world_0_level_2";    // rotatable tiles only

    public static UndoRedoController Undo => SceneManager.FindObjectOfType<UndoRedoController>()!;
    public static KeyboardPlay Keyboard => SceneManager.FindObjectOfType<KeyboardPlay>()!;
    public static PauseScreen Pause => SceneManager.FindObjectOfType<PauseScreen>()!;

    public static List<MoveHistoryTileState> State(Level level) => UndoRedoController.Snapshot(level);

    public static string Describe(IReadOnlyList<MoveHistoryTileState> state) => string.Join(" | ", state);

    public static void AssertSamePlaces(IReadOnlyList<MoveHistoryTileState> expected, IReadOnlyList<MoveHistoryTileState> actual) =>
        Assert.True(MoveHistory.SamePlaces(expected, actual), "expected " + Describe(expected) + "\n but was " + Describe(actual));

    public static int FirstTileOf(Level level, TileType type) => level.TileManager.Tiles.FindIndex(t => t.Type == type);

    /// <summary>Runs until the level rests and the controller took in what happened.</summary>
    public static void Settle(HeadlessHost host, Level level)
    {
        Assert.True(host.RunUntil(() => host.Input.Pending == 0 && UndoRedoController.IsAtRest(level), 300), "the level never came to rest");
        host.RunFrames(3);
    }

    public static void DragTileTo(HeadlessHost host, LevelPlayScene play, int tile, Vector3 world) =>
        DragTileTo(host, play.Camera, play.Level, tile, world);

    public static void DragTileTo(HeadlessHost host, Camera camera, Level level, int tile, Vector3 world)
    {
        var from = LevelPlayTestKit.ScreenOf(camera, level.TileManager.TileMovers[tile].GetPosition());
        host.Input.Drag(from, LevelPlayTestKit.ScreenOf(camera, world), frames: 12);
        Settle(host, level);
    }

    /// <summary>Solves the level with keys only: Tab or the arrows to each tile, Enter to pick up or turn, Space to drop.</summary>
    public static void SolveWithKeyboard(HeadlessHost host, Level level)
    {
        var manager = level.TileManager;
        var keyboard = Keyboard;
        ShowCursor(host);
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            if (tile.Type == TileType.BASIC && tile.AttachedSlot?.SlotIndex != tile.TargetSlotIndex)
            {
                if (tile.AttachedSlot == null)
                    for (int k = 0; k < manager.Tiles.Count && keyboard.CursorTile != i; k++) Press(host, Key.Tab);
                else WalkCursorTo(host, level, tile.AttachedSlot.SlotIndex);
                Press(host, Key.Enter);
                Assert.True(i == keyboard.CarriedTile, $"tile {i}: cursor tile {keyboard.CursorTile} slot {keyboard.CursorSlot} carried {keyboard.CarriedTile} attached {tile.AttachedSlot?.SlotIndex} rest {UndoRedoController.IsAtRest(level)} pending {string.Join(",", manager.ForcedTileMovements.Select(m => m.TileIndex + "->" + m.TargetSlotIndex + "@" + m.TimeCurrent))} touched {string.Join(",", manager.TileMovers.Select(m => m.IsBeingTouched()))}");
                WalkCursorTo(host, level, tile.TargetSlotIndex);
                Press(host, Key.Space);
                Settle(host, level);
                Assert.Equal(tile.TargetSlotIndex, tile.AttachedSlot?.SlotIndex);
            }
            else if (tile.Type == TileType.ROTATABLE)
            {
                WalkCursorTo(host, level, tile.AttachedSlot!.SlotIndex);
                for (int turn = 0; turn < 4 && !LevelPlayTestKit.ShowsSolvedConnectors(level, i); turn++)
                {
                    Press(host, Key.Enter);
                    Settle(host, level);
                }
            }
        }
    }

    public static void Press(HeadlessHost host, Key key, params Key[] held)
    {
        foreach (var k in held) host.Input.KeyDown(k);
        host.Input.PressKey(key);
        foreach (var k in held) host.Input.KeyUp(k);
        host.RunFrames(held.Length * 2 + 2);
    }

    /// <summary>The first play key only shows a hidden cursor: pressed here so that the next keys act.</summary>
    public static void ShowCursor(HeadlessHost host)
    {
        if (!Keyboard.CursorShown) Press(host, Key.Up);
        Assert.True(Keyboard.CursorShown, "a play key did not show the cursor");
    }

    /// <summary>Walks the keyboard cursor to a slot with arrow presses only; fails when it cannot get there.</summary>
    public static void WalkCursorTo(HeadlessHost host, Level level, int slot) => WalkCursorTo(host, level, slot, key => Press(host, key));

    /// <summary>Walks the cursor to a slot with <paramref name="step"/> given the arrow of each step (keys, or a gamepad's d-pad).</summary>
    public static void WalkCursorTo(HeadlessHost host, Level level, int slot, Action<Key> step)
    {
        var keyboard = Keyboard;
        if (!keyboard.CursorShown) step(Key.Up);
        Assert.True(keyboard.CursorShown, "a play key did not show the cursor");
        int width = level.Board!.Width;
        for (int k = 0; k < 60 && keyboard.CursorSlot != slot; k++)
        {
            if (keyboard.CursorSlot < 0) { step(Key.Up); continue; }
            int cx = keyboard.CursorSlot % width, cy = keyboard.CursorSlot / width, tx = slot % width, ty = slot / width;
            // Rows first, then columns; when a hole blocks a column move, the row move goes first next time.
            var key = k % 2 == 0
                ? (cy < ty ? Key.Down : cy > ty ? Key.Up : cx < tx ? Key.Right : Key.Left)
                : (cx < tx ? Key.Right : cx > tx ? Key.Left : cy < ty ? Key.Down : Key.Up);
            step(key);
        }
        Assert.True(keyboard.CursorSlot == slot, "the cursor never reached slot " + slot + ", it is on " + keyboard.CursorSlot);
    }
}
