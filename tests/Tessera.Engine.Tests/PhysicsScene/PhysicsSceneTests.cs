/*
 * Checks how game objects and the physics world are kept in step inside a headless host. Start
 * creates the host and attaches the physics world to it; the tests then build objects with body
 * and collider components and run frames to let the two sides exchange positions, contacts and
 * removals. Ray queries go through the scene's world and a camera, while the lists of bodies and
 * colliders are read from the inner world.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.PhysicsScene;

public class PhysicsSceneTests
{
    /// <summary>
    /// Counts the contact callbacks it receives and remembers the object hit on each enter, so a
    /// test can check both how often and with whom an overlap was reported.
    /// </summary>
    private sealed class OverlapCounter : Component, IPhysicsContactHandler
    {
        public int Enters, Stays, Exits;
        public List<GameObject> Others { get; } = new();
        public void OnTriggerEnter(PhysicsCollider other) { Enters++; Others.Add(other.HitObject); }
        public void OnTriggerStay(PhysicsCollider other) => Stays++;
        public void OnTriggerExit(PhysicsCollider other) => Exits++;
    }

    private static (HeadlessHost Host, PhysicsSceneWorld World) Start()
    {
        var host = new HeadlessHost(800, 600);
        return (host, PhysicsSceneWorld.Attach(host));
    }

    [Fact]
    public void BodiesMoveTheirObjectsAndMovedObjectsMoveTheirBodies()
    {
        var (host, _) = Start();
        // A deconstructed tuple can't be declared with using, so a second local takes the host and
        // disposes it when the test ends.
        using var _h = host;
        var o = new GameObject("mover");
        var body = o.AddComponent<PhysicsBody>();
        o.AddComponent<PhysicsBoxCollider>();
        body.Body.Velocity = new Vector3(1, 0, 0);
        host.RunFrames(60);
        // At one unit a second, sixty frames should cover about one unit; the range accepts 0.05
        // either way.
        Assert.InRange(o.Transform.Position.X, 0.95f, 1.05f);

        o.Transform.Position = new Vector3(-5, 2, 0);
        // Without this the body would drift on during the next two frames and the exact comparison
        // of positions would fail.
        body.Body.Velocity = Vector3.Zero;
        host.RunFrames(2);
        Assert.Equal(new Vector3(-5, 2, 0), body.Body.Position);
    }

    [Fact]
    public void TriggerOverlapsReachTheComponentsOfTheObjectCarryingTheBody()
    {
        var (host, _) = Start();
        using var _h = host;
        var wall = new GameObject("static trigger");
        wall.AddComponent<PhysicsBoxCollider>().IsTrigger = true;
        var tile = new GameObject("tile");
        tile.Transform.Position = new Vector3(0.5f, 0, 0);
        tile.AddComponent<PhysicsBody>();
        // The collider sits on a child while the body and the counter sit on the parent, so the
        // callbacks have to be passed up from the shape to the object that carries the body.
        var child = new GameObject("shape", tile);
        child.AddComponent<PhysicsBoxCollider>().IsTrigger = true;
        var counter = tile.AddComponent<OverlapCounter>();
        host.RunFrames(10);
        Assert.Equal(1, counter.Enters);
        // Only a lower bound is checked, so the test doesn't hang on how many physics steps fall
        // into ten frames.
        Assert.True(counter.Stays >= 5, $"stays {counter.Stays}");
        Assert.Same(wall, counter.Others[0]);

        // Switching the collider off must end the overlap with an exit, although neither object
        // has moved.
        child.GetComponent<PhysicsBoxCollider>()!.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(1, counter.Exits);
    }

    [Fact]
    public void ScreenRaysReturnEveryHitNearestFirstWithTheHitObject()
    {
        var (host, world) = Start();
        using var _h = host;
        var cameraObject = new GameObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(0, 0, 2);
        far.AddComponent<PhysicsBoxCollider>();
        var tile = new GameObject("near tile");
        tile.AddComponent<PhysicsBody>();
        var shape = new GameObject("near shape", tile);
        shape.AddComponent<PhysicsBoxCollider>();
        var hidden = new GameObject("switched off");
        // At z = -3 this box is nearer to the camera than the others, so it would come first in
        // the list if disabled colliders were hit.
        hidden.Transform.Position = new Vector3(0, 0, -3);
        hidden.AddComponent<PhysicsBoxCollider>().Enabled = false;
        host.RunFrames(1);

        var centre = host.ScreenPointOf(Vector3.Zero);
        var hits = world.ScreenRaycastAll(camera, centre);
        // The first hit carries the name of the object with the body, not that of the child
        // holding the collider.
        Assert.Equal(new[] { "near tile", "far" }, hits.Select(h => h.GameObject.Name));
        Assert.True(hits[0].Distance < hits[1].Distance);

        // No frame runs after this move, so the ray query itself has to take the new position into
        // account.
        tile.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new[] { "far" }, world.ScreenRaycastAll(camera, centre).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void DestroyedObjectsLeaveTheWorld()
    {
        var (host, world) = Start();
        using var _h = host;
        var o = new GameObject("gone");
        o.AddComponent<PhysicsBody>();
        o.AddComponent<PhysicsSphereCollider>();
        host.RunFrames(1);
        Assert.Single(world.World.Bodies);
        o.Destroy();
        // The check comes one frame after Destroy, which gives the removal time to reach the
        // physics world.
        host.RunFrames(1);
        Assert.Empty(world.World.Bodies);
        Assert.Empty(world.World.Colliders);
    }
}
