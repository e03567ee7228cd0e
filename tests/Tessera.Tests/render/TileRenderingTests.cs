/*
 * Starts levels through TestGame and reads the state of their renderers. One test checks that the
 * drawing orders of slots, fixed tiles and tiles form a single run without gaps; the other presses
 * a tile through scripted input and follows its lift and drop. The class belongs to the
 * shared-state collection, so xUnit does not run it in parallel with that collection's other
 * tests.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class TileRenderingTests
{
    [Fact]
    public void SlotsFixedTilesAndTilesTakeConsecutiveDrawingOrders()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4"));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        // Empty cells draw nothing and take no order.
        var drawnSlots = level.Board!.SlotRenderers.Where((_, i) => level.Board.Slots[i].Type != SlotType.EMPTY).ToList();
        int slots = drawnSlots.Count, fixedTiles = level.Board.FixedTileRenderers.Count, tiles = level.TileManager.Tiles.Count;
        var orders = drawnSlots.SelectMany(s => new[] { s.SlotQuad.SortingOrder, s.FadeMask.SortingOrder })
            .Concat(level.Board.FixedTileRenderers.Concat(level.TileManager.TileRenderers).SelectMany(r => r.Layers.Select(l => l.SortingOrder)))
            .OrderBy(o => o).ToList();
        // Two orders per drawn slot and 19 layers per tile: 3 slots and 2 tiles would have to fill
        // 1 to 44 (6 + 38). As the list is sorted, a gap or a duplicate breaks the match.
        Assert.Equal(Enumerable.Range(1, 2 * slots + 19 * (fixedTiles + tiles)), orders);
        // The topmost tile is the last one in the manager's order.
        int top = level.TileManager.TileRenderOrder[^1];
        Assert.Equal(orders[^1], level.TileManager.TileRenderers[top].FadeMask.SortingOrder);
    }

    [Fact]
    public void AHeldTileRisesWithItsShadowAndSettlesWhenDropped()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var (host, play) = (started.Host, started.Play);
        var renderer = play.Level.TileManager.TileRenderers[0];
        var at = LevelPlayTestKit.ScreenOf(play.Camera, play.Level.TileManager.TileMovers[0].GetPosition());
        host.Input.Press(at).Idle(30);
        // One frame more than the 30 idle ones, so the lift has reached its full value of 1.
        host.RunFrames(31);
        Assert.Equal(1f, renderer.TouchT);
        Assert.Equal(1.05f, renderer.Transform.LocalScale.X, 3);
        Assert.Equal(0.05f, renderer.TouchShadowTransform.LocalPosition.X, 3);
        host.Input.Release();
        host.RunFrames(8);
        Assert.Equal(0f, renderer.TouchT);
    }
}
