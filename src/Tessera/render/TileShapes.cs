using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The flat shapes tiles and slots are drawn with, in tile units (a slot is 1 × 1, centred on its object). Made once
/// and shared by every renderer: colour changes go to each renderer's tint, never to these meshes.
/// </summary>
public static class TileShapes
{
    /// <summary>Half the drawn tile: a little less than half a slot, so the board shows a fine groove between tiles.</summary>
    public const float Half = 0.47f;

    private static readonly Color Opaque = Color.White;
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    // Outer corners of each side's triangle, clockwise as seen on screen, in Sides order.
    private static readonly Vector2[][] _sideCorners =
    {
        new[] { new Vector2(-Half, Half), new Vector2(Half, Half) },
        new[] { new Vector2(Half, -Half), new Vector2(-Half, -Half) },
        new[] { new Vector2(-Half, -Half), new Vector2(-Half, Half) },
        new[] { new Vector2(Half, Half), new Vector2(Half, -Half) },
    };

    private static readonly Mesh[,] _patternTriangles = BuildPatternTriangles();
    private static readonly Mesh[] _bevels = Enumerable.Range(0, 4).Select(Bevel).ToArray();
    private static readonly Mesh[] _edges = Enumerable.Range(0, 4).Select(OuterEdge).ToArray();

    /// <summary>The triangle of one side, its pattern picture turned by a number of quarter turns.</summary>
    public static Mesh PatternTriangle(Sides side, int quarterTurns) => _patternTriangles[(int)side, ((quarterTurns % 4) + 4) % 4];

    /// <summary>Shading over one side's triangle, darker towards the centre: the tile reads as a low pyramid.</summary>
    public static Mesh SideBevel(Sides side) => _bevels[(int)side];

    /// <summary>A strip along one side's outer edge, inside the tile.</summary>
    public static Mesh SideOuterEdge(Sides side) => _edges[(int)side];

    public static Mesh FullTile { get; } = Mesh.Quad(new Vector2(2 * Half, 2 * Half), Opaque, Opaque, Opaque, Opaque);

    public static Mesh FullSlot { get; } = Mesh.Quad(Vector2.One, Opaque, Opaque, Opaque, Opaque);

    /// <summary>The recess of an empty slot: a square a little smaller than the slot, with a soft darker rim.</summary>
    public static Mesh SlotRecess { get; } = Frame(0.36f, 0.48f, new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 1f), filled: true, fillAlpha: 0.55f);

    /// <summary>Movable tiles carry a small round stud in their centre.</summary>
    public static Mesh StandardMark { get; } = Mesh.Disc(0.085f, 40, new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0.85f));

    /// <summary>Rotatable tiles carry a ring in their centre.</summary>
    public static Mesh RotatableMark { get; } = Ring(0.13f, 0.19f, 48, new Color(1, 1, 1, 0.92f));

    /// <summary>A frame just outside the tile: the selection highlight.</summary>
    public static Mesh SelectedFrame { get; } = Frame(Half, Half + 0.055f, Opaque, Opaque, filled: false);

    /// <summary>A glowing frame on the tile's rim: the held highlight.</summary>
    public static Mesh TouchFrame { get; } = Frame(Half - 0.05f, Half + 0.02f, new Color(1, 1, 1, 0f), new Color(1, 1, 1, 0.85f), filled: false);

    /// <summary>The drop shadow of a held tile: a dark square with soft edges.</summary>
    public static Mesh Shadow { get; } = Frame(Half - 0.02f, Half + 0.09f, new Color(0, 0, 0, 0.9f), new Color(0, 0, 0, 0f), filled: true, fillAlpha: 0.9f);

    private static Mesh[,] BuildPatternTriangles()
    {
        var meshes = new Mesh[4, 4];
        for (int s = 0; s < 4; s++)
            for (int r = 0; r < 4; r++)
            {
                var corners = _sideCorners[s];
                var points = new[] { Vector2.Zero, corners[0], corners[1] };
                meshes[s, r] = new Mesh
                {
                    Vertices = points.Select(p => new Vector3(p, 0)).ToArray(),
                    Colors = new[] { Opaque, Opaque, Opaque },
                    Uvs = points.Select(p => PatternUv(p, r)).ToArray(),
                    Triangles = new[] { 0, 1, 2 },
                };
            }
        return meshes;
    }

    // The picture covers the whole tile; a turn of the pattern turns the picture under the triangle, not the triangle.
    private static Vector2 PatternUv(Vector2 p, int quarterTurns)
    {
        for (int i = 0; i < quarterTurns; i++) p = new Vector2(p.Y, -p.X);
        return new Vector2(p.X / (2 * Half) + 0.5f, 0.5f - p.Y / (2 * Half));
    }

    private static Mesh Bevel(int side)
    {
        var corners = _sideCorners[side];
        var inner = new Color(1, 1, 1, 0.2f);
        var outer = new Color(1, 1, 1, 0.0f);
        return new Mesh
        {
            Vertices = new[] { Vector3.Zero, new Vector3(corners[0], 0), new Vector3(corners[1], 0) },
            Colors = new[] { inner, outer, outer },
            Triangles = new[] { 0, 1, 2 },
        };
    }

    private static Mesh OuterEdge(int side)
    {
        var corners = _sideCorners[side];
        const float width = 0.055f;
        var a = corners[0];
        var b = corners[1];
        // Inward along the side's axis: towards the centre.
        var ai = a * (1f - width / Half);
        var bi = b * (1f - width / Half);
        var strong = new Color(1, 1, 1, 0.75f);
        var soft = new Color(1, 1, 1, 0.35f);
        return new Mesh
        {
            Vertices = new[] { new Vector3(a, 0), new Vector3(b, 0), new Vector3(bi, 0), new Vector3(ai, 0) },
            Colors = new[] { strong, strong, soft, soft },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>A square ring between two half sizes, one colour inside and one outside; optionally filled inside.</summary>
    private static Mesh Frame(float innerHalf, float outerHalf, Color inner, Color outer, bool filled, float fillAlpha = 1f)
    {
        var square = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        foreach (var c in square) { vertices.Add(new Vector3(c * innerHalf, 0)); colors.Add(inner); }
        foreach (var c in square) { vertices.Add(new Vector3(c * outerHalf, 0)); colors.Add(outer); }
        var triangles = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            triangles.AddRange(new[] { i, 4 + i, 4 + j, i, 4 + j, j });
        }
        if (filled)
        {
            int centre = vertices.Count;
            vertices.Add(Vector3.Zero);
            colors.Add(new Color(inner.R, inner.G, inner.B, fillAlpha));
            for (int i = 0; i < 4; i++) triangles.AddRange(new[] { centre, i, (i + 1) % 4 });
        }
        return new Mesh { Vertices = vertices.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
    }

    private static Mesh Ring(float inner, float outer, int segments, Color color)
    {
        var vertices = new Vector3[segments * 2];
        var colors = new Color[segments * 2];
        var triangles = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            vertices[2 * i] = d * inner;
            vertices[2 * i + 1] = d * outer;
            colors[2 * i] = colors[2 * i + 1] = color;
            int n = (i + 1) % segments;
            triangles.AddRange(new[] { 2 * i, 2 * i + 1, 2 * n + 1, 2 * i, 2 * n + 1, 2 * n });
        }
        return new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles.ToArray() };
    }
}
