/*
 * Drags a tile onto its target slot in a headless level, then undoes and redoes that move, running
 * frames after each action before checking whether the tile is attached to a slot.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class UndoRedoTests
{
    [Fact]
    public void Smoke()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var (host, play) = LevelPlayTestKit.StartHeadless(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        using var _ = host;
        var level = play.Level;
        var undo = SceneManager.FindObjectOfType<UndoRedoController>()!;
        var tile = level.TileManager.Tiles[0];
        var from = LevelPlayTestKit.ScreenOf(play.Camera, level.TileManager.TileMovers[0].GetPosition());
        var to = LevelPlayTestKit.ScreenOf(play.Camera, level.Board!.SlotPosition(tile.TargetSlotIndex));
        host.Input.Drag(from, to, frames: 12);
        host.RunFrames(16);
        Assert.NotNull(tile.AttachedSlot);
        // The whole drag must count as one history step, so that the single Undo below is enough
        // to take the tile off its slot.
        Assert.Equal(1, undo.History!.Cursor);
        Assert.True(undo.Undo());
        host.RunFrames(20);
        Assert.Null(tile.AttachedSlot);
        Assert.True(undo.Redo());
        host.RunFrames(20);
        Assert.NotNull(tile.AttachedSlot);
        Assert.Empty(log.Errors);
    }
}
