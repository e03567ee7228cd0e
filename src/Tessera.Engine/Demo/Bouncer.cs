/*
 * Steps its object by hand under gravity, velocity before position, and reflects it at a floor and
 * two side walls.
 */
using System.Numerics;

namespace Tessera.Engine.Demo;

/// <summary>A body that falls and bounces off a floor, stepped with the physics steps.</summary>
internal sealed class Bouncer : Component
{
    private Vector3 _velocity = new(1.5f, 0f, 0f);
    public float Floor { get; set; } = -3f;
    public float Wall { get; set; } = 6f;

    protected internal override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        _velocity.Y -= 9.81f * dt;
        var p = Transform.Position + _velocity * dt;
        // Abs sends the body upwards whatever the sign was, keeping nine tenths: 10 down becomes 9
        // up.
        if (p.Y < Floor) { p.Y = Floor; _velocity.Y = MathF.Abs(_velocity.Y) * 0.9f; }
        if (MathF.Abs(p.X) > Wall) { p.X = MathF.CopySign(Wall, p.X); _velocity.X = -_velocity.X; }
        Transform.Position = p;
        Transform.Rotate(new Vector3(0, 0, -90f * dt));
    }
}
