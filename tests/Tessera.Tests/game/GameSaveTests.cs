/*
 * Runs the save system against real files in a temporary folder, mostly by playing, ending the
 * game by Kill or Dispose, starting another and comparing tile layouts. Kill stands for a sudden
 * end that leaves only what is already on disk, while Dispose is the normal close that has to save
 * first. Writes go through a shared background writer, so a test waits for it to be idle before it
 * reads a file the game has just saved. The later tests hand-build saves that do not fit the
 * level, and check the XML form itself.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Saved level state over real files: when it is written, what survives a kill, and bad saves.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameSaveTests
{
    private const string First = GameManager.DefaultStartingLevelName;

    /// <summary>
    /// Asserts that a path exists for the name; the tests use it only with level names that are
    /// saved to files.
    /// </summary>
    private static string SavePath(string levelName) => SaveGameSystem.GetSavePath(levelName)!;

    /// <summary>
    /// The times fall on both sides of the five-second saves. At 4.9 s the run may end without any
    /// save, since 4.9 - 0 is within the limit; at 11.7 s, which is 702 frames, the last save must
    /// have come at about 6.7 s or later.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(4.9f)]
    [InlineData(5.3f)]
    [InlineData(8.2f)]
    [InlineData(11.7f)]
    public void AKillAtAnyMomentLosesAtMostTheLastFiveSecondsOfPlay(float killAtSeconds)
    {
        using var temp = new TempFolder();
        var game = TestGame.Start(TestGameOptions.NextStart);
        var layout = game.TileLayout();
        // Until a save is seen, the starting layout counts as the saved state, at time 0.
        var saved = layout;
        float savedAt = 0f, now = 0f;
        byte[]? lastBytes = null;
        int frames = (int)(killAtSeconds * 60);
        for (int f = 1; f <= frames; f++)
        {
            // A hint every three seconds keeps the tiles changing.
            if (f % 180 == 0) game.Game.SolveCurrentLevel(1);
            game.Host.RunFrames(1);
            // Saves are written beside the frame; a kill lands between whole writes.
            BackgroundFileWriter.Shared.WaitUntilIdle();
            now = f / 60f;
            string path = SavePath(First);
            if (!File.Exists(path)) continue;
            var bytes = File.ReadAllBytes(path);
            // Unchanged bytes are not counted as a new save. Only when the content differs do the
            // expected layout and its time move forward, so `saved` matches what is on disk.
            if (lastBytes != null && bytes.AsSpan().SequenceEqual(lastBytes)) continue;
            lastBytes = bytes;
            saved = game.TileLayout();
            savedAt = now;
        }
        // The extra 0.001 s absorbs float rounding in the frame times.
        Assert.True(now - savedAt <= 5.0f + 1e-3f, $"the last save was {now - savedAt} s before the kill");
        game.Kill();
        var restarted = TestGame.Start(TestGameOptions.NextStart with { Seed = 3 });
        try
        {
            Assert.Equal(First, restarted.Current.LevelName);
            var restored = restarted.TileLayout();
            Assert.Equal(saved.Select(t => t.Slot), restored.Select(t => t.Slot));
            // Offsets are compared only if a save was written; without one there are no stored
            // positions to restore, and the restarted game uses another seed.
            if (lastBytes != null)
                for (int i = 0; i < saved.Count; i++)
                    Assert.True(System.Numerics.Vector3.Distance(saved[i].Offset, restored[i].Offset) < 0.05f, "tile " + i + " moved");
        }
        finally { restarted.Dispose(); }
    }

    [Fact]
    public void ASaveInterruptedPartWayLeavesThePreviousSaveReadable()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var game = TestGame.Start(TestGameOptions.NextStart);
        game.Game.SolveCurrentLevel(2);
        game.Host.RunFrames(60);
        // Saving only hands the write over, so the wait that follows is needed before the file is
        // read as the good copy.
        Assert.True(game.Current.SaveCurrentLevel());
        BackgroundFileWriter.Shared.WaitUntilIdle();
        var layout = game.TileLayout();
        string path = SavePath(First);
        var good = File.ReadAllText(path);
        // A kill while writing leaves the half-written temporary file beside the save, never a half save.
        File.WriteAllText(AtomicFile.TemporaryPathOf(path), good[..(good.Length / 2)]);
        game.Kill();

        var restarted = TestGame.Start(TestGameOptions.NextStart with { Seed = 8 });
        try
        {
            Assert.Equal(layout.Select(t => t.Slot), restarted.TileLayout().Select(t => t.Slot));
            // The leftover temporary file is still in the way here, so this proves that it does
            // not block later saves as well as that loading ignores it.
            Assert.True(restarted.Current.SaveCurrentLevel(), "the next save failed over the leftover file");
            Assert.NotNull(SaveGameSystem.LoadGame<LevelSave>(First));
            Assert.Empty(log.Errors);
        }
        finally { restarted.Dispose(); }
    }

    [Fact]
    public void ClosingTheWindowSavesTheLastSeconds()
    {
        using var temp = new TempFolder();
        var game = TestGame.Start(TestGameOptions.NextStart);
        // These 310 frames run past the five-second save. The hint and the 60 frames after it fall
        // well before the next one, so the hinted tile can only reach the disk through the save
        // made on closing.
        game.Host.RunFrames(5 * 60 + 10);
        game.Game.SolveCurrentLevel(1);
        game.Host.RunFrames(60);
        var layout = game.TileLayout();
        game.Dispose();
        var restarted = TestGame.Start(TestGameOptions.NextStart with { Seed = 4 });
        try { Assert.Equal(layout.Select(t => t.Slot), restarted.TileLayout().Select(t => t.Slot)); }
        finally { restarted.Dispose(); }
    }

    [Fact]
    public void ASaveWithAnotherTileCountIsLoggedAndTheLevelStartsFreshWithoutTouchingOtherSaves()
    {
        using var temp = new TempFolder();
        // A valid save for a different level, whose bytes are compared at the end to show that
        // rejecting the bad save leaves it alone.
        var other = new LevelSave { SavedSubLevels = { new SavedSubLevelStatus { Name = "x", IsCompleted = true } } };
        Assert.True(SaveGameSystem.SaveGame(other, "Levels/world_0/world_0_level_0"));
        var otherBytes = File.ReadAllBytes(SavePath("Levels/world_0/world_0_level_0"));
        var bad = new LevelSave();
        // Forty tiles, a count the starting level does not have. Each claims its own slot, so the
        // count is what makes the save unusable.
        for (int i = 0; i < 40; i++) bad.SavedTiles.Add(new SavedTileInfo { TileIndex = i, AttachedSlotIndex = i });
        Assert.True(SaveGameSystem.SaveGame(bad, First));

        using var log = Log.Record();
        var game = TestGame.Start(TestGameOptions.NextStart);
        try
        {
            Assert.Equal(First, game.Current.LevelName);
            Assert.Contains(log.Errors, e => e.Contains("tiles but the level has", StringComparison.Ordinal));
            // The index in the filter pairs each layout entry with the tile at the same position.
            // Slot -1 means loose, so no movable tile may have taken a slot from the bad save.
            Assert.All(game.TileLayout().Where((t, i) => game.Current.TileManager.Tiles[i].Type == TileType.BASIC), t => Assert.Equal(-1, t.Slot));
            Assert.Equal(otherBytes, File.ReadAllBytes(SavePath("Levels/world_0/world_0_level_0")));
        }
        finally { game.Dispose(); }
    }

    [Fact]
    public void SavedEntriesThatCannotFitAreLeftLooseNotForcedIntoPlace()
    {
        var data = LevelFiles.LoadLevelData(First)!;
        var state = LevelRuntimeState.FromLevelData(data);
        int n = state.Tiles.Count;
        var save = new LevelSave();
        // Starts from a save that fits, with one loose entry per tile, so that each later change
        // spoils a single entry.
        for (int i = 0; i < n; i++) save.SavedTiles.Add(new SavedTileInfo { TileIndex = i, AttachedSlotIndex = -1 });
        int standard = state.Slots.FindIndex(s => s.Type == SlotType.STANDARD);
        int empty = state.Slots.FindIndex(s => s.Type == SlotType.EMPTY);
        // The first entry to claim the slot keeps it; the second claim on the same slot is turned
        // into a loose tile.
        save.SavedTiles[0].AttachedSlotIndex = standard;
        save.SavedTiles[1].AttachedSlotIndex = standard;           // a second tile in the same slot
        if (n > 2) save.SavedTiles[2].AttachedSlotIndex = 9999;    // a slot that does not exist
        // FindIndex gives -1 when the level has no empty slot, and -1 would simply mean loose, so
        // the case is set up only when such a slot exists.
        if (n > 3 && empty >= 0) save.SavedTiles[3].AttachedSlotIndex = empty;
        save.SavedTiles[^1].PositionOffset = new Vec3(float.NaN, 0, 0);

        using var log = Log.Record();
        var usable = LevelSaveCheck.UsableTiles(save, state.Tiles, state.Slots, First);
        Assert.Equal(standard, usable[0].AttachedSlotIndex);
        Assert.Equal(-1, usable[1].AttachedSlotIndex);
        if (n > 2) Assert.Equal(-1, usable[2].AttachedSlotIndex);
        // A bad slot number keeps its entry and only resets the slot to -1, but an offset that is
        // not a number drops the entry entirely. From five tiles on, the last entry is separate
        // from the four altered above, so its absence is due to the offset alone.
        Assert.DoesNotContain(usable, u => u.TileIndex == n - 1 && n > 4);
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void ASaveListsBothListsWrapped()
    {
        var text = XmlRecords.ToText(new LevelSave
        {
            SavedTiles = { new SavedTileInfo { TileIndex = 0, AttachedSlotIndex = 3, PositionOffset = new Vec3(1.5f, -2, 0) } },
            SavedSubLevels = { new SavedSubLevelStatus { Name = "a", IsCompleted = true } },
        });
        // Carriage returns are removed first, so the check on nesting and indentation holds
        // whichever line ending the writer uses.
        Assert.Contains("<SavedTiles>\n    <SavedTileInfo>", text.Replace("\r", ""));
        Assert.Contains("<SavedSubLevels>\n    <SavedSubLevelStatus>", text.Replace("\r", ""));
        // Reading the text back shows that the wrapped lists are also understood on loading, with
        // the fractional offset and the flag intact.
        var back = XmlRecords.FromText<LevelSave>(text);
        Assert.Equal(1.5f, back.SavedTiles[0].PositionOffset.x);
        Assert.True(back.SavedSubLevels[0].IsCompleted);
    }
}
