using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Joins the slots of one connected group so that loose tiles overlapping any of them are pushed out of the
/// group: away from its centre, and towards the open side when the group reaches the edges of the visible area.
/// </summary>
public sealed class SlotCompoundCollider : Component
{
    public Vector3 SharedCenter;
    public bool[] HasBorder = new bool[(int)Sides.NUM_SIDES];
    private int _numBorders;

    public void Init(Vector3 sharedCenter, bool[] borders)
    {
        SharedCenter = sharedCenter;
        HasBorder = borders;
        _numBorders = borders.Count(b => b);
    }

    /// <summary>Counts the borders again after the shared array changed (the view was reframed).</summary>
    public void RefreshBorderCount() => _numBorders = HasBorder.Count(b => b);

    public Vector3 GetRepelDirection(Vector3 tilePosition) => RepelDirection(tilePosition - SharedCenter, HasBorder, _numBorders);

    /// <summary>The push for a tile at offset <paramref name="d"/> from a group's centre, given the group's borders.</summary>
    public static Vector3 RepelDirection(Vector3 d, bool[] border, int numBorders)
    {
        bool up = border[(int)Sides.Up], down = border[(int)Sides.Down], left = border[(int)Sides.Left], right = border[(int)Sides.Right];
        switch (numBorders)
        {
            case 0:
            case 4:
                return d;
            case 1:
                if (up) d.Y = MathF.Min(d.Y, 0) - 0.5f;
                else if (down) d.Y = MathF.Max(d.Y, 0) + 0.5f;
                else if (left) d.X = MathF.Max(d.X, 0) + 0.5f;
                else if (right) d.X = MathF.Min(d.X, 0) - 0.5f;
                return d;
            case 3:
                if (!up) d.Y = MathF.Max(d.Y, 0) + 0.25f;
                else if (!down) d.Y = MathF.Min(d.Y, 0) - 0.25f;
                else if (!left) d.X = MathF.Min(d.X, 0) - 0.25f;
                else if (!right) d.X = MathF.Max(d.X, 0) + 0.25f;
                return d;
            case 2:
                if (up && down) { d.Y = UnitPush(d.Y); return d; }
                if (left && right) { d.X = UnitPush(d.X); return d; }
                if (up) d.Y = MathF.Min(d.Y, 0) - 0.25f;
                if (down) d.Y = MathF.Max(d.Y, 0) + 0.25f;
                if (left) d.X = MathF.Max(d.X, 0) + 0.25f;
                if (right) d.X = MathF.Min(d.X, 0) - 0.25f;
                return d;
            default:
                Log.Error("Invalid number of walls found!");
                return d;
        }
    }

    // Between two opposite walls a tile near the middle still needs a clear way out: along its own side.
    private static float UnitPush(float component) =>
        MathF.Abs(component) >= 1f ? component : (MathF.Abs(component) < 0.1f ? 1f : MathF.Sign(component));
}
