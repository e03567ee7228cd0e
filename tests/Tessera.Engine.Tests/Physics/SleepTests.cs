/*
 * Checks when a rigid body falls asleep and what wakes it again. Each test builds its own world,
 * puts bodies into it, mostly through the PhysicsScenes helpers, and then steps it by hand, so
 * simulated time depends on the step count and not on the clock. The results are read straight
 * from the body as its sleeping flag, velocity or position. The ways to wake a body come from a
 * table of named actions that feeds one theory.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public class SleepTests
{
    [Fact]
    public void ASlowBodyFallsAsleepAfterAWhileAndStops()
    {
        var world = PhysicsScenes.Board();
        var body = PhysicsScenes.Tile(world, Vector3.Zero);
        body.Velocity = new Vector3(0.01f, 0f, 0f);
        PhysicsScenes.Run(world, 24); // 0.48 s: not yet
        Assert.False(body.IsSleeping);
        // These two steps bring the total to 26, or 0.52 s at 0.02 s a step, so the test pins the
        // moment of falling asleep between 0.48 s and 0.52 s.
        PhysicsScenes.Run(world, 2);
        Assert.True(body.IsSleeping);
        // Sleeping must clear the leftover 0.01 exactly; a velocity that is merely small fails
        // here.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void AMovingBodyStaysAwake()
    {
        var world = PhysicsScenes.Board();
        var body = PhysicsScenes.Tile(world, Vector3.Zero);
        body.Velocity = new Vector3(1f, 0f, 0f);
        PhysicsScenes.Run(world, 100);
        Assert.False(body.IsSleeping);
    }

    /// <summary>
    /// The string names the row in the failure message; the action is the single thing done to a
    /// body already asleep.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> Wakers => new()
    {
        { "force", b => b.AddForce(Vector3.UnitX) },
        { "acceleration", b => b.AddForce(Vector3.UnitX, ForceMode.Acceleration) },
        { "torque", b => b.AddTorque(Vector3.UnitZ) },
        { "velocity", b => b.Velocity = Vector3.UnitX },
        { "position", b => b.Position = new Vector3(2f, 0f, 0f) },
        { "explosion", b => b.AddExplosionForce(10f, new Vector3(-1f, 0f, 0f), 3f) },
        { "code", b => b.WakeUp() },
    };

    [Theory, MemberData(nameof(Wakers))]
    public void ASleepingBodyWakes(string by, Action<RigidBody> wake)
    {
        var world = PhysicsScenes.Board();
        var body = PhysicsScenes.Tile(world, Vector3.Zero);
        body.Sleep();
        // No step runs between this call and the check, so waking has to happen inside the call
        // itself.
        wake(body);
        Assert.False(body.IsSleeping, $"not woken by {by}");
    }

    [Fact]
    public void SettingTheSameValuesDoesNotKeepABodyAwake()
    {
        // The game clamps tiles into view every step by writing back their position and velocity.
        var world = PhysicsScenes.Board();
        var body = PhysicsScenes.Tile(world, Vector3.Zero);
        // Forty steps are 0.8 s, well past the time needed to fall asleep, so a setter that woke
        // the body on an unchanged value would make the test fail.
        for (int i = 0; i < 40; i++)
        {
            body.Position = body.Position;
            body.Velocity = body.Velocity;
            world.Step(PhysicsWorld.FixedTimeStep);
        }
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void ASleepingBodyIsWokenByAMovingBodyThatHitsIt()
    {
        var world = PhysicsScenes.Board();
        var sleeper = PhysicsScenes.Tile(world, Vector3.Zero);
        sleeper.Sleep();
        var striker = PhysicsScenes.Tile(world, new Vector3(-3f, 0f, 0f));
        striker.Velocity = new Vector3(10f, 0f, 0f);
        // Thirty steps are 0.6 s, in which the striker could travel 6 units, twice the distance
        // between the two centres.
        PhysicsScenes.Run(world, 30);
        Assert.True(sleeper.Position.X > 0.5f, $"sleeper at {sleeper.Position}");
    }

    [Fact]
    public void TwoRestingBodiesSideBySideBothFallAsleep()
    {
        var world = PhysicsScenes.Board();
        var a = PhysicsScenes.Tile(world, Vector3.Zero);
        var b = PhysicsScenes.Tile(world, new Vector3(1f, 0f, 0f));
        PhysicsScenes.Run(world, 100);
        Assert.True(a.IsSleeping && b.IsSleeping);
    }

    [Fact]
    public void ABodyRestingOnTheFloorFallsAsleep()
    {
        var world = new PhysicsWorld();
        PhysicsScenes.Wall(world, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The floor's top is at y = 0 and the unit box starts with its underside at 0.1, so it has
        // to drop first and then rest with its centre near 0.5.
        var box = world.CreateBody(new Vector3(0f, 0.6f, 0f));
        world.CreateBox(Vector3.One, box);
        PhysicsScenes.Run(world, 200);
        Assert.True(box.IsSleeping);
        Assert.InRange(box.Position.Y, 0.49f, 0.51f);
    }
}
