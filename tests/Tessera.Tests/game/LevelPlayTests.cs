/*
 * Drives single levels with scripted mouse input and checks how tiles are selected, moved, turned
 * and hit. Each test starts a level through TestGame, aims by projecting world positions through
 * the level's camera, and then runs frames so that the input and the movement can take effect.
 * Results are read from the level's own model (slots, rotations, selection) and not from the
 * picture.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class LevelPlayTests
{
    public static TheoryData<string> ShippedLevels => new()
    {
        "Levels/world_0/world_0_level_1",
        "Levels/world_0/world_0_level_2",
        "Levels/world_0/world_0_level_3",
        "Levels/world_0/world_0_level_4",
    };

    [Theory, MemberData(nameof(ShippedLevels))]
    public void PlayingEveryTileIntoPlaceByMouseSolvesTheLevel(string name)
    {
        using var log = Log.Record();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(name));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        // Makes sure the level does not start solved, or the rest of the test would prove nothing.
        Assert.False(level.IsInValidCompleteState());

        LevelPlayTestKit.SolveByMouse(level, play.Camera, host.Input, host.RunFrames);

        Assert.All(level.Board!.Slots, s => Assert.True(s.IsValid(), $"slot {s.SlotIndex} does not match"));
        // Completion follows some frames after the last slot becomes valid, so it is awaited, for
        // at most 200 frames.
        Assert.True(host.RunUntil(() => level.IsComplete, 200), "the solved level never completed");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnUnsolvedLevelNeverCompletes()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var (host, play) = (started.Host, started.Play);
        // Two seconds at 60 frames a second, to give a wrong completion time to show itself.
        host.RunFrames(120);
        Assert.False(play.Level.IsComplete);
        Assert.False(play.Level.InternalCompletionStateReached);
    }

    [Fact]
    public void ATapSelectsAMovableTileAndATouchOnASlotSendsItThere()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_1"));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        // Looks for a BASIC tile, the type that moves between slots; a tile that only turns would
        // not suit this test.
        int index = level.TileManager.Tiles.FindIndex(t => t.Type == TileType.BASIC);
        var tile = level.TileManager.Tiles[index];
        var slot = level.Board!.Slots.First(s => s.Type == SlotType.STANDARD);
        host.Input.Click(LevelPlayTestKit.ScreenOf(play.Camera, level.TileManager.TileMovers[index].GetPosition()));
        host.RunFrames(4);
        Assert.Same(tile, TileSelectionTracker.Instance!.GetSelectedTile());

        host.Input.Click(LevelPlayTestKit.ScreenOf(play.Camera, level.Board.SlotPosition(slot.SlotIndex)));
        // The tile takes time to fly, so the slot is polled for up to 40 frames. Arriving must
        // also clear the selection, which the next line checks.
        Assert.True(host.RunUntil(() => slot.AttachedTile == tile, 40), "the selected tile never flew into the slot");
        Assert.Null(TileSelectionTracker.Instance!.GetSelectedTile());
    }

    [Fact]
    public void ARightClickTurnsARotatableTileBack()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_3"));
        var (host, play) = (started.Host, started.Play);
        var mover = (Level_Tile_Rotatable)play.Level.TileManager.TileMovers[0];
        int before = mover.GetNumRotations();
        // Aims a little off the tile's centre, and both clicks use the same point, so the second
        // acts on the same part of the tile.
        var at = LevelPlayTestKit.ScreenOf(play.Camera, mover.GetPosition() + new Vector3(0.2f, 0.2f, 0));
        host.Input.Click(at);
        host.RunFrames(20);
        // Rotations count from 0 to 3 and wrap: a tile at 3 shows 0 after one more turn. The right
        // click must then bring back the starting count.
        Assert.Equal((before + 1) % 4, mover.GetNumRotations());
        host.Input.Click(at, button: 1);
        host.RunFrames(20);
        Assert.Equal(before, mover.GetNumRotations());
        Assert.False(mover.IsRotating);
    }

    [Fact]
    public void TheTopmostTileIsHitFirstWhereTilesOverlap()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var (host, play) = (started.Host, started.Play);
        var manager = play.Level.TileManager;
        var spot = new Vector3(-2.6f, 0f, 0f);
        // Both tiles are put on the same spot, so the ray passes through both and only the
        // stacking order can decide which comes first.
        manager.TileMovers[0].Transform.Position = spot;
        manager.TileMovers[1].Transform.Position = spot;
        // Touching tile 0 brings it to the top. OverrideHitInfo then rearranges the hit list in
        // place to follow that order.
        manager.OnTileTouchedCallback(manager.TileGOs[0]);
        var hits = PhysicsSceneWorld.Current.ScreenRaycastAll(play.Camera, LevelPlayTestKit.ScreenOf(play.Camera, spot));
        manager.OverrideHitInfo(hits);
        // IndexOf is negative for objects that are not tiles, so other hits at the spot are
        // skipped before the first tile is taken.
        Assert.Same(manager.TileGOs[0], hits.First(h => manager.IndexOf(h.GameObject) >= 0).GameObject);
    }
}
