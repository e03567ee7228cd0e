/*
 * Checks a few shipped levels as loaded by LevelFiles: that they pass the validator, can be
 * solved, and start with their tiles in sensible places. The tests only read the level data and
 * start no game.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public sealed class ShippedLevelsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("Levels/world_0/world_0_level_1", "Levels/world_0/world_0_level_0")]
    [InlineData("Levels/PROMO_END_LEVEL", "")]
    public void AShippedLevelLoadsIsSoundAndNamesItself(string name, string parent)
    {
        using var log = Log.Record();
        var level = LevelFiles.LoadLevelData(name);
        Assert.NotNull(level);
        Assert.Empty(LevelDataValidator.Validate(level));
        Assert.Equal((name, parent, false), (level.LevelName, level.ParentLevelName, level.IsRandomlyGenerated));
        // Warnings count too: a sound level must load without a single log entry.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("Levels/world_0/world_0_level_1")]
    [InlineData("Levels/PROMO_END_LEVEL")]
    public void EveryTileInItsOwnSlotSolvesTheBoard(string name)
    {
        var level = LevelFiles.LoadLevelData(name)!;
        // Builds the board as it looks when solved, so IsValid tests whether the connectors of
        // neighbouring slots agree.
        var slots = SolvedBoard.Build(level.Board);
        Assert.All(slots, slot => Assert.True(slot.IsValid(), $"slot {slot.SlotIndex} does not match its neighbours"));
    }

    [Theory]
    [InlineData("Levels/world_0/world_0_level_1")]
    [InlineData("Levels/PROMO_END_LEVEL")]
    public void StartPositionsLieInsideTheLevelAndOffTheBoard(string name)
    {
        var level = LevelFiles.LoadLevelData(name)!;
        float boardHalfWidth = level.Board.Width / 2f, boardHalfHeight = level.Board.Height / 2f;
        Assert.All(level.TilePositions.Positions, p =>
        {
            // Half a unit is taken off because positions are tile centres, so the whole tile stays
            // inside the level.
            Assert.InRange(MathF.Abs(p.x), 0, level.Width / 2 - 0.5f);
            Assert.InRange(MathF.Abs(p.y), 0, level.Height / 2 - 0.5f);
            // Being clear on one axis is enough. On a board 4 wide, a tile at x = 2.6 is off it at
            // any height, as 2.6 > 2 + 0.5.
            Assert.True(MathF.Abs(p.x) > boardHalfWidth + 0.5f || MathF.Abs(p.y) > boardHalfHeight + 0.5f, $"{p} starts on the board");
        });
    }

    [Fact]
    public void TheMenuBoardMixesMovableAndRotatableTilesThatStartTurned()
    {
        var level = LevelFiles.LoadLevelData("Levels/PROMO_END_LEVEL")!;
        var kinds = level.Board.SlotList.GroupBy(s => s.Type_slot).ToDictionary(g => g.Key, g => g.Count());
        // The indexer throws if a kind is missing, so this also fails on a board without one of
        // them.
        Assert.True(kinds[SlotType.STANDARD] > 0 && kinds[SlotType.ROTATABLE] > 0);
        // Rotations are quarter turns: 0 would start the tile solved, and 4 would be a full turn
        // back to the same picture.
        Assert.All(level.TilePositions.Rotations, r => Assert.InRange(r, 1, 3));
    }
}
