using Tessera.Engine;

namespace Tessera.Tests;

public class LevelStateViewTests
{
    [Fact]
    public void TheBoardAndTheTilesShowTheLevelsOneStateAndATurnedTileIsPaintedOnceTurned()
    {
        using var log = Log.Record();
        // Its rotatable tiles start turned by 3, 1 and 2 quarters.
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var level = started.Play.Level;

        Assert.Same(level.State.Slots, level.Board!.Slots);
        Assert.Same(level.State.Tiles, level.TileManager.Tiles);
        var turned = Enumerable.Range(0, level.TileManager.Tiles.Count)
            .Where(i => level.TileManager.Tiles[i].Type == TileType.ROTATABLE && level.TileManager.TileMovers[i].GetNumRotations() != 0)
            .ToList();
        Assert.NotEmpty(turned);
        foreach (int i in turned)
        {
            // The picture is painted unturned and turns with the tile's object: turned by the tile's count, it must
            // show what the record and its slot hold, not a second turn on top.
            var tile = level.TileManager.Tiles[i];
            var shown = new TileInstance();
            level.TileManager.TileRenderers[i].ConnectorTypes.ToArray().CopyTo(shown.CurrentConnectors, 0);
            for (int t = 0; t < level.TileManager.TileMovers[i].GetNumRotations(); t++) shown.RotateRight();
            Assert.Equal(tile.CurrentConnectors, shown.CurrentConnectors);
            Assert.Equal(tile.CurrentConnectors, tile.AttachedSlot!.CurrentConnectors);
        }
        Assert.Empty(log.Errors);
    }
}
