using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// One physics step of the largest board: 21 × 15 slots (each a trigger plus a touch target in front), four corner
/// repulsors, and 300 loose tiles laid on the grid, neighbours touching edge to edge. The baseline steps the same world
/// with every tile asleep; the measured case keeps every tile awake and moving.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsBenchmarks
{
    private const int Columns = 21, Rows = 15, Tiles = 300;
    private PhysicsWorld _world = null!;
    private readonly List<RigidBody> _tiles = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new PhysicsWorld { Gravity = Vector3.Zero };
        _world.IgnoreLayerCollision(1, 2); // touch targets are for rays only
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                var centre = new Vector3(c - Columns / 2f + 0.5f, Rows / 2f - 0.5f - r, 0f);
                var slot = _world.CreateBox(new Vector3(1f, 1f, 0.04f));
                slot.Position = centre + new Vector3(0f, 0f, 0.02f);
                slot.IsTrigger = true;
                var touch = _world.CreateBox(new Vector3(1f, 1f, 0.01f));
                touch.Position = centre + new Vector3(0f, 0f, -0.15f);
                touch.Layer = 2;
            }
        }
        foreach (var corner in new[] { new Vector3(-12f, -8f, 0f), new Vector3(-12f, 8f, 0f), new Vector3(12f, 8f, 0f), new Vector3(12f, -8f, 0f) })
        {
            var repulsor = _world.CreateBox(new Vector3(2.4f, 2.4f, 2.4f));
            repulsor.Position = corner;
            repulsor.IsTrigger = true;
        }
        for (int i = 0; i < Tiles; i++)
        {
            int c = i % Columns, r = i / Columns;
            // Every fifth tile is nudged a little off its cell so that some tiles overlap and are pushed apart.
            var nudge = i % 5 == 0 ? new Vector3(0.2f, 0.1f, 0f) : Vector3.Zero;
            var body = _world.CreateBody(new Vector3(c - Columns / 2f + 0.5f, Rows / 2f - 0.5f - r, 0f) + nudge);
            body.UseGravity = false;
            body.LinearDrag = 2f;
            body.Constraints = RigidBodyConstraints.BoardPlane;
            var box = _world.CreateBox(new Vector3(1f, 1f, 0.2f), body);
            box.Layer = 1;
            _tiles.Add(body);
        }
        for (int i = 0; i < 10; i++) _world.Step(PhysicsWorld.FixedTimeStep);
    }

    [Benchmark(Baseline = true)]
    public int StepWithTilesAsleep()
    {
        foreach (var tile in _tiles) tile.Sleep();
        _world.Step(PhysicsWorld.FixedTimeStep);
        return _world.ContactEvents.Count;
    }

    [Benchmark]
    public int StepWith300MovingTiles()
    {
        // Jiggle every tile back and forth so none sleeps and all keep meeting their neighbours.
        float sign = (_frame++ & 1) == 0 ? 1f : -1f;
        for (int i = 0; i < _tiles.Count; i++)
        {
            _tiles[i].Velocity = new Vector3(sign * (i % 3 - 1) * 0.5f, sign * (i % 2 == 0 ? 0.3f : -0.3f), 0f);
            _tiles[i].AddForce(new Vector3(0f, 0f, 0.01f * sign) + new Vector3(sign, 0f, 0f), ForceMode.Acceleration);
        }
        _world.Step(PhysicsWorld.FixedTimeStep);
        return _world.ContactEvents.Count;
    }
}
