/*
 * Plays one long session through the real game, from the default starting level through the four
 * doors of world 0 and into the first door of world 1. The session is restarted twice on the way,
 * once by a kill and once by a normal close, and each new game has to pick up its state from the
 * files and preferences the last one left. All steps share the one local `game`, which is
 * reassigned at each restart, so every later step depends on the earlier ones having succeeded.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public sealed class GamePlayThroughTests
{
    [Fact]
    public void AFreshGamePlaysThroughWorldZeroIntoWorldOneAcrossRestarts()
    {
        // Declared before any game starts, so it is disposed after the `finally` block has closed
        // the last game and its saves have somewhere to go until then.
        using var temp = new TempFolder();
        using var log = Log.Record();
        var game = TestGame.Start(TestGameOptions.NextStart);
        try
        {
            Assert.Equal(GameManager.DefaultStartingLevelName, game.Current.LevelName);
            Assert.Equal(GameManager.DefaultStartingLevelName, zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, ""));

            // One hint, then enough play for the five-second save; a killed and restarted game shows the same tiles.
            game.Game.SolveCurrentLevel(1);
            game.Host.RunFrames(6 * 60);
            var layout = game.TileLayout();
            Assert.Contains(layout, t => t.Slot >= 0);
            game.Kill();
            // The new seed differs from the first run's, so an equal layout has to come from the
            // save and not from repeating the same random numbers.
            game = TestGame.Start(TestGameOptions.NextStart with { Seed = 99 });
            Assert.Equal(GameManager.DefaultStartingLevelName, game.Current.LevelName);
            AssertSameLayout(layout, game.TileLayout());

            game.SolveWithHintsAndLeave();
            Assert.Equal("Levels/world_0/world_0_level_0", game.Current.LevelName);
            Assert.Equal(1, game.WorldNumber);

            int entered = 0;
            // EnterNextChild returns false once no door can be entered, which ends the loop; the
            // bound of 10 at its end turns a world that never finishes into a failure instead of a
            // hang.
            while (game.EnterNextChild())
            {
                entered++;
                game.SolveWithHintsAndLeave();
                Assert.Equal("Levels/world_0/world_0_level_0", game.Current.LevelName);
                if (entered == 2)
                {
                    // Half-way through the world: a window close keeps the world's doors as they are.
                    var done = game.Current.SubLevels.Select(s => s.IsCompleted).ToList();
                    game.Dispose();
                    game = TestGame.Start(TestGameOptions.NextStart with { Seed = 5 });
                    Assert.Equal("Levels/world_0/world_0_level_0", game.Current.LevelName);
                    Assert.Equal(done, game.Current.SubLevels.Select(s => s.IsCompleted).ToList());
                }
                Assert.True(entered < 10, "world 0 never ran out of doors");
            }
            Assert.Equal(4, entered);
            Assert.True(game.Current.IsFullyRevealed());

            game.SolveWithHintsAndLeave();
            Assert.Equal("Levels/world_1/world_1_level_0", game.Current.LevelName);
            Assert.Equal(2, game.WorldNumber);
            // Two increments above the start, in step with the world number of 2 asserted just
            // before.
            Assert.Equal(DifficultyTargets.StartingDifficulty + 2 * DifficultyTargets.DifficultyIncrementPerWorld,
                zoPrefs.GetFloat(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL, 0));
            Assert.True(game.EnterNextChild(), "no door of world 1 opened");
            Assert.StartsWith("Levels/world_1/", game.Current.LevelName);
            Assert.Empty(log.Errors);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Tiles are paired by list index, so both layouts must be in the same order. Slots must match
    /// exactly, while offsets may differ by less than 0.05.
    /// </summary>
    private static void AssertSameLayout(List<(int Slot, System.Numerics.Vector3 Offset)> expected, List<(int Slot, System.Numerics.Vector3 Offset)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Slot, actual[i].Slot);
            Assert.True(System.Numerics.Vector3.Distance(expected[i].Offset, actual[i].Offset) < 0.05f,
                $"tile {i} was at {expected[i].Offset}, now at {actual[i].Offset}");
        }
    }
}
