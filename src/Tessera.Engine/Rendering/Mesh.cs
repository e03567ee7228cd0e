using System.Numerics;

namespace Tessera.Engine;

/// <summary>Triangles with a colour per vertex (and optional texture coordinates): backgrounds, gradients, shapes.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    /// <summary>One colour per vertex; missing entries draw white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    /// <summary>Texture coordinates per vertex, (0, 0) the top-left of the texture; optional.</summary>
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Three vertex indexes per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>A rectangle of the given size centred on the origin, coloured by corner (bottom-left, bottom-right, top-right, top-left).</summary>
    public static Mesh Quad(Vector2 size, Color bottomLeft, Color bottomRight, Color topRight, Color topLeft)
    {
        float hx = size.X / 2f, hy = size.Y / 2f;
        return new Mesh
        {
            Vertices = new[] { new Vector3(-hx, -hy, 0), new Vector3(hx, -hy, 0), new Vector3(hx, hy, 0), new Vector3(-hx, hy, 0) },
            Colors = new[] { bottomLeft, bottomRight, topRight, topLeft },
            Uvs = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>A filled circle (or regular polygon) of the given radius, one colour at the centre and one at the rim.</summary>
    public static Mesh Disc(float radius, int segments, Color centre, Color rim)
    {
        segments = Math.Clamp(segments, 3, 256);
        var v = new Vector3[segments + 1];
        var c = new Color[segments + 1];
        var t = new int[segments * 3];
        v[0] = Vector3.Zero; c[0] = centre;
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            v[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            c[i + 1] = rim;
            t[3 * i] = 0; t[3 * i + 1] = i + 1; t[3 * i + 2] = i + 1 < segments ? i + 2 : 1;
        }
        return new Mesh { Vertices = v, Colors = c, Triangles = t };
    }

    /// <summary>True when every triangle names existing vertices.</summary>
    public bool IsValid
    {
        get
        {
            // Asked by every mesh renderer every frame: a plain loop, no garbage.
            var triangles = Triangles;
            int vertexCount = Vertices.Length;
            if (triangles.Length % 3 != 0) return false;
            foreach (int i in triangles)
                if ((uint)i >= (uint)vertexCount) return false;
            return true;
        }
    }
}
