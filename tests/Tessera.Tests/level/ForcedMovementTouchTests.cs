namespace Tessera.Tests;

/// <summary>While a batch of forced movements plays, no tile can be touched; when its last move lands, the movable ones can again.</summary>
[Collection(SharedStateCollection.Name)]
public class ForcedMovementTouchTests
{
    [Fact]
    public void TouchStaysOffForTheWholeBatchAndComesBackWhenItEnds()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var manager = level.TileManager;
        var movable = Enumerable.Range(0, manager.Tiles.Count).Where(i => manager.Tiles[i].Type == TileType.BASIC).Take(2).ToArray();
        Assert.Equal(2, movable.Length);

        // The second move starts after the first has landed, as the hints of a batch do.
        foreach (var (tile, delay) in new[] { (movable[0], 0f), (movable[1], 0.5f) })
            manager.ForceMovement(tile, delay, 0.1f, level.Board!.SlotPosition(manager.Tiles[tile].TargetSlotIndex), 0, -1, false, false);
        host.RunFrames(15);   // the first has landed, the second not begun
        Assert.Single(manager.ForcedTileMovements);
        Assert.All(manager.TileMovers, m => Assert.True(m.TouchDisabled, "a tile took touches while the batch played"));

        Assert.True(host.RunUntil(() => !manager.HasPendingForcedTileMovements(), 120));
        for (int i = 0; i < manager.Tiles.Count; i++)
            Assert.Equal(manager.Tiles[i].Type == TileType.FIXED, manager.TileMovers[i].TouchDisabled);
    }
}
