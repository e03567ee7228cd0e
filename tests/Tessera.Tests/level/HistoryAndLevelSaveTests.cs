using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// The game writes a level's move history and its own save one after the other. A kill can come between the two:
/// whichever of them made it to disk, the next start shows the tiles, the undo and the redo in agreement.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class HistoryAndLevelSaveTests
{
    // Which writes of the last move reached the disk before the kill.
    [Theory]
    [InlineData("both", true)]
    [InlineData("history only", true)]
    [InlineData("level save only", false)]
    public void AfterAKillBetweenTheTwoWritesTheLevelComesBackWhereTheHistorySaysItIs(string written, bool undoKept)
    {
        using var temp = new TempFolder();
        string level, levelFile, historyFile;
        List<MoveHistoryTileState> moved;
        byte[]? levelBefore, historyBefore;
        using (var game = TestGame.Start(TestGameOptions.NextStart))
        {
            var current = game.Current;
            level = current.LevelName;
            levelFile = SaveGameSystem.GetSavePath(level)!;
            historyFile = SaveGameSystem.GetSavePath(MoveHistoryStore.SaveNameOf(level))!;
            game.Game.SaveProgress();
            BackgroundFileWriter.Shared.WaitUntilIdle();
            levelBefore = File.ReadAllBytes(levelFile);
            historyBefore = File.Exists(historyFile) ? File.ReadAllBytes(historyFile) : null;

            var manager = current.TileManager;
            int tile = manager.Tiles.FindIndex(t => t.Type == TileType.BASIC && t.AttachedSlot?.SlotIndex != t.TargetSlotIndex);
            Assert.True(tile >= 0, "the first level has no tile to move");
            PlayAidsKit.DragTileTo(game.Host, game.Game.Camera!, current, tile, current.Board!.SlotPosition(manager.Tiles[tile].TargetSlotIndex));
            Assert.True(game.Game.UndoRedo!.CanUndo, "the move was not recorded");
            moved = PlayAidsKit.State(current);
        }
        // The kill: what did not reach the disk is as it was before the move.
        BackgroundFileWriter.Shared.WaitUntilIdle();
        if (written == "history only") File.WriteAllBytes(levelFile, levelBefore);
        if (written == "level save only")
        {
            if (historyBefore == null) File.Delete(historyFile);
            else File.WriteAllBytes(historyFile, historyBefore);
        }

        using var next = TestGame.Start(TestGameOptions.NextStart);
        Assert.Equal(level, next.Current.LevelName);
        next.Host.RunFrames(3);
        var undo = next.Game.UndoRedo!;
        PlayAidsKit.AssertSamePlaces(moved, PlayAidsKit.State(next.Current));
        Assert.False(undo.CanRedo, written + ": a step already played can be redone");
        Assert.Equal(undoKept, undo.CanUndo);
        if (!undoKept) return;
        Assert.True(undo.Undo());
        PlayAidsKit.Settle(next.Host, next.Current);
        Assert.False(PlayAidsKit.State(next.Current).Select((s, i) => s.SamePlaceAs(moved[i])).All(same => same), "undo changed nothing");
    }
}
