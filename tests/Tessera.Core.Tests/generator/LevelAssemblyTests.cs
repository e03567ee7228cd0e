/*
 * Checks the steps that turn a grown board into a complete level: start positions and rotations of
 * the tiles, sub-level doors, groups of identical tiles, names, colours and pictures. Layout tests
 * call LayOutTiles with a handmade board, where the expected places can be counted by hand. The
 * others go through Generate and repeat over many seeds, since their rules must hold whatever was
 * drawn. State that lasts from one level to the next, such as the counter and the palette history,
 * travels in the GenerationContext.
 */
using Tessera.Engine;
using static Tessera.Tests.TestBoards;

namespace Tessera.Tests;

[Collection(GeneratorLogCollection.Name)]
public class LevelAssemblyTests
{
    /// <summary>
    /// Uses five connector types. Without a context each call starts from a new one, so the counter
    /// and palette history of one level do not reach the next.
    /// </summary>
    private static GeneratedLevel Generate(bool world, float target, ulong seed, GenerationContext? context = null,
        ColorPatternData? previous = null, ColorPatternData? current = null) =>
        LG_Level.GenerateLevel(world, target, 5, previous, current, context ?? new GenerationContext(), new RandomSource(seed));

    /// <summary>
    /// The first slots, up to the given number, are movable and the rest are fixed and show
    /// nothing. The number of movable tiles can thus be chosen apart from the board's size.
    /// </summary>
    private static BoardData StandardBoard(int width, int height, int standard)
    {
        var slots = new SlotData[width * height];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = i < standard ? Slot(SlotType.STANDARD, 0, 0, 0, 0) : Slot(SlotType.FIXED_BASIC, 6, 6, 6, 6);
        return Board(width, slots);
    }

    [Fact]
    public void FourTilesBesideAThreeByTwoBoardGoAboveAndToBothSides()
    {
        var level = LG_Level.LayOutTiles(StandardBoard(3, 2, 4), new RandomSource(1));
        var p = level.TilePositions.Positions;
        // Positions are measured from the level's centre, while the board may sit off it.
        // Subtracting the offset puts the board's centre at zero, so a 3 x 2 board reaches 1.5 to
        // each side and 1 up and down.
        var offset = level.Board.OffsetFromLevelCenter;
        var relative = p.Select(v => (X: v.x - offset.x, Y: v.y - offset.y)).ToList();
        Assert.Equal(4, relative.Count);
        Assert.Equal(2, relative.Count(v => v.Y > 1)); // a row of two above the board
        Assert.Single(relative, v => v.X > 1.5f);
        Assert.Single(relative, v => v.X < -1.5f);
    }

    /// <summary>
    /// Two tiles on the right and one on the left account for all three, so none waits above the
    /// board, unlike the case of four.
    /// </summary>
    [Fact]
    public void ThreeTilesBesideAThreeByTwoBoardTakeTwoColumns()
    {
        var level = LG_Level.LayOutTiles(StandardBoard(3, 2, 3), new RandomSource(1));
        var offset = level.Board.OffsetFromLevelCenter;
        var xs = level.TilePositions.Positions.Select(v => v.x - offset.x).ToList();
        Assert.Equal(2, xs.Count(x => x > 1.5f));
        Assert.Equal(1, xs.Count(x => x < -1.5f));
    }

    [Fact]
    public void AOneByOneBoardStillGetsAStartPositionWithAWarning()
    {
        using var log = Log.Record();
        var level = LG_Level.LayOutTiles(StandardBoard(1, 1, 1), new RandomSource(1));
        Assert.Single(level.TilePositions.Positions);
        Assert.Single(log.Warnings);
        var p = level.TilePositions.Positions[0];
        // A distance of 1 is half the board's width plus half a tile, 0.5 + 0.5, so at that
        // distance the two just touch.
        Assert.True(MathF.Abs(p.x - level.Board.OffsetFromLevelCenter.x) >= 1, "the tile waits beside the board, not on it");
    }

    [Fact]
    public void StartPositionsNeverOverlapTheBoardOrEachOther()
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var level = Generate(false, 300, seed).Data;
            var o = level.Board.OffsetFromLevelCenter;
            float halfW = level.Board.Width * 0.5f, halfH = level.Board.Height * 0.5f;
            var positions = level.TilePositions.Positions;
            foreach (var p in positions)
                Assert.False(MathF.Abs(p.x - o.x) < halfW && MathF.Abs(p.y - o.y) < halfH, $"seed {seed}: {p} lies on the board");
            // Starting j at i + 1 visits each pair once and never compares a tile with itself.
            for (int i = 0; i < positions.Count; i++)
                for (int j = i + 1; j < positions.Count; j++)
                    Assert.False(Level_Solver.TilesOverlap(positions[i], positions[j]), $"seed {seed}: positions {i} and {j} overlap");
            // The level's rectangle holds the board and every waiting tile.
            foreach (var p in positions)
            {
                // The level is centred on zero, so its bounds are half its size in each direction.
                Assert.InRange(p.x, -level.Width / 2, level.Width / 2);
                Assert.InRange(p.y, -level.Height / 2, level.Height / 2);
            }
        }
    }

    /// <summary>
    /// Each rotatable slot of a world is a door to a level not yet made. Its placeholder carries
    /// the slot index, as in GENERATE_LEVEL_4 for slot 4, so no two doors of one board share a
    /// name. One of these doors is marked as the first sub-level.
    /// </summary>
    [Fact]
    public void AWorldLevelHasRotatableDoorsAndOneFirstSubLevel()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var level = Generate(true, 40, seed).Data;
            var slots = level.Board.SlotList;
            Assert.DoesNotContain(slots, s => s.Type_slot == SlotType.STANDARD);
            Assert.Single(slots, s => s.IsFirstSubLevelSlot);
            Assert.All(slots.Where(s => s.Type_slot == SlotType.ROTATABLE), s => Assert.Equal("GENERATE_LEVEL_" + s.SlotIndex, s.SubLevelName));
            Assert.All(slots.Where(s => s.Type_slot != SlotType.ROTATABLE), s => Assert.Equal("", s.SubLevelName));
            Assert.True(slots.Single(s => s.IsFirstSubLevelSlot).Type_slot == SlotType.ROTATABLE);
        }
    }

    [Fact]
    public void FewRotatableTilesAllStartTurnedManyAtLeastAThird()
    {
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var level = Generate(true, 60, seed).Data;
            var rotations = level.TilePositions.Rotations;
            int m = level.Board.SlotList.Count(s => s.Type_slot == SlotType.ROTATABLE);
            Assert.Equal(m, rotations.Count);
            Assert.All(rotations, r => Assert.InRange(r, 0, 3));
            // Below seven rotatable tiles each one must start turned; from seven on a third is
            // enough, rounded down. So 6 tiles need 6 turned, 7 need 2 and 20 need 6.
            Assert.True(rotations.Count(r => r > 0) >= (m < 7 ? m : m / 3), $"seed {seed}");
        }
    }

    /// <summary>
    /// The stored target differs from the one requested: 3000 ends between 1250 and 2500 for a
    /// puzzle, and 450 between 100 and 200 for a world. It varies with the seed.
    /// </summary>
    [Fact]
    public void HardPuzzlesStoreACappedTargetAndFewOrNoRotatableTiles()
    {
        int checkedWithout = 0;
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var generated = Generate(false, 3000, seed);
            Assert.InRange(generated.Data.TargetDifficulty, 1250f, 2500f);
            if (generated.Data.TargetDifficulty >= 2300)
            {
                checkedWithout++;
                Assert.DoesNotContain(generated.Data.Board.SlotList, s => s.Type_slot == SlotType.ROTATABLE);
            }
            var world = Generate(true, 450, seed).Data;
            Assert.InRange(world.TargetDifficulty, 100f, 200f);
        }
        // The check for rotatable tiles depends on the drawn target, so this makes sure that it
        // ran for at least one seed.
        Assert.True(checkedWithout > 0);
    }

    /// <summary>
    /// A movable slot without a twin keeps -1. For connectors A, B, A, C, C the groups are 0, -1,
    /// 0, 1, 1.
    /// </summary>
    [Fact]
    public void IdenticalMovableSlotsShareAGroupAndGroupsAreNumberedInOrder()
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var slots = Generate(false, 400, seed).Data.Board.SlotList;
            var standard = slots.Where(s => s.Type_slot == SlotType.STANDARD).ToList();
            foreach (var a in standard)
                foreach (var b in standard)
                {
                    // The comparison follows side order, so the same connectors turned by a
                    // quarter do not count as identical, unless the turn leaves the list
                    // unchanged.
                    bool same = a.ConnectorValues.SequenceEqual(b.ConnectorValues);
                    if (a != b) Assert.Equal(same, a.IdenticalConnectorGroupIndex != -1 && a.IdenticalConnectorGroupIndex == b.IdenticalConnectorGroupIndex);
                }
            // Distinct keeps the order of first appearance, so a group numbered out of turn would
            // show up as a list other than 0, 1, 2 and so on.
            var firstSeen = standard.Where(s => s.IdenticalConnectorGroupIndex >= 0).Select(s => s.IdenticalConnectorGroupIndex).Distinct().ToList();
            Assert.Equal(Enumerable.Range(0, firstSeen.Count), firstSeen);
            Assert.All(slots.Where(s => s.Type_slot != SlotType.STANDARD), s => Assert.Equal(-1, s.IdenticalConnectorGroupIndex));
        }
    }

    /// <summary>
    /// The name uses the counter as it was before the level: 7 goes into the name and the context
    /// then holds 8. Custom puzzles have their own prefix and counter key, and 37.5 keeps its
    /// decimal point.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 7, "generated_level_50_7")]
    [InlineData(true, 37.5f, 0, "custom_generated_level_37.5_0")]
    public void LevelsAreNamedAfterTargetAndCounter(bool custom, float target, int counter, string name)
    {
        var generated = Generate(false, target, 3, new GenerationContext { IsCustomPuzzle = custom, NumGeneratedLevels = counter });
        Assert.Equal(name, generated.Data.LevelName);
        Assert.Equal(counter + 1, generated.Context.NumGeneratedLevels);
        Assert.Equal(custom ? "NUM_GENERATED_CUSTOM_LEVELS" : "NUM_GENERATED_LEVELS", generated.Context.NumGeneratedLevelsKey);
    }

    /// <summary>
    /// Palettes 9 and 22 belong to families 1 and 3 (9 / 7 and 22 / 7), so the new palette must
    /// avoid both. The previous world used pictures 0 to 29, which leaves 30 to 44 for the eleven
    /// new ones.
    /// </summary>
    [Fact]
    public void AWorldTakesANewPaletteAndPicturesTheLastWorldDidNotUse()
    {
        var previous = new ColorPatternData { ColorPaletteIndex = 9, AvailableConnectors = Enumerable.Range(0, 30).ToList() };
        var context = new GenerationContext { PreviousColorPaletteIndex = 9, PreviousPreviousColorPaletteIndex = 22 };
        var generated = Generate(true, 30, 4, context, previous);
        var colours = generated.Data.ColorPatternCollection;
        Assert.DoesNotContain(colours.ColorPaletteIndex / 7, new[] { 1, 3 });
        Assert.Equal(11, colours.AvailableConnectors.Count);
        Assert.All(colours.AvailableConnectors, p => Assert.InRange(p, 30, 44));
        Assert.Equal(5, generated.Data.PatternIndexes.ChosenPatternIndexes.Count);
        Assert.All(generated.Data.PatternIndexes.ChosenPatternIndexes, p => Assert.Contains(p, colours.AvailableConnectors));
        // The colour map must be a rearrangement of 0 to 4, so no colour is missing or used twice.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, generated.Data.PatternIndexes.ColorMap.Order());
        // The history moves on by one place: 9 becomes the older entry, 22 drops out and the new
        // palette becomes the latest.
        Assert.Equal(9, generated.Context.PreviousPreviousColorPaletteIndex);
        Assert.Equal(colours.ColorPaletteIndex, generated.Context.PreviousColorPaletteIndex);
    }

    /// <summary>
    /// Passing current colours marks the level as part of an existing world. It must hold the very
    /// same colour object, not a copy, and draw its five different pictures from the six available
    /// there.
    /// </summary>
    [Fact]
    public void ASubLevelSharesItsParentsColoursAndLeavesThePaletteHistoryAlone()
    {
        var parentColours = new ColorPatternData { ColorPaletteIndex = 12, AvailableConnectors = { 3, 7, 9, 20, 31, 40 } };
        var context = new GenerationContext { PreviousColorPaletteIndex = 12 };
        var generated = Generate(false, 80, 4, context, current: parentColours);
        Assert.Same(parentColours, generated.Data.ColorPatternCollection);
        Assert.All(generated.Data.PatternIndexes.ChosenPatternIndexes, p => Assert.Contains(p, parentColours.AvailableConnectors));
        Assert.Equal(5, generated.Data.PatternIndexes.ChosenPatternIndexes.Distinct().Count());
        Assert.Equal(12, generated.Context.PreviousColorPaletteIndex);
        // Still -1, because only a new world may move the palette history on.
        Assert.Equal(-1, generated.Context.PreviousPreviousColorPaletteIndex);
    }

    /// <summary>
    /// The parent's colours list no pictures at all, so the five must come from elsewhere, still
    /// without duplicates and with a single warning.
    /// </summary>
    [Fact]
    public void TooFewPicturesInTheParentsColoursAreToppedUpWithAWarning()
    {
        using var log = Log.Record();
        var generated = Generate(false, 80, 4, current: new ColorPatternData { ColorPaletteIndex = 3 });
        Assert.Equal(5, generated.Data.PatternIndexes.ChosenPatternIndexes.Distinct().Count());
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The ratio is the share of rotatable tiles. A value of -3 acts as 0 and leaves only movable
    /// ones, while 1 leaves only rotatable ones.
    /// </summary>
    [Fact]
    public void TheCustomRatioDecidesTheShareOfRotatableTiles()
    {
        var none = new GenerationContext { IsCustomPuzzle = true, CustomSettings = new CustomPuzzleSettings { HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = -3 } };
        var all = new GenerationContext { IsCustomPuzzle = true, CustomSettings = new CustomPuzzleSettings { HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = 1 } };
        for (ulong seed = 1; seed <= 10; seed++)
        {
            // A ratio of 0 leaves a one-in-millions chance per cell; none of these seeds hits it.
            Assert.DoesNotContain(Generate(false, 120, seed, none).Data.Board.SlotList, s => s.Type_slot == SlotType.ROTATABLE);
            Assert.DoesNotContain(Generate(false, 120, seed, all).Data.Board.SlotList, s => s.Type_slot == SlotType.STANDARD);
        }
    }

    /// <summary>
    /// Comparing the serialized text covers whatever the level document stores, not a few chosen
    /// properties. The third level, from the next seed, shows that the seed has an effect.
    /// </summary>
    [Fact]
    public void TheSameSeedGivesTheSameLevel()
    {
        string a = GenerateLevelCommand.Serialize(Generate(false, 500, 99).Data);
        string b = GenerateLevelCommand.Serialize(Generate(false, 500, 99).Data);
        string c = GenerateLevelCommand.Serialize(Generate(false, 500, 100).Data);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    /// <summary>
    /// A count of 9 is brought down to 5 and a count of 1 up to 2, and the number of chosen
    /// pictures shows which count was used.
    /// </summary>
    [Fact]
    public void BadConnectorCountsAreClampedWithAWarning()
    {
        using var log = Log.Record();
        var level = LG_Level.GenerateLevel(false, 60, 9, null, null, new GenerationContext(), new RandomSource(1)).Data;
        Assert.Equal(5, level.PatternIndexes.ChosenPatternIndexes.Count);
        Assert.Contains(log.Warnings, w => w.Contains("2 to 5 connector types", StringComparison.Ordinal));
        var two = LG_Level.GenerateLevel(false, 60, 1, null, null, new GenerationContext(), new RandomSource(1)).Data;
        Assert.Equal(2, two.PatternIndexes.ChosenPatternIndexes.Count);
        // With two types the sides may show only 0 or 1, or 6 where a fixed slot shows nothing.
        // Empty slots are left out of the check.
        Assert.All(two.Board.SlotList.Where(s => s.Type_slot != SlotType.EMPTY),
            s => Assert.All(s.ConnectorValues, c => Assert.True(c is 0 or 1 or 6)));
    }

    [Fact]
    public void APlaceholderIsReplacedByTheGeneratedChildsName()
    {
        var world = Generate(true, 40, 2).Data;
        var door = world.Board.SlotList.First(s => s.Type_slot == SlotType.ROTATABLE);
        string placeholder = door.SubLevelName;
        Assert.True(SubLevelPlaceholders.IsPlaceholder(placeholder));
        Assert.True(SubLevelPlaceholders.ReplacePlaceholder(world, placeholder, "generated_level_10_3"));
        Assert.Equal("generated_level_10_3", door.SubLevelName);
        Assert.False(SubLevelPlaceholders.IsPlaceholder(door.SubLevelName));

        // Recording starts after the successful replacement, so the single error belongs to the
        // second attempt, which no longer finds the placeholder.
        using var log = Log.Record();
        Assert.False(SubLevelPlaceholders.ReplacePlaceholder(world, placeholder, "again"));
        Assert.Single(log.Errors);

        // Here the door is found by its first sub-level mark and takes the given path unchanged.
        Assert.True(SubLevelPlaceholders.SetFirstSubLevel(world, "Levels/world_19/world_19_level_1"));
        Assert.Equal("Levels/world_19/world_19_level_1", world.Board.SlotList.Single(s => s.IsFirstSubLevelSlot).SubLevelName);
    }
}
