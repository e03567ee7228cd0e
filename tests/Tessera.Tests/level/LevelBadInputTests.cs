/*
 * Starts levels with broken pattern data or extreme mouse input and checks that play goes on and
 * no tile leaves the visible area. Mouse events are queued on host.Input and take effect as the
 * host runs frames, after which each mover's position is compared with the bounds in level.Space.
 * The class joins the shared-state collection, so xUnit does not run it in parallel with the other
 * classes of that collection.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class LevelBadInputTests
{
    /// <summary>
    /// Tests the tile's position only, not its outline, with the borders counted as inside. The
    /// bounds are read from level.Space at each call, so after a resize the new view applies.
    /// </summary>
    private static bool InsideView(Level level, Vector3 p) =>
        p.X >= level.Space.Left && p.X <= level.Space.Right && p.Y >= level.Space.Bottom && p.Y <= level.Space.Top;

    [Fact]
    public void MissingPatternsAndAPaletteRowOutOfRangeAreLoggedAndTheLevelStillPlays()
    {
        using var log = Log.Record();
        var data = LevelPlayTestKit.Load("Levels/world_0/world_0_level_2");
        data.PatternIndexes.ChosenPatternIndexes = new List<int> { 99 };
        // Both faults concern only how tiles look. The board stays whole, which is why the level
        // can still start and show all its tiles.
        data.ColorPatternCollection.ColorPaletteIndex = 5000;
        using var started = TestGame.PlayLevel(data);
        var (host, play) = (started.Host, started.Play);
        host.RunFrames(10);
        Assert.Contains(log.Errors, e => e.StartsWith("Invalid pattern Index! : 99", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.StartsWith("Invalid color palette index", StringComparison.Ordinal));
        // The expected count comes from the data: one tile for each STANDARD or ROTATABLE slot.
        int tiles = data.Board.SlotList.Count(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE);
        Assert.Equal(tiles, play.Level.TileManager.Tiles.Count);
    }

    [Fact]
    public void ATileThrownAtHugeSpeedStaysInTheView()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var from = LevelPlayTestKit.ScreenOf(play.Camera, level.TileManager.TileMovers[0].GetPosition());
        // One frame from the tile to far outside the window, then release: the fastest throw a mouse can make.
        host.Input.Press(from).Move(from + new Vector2(90000, 40000)).Release();
        // Checking after each frame catches a tile that leaves the view for a moment and is then
        // brought back.
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrames(1);
            foreach (var mover in level.TileManager.TileMovers)
                Assert.True(InsideView(level, mover.GetPosition()), $"tile at {mover.GetPosition()} left the view on frame {frame}");
        }
    }

    [Fact]
    public void TwoButtonsAtOnceAndADragThatLeavesTheWindowLoseNoTile()
    {
        using var log = Log.Record();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4"));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var movers = level.TileManager.TileMovers;
        var at = LevelPlayTestKit.ScreenOf(play.Camera, movers.First(m => m is Level_Tile_Standard).GetPosition());
        // The second button goes down and up within the first one's drag, and both are released
        // only after the pointer has left the window.
        host.Input.Press(at).Press(at, 1).Move(at + new Vector2(-3000, -2000)).Move(new Vector2(-50, 5000)).Release(null, 1).Release();
        host.RunFrames(60);
        Assert.All(movers, m => Assert.True(InsideView(level, m.GetPosition()), $"tile at {m.GetPosition()} is off screen"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ResizingTheWindowMidDragReframesAtOnceAndKeepsTilesInView()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var tile = level.TileManager.TileMovers[0];
        var at = LevelPlayTestKit.ScreenOf(play.Camera, tile.GetPosition());
        host.Input.Press(at).Move(at + new Vector2(30, 0));
        host.RunFrames(3);
        // Makes sure the drag has really begun; otherwise the resize would not happen in the
        // middle of one.
        Assert.True(tile.IsBeingTouched());
        var before = level.Space.CameraPosition;
        host.SetScreenSize(500, 1100);
        // A single frame must be enough both to work out a new camera position and to move the
        // camera there.
        host.RunFrames(1);
        Assert.NotEqual(before, level.Space.CameraPosition);
        Assert.Equal(level.Space.CameraPosition, play.Camera.Transform.Position);
        // The first move stays just inside the new 500 × 1100 window, the second goes far outside
        // before the release.
        host.Input.Move(new Vector2(490, 1090)).Move(new Vector2(4000, -4000)).Release();
        host.RunFrames(60);
        Assert.All(level.TileManager.TileMovers, m => Assert.True(InsideView(level, m.GetPosition()), $"tile at {m.GetPosition()} is off screen"));
    }
}
