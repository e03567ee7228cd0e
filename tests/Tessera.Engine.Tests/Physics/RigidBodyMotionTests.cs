/*
 * Checks how a single body moves under gravity, drag, forces, torque, explosions and kinematic
 * targets, without contacts. Expected values are worked out by hand for steps of 0.02 s, so 50
 * steps make one second. Forces and accelerations take effect in the next Step, while impulses and
 * velocity changes alter the velocity at the call, which is why some tests check a result without
 * stepping.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public class RigidBodyMotionTests
{
    private const float Dt = PhysicsWorld.FixedTimeStep;

    [Fact]
    public void GravityPullsABodyDownAtTheExpectedRate()
    {
        var world = new PhysicsWorld();
        var body = world.CreateBody(new Vector3(0f, 100f, 0f));
        PhysicsScenes.Run(world, 50);

        // Semi-implicit Euler: after n steps v = g n dt and y = y0 + g dt² n(n + 1)/2.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // The fall is 9.81 × 0.0004 × 1275, about 5.003. Moving before updating the velocity would
        // give 1225 in place of 1275 and fall about 4.807, so the order of the two updates is
        // fixed by this check.
        Assert.Equal(100f - 9.81f * Dt * Dt * 50 * 51 / 2, body.Position.Y, 3);
        Assert.Equal(0f, body.Position.X);
    }

    [Fact]
    public void ABodyWithoutGravityOrAKinematicOneDoesNotFall()
    {
        var world = new PhysicsWorld();
        var floating = world.CreateBody(Vector3.Zero);
        floating.UseGravity = false;
        var kinematic = world.CreateBody(Vector3.One);
        // Gravity stays switched on for this body, so being kinematic alone must keep it in place.
        kinematic.IsKinematic = true;
        PhysicsScenes.Run(world, 20);
        Assert.Equal(Vector3.Zero, floating.Position);
        Assert.Equal(Vector3.One, kinematic.Position);
    }

    public static TheoryData<float, float> Drags => new()
    {
        // drag, speed left after one second (50 steps of ÷ (1 + drag × dt))
        { 0f, 10f },
        { 1f, 10f / MathF.Pow(1.02f, 50) },
        { 5f, 10f / MathF.Pow(1.1f, 50) },
    };

    [Theory, MemberData(nameof(Drags))]
    public void LinearDragSlowsABody(float drag, float expectedSpeed)
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(Vector3.Zero);
        body.LinearDrag = drag;
        // Drag 5 leaves only about 0.085 units/s after 50 steps. A sleep speed of 0 keeps the body
        // from being put to rest before the drag formula has run its course.
        body.SleepSpeed = 0f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        PhysicsScenes.Run(world, 50);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void AngularDragSlowsTurning()
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(Vector3.Zero);
        body.AngularDrag = 2f;
        body.AngularVelocity = new Vector3(0f, 0f, 5f);
        PhysicsScenes.Run(world, 50);
        // Dividing by 1.04 in each of 50 steps would leave about 0.70 of the initial 5; the range
        // does not insist on an exact formula.
        Assert.InRange(body.AngularVelocity.Z, 0.5f, 1f);
        Assert.NotEqual(Quaternion.Identity, body.Rotation);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration are multiplied by the
    /// step time. With mass 2 this gives 0.1, 0.2, 5 and 10.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // mode, speed after one step for a value of 10 on a body of mass 2
        { ForceMode.Force, 10f / 2f * Dt },
        { ForceMode.Acceleration, 10f * Dt },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory, MemberData(nameof(Modes))]
    public void ForceModesChangeVelocityAsNamed(ForceMode mode, float expected)
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(Vector3.Zero);
        body.Mass = 2f;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Impulse and VelocityChange have already acted, but the other two modes need this step
        // before their effect can be read.
        world.Step(Dt);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void AForceIsSpentByOneStep()
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(Vector3.Zero);
        body.AddForce(new Vector3(50f, 0f, 0f));
        world.Step(Dt);
        world.Step(Dt);
        // One step of force 50 on mass 1 gives 50 × 0.02 = 1. A force still acting in the second
        // step would give 2.
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void TorqueTurnsABodyAboutTheAxis()
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(Vector3.Zero);
        // The collider gives the body the inertia that the expected spin is worked out from.
        world.CreateBox(Vector3.One, body);
        body.AngularDrag = 0f;
        body.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        // A unit cube of mass 1 has inertia 1/6 about each axis.
        Assert.Equal(6f, body.AngularVelocity.Z, 3);
        world.Step(Dt);
        Assert.True(body.Rotation.Z > 0f);
    }

    /// <summary>
    /// The force is scaled by 1 − distance / radius: at 1.5 of 2 a quarter of 10 is left, 2.5.
    /// Radius 0 means no falloff, not an empty range.
    /// </summary>
    public static TheoryData<Vector3, float, float, float> Explosions => new()
    {
        // body position, radius, upwards modifier, expected speed away from the centre (impulse of 10, mass 1, no colliders)
        { new Vector3(1f, 0f, 0f), 2f, 0f, 5f },    // halfway out: half the force
        { new Vector3(0f, 1.5f, 0f), 2f, 0f, 2.5f },
        { new Vector3(3f, 0f, 0f), 2f, 0f, 0f },    // outside the radius: nothing
        { new Vector3(30f, 0f, 0f), 0f, 0f, 10f },  // radius 0: full force everywhere
        { new Vector3(0f, 0f, 0f), 2f, 0f, 0f },    // at the centre: no direction
    };

    [Theory, MemberData(nameof(Explosions))]
    public void ExplosionForceFallsOffLinearlyAndStopsAtItsRadius(Vector3 position, float radius, float upwards, float expected)
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(position);
        body.AddExplosionForce(10f, Vector3.Zero, radius, upwards, ForceMode.Impulse);
        Assert.Equal(expected, body.Velocity.Length(), 4);
        // A body that was not pushed has no direction to check, as its dot product would be 0.
        if (expected > 0f) Assert.True(Vector3.Dot(body.Velocity, position) > 0f, "pushed towards the blast");
    }

    [Fact]
    public void ExplosionDistanceIsMeasuredToTheNearestPointOfTheColliders()
    {
        var world = PhysicsScenes.Board();
        var tile = PhysicsScenes.Tile(world, new Vector3(1.5f, 0f, 0f));
        // The tile's near edge is 1 away: half of the radius 2.
        tile.AddExplosionForce(400f, Vector3.Zero, 2f, 0f, ForceMode.Impulse);
        // Half of 400 is 200. Measured to the tile's centre, 1.5 away, only a quarter would be
        // left, 100.
        Assert.Equal(200f, tile.Velocity.X, 3);
        Assert.Equal(0f, tile.Velocity.Y, 5);
    }

    [Fact]
    public void UpwardsModifierLiftsTheBlast()
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(new Vector3(1f, 0f, 0f));
        body.AddExplosionForce(10f, Vector3.Zero, 2f, 1f, ForceMode.Impulse);
        Assert.True(body.Velocity.Y > 0f);
        // The length is the same 5 as without the modifier, so it tilts the push upwards and adds
        // no strength.
        Assert.Equal(5f, body.Velocity.Length(), 4);
    }

    [Fact]
    public void BoardPlaneTilesNeverLeaveThePlaneNorTipOver()
    {
        // Gravity points along z, out of the board, and the push and torque below also have parts
        // that the plane constraint must cancel. The tile starts at z = 0.5 to show that it keeps
        // its own height and is not drawn to 0.
        var world = new PhysicsWorld { Gravity = new Vector3(0f, 0f, 9.81f) };
        var tile = PhysicsScenes.Tile(world, new Vector3(0f, 0f, 0.5f));
        tile.UseGravity = true;
        tile.AddForce(new Vector3(3f, 4f, 20f), ForceMode.VelocityChange);
        tile.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);
        PhysicsScenes.Run(world, 20);

        // Exact, because the locked axis may not drift even slightly in 20 steps.
        Assert.Equal(0.5f, tile.Position.Z);
        Assert.Equal(0f, tile.AngularVelocity.X);
        Assert.Equal(0f, tile.AngularVelocity.Y);
        Assert.True(tile.AngularVelocity.Z > 0f);
        // Turned about z only: the tile's own z axis still points along world z.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, tile.Rotation).Z, 4);
        Assert.True(tile.Position.X > 0f && tile.Position.Y > 0f);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndFollowMovePosition()
    {
        var world = PhysicsScenes.Board();
        var body = world.CreateBody(Vector3.Zero);
        body.IsKinematic = true;
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        body.MovePosition(new Vector3(0f, 1f, 0f));
        world.Step(Dt);
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Position);
        // Moving 1 unit in one step of 0.02 s is 50 units/s, so the body reports the speed of its
        // move. The ignored impulse would have shown as speed along x.
        Assert.Equal(50f, body.Velocity.Y, 3);
        world.Step(Dt);
        // With no new target the speed falls back to 0, so the body does not coast on.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
