/*
 * Checks that the physics refuses values which would spoil a simulation, such as NaN, infinities,
 * zero masses and negative sizes. Each case feeds one bad value, expects a logged warning and the
 * old state unchanged, then steps the world to show that it still moves normally. Two further
 * tests cover an overflow that arises inside a step, and bodies created with a bad position and
 * rotation.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public class BadValueTests
{
    private static readonly Vector3 Start = new(1f, 2f, 0f);

    /// <summary>
    /// Each case has a name, the action that feeds the bad value, and a piece of the warning it
    /// must log. Values with no usable meaning, such as a zero quaternion or a mass of 0, are
    /// treated like NaN.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>, string> BadBodyInputs => new()
    {
        { "NaN position", b => b.Position = new Vector3(float.NaN, 0f, 0f), "non-finite position" },
        { "infinite position", b => b.Position = new Vector3(0f, float.PositiveInfinity, 0f), "non-finite position" },
        { "NaN velocity", b => b.Velocity = new Vector3(float.NaN), "non-finite velocity" },
        { "infinite angular velocity", b => b.AngularVelocity = new Vector3(0f, 0f, float.NegativeInfinity), "non-finite angular velocity" },
        { "NaN force", b => b.AddForce(new Vector3(float.NaN, 1f, 0f)), "non-finite force" },
        { "infinite impulse", b => b.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse), "non-finite force" },
        { "NaN torque", b => b.AddTorque(new Vector3(0f, 0f, float.NaN)), "non-finite torque" },
        { "NaN explosion", b => b.AddExplosionForce(float.NaN, Vector3.Zero, 2f), "ignored an explosion" },
        { "negative explosion radius", b => b.AddExplosionForce(10f, Vector3.Zero, -2f), "ignored an explosion" },
        { "NaN move", b => b.MovePosition(new Vector3(float.NaN)), "non-finite target position" },
        { "zero rotation", b => b.Rotation = default, "not a usable rotation" },
        { "NaN rotation", b => b.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f), "not a usable rotation" },
        { "zero mass", b => b.Mass = 0f, "ignored the mass" },
        { "NaN mass", b => b.Mass = float.NaN, "ignored the mass" },
        { "negative drag", b => b.LinearDrag = -1f, "ignored the linear drag" },
    };

    [Theory, MemberData(nameof(BadBodyInputs))]
    public void ABodyRejectsBadValuesLogsThemAndStaysPut(string what, Action<RigidBody> feed, string logged)
    {
        // Recording must start before the value is fed, or its warning would be missed.
        using var log = Log.Record();
        var world = PhysicsScenes.Board();
        var body = PhysicsScenes.Tile(world, Start);
        // A known velocity shows that the bad value changed nothing and gives the step below a
        // result that can be worked out.
        body.Velocity = new Vector3(1f, 0f, 0f);
        feed(body);
        Assert.Contains(log.Warnings, w => w.Contains(logged));
        Assert.Equal(Start, body.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        Assert.Equal(1f, body.Mass);

        // A bad force could be stored and do harm only in the next step, so the world is stepped
        // once: 1 unit a second for 0.02 s must move x from 1 to 1.02.
        world.Step(PhysicsWorld.FixedTimeStep);
        Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y), $"{what} leaked into {body.Position}");
        Assert.Equal(Start.X + 0.02f, body.Position.X, 5);
    }

    /// <summary>
    /// Each action gets both the world and its box, and uses the one it needs. The cast to
    /// BoxCollider holds because the test makes the collider with CreateBox.
    /// </summary>
    public static TheoryData<string, Action<PhysicsWorld, Collider>, string> BadWorldInputs => new()
    {
        { "NaN gravity", (w, c) => w.Gravity = new Vector3(float.NaN), "non-finite gravity" },
        { "NaN step", (w, c) => w.Step(float.NaN), "ignored a step" },
        { "negative step", (w, c) => w.Step(-0.02f), "ignored a step" },
        { "zero iterations", (w, c) => w.SolverIterations = 0, "solver iterations" },
        { "bad layer", (w, c) => c.Layer = 32, "ignored layer 32" },
        { "bad layer pair", (w, c) => w.IgnoreLayerCollision(-1, 3), "layer collision" },
        { "NaN centre", (w, c) => c.Center = new Vector3(float.NaN), "non-finite centre" },
        { "negative size", (w, c) => ((BoxCollider)c).Size = new Vector3(-1f, 1f, 1f), "ignored the size" },
        { "NaN static position", (w, c) => c.Position = new Vector3(float.NaN), "non-finite position" },
        { "negative friction", (w, c) => c.Friction = -0.5f, "ignored the friction" },
    };

    [Theory, MemberData(nameof(BadWorldInputs))]
    public void TheWorldAndItsCollidersRejectBadValuesAndCarryOn(string what, Action<PhysicsWorld, Collider> feed, string logged)
    {
        using var log = Log.Record();
        var world = new PhysicsWorld();
        var collider = world.CreateBox(Vector3.One);
        // High above the box at the origin, so that five steps of falling can't bring the two into
        // contact.
        var body = world.CreateBody(new Vector3(0f, 10f, 0f));
        feed(world, collider);
        Assert.Contains(log.Warnings, w => w.Contains(logged));
        // Checked for each case, including those that feed the world, so a rejected value can't
        // have changed the collider either.
        Assert.Equal(Vector3.One, collider.Size);
        Assert.Equal(Vector3.Zero, collider.Center);
        Assert.Equal(0, collider.Layer);

        PhysicsScenes.Run(world, 5);
        // The body must have fallen, which shows that gravity and stepping still work after the
        // bad value.
        Assert.True(body.Position.Y < 10f && float.IsFinite(body.Position.Y), $"after {what} the body is at {body.Position}");
    }

    [Fact]
    public void AStepThatOverflowsPutsTheBodyBackAndSaysSo()
    {
        using var log = Log.Record();
        var world = PhysicsScenes.Board();
        var body = PhysicsScenes.Tile(world, Start);
        // float.MaxValue is finite, so both inputs are accepted. Only their sum overflows to
        // infinity, which the step itself has to catch.
        body.Velocity = new Vector3(float.MaxValue, 0f, 0f);
        body.AddForce(new Vector3(float.MaxValue, 0f, 0f), ForceMode.VelocityChange);
        world.Step(PhysicsWorld.FixedTimeStep);
        // The body goes back to where it was before the step and loses its velocity, so the next
        // step doesn't overflow again. This is logged as an error, where a refused input is a
        // warning.
        Assert.Equal(Start, body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Contains(log.Errors, e => e.Contains("non-finite state"));
    }

    [Fact]
    public void NewBodiesWithBadPlacesStartAtTheOrigin()
    {
        using var log = Log.Record();
        var world = new PhysicsWorld();
        // Both arguments are bad, and each is replaced on its own: the position by the origin, the
        // rotation by the identity. Hence two warnings.
        var body = world.CreateBody(new Vector3(float.NaN), new Quaternion(0f, 0f, 0f, 0f));
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Equal(Quaternion.Identity, body.Rotation);
        Assert.Equal(2, log.Warnings.Count());
    }
}
