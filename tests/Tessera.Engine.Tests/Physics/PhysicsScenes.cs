using System.Numerics;

namespace Tessera.Engine.Tests;

/// <summary>Small worlds the physics tests share: a board-like plane without gravity, tiles and walled rooms.</summary>
internal static class PhysicsScenes
{
    public static PhysicsWorld Board() => new() { Gravity = Vector3.Zero };

    /// <summary>A movable tile as the game makes them: a 1 × 1 × 0.2 box that slides and turns in the board plane.</summary>
    public static RigidBody Tile(PhysicsWorld world, Vector3 position)
    {
        var body = world.CreateBody(position);
        body.UseGravity = false;
        body.Constraints = RigidBodyConstraints.BoardPlane;
        world.CreateBox(new Vector3(1f, 1f, 0.2f), body);
        return body;
    }

    /// <summary>Four thin static walls around the rectangle ±halfWidth × ±halfHeight (their inner faces on its edges).</summary>
    public static BoxCollider[] Room(PhysicsWorld world, float halfWidth, float halfHeight, float thickness = 0.1f, float bounciness = 0f)
    {
        float t = thickness;
        var walls = new[]
        {
            Wall(world, new Vector3(halfWidth + t / 2, 0f, 0f), new Vector3(t, 2 * halfHeight + 2 * t, 2f)),
            Wall(world, new Vector3(-halfWidth - t / 2, 0f, 0f), new Vector3(t, 2 * halfHeight + 2 * t, 2f)),
            Wall(world, new Vector3(0f, halfHeight + t / 2, 0f), new Vector3(2 * halfWidth + 2 * t, t, 2f)),
            Wall(world, new Vector3(0f, -halfHeight - t / 2, 0f), new Vector3(2 * halfWidth + 2 * t, t, 2f)),
        };
        foreach (var wall in walls) wall.Bounciness = bounciness;
        return walls;
    }

    public static BoxCollider Wall(PhysicsWorld world, Vector3 position, Vector3 size)
    {
        var wall = world.CreateBox(size);
        wall.Position = position;
        return wall;
    }

    public static void Run(PhysicsWorld world, int steps)
    {
        for (int i = 0; i < steps; i++) world.Step(PhysicsWorld.FixedTimeStep);
    }
}
