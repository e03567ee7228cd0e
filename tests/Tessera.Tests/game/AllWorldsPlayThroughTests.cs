using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Every hand-made world is played to its end: each door is tapped, each puzzle solved with hints, the world itself
/// solved, and the game must fly up into the next world (after the last one, into the first generated world).
/// Each world starts from a fresh data folder that has just arrived in it, so one broken world names itself.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class AllWorldsPlayThroughTests
{
    private const int LastHandMadeWorld = 19;

    public static TheoryData<int> HandMadeWorlds() => new(Enumerable.Range(0, LastHandMadeWorld + 1));

    [Theory]
    [MemberData(nameof(HandMadeWorlds))]
    public void EveryDoorOfTheWorldOpensAndTheFinishedWorldLeadsIntoTheNext(int world)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        string worldLevel = WorldLevelName(world);
        // World 0 is played from the game's very first puzzle; every later world from the moment the player has flown
        // up into it, when the counter holds one more than the worlds finished so far.
        int worldNumber = world + 1;
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, world == 0 ? GameManager.DefaultStartingLevelName : worldLevel);
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, world == 0 ? 0 : worldNumber);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, 10_000);
        AccessibilitySettings.ReduceMotion = true;
        zoPrefs.Save();

        using var game = TestGame.Start(TestGameOptions.NextStart);
        var played = new List<string>();
        if (world == 0)
        {
            played.Add(game.Current.LevelName);
            game.SolveAllAndLeave("world 0");
        }
        Assert.Equal(worldLevel, game.Current.LevelName);
        Assert.Equal(worldNumber, game.WorldNumber);
        var doors = game.Current.SubLevels.Where(s => s.LevelName.Length > 0).Select(s => s.LevelName).Order().ToList();
        Assert.Equal(PuzzlesOnDisk(world, withPreviousWorld: world > 0), doors);

        int entered = 0;
        while (game.EnterNextChild())
        {
            entered++;
            string puzzle = game.Current.LevelName;
            played.Add(puzzle);
            Assert.StartsWith($"Levels/world_{world}/", puzzle);
            game.SolveAllAndLeave("world " + world);
            Assert.True(game.Current.LevelName == worldLevel, $"solving {puzzle} led to {game.Current.LevelName}, not back to {worldLevel}");
            Assert.True(entered <= doors.Count, worldLevel + " never ran out of doors");
        }
        Assert.True(game.Current.SubLevels.All(s => s.IsCompleted),
            $"world {world}: doors left shut: " + string.Join(", ", game.Current.SubLevels.Where(s => !s.IsCompleted).Select(s => s.LevelName)));
        Assert.Equal(PuzzlesOnDisk(world, withPreviousWorld: false), played.Order().ToList());
        Assert.True(game.Current.IsFullyRevealed(), worldLevel + " is not fully revealed with every door solved");

        game.SolveAllAndLeave("world " + world);
        Assert.Equal(worldNumber + 1, game.WorldNumber);
        if (world < LastHandMadeWorld)
        {
            Assert.Equal(WorldLevelName(world + 1), game.Current.LevelName);
        }
        else
        {
            Assert.True(game.Current.LevelData.IsRandomlyGenerated, "after the last hand-made world came " + game.Current.LevelName);
            Assert.Equal(DifficultyTargets.FirstGeneratedWorldNumber + 1, game.WorldNumber);
            Assert.True(game.EnterNextChild(), "no door of the first generated world opened");
        }
        Assert.Equal(game.Current.LevelName, zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, ""));
        Assert.Empty(log.Errors);
    }

    // Every puzzle file of the world (all but its level 0), and the world before it, which sits behind the first door.
    private static List<string> PuzzlesOnDisk(int world, bool withPreviousWorld)
    {
        var names = Directory.GetFiles(Path.Combine(AssetFiles.Root, "Levels", "world_" + world), "*.xml")
            .Select(f => $"Levels/world_{world}/" + Path.GetFileNameWithoutExtension(f))
            .Where(n => n != WorldLevelName(world)).ToList();
        if (withPreviousWorld) names.Add(WorldLevelName(world - 1));
        return names.Order().ToList();
    }

    private static string WorldLevelName(int world) => $"Levels/world_{world}/world_{world}_level_0";
}
