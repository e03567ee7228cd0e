using System.Numerics;

namespace Tessera.Engine.Tests;

public class BroadPhaseTests
{
    /// <summary>
    /// A small board as the game builds it: slot triggers with touch targets in front, corner repulsors, walls, and loose
    /// tiles flung about so that they hit the walls, one another, cross slots, fall asleep and are woken again.
    /// </summary>
    private static (PhysicsWorld World, List<RigidBody> Tiles) BusyBoard()
    {
        var world = PhysicsScenes.Board();
        world.IgnoreLayerCollision(1, 2);
        PhysicsScenes.Room(world, 6f, 4f, bounciness: 0.3f);
        for (int r = 0; r < 5; r++)
        {
            for (int c = 0; c < 7; c++)
            {
                var centre = new Vector3(c - 3f, 2f - r, 0f);
                var slot = world.CreateBox(new Vector3(1f, 1f, 0.04f));
                slot.Position = centre + new Vector3(0f, 0f, 0.02f);
                slot.IsTrigger = true;
                var touch = world.CreateBox(new Vector3(1f, 1f, 0.01f));
                touch.Position = centre + new Vector3(0f, 0f, -0.15f);
                touch.Layer = 2;
            }
        }
        foreach (var corner in new[] { new Vector3(-6f, -4f, 0f), new Vector3(-6f, 4f, 0f), new Vector3(6f, 4f, 0f), new Vector3(6f, -4f, 0f) })
        {
            var repulsor = world.CreateSphere(1.2f);
            repulsor.Position = corner;
            repulsor.IsTrigger = true;
        }
        var tiles = new List<RigidBody>();
        for (int i = 0; i < 24; i++)
        {
            var tile = PhysicsScenes.Tile(world, new Vector3(-5f + i % 8 * 1.3f, -2.5f + i / 8 * 2.2f, 0f));
            tile.LinearDrag = 2f;
            tile.Colliders[0].Layer = 1;
            tile.Velocity = new Vector3((i * 37 % 11) - 5f, (i * 53 % 7) - 3f, 0f) * 3f;
            tiles.Add(tile);
        }
        return (world, tiles);
    }

    /// <summary>Every event of 400 steps and the final pose bits of every tile, as text.</summary>
    private static List<string> Record()
    {
        var (world, tiles) = BusyBoard();
        var lines = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            if (step % 60 == 30) tiles[step / 60 % tiles.Count].AddExplosionForce(300f, tiles[0].Position + new Vector3(1f, 0.6f, 0f), 3f);
            if (step == 200) world.Colliders[4].Position += new Vector3(0.3f, 0f, 0f); // a slot moves
            world.Step(PhysicsWorld.FixedTimeStep);
            foreach (var e in world.ContactEvents)
                lines.Add($"{step} {e.Phase} {e.A.Id} {e.B.Id} {Bits(e.Point)} {Bits(e.Normal)}");
        }
        foreach (var tile in tiles) lines.Add($"{Bits(tile.Position)} {tile.Rotation.X} {tile.Rotation.Y} {tile.Rotation.Z} {tile.Rotation.W}");
        return lines;
    }

    private static string Bits(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    private static string Digest(IEnumerable<string> lines)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char ch in string.Join('\n', lines)) { hash ^= ch; hash *= 1099511628211UL; }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void ABusyBoardPlaysOutExactlyAsRecorded()
    {
        // Recorded with the plain sweep over every collider: any change in which pairs are found, or in their order,
        // changes the solver's results or the events and so the digest.
        var lines = Record();
        Assert.Equal(23242, lines.Count);
        Assert.Equal("9b6f983025443cb4", Digest(lines));
    }

    [Fact]
    public void PairsComeOutAsThePlainSweepFindsThemStepAfterStep()
    {
        var (world, tiles) = BusyBoard();
        var broadPhase = new BroadPhase();
        var reference = new PlainSweep();
        var found = new List<(int, int)>();
        var expected = new List<(int, int)>();
        for (int step = 0; step < 300; step++)
        {
            if (step == 150) tiles[3].Sleep();
            world.Step(PhysicsWorld.FixedTimeStep);
            if (step == 0)
            {
                // The world's own broad phase marks what it holds; this one must collect the same colliders afresh.
                // Nothing is added or switched off later, so once is enough.
                foreach (var c in world.Colliders) c.InSweep = false;
                broadPhase.Sync(world.Colliders);
                reference.Sync(world.Colliders);
            }
            found.Clear();
            expected.Clear();
            broadPhase.FindPairs(static (_, _) => true, (a, b) => found.Add((a.Id, b.Id)));
            reference.FindPairs((a, b) => expected.Add((a.Id, b.Id)));
            Assert.Equal(expected, found);
            Assert.All(found, p => Assert.True(
                world.Colliders.First(c => c.Id == p.Item1).Body is not null || world.Colliders.First(c => c.Id == p.Item2).Body is not null,
                $"static pair {p} reported at step {step}"));
        }
        Assert.NotEmpty(expected);
    }

    [Fact]
    public void StaticCollidersNeverPairWithEachOther()
    {
        var world = PhysicsScenes.Board();
        // Overlapping statics of every kind: walls crossing, a trigger inside a wall, a ball in a box.
        PhysicsScenes.Wall(world, Vector3.Zero, new Vector3(4f, 1f, 1f));
        PhysicsScenes.Wall(world, Vector3.Zero, new Vector3(1f, 4f, 1f));
        var trigger = PhysicsScenes.Wall(world, Vector3.Zero, Vector3.One);
        trigger.IsTrigger = true;
        var ball = world.CreateSphere(0.5f);
        ball.Position = new Vector3(0.5f, 0f, 0f);
        var tile = PhysicsScenes.Tile(world, new Vector3(1.5f, 0f, 0f));
        var broadPhase = new BroadPhase();
        broadPhase.Sync(world.Colliders);
        foreach (var c in broadPhase.Active) c.RefreshPose();
        var pairs = new List<(Collider A, Collider B)>();
        broadPhase.FindPairs(static (_, _) => true, (a, b) => pairs.Add((a, b)));
        Assert.NotEmpty(pairs);
        Assert.All(pairs, p => Assert.True(p.A.Body is not null || p.B.Body is not null, $"static pair {p.A.Id}-{p.B.Id}"));
        Assert.All(pairs, p => Assert.True(p.A.Id < p.B.Id));
        Assert.Contains(pairs, p => ReferenceEquals(p.B.Body, tile) && ReferenceEquals(p.A, ball));
    }

    /// <summary>The plain sweep along x over every collider, static pairs tried and dropped: what the broad phase must match.</summary>
    private sealed class PlainSweep
    {
        private readonly List<Collider> _active = new();

        public void Sync(IReadOnlyList<Collider> colliders)
        {
            _active.RemoveAll(c => !c.IsActive);
            foreach (var c in colliders)
                if (c.IsActive && !_active.Contains(c)) _active.Add(c);
        }

        public void FindPairs(Action<Collider, Collider> onPair)
        {
            // Insertion sort: stable, so equal lower x keep the order of the step before.
            for (int i = 1; i < _active.Count; i++)
            {
                var item = _active[i];
                int j = i - 1;
                while (j >= 0 && _active[j].BoundsMin.X > item.BoundsMin.X) { _active[j + 1] = _active[j]; j--; }
                _active[j + 1] = item;
            }
            for (int i = 0; i < _active.Count; i++)
            {
                var a = _active[i];
                for (int j = i + 1; j < _active.Count; j++)
                {
                    var b = _active[j];
                    if (b.BoundsMin.X > a.BoundsMax.X) break;
                    if (a.Body is null && b.Body is null) continue;
                    if (b.BoundsMin.Y > a.BoundsMax.Y || b.BoundsMax.Y < a.BoundsMin.Y || b.BoundsMin.Z > a.BoundsMax.Z || b.BoundsMax.Z < a.BoundsMin.Z) continue;
                    if (a.Id < b.Id) onPair(a, b); else onPair(b, a);
                }
            }
        }
    }
}
