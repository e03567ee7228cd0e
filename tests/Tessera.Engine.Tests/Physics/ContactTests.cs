/*
 * Drives PhysicsWorld through contacts: walls that must hold, bounce, friction, kinematic pushing,
 * triggers, layers and switched-off parts. A test builds its own world, mostly with PhysicsScenes
 * and the local Ball helper, sets velocities, steps by the fixed 0.02 s and then checks positions,
 * speeds or events. ContactEvents describes the latest step, so tests that follow a contact over
 * time read it right after each Step. Expected positions follow from face distances, for example a
 * tile of half-width 0.5 stops 0.5 short of a wall's near face.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public class ContactTests
{
    private const float Dt = PhysicsWorld.FixedTimeStep;

    /// <summary>
    /// At 0.02 s a step, 1000 units/s is 20 units per step, twice the width of the room these
    /// bodies are thrown in. The rows mix straight and slanted throws, and bounciness 1 keeps the
    /// body fast for many hits.
    /// </summary>
    public static TheoryData<string, Vector3, float> Throws => new()
    {
        // shape, throw velocity, wall bounciness
        { "tile", new Vector3(1000f, 0f, 0f), 1f },
        { "tile", new Vector3(-700f, 710f, 0f), 1f },
        { "tile", new Vector3(999f, -377f, 0f), 0.5f },
        { "ball", new Vector3(1000f, 420f, 0f), 1f },
        { "ball", new Vector3(-31f, -1000f, 0f), 0f },
    };

    [Theory, MemberData(nameof(Throws))]
    public void FourWallsKeepAThrownBodyInsideOverTenThousandSteps(string shape, Vector3 throwVelocity, float bounciness)
    {
        // Recording starts before the world exists, so the check for errors at the end covers the
        // setup as well as the steps.
        using var log = Log.Record();
        var world = PhysicsScenes.Board();
        // The inner faces lie at x = ±5 and y = ±4, the same numbers the loop compares the centre
        // with.
        PhysicsScenes.Room(world, 5f, 4f, thickness: 0.1f, bounciness);
        var body = shape == "tile" ? PhysicsScenes.Tile(world, Vector3.Zero) : Ball(world, Vector3.Zero, 0.5f);
        // The spin makes the tile meet the walls with corners and tilted edges, not only flat
        // sides.
        body.AngularVelocity = new Vector3(0f, 0f, 3f);
        body.Velocity = throwVelocity;

        // Ten thousand steps are 200 simulated seconds. Checking inside the loop names the step of
        // the first escape, which a check at the end could not.
        for (int step = 0; step < 10_000; step++)
        {
            world.Step(Dt);
            var p = body.Position;
            // The centre may sink a little into a wall during a hit, never past it.
            Assert.True(MathF.Abs(p.X) < 5f && MathF.Abs(p.Y) < 4f, $"escaped to {p} at step {step}");
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFastTileThrownAtAThinWallDoesNotTunnelThroughIt()
    {
        var world = PhysicsScenes.Board();
        // The wall is 0.05 thick, from x = 9.975 to 10.025. One undivided step would carry the
        // tile from 0 to 20 without overlapping the wall at either end.
        PhysicsScenes.Wall(world, new Vector3(10f, 0f, 0f), new Vector3(0.05f, 10f, 2f));
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        tile.Velocity = new Vector3(1000f, 0f, 0f);
        world.Step(Dt);
        // Read before the further steps, because it speaks of the latest step and the tile is fast
        // only until it hits.
        Assert.True(world.LastSubstepCount > 1);
        PhysicsScenes.Run(world, 10);
        Assert.True(tile.Position.X < 10f, $"tile at {tile.Position}");
    }

    [Fact]
    public void ATileTooFastEvenForTheSubstepsIsSlowedWithAWarningAndStillStopped()
    {
        using var log = Log.Record();
        var world = PhysicsScenes.Board();
        PhysicsScenes.Wall(world, new Vector3(10f, 0f, 0f), new Vector3(0.05f, 10f, 2f));
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        // At 1e7 units/s a single step would cover 200,000 units.
        tile.Velocity = new Vector3(1e7f, 0f, 0f);
        PhysicsScenes.Run(world, 10);
        Assert.True(tile.Position.X < 10f, $"tile at {tile.Position}");
        // Assert.Single also fails on a repeat, so ten steps may give this warning only once.
        Assert.Single(log.Warnings, w => w.Contains("faster than the physics can follow"));
    }

    public static TheoryData<float, float> Bounces => new()
    {
        // bounciness, speed kept after the bounce
        { 0f, 0f },
        { 0.5f, 5f },
        { 1f, 10f },
    };

    [Theory, MemberData(nameof(Bounces))]
    public void BouncinessDecidesHowMuchSpeedABodyKeeps(float bounciness, float kept)
    {
        var world = PhysicsScenes.Board();
        // The near face is at x = 2.5, so the ball of radius 0.5 touches it with its centre at 2.
        // It moves 0.2 per step and arrives after about ten of the 30 steps, which leaves time for
        // the bounce to show.
        var wall = PhysicsScenes.Wall(world, new Vector3(3f, 0f, 0f), new Vector3(1f, 10f, 2f));
        wall.Bounciness = bounciness;
        var ball = Ball(world, Vector3.Zero, 0.5f);
        ball.Velocity = new Vector3(10f, 0f, 0f);
        PhysicsScenes.Run(world, 30);
        // The speed is negative because the ball comes back along −x. Only the wall's bounciness
        // is set, so that value alone must decide the result.
        Assert.Equal(-kept, ball.Velocity.X, 1);
        // Allows the ball to sink in by at most 0.01, which matters most for bounciness 0, where
        // it stays at the wall.
        Assert.True(ball.Position.X < 2.01f, $"ball at {ball.Position}");
    }

    [Fact]
    public void FrictionSlowsABoxSlidingOnTheFloor()
    {
        // This world keeps its default gravity, unlike Board, because friction needs the weight
        // that presses the box down. The floor's top is at y = 0, so a unit box with its centre at
        // 0.5 starts in contact and does not drop first.
        var world = new PhysicsWorld();
        PhysicsScenes.Wall(world, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 10f));
        var box = world.CreateBody(new Vector3(0f, 0.5f, 0f));
        world.CreateBox(Vector3.One, box);
        box.Velocity = new Vector3(5f, 0f, 0f);
        PhysicsScenes.Run(world, 200);
        // μ = 0.4 stops 5 units/s in about 1.3 s, after about 3.2 units.
        Assert.InRange(box.Position.X, 2.5f, 4f);
        // The box must neither sink into the floor nor hop while it slides.
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.Equal(0f, box.Velocity.X, 2);
    }

    [Fact]
    public void KinematicBodyPushesADynamicOneOutOfItsWay()
    {
        var world = PhysicsScenes.Board();
        var pusher = PhysicsScenes.Tile(world, Vector3.Zero);
        pusher.IsKinematic = true;
        var tile = PhysicsScenes.Tile(world, new Vector3(1.2f, 0f, 0f));
        // MovePosition takes a target for the coming step, so it is set again before each one. The
        // gap of 0.2 closes after four moves of 0.05, and the rest of the way is pushing.
        for (int i = 0; i < 50; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0f, 0f));
            world.Step(Dt);
        }
        Assert.Equal(2.5f, pusher.Position.X, 3);
        // With the pusher at 2.5, two tiles of width 1 just touch at 3.5. The limit of 3.45 allows
        // an overlap of 0.05.
        Assert.True(tile.Position.X >= 3.45f, $"tile at {tile.Position}");
    }

    [Fact]
    public void ADynamicBodyCannotMoveAKinematicOne()
    {
        var world = PhysicsScenes.Board();
        var wall = PhysicsScenes.Tile(world, new Vector3(2f, 0f, 0f));
        wall.IsKinematic = true;
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        tile.Velocity = new Vector3(20f, 0f, 0f);
        PhysicsScenes.Run(world, 20);
        // Compared exactly, since a kinematic body may not give way even by a rounding error. Its
        // near face at 1.5 stops the other tile's centre at 1.
        Assert.Equal(new Vector3(2f, 0f, 0f), wall.Position);
        Assert.True(tile.Position.X <= 1.01f, $"tile at {tile.Position}");
    }

    [Fact]
    public void ASwitchedOffColliderIsPassedThrough()
    {
        var world = PhysicsScenes.Board();
        var wall = PhysicsScenes.Wall(world, new Vector3(3f, 0f, 0f), new Vector3(1f, 10f, 2f));
        wall.Enabled = false;
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        tile.Velocity = new Vector3(10f, 0f, 0f);
        PhysicsScenes.Run(world, 60);
        // The wall fills x from 2.5 to 3.5 and y from −5 to 5, so a tile flying along x gets
        // beyond 5 only by going through it.
        Assert.True(tile.Position.X > 5f);
        Assert.DoesNotContain(world.ContactEvents, e => e.A == wall || e.B == wall);
    }

    [Fact]
    public void RotatedTilesPushEachOtherApartInThePlane()
    {
        var world = PhysicsScenes.Board();
        var a = PhysicsScenes.Tile(world, Vector3.Zero);
        // The tiles start overlapped. Both lie in the same plane and are 0.2 thick, so the
        // shallowest way out is 0.2 along z, less than any way out within the plane. The push must
        // still go sideways, which the exact z checks confirm.
        var b = PhysicsScenes.Tile(world, new Vector3(0.8f, 0.3f, 0f));
        b.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        PhysicsScenes.Run(world, 50);
        // The probe has the pose of a but is 0.9 wide, 0.05 less on each side, so a small leftover
        // overlap passes.
        Assert.DoesNotContain(world.OverlapBox(a.Position, new Vector3(0.9f, 0.9f, 0.2f), a.Rotation), c => c.Body == b);
        Assert.Equal(0f, a.Position.Z);
        Assert.Equal(0f, b.Position.Z);
    }

    [Fact]
    public void ABallRestsOnABoxFloor()
    {
        var world = new PhysicsWorld();
        PhysicsScenes.Wall(world, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Ball(world, new Vector3(0f, 1f, 0f), 0.5f);
        // Ball switches gravity off and holds the body to the board plane. Both are undone here so
        // that it can fall 0.5 and settle with its centre at one radius above the floor.
        ball.UseGravity = true;
        ball.Constraints = RigidBodyConstraints.None;
        PhysicsScenes.Run(world, 100);
        Assert.InRange(ball.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void CollisionsReportBeganStayedAndEnded()
    {
        var world = PhysicsScenes.Board();
        var wall = PhysicsScenes.Wall(world, new Vector3(2f, 0f, 0f), new Vector3(1f, 10f, 2f));
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        var tileCollider = tile.Colliders[0];
        var phases = new List<ContactPhase>();
        tile.Velocity = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < 40; i++)
        {
            world.Step(Dt);
            // The tile moves 0.1 per step and reaches the wall after about ten. Turning it back
            // after step 20 leaves a stretch of Stayed events in between and enough steps for
            // Ended to come.
            if (i == 20) tile.Velocity = new Vector3(-5f, 0f, 0f);
            foreach (var e in world.ContactEvents)
            {
                Assert.Same(wall, e.A); // created first
                Assert.Same(tileCollider, e.Other(wall));
                Assert.False(e.IsTrigger);
                phases.Add(e.Phase);
            }
        }
        Assert.Equal(ContactPhase.Began, phases[0]);
        Assert.Equal(ContactPhase.Ended, phases[^1]);
        Assert.True(phases.Count(p => p == ContactPhase.Stayed) > 3);
        Assert.Single(phases, p => p == ContactPhase.Began);
    }

    [Fact]
    public void TriggersReportOverlapsWithoutPushing()
    {
        var world = PhysicsScenes.Board();
        // The slot overlaps the tile in z and spans x from 0.5 to 1.5. Moving 0.02 per step, the
        // tile is clear once its centre passes 2, after about 100 of the 150 steps.
        var slot = PhysicsScenes.Wall(world, new Vector3(1f, 0f, 0.02f), new Vector3(1f, 1f, 0.1f));
        slot.IsTrigger = true;
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        tile.Velocity = new Vector3(1f, 0f, 0f);
        var seen = new List<ContactPhase>();
        for (int i = 0; i < 150; i++)
        {
            world.Step(Dt);
            seen.AddRange(world.ContactEvents.Where(e => e.IsTrigger).Select(e => e.Phase));
        }
        Assert.Equal(1f, tile.Velocity.X, 4); // never slowed by the trigger
        Assert.Equal(ContactPhase.Began, seen[0]);
        Assert.Equal(ContactPhase.Ended, seen[^1]);
        // With Began first and Ended last, all the others must be Stayed, so the pair may not
        // flicker off and on.
        Assert.Equal(seen.Count - 2, seen.Count(p => p == ContactPhase.Stayed));
    }

    [Fact]
    public void SwitchingOffOrDestroyingAColliderEndsItsPairs()
    {
        var world = PhysicsScenes.Board();
        var repulsor = PhysicsScenes.Wall(world, Vector3.Zero, new Vector3(2f, 2f, 1f));
        repulsor.IsTrigger = true;
        var slot = PhysicsScenes.Wall(world, Vector3.Zero, new Vector3(2f, 2f, 1f));
        slot.IsTrigger = true;
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        world.Step(Dt);
        // Three shapes overlap here, yet only the two pairs with the tile report; the two static
        // triggers do not report each other.
        Assert.Equal(2, world.ContactEvents.Count(e => e.Phase == ContactPhase.Began));

        // One pair ends by switching off, the other by destroying. Both Ended events come with the
        // next step and are gone in the step after it.
        repulsor.Enabled = false;
        world.Destroy(slot);
        world.Step(Dt);
        Assert.Equal(2, world.ContactEvents.Count(e => e.Phase == ContactPhase.Ended));
        world.Step(Dt);
        Assert.Empty(world.ContactEvents);

        repulsor.Enabled = true;
        world.Step(Dt);
        // The destroyed slot stays silent, so the one event belongs to the switched-on trigger,
        // which starts afresh with Began. The tile is B because it was created later.
        var began = Assert.Single(world.ContactEvents);
        Assert.Equal(ContactPhase.Began, began.Phase);
        Assert.Same(tile, began.B.Body);
    }

    [Fact]
    public void IgnoredLayersNeitherCollideNorReport()
    {
        var world = PhysicsScenes.Board();
        var wall = PhysicsScenes.Wall(world, new Vector3(2f, 0f, 0f), new Vector3(1f, 10f, 2f));
        wall.Layer = 5;
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        tile.Colliders[0].Layer = 3;
        // The layers are given in the opposite order to the creation of their colliders, so the
        // rule must hold whichever collider comes first in the pair.
        world.IgnoreLayerCollision(3, 5);
        tile.Velocity = new Vector3(10f, 0f, 0f);
        var events = 0;
        for (int i = 0; i < 50; i++) { world.Step(Dt); events += world.ContactEvents.Count; }
        Assert.True(tile.Position.X > 5f);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ASwitchedOffBodyStandsStillAndTouchesNothing()
    {
        var world = PhysicsScenes.Board();
        var still = PhysicsScenes.Tile(world, new Vector3(2f, 0f, 0f));
        still.Enabled = false;
        // If it could move, it would drift 0.06 per step in y. The other tile arrives after five
        // steps, when that drift would be only 0.3, so a live body would still stand in the way.
        still.Velocity = new Vector3(0f, 3f, 0f);
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        tile.Velocity = new Vector3(10f, 0f, 0f);
        PhysicsScenes.Run(world, 50);
        Assert.Equal(new Vector3(2f, 0f, 0f), still.Position);
        Assert.True(tile.Position.X > 5f);
    }

    private static RigidBody Ball(PhysicsWorld world, Vector3 position, float radius)
    {
        var body = world.CreateBody(position);
        body.UseGravity = false;
        body.Constraints = RigidBodyConstraints.BoardPlane;
        world.CreateSphere(radius, body);
        return body;
    }
}
