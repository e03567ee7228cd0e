using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class TileEdgeBounceTests
{
    public static TheoryData<string, float, float> Edges => new()
    {
        { "left", -1f, 0f }, { "right", 1f, 0f }, { "down", 0f, -1f }, { "up", 0f, 1f },
    };

    // A loose tile thrown at an edge of the view comes back off it at about nine tenths of its speed and leaves it.
    [Theory, MemberData(nameof(Edges))]
    public void AFlungTileBouncesOffEveryEdge(string edge, float dx, float dy)
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_1"));
        var (host, play) = (started.Host, started.Play);
        var space = play.Level.Space;
        var tile = play.Level.TileManager.TileMovers.OfType<Level_Tile_Standard>().First(t => t.Data!.AttachedSlot == null);
        var direction = new Vector3(dx, dy, 0);
        var start = tile.GetPosition();
        // Two tile widths from the edge, in line with where the tile lies, so it meets no slot on the way.
        start = dx != 0 ? start with { X = (dx < 0 ? space.Left + 2.5f : space.Right - 2.5f) } : start with { Y = dy < 0 ? space.Bottom + 2.5f : space.Top - 2.5f };
        tile.Transform.Position = start;
        tile.Body!.Body.Velocity = direction * 12f;
        host.RunFrames(1);

        float Along() => Vector3.Dot(tile.Body!.Body.Velocity, direction);
        float lastTowards = Along();
        int frames = 0;
        while (Along() > 0f && frames++ < 120) { lastTowards = Along(); host.RunFrames(1); }
        Assert.True(Along() < 0f, $"the tile flung {edge} never turned back; it rests at {tile.GetPosition()}");
        float ratio = -Along() / lastTowards;
        Assert.InRange(ratio, 0.7f, 0.95f);

        host.RunFrames(20);
        float edgeLine = dx < 0 ? space.Left : dx > 0 ? space.Right : dy < 0 ? space.Bottom : space.Top;
        float distance = MathF.Abs(Vector3.Dot(tile.GetPosition(), direction) - edgeLine * (dx + dy));
        Assert.True(distance > 0.8f, $"the tile flung {edge} stays on the edge: {distance:0.00} from it");
    }
}
