using System.Numerics;

namespace Tessera.Engine;

/// <summary>An axis-aligned rectangle: X, Y of its lower-left corner (screen and viewport y grow upwards), width, height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(Rect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    /// <summary>True when <paramref name="inner"/> lies wholly inside this rectangle (edges may touch).</summary>
    public bool Encloses(Rect inner) => inner.X >= X && inner.Y >= Y && inner.XMax <= XMax && inner.YMax <= YMax;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
