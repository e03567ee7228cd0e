/*
 * Starts the game on stored preferences and level files, plays it through the test kit and checks
 * how it copes with missing levels, generated worlds, an empty hint stock and a reset world. Each
 * test creates its temporary folder first, and whatever the game should find at its start is
 * written before the game is started. Log recording begins just before the step whose messages
 * matter, so entries from earlier steps do not count.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void AStoredLevelNameThatLeadsNowhereStartsTheFirstLevelInWorldZero()
    {
        using var temp = new TempFolder();
        // The name climbs out of the level folder and ends in a control character, so no level can
        // be found under it. This test stores no world number, and the start falls back to the
        // default level.
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, "../../etc/passwd\u0001");
        zoPrefs.Save();
        // Recording has to begin before the start, because the error is logged while the game
        // looks for the stored level.
        using var log = Log.Record();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        Assert.Equal(GameManager.DefaultStartingLevelName, game.Current.LevelName);
        Assert.Contains(log.Errors, e => e.StartsWith("Failed to find level save/xml! :", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingStoredLevelLaterInTheGameIsReplacedByAGeneratedPuzzle()
    {
        using var temp = new TempFolder();
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, "generated_level_400_17");
        // With world number 22 stored, a name that leads nowhere yields a generated, saved puzzle
        // and not the default first level.
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 22);
        zoPrefs.Save();
        using var log = Log.Record();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        Assert.True(game.Current.LevelData.IsRandomlyGenerated);
        Assert.True(game.Current.IsFullyRevealed());
        Assert.True(LevelFiles.HasSaveFile(game.Current.LevelName), "the generated level was not stored");
        Assert.Contains(log.Errors, e => e == "Failed to find level save/xml! :generated_level_400_17");
    }

    [Fact]
    public void SkippingToTheGeneratedWorldsSetsWorldTwentyOnceAndPlaysOnInGeneratedWorlds()
    {
        using var temp = new TempFolder();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        game.Game.SkipToRandomLevels();
        game.WaitForTransition();
        Assert.Equal(20, game.WorldNumber);
        Assert.Equal(380f, zoPrefs.GetFloat(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL, 0));
        var puzzle = game.Current;
        Assert.True(puzzle.LevelData.IsRandomlyGenerated);
        using (var log = Log.Record())
        {
            // The second skip may only log its refusal. The world number shows this further down:
            // solving the puzzle takes it from 20 to 21.
            game.Game.SkipToRandomLevels();
            Assert.Contains("Already reached random levels, don't skip", log.Entries.Select(e => e.Text));
        }

        // Solving it goes up into a world generated around it, whose other doors open generated puzzles.
        game.SolveWithHintsAndLeave();
        var world = game.Current;
        Assert.True(world.LevelData.IsRandomlyGenerated);
        Assert.True(world.IsWorldLevel());
        // The puzzle object is still held after it was left, so its parent name can be compared
        // with the world that was generated around it.
        Assert.Equal(world.LevelName, puzzle.LevelData.ParentLevelName);
        Assert.Equal(21, game.WorldNumber);
        Assert.True(game.EnterNextChild(), "no door opened in the generated world");
        var child = game.Current;
        Assert.True(child.LevelData.IsRandomlyGenerated);
        Assert.Equal(world.LevelName, child.LevelData.ParentLevelName);
        Assert.True(LevelFiles.HasSaveFile(child.LevelName));
        // The placeholder was renamed in the world's stored description.
        var storedWorld = LevelFiles.LoadLevelData(world.LevelName)!;
        // The description is loaded from its file, so these two checks cover what was stored and
        // not just the level in memory. The entered child's name has to be in a slot, and the
        // solved puzzle's name may stand only in a slot marked as the first sub-level's.
        Assert.Contains(storedWorld.Board.SlotList, s => s.SubLevelName == child.LevelName);
        Assert.DoesNotContain(storedWorld.Board.SlotList, s => s.SubLevelName == puzzle.LevelName && !s.IsFirstSubLevelSlot);
    }

    [Fact]
    public void HintsBeyondTheStockAreRefusedDownToTheStockAndNeverGoNegative()
    {
        using var temp = new TempFolder();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, 1);
        using var log = Log.Record();
        // Fifty hints are asked for with one in stock: the stock ends at 0, not -49, and just one
        // movement fixes a tile in a slot. The filter leaves other kinds of forced movement out of
        // the count.
        game.Game.SolveCurrentLevel(50);
        Assert.Equal(0, HintManager.Instance.GetNumHints());
        Assert.Single(game.Current.TileManager.ForcedTileMovements, m => m.SetTileToFixed && m.TargetSlotIndex >= 0);
        // These frames let the first hint's movement finish, so an empty list after the next call
        // shows that a request with no stock adds nothing.
        game.Host.RunFrames(60);
        game.Game.SolveCurrentLevel(3);
        Assert.Equal(0, HintManager.Instance.GetNumHints());
        Assert.Empty(game.Current.TileManager.ForcedTileMovements);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheHKeyOpensTheHintsMenuAndSpendsNothingByItself()
    {
        using var temp = new TempFolder();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        game.Host.RunFrames(30);
        int before = HintManager.Instance.GetNumHints();
        game.Host.Input.PressKey(Key.H);
        game.Host.RunFrames(3);
        Assert.Equal(MenuSystem.MenuPanels.PANEL_USE_HINTS, MenuSystem.Instance!.CurrentMenu);
        Assert.Equal(before, HintManager.Instance.GetNumHints());
    }

    [Fact]
    public void ResettingAWorldKeepsItsCompletedChildrenAndDestroysTheWholeTree()
    {
        using var temp = new TempFolder();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        game.SolveWithHintsAndLeave();
        Assert.True(game.EnterNextChild());
        game.SolveWithHintsAndLeave();
        var world = game.Current;
        // The list is copied now because a plain Select would be evaluated only at the comparison,
        // after the world has been reset.
        var done = world.SubLevels.Select(s => s.IsCompleted).ToList();
        Assert.True(game.EnterNextChild());
        var child = game.Current;
        game.Game.ReturnToParent();
        game.WaitForTransition();
        Assert.Same(world, game.Current);
        // Going back up keeps both objects: the world is the same instance and still holds the
        // child that was entered. The child's board therefore exists beside the world's own, which
        // is why at least two are expected below.
        Assert.Same(child, world.SubLevels.First(s => s.LevelName == child.LevelName).InitedLevel);
        int boardsBefore = SceneManager.FindObjectsOfType<Level_Board>(includeInactive: true).Count;
        Assert.True(boardsBefore >= 2);

        game.Game.ResetCurrentLevel();
        game.WaitForTransition();
        Assert.Equal(world.LevelName, game.Current.LevelName);
        // The name is the same but the object is new, so a reset world is built again and takes
        // its completed flags from stored state, not from the old instance.
        Assert.NotSame(world, game.Current);
        Assert.Equal(done, game.Current.SubLevels.Select(s => s.IsCompleted).ToList());
        game.Host.RunFrames(1);
        // Inactive objects are counted too, so a single board means that the old world and the
        // child kept under it are both gone.
        Assert.Single(SceneManager.FindObjectsOfType<Level_Board>(includeInactive: true));
    }

    [Fact]
    public void ADoorWhoseLevelFileIsMissingOpensAGeneratedPuzzleInstead()
    {
        using var temp = new TempFolder(withAssets: true);
        string source = Path.Combine(AppContext.BaseDirectory, "assets", "Levels");
        // Every level file is copied under its relative path, and only the world's file is
        // changed, so that one door names a level that does not exist. If the text to replace were
        // absent, the copy would stay unchanged and the search for the door below would throw.
        foreach (var file in Directory.EnumerateFiles(source, "*.xml", SearchOption.AllDirectories))
        {
            string relative = Path.Combine("Levels", Path.GetRelativePath(source, file));
            string text = File.ReadAllText(file);
            if (relative.EndsWith("world_0_level_0.xml", StringComparison.Ordinal))
                text = text.Replace("<SubLevelName>Levels/world_0/world_0_level_2</SubLevelName>", "<SubLevelName>Levels/world_0/gone</SubLevelName>");
            temp.WriteAsset(relative, text);
        }
        using var game = TestGame.Start(TestGameOptions.NextStart);
        game.SolveWithHintsAndLeave();
        using var log = Log.Record();
        var world = game.Current;
        var door = world.SubLevels.First(s => s.LevelName == "Levels/world_0/gone");
        Assert.True(door.TransitionSlot!.IsActive);
        game.Host.Input.Click(game.Host.ScreenPointOf(door.TransitionSlotGO!.Transform.Position));
        // The click is only queued as input, so some frames have to run before there is a
        // transition to wait for.
        game.Host.RunFrames(3);
        game.WaitForTransition();
        Assert.NotSame(world, game.Current);
        Assert.True(game.Current.LevelData.IsRandomlyGenerated);
        // The door was found by the missing name and now carries the generated level's name, so
        // entering it renamed the door.
        Assert.Equal(game.Current.LevelName, door.LevelName);
        Assert.Contains(log.Warnings, w => w.Contains("Levels/world_0/gone", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }
}
