/*
 * Checks raycasts and overlap queries against PhysicsWorld without stepping it, so the answers
 * must come from the poses as they stand at the call. Stack supplies a row of colliders along z
 * for most ray tests, and the overlap tests place their own shapes. Rays return hits by distance,
 * overlap queries return colliders in creation order, and bad input gives an empty result and a
 * warning.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public class QueryTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ; // the camera looks along +z

    /// <summary>A stack seen from the camera: a touch target in front, a tile, a slot behind, a ball further back.</summary>
    private static (PhysicsWorld World, Collider Touch, Collider Tile, Collider Slot, Collider Ball) Stack()
    {
        var world = PhysicsScenes.Board();
        // The colliders are created from back to front, so a list in creation order would be the
        // reverse of nearest first. Along z the touch target starts at −0.355, the tile at −0.2,
        // the slot at 0.015 and the ball at 2.5.
        var ball = world.CreateSphere(0.5f);
        ball.Position = new Vector3(0f, 0f, 3f);
        var slot = PhysicsScenes.Wall(world, new Vector3(0f, 0f, 0.02f), new Vector3(1f, 1f, 0.01f));
        slot.IsTrigger = true;
        var tile = PhysicsScenes.Tile(world, new Vector3(0f, 0f, -0.1f)).Colliders[0];
        var touch = PhysicsScenes.Wall(world, new Vector3(0f, 0f, -0.15f - 0.2f), new Vector3(1f, 1f, 0.01f));
        return (world, touch, tile, slot, ball);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        var (world, touch, tile, slot, ball) = Stack();
        var hits = world.RaycastAll(new Vector3(0.1f, 0.2f, -10f), Forward);
        Assert.Equal(new[] { touch, tile, slot, ball }, hits.Select(h => h.Collider));
        // Zip pairs each hit with the one after it, so this checks the order of all neighbours.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
        Assert.Equal(9.8f, hits[1].Distance, 4); // the tile's front face is at z = −0.2
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0.2f, -0.2f), hits[1].Point) < 1e-5f, $"hit at {hits[1].Point}");
        Assert.Equal(-Vector3.UnitZ, hits[1].Normal);
        Assert.Same(tile.Body, hits[1].Body);
        // The ray passes the ball's axis at a squared distance of 0.1² + 0.2² = 0.05, so it enters
        // at 3 − √0.2, about z = 2.553.
        Assert.Equal(3f - MathF.Sqrt(0.25f - 0.05f), hits[3].Point.Z, 4); // off-centre on the ball
    }

    [Fact]
    public void RaycastFindsTheNearestAndHonoursDistanceMasksAndTriggers()
    {
        var (world, touch, tile, slot, ball) = Stack();
        var origin = new Vector3(0f, 0f, -10f);
        Assert.True(world.Raycast(origin, Forward, out var nearest));
        Assert.Same(touch, nearest.Collider);

        // The touch target is 9.645 away and the tile 9.8, but the slot is 10.015 away and falls
        // outside.
        Assert.Equal(2, world.RaycastAll(origin, Forward, maxDistance: 9.95f).Length);
        Assert.DoesNotContain(world.RaycastAll(origin, Forward, includeTriggers: false), h => h.Collider == slot);

        ball.Layer = 4;
        // The mask holds one bit per layer, so 1 << 4 lets only layer 4 through, although the ball
        // is the furthest.
        Assert.Equal(new[] { ball }, world.RaycastAll(origin, Forward, layerMask: 1 << 4).Select(h => h.Collider));
        Assert.Empty(world.RaycastAll(origin, -Forward));
        Assert.Empty(world.RaycastAll(new Vector3(5f, 0f, -10f), Forward));
    }

    [Fact]
    public void SwitchedOffCollidersAndBodiesAreNotHit()
    {
        var (world, touch, tile, slot, ball) = Stack();
        touch.Enabled = false;
        // Only the body is switched off here. Its collider stays enabled and must be skipped all
        // the same.
        tile.Body!.Enabled = false;
        var hits = world.RaycastAll(new Vector3(0f, 0f, -10f), Forward);
        Assert.Equal(new[] { slot, ball }, hits.Select(h => h.Collider));
    }

    [Fact]
    public void RaysFollowBodiesMovedBetweenSteps()
    {
        var world = PhysicsScenes.Board();
        var tile = PhysicsScenes.Tile(world, Vector3.Zero);
        // The pose changes with no Step afterwards, so the query may not rely on bounds left from
        // an earlier step. Unturned, the tile would end at x = 4.5, so the hit at 4.65 also proves
        // that the rotation counts.
        tile.Position = new Vector3(4f, 0f, 0f);
        tile.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Turned 45°, the tile's corner reaches 0.707 out along x.
        Assert.Single(world.RaycastAll(new Vector3(4.65f, 0f, -5f), Forward));
        Assert.Empty(world.RaycastAll(new Vector3(4.75f, 0f, -5f), Forward));
    }

    public static TheoryData<Vector3, Vector3> BadRays => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { Vector3.Zero, new Vector3(float.NaN, 0f, 1f) },
        { new Vector3(float.PositiveInfinity, 0f, 0f), Vector3.UnitZ },
    };

    [Theory, MemberData(nameof(BadRays))]
    public void ABadRayHitsNothingAndSaysWhy(Vector3 origin, Vector3 direction)
    {
        using var log = Log.Record();
        // The stack stands on the z axis, so a ray wrongly cast from the origin would have
        // something to hit.
        var (world, _, _, _, _) = Stack();
        Assert.Empty(world.RaycastAll(origin, direction));
        Assert.False(world.Raycast(origin, direction, out _));
        Assert.Contains(log.Warnings, w => w.Contains("cast no ray"));
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        var (world, _, _, slot, ball) = Stack();
        // The ray starts at the ball's centre, and its way out through the far side at z = 3.5
        // does not count as a hit.
        var hits = world.RaycastAll(new Vector3(0f, 0f, 3f), Forward);
        Assert.Empty(hits);
        // Looking back from z = 2, the slot is 1.975 away and the tile exactly 2, so a limit of
        // 1.99 leaves just the slot.
        Assert.Equal(new[] { slot }, world.RaycastAll(new Vector3(0f, 0f, 2f), -Forward, maxDistance: 1.99f).Select(h => h.Collider));
        Assert.NotNull(ball);
    }

    [Fact]
    public void OverlapQueriesFindTouchingShapesInCreationOrder()
    {
        var world = PhysicsScenes.Board();
        var a = PhysicsScenes.Tile(world, Vector3.Zero).Colliders[0];
        var b = PhysicsScenes.Tile(world, new Vector3(2f, 0f, 0f)).Colliders[0];
        var c = world.CreateSphere(0.5f);
        c.Position = new Vector3(0f, 3f, 0f);
        c.IsTrigger = true;

        // The sphere is midway between faces at x = 0.5 and x = 1.5. A radius of 0.55 reaches 0.05
        // into both, while exactly 0.5 only touches, and touching is not overlapping.
        Assert.Equal(new[] { a, b }, world.OverlapSphere(new Vector3(1f, 0f, 0f), 0.55f));
        Assert.Empty(world.OverlapSphere(new Vector3(1f, 0f, 0f), 0.5f)); // only touching both
        // The top of a and the bottom of c are both 1 away from the centre, within 1.05; the
        // nearest corner of b is about 1.8 away.
        Assert.Equal(new[] { a, c }, world.OverlapSphere(new Vector3(0f, 1.5f, 0f), 1.05f));
        Assert.Equal(new[] { a }, world.OverlapSphere(new Vector3(0f, 1.5f, 0f), 1.05f, includeTriggers: false));
        // Sizes are full widths: this box spans y from 0.45 to 0.65 and dips 0.05 into the top of
        // b.
        Assert.Equal(new[] { b }, world.OverlapBox(new Vector3(2f, 0.55f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Quaternion.Identity));
        // A 1.2 box at x = 0.7 reaches 1.3 along x; turned 45° it reaches 1.55, past b's face at 1.5.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var size = new Vector3(1.2f, 1.2f, 0.2f);
        Assert.Equal(new[] { a }, world.OverlapBox(new Vector3(0.7f, 0f, 0f), size, Quaternion.Identity));
        Assert.Equal(new[] { a, b }, world.OverlapBox(new Vector3(0.7f, 0f, 0f), size, turned));
        Assert.Empty(world.OverlapSphere(new Vector3(10f, 10f, 0f), 1f));
    }

    [Fact]
    public void BadQueriesFindNothingAndSayWhy()
    {
        using var log = Log.Record();
        var world = PhysicsScenes.Board();
        PhysicsScenes.Tile(world, Vector3.Zero);
        Assert.Empty(world.OverlapSphere(new Vector3(float.NaN), 1f));
        Assert.Empty(world.OverlapSphere(Vector3.Zero, -1f));
        // A default quaternion is all zeros and describes no rotation. The tile at the origin
        // would be found if any of these queries were carried out.
        Assert.Empty(world.OverlapBox(Vector3.Zero, Vector3.One, default));
        Assert.Equal(3, log.Warnings.Count(w => w.Contains("ignored an overlap query")));
    }
}
