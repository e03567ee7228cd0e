/*
 * Plays one crowded scene twice and demands the same contact events, positions and rotations. Play
 * feeds events back as forces, so a difference in their order or content would spread into the
 * motion and show in the final poses.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public class DeterminismTests
{
    /// <summary>A busy little board: tiles flung into each other inside walls, pushed apart, exploded, turned.</summary>
    private static (List<Vector3> Positions, List<Quaternion> Rotations, List<string> Events) Play()
    {
        var world = PhysicsScenes.Board();
        PhysicsScenes.Room(world, 6f, 4f, bounciness: 0.3f);
        var tiles = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            var tile = PhysicsScenes.Tile(world, new Vector3(-5f + i % 6 * 1.7f, -2f + i / 6 * 2.5f, 0f));
            tile.LinearDrag = 1f;
            // The remainders scatter the velocities without a random generator: x within ±100, y
            // within ±60. For i = 1 they give 4 and 4, hence (−20, 20).
            tile.Velocity = new Vector3((i * 37 % 11) - 5f, (i * 53 % 7) - 3f, 0f) * 20f;
            tiles.Add(tile);
        }
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        var events = new List<string>();
        for (int step = 0; step < 500; step++)
        {
            if (step % 50 == 0) tiles[step / 50 % tiles.Count].AddExplosionForce(400f, tiles[0].Position + new Vector3(1f, 0.6f, 0f), 2f);
            world.Step(PhysicsWorld.FixedTimeStep);
            foreach (var e in world.ContactEvents)
            {
                events.Add($"{step} {e.Phase} {e.A.Id} {e.B.Id}");
                var self = e.B.Body;
                // Static colliders have no body to push. The small offset keeps Normalize from
                // turning coinciding centres into NaN.
                if (self is not null && e.Phase == ContactPhase.Stayed)
                    self.AddForce(Vector3.Normalize(self.Position - e.A.GetWorldCenter() + new Vector3(1e-3f, 0f, 0f)) * 10f, ForceMode.Acceleration);
            }
        }
        foreach (var tile in tiles) { positions.Add(tile.Position); rotations.Add(tile.Rotation); }
        return (positions, rotations, events);
    }

    [Fact]
    public void TheSameInputsGiveBitIdenticalResults()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first.Events, second.Events);
        // Two empty lists would also be equal, so this proves that contacts happened.
        Assert.NotEmpty(first.Events);
        for (int i = 0; i < first.Positions.Count; i++)
        {
            Assert.Equal(Bits(first.Positions[i]), Bits(second.Positions[i]));
            Assert.Equal(first.Rotations[i], second.Rotations[i]);
        }
    }

    /// <summary>
    /// Comparing bits allows no tolerance and even tells −0 from 0.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
