/*
 * Checks the shipped worlds 0 to 19 as a whole: how they are linked, how difficulty rises, what
 * the tutorial teaches and how colours and pictures vary. WorldName gives the name of a world's
 * board, Load reads a level or fails the test with its name, and PuzzlesOf follows a world board's
 * slots to its puzzles. Difficulty is measured by zoGlobal.CalculateDifficulty and compared with
 * the targets for generated worlds, so changing those constants can fail these tests without any
 * level having changed.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public sealed class ShippedWorldsTests
{
    private const int LastWorld = 19;
    /// <summary>
    /// The starting difficulty plus one increment for each world number up to the first generated
    /// world; the last shipped world is measured against it.
    /// </summary>
    private static readonly float FirstGeneratedTarget =
        DifficultyTargets.StartingDifficulty + DifficultyTargets.DifficultyIncrementPerWorld * DifficultyTargets.FirstGeneratedWorldNumber;

    private static string WorldName(int w) => $"Levels/world_{w}/world_{w}_level_0";

    private static LevelData Load(string name) =>
        zo.Utils.DeserializeResourceXML<LevelData>(name) ?? throw new Xunit.Sdk.XunitException(name + " does not load");

    private static List<LevelData> PuzzlesOf(int w)
    {
        var world = Load(WorldName(w));
        // A world's board also holds a slot for the world before it, which the prefix leaves out.
        // The closing slash matters: "world_1/" doesn't match "world_10/".
        return world.Board.SlotList
            .Where(s => s.SubLevelName.StartsWith($"Levels/world_{w}/", StringComparison.Ordinal))
            .Select(s => Load(s.SubLevelName)).ToList();
    }

    [Fact]
    public void TheValidatorFindsNoProblemInTheShippedLevels()
    {
        using var log = Log.Record();
        var problems = LevelChainValidator.ValidateShippedLevels(out int count);
        Assert.Empty(problems);
        Assert.True(count > 100, $"only {count} levels shipped");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheChainFromTheFirstPuzzleClimbsThroughEveryWorldToTheGeneratedOnes()
    {
        // Walks upwards from the first puzzle. In each round the current level must name world w
        // as its parent, and that world's only first-sub-level slot must name the current level,
        // so both directions of the link agree. Then the world itself becomes the child: level_1
        // of world 0, world 0, world 1, and so on up to world 19, which has no parent.
        string from = "Levels/world_0/world_0_level_1";
        for (int w = 0; w <= LastWorld; w++)
        {
            var child = Load(from);
            Assert.Equal(WorldName(w), child.ParentLevelName);
            var world = Load(WorldName(w));
            var first = Assert.Single(world.Board.SlotList, s => s.IsFirstSubLevelSlot);
            Assert.Equal(from, first.SubLevelName);
            from = WorldName(w);
        }
        Assert.Equal("", Load(WorldName(LastWorld)).ParentLevelName);
    }

    [Fact]
    public void PuzzleDifficultyRisesFromWorldToWorldAndWorld19EndsJustBelowWorld20()
    {
        // Average throws on an empty sequence, so a world without puzzles of its own fails here as
        // well.
        var averages = Enumerable.Range(0, LastWorld + 1)
            .Select(w => PuzzlesOf(w).Average(p => zoGlobal.CalculateDifficulty(p.Board))).ToList();
        for (int w = 1; w < averages.Count; w++)
            Assert.True(averages[w] >= averages[w - 1], $"world {w} averages {averages[w]}, below world {w - 1}'s {averages[w - 1]}");

        var last = PuzzlesOf(LastWorld).Select(p => zoGlobal.CalculateDifficulty(p.Board)).ToList();
        // The limits apply to every puzzle of the last world, not to their average: none may lie
        // above the generated target or more than two world increments below it.
        Assert.All(last, d => Assert.InRange(d, FirstGeneratedTarget - 2 * DifficultyTargets.DifficultyIncrementPerWorld, FirstGeneratedTarget));
    }

    [Fact]
    public void WorldBoardsGrowTowardsTheFirstGeneratedWorld()
    {
        var boards = Enumerable.Range(0, LastWorld + 1).Select(w => zoGlobal.CalculateDifficulty(Load(WorldName(w)).Board)).ToList();
        float generated = DifficultyTargets.WorldLevelTarget(DifficultyTargets.FirstGeneratedWorldNumber, false);
        Assert.True(boards[0] < boards[LastWorld], "world boards do not grow");
        // The last world board may differ by a quarter either way from the target for the first
        // generated one, so the step between them stays small.
        Assert.InRange(boards[LastWorld], generated * 0.75f, generated * 1.25f);
    }

    [Fact]
    public void TheTutorialWorldTeachesDraggingThenRotatingThenBoth()
    {
        var kinds = Enumerable.Range(1, 3).Select(l => Load($"Levels/world_0/world_0_level_{l}").Board.SlotList)
            .Select(slots => (Drag: slots.Any(s => s.Type_slot == SlotType.STANDARD), Rotate: slots.Any(s => s.Type_slot == SlotType.ROTATABLE)))
            .ToList();
        // The three pairs are levels 1 to 3 in order, each read as (dragging, rotating), so
        // swapping two levels fails the test.
        Assert.Equal(new[] { (true, false), (false, true), (true, true) }, kinds);
        int firstTiles = Load("Levels/world_0/world_0_level_1").Board.SlotList.Count(s => s.Type_slot == SlotType.STANDARD);
        Assert.InRange(firstTiles, 2, 6);
    }

    [Theory]
    [InlineData("Levels/world_2/world_2_level_4")]
    [InlineData("Levels/world_9/world_9_level_1")]
    [InlineData("Levels/world_11/world_11_level_6")]
    [InlineData("Levels/world_13/world_13_level_4")]
    [InlineData("Levels/PROMO_END_LEVEL")]
    public void PromotionalLevelsAreLargeColourfulBoards(string name)
    {
        // Only tiles the player can drag or rotate count; empty and fixed slots don't make a board
        // large.
        var slots = Load(name).Board.SlotList.Where(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE).ToList();
        Assert.True(slots.Count >= 12, $"{name} has only {slots.Count} tiles");
        Assert.True(slots.SelectMany(s => s.ConnectorValues).Distinct().Count() >= 3, $"{name} uses fewer than three connector types");
    }

    [Fact]
    public void EachWorldHasItsOwnPaletteAndPicturesOfDifferentShapes()
    {
        var palettes = new List<int>();
        for (int w = 0; w <= LastWorld; w++)
        {
            var level = Load(WorldName(w));
            palettes.Add(level.ColorPatternCollection.ColorPaletteIndex);
            Assert.InRange(level.ColorPatternCollection.ColorPaletteIndex, 0, ColorPalettes.Count - 1);
            var chosen = level.PatternIndexes.ChosenPatternIndexes;
            Assert.InRange(chosen.Count, 2, 5);
            // Pictures come in families of five of one shape (lines, circles, diagonals, ...).
            Assert.Equal(chosen.Count, chosen.Select(p => p / 5).Distinct().Count());
            // Sorted, the colour map must be exactly 0 to 4, so it reorders the five colours
            // without losing or repeating one.
            Assert.Equal(Enumerable.Range(0, 5), level.PatternIndexes.ColorMap.Order());
        }
        // Only neighbouring worlds are compared, by palette family and not by row, so a family may
        // return after a world in between.
        for (int w = 1; w < palettes.Count; w++)
            Assert.NotEqual(palettes[w] / ColorPalettes.RowsPerFamily, palettes[w - 1] / ColorPalettes.RowsPerFamily);
    }
}
